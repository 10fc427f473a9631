using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The in-run shop on the local player's HUD: open when the run starts, with the cursor free, it sells items for
/// the save record's cups. The start button closes it, locks the cursor again and saves the record, which also
/// stores what the purchases spent. It lives under the HUD that other players' copies switch off, so it starts
/// only for the local player.
/// </summary>
public sealed class ShopManagerInGame : GameComponent
{
    public CanvasGroup? currentContainer;
    public UiButton? startButton;
    public TextLabel? cupText;
    public ItemSwitcher? itemSwitcher;
    public PlayerUI? playerUI;

    /// <summary>True on the local player's own copy, the only one whose inventory and cups a purchase may change.</summary>
    public bool OnOwnersCopy => itemSwitcher is { IsMine: true };

    public bool IsOpen => currentContainer is { Alpha: > 0f };

    /// <summary>The cups the player has, from the save record.</summary>
    public int Cups => Portal.Saves().cup;

    public void CloseContainer()
    {
        currentContainer?.SetShown(false);
        CursorManagerPlayer.Instance?.ToggleCursor(false);
        Portal.Save();
    }

    public void AddItem(ItemSwitcher.ItemType itemType) => itemSwitcher?.AddItem(itemType);

    /// <summary>True when the inventory has room for every unit of an offer.</summary>
    public bool CanCarry(ItemSwitcher.ItemType itemType, int count) => itemSwitcher?.CanCarry(itemType, count) ?? false;

    public void MinusMoney(int cost)
    {
        if (!OnOwnersCopy)
            return;
        playerUI?.AddCup(-cost);
        UpdateCup();
    }

    public void UpdateCup()
    {
        if (cupText is not null)
            cupText.Text = Cups.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStart()
    {
        currentContainer?.SetShown(true);
        if (startButton is not null)
            startButton.Clicked += CloseContainer;
        CursorManagerPlayer.Instance?.ToggleCursor(true);
        Portal.Save();
        UpdateCup();
    }
}
