using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Progression;

/// <summary>One glove, headwear or shoe record: its name and shop picture under the collection's own field names, and the player's flags.</summary>
public abstract class CosmeticItem
{
    public bool isUnlocked;
    public bool isSelected;

    public abstract string Name { get; set; }

    public abstract Sprite? Picture { get; set; }
}
