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
/// </summary>
public sealed class NetworkSettings
{
    public static readonly IReadOnlyList<string> RegionCodes = ["us", "eu", "asia", "ru"];

    public const string ServerVariable = "ENDLESS_HOTEL_SERVER";
    public const string FileVariable = "ENDLESS_HOTEL_NETWORK_FILE";
    public const string EmbeddedPortVariable = "ENDLESS_HOTEL_EMBEDDED_PORT";

    public string AppId { get; init; } = "endless-hotel";

    /// <summary>The region the next connection uses.</summary>
    public string FixedRegion { get; set; } = "us";

    public Dictionary<string, ServerAddress> RegionAddresses { get; init; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The address used for a region without one of its own.</summary>
    public ServerAddress? FallbackAddress { get; set; }

    /// <summary>The loopback port of the embedded server.</summary>
    public int EmbeddedPort { get; init; } = ServerAddress.DefaultPort;

    public bool HasAnyRegionAddress => RegionAddresses.Count > 0;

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
            log.Warning($"{EmbeddedPortVariable}='{portText}' is not a port; {ServerAddress.DefaultPort} is used.");
            port = ServerAddress.DefaultPort;
        }
        var settings = new NetworkSettings { EmbeddedPort = port };
        if (variable(FileVariable) is { Length: > 0 } file)
            settings.ReadFile(file, log);
        if (variable(ServerVariable) is { Length: > 0 } everywhere)
            foreach (string region in RegionCodes)
                settings.Add(region, everywhere, ServerVariable, log);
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
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
            if (!document.RootElement.TryGetProperty("regions", out JsonElement regions) || regions.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Network settings file '{path}' has no \"regions\" object.");
                return;
            }
            foreach (JsonProperty region in regions.EnumerateObject())
                Add(region.Name, region.Value.ValueKind == JsonValueKind.String ? region.Value.GetString() : null, path, log);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"Network settings file '{path}' could not be read: {exception.Message}");
        }
    }

    private void Add(string region, string? text, string source, Logger log)
    {
        if (!RegionCodes.Contains(region.ToLowerInvariant()))
            log.Warning($"{source}: '{region}' is not a region code ({string.Join(", ", RegionCodes)}).");
        else if (!ServerAddress.TryParse(text, out ServerAddress? address))
            log.Warning($"{source}: '{text}' is not a server address (host or host:port).");
        else
            RegionAddresses[region] = address;
    }
}
