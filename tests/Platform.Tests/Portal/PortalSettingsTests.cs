/*
 * Checks how the portal's language and data folder are worked out from settings, the system
 * culture and environment variables. Culture and environment are passed in as arguments, so the
 * cases do not depend on the machine. Both follow a fallback chain in which an unusable value is
 * passed over for the next source and does not raise an error.
 */
using System.Globalization;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Platform.Tests.Portal;

public sealed class PortalSettingsTests
{
    /// <summary>
    /// A setting counts only if all of it reads as a language tag: "ru;rm -rf" does not yield "ru"
    /// but falls back to en-US, giving "en". A valid setting may name a language the locale would
    /// not give: "pt_BR" becomes "pt", whereas the locale de-DE becomes "en".
    /// </summary>
    [Theory]
    [InlineData(null, "ru-RU", "ru")]
    [InlineData(null, "ru", "ru")]
    [InlineData(null, "en-US", "en")]
    [InlineData(null, "de-DE", "en")]
    [InlineData(null, "", "en")]
    [InlineData("  ", "ru-RU", "ru")]
    [InlineData("en", "ru-RU", "en")]
    [InlineData("RU", "en-US", "ru")]
    [InlineData("ru-RU", "en-US", "ru")]
    [InlineData("pt_BR", "ru-RU", "pt")]
    [InlineData("r", "ru-RU", "ru")]
    [InlineData("ru;rm -rf", "en-US", "en")]
    [InlineData("12", "ru-RU", "ru")]
    public void TheLanguageCodeIsTheSettingsElseTheSystemLocales(string? setting, string culture, string expected)
    {
        Assert.Equal(expected, LanguageCodes.Resolve(setting, CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void ThePortalReportsTheLanguageOfItsSettings()
    {
        Assert.Equal("ru", TestPortals.Create(null, out _, out _, languageCode: "ru").LanguageCode);
    }

    /// <summary>
    /// An empty variable counts as unset and surrounding spaces are trimmed. A relative
    /// XDG_DATA_HOME is passed over for HOME, and a relative HOME leaves no folder at all, so the
    /// result is null.
    /// </summary>
    [Theory]
    [InlineData("/data/eh", "/xdg", "/home/ann", "/data/eh")]
    [InlineData("  /data/eh  ", null, "/home/ann", "/data/eh")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/EndlessHotel")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/EndlessHotel")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/EndlessHotel")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/EndlessHotel")]
    [InlineData(null, null, null, null)]
    [InlineData(null, null, "relative", null)]
    public void TheDataFolderIsTheVariableElseTheXdgDataFolder(string? moved, string? xdg, string? home, string? expected)
    {
        Dictionary<string, string?> environment = new()
        {
            [UserDataFolder.Variable] = moved,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        // The platform is fixed by argument, so the XDG rules are tested wherever the tests run.
        Assert.Equal(expected, UserDataFolder.Resolve(name => environment.GetValueOrDefault(name), isWindows: false));
    }

    [Fact]
    public void ARelativeMovedFolderBecomesAbsolute()
    {
        // Unlike the XDG and HOME values, a relative path in the game's own variable is accepted
        // and resolved against the current directory.
        string? folder = UserDataFolder.Resolve(name => name == UserDataFolder.Variable ? "saves" : null, isWindows: false);

        Assert.Equal(Path.GetFullPath("saves"), folder);
    }

    [Fact]
    public void TheUsersSettingsTakeTheFolderAndLanguageFromTheEnvironment()
    {
        Dictionary<string, string?> environment = new()
        {
            [UserDataFolder.Variable] = "/data/eh",
            [PortalSettings.LanguageVariable] = "ru",
        };

        PortalSettings settings = PortalSettings.ForThisUser(name => environment.GetValueOrDefault(name));

        Assert.Equal("/data/eh", settings.DataFolder);
        Assert.Equal("ru", settings.LanguageCode);
    }
}
