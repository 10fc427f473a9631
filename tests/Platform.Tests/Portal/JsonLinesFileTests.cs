/*
 * Checks appending to and reading from a file with one JSON text per line, including files that
 * are missing, cut off or hold overlong lines.
 */
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Portal;

public sealed class JsonLinesFileTests
{
    /// <summary>
    /// A last line without a break, as in the cut case, gets one first, so the damage stays on its
    /// own line. A missing folder is created.
    /// </summary>
    [Theory]
    [InlineData(null, "{\"a\":1}\n{\"b\":2}\n")]
    [InlineData("", "{\"a\":1}\n{\"b\":2}\n")]
    [InlineData("{\"old\":0}\n", "{\"old\":0}\n{\"a\":1}\n{\"b\":2}\n")]
    [InlineData("{\"cut", "{\"cut\n{\"a\":1}\n{\"b\":2}\n")]
    public void AppendsWholeLinesAfterWhateverIsThere(string? existing, string expected)
    {
        using TempFolder folder = new();
        string path = Path.Combine(folder.Path, "sub", "lines.jsonl");
        if (existing is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, existing);
        }

        JsonLinesFile.Append(path, ["{\"a\":1}", "{\"b\":2}"]);

        Assert.Equal(expected, File.ReadAllText(path));
    }

    [Fact]
    public void ALineWithABreakIsRefusedAndNothingIsWritten()
    {
        using TempFolder folder = new();
        string path = folder.File("lines.jsonl");

        // The good line comes first, so the missing file shows that all lines are checked before
        // writing.
        Assert.Throws<ArgumentException>(() => JsonLinesFile.Append(path, ["{}", "{\n}"]));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void ReadingSkipsBlankLinesAndAMissingFileHasNone()
    {
        using TempFolder folder = new();
        string path = folder.File("lines.jsonl");
        Assert.Empty(JsonLinesFile.ReadLines(path));

        File.WriteAllText(path, "1\n\n  \n2\r\n");

        Assert.Equal(["1", "2"], JsonLinesFile.ReadLines(path));
    }

    [Fact]
    public void ALineOverTheLimitIsSkippedAndTheLinesAroundItAreKept()
    {
        using TempFolder folder = new();
        string path = folder.File("lines.jsonl");
        // The limit is inclusive: one character more is skipped, while a line of exactly that
        // length is kept, even without a closing break.
        File.WriteAllText(path, "1\n" + new string('x', JsonLinesFile.MaxLineLength + 1) + "\n2\n" + new string('y', JsonLinesFile.MaxLineLength));

        Assert.Equal(["1", "2", new string('y', JsonLinesFile.MaxLineLength)], JsonLinesFile.ReadLines(path));
    }
}
