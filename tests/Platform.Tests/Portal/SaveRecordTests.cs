/*
 * Pins down how a portal loads, keeps and stores the game's record as save.json in its data
 * folder. Most tests put a file in a TempFolder or save one, load a portal over it, and then check
 * the record from Current, the text on disk or the messages in a MemoryLogSink. Some load a second
 * portal while the first is alive; that one cannot write but still reads what is stored. For a
 * record with a save counter, idSave tells how many stores have happened, so many checks follow
 * from adding up the saves and resets.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Portal;

public sealed class SaveRecordTests
{
    [Fact]
    public void FirstStartGivesDefaultsAndStoresNothingUntilASaveRequest()
    {
        using TempFolder folder = new();
        GamePortal portal = TestPortals.Loaded(folder.Path);

        TestSaves saves = portal.Current<TestSaves>();
        Assert.True(portal.IsReady);
        Assert.False(saves.Tutorial);
        Assert.Equal(0, saves.idSave);
        Assert.Null(saves.AchievementJson);
        // The lock file is the only one: loading alone does not create a record.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void SaveStoresOneObjectKeyedByFieldNameInOrderAndTheNextStartReadsItBack()
    {
        using TempFolder folder = new();
        GamePortal first = TestPortals.Loaded(folder.Path);
        TestSaves saves = first.Current<TestSaves>();
        saves.cup = 42;
        saves.PlayerName = "Игрок 1234";
        saves.Tutorial = true;

        first.Save();
        // Saving unchanged data still counts, hence the idSave of 2 below.
        first.Save();

        string stored = File.ReadAllText(first.SaveFilePath!);
        using JsonDocument document = JsonDocument.Parse(stored);
        Assert.Equal(["firstGame", "idSave", "cup", "PlayerName", "AchievementJson", "Tutorial"],
            document.RootElement.EnumerateObject().Select(p => p.Name));
        // The field was never set and is null in memory, yet the file must hold a string and not a
        // JSON null.
        Assert.Equal("", document.RootElement.GetProperty("AchievementJson").GetString());
        // Searches the raw text, so the Cyrillic letters must be stored as they are and not as
        // escape codes.
        Assert.Contains("Игрок 1234", stored, StringComparison.Ordinal);

        TestSaves loaded = TestPortals.Loaded(folder.Path).Current<TestSaves>();
        Assert.Equal(2, loaded.idSave);
        Assert.Equal(42, loaded.cup);
        Assert.Equal("Игрок 1234", loaded.PlayerName);
        Assert.True(loaded.Tutorial);
    }

    [Fact]
    public void ChangesWithoutASaveRequestAreNotStored()
    {
        using TempFolder folder = new();
        GamePortal first = TestPortals.Loaded(folder.Path);
        first.Current<TestSaves>().cup = 5;
        first.Save();
        first.Current<TestSaves>().cup = 6;

        // Reads from disk, where the 6 that exists only in the first portal's memory must not
        // appear.
        Assert.Equal(5, TestPortals.Loaded(folder.Path).Current<TestSaves>().cup);
    }

    [Fact]
    public void ARecordStoredBeforeAFieldExistedLoadsThatFieldAtItsDefaultAndSkipsUnknownKeys()
    {
        using TempFolder folder = new();
        // Leaves out PlayerName and firstGame, and adds a key the record does not have, with an
        // array as its value to be skipped whole.
        File.WriteAllText(Path.Combine(folder.Path, "save.json"), """{"idSave":3,"cup":9,"retiredField":[1,2]}""");

        TestSaves saves = TestPortals.Loaded(folder.Path).Current<TestSaves>();

        Assert.Equal(3, saves.idSave);
        Assert.Equal(9, saves.cup);
        Assert.Equal("", saves.PlayerName);
        Assert.False(saves.firstGame);
    }

    /// <summary>
    /// Pets, Volume and Hat are unknown to TestSaves. They cover a nested object, a number and an
    /// explicit null, which must not be taken for an absent key.
    /// </summary>
    private const string NewerRecord = """{"idSave":3,"cup":9,"Pets":{"cat":"Мурка","lives":[9,8]},"Volume":0.25,"Hat":null}""";

    [Fact]
    public void KeysANewerVersionWroteAreStoredBackAsTheyWereAfterTheRecordsOwn()
    {
        using TempFolder folder = new();
        string path = Path.Combine(folder.Path, "save.json");
        File.WriteAllText(path, NewerRecord);

        GamePortal portal = TestPortals.Loaded(folder.Path);
        portal.Current<TestSaves>().cup = 10;
        portal.Save();
        // The second save shows that the unknown keys outlive more than one store. It also brings
        // idSave from 3 to 5.
        portal.Save();

        JsonObject stored = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // The record's own keys come first, then the unknown ones in the order the file had them.
        Assert.Equal(["firstGame", "idSave", "cup", "PlayerName", "AchievementJson", "Tutorial", "Pets", "Volume", "Hat"],
            stored.Select(member => member.Key));
        Assert.Equal((5, 10), ((int)stored["idSave"]!, (int)stored["cup"]!));
        JsonObject original = JsonNode.Parse(NewerRecord)!.AsObject();
        // Compares values, so a change of layout is allowed. Hat would compare as null even if it
        // were lost; the key list above is what proves it is there.
        foreach (string key in new[] { "Pets", "Volume", "Hat" })
            Assert.True(JsonNode.DeepEquals(original[key], stored[key]), key);
    }

    [Fact]
    public void AResetStartsAFreshRecordWithoutTheNewerVersionsKeys()
    {
        using TempFolder folder = new();
        string path = Path.Combine(folder.Path, "save.json");
        File.WriteAllText(path, NewerRecord);

        // A reset stores the new record itself, so the file can be checked without a Save.
        TestPortals.Loaded(folder.Path).ResetProgress();

        Assert.DoesNotContain("Pets", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void AFileKeptAsideIsNamedToTheGameAndAWholeOneIsNot()
    {
        using TempFolder folder = new();
        string path = Path.Combine(folder.Path, "save.json");
        File.WriteAllText(path, """{"cup": 250""");
        GamePortal broken = TestPortals.Loaded(folder.Path);
        Assert.Equal(path + ".bad", broken.SetAsideSavePath);
        // Puts a whole record in place of the broken one. The next start must then report nothing,
        // since it set no file aside itself.
        broken.Save();
        broken.Dispose();

        Assert.Null(TestPortals.Loaded(folder.Path).SetAsideSavePath);
    }

    /// <summary>
    /// An array and a bare null are valid JSON but not a record object, so they are treated like
    /// text that is cut off or garbled.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"cup\": 4")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage")]
    public void AFileThatDoesNotReadIsKeptAsideAndDefaultsAreUsed(string contents)
    {
        using TempFolder folder = new();
        string path = Path.Combine(folder.Path, "save.json");
        File.WriteAllText(path, contents);

        GamePortal portal = TestPortals.Loaded(folder.Path, out MemoryLogSink log);

        Assert.True(portal.IsReady);
        Assert.Equal(0, portal.Current<TestSaves>().cup);
        // The file is moved away, not copied, so the next start does not meet it again.
        Assert.False(File.Exists(path));
        Assert.Equal(contents, File.ReadAllText(path + ".bad"));
        Assert.True(log.Contains(LogLevel.Warning, "save.json.bad"));
    }

    [Fact]
    public void ASecondUnreadableFileDoesNotReplaceTheFirstOneKeptAside()
    {
        using TempFolder folder = new();
        string path = Path.Combine(folder.Path, "save.json");
        File.WriteAllText(path, "first {");
        // Disposing frees the folder, so the next portal holds it and can set the second file
        // aside.
        TestPortals.Loaded(folder.Path).Dispose();
        File.WriteAllText(path, "second {");

        TestPortals.Loaded(folder.Path).Dispose();

        Assert.Equal("first {", File.ReadAllText(path + ".bad"));
        // The first free name is taken, with numbering from 2, so the older file keeps its
        // contents.
        Assert.Equal("second {", File.ReadAllText(path + ".bad.2"));
    }

    [Fact]
    public void AStoredRecordThatCannotBeReadAtAllIsNeverOverwritten()
    {
        using TempFolder folder = new();
        // A folder where the file should be cannot be read, whoever runs the test.
        string path = Path.Combine(folder.Path, "save.json");
        Directory.CreateDirectory(path);

        GamePortal portal = TestPortals.Loaded(folder.Path, out MemoryLogSink log);
        portal.Save();

        Assert.True(portal.IsReady);
        // What could not be read is neither moved aside nor replaced, even after a save request.
        Assert.True(Directory.Exists(path));
        Assert.True(log.Contains(LogLevel.Error, "could not be read"));
        Assert.True(log.Contains(LogLevel.Error, "not stored"));
    }

    [Fact]
    public void AFieldOfTheWrongTypeKeepsItsDefaultTheOthersKeepWhatTheyReadAndTheFileIsRepaired()
    {
        using TempFolder folder = new();
        string path = Path.Combine(folder.Path, "save.json");
        // Two fields have the wrong type: cup is text and firstGame is a number. The other three
        // must survive.
        const string stored = """{"idSave":4,"cup":"many","PlayerName":"Вера","Tutorial":true,"firstGame":1}""";
        File.WriteAllText(path, stored);

        GamePortal portal = TestPortals.Loaded(folder.Path, out MemoryLogSink log);

        TestSaves saves = portal.Current<TestSaves>();
        Assert.Equal((4, 0, "Вера", true, false), (saves.idSave, saves.cup, saves.PlayerName, saves.Tutorial, saves.firstGame));
        Assert.True(log.Contains(LogLevel.Warning, "'cup' does not read"));
        Assert.True(log.Contains(LogLevel.Warning, "'firstGame' does not read"));
        // The text is kept exactly as it was, because the repair drops the two values that did not
        // read.
        Assert.Equal(stored, File.ReadAllText(path + ".bad"));
        portal.Dispose();
        TestSaves restarted = TestPortals.Loaded(folder.Path, out MemoryLogSink quiet).Current<TestSaves>();
        // No Save was requested between the two loads. A quiet start with idSave still at 4 shows
        // that loading repaired the file and did not count that as a save.
        Assert.Equal(("Вера", 4), (restarted.PlayerName, restarted.idSave));
        Assert.DoesNotContain(quiet.Entries, entry => entry.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Fact]
    public void AnOverlongTextIsCutWhenReadAndEverySaveAfterStores()
    {
        using TempFolder folder = new();
        string path = Path.Combine(folder.Path, "save.json");
        // The name has 300 characters against a limit of 100, so the last 200 are dropped while
        // cup is still read.
        File.WriteAllText(path, $$"""{"idSave":1,"cup":7,"PlayerName":"{{new string('я', 300)}}"}""");
        var settings = new PortalSettings { DataFolder = folder.Path, MaxRecordTextLength = 100 };

        GamePortal portal = TestPortals.WithSettings(settings, out _, out MemoryLogSink log);
        portal.UseRecord<TestSaves>();

        Assert.Equal(new string('я', 100), portal.Current<TestSaves>().PlayerName);
        Assert.Equal(7, portal.Current<TestSaves>().cup);
        Assert.True(log.Contains(LogLevel.Warning, "'PlayerName' was cut to 100 characters"));
        // Goes over the limit in memory this time. The text must be cut on its way to disk rather
        // than make the save fail.
        portal.Current<TestSaves>().AchievementJson = new string('{', 250);
        portal.Save();
        portal.Save();
        Assert.DoesNotContain(log.Entries, entry => entry.Level == LogLevel.Error);
        portal.Dispose();

        GamePortal restarted = TestPortals.WithSettings(settings, out _, out _);
        restarted.UseRecord<TestSaves>();
        // The file began at 1 and two saves followed, so both were stored.
        Assert.Equal(3, restarted.Current<TestSaves>().idSave);
        Assert.Equal(100, restarted.Current<TestSaves>().AchievementJson!.Length);
    }

    [Fact]
    public void ResetReplacesTheRecordObjectCarriesTheSaveCountOnAndStoresIt()
    {
        using TempFolder folder = new();
        GamePortal portal = TestPortals.Loaded(folder.Path);
        TestSaves before = portal.Current<TestSaves>();
        before.cup = 300;
        portal.Save();
        portal.Save();

        portal.ResetProgress();

        TestSaves after = portal.Current<TestSaves>();
        // A reference taken before a reset goes on pointing at the old record; callers have to ask
        // Current again.
        Assert.NotSame(before, after);
        Assert.Equal(0, after.cup);
        // Two saves and the reset's own store make 3, so the count does not start over with the
        // progress.
        Assert.Equal(3, after.idSave);
        TestSaves stored = TestPortals.Loaded(folder.Path).Current<TestSaves>();
        Assert.Equal(0, stored.cup);
        Assert.Equal(3, stored.idSave);
    }

    [Fact]
    public void ARecordWithoutASaveCounterIsStoredAsItStands()
    {
        using TempFolder folder = new();
        // Create leaves the record type open, unlike Loaded, whose portals already hold TestSaves.
        GamePortal portal = TestPortals.Create(folder.Path, out _, out _);
        portal.UseRecord<PlainRecord>();
        portal.Current<PlainRecord>().Value = 11;

        portal.Save();

        // The whole file is compared, so a counter key slipped in for a record without one would
        // fail here. Line endings are evened out because they differ between platforms.
        Assert.Equal("{\n  \"Value\": 11\n}", File.ReadAllText(portal.SaveFilePath!).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void WithoutADataFolderTheRecordLivesInMemoryAndNoFileIsWritten()
    {
        GamePortal portal = TestPortals.Loaded(dataFolder: null);
        portal.Current<TestSaves>().cup = 8;

        portal.Save();
        portal.ResetProgress();

        Assert.Null(portal.SaveFilePath);
        Assert.Equal(0, portal.Current<TestSaves>().cup);
        // The save and the reset are both counted, although nothing is written.
        Assert.Equal(2, portal.Current<TestSaves>().idSave);
    }

    [Fact]
    public void TheRecordTypeIsFixedOnceChosen()
    {
        GamePortal portal = TestPortals.Create(null, out _, out _);
        // There is no default type: asking for a record before UseRecord is an error.
        Assert.Throws<InvalidOperationException>(() => portal.Current<TestSaves>());

        portal.UseRecord<TestSaves>();
        // Naming the same type again is allowed; another type is refused below, both for choosing
        // and for reading.
        portal.UseRecord<TestSaves>();

        Assert.Throws<InvalidOperationException>(() => portal.UseRecord<PlainRecord>());
        Assert.Throws<InvalidOperationException>(() => portal.Current<PlainRecord>());
    }
}
