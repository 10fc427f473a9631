/*
 * Checks how server addresses are parsed and how NetworkSettings gathers them from environment
 * variables and a JSON file. FromEnvironment takes the variable lookup as a function, so each test
 * supplies its own variables and leaves the process environment alone. Text that is not an address
 * is logged and kept in Refused, shortened if long, while a file that may not be read is named in
 * UnreadFile. AddressFor then answers for one region, and a MemoryLogSink lets the tests read the
 * warnings.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.Platform.Tests.Core;
using EndlessHotel.Platform.Tests.Core.Storage;

namespace EndlessHotel.Platform.Tests.Networking;

public class NetworkSettingsTests
{
    /// <summary>
    /// A missing port becomes DefaultPort, and spaces around the text are dropped. Spaces inside it
    /// are refused, as the theory below shows.
    /// </summary>
    [Theory]
    [InlineData("eu.example.org:4000", "eu.example.org", 4000)]
    [InlineData("10.0.0.2", "10.0.0.2", ServerAddress.DefaultPort)]
    [InlineData("  host:1 ", "host", 1)]
    public void AddressesAreRead(string text, string host, int port)
    {
        Assert.True(ServerAddress.TryParse(text, out ServerAddress? address));
        Assert.Equal(new ServerAddress(host, port), address);
    }

    /// <summary>
    /// The host may not be empty and the port must lie in 1 to 65535, so 0 and 65536 are the
    /// nearest values outside. The bracketed IPv6 form is refused as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(":4000")]
    [InlineData("host:0")]
    [InlineData("host:65536")]
    [InlineData("host:-1")]
    [InlineData("ho st:1")]
    [InlineData("host:abc")]
    [InlineData("127.0.0.1:99999")]
    [InlineData("bad_host!:1")]
    [InlineData("[::1]:27015")]
    public void BadAddressesAreRefused(string text) => Assert.False(ServerAddress.TryParse(text, out _));

    [Fact]
    public void AHostPastWhatTheNameSystemAllowsIsRefusedNotLookedUp()
    {
        // Two labels of 63 characters, the longest the name system allows for one label, joined by
        // a dot: 127 characters in all, and accepted.
        Assert.True(ServerAddress.TryParse(new string('a', 63) + "." + new string('b', 63), out _));
        Assert.False(ServerAddress.TryParse(new string('a', ServerAddress.MaxHostLength + 1), out _));
        Assert.False(ServerAddress.TryParse(new string('h', 10_000) + ":27015", out _));
    }

    [Fact]
    public void AMistypedAddressIsRefusedOnceKeptAsRefusedAndLeavesNoRegionAddress()
    {
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        NetworkSettings settings = NetworkSettings.FromEnvironment(log, name => name == NetworkSettings.ServerVariable ? "127.0.0.1:99999" : null);

        // Single runs over all entries, so a second message of any level about the same mistake
        // would fail here.
        LogEntry warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("ENDLESS_HOTEL_SERVER: '127.0.0.1:99999' is not a server address", warning.Message, StringComparison.Ordinal);
        Assert.Equal([new RefusedAddress(NetworkSettings.ServerVariable, "127.0.0.1:99999")], settings.Refused);
        // The refused text must not count as an address, so no region is served and AddressFor
        // gives null.
        Assert.False(settings.HasAnyRegionAddress);
        Assert.Null(settings.AddressFor("us"));
    }

    [Fact]
    public void ARefusedTextIsRepeatedOnlyInPart()
    {
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        string host = new('h', 10_000);

        NetworkSettings settings = NetworkSettings.FromEnvironment(log, name => name == "ENDLESS_HOTEL_SERVER_EU" ? host + ":1" : null);
        // Run as well to show that a refused host is not warned about a second time: the sink must
        // still hold one entry.
        settings.WarnAboutUnknownHosts(log);

        // The extra character is the ellipsis put after the part that is kept.
        Assert.Equal(NetworkSettings.MaxShownTextLength + 1, Assert.Single(settings.Refused).Text.Length);
        Assert.True(Assert.Single(sink.Entries).Message.Length < 400);
    }

    /// <summary>
    /// A read of /dev/zero never ends and opening a pipe that has no writer blocks, so the loader
    /// has to recognise such a file before it reads it.
    /// </summary>
    [LinuxTheory]
    [InlineData(Planted.LinkToFile)]
    [InlineData(Planted.LinkToDevZero)]
    [InlineData(Planted.Pipe)]
    [InlineData(Planted.HugeSparseFile)]
    public void APlantedSettingsFileIsRefusedUnreadAtOnce(Planted what)
    {
        using var folder = new TempFolder();
        string file = folder.File("network.json");
        PlantedFiles.Plant(what, file, folder.File("target.json"));
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        // The load runs inside PlantedFiles.Within, so that a loader which did read the file is
        // caught by the test.
        NetworkSettings settings = PlantedFiles.Within(() => NetworkSettings.FromEnvironment(log, name => name == NetworkSettings.FileVariable ? file : null));

        Assert.False(settings.HasAnyRegionAddress);
        Assert.True(sink.Contains(LogLevel.Warning, "is not read"));
        Assert.Equal(file, settings.UnreadFile);
        Assert.True(settings.HasRefusedSettings);
    }

    [Fact]
    public void ASettingsFileLargerThanTheBoundIsNotRead()
    {
        using var folder = new TempFolder();
        string file = folder.File("network.json");
        // JSON allows trailing spaces, so the content is valid and its address good. The spaces
        // alone push the file past MaxFileBytes, which leaves size as the reason for refusing it.
        File.WriteAllText(file, """{ "regions": { "eu": "eu.example:1" } }""" + new string(' ', NetworkSettings.MaxFileBytes));
        var log = new Logger();

        NetworkSettings settings = NetworkSettings.FromEnvironment(log, name => name == NetworkSettings.FileVariable ? file : null);

        Assert.False(settings.HasAnyRegionAddress);
        Assert.Equal(file, settings.UnreadFile);
    }

    [Fact]
    public void EachAddressOfTheFileIsCheckedOnItsOwn()
    {
        using var folder = new TempFolder();
        string file = folder.File("network.json");
        // With two dollar signs a value is inserted by double braces, so the single braces stay as
        // JSON. One address is good, one far too long and one has a space in it.
        File.WriteAllText(file, $$"""{ "regions": { "eu": "eu.example:1", "us": "{{new string('x', 10_000)}}", "ru": "ru host" } }""");
        var log = new Logger();

        NetworkSettings settings = NetworkSettings.FromEnvironment(log, name => name == NetworkSettings.FileVariable ? file : null);

        Assert.Equal(new ServerAddress("eu.example", 1), settings.AddressFor("eu"));
        // The bad entries do not cost the good one its place. They are listed in the file's order
        // with the file's path as their source; the long one is cut and marked, the short one kept
        // whole.
        Assert.Equal([(file, new string('x', NetworkSettings.MaxShownTextLength) + "…"), (file, "ru host")],
            settings.Refused.Select(refused => (refused.Source, refused.Text)));
    }

    [Fact]
    public void RegionsComeFromTheEnvironmentWithRegionVariablesOverTheCommonOne()
    {
        // "ru" has its own valid address, "eu" has its own but unreadable one, and the common
        // variable covers the rest.
        var variables = new Dictionary<string, string>
        {
            ["ENDLESS_HOTEL_SERVER"] = "all.example:1000",
            ["ENDLESS_HOTEL_SERVER_RU"] = "ru.example:2000",
            ["ENDLESS_HOTEL_SERVER_EU"] = "not an address:x",
            ["ENDLESS_HOTEL_EMBEDDED_PORT"] = "28000",
        };
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        NetworkSettings settings = NetworkSettings.FromEnvironment(log, name => variables.GetValueOrDefault(name));

        Assert.Equal(new ServerAddress("ru.example", 2000), settings.AddressFor("ru"));
        // A refused region variable counts as unset, so "eu" falls back to the common address and
        // the mistake shows up as a warning.
        Assert.Equal(new ServerAddress("all.example", 1000), settings.AddressFor("eu"));
        Assert.Equal(28000, settings.EmbeddedPort);
        Assert.True(sink.Contains(LogLevel.Warning, "is not a server address"));
    }

    [Fact]
    public void WithNothingSetTheFallbackServesEveryRegionAndAFileCanNameThem()
    {
        using var folder = new TempFolder();
        string file = folder.File("network.json");
        // "mars" is not a region the settings know. It is passed over without being recorded as
        // refused, and asking for it gives null.
        File.WriteAllText(file, """{ "regions": { "asia": "asia.example:3000", "mars": "x:1" } }""");
        var log = new Logger();

        NetworkSettings empty = NetworkSettings.FromEnvironment(log, _ => null);
        // The fallback is set after loading. It answers AddressFor, yet HasAnyRegionAddress stays
        // false because no region was configured.
        empty.FallbackAddress = ServerAddress.Loopback(empty.EmbeddedPort);
        NetworkSettings fromFile = NetworkSettings.FromEnvironment(log, name => name == NetworkSettings.FileVariable ? file : null);

        Assert.False(empty.HasAnyRegionAddress);
        Assert.False(empty.HasRefusedSettings);
        Assert.False(fromFile.HasRefusedSettings);
        // With no port variable set EmbeddedPort equals DefaultPort, which is why the two loopback
        // addresses match.
        Assert.Equal(ServerAddress.Loopback(ServerAddress.DefaultPort), empty.AddressFor("us"));
        Assert.Equal(new ServerAddress("asia.example", 3000), fromFile.AddressFor("asia"));
        Assert.Null(fromFile.AddressFor("mars"));
    }

    [Fact]
    public void AHostThatDoesNotResolveIsSaidOnceWhateverTheRegionsItServes()
    {
        // The common variable serves us, eu and asia with the same host, while ru has its own.
        var variables = new Dictionary<string, string>
        {
            ["ENDLESS_HOTEL_SERVER"] = "not-a-host",
            ["ENDLESS_HOTEL_SERVER_RU"] = "127.0.0.1:2000",
        };
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        NetworkSettings settings = NetworkSettings.FromEnvironment(log, name => variables.GetValueOrDefault(name));
        // The resolver is passed in, so the outcome does not depend on a real name lookup. It
        // fails for the one host shared by three regions, which must give one warning naming all
        // three.
        settings.WarnAboutUnknownHosts(log, host => host != "not-a-host");

        LogEntry warning = Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("The room server host 'not-a-host' (region us, eu, asia) does not resolve; online play there cannot connect.", warning.Message);
    }
}
