using System.Collections;
using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Tweening;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// This client's number-memory puzzle at the meter: three stages of 4, 6 and 8 numbers out of 1..10. Each
/// stage shows the numbers 1..10 one at a time in a fresh order, lighting a box when the number shown belongs
/// to the stage; the player marks the stage's numbers on ten toggles, and at the end of each showing the
/// marks are checked. The puzzle is played on one client; solving its last stage completes the quest for
/// everyone.
/// </summary>
public sealed class ElectricityQuestUi : NetworkedGameComponent
{
    public const float ShowSeconds = 0.7f;
    public const float FillSeconds = 2f;
    public const float CheckSeconds = 3f;
    public const int NumberCount = 10;

    public static readonly int[] StageSizes = [4, 6, 8];

    private static readonly InstanceSlot<ElectricityQuestUi> instance = new();

    public UiToggle[] toggles = [];
    public TextLabel? numberText;
    public UiImage? progressBar;
    public UiButton? startButton;
    public UiButton? closeButton;
    public TextLabel? countStageText;
    public UiImage[] boxStageImage = [];
    public UiImage? boxActive;
    public CanvasGroup? currentContainer;
    public List<int[]> stages = [];
    public int currentStage;
    public Routine? currentAnimation;
    public bool finishStartQuest;
    public bool completedStage;
    public PlayerController? currentPlayer;

    private bool questCompleted;

    public static ElectricityQuestUi? Instance => instance.Value;

    public bool IsOpen => currentContainer is { Alpha: > 0f };

    /// <summary>The quest has been completed in this game, on this client or another.</summary>
    public bool IsQuestCompleted => questCompleted;

    protected override void OnWake() => instance.Claim(this);

    protected override void OnDestroy()
    {
        instance.Release(this);
        base.OnDestroy();
    }

    protected override void OnStart()
    {
        stages = DrawStages(new SeededRandom(World.Random.Range(int.MinValue, int.MaxValue)));
        if (startButton is not null)
            startButton.Clicked += StartStage;
        if (closeButton is not null)
            closeButton.Clicked += () =>
            {
                CloseContainer();
                CursorManagerPlayer.Instance?.ToggleCursor(false);
            };
        currentContainer?.SetShown(false);
    }

    /// <summary>Three stages of distinct numbers in 1..10, of the stage sizes, from the given generator.</summary>
    public static List<int[]> DrawStages(SeededRandom random) =>
    [
        .. StageSizes.Select(size =>
        {
            var numbers = new List<int>(size);
            while (numbers.Count < size)
            {
                int number = random.Range(1, NumberCount + 1);
                if (!numbers.Contains(number))
                    numbers.Add(number);
            }
            return numbers.ToArray();
        }),
    ];

    public void OpenContainer(PlayerController player)
    {
        if (questCompleted)
            return;
        CursorManagerPlayer.Instance?.ToggleCursor(true);
        currentPlayer = player;
        if (player.IsLocalPlayer)
            player.stopInput = true;
        currentContainer?.SetShown(true);
        ResetQuest();
    }

    public void CloseContainer()
    {
        if (currentPlayer.IsAlive() && currentPlayer.IsLocalPlayer)
            currentPlayer.stopInput = false;
        ResetQuest();
        currentContainer?.SetShown(false);
    }

    public void ResetQuest()
    {
        World.Log.Info("Игра полностью сброшена!");
        currentStage = 0;
        ShowStageMarks(0);
        StopShowing();
        SetFill(0f);
        SetCountText(0);
        foreach (UiToggle toggle in toggles)
        {
            toggle.SetIsOnWithoutNotify(false);
            toggle.Interactable = false;
        }
        SetNumber(null);
        startButton?.SceneObject.SetActive(true);
        finishStartQuest = false;
        completedStage = false;
        World.Log.Info("Квест готов к началу.");
    }

    /// <summary>Starts the current stage's showing, or completes the quest after the last stage.</summary>
    public void StartStage()
    {
        startButton?.SceneObject.SetActive(false);
        foreach (UiToggle toggle in toggles)
        {
            toggle.Interactable = true;
            toggle.SetIsOnWithoutNotify(false);
        }
        if (currentStage >= stages.Count)
        {
            World.Log.Info("Квест завершен!");
            QuestCompleted();
            return;
        }
        SetCountText(currentStage);
        completedStage = false;
        StopShowing();
        SetFill(0f);
        currentAnimation = StartRoutine(ShowStage(stages[currentStage]));
    }

