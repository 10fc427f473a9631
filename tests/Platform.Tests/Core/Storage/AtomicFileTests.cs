using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core.Storage;

public sealed class AtomicFileTests
{
    [Fact]
    public void WriteCreatesTheFolderAndLeavesNoTemporaryFile()
    {
        using TempFolder folder = new();
        string path = Path.Combine(folder.Path, "a", "b", "save.json");

        AtomicFile.WriteAllText(path, "первый");
        AtomicFile.WriteAllText(path, "second");

        Assert.Equal("second", AtomicFile.ReadAllTextOrNull(path));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }

    [Fact]
    public void WrittenTextIsUtf8WithoutAByteOrderMark()
    {
        using TempFolder folder = new();
        string path = folder.File("text.txt");

        AtomicFile.WriteAllText(path, "Ж");

        Assert.Equal(new byte[] { 0xD0, 0x96 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void CrashBeforeRenameKeepsTheOldFileAndTheNextWriteRecovers()
    {
        using TempFolder folder = new();
        string path = folder.File("save.json");
        AtomicFile.WriteAllText(path, "old");

        Assert.Throws<SimulatedCrash>(() => AtomicFile.WriteAllText(path, "new", () => throw new SimulatedCrash()));

        Assert.Equal("old", AtomicFile.ReadAllTextOrNull(path));
        Assert.Equal("new", File.ReadAllText(AtomicFile.TempPathFor(path)));

        AtomicFile.WriteAllText(path, "newer");

        Assert.Equal("newer", AtomicFile.ReadAllTextOrNull(path));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }

    [Fact]
    public void CrashOnTheFirstWriteLeavesNoFileForReaders()
    {
        using TempFolder folder = new();
        string path = folder.File("save.json");

        Assert.Throws<SimulatedCrash>(() => AtomicFile.WriteAllText(path, "half", () => throw new SimulatedCrash()));

        Assert.Null(AtomicFile.ReadAllTextOrNull(path));
    }

    [Fact]
    public void ReadingAMissingFileOrFolderGivesNull()
    {
        using TempFolder folder = new();

        Assert.Null(AtomicFile.ReadAllTextOrNull(folder.File("missing.json")));
        Assert.Null(AtomicFile.ReadAllTextOrNull(Path.Combine(folder.Path, "no", "such.json")));
    }

    private sealed class SimulatedCrash : Exception;
}
