using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.App.Tests;

public class CompileRehearsalTests
{
    // The rehearsal only helps as far as it plays: a run that errs or stops short of the standing hotel
    // leaves the code of the frames after it uncompiled, and nobody sees its log.
    [Fact]
    public void TheHiddenRunPlaysWithoutAnErrorUntilTheHotelStands()
    {
        var log = new MemoryLogSink();
        World world = CompileRehearsal.Play(log);

        Assert.DoesNotContain(log.Entries, entry => entry.Level >= LogLevel.Warning);
        using (world.Enter())
        {
            Assert.True(PrefabLoader.Instance?.IsLoadingComplete());
            Assert.True(LevelGenerator.Instance?.HoldsRoomList);
        }
    }
}
