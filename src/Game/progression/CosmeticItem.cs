using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Progression;

/// <summary>One piece of a glove, headwear or shoe collection, with its shop picture and the player's flags.</summary>
public sealed class CosmeticItem
{
    public string name = "";
    public Sprite? sprite;
    public bool isUnlocked;
    public bool isSelected;
}
