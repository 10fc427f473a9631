/*
 * Starts the menu over a prepared save folder and network settings, and checks which notice stands
 * on the login panel. A test writes its files first, because Menu hands the folder to the portal
 * and then starts the menu, after which the text can be read from the Template object. The network
 * has no server behind it, so nothing here depends on a real connection.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Lobby;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Tests.Lobby;

/// <summary>What went wrong before the lobby showed is said on its login panel, in the player's language.</summary>
public sealed class StartNoticesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets a folder of its own and
    /// Dispose removes it with whatever the run left there.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("start-notices-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("en", "The save did not read and was kept aside as 'save.json.bad'.")]
    [InlineData("ru", "Сохранение не прочиталось и отложено как «save.json.bad».")]
    public void ASaveKeptAsideIsNamedOnTheLoginPanelOnceARun(string language, string said)
    {
        // The closing brace is missing, so the JSON does not parse. The file must then be found
        // under the .bad name that the notice gives.
        File.WriteAllText(Path.Combine(folder, "save.json"), """{"cup": 250, "PlayerName": "Вера" """);
        World world = Menu(language, new NetworkSettings(), out _);

        Template template = world.Objects.FindFirst<Template>()!;
        Assert.True(template.LoginPanel!.ActiveSelf);
        Assert.Equal(said, template.LoginMessage!.Text);
        Assert.True(File.Exists(Path.Combine(folder, "save.json.bad")));

        // Loads the menu a second time in the same world. The new panel must be blank, which shows
        // that the notice is spent after its first showing.
        using (world.Enter())
            world.Scenes.Load(BuildScenes.Menu);
        world.StepFrames(2);
        Assert.Equal("", world.Objects.FindFirst<Template>()!.LoginMessage!.Text);
    }

    [Fact]
    public void AWholeSaveSaysNothing()
    {
        File.WriteAllText(Path.Combine(folder, "save.json"), """{"cup": 250, "PlayerName": "Вера", "Tutorial": true}""");
        World world = Menu("en", new NetworkSettings(), out _);

        Assert.Equal("", world.Objects.FindFirst<Template>()!.LoginMessage!.Text);
    }

    [Fact]
    public void AMistypedServerAddressIsSaidAtStartAndAgainWhenPlayFindsNoServer()
    {
        var log = new Logger();
        // The lambda takes the place of the environment: it answers for the server variable and
        // gives null for any other name. Port 99999 is above 65535, the highest a port can be, so
        // the address is refused.
        NetworkSettings settings = NetworkSettings.FromEnvironment(log, name => name == NetworkSettings.ServerVariable ? "127.0.0.1:99999" : null);
        World world = Menu("en", settings, out MemoryLogSink logged);
        Template template = world.Objects.FindFirst<Template>()!;
        const string said = "The server address '127.0.0.1:99999' in ENDLESS_HOTEL_SERVER is not valid: mend it to play online.";
        Assert.Equal(said, template.LoginMessage!.Text);

        // Cleared so that the same text found after the click can only have been written again by
        // the click.
        template.LoginMessage.Text = "";
        using (world.Enter())
            world.Objects.FindFirst<Connexion>()!.OnLoginButtonClicked();
        world.StepFrames(2);

        Assert.Equal(said, template.LoginMessage.Text);
        Assert.True(template.LoginPanel!.ActiveSelf);
        Assert.False(NetworkClient.Of(world).IsConnected);
        // The play button must stop at the notice: no attempt to connect may appear in the log.
        Assert.DoesNotContain(logged.Entries, entry => entry.Message.StartsWith("Connecting to", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreadSettingsFileIsSaidOnTheLoginPanel()
    {
        string file = Path.Combine(folder, "network.json");
        File.WriteAllText(file, "{ not json");
        // The broken file is named through the file variable with its full path, while the notice
        // is expected to show the file name alone.
        NetworkSettings settings = NetworkSettings.FromEnvironment(new Logger(), name => name == NetworkSettings.FileVariable ? file : null);

        World world = Menu("ru", settings, out _);

        Assert.Equal("Файл сетевых настроек «network.json» не прочитан: исправьте его, чтобы играть по сети.",
            world.Objects.FindFirst<Template>()!.LoginMessage!.Text);
    }

    /// <summary>
    /// Builds a world with the menu running and returns it after two frames, when the panel can be
    /// read. The order matters: the log sink goes in first so that it catches what the installs
    /// write, and the network and the portal are in place before the menu starts. Callers enter the
    /// world themselves when they call into it later.
    /// </summary>
    private World Menu(string language, NetworkSettings settings, out MemoryLogSink logged)
    {
        var world = new World(new WorldOptions { Name = "notices" });
        logged = new MemoryLogSink();
        world.Log.AddSink(logged);
        var noServer = new InMemoryNetwork();
        NetworkClient.Install(world, new NetworkClientOptions { Settings = settings, TransportFactory = noServer.CreateClient });
        GamePortal.Install(world, new PortalSettings { DataFolder = folder, LanguageCode = language });
        MenuStart.Start(world, new LobbyModule());
        world.StepFrames(2);
        return world;
    }
}
