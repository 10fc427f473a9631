namespace EndlessHotel.Platform.Portal;

/// <summary>How the games portal of one world is set up.</summary>
public sealed record PortalSettings
{
    /// <summary>Names the language code to report instead of the system locale.</summary>
    public const string LanguageVariable = "ENDLESS_HOTEL_LANGUAGE";

    /// <summary>Settings that keep everything in memory and write no file (tests and headless runs).</summary>
    public static PortalSettings InMemory { get; } = new();

    /// <summary>Where the save record and the leaderboards are stored; null keeps them in memory only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The language code to report; null or blank reports the system locale's.</summary>
    public string? LanguageCode { get; init; }

    /// <summary>The largest save file read; a larger one is set aside unread, like one that does not parse.</summary>
    public int MaxRecordBytes { get; init; } = 16 * 1024 * 1024;

    /// <summary>The longest text a save record field keeps, when read and when stored; longer ones are cut.</summary>
    public int MaxRecordTextLength { get; init; } = 64 * 1024;

    /// <summary>Whether the game runs on a phone; scene objects made for the desktop hide there. The desktop app never is one.</summary>
    public bool Phone { get; init; }

    /// <summary>How long the built-in rewarded advert runs before it completes, in real seconds.</summary>
    public float AdvertSeconds { get; init; } = 3f;

    /// <summary>
    /// The settings of a desktop run: the user's data folder (moved by <see cref="UserDataFolder.Variable"/>)
    /// and the language code from <see cref="LanguageVariable"/> when it is set.
    /// </summary>
    public static PortalSettings ForThisUser(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return new PortalSettings
        {
            DataFolder = UserDataFolder.Resolve(environment, OperatingSystem.IsWindows()),
            LanguageCode = environment(LanguageVariable),
        };
    }
}
