using System.Globalization;
using System.Text.Json;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking.Transport;

namespace EndlessHotel.Platform.Networking;

/// <summary>
/// Where the client connects. Each region code maps to a server address, read from environment variables
/// (<c>ENDLESS_HOTEL_SERVER_US</c>, <c>_EU</c>, <c>_ASIA</c>, <c>_RU</c>, or <c>ENDLESS_HOTEL_SERVER</c> for every
/// region) or from a JSON file named by <c>ENDLESS_HOTEL_NETWORK_FILE</c>: <c>{ "regions": { "eu": "host:port" } }</c>.
/// A region with no address uses <see cref="FallbackAddress"/>: the embedded server the app starts on loopback.
/// An address that does not read is refused once, with one line, and kept in <see cref="Refused"/>, so the app
/// can say so and start no server of its own in its place.
/// </summary>
public sealed class NetworkSettings
{
    public static readonly IReadOnlyList<string> RegionCodes = ["us", "eu", "asia", "ru"];

    public const string ServerVariable = "ENDLESS_HOTEL_SERVER";
    public const string FileVariable = "ENDLESS_HOTEL_NETWORK_FILE";
    public const string EmbeddedPortVariable = "ENDLESS_HOTEL_EMBEDDED_PORT";

    /// <summary>Far above any real settings file; a larger one is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>How much of a refused text a log line or the screen repeats.</summary>
    public const int MaxShownTextLength = 64;

    private readonly List<RefusedAddress> refused = [];

    public string AppId { get; init; } = "endless-hotel";

    /// <summary>The region the next connection uses.</summary>
    public string FixedRegion { get; set; } = "us";

    public Dictionary<string, ServerAddress> RegionAddresses { get; init; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The address used for a region without one of its own.</summary>
    public ServerAddress? FallbackAddress { get; set; }

    /// <summary>The loopback port of the embedded server.</summary>
    public int EmbeddedPort { get; init; } = ServerAddress.DefaultPort;

    public bool HasAnyRegionAddress => RegionAddresses.Count > 0;

    /// <summary>The address settings that did not read, in the order they were met.</summary>
    public IReadOnlyList<RefusedAddress> Refused => refused;

    /// <summary>The settings file named by <see cref="FileVariable"/> when it could not be read (not there, not a regular file, too large, not JSON).</summary>
    public string? UnreadFile { get; private set; }

    /// <summary>True when some server setting was given but could not be used: no server of the app's own should stand in for it.</summary>
    public bool HasRefusedSettings => refused.Count > 0 || UnreadFile is not null;

    public ServerAddress? AddressFor(string region) =>
        RegionAddresses.TryGetValue(region, out ServerAddress? address) ? address : FallbackAddress;

    /// <summary>Reads the settings from the environment (and the file it may name); bad entries are logged and skipped.</summary>
    public static NetworkSettings FromEnvironment(Logger log, Func<string, string?>? variable = null)
    {
        variable ??= Environment.GetEnvironmentVariable;
        int port = ServerAddress.DefaultPort;
        if (variable(EmbeddedPortVariable) is { } portText
            && (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65_535))
        {
            log.Warning($"{EmbeddedPortVariable}='{Shown(portText)}' is not a port; {ServerAddress.DefaultPort} is used.");
            port = ServerAddress.DefaultPort;
        }
        var settings = new NetworkSettings { EmbeddedPort = port };
        if (variable(FileVariable) is { Length: > 0 } file)
            settings.ReadFile(file, log);
        if (variable(ServerVariable) is { Length: > 0 } everywhere && settings.Read(everywhere, ServerVariable, log) is { } common)
            foreach (string region in RegionCodes)
                settings.RegionAddresses[region] = common;
        foreach (string region in RegionCodes)
        {
            string name = $"{ServerVariable}_{region.ToUpperInvariant()}";
            if (variable(name) is { Length: > 0 } text)
                settings.Add(region, text, name, log);
        }
        return settings;
    }

    /// <summary>Warns once for each configured host that does not resolve, so a mistyped address is said at start and not found out later.</summary>
    public void WarnAboutUnknownHosts(Logger log, Func<string, bool>? resolves = null)
    {
        resolves ??= HostResolves;
        foreach (var hosts in RegionAddresses.GroupBy(r => r.Value.Host, StringComparer.OrdinalIgnoreCase))
            if (!resolves(hosts.Key))
                log.Warning($"The room server host '{hosts.Key}' (region {string.Join(", ", hosts.Select(h => h.Key))}) does not resolve; online play there cannot connect.");
    }

    private static bool HostResolves(string host)
    {
        if (System.Net.IPAddress.TryParse(host, out _))
            return true;
        try
        {
            return System.Net.Dns.GetHostAddresses(host).Length > 0;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    private void ReadFile(string path, Logger log)
    {
        StoredText stored;
        try
        {
            stored = StoredText.Read(path, MaxFileBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Unread(path, exception.Message, log);
            return;
        }
        if (stored.Text is not { } text)
        {
            Unread(path, stored.Problem ?? "it does not exist", log);
            return;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("regions", out JsonElement regions) || regions.ValueKind != JsonValueKind.Object)
            {
                Unread(path, "it has no \"regions\" object", log);
                return;
            }
            foreach (JsonProperty region in regions.EnumerateObject())
                Add(region.Name, region.Value.ValueKind == JsonValueKind.String ? region.Value.GetString() : region.Value.GetRawText(), path, log);
        }
        catch (JsonException exception)
        {
            Unread(path, exception.Message, log);
        }
    }

    private void Unread(string path, string why, Logger log)
    {
        UnreadFile = path;
        log.Warning($"Network settings file '{path}' is not read ({why.TrimEnd('.')}); no server is used in its place.");
    }

    private void Add(string region, string? text, string source, Logger log)
    {
        if (!RegionCodes.Contains(region.ToLowerInvariant()))
            log.Warning($"{source}: '{Shown(region)}' is not a region code ({string.Join(", ", RegionCodes)}).");
        else if (Read(text, source, log) is { } address)
            RegionAddresses[region] = address;
    }

    private ServerAddress? Read(string? text, string source, Logger log)
    {
        if (ServerAddress.TryParse(text, out ServerAddress? address))
            return address;
        var refusal = new RefusedAddress(source, Shown(text ?? ""));
        refused.Add(refusal);
        log.Warning($"{source}: '{refusal.Text}' is not a server address (a host name or IP address, then :port from 1 to 65535 if not {ServerAddress.DefaultPort}); no server is used in its place.");
        return null;
    }

    private static string Shown(string text) => text.Length <= MaxShownTextLength ? text : text[..MaxShownTextLength] + "…";
}

/// <summary>An address setting that did not read: where it was set and (the start of) what it said.</summary>
public sealed record RefusedAddress(string Source, string Text);
