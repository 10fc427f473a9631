namespace EndlessHotel.Platform.Portal;

/// <summary>Finds the folder that holds this user's save record, leaderboards and analytics.</summary>
public static class UserDataFolder
{
    /// <summary>Moves the data folder wherever it points (tests use a temporary folder).</summary>
    public const string Variable = "ENDLESS_HOTEL_DATA";

    public const string FolderName = "EndlessHotel";

    /// <summary>
    /// <see cref="Variable"/> when set; else on Windows the local application data folder; else
    /// <c>$XDG_DATA_HOME/EndlessHotel</c> or <c>~/.local/share/EndlessHotel</c>. Null when none is known.
    /// </summary>
    public static string? Resolve(Func<string, string?> environment, bool isWindows)
    {
        ArgumentNullException.ThrowIfNull(environment);

        string? moved = environment(Variable);
        if (!string.IsNullOrWhiteSpace(moved))
            return Path.GetFullPath(moved.Trim());

        if (isWindows)
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return local.Length == 0 ? null : Path.Combine(local, FolderName);
        }

        // The base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, FolderName);

        string? home = environment("HOME");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home))
            return Path.Combine(home, ".local", "share", FolderName);
        return null;
    }
}
