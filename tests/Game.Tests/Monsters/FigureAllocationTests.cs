/*
 * Checks that sixty steady frames of the Figure chasing eight living players allocate no managed
 * memory, by comparing the thread's allocation counter before and after them.
 */
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Game.Tests.Support;

namespace EndlessHotel.Game.Tests.Monsters;

[Collection(AllocationMeasurement.Name)]
public class FigureAllocationTests
{
    [Fact]
    public void ASteadyFrameOfAHuntOfEightPlayersAllocatesNothing()
    {
        using var game = new OfflinePlayerFixture();
        game.UntilTheHotelStands();
        FigureHunt.Start(game.World, OfflinePlayerFixture.FrameDelta);
        FigureAI figure = game.World.Objects.FindFirst<FigureAI>()!;
        Assert.Equal(FigureAI.State.Chasing, figure.currentState);
        Assert.Equal(8, game.World.Objects.FindAll<PlayerController>().Count(player => !player.death));

        // Past the record's periodic save, which falls every 10 s and is no part of the hunt.
        game.Frames(150);
        // The counter covers this thread alone. State and head count are checked again afterwards,
        // so a hunt that ended midway cannot pass as one that allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(FigureAI.State.Chasing, figure.currentState);
        Assert.Equal(8, game.World.Objects.FindAll<PlayerController>().Count(player => !player.death));
    }
}
