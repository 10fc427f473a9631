/*
 * Binds the shared cosmetic shop to headwear, supplying the store, the button set-up and the flash
 * that the base class calls for. Loading, selection and rolls all run in the base class, on the
 * one list that headwears exposes. A click or a finished roll changes the flags in that list and
 * then writes the whole list through HeadwearStore.
 */
using System.Collections;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Progression;

/// <summary>The shop's headwear tab, stored in the save record's <c>HeadShop</c>.</summary>
public sealed partial class HeadShopManager : CosmeticShopManager<HeadShopManager.Headwear, HeadShopManager.HeadwearData, HeadShopButton>
{
    private static readonly CosmeticStore HeadwearStore = new(nameof(HeadwearData.headwears), nameof(Headwear.headwearName), nameof(Headwear.headwearSprite),
        saves => saves.HeadShop, (saves, text) => saves.HeadShop = text);

    /// <summary>
    /// Loading a readable stored collection swaps in a new list, so a reference taken earlier no
    /// longer shows the tab's state.
    /// </summary>
    public List<Headwear> headwears
    {
        get => items;
        set => items = value;
    }

    public Func<SceneObject, HeadShopButton>? headwearButtonPrefab
    {
        get => buttonPrefab;
        set => buttonPrefab = value;
    }

    public IReadOnlyList<HeadShopButton> headwearButtons => buttons;

    public int currentHeadwearIndex => currentIndex;

    protected override CosmeticStore Store => HeadwearStore;

    public void LoadHeadwears() => Load();

    public void SelectHeadwear(int index) => Select(index);

    public void RandomizeHeadwear() => Randomize();

    public IEnumerator RollHeadwears(int loops, List<int> lockedHeadwears, int finalIndex) => RollItems(loops, lockedHeadwears, finalIndex);

    public void UnlockHeadwear(int index) => Unlock(index);

    public void SaveHeadwears() => Save();

    protected override IEnumerator Roll(List<int> locked, int winner) => RollHeadwears(RollSteps, locked, winner);

    protected override void SetUp(HeadShopButton button, int index, Headwear item) => button.Setup(index, item, this);

    protected override void Flash(HeadShopButton button) => button.SetHeadwear();
}
