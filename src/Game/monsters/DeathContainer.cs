/*
 * Drives the death panel as one timed sequence. ActiveContainer, called by DeathScreenManager
 * after its delay, stores the death type, resets the three groups and starts Anim, which takes the
 * texts from TextFor, has TypeText write the cause, adds the hint and hands over to
 * StartShakeAnimation. CloseContainerRespawn hides the groups again on respawn. The scene
 * references are optional: a missing one skips its own step and the rest goes on.
 */
using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tweening;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// The death panel: the large picture drops in and shakes, the cause is typed out letter by letter, the
/// green hint follows whole on its own line, and the last buttons fade in. In an offline game it also
/// offers a restart that reloads the game scene.
/// </summary>
public sealed class DeathContainer : GameComponent
{
    public const float TypeInterval = 0.05f;
    public const string HintColorTag = "<color=#00FF00>";

    public CanvasGroup? container;
    public UiImage? deadImage;
    public AudioSource? audioSource;
    public TextLabel? textDeath;
    public CanvasGroup? containerLast;
    public CanvasGroup? lastButton;
    public UiButton? restartButtonOffline;
    public UiButton? menuButton;
    public DeathType deathType;
    /// <summary>
    /// Filled once per instance from the enum names, which form the keys into GameText.Table, so a
    /// new or renamed DeathType needs matching cause and hint entries there.
    /// </summary>
    public readonly Dictionary<DeathType, (string Cause, string Hint)> russianText = TextsIn(pair => pair.Russian);
    public readonly Dictionary<DeathType, (string Cause, string Hint)> englishText = TextsIn(pair => pair.English);

    public void ActiveContainer(DeathType type)
    {
        // Stored before the routine starts, because Anim reads it only after its 2 s wait.
        deathType = type;
        SetGroup(container, alpha: 1f, blocks: true);
        // Both inner groups go back to hidden and unclickable, so a second death replays the
        // reveal from the beginning.
        SetGroup(containerLast, alpha: 0f, blocks: false);
        SetGroup(lastButton, alpha: 0f, blocks: false);
        restartButtonOffline?.SceneObject.SetActive(Client.OfflineMode);
        StartRoutine(Anim());
    }

    public void CloseContainerRespawn()
    {
        SetGroup(container, alpha: 0f, blocks: false);
        SetGroup(containerLast, alpha: 0f, blocks: false);
        SetGroup(lastButton, alpha: 0f, blocks: false);
    }

    /// <summary>Reloads the game scene; the button is shown only in an offline game.</summary>
    public void ClickButtonRestartGame() => Client.LoadLevel(BuildScenes.Game.BuildIndex);

    /// <summary>Leaves the room for the menu scene.</summary>
    public void ClickButtonMenu()
    {
        if (Client.InRoom)
            Client.LeaveRoom();
        World.Scenes.Load(BuildScenes.Menu);
    }

    /// <summary>The cause and hint shown for a type in the player's language; a type without texts gets the general ones.</summary>
    public (string Cause, string Hint) TextFor(DeathType type)
    {
        // The language is read on each call, so a switch between deaths takes effect. As built,
        // both tables hold each declared type, which leaves the general texts for a number outside
        // the enum, such as 9.
        Dictionary<DeathType, (string, string)> table = Texts.IsRussian ? russianText : englishText;
        return table.TryGetValue(type, out (string, string) pair) ? pair
            : (Texts[GameText.UnknownDeathCause], Texts[GameText.UnknownDeathHint]);
    }

    public IEnumerator Anim()
    {
        if (deadImage is not null)
        {
            Transform picture = deadImage.Transform;
            picture.LocalScale = new Vector3(10f);
            // The shake waits for the drop to end, but the routine does not wait for either: 0.5 s
            // of drop and 1 s of shake fit within the 2 s pause below.
            picture.ScaleTo(new Vector3(0.5f), 0.5f).WhenDone(() =>
                picture.ShakePosition(1f, new Vector3(25f, 10f, 0f), 10, 90f, fadeOut: true).Eased(Easing.InOutSine));
        }
        audioSource?.Play();
        yield return Wait.Seconds(2f);

        if (containerLast is not null)
        {
            containerLast.FadeTo(1f, 0.3f);
            // Pointer input is taken from the start of the fade, not from its end.
            containerLast.BlocksPointer = true;
        }
        textDeath?.SceneObject.GetComponent<CanvasGroup>()?.FadeTo(1f, 0.8f);
        (string cause, string hint) = TextFor(deathType);
        // Typing must finish before the hint is added, since TypeText clears the label first. A
        // cause of 40 letters takes about 2 s.
        yield return TypeText(cause);
        yield return Wait.Seconds(0.5f);

        // Appended in one piece, because typing it by letter would show the colour tag half
        // written. The tag relies on TypeText having switched RichText on.
        if (textDeath is not null)
            textDeath.Text += "\n" + HintColorTag + hint + "</color>";
        StartShakeAnimation();
    }

    public IEnumerator TypeText(string text)
    {
        if (textDeath is null)
            yield break;
        textDeath.RichText = true;
        textDeath.Text = string.Empty;
        foreach (char letter in text)
        {
            textDeath.Text += letter;
            yield return Wait.Seconds(TypeInterval);
        }
    }

    /// <summary>
    /// Last step of Anim: the buttons become usable only now, after the texts, while the label
    /// starts an endless back-and-forth shake.
    /// </summary>
    public void StartShakeAnimation()
    {
        if (lastButton is not null)
        {
            lastButton.FadeTo(1f, 0.5f);
            lastButton.BlocksPointer = true;
        }
        textDeath?.Transform.ShakePosition(2f, new Vector3(10f, 5f, 0f), 10, 90f, fadeOut: true)
            .Looped(Tween.Endless, LoopMode.Yoyo).Eased(Easing.InOutSine);
    }

    protected override void OnStart()
    {
        if (restartButtonOffline is not null)
            restartButtonOffline.Clicked += ClickButtonRestartGame;
        if (menuButton is not null)
            menuButton.Clicked += ClickButtonMenu;
        foreach (CanvasGroup? group in (ReadOnlySpan<CanvasGroup?>)[container, containerLast, lastButton])
            if (group is not null)
                group.Alpha = 0f;
    }

    /// <summary>
    /// Sets visibility and pointer blocking together, so a hidden group does not catch clicks meant
    /// for what lies beneath.
    /// </summary>
    private static void SetGroup(CanvasGroup? group, float alpha, bool blocks)
    {
        if (group is null)
            return;
        group.Alpha = alpha;
        group.BlocksPointer = blocks;
    }

    private static Dictionary<DeathType, (string, string)> TextsIn(Func<TextPair, string> language) =>
        Enum.GetValues<DeathType>().ToDictionary(type => type, type =>
            (language(GameText.Table[GameText.DeathCause(type.ToString())]), language(GameText.Table[GameText.DeathHint(type.ToString())])));
}
