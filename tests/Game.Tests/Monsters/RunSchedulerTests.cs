/*
 * Checks how runs are scheduled: the chance kept by RunChance, and what DashManager does with a
 * room that may start one. The first tests drive RunChance alone with seeded draws. The others
 * build the offline game, wait until the hotel stands, and call Spawn inside the entered world.
 * Their save has the tutorial still open, so a run is forced without a draw and only the condition
 * under test can prevent it.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Tests.Monsters;

public class RunSchedulerTests
{
    [Theory]
    [InlineData(1, 0.07f)]
    [InlineData(50, 0.07f)]
    [InlineData(51, 0.1f)]
    [InlineData(90, 0.1f)]
    [InlineData(91, 0.25f)]
    public void TheChanceStepGrowsWithTheRoomsGenerated(int rooms, float step)
    {
        var chance = new RunChance();
        // Each call counts one more room. The step is 0.07 up to room 50, 0.1 from 51 to 90 and
        // 0.25 from 91, so the cases sit on both sides of each border.
        for (int i = 0; i < rooms; i++)
            chance.SetCurrentLevel();
        Assert.Equal(step, chance.spawnChance);
    }

    [Theory]
    [InlineData(10, 0f, new[] { 0.07f, 0.14f, 0.21f, 0.28f })]
    [InlineData(60, 0f, new[] { 0.1f, 0.2f, 0.3f })]
    [InlineData(3, 0.07f, new[] { 0.084f, 0.098f })]
    public void RoomsWithoutARunRaiseTheChanceByOneStep(int rooms, float start, float[] after)
    {
        var chance = new RunChance();
        for (int i = 0; i < rooms; i++)
            chance.SetCurrentLevel();
        // With 10 rooms each miss adds the full 0.07, but with 3 rooms only 0.014, a fifth of it:
        // 0.07, then 0.084, then 0.098.
        chance.accumulatedChance = start;
        // This seed's first draws all lie above 0.3, so every room here misses.
        var random = new SeededRandom(1);
        foreach (float expected in after)
        {
            // Peeks at the coming draw through a second generator given the same state, so that
            // the one under test does not advance.
            Assert.True(new SeededRandom(0) { State = random.State }.Value > 0.3f);
            Assert.False(chance.CanSpawn(tutorialDone: true, random));
            Assert.Equal(expected, chance.accumulatedChance, 4);
        }
    }

    [Fact]
    public void AWonDrawStartsARunAndRestartsTheChanceAtOneStepWhileTheFirstGameForcesOneWithoutADraw()
    {
        var chance = new RunChance();
        for (int i = 0; i < 10; i++)
            chance.SetCurrentLevel();
        // Above any draw between 0 and 1, so the win does not hang on the seed.
        chance.accumulatedChance = 1.5f;
        Assert.True(chance.CanSpawn(tutorialDone: true, new SeededRandom(3)));
        Assert.Equal(0.07f, chance.accumulatedChance);

        var random = new SeededRandom(3);
        RandomState before = random.State;
        // The chance still holds 0.07 from the win above, so the 0 below shows that a forced run
        // clears it rather than restarting it at one step. The unchanged generator state shows
        // that no draw was made.
        Assert.True(chance.CanSpawn(tutorialDone: false, random));
        Assert.Equal(0f, chance.accumulatedChance);
        Assert.Equal(before, random.State);
    }

    [Fact]
    public void TheFirstGamesForcedRunMarksTheTutorialSeenAndSavesIt()
    {
        using var player = new OfflinePlayerFixture();
        player.UntilTheHotelStands();
        player.Frames(30);
        int savesBefore = player.Portal.Current<PlayerSaves>().idSave;
        using (player.World.Enter())
            RunRoomOffline.Manager(player).Spawn(RunRoomOffline.Levels(player));
        Assert.True(RunRoomOffline.Manager(player).spawnActive);
        Assert.True(player.Portal.Current<PlayerSaves>().Tutorial);
        Assert.Equal(savesBefore + 1, player.Portal.Current<PlayerSaves>().idSave);
        Assert.True(player.Log.Contains(LogLevel.Information, "Tutorial: True"));
    }

    [Fact]
    public void ARoomAfterAQuestRoomIsNotConsidered()
    {
        using var player = new OfflinePlayerFixture();
        player.UntilTheHotelStands();
        player.Frames(30);
        Level[] levels = RunRoomOffline.Levels(player);
        // Marks the room before the newest one. This same setup without the mark forces a run, so
        // the mark alone must hold it back, and the tutorial must stay unseen.
        levels[^2].quest = true;
        using (player.World.Enter())
            RunRoomOffline.Manager(player).Spawn(levels);
        Assert.False(RunRoomOffline.Manager(player).spawnActive);
        Assert.False(player.Portal.Current<PlayerSaves>().Tutorial);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ARouteOfFewerThanTwoPointsLeavesTheRunOffWithALogLine(int points)
    {
        using var player = new OfflinePlayerFixture();
        player.UntilTheHotelStands();
        player.Frames(30);
        Level[] levels = RunRoomOffline.Levels(player);
        DashPoints[] all = [.. levels.Select(level => level.GetComponentInChildren<DashPoints>()!)];
        int left = points;
        // One counter runs through the rooms in order, so only the first points of the whole route
        // stay active. For 1, the first test is 1 > 0 and later ones are 0 or less; for 0, none
        // passes.
        foreach (DashPoints room in all)
            foreach (Transform point in room.points)
                point.SceneObject.SetActive(left-- > 0);
        using (player.World.Enter())
            RunRoomOffline.Manager(player).Spawn(levels);
        // The monster appears only some time after Spawn, so its absence counts only once that
        // delay has passed.
        player.Seconds(1.2f);

        Assert.False(RunRoomOffline.Manager(player).spawnActive);
        Assert.Null(player.World.Objects.FindFirst<DazuOrVuzuvoEnemy>());
        Assert.True(player.Log.Contains(LogLevel.Warning, $"two points or more, not {points}"));
    }

    [Fact]
    public void ATemplateWithoutTheMonsterLeavesTheRunOffAndItsObjectGoes()
    {
        using var player = new OfflinePlayerFixture();
        player.UntilTheHotelStands();
        player.Frames(30);
        // The template has a network view but no monster component, so it can be created in the
        // room and is found wanting only afterwards.
        player.World.Templates.Register("Hollow", w =>
        {
            var root = new SceneObject(w, "Hollow");
            root.AddComponent<NetworkView>();
            return root;
        });
        // Announced before the run is started, because the error is raised while the game runs on.
        player.ExpectedErrors.Expect("gives no running monster");
        RunRoomOffline.Manager(player).dashEnemyPrefab = "Hollow";
        using (player.World.Enter())
            RunRoomOffline.Manager(player).Spawn(RunRoomOffline.Levels(player));
        player.Seconds(1.2f);

        Assert.False(RunRoomOffline.Manager(player).spawnActive);
        Assert.Null(player.World.Objects.FindObject("Hollow"));
    }

    /// <summary>The offline game's scheduler and rooms.</summary>
    private static class RunRoomOffline
    {
        public static DashManager Manager(OfflinePlayerFixture player) => player.World.Objects.FindFirst<DashManager>()!;

        public static Level[] Levels(OfflinePlayerFixture player) => player.World.Objects.FindFirst<LevelGenerator>()!.allLevels!;
    }
}
