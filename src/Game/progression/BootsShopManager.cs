/*
 * Binds the shared cosmetic tab logic to the Shoes collection, exposing items as boots.
 */
namespace EndlessHotel.Game.Progression;

/// <summary>The shop's shoe tab.</summary>
public sealed class BootsShopManager : CosmeticShopManager
{
    public override CosmeticCollection Collection => CosmeticCollection.Shoes;

    public List<CosmeticItem> boots => items;
}
