/*
 * Checks when a GamePortal becomes ready: a record type must have been chosen and every hold
 * released. Until then Current gives a temporary record with defaults, and saves and resets are
 * refused with a logged error. Whichever of UseRecord or the last Dispose completes the conditions
 * loads the stored record and raises Ready before it returns. Holds must be taken before that
 * moment.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Portal;

public sealed class ReadyStateTests
{
    [Fact]
    public void WhileHeldTheRecordIsFreshAndSavesAreRefusedThenReleaseLoadsTheStoredOne()
    {
        using TempFolder folder = new();
        File.WriteAllText(Path.Combine(folder.Path, "save.json"), """{"idSave":4,"cup":70}""");
        GamePortal portal = TestPortals.Create(folder.Path, out _, out MemoryLogSink log);
        int readyCount = 0;
        portal.Ready += () => readyCount++;
        ReadyHold hold = portal.HoldReady();
        portal.UseRecord<TestSaves>();

        TestSaves early = portal.Current<TestSaves>();
        // This change goes to the temporary record and is dropped on release: the cup ends as 70,
        // not 1.
        early.cup = 1;
        portal.Save();

        Assert.False(portal.IsReady);
        Assert.Equal(0, early.idSave);
        Assert.True(log.Contains(LogLevel.Error, "before the games portal was ready"));
        // The refused save must leave the stored bytes alone, or defaults would overwrite the
        // player's progress before it was even read.
        Assert.Equal("""{"idSave":4,"cup":70}""", File.ReadAllText(portal.SaveFilePath!));

        hold.Dispose();

        Assert.True(portal.IsReady);
        Assert.Equal(1, readyCount);
        // Becoming ready swaps the record object, so a reference fetched earlier goes stale and
        // must be fetched again.
        Assert.NotSame(early, portal.Current<TestSaves>());
        Assert.Equal(70, portal.Current<TestSaves>().cup);
        portal.Save();
        // The stored count of 4 plus this one save gives 5; the refused save was not counted.
        Assert.Equal(5, portal.Current<TestSaves>().idSave);
    }

    [Fact]
    public void EveryHoldMustBeReleasedAndDisposingOneTwiceReleasesItOnce()
    {
        GamePortal portal = TestPortals.Create(null, out _, out _);
        ReadyHold first = portal.HoldReady();
        ReadyHold second = portal.HoldReady();
        portal.UseRecord<TestSaves>();

        first.Dispose();
        // If the second Dispose counted again, it would use up the other hold and the portal would
        // be ready too early.
        first.Dispose();
        Assert.False(portal.IsReady);

        second.Dispose();
        Assert.True(portal.IsReady);
    }

    [Fact]
    public void ThePortalIsNotReadyWithoutARecordTypeAndCannotBeHeldOnceReady()
    {
        GamePortal portal = TestPortals.Create(null, out _, out _);
        Assert.False(portal.IsReady);

        portal.UseRecord<TestSaves>();

        Assert.True(portal.IsReady);
        // A late hold cannot undo the load and the Ready event, so it throws.
        Assert.Throws<InvalidOperationException>(() => portal.HoldReady());
    }

    [Fact]
    public void ResetBeforeReadyChangesNothing()
    {
        GamePortal portal = TestPortals.Create(null, out _, out MemoryLogSink log);
        using ReadyHold hold = portal.HoldReady();
        portal.UseRecord<TestSaves>();
        TestSaves early = portal.Current<TestSaves>();

        portal.ResetProgress();

        // The same object shows that the reset neither replaced nor cleared the temporary record.
        Assert.Same(early, portal.Current<TestSaves>());
        Assert.True(log.Contains(LogLevel.Error, "reset came before"));
    }

    [Fact]
    public void ReadyHandlersRunInTheWorldAndAFailingOneDoesNotStopTheOthers()
    {
        GamePortal portal = TestPortals.Create(null, out World world, out MemoryLogSink log);
        World? seen = null;
        // The failing handler is added first, so the second one runs only if the portal catches
        // each handler's exception separately.
        portal.Ready += () => throw new InvalidOperationException("broken handler");
        // The test never enters the world itself, so World.Current can match only if the portal
        // enters it around the handlers.
        portal.Ready += () => seen = World.Current;

        portal.UseRecord<TestSaves>();

        Assert.Same(world, seen);
        Assert.True(log.Contains(LogLevel.Error, "broken handler"));
    }
}
