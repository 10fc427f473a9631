/*
 * Drives the skin shop in a menu world: loading stored flags, paying for a roll, the roll's walk
 * over locked skins, and selecting by click. Each test builds a Menu over a temporary folder, acts
 * through Do, runs the world's clock and compares the Flags string, one character per skin.
 * Opening a second Menu on the same folder shows what was really saved.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Progression;

public class SkinShopTests
{
    /// <summary>
    /// Cups are written on each construction, so reopening a folder without the argument sets them
    /// to 0. The skin text is replaced only when stored is given; null leaves whatever the folder's
    /// save holds.
    /// </summary>
    private sealed class Menu(string dataFolder, int cups = 0, string? stored = null) : ShopMenu(dataFolder, 3, saves =>
    {
        saves.cup = cups;
        if (stored is not null)
            saves.SkinShop = stored;
    })
    {
        public SkinShopManager Shop => World.Objects.FindFirst<SkinShopManager>(includeInactive: true)!;
        // Selected is tested before unlocked, so S says nothing about whether that skin is also
        // unlocked.
        public string Flags => string.Concat(Shop.Skins.Select(s => s.isSelected ? "S" : s.isUnlocked ? "U" : "-"));

        // Leaves the last skins locked and skips the first. With eight skins and locked = 1 it
        // takes 8 - 1 - 1 = 6, which unlocks positions 1 to 6 and leaves 7.
        public void UnlockAllBut(int locked) => Do(() =>
        {
            foreach (SkinShopManager.Skin skin in Shop.Skins.Skip(1).Take(Shop.Skins.Count - 1 - locked))
                skin.isUnlocked = true;
        });
    }

    private static string Folder() => Directory.CreateTempSubdirectory("skins").FullName;

    private static string Stored(params (bool Unlocked, bool Selected)[] flags) =>
        "{\"skins\":[" + string.Join(",", flags.Select((f, i) => $"{{\"id\":{i},\"skinSprite\":{{\"name\":null}},\"isUnlocked\":{(f.Unlocked ? "true" : "false")},\"isSelected\":{(f.Selected ? "true" : "false")}}}")) + "]}";

    /// <summary>
    /// Missing or empty text counts as a first start, but text that fails to parse does not, so
    /// nothing is selected then.
    /// </summary>
    [Theory]
    [InlineData(null, "S-------")]
    [InlineData("", "S-------")]
    [InlineData("not json", "--------")]
    [InlineData("{\"skins\": 3}", "--------")]
    public void AFirstStartOwnsAndSelectsTheFirstSkinAndUnreadableTextKeepsTheAuthoredFlags(string? stored, string flags)
    {
        var menu = new Menu(Folder(), stored: stored);
        Assert.Equal(flags, menu.Flags);
    }

    [Fact]
    public void AStoredListIsReadByPositionAndSkinsAddedLaterStayLocked()
    {
        var menu = new Menu(Folder(), stored: Stored((true, false), (true, false), (true, true)));
        Assert.Equal("UUS-----", menu.Flags);
        Assert.Equal(3, menu.Shop.Buttons.Count(b => !b.lockIcon!.ActiveSelf));
        Assert.True(menu.Shop.Buttons[2].selectIcon!.ActiveSelf);
        // A readable list without a selected entry stays that way: the shop does not fall back to
        // the first skin.
        var none = new Menu(Folder(), stored: Stored((true, false), (true, false)));
        Assert.Equal("UU------", none.Flags);
    }

    /// <summary>
    /// A roll costs 100 cups: 99 is one short, 100 leaves 0, and 250 stays whole because no skin is
    /// left to win.
    /// </summary>
    [Theory]
    [InlineData(99, 1, 99, false)]
    [InlineData(100, 1, 0, true)]
    [InlineData(250, 0, 250, false)]
    public void APaidRollSpendsItsCupsOnlyWhenThePlayerHasThemAndASkinIsLeftToUnlock(int cups, int locked, int cupsAfter, bool rolls)
    {
        string folder = Folder();
        var menu = new Menu(folder, cups);
        menu.UnlockAllBut(locked);
        menu.Do(() => menu.Shop.RandomizeSkin(false));
        Assert.Equal(cupsAfter, menu.Saves.cup);
        Assert.Equal(rolls, menu.Shop.isRandomizing);
        // A roll stores the spent cups before its walk starts.
        string file = Path.Combine(folder, "save.json");
        Assert.Equal(rolls, File.Exists(file) && File.ReadAllText(file).Contains($"\"cup\": {cupsAfter}", StringComparison.Ordinal));
    }

    [Fact]
    public void ARollUnlocksSelectsAndStoresTheDrawnSkinAfterItsWalkAndIgnoresPressesMeanwhile()
    {
        string folder = Folder();
        var menu = new Menu(folder, cups: 300);
        menu.UnlockAllBut(1);
        menu.Do(() => menu.Shop.RandomizeSkin(false));
        // By the step times checked in the last test the walk takes about 10.9 s, so 5 s lands
        // inside it and the further 8 s below go past its end.
        menu.World.RunFor(5f);
        menu.Do(() => { menu.Shop.RandomizeSkin(false); menu.Shop.RandomizeSkin(true); menu.Shop.SelectSkin(3); });
        Assert.Equal(200, menu.Saves.cup);
        Assert.False(menu.Shop.randomizeButton!.Interactable);
        // Only the roll presses are ignored: cups drop once, from 300 to 200, while SelectSkin(3)
        // still moves the selection. Skin 7 stays locked until the walk ends.
        Assert.Equal("UUUSUUU-", menu.Flags);
        menu.World.RunFor(8f);

        Assert.False(menu.Shop.isRandomizing);
        Assert.Equal("UUUUUUUS", menu.Flags);
        Assert.True(menu.Shop.randomizeButton.Interactable);
        Assert.Equal(1, menu.Shop.Buttons.Count(b => b.selectIcon!.ActiveSelf));
        Assert.Equal(1, menu.Shop.Buttons.Count(b => b.outline!.SceneObject.ActiveSelf));
        // Reads the flags back from the folder, which proves the win was stored and not just held
        // in memory.
        var next = new Menu(folder);
        Assert.Equal("UUUUUUUS", next.Flags);
    }

    [Fact]
    public void AClickDuringARollLeavesNoHighlightBehindAndALockedSkinCannotBeSelected()
    {
        var menu = new Menu(Folder(), cups: 100);
        menu.Do(() => menu.Shop.RandomizeSkin(false));
        // Clicks alternate between the owned skin 0 and skin 5, which is still locked. The last
        // click (i = 39) is on 5, so skin 0 being selected afterwards shows the refusal. The 0.07
        // s pause differs from the 0.05 s step, so clicks fall at varying moments of the walk.
        for (int i = 0; i < 40; i++)
        {
            menu.Do(() => menu.Shop.SelectSkin(i % 2 == 0 ? 0 : 5));
            menu.World.RunFor(0.07f);
        }
        Assert.Equal('S', menu.Flags[0]);
        menu.World.RunFor(12f);
        // Only the winner's fading flash is left lit.
        Assert.Equal(1, menu.Shop.Buttons.Count(b => b.outline!.SceneObject.ActiveSelf));
        Assert.Equal(1, menu.Flags.Count(c => c == 'S'));
        // The first skin and the drawn one are owned; the clicks on skin 5 unlocked nothing.
        Assert.Equal(2, menu.Flags.Count(c => c != '-'));
    }

    /// <summary>
    /// A roll of 100 steps over the seven locked skins: the order is the locked list sorted by one draw each,
    /// taken after the winner's; steps 0 to 51 last 0.05 s, each later one 0.005 s more than the one before.
    /// </summary>
    [Fact]
    public void ARollWalksTheShuffledLockedSkinsAndSlowsDownAfterItsFirstFiftyTwoSteps()
    {
        const float Delta = 0.001f;
        var menu = new Menu(Folder(), cups: 100);
        int[] locked = [1, 2, 3, 4, 5, 6, 7];
        // Copies the random state before the roll uses it, then repeats the draws in the same
        // order: first the winner, then one key per locked skin. Changing the number or order of
        // draws in the shop breaks this prediction.
        var replay = new SeededRandom(0) { State = menu.World.Random.State };
        int winner = locked[replay.Range(0, locked.Length)];
        float[] keys = [.. locked.Select(_ => replay.Value)];
        int[] order = [.. locked.Select((skin, i) => (skin, key: keys[i])).OrderBy(entry => entry.key).Select(entry => entry.skin)];

        menu.Do(() => menu.Shop.RandomizeSkin(false));
        var steps = new List<(int Skin, float At)>();
        for (float now = 0f; menu.Shop.isRandomizing && now < 15f; now += Delta)
        {
            int lit = menu.Shop.Buttons.ToList().FindIndex(button => button.outline!.SceneObject.ActiveSelf);
            // Records a step only when the lit button changes. Neighbouring steps light different
            // skins, also where the order wraps round, so no step is lost.
            if (lit >= 0 && (steps.Count == 0 || steps[^1].Skin != lit))
                steps.Add((lit, now));
            menu.World.StepFrames(1, Delta);
        }

        Assert.Equal(100, steps.Count);
        // The walk repeats the order of seven: step 7 lights order[0] again, and step 99 lights
        // order[1], since 99 % 7 = 1.
        Assert.Equal(Enumerable.Range(0, 100).Select(k => order[k % order.Length]), steps.Select(step => step.Skin));
        for (int k = 0; k < 99; k++)
        {
            // Step 51 lasts 0.05 s, step 52 lasts 0.055 s and step 98 lasts 0.285 s. The tolerance
            // is half of one 0.005 s increase, so a slowdown starting one step early or late
            // fails.
            float expected = 0.05f + 0.005f * Math.Max(0, k - 51);
            Assert.True(MathF.Abs(steps[k + 1].At - steps[k].At - expected) < 0.0025f, $"step {k} lasted {steps[k + 1].At - steps[k].At:F4} s, not {expected:F3} s");
        }
        // The winner comes from the first draw, not from the skin on which the walk stops.
        Assert.True(menu.Shop.Skins[winner].isUnlocked);
        Assert.True(menu.Shop.Skins[winner].isSelected);
    }
}
