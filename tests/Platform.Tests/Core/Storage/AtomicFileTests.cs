/*
 * Checks that AtomicFile replaces a file whole: the new text goes to a temporary file beside the
 * target, which is then renamed over it. A callback that runs between the two steps throws to
 * imitate a crash, after which readers must still find the old state. Further cases put links or
 * pipes at the target or temporary path and check that a write replaces them and leaves a link's
 * target as it was.
 */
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

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Empty(AtomicFile.TempFilesOf(path));
    }

    [Fact]
    public void WrittenTextIsUtf8WithoutAByteOrderMark()
    {
        using TempFolder folder = new();
        string path = folder.File("text.txt");

        AtomicFile.WriteAllText(path, "Ж");

        // These two bytes are the UTF-8 form of U+0416; a byte order mark would put EF BB BF
        // before them.
        Assert.Equal(new byte[] { 0xD0, 0x96 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void CrashBeforeRenameKeepsTheOldFileAndTheNextWriteRecovers()
    {
        using TempFolder folder = new();
        string path = folder.File("save.json");
        AtomicFile.WriteAllText(path, "old");

        // Throws once the temporary file is complete but not yet renamed, so "new" is found there
        // while the path still reads "old".
        Assert.Throws<SimulatedCrash>(() => AtomicFile.WriteAllText(path, "new", () => throw new SimulatedCrash()));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal("new", File.ReadAllText(Assert.Single(AtomicFile.TempFilesOf(path))));

        // A later write must also clear the leftover of the crashed one, not just its own
        // temporary file.
        AtomicFile.WriteAllText(path, "newer");

        Assert.Equal("newer", File.ReadAllText(path));
        Assert.Empty(AtomicFile.TempFilesOf(path));
    }

    [Fact]
    public void CrashOnTheFirstWriteLeavesNoFileForReaders()
    {
        using TempFolder folder = new();
        string path = folder.File("save.json");

        Assert.Throws<SimulatedCrash>(() => AtomicFile.WriteAllText(path, "half", () => throw new SimulatedCrash()));

        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// Both names have the shape of a temporary file for save.json, one plain and one with a middle
    /// part. Writing through the link would change target.txt.
    /// </summary>
    [LinuxTheory]
    [InlineData("save.json.tmp")]
    [InlineData("save.json.0badf00d.tmp")]
    public void ATemporaryFilePlantedAsALinkIsRemovedNeverWrittenThrough(string plantedName)
    {
        using TempFolder folder = new();
        string path = folder.File("save.json");
        string target = folder.File("target.txt");
        PlantedFiles.Plant(Planted.LinkToFile, folder.File(plantedName), target);

        AtomicFile.WriteAllText(path, "record");

        PlantedFiles.AssertTargetUntouched(Planted.LinkToFile, target);
        Assert.Equal("record", File.ReadAllText(path));
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        Assert.Empty(AtomicFile.TempFilesOf(path));
    }

    [LinuxTheory]
    [InlineData(Planted.LinkToFile)]
    [InlineData(Planted.LinkToDevZero)]
    [InlineData(Planted.Pipe)]
    public void WritingOverALinkOrPipeReplacesItWithoutTouchingWhatItPointsTo(Planted what)
    {
        using TempFolder folder = new();
        string path = folder.File("save.json");
        string target = folder.File("target.txt");
        PlantedFiles.Plant(what, path, target);

        // Opening a pipe to write can block until a reader appears, so the call runs under a time
        // limit and fails instead of hanging.
        PlantedFiles.Within(() => AtomicFile.WriteAllText(path, "record"));

        PlantedFiles.AssertTargetUntouched(what, target);
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        Assert.Equal("record", File.ReadAllText(path));
    }

    /// <summary>
    /// Assert.Throws wants this exact type, so a real I/O error cannot pass for the simulated
    /// crash.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
