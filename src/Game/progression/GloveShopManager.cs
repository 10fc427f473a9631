/*
 * Binds the shared cosmetic tab logic to the Gloves collection, exposing items as gloves.
 */
namespace EndlessHotel.Game.Progression;

/// <summary>The shop's glove tab.</summary>
public sealed class GloveShopManager : CosmeticShopManager
{
    public override CosmeticCollection Collection => CosmeticCollection.Gloves;

    public List<CosmeticItem> gloves => items;
}
