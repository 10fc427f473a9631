/*
 * Follows the region choice from the language default on a first start, through saving and
 * reconnecting, to the ping display. Tests that need saves to outlast a player pass the shared
 * folder to LobbyFixture.Add; the others leave it out. Login brings a player to the room list,
 * after which ConnectToRegion or a lobby button triggers the change, and StepUntil waits for the
 * new connection. Checks made before the wait cover the immediate effects, such as the emptied
 * list, and those after it cover the state once reconnected. The last two theories call
 * RegionSelector's static functions directly and need no lobby.
 */
using System.Net;
using System.Net.Sockets;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Tests.Lobby;

public sealed class RegionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, theory rows included, so no case sees a
    /// region saved by another. Two fixtures inside one test do share it, which is how a second
    /// start is imitated.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("eh-region-").FullName;

    /// <summary>
    /// Reads the portal's current saves in the player's world, not the file on disk; that a choice
    /// survives a restart is shown by starting a second fixture on the same folder.
    /// </summary>
    private static string Saved(LobbyPlayer player) => player.Do(() => GamePortal.Of(player.World).Current<PlayerSaves>().saveRegion);

    /// <summary>
    /// The colour sits on the UiImage beside the button, so a missing button or image ends in an
    /// exception and not in a false match.
    /// </summary>
    private static Color ButtonColor(UiButton? button) => button!.GetComponent<UiImage>()!.Color;

    /// <summary>
    /// Waits for the lobby and the list panel together, as being in the lobby does not by itself
    /// prove that the list is on screen. It works for a first connection and for one made after a
    /// failure.
    /// </summary>
    private static void Login(LobbyFixture run, LobbyPlayer player)
    {
        player.Do(player.Connexion.OnLoginButtonClicked);
        Assert.True(run.StepUntil(() => player.Client.InLobby && player.Template.ListRoomPanel!.ActiveSelf), $"{player} reaches the room list");
    }

    [Theory]
    [InlineData("ru", "ru", "Регион: Россия", "Пинг: 0 мс")]
    [InlineData("en", "us", "Region: US", "Ping: 0 ms")]
    public void TheFirstStartTakesTheLanguagesRegionAndTheNextStartConnectsToTheOneChosenSince(string language, string first, string regionLine, string pingLine)
    {
        using (var run = new LobbyFixture())
        {
            LobbyPlayer ann = run.Add("Ann", language, folder);
            Assert.Equal(first, Saved(ann));
            Login(run, ann);
            Assert.Equal(first, ann.Client.Region);
            // Runs enough frames to pass one ping interval, so the texts have been refreshed. The
            // cast drops any fraction, and the added frame makes up for it: 49.9 frames would
            // become 49, then 50.
            run.Harness.Step((int)(RegionSelector.PingInterval / run.Harness.FrameDelta) + 1);
            Assert.Equal(regionLine, ann.Regions.regionText!.Text);
            Assert.Equal(pingLine, ann.Regions.pingText!.Text);

            // Another region while connected: stored at once, the list emptied, and a new connection made there.
            ann.Do(() => ann.Regions.ConnectToRegion("eu"));
            Assert.Equal("eu", Saved(ann));
            // Checked with no step in between: the connecting panel and the emptied list come from
            // the call, before any answer from the new region.
            Assert.True(ann.Regions.connectPanel!.ActiveSelf);
            Assert.Empty(ann.ListRoom.roomEntryList);
            // The region name alone is not enough; the client must also be in that region's lobby
            // and the connecting panel gone.
            Assert.True(run.StepUntil(() => ann.Client.Region == "eu" && ann.Client.InLobby && !ann.Regions.connectPanel.ActiveSelf));
            Assert.True(ann.Template.ListRoomPanel!.ActiveSelf);
            // Another full interval passes before the colours are read, so they do not depend on
            // what was painted during the reconnect.
            run.Harness.Step((int)(RegionSelector.PingInterval / run.Harness.FrameDelta) + 1);
            Assert.Equal(RegionSelector.Green, ButtonColor(ann.Regions.regionEU));
            Assert.Equal(RegionSelector.White, ButtonColor(ann.Regions.regionUS));
            Assert.Equal(RegionSelector.White, ButtonColor(ann.Regions.regionRU));
        }

        // The first fixture is already disposed, so the folder is the only link between the two
        // starts. Since "eu" is the language default in neither row, finding it here proves that
        // the saved choice won.
        using var next = new LobbyFixture();
        LobbyPlayer again = next.Add("Ann", language, folder);
        Assert.Equal("eu", again.Regions.savedRegion);
        Login(next, again);
        Assert.Equal("eu", again.Client.Region);
        Assert.Contains(again.Log, entry => entry.Message.Contains("for region 'eu'", StringComparison.Ordinal));
    }

    [Fact]
    public void AnotherRegionEmptiesAListThatHadRoomsInIt()
    {
        using var run = new LobbyFixture();
        run.Create("Alpha", 4, run.LoggedIn("Host"));
        LobbyPlayer watcher = run.LoggedIn("Watcher");
        Assert.True(run.StepUntil(() => watcher.Row("Alpha") is not null), "the list holds the room");
        // The row is kept in a variable because it can no longer be looked up by name once the
        // list is emptied, yet its own removal is checked below.
        InitializeRoomStats row = watcher.Row("Alpha")!;

        watcher.Do(() => watcher.Regions.ConnectToRegion("eu"));
        // A single frame is allowed for the row object to go; the checks do not wait for the new
        // region's list.
        run.Harness.Step();

        Assert.Empty(watcher.ListRoom.roomEntryList);
        Assert.Empty(watcher.ListRoom.cacheRoomList);
        Assert.False(row.IsAlive(), "the row itself goes");
        Assert.True(watcher.Template.ListRoomEmpty!.ActiveSelf);
    }

    /// <summary>
    /// Counts over the whole log, including the first login, so callers compare with an earlier
    /// count. The prefix names "us" because the player using it starts in English, whose first
    /// region is that one.
    /// </summary>
    private static int Connections(LobbyPlayer player) =>
        player.Log.Count(entry => entry.Message.StartsWith("Connecting to region: us", StringComparison.Ordinal));

    // Each way the lobby asks for the list anew goes through the region bar: disconnected, emptied, and
    // connected again to the saved region 0.1 s later, after which the list comes back whole.
    [Theory]
    [InlineData("refresh")]
    [InlineData("the region already connected")]
    [InlineData("leaving a room")]
    public void RefreshTheSameRegionAndLeavingARoomReconnectToTheSavedRegion(string way)
    {
        using var run = new LobbyFixture();
        LobbyPlayer ann = run.Add("Ann", "en", folder);
        Login(run, ann);
        // Ann needs a room of her own before she can leave one; the other two ways start from the
        // list.
        if (way == "leaving a room")
        {
            ann.Create("Den", 2);
            Assert.True(run.StepUntil(() => ann.Template.RoomPanel!.ActiveSelf));
        }
        run.InRoom("Kept", 2, "Bob");
        // While Ann sits in Den she has no list to watch, so in that case the condition holds at
        // once and only the other two ways wait for Bob's room.
        Assert.True(run.StepUntil(() => way == "leaving a room" || ann.Row("Kept") is not null));
        int before = Connections(ann);

        ann.Do(() =>
        {
            switch (way)
            {
                case "refresh": ann.Connexion.OnRefreshButtonClicked(); break;
                case "the region already connected": ann.Regions.ConnectToRegion("us"); break;
                default: ann.Connexion.OnLeaveGameButtonClicked(); break;
            }
        });
        // Refreshing and choosing the same region must show the panel and empty the list within
        // the call. Leaving a room is not held to that and is judged by the waits below.
        if (way != "leaving a room")
        {
            Assert.True(ann.Regions.connectPanel!.ActiveSelf);
            Assert.Empty(ann.ListRoom.cacheRoomList);
        }
        // Waiting for the count to rise comes first, because for the refresh cases an unfinished
        // disconnect could otherwise be mistaken for the finished reconnect.
        Assert.True(run.StepUntil(() => Connections(ann) == before + 1), "a new connection to the saved region");
        Assert.True(run.StepUntil(() => ann.Client.InLobby && ann.Row("Kept") is not null && !ann.Regions.connectPanel!.ActiveSelf),
            "the list comes back whole");
        Assert.True(ann.Template.ListRoomPanel!.ActiveSelf);
        Assert.Equal("us", ann.Client.Region);
    }

    [Fact]
    public void LeavingARoomWhileTheRegionBarIsHiddenStillBringsTheListBack()
    {
        using var run = new LobbyFixture();
        LobbyPlayer ann = run.Add("Ann", "en", folder);
        Login(run, ann);
        ann.Create("Den", 2);
        Assert.True(run.StepUntil(() => ann.Template.RoomPanel!.ActiveSelf));
        // Only the region bar's scene object is switched off; the client stays connected and in
        // its room.
        ann.Do(() => ann.Regions.SceneObject.SetActive(false));

        ann.Do(ann.Connexion.OnLeaveGameButtonClicked);
        Assert.True(run.StepUntil(() => ann.Client.InLobby && ann.Template.ListRoomPanel!.ActiveSelf), "the room list shows, not a blank menu");
        // The warning proves that leaving did ask the region bar for a refresh and was turned
        // down, so the list above came back by another route.
        Assert.Contains(ann.Log, entry => entry.Level == LogLevel.Warning && entry.Message == "Cannot refresh: RegionSelector is inactive");
    }

    [Fact]
    public void ARegionWhoseServerNeverAnswersEndsAtTheLoginSayingSoAndAnotherRegionStillWorks()
    {
        // Port 0 lets the system pick a free port. The socket stays bound until the test ends but
        // is never read, so packets sent there arrive and get no reply.
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)silent.Client.LocalEndPoint!).Port;
        using var run = new LobbyFixture(sockets: true);
        LobbyPlayer ann = run.Add("Ann");
        // Only this client's address for "asia" is redirected, so the login on the next line still
        // reaches a server that answers.
        ann.Client.Settings.RegionAddresses["asia"] = ServerAddress.Loopback(port);
        Login(run, ann);

        // The transport gives up after its 5 s connect timeout; the harness waits well past it.
        run.Harness.SocketTimeout = TimeSpan.FromSeconds(30);
        ann.Do(() => ann.Regions.ConnectToRegion("asia"));
        Assert.True(run.StepUntil(() => ann.Template.LoginPanel!.ActiveSelf), "the attempt gives up and the login shows");
        Assert.Equal("No server answered. Try again, or play offline.", ann.Template.LoginMessage!.Text);
        Assert.False(ann.Regions.connectPanel!.ActiveSelf);
        Assert.True(run.StepUntil(() => ann.Regions.pingText!.Text == "Not Connected"));
        Assert.Equal("", ann.Regions.regionText!.Text);
        // The choice is stored when it is made, not when the connection succeeds, so a failed
        // region stays the saved one until another is picked.
        Assert.Equal("asia", Saved(ann));

        // At the login a region button only chooses where the login connects.
        ann.Do(() => ann.Regions.ConnectToRegion("us"));
        // The client is still disconnected after the choice; it is the Login below that connects,
        // and it must use the new region.
        Assert.Equal(ClientState.Disconnected, ann.Client.State);
        Login(run, ann);
        Assert.Equal("us", ann.Client.Region);
    }

    [Fact]
    public void WhileConnectedOnTheRoomListThePingLineNeverReadsNotConnected()
    {
        using var run = new LobbyFixture();
        LobbyPlayer ann = run.Add("Ann");
        // Collects each offending text instead of failing on the spot, so the final assert shows
        // what the line read.
        var lies = new List<string>();
        bool OnList() => ann.Client.IsConnected && !ann.Client.InRoom && ann.Client.InLobby && ann.Template.ListRoomPanel!.ActiveSelf;
        // The check sits inside the wait condition and runs before done is asked, so the frame
        // that ends a wait is examined too.
        void WatchUntil(Func<bool> done) => Assert.True(run.StepUntil(() =>
        {
            string line = ann.Regions.pingText!.Text;
            if (OnList() && !(line.StartsWith("Ping: ", StringComparison.Ordinal) && line.EndsWith(" ms", StringComparison.Ordinal)))
                lies.Add(line);
            return done();
        }));

        ann.Do(ann.Connexion.OnLoginButtonClicked);
        WatchUntil(OnList);
        ann.Do(() => ann.Regions.ConnectToRegion("eu"));
        // The region is part of the condition because OnList could still be true for the old
        // connection.
        WatchUntil(() => ann.Client.Region == "eu" && OnList());
        ann.Create("Den", 2);
        WatchUntil(() => ann.Client.InRoom);
        ann.Do(ann.Connexion.OnLeaveGameButtonClicked);
        WatchUntil(OnList);
        int frames = 0;
        // Counts evaluations of the condition until they exceed three ping intervals' worth of
        // frames, so the line is also watched through several refreshes with nothing else going
        // on.
        WatchUntil(() => ++frames > 3 * RegionSelector.PingInterval / run.Harness.FrameDelta);

        Assert.Empty(lies);
    }

    [Theory]
    [InlineData(0, 1f, "green")]
    [InlineData(80, 220f / 300f, "green")]
    [InlineData(100, 200f / 300f, "green")]
    [InlineData(120, 180f / 300f, "orange")]
    [InlineData(150, 150f / 300f, "orange")]
    [InlineData(200, 100f / 300f, "red")]
    [InlineData(350, 0f, "red")]
    public void ThePingBarFillsByThePingAndTurnsOrangeAbove100AndRedAbove150(int ping, float fill, string colour)
    {
        // The expected fill is (300 - ping) / 300, held at 0 from below: 80 gives 220/300, about
        // 0.733, and 350 gives 0 instead of a negative value. Five decimals are compared to absorb
        // float rounding.
        Assert.Equal(fill, RegionSelector.BarFill(ping), 5);
        // The limits belong to the better colour: 100 is still green and 150 still orange. Any
        // name other than green or orange counts as red here, so a misspelt row would be checked
        // against red.
        Color expected = colour switch { "green" => RegionSelector.Green, "orange" => RegionSelector.Orange, _ => RegionSelector.Red };
        Assert.Equal(expected, RegionSelector.BarColor(ping));
    }

    /// <summary>
    /// A code with no Russian name comes back unchanged, as "SA" does. The codes are upper case
    /// here, unlike the saved ones such as "eu".
    /// </summary>
    [Theory]
    [InlineData("EU", "Европа")]
    [InlineData("ASIA", "Азия")]
    [InlineData("SA", "SA")]
    public void RegionNamesInRussianAreKnownForTheFourCodesOnly(string code, string russian) =>
        Assert.Equal(russian, RegionSelector.TranslateRegionToRussian(code));

    /// <summary>
    /// xUnit calls this after each test case, when the fixtures held by using inside the test are
    /// already disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);
}
