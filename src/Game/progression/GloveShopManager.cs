/*
 * Binds the shared cosmetic shop to gloves: the base class loads, selects, rolls and saves, and
 * the members here forward to it. On start it loads the collection and builds the buttons through
 * SetUp, whose clicks come back to SelectGlove. A roll enters through Roll with its winner already
 * drawn, and ends by unlocking that glove and calling Flash.
 */
using System.Collections;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Progression;

/// <summary>The shop's glove tab, stored in the save record's <c>GloveShop</c>.</summary>
public sealed partial class GloveShopManager : CosmeticShopManager<GloveShopManager.Glove, GloveShopManager.GloveData, GloveShopButton>
{
    private static readonly CosmeticStore GloveStore = new(nameof(GloveData.gloves), nameof(Glove.gloveName), nameof(Glove.gloveSprite),
        saves => saves.GloveShop, (saves, text) => saves.GloveShop = text);

    public List<Glove> gloves
    {
        get => items;
        set => items = value;
    }

    public Func<SceneObject, GloveShopButton>? gloveButtonPrefab
    {
        get => buttonPrefab;
        set => buttonPrefab = value;
    }

    public IReadOnlyList<GloveShopButton> gloveButtons => buttons;

    public int currentGloveIndex => currentIndex;

    protected override CosmeticStore Store => GloveStore;

    public void LoadGloves() => Load();

    public void SelectGlove(int index) => Select(index);

    public void RandomizeGlove() => Randomize();

    public IEnumerator RollGloves(int loops, List<int> lockedGloves, int finalIndex) => RollItems(loops, lockedGloves, finalIndex);

    /// <summary>
    /// Saves at once and leaves the selection alone; the index must lie within the collection,
    /// since Unlock does not check it.
    /// </summary>
    public void UnlockGlove(int index) => Unlock(index);

    public void SaveGloves() => Save();

    protected override IEnumerator Roll(List<int> locked, int winner) => RollGloves(RollSteps, locked, winner);

    protected override void SetUp(GloveShopButton button, int index, Glove item) => button.Setup(index, item, this);

    protected override void Flash(GloveShopButton button) => button.SetGlove();
}
