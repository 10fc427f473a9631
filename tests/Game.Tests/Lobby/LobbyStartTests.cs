/*
 * Covers the lobby's first start, repeated logins, the offline route, double clicks on a room row
 * and the padding of counts. The first two tests build a World by hand, and there GamePortal is
 * installed before MenuStart.Start and the frames are stepped afterwards. The connected tests use
 * LobbyFixture instead: a player acts through Do, and StepUntil or Harness.Step then lets time
 * pass. An assert directly after Do therefore checks what the call itself did, while one after a
 * wait checks what followed later.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Lobby;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Tests.Lobby;

public class LobbyStartTests
{
    [Theory]
    [InlineData("ru", "Игрок ")]
    [InlineData("en", "Player ")]
    public void AFirstStartMakesUpANameInThePlayersLanguageAndSavesOnlyTheFirstGameMark(string language, string prefix)
    {
        var world = new World(new WorldOptions { Name = "first" });
        GamePortal portal = GamePortal.Install(world, PortalSettings.InMemory with { LanguageCode = language });
        MenuStart.Start(world, new LobbyModule());
        world.StepFrames(2);

        string shown = world.Objects.FindFirst<Template>()!.PlayerNameInput!.Text;
        // The prefix carries its own trailing space, and the digits must form a number from 1000
        // to 9999, so "Player 1000" passes and "Player 0999" does not.
        Assert.Matches("^" + prefix + "[1-9][0-9]{3}$", shown);
        PlayerSaves saves = portal.Current<PlayerSaves>();
        // This reads the portal's current saves object, not a file; the next test covers the file.
        Assert.True(saves.firstGame);
        Assert.Equal("", saves.PlayerName);
        Assert.True(world.Objects.FindFirst<Template>()!.LoginPanel!.ActiveSelf);
    }

    /// <summary>A device that has a region chosen but no first-game mark yet (nothing else saves on this start).</summary>
    [Fact]
    public void TheFirstGameMarkIsWrittenToTheSaveFileAtOnce()
    {
        string folder = Directory.CreateTempSubdirectory("eh-first-").FullName;
        try
        {
            // Seeding the file before the portal is installed puts a region in place without the
            // game saving one, so the mark found later cannot have been written along with a
            // region.
            File.WriteAllText(Path.Combine(folder, "save.json"), """{"saveRegion":"eu"}""");
            var world = new World(new WorldOptions { Name = "first" });
            using GamePortal portal = GamePortal.Install(world, PortalSettings.InMemory with { LanguageCode = "en", DataFolder = folder });
            MenuStart.Start(world, new LobbyModule());
            world.StepFrames(2);

            // The file is read while the portal is still undisposed, so a save made only on
            // disposal would not pass. GetProperty throws if the mark is missing, which fails the
            // test just as a false value does.
            using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "save.json")));
            Assert.True(saved.RootElement.GetProperty("firstGame").GetBoolean());
        }
        finally
        {
            // Both using variables belong to the try block, so the portal and the parsed document
            // are disposed before the folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void LoggingInAgainOnTheSameConnectionShowsTheListAtOnce()
    {
        using var run = new LobbyFixture();
        LobbyPlayer player = run.LoggedIn("Ann");
        player.Do(player.Connexion.ButtonBack);
        Assert.True(player.Template.LoginPanel!.ActiveSelf);
        // Going back only changes the panel: the client keeps its place in the lobby, which is
        // what lets the next login skip connecting.
        Assert.True(player.Client.InLobby);

        player.Do(player.Connexion.OnLoginButtonClicked);
        // No step lies between the click and these asserts, so the list has to appear from the
        // click alone and not from a network answer.
        Assert.True(player.Template.ListRoomPanel!.ActiveSelf);
        Assert.False(player.Template.LoadingPanel!.ActiveSelf);
        // The whole log is searched, so the one entry allowed is that of the first login; a second
        // connection would add another and fail here.
        Assert.Single(player.Log, entry => entry.Message.StartsWith("Connecting to", StringComparison.Ordinal));
    }

    [Fact]
    public void TheOfflineButtonWhileConnectedDisconnectsFirstAndStartsTwoSecondsLater()
    {
        using var run = new LobbyFixture();
        LobbyPlayer player = run.LoggedIn("Ann");
        player.Do(player.Connexion.StartOfflineGame);
        Assert.True(player.Connexion.offlineContainer!.ActiveSelf);
        Assert.True(run.StepUntil(() => player.Client.State == ClientState.Disconnected));
        // The clock is read on the frame where the wait first sees the disconnected state, which
        // is the start of the measured delay.
        float disconnectedAt = player.World.Time.TimeSinceStart;
        Assert.True(run.StepUntil(() => player.InGame), "the offline game starts");
        float frame = run.Harness.FrameDelta;
        // Both moments are seen only at frame boundaries, so the measured gap may differ from
        // OfflineDelay by up to a frame either way.
        Assert.InRange(player.World.Time.TimeSinceStart - disconnectedAt, Connexion.OfflineDelay - frame, Connexion.OfflineDelay + frame);
        Assert.True(player.Client.OfflineMode);
        Assert.StartsWith("OfflineRoom_", player.Client.CurrentRoom!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void BackFromAnOfflineGameTheLoginPanelShowsAndPlayConnectsAgain()
    {
        using var run = new LobbyFixture();
        // This player is added but never logged in, so the offline game starts without a
        // connection to close first.
        LobbyPlayer player = run.Add("Solo");
        player.Do(player.Connexion.StartOfflineGame);
        Assert.True(run.StepUntil(() => player.InGame));
        player.Do(() => player.World.Scenes.Load(BuildScenes.Menu));
        Assert.True(run.StepUntil(() => !player.InGame && !player.Client.InRoom));
        // The wait ends as soon as the game and the room are gone; two more frames give the menu
        // time to settle its panels before they are read.
        run.Harness.Step(2);
        Assert.True(player.Template.LoginPanel!.ActiveSelf);
        Assert.False(player.Template.ListRoomPanel!.ActiveSelf);
        Assert.False(player.Template.LoadingPanel!.ActiveSelf);

        player.Do(player.Connexion.OnLoginButtonClicked);
        Assert.True(run.StepUntil(() => player.Client.InLobby && player.Template.ListRoomPanel!.ActiveSelf), "the login connects online");
        // Offline mode has to be dropped by the login, or the client would still be playing
        // locally behind a list that looks online.
        Assert.False(player.Client.OfflineMode);
    }

    [Fact]
    public void TwoClicksOnARowWithinTheCooldownMakeOneAttempt()
    {
        using var run = new LobbyFixture();
        run.Create("Once", 4, run.LoggedIn("Host"));
        LobbyPlayer guest = run.LoggedIn("Guest");
        Assert.True(run.StepUntil(() => guest.Row("Once") is not null));
        guest.Do(guest.Row("Once")!.ClickedJoinRoom);
        guest.Do(guest.Row("Once")!.ClickedJoinRoom);
        Assert.True(run.StepUntil(() => guest.Client.InRoom));
        // Ten more frames leave time for a second attempt to reach the log before its absence is
        // checked.
        run.Harness.Step(10);
        Assert.DoesNotContain(guest.Log, entry => entry.Message.StartsWith("Cannot join a room", StringComparison.Ordinal));
        // Assert.Single fails on no entry as well as on two, so this also proves that the first
        // click did its work.
        Assert.Single(guest.Log, entry => entry.Message.StartsWith("Joined room", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(5, "05")]
    [InlineData(123, "123")]
    [InlineData(1234, "1234")]
    public void CountsShowAtLeastTwoDigits(int count, string shown)
    {
        var world = new World(new WorldOptions { Name = "count" });
        using (world.Enter())
        {
            TextLabel label = UiFactory.CreateLabel(new SceneObject(world, "Canvas"), "Count", "");
            // Two digits is a minimum and not a fixed width: 5 gains a leading zero, while 123 and
            // 1234 keep all their digits.
            LobbyNames.ShowCount(label, count);
            Assert.Equal(shown, label.Text);
        }
    }
}
