using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Player;

/// <summary>The icon of an item type.</summary>
public sealed class ItemSprite
{
    public ItemSwitcher.ItemType itemType;
    public Sprite? sprite;
}
