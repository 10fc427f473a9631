using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Progression;

public sealed partial class SkinShopManager
{
    /// <summary>One skin of the collection; its id is its position in the authored list.</summary>
    public sealed class Skin
    {
        public int id;
        public Sprite? skinSprite;
        public bool isUnlocked;
        public bool isSelected;
    }
}
