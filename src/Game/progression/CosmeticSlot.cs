namespace EndlessHotel.Game.Progression;

/// <summary>Where a piece of a cosmetic collection is worn.</summary>
public enum CosmeticSlot
{
    Gloves,
    Headwear,
    Shoes,
}