    /// <summary>On the solving client: asks the master to complete the quest for the whole room.</summary>
    public void QuestCompleted()
    {
        CursorManagerPlayer.Instance?.ToggleCursor(false);
        World.Log.Info("Вы успешно завершили квест!");
        SetCountText(stages.Count);
        NetView?.Call(RequestQuestCompleted, CallTarget.MasterClient);
    }

    /// <summary>
    /// Master: a player solved the puzzle on their own client. Taken once, while the meter stands on and from a
    /// player at the meter, so a peer cannot finish the quest from afar or before the pieces are in. The master
    /// then completes it for everyone, late joiners too, and opens the exit once.
    /// </summary>
    [RemoteCall(Reason = "master only; taken once, while the meter stands on, from a player at the meter on the master's copy")]
    public void RequestQuestCompleted(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        ElectricMeter? meter = ElectricalManager.Instance?.electricMeter;
        string? refusal = questCompleted ? "the quest is already completed"
            : meter is not { Enabled: true } ? "the meter is not on"
            : !meter.Reaches(info.SenderActor) ? "the sender is not at the meter"
            : null;
        if (refusal is not null)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestQuestCompleted), refusal);
            return;
        }
        NetView?.Call(RPC_QuestCompleted, CallTarget.AllBuffered);
        World.Objects.FindFirst<FinishCatScene>()?.OpenRoder();
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_QuestCompleted()
    {
        if (questCompleted)
            return;
        questCompleted = true;
        CloseContainer();
        CursorManagerPlayer.Instance?.ToggleCursor(false);
        ElectricalManager.Instance?.electricMeter?.Completed();
    }

    private IEnumerator ShowStage(int[] stage)
    {
        finishStartQuest = true;
        SetFill(0f);
        yield return Wait.Seconds(ShowSeconds);
        var order = new List<int>(NumberCount);
        while (true)
        {
            order.Clear();
            for (int number = 1; number <= NumberCount; number++)
                order.Add(number);
            World.Random.SortByRandomKeys(order);
            foreach (int number in order)
            {
                SetNumber(number, stage.Contains(number));
                yield return Wait.Seconds(ShowSeconds);
                SetNumber(null);
            }
            bool solved = false;
            yield return Check(stage, () => solved = true);
            if (solved)
            {
                // The next stage's showing takes over from this one, which ends here.
                currentAnimation = null;
                CompleteStage();
                yield break;
            }
            World.Log.Info("Неверно! Попробуйте снова.");
            yield return Wait.Seconds(ShowSeconds);
        }
    }

    // The marks as they stand when the showing ends count; changes during the wait do not.
    private IEnumerator Check(int[] stage, Action solved)
    {
        int[] selected = [.. Enumerable.Range(0, toggles.Length).Where(i => toggles[i].IsOn).Select(i => i + 1)];
        int[] unselected = [.. Enumerable.Range(0, toggles.Length).Where(i => !toggles[i].IsOn).Select(i => i + 1)];
        progressBar?.FillTo(selected.Count(stage.Contains) / (float)stage.Length, FillSeconds);
        yield return Wait.Seconds(CheckSeconds);
        if (selected.All(stage.Contains) && !unselected.Any(stage.Contains))
        {
            World.Log.Info("Все числа выбраны правильно!");
            solved();
        }
        else
        {
            World.Log.Info("Неверно! Попробуйте снова.");
        }
    }

    private void CompleteStage()
    {
        completedStage = true;
        currentStage++;
        ShowStageMarks(currentStage);
        StartStage();
    }

    private void StopShowing()
    {
        if (currentAnimation is not null)
            StopRoutine(currentAnimation);
        currentAnimation = null;
    }

    private void ShowStageMarks(int done)
    {
        for (int i = 0; i < boxStageImage.Length; i++)
            boxStageImage[i].SceneObject.SetActive(i < done);
    }

    private void SetFill(float amount)
    {
        if (progressBar is null)
            return;
        TweenRunner.Of(World).KillAllOf(progressBar);
        progressBar.FillAmount = amount;
    }

    private void SetCountText(int done)
    {
        if (countStageText is not null)
            countStageText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, stages.Count);
    }

    private void SetNumber(int? number, bool inStage = false)
    {
        if (numberText is not null)
            numberText.Text = number?.ToString(CultureInfo.InvariantCulture) ?? "";
        boxActive?.SceneObject.SetActive(number is not null && inStage);
    }
}
