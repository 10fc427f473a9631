/*
 * Checks how interface texts are chosen by language code and that the text table is complete. The
 * key list is read from the constants of GameText by reflection, so a new constant becomes a test
 * case by itself and fails until it has a row. The last test takes the texts from a world, whose
 * portal settings supply the code.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Tests.Common;

public class GameTextsTests
{
    /// <summary>
    /// Only public string constants count as keys; the filter skips other public fields, whose raw
    /// constant value could not be read as a string.
    /// </summary>
    public static TheoryData<string> Keys => [.. typeof(GameText).GetFields()
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!)];

    /// <summary>
    /// The code is compared exactly, so "RU" in capitals falls back to English just as "de" and an
    /// empty code do.
    /// </summary>
    [Theory]
    [InlineData("ru", "Загрузка")]
    [InlineData("en", "Loading")]
    [InlineData("de", "Loading")]
    [InlineData("RU", "Loading")]
    [InlineData("", "Loading")]
    public void OnlyTheCodeRuChoosesTheRussianForm(string code, string shown)
    {
        var texts = new GameTexts(code, new Logger());

        Assert.Equal(shown, texts[GameText.Loading]);
        Assert.Equal(code == "ru" ? "Крест" : "Cross", texts.Pick("Крест", "Cross"));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryKeyHasARowWithBothForms(string key)
    {
        Assert.True(GameText.Table.TryGetValue(key, out TextPair pair), $"'{key}' has a row");
        Assert.False(string.IsNullOrWhiteSpace(pair.Russian));
        Assert.False(string.IsNullOrWhiteSpace(pair.English));
    }

    [Fact]
    public void AMissingKeyIsLoggedAsAnErrorAndShownAsItself()
    {
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        // The key itself is returned instead of throwing, so a missing row stays visible on
        // screen.
        Assert.Equal("NoSuchText", new GameTexts("ru", log)["NoSuchText"]);
        Assert.True(sink.Contains(LogLevel.Error, "'NoSuchText'"));
    }

    [Theory]
    [InlineData("ru", "Настройки")]
    [InlineData("en", "Settings")]
    public void AWorldsTextsFollowItsPortalsLanguage(string code, string settings)
    {
        var world = new World(new WorldOptions { Name = "texts", RandomSeed = 1 });
        GamePortal.Install(world, PortalSettings.InMemory with { LanguageCode = code });

        Assert.Equal(settings, GameTexts.Of(world)[GameText.Settings]);
        // Repeated lookups must give the one object kept for the world, not a new one per call.
        Assert.Same(GameTexts.Of(world), GameTexts.Of(world));
    }
}
