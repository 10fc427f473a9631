/*
 * Exercises drawer loot, drawer movement, the spider scare and coins for one offline player. The
 * loot rolls are checked as plain functions of a draw, while the other tests run a fixture world:
 * actions go through OfflineItems.Do, and Seconds or Frames then advance the game so that slides,
 * pick-ups and expiry take effect before the asserts. Tests that press a drawer first let eight
 * seconds pass, since the drawers come with the rooms. The spider odds are tested by setting the
 * world's random state so that a chosen roll comes next.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Tests.Items;

public class DrawerAndCoinTests
{
    /// <summary>
    /// Names each row by its index, so an expected "Row1" means the second weight was picked.
    /// </summary>
    private static ItemSpawnData[] Rows(params float[] weights) =>
        [.. weights.Select((weight, i) => new ItemSpawnData { itemPrefab = "Row" + i, spawnChance = weight })];

    /// <summary>
    /// Weights 1 and 3 sum to 4, so a draw of 0.25 lands exactly on the first row's share of 1 and
    /// still picks it, while 0.26 gives 1.04 and falls to Row1. An empty table gives null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 3f }, 0f, "Row0")]
    [InlineData(new[] { 1f, 3f }, 0.25f, "Row0")]
    [InlineData(new[] { 1f, 3f }, 0.26f, "Row1")]
    [InlineData(new[] { 1f, 3f }, 1f, "Row1")]
    [InlineData(new[] { 0f, 0f }, 0.7f, "Row0")]
    [InlineData(new float[0], 0.7f, null)]
    public void LootIsPickedByWeightAndAllZeroWeightsGiveTheFirstRow(float[] weights, float draw, string? picked) =>
        Assert.Equal(picked, LootRoll.PickWeighted(Rows(weights), draw)?.itemPrefab);

    /// <summary>
    /// The bound is inclusive: a draw of exactly 0.5 still leaves the drawer empty.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.51f, false)]
    public void HalfTheRollsLeaveTheDrawerEmpty(float draw, bool empty) => Assert.Equal(empty, LootRoll.IsEmpty(draw));

    [Fact]
    public void ADrawerSlidesOneMetreOutFromItsRestPoseAndBackAndIgnoresPressesWhileItMoves()
    {
        using var game = new OfflinePlayerFixture();
        game.Seconds(8f); // the room meshes load, then the rooms stand
        ShelfController drawer = game.World.Objects.FindFirst<ShelfController>()!;
        ShelfInteraction presser = OfflineItems.Do(game, () => ShelfInteraction.Local(game.World)!);
        Vector3 rest = drawer.Transform.LocalPosition;
        Assert.Equal(rest, drawer.startPos);

        OfflineItems.Do(game, () => drawer.TryToggleShelf(presser));
        game.Frames(5);
        // Five frames in, the slide is still under way. An accepted press would toggle the drawer
        // back, and the open check below would fail.
        OfflineItems.Do(game, () => drawer.TryToggleShelf(presser)); // still moving
        game.Seconds(1.2f);
        Assert.True(drawer.isOpen);
        Assert.True(Vector3.Distance(rest + Vector3.UnitZ, drawer.Transform.LocalPosition) < 1e-3f);

        OfflineItems.Do(game, () => drawer.TryToggleShelf(presser));
        game.Seconds(1.2f);
        Assert.False(drawer.isOpen);
        Assert.True(Vector3.Distance(rest, drawer.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void TheSpiderScareCostsTheOpenerFiveHealthWithTheSpiderCause()
    {
        using var game = new OfflinePlayerFixture();
        OfflineItems.Do(game, () => ShelfInteraction.Local(game.World)!.SpiderAttack());
        Assert.Equal(95f, OfflineItems.Health(game).currentHealth);
        Assert.Equal(DeathType.Spider, OfflineItems.Health(game).currentTypeDamage);
    }

    /// <summary>The state of a generator whose next draw of 0..99 is the given roll.</summary>
    private static RandomState StateBeforeRoll(int roll)
    {
        // The state is captured before the draw, because Range advances the generator. The search
        // has no upper limit, so the roll must lie in 0..99 or no seed can ever match.
        for (int seed = 0; ; seed++)
        {
            var random = new SeededRandom(seed);
            RandomState before = random.State;
            if (random.Range(0, 100) == roll)
                return before;
        }
    }

    /// <summary>Opening draws one in 100 for the spider; closing draws nothing and never scares.</summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, false)]
    [InlineData(false, 99, false)]
    [InlineData(true, 0, false)]
    public void OnlyAnOpeningRollOfOneInAHundredSetsTheSpiderOn(bool closing, int roll, bool scared)
    {
        using var game = new OfflinePlayerFixture();
        game.Seconds(8f); // the room meshes load, then the rooms stand
        ShelfController drawer = game.World.Objects.FindFirst<ShelfController>()!;
        ShelfInteraction presser = OfflineItems.Do(game, () => ShelfInteraction.Local(game.World)!);
        if (closing)
        {
            // The opening that prepares the closing case must not scare, or health would be lost
            // before the press under test; 50 is simply a roll other than 0.
            OfflineItems.Do(game, () => game.World.Random.State = StateBeforeRoll(50));
            OfflineItems.Do(game, () => drawer.TryToggleShelf(presser));
            game.Seconds(1.2f);
            Assert.True(drawer.isOpen);
        }

        OfflineItems.Do(game, () =>
        {
            // Setting the state and pressing within one action keeps other draws from slipping in
            // between and using up the prepared roll.
            game.World.Random.State = StateBeforeRoll(roll);
            drawer.TryToggleShelf(presser);
        });
        game.Seconds(1.2f);
        // A scare does not stop the drawer: with roll 0 it still ends open, and only the health
        // differs, 95 instead of 100.
        Assert.Equal(!closing, drawer.isOpen);
        Assert.Equal(scared ? 95f : 100f, OfflineItems.Health(game).currentHealth);
    }

    [Fact]
    public void ACoinIsWorthThreeToFiveAndAddsOneCup()
    {
        using var game = new OfflinePlayerFixture();
        Vector3 at = game.Controller.Transform.Position + Vector3.UnitX;
        var worths = new HashSet<int>();
        // Forty coins are enough to see each worth. If the three are equally likely, a given one
        // stays unseen with a chance of (2/3)^40, about one in eleven million.
        for (int coin = 1; coin <= 40; coin++)
        {
            int before = OfflineItems.UI(game).money;
            MoneyController taken = OfflineItems.Do(game, () => NetworkClient.Of(game.World).Instantiate(CoinTemplate.Name, at, Quaternion.Identity)!.GetComponent<MoneyController>()!);
            game.Frames(2);
            // A coin carries several looks, of which exactly one may be showing.
            Assert.Single(taken.model, look => look.ActiveSelf);
            OfflineItems.Do(game, () => taken.PickUpMoney());
            game.Frames(2);
            Assert.False(taken.IsAlive());
            Assert.Equal(coin, OfflineItems.UI(game).cup);
            worths.Add(OfflineItems.UI(game).money - before);
        }
        Assert.Equal([3, 4, 5], worths.Order());
    }

    [Fact]
    public void ACoinNobodyTakesGoesAfterThirtySeconds()
    {
        using var game = new OfflinePlayerFixture();
        Vector3 at = game.Controller.Transform.Position + Vector3.UnitX;
        MoneyController left = OfflineItems.Do(game, () => NetworkClient.Of(game.World).Instantiate(CoinTemplate.Name, at, Quaternion.Identity)!.GetComponent<MoneyController>()!);
        // Samples both sides of the limit: the coin is still there at 29.5 s and gone by 30.5 s.
        game.Seconds(29.5f);
        Assert.True(left.IsAlive());
        game.Seconds(1f);
        Assert.False(left.IsAlive());
    }
}
