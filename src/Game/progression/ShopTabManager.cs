using System.Collections;
using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// What the shop's tabs share: a button per item, the cups shown, and rolls for cups or an advert. A roll
/// draws its winner among the locked items first, then a highlight steps over the locked items with a tick,
/// a step every 0.05 s that grows by 0.005 s after the first half, so it slows before the winner is unlocked.
/// </summary>
public abstract class ShopTabManager<TButton> : GameComponent where TButton : ShopItemButton
{
    public const int RollPrice = 100;
    public const int RollSteps = 100;
    public const float FirstStepSeconds = 0.05f;
    public const float StepSlowdown = 0.005f;

    public AudioSource? effectShop;
    public SceneObject? buttonContainer;
    public UiButton? randomizeButton;
    public UiButton? rewardButton;
    public TextLabel? moneyText;

    protected readonly List<TButton> buttons = [];

    public bool isRandomizing { get; private set; }

    public IReadOnlyList<TButton> Buttons => buttons;

    protected PlayerSaves Saves => Portal.Current<PlayerSaves>();

    /// <summary>Whether each item, in list order, is unlocked.</summary>
    protected abstract IEnumerable<bool> Unlocked { get; }

    public void HighlightButton(int index, bool isActive)
    {
        if (index >= 0 && index < buttons.Count)
            buttons[index].SetHighlight(isActive);
    }

    public void UpdateMoneyText()
    {
        if (moneyText is not null)
            moneyText.Text = Saves.cup.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Starts a roll, unless one runs or it cannot start; then nothing is paid: nothing is left to unlock, or a
    /// roll for cups finds fewer than its price. Spent cups are stored at once.
    /// </summary>
    protected void StartRoll(bool isReward)
    {
        if (isRandomizing || (!isReward && Saves.cup < RollPrice))
            return;
        List<bool> unlocked = [.. Unlocked];
        List<int> locked = [.. Enumerable.Range(0, unlocked.Count).Where(i => !unlocked[i])];
        if (locked.Count == 0)
            return;
        if (!isReward)
        {
            Saves.cup -= RollPrice;
            Portal.Save();
            UpdateMoneyText();
        }
        isRandomizing = true;
        SetRollButtons(false);
        int winner = locked[World.Random.Range(0, locked.Count)];
        StartRoutine(Rolling(locked, winner));
    }

    /// <summary>The roll's walk over the locked items and its unlocking of the winner.</summary>
    protected abstract IEnumerator Roll(List<int> locked, int winner);

    /// <summary>The highlight's walk over the items in the given order.</summary>
    protected IEnumerator Walk(IReadOnlyList<int> order, Action<int>? stepped = null)
    {
        float delay = FirstStepSeconds;
        for (int step = 0; step < RollSteps; step++)
        {
            // The button lit in this step goes dark after it, even when a click moved the selection meanwhile.
            int lit = order[step % order.Count];
            stepped?.Invoke(lit);
            HighlightButton(lit, true);
            effectShop?.Play();
            yield return Wait.Seconds(delay);
            HighlightButton(lit, false);
            if (step > RollSteps * 0.5f)
                delay += StepSlowdown;
        }
    }

    private IEnumerator Rolling(List<int> locked, int winner)
    {
        yield return Roll(locked, winner);
        isRandomizing = false;
        SetRollButtons(true);
    }

    private void SetRollButtons(bool interactable)
    {
        if (randomizeButton is not null)
            randomizeButton.Interactable = interactable;
        if (rewardButton is not null)
            rewardButton.Interactable = interactable;
    }
}
