/*
 * Binds the shared cosmetic tab logic to the Headwear collection, exposing items as headwears.
 */
namespace EndlessHotel.Game.Progression;

/// <summary>The shop's headwear tab.</summary>
public sealed class HeadShopManager : CosmeticShopManager
{
    public override CosmeticCollection Collection => CosmeticCollection.Headwear;

    public List<CosmeticItem> headwears => items;
}
