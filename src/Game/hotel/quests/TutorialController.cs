using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The first-run tutorial on this client: a step machine that the key, the locked door, gold, Ridavad and the
/// first Dazu move on, one message at a time on its panel, with a guide line to the key and then to the locked
/// door. It runs while the save record's tutorial flag is false and stores it as done when the first Dazu has
/// gone. Nothing of it is sent: every client advances its own from what happens on that client.
/// </summary>
public sealed class TutorialController : Singleton<TutorialController>
{
    public enum TutorialTrigger
    {
        None = 0,
        KeyPickup = 1,
        DoorOpen = 2,
        GoldPickup = 3,
        TurnAround = 4,
        MonsterSeen = 5,
        MonsterAppear = 6,
        MonsterLeave = 7,
    }

    public const float FirstMessageDelay = 0.1f;
    public const float WelcomeSeconds = 6f;
    public const float MonsterSeenDelay = 7f;
    public const float ClosePanelDelay = 7f;
    public const float EndSeconds = 5f;

    /// <summary>How far above the locked door the guide line ends.</summary>
    public const float DoorTargetHeight = 1f;

    /// <summary>How high above the player's feet the guide line starts.</summary>
    public const float LineStartHeight = 0.4f;

    public SceneObject? tutorialPanel;
    public TextLabel? tutorialText;
    public LineRenderer? tutorialLine;
    public MonsterTrigger? monsterTrigger;
    public ShopManagerInGame? shopManagerInGame;
    public Transform? lineTransform;
    public Transform? targetTransform;
    public int tutorialStep;
    public bool isTutorialActive = true;
    public bool isLineActive;

    // The key may not lie in the start room yet when it is asked for; it is looked for until it does.
    private bool lookingForKey;

    /// <summary>Takes the local player's Ridavad timer and in-run shop, and starts the guide line at the player's feet, once that player has spawned.</summary>
    public void BindLocalPlayer(PlayerController player)
    {
        monsterTrigger = player.GetComponent<MonsterTrigger>();
        shopManagerInGame = player.GetComponentInChildren<ShopManagerInGame>(includeInactive: true);
        var lineStart = new SceneObject(World, "TutorialLineStart", player.SceneObject);
        lineStart.Transform.LocalPosition = new Vector3(0f, LineStartHeight, 0f);
        lineTransform = lineStart.Transform;
    }

    protected override void OnStart()
    {
        bool done = Portal.Saves().Tutorial;
        World.Log.Info("Tutorial: " + done);
        if (done)
        {
            ClosePanel();
            isTutorialActive = false;
            HideLine();
            return;
        }
        if (tutorialLine is not null)
            tutorialLine.Enabled = true;
        StartRoutine(StartTutorialSequence());
    }

    public void TriggerTutorialEvent(TutorialTrigger trigger)
    {
        if (!isTutorialActive)
            return;
        switch (trigger)
        {
            case TutorialTrigger.KeyPickup when tutorialStep == 0:
                tutorialStep = 1;
                lookingForKey = false;
                ShowTutorialMessage(Texts[GameText.TutorialUseKey]);
                ShowLineToLockedDoor();
                break;
            case TutorialTrigger.DoorOpen when tutorialStep == 1:
                tutorialStep = 2;
                ShowTutorialMessage(Texts[GameText.TutorialGather]);
                HideLine();
                break;
            case TutorialTrigger.GoldPickup when tutorialStep == 2:
                tutorialStep = 3;
                ShowTutorialMessage(Texts[GameText.TutorialTurnAround]);
                monsterTrigger?.ActivateMonster();
                break;
            case TutorialTrigger.TurnAround when tutorialStep == 3:
                tutorialStep = 4;
                ShowTutorialMessage(Texts[GameText.TutorialVanished]);
                StartRoutine(ShowMonsterSeenMessage());
                break;
            case TutorialTrigger.MonsterSeen when tutorialStep == 4:
                tutorialStep = 5;
                ShowTutorialMessage(Texts[GameText.TutorialCloset]);
                Invoke(ClosePanel, ClosePanelDelay);
                break;
            case TutorialTrigger.MonsterAppear:
                tutorialStep++;
                ShowTutorialMessage(Texts[GameText.TutorialMonsterHere]);
                break;
            case TutorialTrigger.MonsterLeave:
                tutorialStep++;
                ShowTutorialMessage(Texts[GameText.TutorialDone]);
                StartRoutine(EndTutorial());
                break;
        }
    }

    public void ShowTutorialMessage(string message)
    {
        tutorialPanel?.SetActive(true);
        if (tutorialText is not null)
            tutorialText.Text = message;
    }

    public void ClosePanel() => tutorialPanel?.SetActive(false);

    public void ShowLineToTarget(Transform target)
    {
        targetTransform = target;
        if (tutorialLine is not null)
            tutorialLine.Enabled = true;
        isLineActive = true;
    }

    public void HideLine()
    {
        isLineActive = false;
        if (tutorialLine is not null)
            tutorialLine.Enabled = false;
        targetTransform = null;
    }

    protected override void OnLateUpdate()
    {
        if (lookingForKey && tutorialStep == 0)
            LookForKey();
        // A target that is gone (the key taken) leaves the line where it last was.
        if (!isLineActive || !targetTransform.IsAlive() || tutorialLine is null)
            return;
        if (lineTransform.IsAlive())
            tutorialLine.SetPosition(0, lineTransform.Position);
        tutorialLine.SetPosition(1, targetTransform.Position);
    }

    private IEnumerator StartTutorialSequence()
    {
        yield return Wait.Seconds(FirstMessageDelay);
        shopManagerInGame?.CloseContainer();
        ShowTutorialMessage(Texts[GameText.TutorialWelcome]);
        yield return Wait.Seconds(WelcomeSeconds);
        // A key taken during the welcome has moved the tutorial on: its hint and line stand.
        if (tutorialStep != 0)
            yield break;
        ShowTutorialMessage(Texts[GameText.TutorialFindKey]);
        lookingForKey = true;
        LookForKey();
    }

    private IEnumerator ShowMonsterSeenMessage()
    {
        yield return Wait.Seconds(MonsterSeenDelay);
        TriggerTutorialEvent(TutorialTrigger.MonsterSeen);
    }

    private IEnumerator EndTutorial()
    {
        Portal.Saves().Tutorial = true;
        World.Log.Info("Tutorial: " + true);
        Portal.Save();
        yield return Wait.Seconds(EndSeconds);
        isTutorialActive = false;
        HideLine();
        ClosePanel();
    }

    private void LookForKey()
    {
        foreach (ItemPickup item in World.Objects.FindAll<ItemPickup>())
        {
            if (item.itemType != ItemSwitcher.ItemType.Key)
                continue;
            lookingForKey = false;
            ShowLineToTarget(item.Transform);
            return;
        }
    }

    private void ShowLineToLockedDoor()
    {
        DoorController? door = World.Objects.FindAll<DoorController>().FirstOrDefault(d => d.isLocked);
        if (door is null)
            return;
        var marker = new SceneObject(World, "DoorTarget");
        marker.Transform.Position = door.Transform.Position + new Vector3(0f, DoorTargetHeight, 0f);
        ShowLineToTarget(marker.Transform);
    }
}
