/*
 * The tests cover how preferences are kept in a JSON file: typed reads and writes, deletion, a
 * crash during a save, and recovery from damaged contents. Most write through one Preferences
 * object, or plant a file by hand, and then open a second object on the same path, which sees only
 * what reached the disk. The shared log sink shows whether loading warned.
 */
using System.Globalization;
using System.Text.Json;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own folder,
    /// log and preferences file.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink logged = new();
    private readonly Logger log = new();

    public PreferencesTests() => log.AddSink(logged);

    private string PathOfFile => folder.File("prefs.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesSurviveAReloadFromTheFile()
    {
        Preferences written = Open();
        written.SetFloat("volume", 0.1f);
        written.SetFloat("tiny", float.Epsilon);
        written.SetFloat("huge", -float.MaxValue);
        written.SetFloat("nan", float.NaN);
        written.SetFloat("inf", float.PositiveInfinity);
        written.SetInt("level", -42);
        written.SetInt("max", int.MaxValue);
        written.SetString("name", "Вера \"V\" \\ <b>");
        written.SetString("empty", "");

        // The writer never called Save, so what this second object finds was written by the
        // setters themselves.
        Preferences read = Open();

        Assert.Equal(0.1f, read.GetFloat("volume"));
        Assert.Equal(float.Epsilon, read.GetFloat("tiny"));
        Assert.Equal(-float.MaxValue, read.GetFloat("huge"));
        Assert.True(float.IsNaN(read.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, read.GetFloat("inf"));
        Assert.Equal(-42, read.GetInt("level"));
        Assert.Equal(int.MaxValue, read.GetInt("max"));
        Assert.Equal("Вера \"V\" \\ <b>", read.GetString("name"));
        // A missing string also reads as "", so only HasKey can tell that the empty value was
        // stored.
        Assert.True(read.HasKey("empty"));
        Assert.Empty(logged.Entries);
    }

    [Fact]
    public void DeletesAreWrittenAtOnce()
    {
        Preferences written = Open();
        written.SetInt("a", 1);
        written.SetInt("b", 2);
        written.DeleteKey("a");

        Preferences afterDelete = Open();
        Assert.False(afterDelete.HasKey("a"));
        Assert.Equal(2, afterDelete.GetInt("b"));

        afterDelete.DeleteAll();
        Assert.False(Open().HasKey("b"));
    }

    [Fact]
    public void ReadingAKeyAsAnotherTypeOrAMissingKeyGivesTheDefault()
    {
        Preferences prefs = Open();
        prefs.SetInt("count", 3);
        prefs.SetFloat("ratio", 2f);
        prefs.SetString("label", "7");

        // No value is converted between types: the int 3 is not read as 3.0, the float 2 not as 2,
        // and the text "7" is not parsed. Each gives the caller's default.
        Assert.Equal(-1f, prefs.GetFloat("count", -1f));
        Assert.Equal(-1, prefs.GetInt("ratio", -1));
        Assert.Equal(-1, prefs.GetInt("label", -1));
        Assert.Equal("none", prefs.GetString("count", "none"));
        Assert.Equal(5, prefs.GetInt("missing", 5));
        Assert.Equal("", prefs.GetString("missing"));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheKeysType()
    {
        Preferences prefs = Open();
        prefs.SetInt("quality", 2);
        prefs.SetString("quality", "high");

        Preferences read = Open();

        Assert.Equal("high", read.GetString("quality"));
        // Gives 0, the default, and not the earlier 2: a key holds one value of one type, and the
        // old int is gone from the file too.
        Assert.Equal(0, read.GetInt("quality"));
    }

    [Fact]
    public void FileIsWrittenInTheInvariantCultureWhateverTheCurrentOne()
    {
        CultureInfo original = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 as "1,5", which would break the JSON number, so a
            // culture-dependent save shows up in the raw text below.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Open().SetFloat("sensitivity", 1.5f);

            using JsonDocument file = JsonDocument.Parse(File.ReadAllText(PathOfFile));
            JsonElement entry = file.RootElement.GetProperty("sensitivity");
            Assert.Equal("float", entry.GetProperty("type").GetString());
            Assert.Equal("1.5", entry.GetProperty("value").GetRawText());
            Assert.Equal(1.5f, Open().GetFloat("sensitivity"));
        }
        finally
        {
            // Restored even when an assertion fails, or later tests on this thread would run under
            // the German culture.
            CultureInfo.CurrentCulture = original;
        }
    }

    [Fact]
    public void CrashBetweenWriteAndRenameLeavesTheOldValuesLoadable()
    {
        Preferences prefs = Open();
        prefs.SetInt("coins", 10);
        prefs.SetString("name", "old");
        // The hook throws inside the save, before the new contents take the place of prefs.json,
        // so the file must still hold 10 and "old".
        prefs.BeforeRename = () => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(() => prefs.SetInt("coins", 99));

        Preferences afterCrash = Open();
        Assert.Equal(10, afterCrash.GetInt("coins"));
        Assert.Equal("old", afterCrash.GetString("name"));
        Assert.Empty(logged.Entries);

        // Whatever the interrupted save left behind must not block the next one, and no .tmp file
        // may remain after it.
        afterCrash.SetInt("coins", 11);
        Assert.Equal(11, Open().GetInt("coins"));
        Assert.False(File.Exists(PathOfFile + ".tmp"));
    }

    /// <summary>
    /// The cases are an empty file, a missing closing brace, an array as root, an entry that is no
    /// object, text and a fraction where an int belongs, an unknown type, and an entry without a
    /// type. In none of them does a single key survive.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 3}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"coins\": 3}")]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": \"3\"}}")]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 3.5}}")]
    [InlineData("{\"coins\": {\"type\": \"bool\", \"value\": true}}")]
    [InlineData("{\"coins\": {\"value\": 3}}")]
    public void CorruptFileGivesDefaultsAWarningAndABadCopy(string contents)
    {
        File.WriteAllText(PathOfFile, contents);

        Preferences prefs = Open();

        Assert.False(prefs.HasKey("coins"));
        Assert.True(logged.Contains(LogLevel.Warning, PathOfFile + ".bad"));
        Assert.Equal(contents, File.ReadAllText(PathOfFile + ".bad"));
        // The damaged file is gone from its own path and its text is kept under .bad, so the next
        // set starts a new file.
        Assert.False(File.Exists(PathOfFile));

        prefs.SetInt("coins", 1);
        Assert.Equal(1, Open().GetInt("coins"));
    }

    [Fact]
    public void AKeyThatDoesNotReadIsDroppedAloneTheOthersKeepTheirValuesAndTheFileIsRepaired()
    {
        // In this raw literal the \n stays as two characters, and the JSON parser turns it into a
        // real line break inside the key. A warning that quoted that key unescaped would spread
        // over two lines.
        const string contents = """{"MouseSensitivity": {"type": "float", "value": 0.9}, "coins": {"type": "int", "value": "3"}, "odd\nkey": 7, "name": {"type": "string", "value": "Вера"}}""";
        File.WriteAllText(PathOfFile, contents);

        Preferences prefs = Open();

        Assert.Equal((0.9f, "Вера", false), (prefs.GetFloat("MouseSensitivity"), prefs.GetString("name"), prefs.HasKey("coins")));
        LogEntry warning = Assert.Single(logged.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.DoesNotContain('\n', warning.Message);
        Assert.Contains("'coins'", warning.Message, StringComparison.Ordinal);
        Assert.Equal(contents, File.ReadAllText(PathOfFile + ".bad"));
        // Cleared so that the empty log below speaks for the second load alone: it finds a
        // repaired file and has nothing to warn about.
        logged.Clear();
        Assert.Equal(0.9f, Open().GetFloat("MouseSensitivity"));
        Assert.Empty(logged.Entries);
    }

    [Fact]
    public void AFileThatDoesNotParseIsSaidOnOneLine()
    {
        File.WriteAllText(PathOfFile, "{\"MouseSensitivity\": {\"type\": \"float\",\n\n \"value\": 0.9}");

        Open();

        LogEntry warning = Assert.Single(logged.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.DoesNotContain('\n', warning.Message);
        Assert.DoesNotContain('\r', warning.Message);
    }

    [Fact]
    public void WithoutAPathPreferencesLiveInMemoryOnly()
    {
        Preferences prefs = new(null, log);

        prefs.SetString("k", "v");
        prefs.Save();

        Assert.Equal("v", prefs.GetString("k"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void MissingFileStartsEmptyWithoutWarnings()
    {
        Preferences prefs = Open();

        // A missing file is a normal first start, unlike an existing empty one, which counts as
        // corrupt and is warned about. Opening alone creates no file.
        Assert.False(prefs.HasKey("anything"));
        Assert.Empty(logged.Entries);
        Assert.False(File.Exists(PathOfFile));
    }

    private Preferences Open() => new(PathOfFile, log);

    /// <summary>
    /// A type of its own, so that a real I/O error cannot satisfy Assert.Throws in the crash test.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
