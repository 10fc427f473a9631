/*
 * Checks the shop tabs for gloves, headwear and shoes: their locks, selection, random rolls and
 * stored form. Each tab has its own manager class with its own member names, so a table of
 * delegates gives them one shape and most tests run once per tab. A test builds a menu on a
 * temporary save folder, changes items or calls the manager inside the world, lets time pass for a
 * roll, and reads the result as a string with one flag per item. Opening a second menu on the same
 * folder stands for the next start of the game.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Progression;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Tests.Progression;

public class CosmeticShopTests
{
    /// <summary>One of the three tabs, reached through the names of its own collection.</summary>
    private sealed record Tab(
        string Name,
        Func<World, GameComponent> Find,
        Func<GameComponent, IReadOnlyList<CosmeticItem>> Items,
        Func<GameComponent, IReadOnlyList<ShopItemButton>> Buttons,
        Func<GameComponent, bool> Rolling,
        Func<GameComponent, UiButton?> RollButton,
        Action<GameComponent, int> Select,
        Action<GameComponent> Roll,
        Func<PlayerSaves, string> Stored);

    /// <summary>
    /// Wraps accessors typed for one manager as accessors over GameComponent, so all tabs fit the
    /// same record. Each cast relies on being given the component that this tab's own Find
    /// returned; passing another tab's manager throws an InvalidCastException. Find includes
    /// inactive objects, so a tab that is not showing is found as well.
    /// </summary>
    private static Tab Of<T>(string name, Func<T, IReadOnlyList<CosmeticItem>> items, Func<T, IReadOnlyList<ShopItemButton>> buttons,
        Func<T, bool> rolling, Func<T, UiButton?> rollButton, Action<T, int> select, Action<T> roll, Func<PlayerSaves, string> stored)
        where T : GameComponent =>
        new(name, world => world.Objects.FindFirst<T>(includeInactive: true)!, m => items((T)m), m => buttons((T)m), m => rolling((T)m),
            m => rollButton((T)m), (m, i) => select((T)m, i), m => roll((T)m), stored);

    /// <summary>
    /// Keyed by the name used in the theory rows. The members do not follow one pattern: the shoes
    /// tab keeps its items in boots, selects through SelectShoes and is stored in BootsShop.
    /// </summary>
    private static readonly Dictionary<string, Tab> Tabs = new[]
    {
        Of<GloveShopManager>("gloves", m => m.gloves, m => m.gloveButtons, m => m.isRandomizing, m => m.randomizeButton,
            (m, i) => m.SelectGlove(i), m => m.RandomizeGlove(), s => s.GloveShop),
        Of<HeadShopManager>("headwears", m => m.headwears, m => m.headwearButtons, m => m.isRandomizing, m => m.randomizeButton,
            (m, i) => m.SelectHeadwear(i), m => m.RandomizeHeadwear(), s => s.HeadShop),
        Of<BootsShopManager>("shoes", m => m.boots, m => m.shoesButtons, m => m.isRandomizing, m => m.randomizeButton,
            (m, i) => m.SelectShoes(i), m => m.RandomizeShoes(), s => s.BootsShop),
    }.ToDictionary(tab => tab.Name);

    /// <summary>
    /// Rows carry names rather than Tab records because Tab is private and so cannot be a parameter
    /// of a public test method.
    /// </summary>
    public static TheoryData<string> TabNames => [.. Tabs.Keys];

    /// <summary>
    /// A shop menu whose saves are prepared by a callback: first the cups, zero unless given, then
    /// any stored texts the test adds. Menus built on one folder share what is saved there.
    /// </summary>
    private sealed class Menu(string dataFolder, int cups = 0, Action<PlayerSaves>? stored = null) : ShopMenu(dataFolder, 5, saves =>
    {
        saves.cup = cups;
        stored?.Invoke(saves);
    })
    {
        public GameComponent Shop(Tab tab) => tab.Find(World);

        /// <summary>Each item as S (selected), U (unlocked) or - (locked).</summary>
        public string Flags(Tab tab) => string.Concat(tab.Items(Shop(tab)).Select(i => i.isSelected ? "S" : i.isUnlocked ? "U" : "-"));

        // Unlocks the items from index locked onward and leaves those before it as they are: on a
        // fresh tab of six, 2 gives "--UUUU" and 0 gives "UUUUUU". It only sets flags on the
        // records and does not itself ask the manager to store them.
        public void UnlockAllBut(Tab tab, int locked) => Do(() =>
        {
            foreach (CosmeticItem item in tab.Items(Shop(tab)).Skip(locked))
                item.isUnlocked = true;
        });

        /// <summary>What the preview model draws: its shown renderers, by name and material.</summary>
        public string[] PreviewDrawn() =>
            [.. World.Objects.FindFirst<ShopController>(includeInactive: true)!.model!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Where(r => r.SceneObject.ActiveSelf).Select(r => $"{r.SceneObject.Name}:{r.SharedMaterial?.Name}").Order()];
    }

    /// <summary>
    /// A new directory for each call, so the saves of one test cannot reach another.
    /// </summary>
    private static string Folder() => Directory.CreateTempSubdirectory("cosmetics").FullName;

    [Theory]
    [MemberData(nameof(TabNames))]
    public void AFirstStartLocksEveryPieceWithNoneSelectedAndEachTabHasItsOwnButtons(string name)
    {
        Tab tab = Tabs[name];
        var menu = new Menu(Folder());
        // Six dashes check the number of items as well as their state, since an extra or missing
        // item changes the length.
        Assert.Equal("------", menu.Flags(tab));
        Assert.All(tab.Buttons(menu.Shop(tab)), b => Assert.True(b.lockIcon!.ActiveSelf));
        Assert.All(tab.Buttons(menu.Shop(tab)), b => Assert.False(b.selectIcon!.ActiveSelf));
    }

    [Fact]
    public void EachButtonHoldsItsPositionRecordAndManagerUnderItsCollectionsNames()
    {
        var menu = new Menu(Folder());
        GloveShopManager gloves = menu.World.Objects.FindFirst<GloveShopManager>(includeInactive: true)!;
        HeadShopManager headwear = menu.World.Objects.FindFirst<HeadShopManager>(includeInactive: true)!;
        BootsShopManager shoes = menu.World.Objects.FindFirst<BootsShopManager>(includeInactive: true)!;
        for (int i = 0; i < 6; i++)
        {
            // Comparing position, record and manager together catches a button that shows the
            // right index but is tied to a neighbour's record or to another manager.
            Assert.Equal((i, gloves.gloves[i], gloves), (gloves.gloveButtons[i].gloveIndex, gloves.gloveButtons[i].gloveData, gloves.gloveButtons[i].gloveShop));
            Assert.Same(gloves.gloves[i].gloveSprite, gloves.gloveButtons[i].gloveImage!.Sprite);
            Assert.Equal((i, headwear.headwears[i], headwear),
                (headwear.headwearButtons[i].headwearIndex, headwear.headwearButtons[i].headwearData, headwear.headwearButtons[i].headShop));
            Assert.Equal((i, shoes.boots[i], shoes), (shoes.shoesButtons[i].shoesIndex, shoes.shoesButtons[i].bootsData, shoes.shoesButtons[i].bootsShop));
        }
    }

    [Fact]
    public void AStoredListIsTakenWholeAndAuthoredItemsPastItsEndArriveWithTheirAuthoredFlags()
    {
        var menu = new Menu(Folder(), stored: saves =>
        {
            // The glove list is shorter than the six authored items and the headwear list of nine
            // is longer, which covers both directions of a length mismatch.
            saves.GloveShop = "{\"gloves\":[{\"gloveName\":\"Old\",\"isUnlocked\":true,\"isSelected\":true},{\"gloveName\":\"Kept\",\"isUnlocked\":false}]}";
            saves.HeadShop = "{\"headwears\":[" + string.Join(",", Enumerable.Repeat("{\"isUnlocked\":true}", 9)) + "]}";
        });
        GloveShopManager gloves = menu.World.Objects.FindFirst<GloveShopManager>(includeInactive: true)!;
        List<GloveShopManager.Glove> authored = CosmeticCatalog.Gloves();
        // Marks an item beyond the two stored ones, so that the result shows whether authored
        // flags survive the load.
        authored[4].isUnlocked = true;
        menu.Do(() =>
        {
            gloves.gloves = authored;
            gloves.LoadGloves();
        });
        Assert.Equal(["Old", "Kept", .. authored.Skip(2).Select(i => i.gloveName)], gloves.gloves.Select(i => i.gloveName));
        // Indexes 0 and 1 come from the stored list, giving "S" and "-"; indexes 2 to 5 come from
        // the authored one, where only index 4 was unlocked, giving "--U-".
        Assert.Equal("S---U-", menu.Flags(Tabs["gloves"]));
        // The stored records hold no sprite, so a loaded glove must take it from the authored item
        // at the same index.
        Assert.Same(authored[1].gloveSprite, gloves.gloves[1].gloveSprite);

        // A longer stored list keeps every record; one that is not a list keeps the authored list as it was.
        Assert.Equal(9, menu.World.Objects.FindFirst<HeadShopManager>(includeInactive: true)!.headwears.Count(i => i.isUnlocked));
        BootsShopManager shoes = menu.World.Objects.FindFirst<BootsShopManager>(includeInactive: true)!;
        // Three ways to be unreadable: text that is not JSON, a number where the list should be,
        // and an array where an object should be.
        foreach (string unreadable in new[] { "not json", "{\"shoes\": 3}", "[1]" })
        {
            List<BootsShopManager.Boots> boots = CosmeticCatalog.Boots();
            boots[0].isUnlocked = true;
            menu.Do(() =>
            {
                menu.Saves.BootsShop = unreadable;
                shoes.boots = boots;
                shoes.LoadShoes();
            });
            // The same list instance must remain, not an equal or emptied copy, and the flag set
            // above must still be there.
            Assert.Same(boots, shoes.boots);
            Assert.True(boots[0].isUnlocked);
        }
    }

    [Theory]
    [MemberData(nameof(TabNames))]
    public void TheRollIsFreeAndWithEveryPieceUnlockedItDoesNothing(string name)
    {
        Tab tab = Tabs[name];
        string folder = Folder();
        var menu = new Menu(folder, cups: 0);
        Assert.DoesNotContain(menu.Shop(tab).SceneObject.GetComponentsInChildren<UiButton>(includeInactive: true), b => b.SceneObject.Name == "RollAdvert");

        menu.Do(() => tab.Roll(menu.Shop(tab)));
        Assert.True(tab.Rolling(menu.Shop(tab)), "a roll starts without a cup");
        // Long enough for the roll to end, after which one piece is unlocked and the cup count is
        // still zero.
        menu.World.RunFor(12f);
        Assert.False(tab.Rolling(menu.Shop(tab)));
        Assert.Equal(0, menu.Saves.cup);
        Assert.Equal(1, menu.Flags(tab).Count(c => c == 'U'));

        var full = new Menu(Folder(), cups: 250);
        // With nothing left to win, a roll must not even start, and the 250 cups must stay as they
        // were.
        full.UnlockAllBut(tab, 0);
        full.Do(() => tab.Roll(full.Shop(tab)));
        Assert.False(tab.Rolling(full.Shop(tab)));
        Assert.Equal(250, full.Saves.cup);
    }

    [Theory]
    [MemberData(nameof(TabNames))]
    public void ARollUnlocksThePieceWithoutSelectingItAndTheFlagsAreReadBackAtTheNextStart(string name)
    {
        Tab tab = Tabs[name];
        string folder = Folder();
        var menu = new Menu(folder);
        // Leaves items 0 and 1 locked, so the roll has two possible results and the checks below
        // must accept either.
        menu.UnlockAllBut(tab, 2);
        menu.Do(() => tab.Select(menu.Shop(tab), 3));
        menu.Do(() => tab.Select(menu.Shop(tab), 0)); // locked: ignored
        menu.Do(() => tab.Roll(menu.Shop(tab)));
        menu.World.RunFor(3f);
        // The first roll is still running after three seconds, so this call must be ignored; if it
        // counted, both locked pieces could end up unlocked.
        menu.Do(() => tab.Roll(menu.Shop(tab)));
        Assert.False(tab.RollButton(menu.Shop(tab))!.Interactable);
        menu.World.RunFor(10f);

        GameComponent shop = menu.Shop(tab);
        Assert.False(tab.Rolling(shop));
        Assert.True(tab.RollButton(shop)!.Interactable);
        string flags = menu.Flags(tab);
        // The flags are "U-USUU" or "-UUSUU", depending on the piece won. Replacing the dash makes
        // both "UUUSUU", which proves that item 3 is still the selected one, and the next check
        // proves that exactly one piece stayed locked.
        Assert.Equal("UUUSUU", flags.Replace('-', 'U'));
        Assert.Equal(1, flags.Count(c => c == '-'));
        Assert.Equal(1, tab.Buttons(shop).Count(b => b.outline!.SceneObject.ActiveSelf));
        Assert.Equal(1, tab.Buttons(shop).Count(b => b.selectIcon!.ActiveSelf));

        // Starts again from the same folder, so these flags can only come from what the first menu
        // saved.
        var next = new Menu(folder);
        Assert.Equal(flags, next.Flags(tab));
        Assert.True(tab.Buttons(next.Shop(tab))[3].selectIcon!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(TabNames))]
    public void TheSelectionShowsInTheShopOnlyAndThePreviewModelWearsNoPiece(string name)
    {
        Tab tab = Tabs[name];
        var menu = new Menu(Folder());
        string[] drawn = menu.PreviewDrawn();
        // Piece names contain a slash, as in "Shoes/Rain", so a drawn part without one is no
        // piece. The list taken before the selection is then the baseline for the comparison at
        // the end.
        Assert.DoesNotContain(drawn, part => part.Contains('/'));
        menu.UnlockAllBut(tab, 0);
        menu.Do(() => tab.Select(menu.Shop(tab), 2));
        Assert.True(tab.Buttons(menu.Shop(tab))[2].selectIcon!.ActiveSelf);
        Assert.Equal(drawn, menu.PreviewDrawn());
    }

    [Fact]
    public void EachTabWritesOnlyItsOwnFieldInTheStoredFormAndTheSkinsLeaveThemAlone()
    {
        // One glove is stored while the tab has six. The text must stay exactly as written here,
        // so neither loading the tab nor acting in another may write it back.
        const string Gloves = "{\"gloves\":[{\"gloveName\":\"Glove/Leather\",\"isUnlocked\":true,\"isSelected\":true}]}";
        var menu = new Menu(Folder(), cups: 300, stored: saves => saves.GloveShop = Gloves);
        menu.UnlockAllBut(Tabs["shoes"], 0);
        menu.Do(() => Tabs["shoes"].Select(menu.Shop(Tabs["shoes"]), 2));
        Assert.Equal(Gloves, menu.Saves.GloveShop);
        Assert.Equal("", menu.Saves.HeadShop);
        // A single selection stores the whole list, including the unlocks made directly on the
        // records. A sprite is stored by its name only, and item 2, the Rain pair, is the one
        // marked selected.
        Assert.StartsWith("{\"shoes\":[{\"shoesName\":\"Shoes/Sneakers\",\"shoesSprite\":{\"name\":\"Shoes/Sneakers\"},\"isUnlocked\":true,\"isSelected\":false},",
            menu.Saves.BootsShop, StringComparison.Ordinal);
        Assert.Contains("{\"shoesName\":\"Shoes/Rain\",\"shoesSprite\":{\"name\":\"Shoes/Rain\"},\"isUnlocked\":true,\"isSelected\":true}",
            menu.Saves.BootsShop, StringComparison.Ordinal);
        string shoes = menu.Saves.BootsShop;

        menu.Do(() => menu.World.Objects.FindFirst<SkinShopManager>(includeInactive: true)!.RandomizeSkin(false));
        menu.World.RunFor(12f);
        menu.Do(() => menu.World.Objects.FindFirst<SkinShopManager>(includeInactive: true)!.SelectSkin(0));
        // The fall from 300 to 200 proves that the skin shop really acted, so the unchanged fields
        // checked next are not the result of a roll that never ran.
        Assert.Equal(200, menu.Saves.cup);
        Assert.Equal((Gloves, "", shoes), (menu.Saves.GloveShop, menu.Saves.HeadShop, menu.Saves.BootsShop));
    }
}
