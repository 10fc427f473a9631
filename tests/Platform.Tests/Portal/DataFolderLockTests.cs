/*
 * Checks that a data folder has one writer at a time. DataFolderLock.Take gives the claim to the
 * first taker until that taker is disposed; a later taker still gets an object, but one that is
 * not held and says why in Problem. A portal loaded over the folder shows the same outcome as
 * IsReadOnly and a log warning. Both copies live in one process here, so the order of loading and
 * disposing alone decides who may write.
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
        // The second portal loaded before this save, so its record still has cup 0. Its own save
        // and reset below must leave the file alone, or the 2 would be lost.
        first.Save();
        second.Save();
        second.ResetProgress();
        Assert.Equal(0, second.Current<TestSaves>().cup);

        // Both copies let go before the next load, so that portal can claim the folder and shows
        // what is really on disk.
        first.Dispose();
        second.Dispose();
        GamePortal next = TestPortals.Loaded(folder.Path);
        Assert.False(next.IsReadOnly);
        // One save was counted, the first copy's.
        Assert.Equal((2, 1), (next.Current<TestSaves>().cup, next.Current<TestSaves>().idSave));
    }

    [Fact]
    public void ASecondCopyReadsWhatTheFirstStoredBeforeItStarted()
    {
        using TempFolder folder = new();
        GamePortal first = TestPortals.Loaded(folder.Path);
        first.Current<TestSaves>().cup = 9;
        first.Save();

        // The first portal still holds the folder, so this read happens without the claim.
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

        // The second object is still alive, but it holds nothing and cannot block the third.
        first.Dispose();
        using DataFolderLock third = DataFolderLock.Take(folder.Path);
        Assert.True(third.IsHeld);
        Assert.Null(third.Problem);
    }

    [Theory]
    [InlineData("")]
    [InlineData("inside")]
    public void AFileWhereTheFolderShouldBeIsSaidForWhatItIsNotAsAnotherCopy(string below)
    {
        using TempFolder folder = new();
        string file = folder.File("data");
        File.WriteAllText(file, "not a folder");
        // One case claims the path of the file itself, the other a path beneath it, which cannot
        // be created.
        string dataFolder = below.Length == 0 ? file : Path.Combine(file, below);

        using DataFolderLock claim = DataFolderLock.Take(dataFolder);
        GamePortal portal = TestPortals.Loaded(dataFolder, out MemoryLogSink log);

        Assert.False(claim.IsHeld);
        Assert.False(claim.InUseByAnotherCopy);
        Assert.StartsWith($"The data folder '{dataFolder}' cannot be written to (", claim.Problem, StringComparison.Ordinal);
        Assert.DoesNotContain("another copy", claim.Problem, StringComparison.Ordinal);
        // Guards the joint between the quoted reason and the rest of the sentence against a
        // doubled full stop.
        Assert.DoesNotContain("..", claim.Problem, StringComparison.Ordinal);
        Assert.True(portal.IsReadOnly);
        Assert.False(portal.IsFolderInUse);
        // The portal logs the lock's own text, once.
        Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message == claim.Problem);
    }

    [Fact]
    public void AFolderHeldByAnotherCopyIsSaidSoInOneSentence()
    {
        using TempFolder folder = new();
        using DataFolderLock first = DataFolderLock.Take(folder.Path);
        using DataFolderLock second = DataFolderLock.Take(folder.Path);

        Assert.True(second.InUseByAnotherCopy);
        Assert.Equal($"The data folder '{folder.Path}' is in use by another copy of the game; this copy plays with the stored progress and saves nothing there.",
            second.Problem);
    }

    [Fact]
    public void PreferencesLiveInTheDataFolderAndASecondCopyOnlyReadsThem()
    {
        using TempFolder folder = new();
        // The block ends the owner's claim, so the restart below can take the folder.
        using (DataFolderLock owner = DataFolderLock.Take(folder.Path))
        {
            World world = new(owner.WithPreferences(new WorldOptions()));
            world.Preferences.SetFloat("MouseSensitivity", 0.8f);

            using DataFolderLock other = DataFolderLock.Take(folder.Path);
            World second = new(other.WithPreferences(new WorldOptions()));
            Assert.Equal(0.8f, second.Preferences.GetFloat("MouseSensitivity", 0.5f));
            // This write must not reach the folder: the restart expects 0.8, neither this 0.1 nor
            // the fallback 0.5.
            second.Preferences.SetFloat("MouseSensitivity", 0.1f);
        }

        using DataFolderLock restarted = DataFolderLock.Take(folder.Path);
        World next = new(restarted.WithPreferences(new WorldOptions()));
        Assert.Equal(0.8f, next.Preferences.GetFloat("MouseSensitivity", 0.5f));
    }
}
