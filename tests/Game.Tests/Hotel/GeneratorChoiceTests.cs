/*
 * Tests how LevelGenerator picks the next room and how QuestLevel rules decide when a quest room
 * is due, without clients or a network. Most generator tests build a seeded world through
 * Generator, enter it, and call SelectNextRoom repeatedly, followed by SaveDirection where the
 * sequence of turns matters. Fixed seeds make the draws repeatable, and the assertions state rules
 * that hold for the whole sequence instead of naming exact rooms.
 */
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Hotel;

public class GeneratorChoiceTests
{
    /// <summary>
    /// The first letter of each room name is its direction, which Turn relies on. The world is left
    /// again on return, so callers enter it once more before they use the generator.
    /// </summary>
    private static (World World, LevelGenerator Generator) Generator(int seed)
    {
        var world = new World(new WorldOptions { Name = "generator", RandomSeed = seed });
        using (world.Enter())
        {
            LevelGenerator generator = new SceneObject(world, "Generator").AddComponent<LevelGenerator>();
            generator.forwardRooms = ["F1", "F2", "F3"];
            generator.leftRooms = ["L1", "L2"];
            generator.rightRooms = ["R1", "R2"];
            return (world, generator);
        }
    }

    private static string Turn(string room) => room[..1];

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TurnsAlternateLeftAndRightWithForwardRoomsBetween(int seed, bool leftFirst)
    {
        var (world, generator) = Generator(seed);
        // Exactly one side is open at the start, which fixes the first side room: with leftFirst
        // it must be an L.
        generator.canSpawnLeft = leftFirst;
        generator.canSpawnRight = !leftFirst;
        var turns = new List<string>();
        using (world.Enter())
            for (int i = 0; i < 300; i++)
            {
                string room = generator.SelectNextRoom(isAfterQuest: false);
                // Each choice is reported back before the next one is made; the alternation is
                // tested for this pair of calls, not for SelectNextRoom alone.
                generator.SaveDirection(room);
                turns.Add(Turn(room));
            }

        List<string> sides = [.. turns.Where(t => t != "F")];
        // Without a minimum count the pairwise check below would pass on an empty or one-item
        // list.
        Assert.True(sides.Count > 50, $"seed {seed}: side rooms come");
        Assert.True(turns.Count(t => t == "F") > 50, $"seed {seed}: forward rooms come");
        Assert.Equal(leftFirst ? "L" : "R", sides[0]);
        for (int i = 1; i < sides.Count; i++)
            Assert.NotEqual(sides[i - 1], sides[i]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void EverySideRoomComesOnceInEachPassThroughItsList(int seed)
    {
        var (world, generator) = Generator(seed);
        generator.canSpawnRight = true;
        var chosen = new List<string>();
        using (world.Enter())
            for (int i = 0; i < 300; i++)
            {
                string room = generator.SelectNextRoom(isAfterQuest: false);
                generator.SaveDirection(room);
                chosen.Add(room);
            }

        foreach (List<string> side in new[] { generator.leftRooms, generator.rightRooms })
        {
            // Chunk cuts the side's rooms into consecutive passes as long as its list and drops an
            // incomplete last one: L2 L1 L1 L2 L2 gives two passes of two. Sorting both sides
            // below leaves the order within a pass free.
            string[][] passes = [.. chosen.Where(side.Contains).Chunk(side.Count).Where(pass => pass.Length == side.Count)];
            Assert.True(passes.Length > 10, $"seed {seed}: the side's rooms come again and again");
            Assert.All(passes, pass => Assert.Equal(side.Order(), pass.Order()));
        }
    }

    [Fact]
    public void TheRoomAfterAQuestRoomGoesForwardAndDrawsASideWhenNoneIsAllowed()
    {
        var (world, generator) = Generator(5);
        using (world.Enter())
        {
            string room = generator.SelectNextRoom(isAfterQuest: true);
            Assert.Equal("F", Turn(room));
            // Generator sets neither side flag, so the exclusive or shows that the call itself
            // opened one side and not both.
            Assert.True(generator.canSpawnLeft ^ generator.canSpawnRight);
        }
    }

    [Fact]
    public void EveryForwardRoomComesOnceBeforeTheListIsReshuffled()
    {
        var (world, generator) = Generator(9);
        using (world.Enter())
        {
            string[] pass = [.. Enumerable.Range(0, 3).Select(_ => generator.SelectNextRoom(isAfterQuest: true))];
            Assert.Equal(["F1", "F2", "F3"], pass.Order());
            // The third draw uses up the three-room list, and the index is already back at 0 when
            // that call returns, ready for the next pass.
            Assert.Equal(0, generator.indexForward);
        }
    }

    /// <summary>
    /// Goes through the parameterless constructor, so randomLevel stays 0 until ShouldSpawn first
    /// draws it.
    /// </summary>
    private static QuestLevel SceneRule(int minLevel, int maxLevel, string room) =>
        new() { minLevel = minLevel, maxLevel = maxLevel, roomPrefab = [room] };

    [Fact]
    public void AQuestRuleThatDrawsZeroCountsAsUndrawnAndDrawsAgainAtItsNextTest()
    {
        var random = new SeededRandom(1);
        QuestLevel rule = SceneRule(0, 0, "Quest");
        // The range 0 to 0 can only draw 0, the same value that marks a rule as undrawn. Asking
        // about index 1 therefore answers false and leaves the rule looking undrawn.
        Assert.False(rule.ShouldSpawn(1, random));
        Assert.Equal(0, rule.randomLevel);

        QuestLevel ranged = SceneRule(3, 5, "Quest");
        // One rule is asked about indexes 0 to 7 in turn. It must say yes exactly once, at its
        // stored index, which shows that a nonzero draw is kept between questions.
        int[] answers = [.. Enumerable.Range(0, 8).Where(level => ranged.ShouldSpawn(level, random))];
        Assert.InRange(ranged.randomLevel, 3, 5);
        Assert.Equal([ranged.randomLevel], answers);
        ranged.isSpawned = true;
        Assert.False(ranged.ShouldSpawn(ranged.randomLevel, random));
    }

    [Theory]
    [InlineData(3, 5, 1)]
    [InlineData(3, 5, 2)]
    [InlineData(7, 7, 3)]
    [InlineData(1, 40, 4)]
    public void AQuestRuleMadeInCodeDrawsItsIndexInItsRangeFromTheGivenGenerator(int minLevel, int maxLevel, int seed)
    {
        var rule = new QuestLevel(minLevel, maxLevel, ["Quest"], new SeededRandom(seed));
        // A second generator with the same seed repeats the first draw. The upper bound of Range
        // is exclusive, hence the + 1: for 3 to 5 the call is Range(3, 6).
        Assert.Equal(new SeededRandom(seed).Range(minLevel, maxLevel + 1), rule.randomLevel);
        Assert.InRange(rule.randomLevel, minLevel, maxLevel);
        Assert.False(rule.isSpawned);
        Assert.Equal(0, SceneRule(minLevel, maxLevel, "Quest").randomLevel);
    }

    [Fact]
    public void TheQuestMarkGoesToTheFirstRuleWhoseRangeHoldsTheIndexAndToNoneOutsideEveryRange()
    {
        var (world, generator) = Generator(3);
        generator.questLevels = [SceneRule(2, 6, "A"), SceneRule(4, 8, "B")];
        using (world.Enter())
        {
            // Index 5 lies in both 2–6 and 4–8, so list order decides and rule A takes the mark,
            // with its randomLevel set to 5. Index 20 lies in neither range and marks nothing.
            generator.SetQuestRoomSpawned(5);
            generator.SetQuestRoomSpawned(20);
        }
        Assert.True(generator.questLevels[0].isSpawned);
        Assert.Equal(5, generator.questLevels[0].randomLevel);
        Assert.False(generator.questLevels[1].isSpawned);
    }
}
