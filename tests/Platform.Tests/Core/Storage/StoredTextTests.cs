/*
 * Checks that StoredText reads a file only if it is a regular one within a byte limit, and
 * otherwise reports a state and no text. Ordinary files, missing paths and folders are tried first
 * and last, with links, a pipe and a huge sparse file in between.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core.Storage;

public sealed class StoredTextTests
{
    /// <summary>
    /// The last case stores a byte order mark, three bytes in UTF-8, followed by a two-byte letter;
    /// the mark must be dropped from the text.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("{\"a\":1}", "{\"a\":1}")]
    [InlineData("\uFEFFЖ", "Ж")]
    public void ARegularFileWithinTheBoundIsReadAsUtf8(string contents, string expected)
    {
        using TempFolder folder = new();
        string path = folder.File("f.json");
        File.WriteAllText(path, contents);

        StoredText stored = StoredText.Read(path, maxBytes: 16);

        Assert.Equal(StoredTextState.Read, stored.State);
        Assert.Equal(expected, stored.Text);
        Assert.Null(stored.Problem);
    }

    [Fact]
    public void AMissingFileOrFolderIsMissingAndAFileOverTheBoundIsNotRead()
    {
        using TempFolder folder = new();
        string path = folder.File("f.json");

        Assert.Equal(StoredTextState.Missing, StoredText.Read(path, 16).State);
        Assert.Equal(StoredTextState.Missing, StoredText.Read(Path.Combine(folder.Path, "no", "f.json"), 16).State);

        // Seventeen ASCII characters take 17 bytes, one over the limit of 16.
        File.WriteAllText(path, new string('x', 17));
        StoredText tooLarge = StoredText.Read(path, 16);
        Assert.Equal(StoredTextState.TooLarge, tooLarge.State);
        Assert.Null(tooLarge.Text);
        Assert.Contains("larger", tooLarge.Problem, StringComparison.Ordinal);
    }

    [LinuxTheory]
    [InlineData(Planted.LinkToFile, StoredTextState.NotARegularFile, FileKind.Link)]
    [InlineData(Planted.LinkToDevZero, StoredTextState.NotARegularFile, FileKind.Link)]
    [InlineData(Planted.Pipe, StoredTextState.NotARegularFile, FileKind.Special)]
    [InlineData(Planted.HugeSparseFile, StoredTextState.TooLarge, FileKind.Regular)]
    public void WhatIsPlantedIsNeitherFollowedNorOpenedNorReadWhole(Planted what, StoredTextState state, FileKind kind)
    {
        using TempFolder folder = new();
        string path = folder.File("f.json");
        PlantedFiles.Plant(what, path, folder.File("target.txt"));

        // Opening a pipe to read can wait for a writer, and /dev/zero has no end, so the read runs
        // under a time limit. The sparse file is 3 GiB against a limit of 1 MiB.
        StoredText stored = PlantedFiles.Within(() => StoredText.Read(path, 1024 * 1024));

        Assert.Equal(state, stored.State);
        Assert.Equal(kind, stored.Kind);
        Assert.Null(stored.Text);
        // The kind describes what lies at the path itself, so a link counts as a link even when it
        // points to a regular file.
        Assert.Equal(kind, FileKinds.Of(path));
    }

    [Fact]
    public void AFolderIsNoRegularFile()
    {
        using TempFolder folder = new();

        Assert.Equal(FileKind.Directory, FileKinds.Of(folder.Path));
        Assert.Equal(StoredTextState.NotARegularFile, StoredText.Read(folder.Path, 16).State);
    }
}
