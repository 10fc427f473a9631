/*
 * Fits the generic cosmetic shop to shoes. The shoe-named members forward to the inherited list,
 * buttons and operations and hold no state of their own, while the overrides supply the store, the
 * roll, and each button's setup and flash. A button's click returns through SelectShoes, which its
 * Setup binds.
 */
using System.Collections;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Progression;

/// <summary>The shop's shoe tab, stored in the save record's <c>BootsShop</c>.</summary>
public sealed partial class BootsShopManager : CosmeticShopManager<BootsShopManager.Boots, BootsShopManager.ShoesData, BootsShopButton>
{
    /// <summary>
    /// CosmeticCollection.Shoes reads and writes the same BootsShop text, so the names given here
    /// must stay equal to its "shoes", "shoesName" and "shoesSprite".
    /// </summary>
    private static readonly CosmeticStore BootsStore = new(nameof(ShoesData.shoes), nameof(Boots.shoesName), nameof(Boots.shoesSprite),
        saves => saves.BootsShop, (saves, text) => saves.BootsShop = text);

    public List<Boots> boots
    {
        get => items;
        set => items = value;
    }

    public Func<SceneObject, BootsShopButton>? shoesButtonPrefab
    {
        get => buttonPrefab;
        set => buttonPrefab = value;
    }

    public IReadOnlyList<BootsShopButton> shoesButtons => buttons;

    public int currentShoesIndex => currentIndex;

    protected override CosmeticStore Store => BootsStore;

    public void LoadShoes() => Load();

    public void SelectShoes(int index) => Select(index);

    public void RandomizeShoes() => Randomize();

    public IEnumerator RollShoes(int loops, List<int> lockedShoes, int finalIndex) => RollItems(loops, lockedShoes, finalIndex);

    public void UnlockShoes(int index) => Unlock(index);

    public void SaveShoes() => Save();

    protected override IEnumerator Roll(List<int> locked, int winner) => RollShoes(RollSteps, locked, winner);

    protected override void SetUp(BootsShopButton button, int index, Boots item) => button.Setup(index, item, this);

    protected override void Flash(BootsShopButton button) => button.SetShoes();
}
