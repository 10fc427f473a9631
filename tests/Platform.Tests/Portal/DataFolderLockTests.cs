/*
 * Checks that one copy of the game at a time owns a data folder. The first to take the lock may
 * write; a later one reads what is stored and keeps its changes in memory until it ends. Tests
 * play several copies in one process by opening the same temporary folder repeatedly, and dispose
 * the holder before expecting another to own it.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Portal;

public sealed class DataFolderLockTests
{
    [Fact]
    public void ASecondCopySaysSoPlaysWithTheStoredRecordAndNeverWritesOverTheFirstOnes()
    {
        using TempFolder folder = new();
        GamePortal first = TestPortals.Loaded(folder.Path);
        GamePortal second = TestPortals.Loaded(folder.Path, out MemoryLogSink log);
        Assert.False(first.IsReadOnly);
        Assert.True(second.IsReadOnly);
        Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("another copy", StringComparison.Ordinal));

        // The first copy gets ahead; the idle second one still saves its stale record on its timer.
        first.Current<TestSaves>().cup = 2;
        first.Save();
        second.Save();
        // Reset still works within the read-only copy, whose cup becomes 0, but must not touch the
        // stored record.
        second.ResetProgress();
        Assert.Equal(0, second.Current<TestSaves>().cup);

        first.Dispose();
        second.Dispose();
        GamePortal next = TestPortals.Loaded(folder.Path);
        Assert.False(next.IsReadOnly);
        // Cup 2 with save number 1 proves that only the first copy's single save reached the
        // folder.
        Assert.Equal((2, 1), (next.Current<TestSaves>().cup, next.Current<TestSaves>().idSave));
    }

    [Fact]
    public void ASecondCopyReadsWhatTheFirstStoredBeforeItStarted()
    {
        using TempFolder folder = new();
        GamePortal first = TestPortals.Loaded(folder.Path);
        first.Current<TestSaves>().cup = 9;
        first.Save();

        GamePortal second = TestPortals.Loaded(folder.Path);

        Assert.Equal((9, 1), (second.Current<TestSaves>().cup, second.Current<TestSaves>().idSave));
    }

    [Fact]
    public void TheFolderPassesToTheNextCopyOnceTheFirstLetsGo()
    {
        using TempFolder folder = new();
        DataFolderLock first = DataFolderLock.Take(folder.Path);
        DataFolderLock second = DataFolderLock.Take(folder.Path);
        Assert.True(first.IsHeld);
        Assert.False(second.IsHeld);
        Assert.Contains("another copy", second.Problem, StringComparison.Ordinal);

        first.Dispose();
        using DataFolderLock third = DataFolderLock.Take(folder.Path);
        // The second lock has not been disposed, but as it holds nothing it does not stand in the
        // way.
        Assert.True(third.IsHeld);
        Assert.Null(third.Problem);
    }

    [Fact]
    public void PreferencesLiveInTheDataFolderAndASecondCopyOnlyReadsThem()
    {
        using TempFolder folder = new();
        using (DataFolderLock owner = DataFolderLock.Take(folder.Path))
        {
            World world = new(owner.WithPreferences(new WorldOptions()));
            world.Preferences.SetFloat("MouseSensitivity", 0.8f);

            using DataFolderLock other = DataFolderLock.Take(folder.Path);
            World second = new(other.WithPreferences(new WorldOptions()));
            // The fallback of 0.5 differs from the stored 0.8, so reading 0.8 shows that the value
            // came from the folder.
            Assert.Equal(0.8f, second.Preferences.GetFloat("MouseSensitivity", 0.5f));
            second.Preferences.SetFloat("MouseSensitivity", 0.1f);
        }

        using DataFolderLock restarted = DataFolderLock.Take(folder.Path);
        World next = new(restarted.WithPreferences(new WorldOptions()));
        // Still 0.8, so the 0.1 set by the second copy was not stored.
        Assert.Equal(0.8f, next.Preferences.GetFloat("MouseSensitivity", 0.5f));
    }
}
