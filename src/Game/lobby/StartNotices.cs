using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// What went wrong before the lobby first showed, said on the login panel: a save that did not read and was
/// kept aside, and server addresses in the settings that were refused. Said at the first lobby of the run;
/// a refused address is said again whenever a connection needs it.
/// </summary>
internal sealed class StartNotices
{
    private bool said;

    public static StartNotices Of(World world) => world.Services.GetOrAdd(() => new StartNotices());

    /// <summary>The lines for the first lobby of the run; none after that.</summary>
    public IReadOnlyList<string> TakeFirstLobbyLines(World world)
    {
        if (said)
            return [];
        said = true;
        List<string> lines = [];
        if (GamePortal.Of(world).SetAsideSavePath is { } aside)
            lines.Add(Format(world, GameText.SaveSetAside, Path.GetFileName(aside)));
        if (AddressLine(world) is { } address)
            lines.Add(address);
        return lines;
    }

    /// <summary>The line about the first refused server address, or null when none was refused.</summary>
    public static string? AddressLine(World world) =>
        NetworkClient.Of(world).Settings.Refused is [var first, ..] ? Format(world, GameText.ServerAddressRefused, first.Source, first.Text) : null;

    private static string Format(World world, string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, GameTexts.Of(world)[key], values);
}
