using EndlessHotel.Game.Common;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// The menu's tutorial choice. While the tutorial is ahead, the menu offers only it and its skip; skipping marks
/// it done and brings the main buttons back. The tutorial button asks for the tutorial again in the next game.
/// </summary>
public sealed class TutorialStartButton : GameComponent
{
    public UiButton? tutorialButton;
    public UiButton? skipButton;
    public UiButton[] otherButtons = [];

    protected override void OnStart()
    {
        if (Portal.Saves().Tutorial)
        {
            skipButton?.SceneObject.SetActive(false);
            EnableMainButtons();
        }
        else
        {
            tutorialButton?.SceneObject.SetActive(true);
            skipButton?.SceneObject.SetActive(true);
            DisableMainButtons();
        }
        if (tutorialButton is not null)
            tutorialButton.Clicked += StartTutorial;
        if (skipButton is not null)
            skipButton.Clicked += SkipTutorial;
    }

    public void StartTutorial()
    {
        Portal.Saves().Tutorial = false;
        Portal.Save();
    }

    public void SkipTutorial()
    {
        Portal.Saves().Tutorial = true;
        Portal.Save();
        skipButton?.SceneObject.SetActive(false);
        EnableMainButtons();
    }

    public void EnableMainButtons() => ShowMainButtons(true);

    public void DisableMainButtons() => ShowMainButtons(false);

    private void ShowMainButtons(bool shown)
    {
        foreach (UiButton button in otherButtons)
            button.SceneObject.SetActive(shown);
    }
}
