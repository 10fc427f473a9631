/*
 * Checks the shops for gloves, headwear and shoes: loading stored lists, paying for a roll,
 * unlocking, wearing and saving. Menu builds a shop menu over a data folder, with a cup count and
 * optional changes to the save, and gives access to each slot's manager and to the preview
 * character. Tests act through Do, let the world run while a roll lasts, and compare the state as
 * a string of flags. A second Menu on the same folder shows what was really saved.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Progression;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Progression;

public class CosmeticShopTests
{
    /// <summary>
    /// The cup count is set before the stored callback runs, so that callback can still change it.
    /// </summary>
    private sealed class Menu(string dataFolder, int cups = 0, Action<PlayerSaves>? stored = null) : ShopMenu(dataFolder, 5, saves =>
    {
        saves.cup = cups;
        stored?.Invoke(saves);
    })
    {
        // Inactive objects are searched too, and Single fails if a slot has no manager or more
        // than one.
        public CosmeticShopManager Shop(CosmeticSlot slot) =>
            World.Objects.FindAll<CosmeticShopManager>(includeInactive: true).Single(m => m.Collection.Slot == slot);

        public CosmeticWearer Preview => World.Objects.FindFirst<CosmeticWearer>(includeInactive: true)!;

        /// <summary>Each item as S (selected), U (unlocked) or - (locked).</summary>
        public string Flags(CosmeticSlot slot) => string.Concat(Shop(slot).items.Select(i => i.isSelected ? "S" : i.isUnlocked ? "U" : "-"));

        // Leaves the first pieces locked and unlocks the rest: with locked = 2 the flags become
        // "--UUUU". It sets the flags directly, without a roll or a payment.
        public void UnlockAllBut(CosmeticSlot slot, int locked) => Do(() =>
        {
            foreach (CosmeticItem item in Shop(slot).items.Skip(locked))
                item.isUnlocked = true;
        });
    }

    private static string Folder() => Directory.CreateTempSubdirectory("cosmetics").FullName;

    public static TheoryData<CosmeticSlot> Slots => [CosmeticSlot.Gloves, CosmeticSlot.Headwear, CosmeticSlot.Shoes];

    [Fact]
    public void AFirstStartLocksEveryPieceAndEachTabHasItsOwnButtons()
    {
        var menu = new Menu(Folder());
        foreach (CosmeticCollection collection in CosmeticCollection.All)
        {
            Assert.Equal("------", menu.Flags(collection.Slot));
            Assert.All(menu.Shop(collection.Slot).Buttons, b => Assert.True(b.lockIcon!.ActiveSelf));
            // -1 means that nothing is worn in the slot.
            Assert.Equal(-1, menu.Preview.Worn(collection.Slot));
        }
    }

    [Fact]
    public void AStoredListIsTakenWholeAndAuthoredItemsPastItsEndArriveWithTheirAuthoredFlags()
    {
        var saves = new PlayerSaves
        {
            GloveShop = "{\"gloves\":[{\"gloveName\":\"Old\",\"isUnlocked\":true,\"isSelected\":true},{\"gloveName\":\"Kept\",\"isUnlocked\":false}]}",
        };
        var log = new Logger();
        List<CosmeticItem> authored = CosmeticCatalog.Items(CosmeticSlot.Gloves);
        // Marks an authored piece beyond the two stored records, to show that its flag arrives
        // with it.
        authored[4].isUnlocked = true;
        List<CosmeticItem> items = CosmeticCollection.Gloves.Load(saves, authored, log);
        Assert.Equal(["Old", "Kept", .. authored.Skip(2).Select(i => i.name)], items.Select(i => i.name));
        // Position 0 is the stored selected piece and 1 the stored locked one. Positions 2 to 5
        // come from the authored list, where only 4 was unlocked, which gives "S---U-".
        Assert.Equal("S---U-", string.Concat(items.Select(i => i.isSelected ? "S" : i.isUnlocked ? "U" : "-")));
        // The stored record has no sprite, so the loaded piece takes it from the authored piece at
        // the same position, even though the names differ.
        Assert.Same(authored[1].sprite, items[1].sprite);

        // A longer stored list keeps every record; one that is not a list keeps the authored list as it was.
        saves.HeadShop = "{\"headwears\":[" + string.Join(",", Enumerable.Repeat("{\"isUnlocked\":true}", 9)) + "]}";
        Assert.Equal(9, CosmeticCollection.Headwear.Load(saves, CosmeticCatalog.Items(CosmeticSlot.Headwear), log).Count(i => i.isUnlocked));
        // Covers text that is not JSON, a list member that is a number, and an array in place of
        // the object. Each must return the very list passed in, with its flags untouched.
        foreach (string unreadable in new[] { "not json", "{\"shoes\": 3}", "[1]" })
        {
            saves.BootsShop = unreadable;
            List<CosmeticItem> shoes = CosmeticCatalog.Items(CosmeticSlot.Shoes);
            shoes[0].isUnlocked = true;
            Assert.Same(shoes, CosmeticCollection.Shoes.Load(saves, shoes, log));
            Assert.True(shoes[0].isUnlocked);
        }
    }

    /// <summary>
    /// A roll costs 100 cups: 99 is too few, and exactly 100 is enough and leaves 0. With no piece
    /// left to unlock, 250 cups stay 250 and no roll starts.
    /// </summary>
    [Theory]
    [InlineData(99, 1, 99, false)]
    [InlineData(100, 1, 0, true)]
    [InlineData(250, 0, 250, false)]
    public void ARollForCupsSpendsThemOnlyWhenThePlayerHasThemAndAPieceIsLeftToUnlock(int cups, int locked, int cupsAfter, bool rolls)
    {
        foreach (CosmeticCollection collection in CosmeticCollection.All)
        {
            string folder = Folder();
            var menu = new Menu(folder, cups);
            menu.UnlockAllBut(collection.Slot, locked);
            menu.Do(() => menu.Shop(collection.Slot).Randomize(false));
            Assert.Equal(cupsAfter, menu.Saves.cup);
            Assert.Equal(rolls, menu.Shop(collection.Slot).isRandomizing);
            string file = Path.Combine(folder, "save.json");
            // A paid roll writes the new cup count at once, while it is still running, so quitting
            // midway does not bring the cups back. A refused roll must not write this count to the
            // file.
            Assert.Equal(rolls, File.Exists(file) && File.ReadAllText(file).Contains($"\"cup\": {cupsAfter}", StringComparison.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void ARollUnlocksThePieceWithoutWearingItAndTheWornPiecesAreReadBackAtTheNextStart(CosmeticSlot slot)
    {
        string folder = Folder();
        var menu = new Menu(folder, cups: 100);
        // Pieces 0 and 1 stay locked, so the roll has two to choose from and one is left over
        // afterwards.
        menu.UnlockAllBut(slot, 2);
        menu.Do(() => menu.Shop(slot).Select(3));
        menu.Do(() => menu.Shop(slot).Select(0)); // locked: ignored
        menu.Do(() => menu.Shop(slot).Randomize(false));
        menu.World.RunFor(3f);
        // Three seconds in, the roll is still running, so neither form of the call may start
        // another. A second roll would leave no piece locked and break the count below.
        menu.Do(() => { menu.Shop(slot).Randomize(true); menu.Shop(slot).Randomize(false); });
        Assert.Equal(0, menu.Saves.cup);
        Assert.False(menu.Shop(slot).randomizeButton!.Interactable);
        menu.World.RunFor(10f);

        CosmeticShopManager shop = menu.Shop(slot);
        Assert.False(shop.isRandomizing);
        Assert.True(shop.randomizeButton!.Interactable);
        string flags = menu.Flags(slot);
        // The roll may unlock piece 0 or piece 1, giving "U-USUU" or "-UUSUU". Replacing the dash
        // makes both alike, and the next check asserts that one piece is still locked. The S stays
        // at 3, so the new piece was not put on.
        Assert.Equal("UUUSUU", flags.Replace('-', 'U'));
        Assert.Equal(1, flags.Count(c => c == '-'));
        Assert.Equal(3, menu.Preview.Worn(slot));
        Assert.Equal(1, shop.Buttons.Count(b => b.outline!.SceneObject.ActiveSelf));
        Assert.Equal(1, shop.Buttons.Count(b => b.selectIcon!.ActiveSelf));

        // Knows only what the first menu saved to the folder, so equal flags prove that the unlock
        // and the worn piece were both stored.
        var next = new Menu(folder);
        Assert.Equal(flags, next.Flags(slot));
        Assert.Equal(3, next.Preview.Worn(slot));
        Assert.Equal(-1, next.Preview.Worn(CosmeticCollection.All.First(c => c.Slot != slot).Slot));
    }

    [Fact]
    public void EachTabWritesOnlyItsOwnFieldAndTheSkinsLeaveThemAlone()
    {
        // Holds a single record, fewer than the six authored pieces. If the glove tab were saved
        // along with the shoes, the text would grow and the comparison would fail.
        const string Gloves = "{\"gloves\":[{\"gloveName\":\"Glove/Leather\",\"isUnlocked\":true,\"isSelected\":true}]}";
        var menu = new Menu(Folder(), cups: 300, stored: saves => saves.GloveShop = Gloves);
        menu.UnlockAllBut(CosmeticSlot.Shoes, 0);
        menu.Do(() => menu.Shop(CosmeticSlot.Shoes).Select(2));
        Assert.Equal(Gloves, menu.Saves.GloveShop);
        Assert.Equal("", menu.Saves.HeadShop);
        Assert.Contains("\"shoesName\":\"Shoes/Rain\"", menu.Saves.BootsShop, StringComparison.Ordinal);
        string shoes = menu.Saves.BootsShop;

        menu.Do(() => menu.World.Objects.FindFirst<SkinShopManager>(includeInactive: true)!.RandomizeSkin(false));
        // Lets the skin roll finish before a skin is selected.
        menu.World.RunFor(12f);
        menu.Do(() => menu.World.Objects.FindFirst<SkinShopManager>(includeInactive: true)!.SelectSkin(0));
        // Only the skin roll cost anything: 300 less 100 leaves 200, and selecting shoes or a skin
        // is free.
        Assert.Equal(200, menu.Saves.cup);
        Assert.Equal((Gloves, "", shoes), (menu.Saves.GloveShop, menu.Saves.HeadShop, menu.Saves.BootsShop));
    }
}
