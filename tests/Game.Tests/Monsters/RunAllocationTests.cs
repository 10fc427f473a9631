/*
 * Measures the managed memory allocated while a monster's run is in steady progress, and demands
 * none over sixty frames. The run is started by hand and slowed, so that it outlasts the
 * measurement.
 */
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Game.Tests.Support;

namespace EndlessHotel.Game.Tests.Monsters;

[Collection(AllocationMeasurement.Name)]
public class RunAllocationTests
{
    [Fact]
    public void ASteadyFrameOfARunAllocatesNothing()
    {
        using var game = new OfflinePlayerFixture();
        game.OnOpenFloor();
        game.Do(() =>
        {
            DashManager manager = game.World.Objects.FindFirst<DashManager>()!;
            manager.chance.currentLevel = 10;
            manager.chance.accumulatedChance = 2f;
            manager.Spawn(game.World.Objects.FindFirst<LevelGenerator>()!.allLevels!);
        });
        game.Seconds(1.2f);
        DazuOrVuzuvoEnemy monster = game.World.Objects.FindFirst<DazuOrVuzuvoEnemy>()!;
        monster.speed = 0.2f;
        // Past the start delay and the first steps, when its volumes first meet the start room: it runs, slowly.
        game.Seconds(6f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames really belonged to a run: a monster that had not set off,
        // or had already ended, would make zero bytes meaningless.
        Assert.True(monster.startMove && !monster.death);
    }
}
