using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// What the shop's tabs share: a button per item and a roll. A roll draws its winner among the locked items
/// first, then a highlight steps over the locked items with a tick, a step every 0.05 s that grows by 0.005 s
/// after the first half, so it slows before the winner is unlocked.
/// </summary>
public abstract class ShopTabManager<TButton> : GameComponent where TButton : ShopItemButton
{
    public const int RollSteps = 100;
    public const float FirstStepSeconds = 0.05f;
    public const float StepSlowdown = 0.005f;

    public AudioSource? effectShop;
    public SceneObject? buttonContainer;
    public UiButton? randomizeButton;

    protected readonly List<TButton> buttons = [];

    public bool isRandomizing { get; private set; }

    public IReadOnlyList<TButton> Buttons => buttons;

    protected PlayerSaves Saves => Portal.Saves();

    /// <summary>Whether each item, in list order, is unlocked.</summary>
    protected abstract IEnumerable<bool> Unlocked { get; }

    public void HighlightButton(int index, bool isActive)
    {
        if (index >= 0 && index < buttons.Count)
            buttons[index].SetHighlight(isActive);
    }

    /// <summary>
    /// Starts a roll that costs the given cups, unless one runs or it cannot start; then nothing is paid: nothing
    /// is left to unlock, or the player has fewer cups than the price. Spent cups are stored at once.
    /// Returns whether the roll started.
    /// </summary>
    protected bool StartRoll(int price)
    {
        if (isRandomizing || Saves.cup < price)
            return false;
        List<bool> unlocked = [.. Unlocked];
        List<int> locked = [.. Enumerable.Range(0, unlocked.Count).Where(i => !unlocked[i])];
        if (locked.Count == 0)
            return false;
        if (price > 0)
        {
            Saves.cup -= price;
            Portal.Save();
        }
        isRandomizing = true;
        SetRollButtons(false);
        int winner = locked[World.Random.Range(0, locked.Count)];
        StartRoutine(Rolling(locked, winner));
        return true;
    }

    /// <summary>The roll's walk over the locked items and its unlocking of the winner.</summary>
    protected abstract IEnumerator Roll(List<int> locked, int winner);

    /// <summary>The highlight's walk of the given steps over the items in the given order.</summary>
    protected IEnumerator Walk(int loops, IReadOnlyList<int> order, Action<int>? stepped = null)
    {
        float delay = FirstStepSeconds;
        for (int step = 0; step < loops; step++)
        {
            // The button lit in this step goes dark after it, even when a click moved the selection meanwhile.
            int lit = order[step % order.Count];
            stepped?.Invoke(lit);
            HighlightButton(lit, true);
            effectShop?.Play();
            yield return Wait.Seconds(delay);
            HighlightButton(lit, false);
            if (step > loops * 0.5f)
                delay += StepSlowdown;
        }
    }

    /// <summary>The roll buttons take clicks again, or stop taking them while a roll runs.</summary>
    protected virtual void SetRollButtons(bool interactable)
    {
        if (randomizeButton is not null)
            randomizeButton.Interactable = interactable;
    }

    private IEnumerator Rolling(List<int> locked, int winner)
    {
        yield return Roll(locked, winner);
        isRandomizing = false;
        SetRollButtons(true);
    }
}
