/*
 * Checks what opening doors does to a hotel: the light chance for a door number, the level reports
 * sent, the lighting of the room behind and the opening of its parts. The hotel cases call the
 * fixture's LevelController inside game.Do, then read its counters, its rooms and the log.
 * OpenDoor takes a seed for the room's random draws and moves indexOpenDoor on by one, so what a
 * call opens depends on how many came before it. The light range and dark sound cases build their
 * object directly, without a world.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Tests.Hotel;

public class DoorOpeningTests
{
    private sealed class Reports : ILevelProgressAnalytics
    {
        public readonly List<string> Sent = [];
        public void SendLevelStart(int level) => Sent.Add($"start {level}");
        public void SendLevelFinish(int level, string result) => Sent.Add($"finish {level} {result}");
    }

    /// <summary>
    /// Both ends of a range count: with ranges 1 to 3 and 4 to 9, door 3 gets 0.2 and door 4 gets
    /// 0.5. When 1 to 3 and 2 to 9 both hold door 3, the earlier entry wins, so the order of
    /// lightConfigs matters. Door 10 lies past 1 to 3 and gets 1, as does any door with no ranges.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 5, 1f)]
    [InlineData(new[] { 1, 3, 20, 4, 9, 50 }, 3, 0.2f)]
    [InlineData(new[] { 1, 3, 20, 4, 9, 50 }, 4, 0.5f)]
    [InlineData(new[] { 1, 3, 20, 2, 9, 50 }, 3, 0.2f)]
    [InlineData(new[] { 1, 3, 20 }, 10, 1f)]
    public void TheLightChanceIsThatOfTheFirstRangeHoldingTheDoorAndOneOutsideEveryRange(int[] ranges, int door, float expected)
    {
        var controller = new LevelController();
        float[] chances = [0.2f, 0.5f];
        for (int i = 0; i < ranges.Length / 3; i++)
            controller.lightConfigs.Add(new LevelLightConfig(ranges[3 * i], ranges[3 * i + 1], chances[i]));
        Assert.Equal(expected, controller.GetLightChanceForLevel(door));
    }

    [Fact]
    public void TheFirstDoorReportsOnlyItsStartAndLaterDoorsFinishTheLevelBefore()
    {
        using var game = new OfflineHotelFixture();
        var reports = new Reports();
        // The recorder must be registered before the first door opens, or "start 1" would be
        // missing from the list.
        game.World.Services.Set<ILevelProgressAnalytics>(reports);
        game.Do(game.Controller.OpenDoorForAll);
        game.Do(game.Controller.OpenDoorForAll);
        Assert.Equal(["start 1", "finish 1 completed", "start 2"], reports.Sent);
        Assert.Equal("Level_2", game.Controller.LevelAt(2)!.SceneObject.Name);
    }

    /// <summary>
    /// With a chance of 0 the room is still lit while the tutorial is not done, and dark once it
    /// is. The row with a chance of 1 shows that a finished tutorial does not itself darken rooms.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(true, 1f, true)]
    public void ARoomIsLitByItsRollOrAlwaysWhileTheTutorialIsAhead(bool tutorialDone, float chance, bool lit)
    {
        using var game = new OfflineHotelFixture(tutorialDone: tutorialDone);
        game.Controller.lightConfigs = [new LevelLightConfig(1, 100, chance)];
        AudioBlackRoom dark = game.World.Objects.FindFirst<AudioBlackRoom>()!;
        game.Do(game.Controller.OpenDoorForAll);
        Level opened = game.Controller.LevelAt(1)!;

        Assert.Equal(lit, opened.lightController!.pointLights.All(l => l.Enabled));
        // A dark room plays one sound, which moves the index from 0 to 1. A lit room leaves it at
        // 0.
        Assert.Equal(lit ? 0 : 1, dark.currentIndex);
        Assert.True(opened.IsOpened);
        Assert.Equal(tutorialDone, GamePortal.Of(game.World).Current<PlayerSaves>().Tutorial);
    }

    [Fact]
    public void ADoorOpenedPastTheRoomsThisClientHoldsIsCountedAndWarnedAbout()
    {
        using var game = new OfflineHotelFixture();
        int rooms = game.Controller.createdLevels.Count;
        game.Do(() =>
        {
            // Rooms count from 0, so with N rooms the last has index N - 1 and the Nth opening
            // finds none. The counter must still reach N.
            for (int door = 1; door <= rooms; door++)
                game.Controller.OpenDoor(door);
        });
        Assert.Equal(rooms, game.Controller.indexOpenDoor);
        Assert.True(game.Log.Contains(LogLevel.Warning, $"Door {rooms} opened, but its room does not exist here."));
    }

    private sealed class RecordingPart : Component, IRoomPart
    {
        public int Opened;
        /// <summary>
        /// A negative start value marks a part that has not drawn yet.
        /// </summary>
        public float DrawAtOpening = -1f;
        public void OnRoomStarted(Level level) { }

        public void OnRoomOpened(Level level)
        {
            Opened++;
            DrawAtOpening = level.World.Random.Value;
        }
    }

    /// <summary>
    /// With 0 frames the door opens before the new room has started, and with 5 frames after. Both
    /// must give the same lights and draws, so an early opening may be neither lost nor repeated.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(0, 1f, true)]
    [InlineData(5, 0f, false)]
    [InlineData(5, 1f, true)]
    public void ARoomOpenedBeforeOrJustAfterItsStartTakesItsRolledLightsAndOpensItsPartsWithTheSharedDraws(int framesBuiltBefore, float chance, bool lit)
    {
        const int seed = 4321;
        using var game = new OfflineHotelFixture();
        game.Controller.lightConfigs = [new LevelLightConfig(1, 100, chance)];
        LevelGenerator generator = game.World.Objects.FindFirst<LevelGenerator>()!;
        Level fresh = null!;
        RecordingPart part = null!;
        game.Do(() =>
        {
            generator.SpawnSection();
            fresh = game.Controller.createdLevels[^1]!;
            part = fresh.SceneObject.AddComponent<RecordingPart>();
        });
        game.World.StepFrames(framesBuiltBefore);
        game.Do(() =>
        {
            // Opens the doors ahead of the fresh room, stopping one short. With 6 rooms it stops
            // at index 4, and the seeded opening then reaches index 5, the fresh room.
            while (game.Controller.indexOpenDoor < game.Controller.createdLevels.Count - 2)
                game.Controller.OpenDoor(1);
            game.Controller.OpenDoor(seed);
        });
        Assert.Same(fresh, game.Controller.LevelAt(game.Controller.indexOpenDoor));
        // Gives a room that was opened before its start the time to start and catch up.
        game.World.RunFor(1f);

        Assert.All(fresh.lightController!.pointLights, light => Assert.Equal(lit, light.Enabled));
        Assert.Equal(lit, fresh.LitByRoll);
        Assert.Equal(1, part.Opened);
        // The part draws what it would have drawn at the opening: the next value after the light roll.
        var shared = new SeededRandom(seed);
        _ = shared.Value;
        Assert.Equal(shared.Value, part.DrawAtOpening);
    }

    [Fact]
    public void DarkRoomSoundsPlayInTurnAndWrapAround()
    {
        // With three clips the index goes 0, 1, 2 and back to 0. Null clips are enough, as the
        // turn advances without a sound to play.
        var sound = new AudioBlackRoom { audioClips = [null!, null!, null!] };
        sound.PlaySound();
        sound.PlaySound();
        Assert.Equal(2, sound.currentIndex);
        sound.PlaySound();
        Assert.Equal(0, sound.currentIndex);
        Assert.Equal(0, new AudioBlackRoom().currentIndex);
    }
}
