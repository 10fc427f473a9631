using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Hotel;

/// <summary>One row of the end panel: the items of one type that the player picked up in the run.</summary>
public sealed class FinishItem : GameComponent
{
    public UiImage? icon;
    public TextLabel? countText;
    public ItemType itemType;
    public int count;

    public void Add()
    {
        count++;
        if (countText is not null)
            countText.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
