using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// What went wrong before the lobby first showed, said on the login panel: a save that did not read and was
/// kept aside, and server settings that were refused (an address, or the whole settings file). Said at the
/// first lobby of the run; a refused setting is said again whenever a connection finds no server for want of it.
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

    /// <summary>The line about the unread settings file or the first refused server address; null when nothing was refused.</summary>
    public static string? AddressLine(World world)
    {
        NetworkSettings settings = NetworkClient.Of(world).Settings;
        if (settings.UnreadFile is { } file)
            return Format(world, GameText.NetworkFileUnread, Path.GetFileName(file));
        return settings.Refused is [var first, ..] ? Format(world, GameText.ServerAddressRefused, first.Source, first.Text) : null;
    }

    private static string Format(World world, string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, GameTexts.Of(world)[key], values);
}
