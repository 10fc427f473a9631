/*
 * Checks that a player watching the lobby sees rooms appear, fill, empty and close, in the cached
 * list as well as in the rows drawn from it. Typically a watcher logs in, other players create,
 * join, leave or start a room, and StepUntil waits until the change reaches the watcher's row or
 * cache. Rows are found by room name, and AssertRow compares a public row's text, icons and grid
 * in one go. Other tests cover a mouse press held across an update, the secrecy of passwords, the
 * empty-list note and a refresh.
 */
using System.Numerics;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Tests.Lobby;

public class RoomListTests
{
    [Fact]
    public void TheListFollowsRoomsAppearingFillingAndClosing()
    {
        using var run = new LobbyFixture();
        LobbyPlayer watcher = run.LoggedIn("Watcher");
        Assert.True(watcher.Template.ListRoomEmpty!.ActiveSelf);

        LobbyPlayer[] players = run.InRoom("Alpha", 4, "Ann");
        Assert.True(run.StepUntil(() => watcher.Row("Alpha") is not null), "the new room is listed");
        // Ann alone gives 01/04: four icons shown, one in the member colour, in two columns. The
        // eight-place room further down needs four columns.
        AssertRow(watcher, "Alpha", "Player(s) in Room - 01/04", places: 4, occupied: 1, columns: 2);
        Assert.False(watcher.Template.ListRoomEmpty!.ActiveSelf);

        LobbyPlayer ben = run.LoggedIn("Ben");
        ben.Do(ben.Row("Alpha")!.ClickedJoinRoom);
        // The row may be missing at some moment during the wait, so the null-conditional access
        // makes the condition false instead of throwing.
        Assert.True(run.StepUntil(() => watcher.Row("Alpha")?.Slogan!.Text == "Player(s) in Room - 02/04"), "the count follows the join");
        AssertRow(watcher, "Alpha", "Player(s) in Room - 02/04", places: 4, occupied: 2, columns: 2);

        run.InRoom("Wide", 8, "Cid");
        Assert.True(run.StepUntil(() => watcher.Row("Wide") is not null));
        AssertRow(watcher, "Wide", "Player(s) in Room - 01/08", places: 8, occupied: 1, columns: 4);
        Assert.Equal(["Alpha", "Wide"], watcher.ListRoom.cacheRoomList.Select(room => room.name));

        // The game starts: the room closes, leaves every list, and the count change of the other keeps its place.
        players[0].Do(players[0].Connexion.StartGame);
        Assert.True(run.StepUntil(() => !watcher.ListRoom.RoomExists("Alpha")), "a started room leaves the list");
        // Only Wide may remain, so removing Alpha must not disturb the other entry.
        Assert.Equal(["Wide"], watcher.ListRoom.cacheRoomList.Select(room => room.name));
        Assert.Null(watcher.Row("Alpha"));
        // The note depends on the list being empty, not on a room having left it, so it stays
        // hidden while Wide is listed.
        Assert.False(watcher.Template.ListRoomEmpty!.ActiveSelf);
    }

    // A list update while the button is down keeps the row under the pointer, so the click still joins; the row's
    // places follow the count down as well as up.
    [Fact]
    public void AClickHeldOverAListUpdateStillJoinsAndTheRowFollowsTheCount()
    {
        using var run = new LobbyFixture();
        LobbyPlayer watcher = run.LoggedIn("Watcher");
        run.InRoom("Alpha", 4, "Ann");
        Assert.True(run.StepUntil(() => watcher.Row("Alpha") is not null));
        // Kept to compare by reference after the update: a row rebuilt with the same text would
        // pass a check by name but lose a press already begun on it.
        InitializeRoomStats row = watcher.Row("Alpha")!;

        LobbyPlayer ben = run.LoggedIn("Ben");
        Assert.True(run.StepUntil(() => ben.Row("Alpha") is not null));
        ben.Do(ben.Row("Alpha")!.ClickedJoinRoom);
        Assert.True(run.StepUntil(() => watcher.Row("Alpha")?.Slogan!.Text == "Player(s) in Room - 02/04"), "the count follows the join");
        Assert.Same(row, watcher.Row("Alpha"));
        ben.Do(ben.Connexion.OnLeaveGameButtonClicked);
        Assert.True(run.StepUntil(() => watcher.Row("Alpha")?.Slogan!.Text == "Player(s) in Room - 01/04"), "the count follows the leave");
        // Once Ben has left, his icon must lose the member colour, so a row that only ever adds
        // members fails here.
        AssertRow(watcher, "Alpha", "Player(s) in Room - 01/04", places: 4, occupied: 1, columns: 2);

        LobbyPlayer cid = run.LoggedIn("Cid");
        Assert.True(run.StepUntil(() => cid.Row("Alpha") is not null));
        // The pointer position is looked up from the label while the row is on screen; Value
        // throws if no such control is found.
        Vector2 at = watcher.Do(() => UiSystem.Of(watcher.World).FindControlLabelled("Alpha"))!.Value;
        watcher.Input.SetMousePosition(at);
        watcher.Input.HoldMouse(MouseButton.Left);
        // The press gets a frame of its own before Cid joins, so the button is already down on the
        // row when the update arrives.
        run.Harness.Step();
        cid.Do(cid.Row("Alpha")!.ClickedJoinRoom);
        Assert.True(run.StepUntil(() => watcher.Row("Alpha")?.Slogan!.Text == "Player(s) in Room - 02/04"), "an update came in while the button was down");
        // Holding the button joins nothing; the join must come from the release that follows. Ann
        // and Cid fill two of the four places, so there is still room for the watcher.
        Assert.False(watcher.Client.InRoom);
        watcher.Input.ReleaseMouse(MouseButton.Left);
        Assert.True(run.StepUntil(() => watcher.Client.InRoom), "the held click joined");
    }

    [Fact]
    public void APrivateRoomIsListedWithItsLockAndNeverWithItsPassword()
    {
        using var run = new LobbyFixture();
        LobbyPlayer host = run.LoggedIn("Host");
        LobbyPlayer guest = run.LoggedIn("Guest");
        host.Create("Den", 2, password: "Tr1cky-pass");
        run.Create("Open", 2, run.LoggedIn("Other"));
        // Both rooms must be listed first: Open serves as the contrast that shows the lock is not
        // simply on for each row.
        Assert.True(run.StepUntil(() => guest.Row("Den") is not null && guest.Row("Open") is not null));

        Assert.True(guest.Row("Den")!.passwordIcon!.ActiveSelf);
        Assert.False(guest.Row("Open")!.passwordIcon!.ActiveSelf);
        ListRoom.CachedRoom den = guest.ListRoom.Find("Den")!.Value;
        Assert.True(den.isPrivate);
        // The list tells others that the room is private through isPrivate, while the room
        // information they receive carries no custom properties that could hold the password.
        Assert.Empty(den.rInfo.CustomProperties);
        // The server's log and those of the harness's clients, the host's included, are searched.
        // The password is an unusual string, so ordinary log text would not match it by chance.
        Assert.False(run.Harness.ServerLog.ContainsText("Tr1cky-pass"));
        Assert.DoesNotContain(run.Harness.Clients, client => client.Log.ContainsText("Tr1cky-pass"));
    }

    [Fact]
    public void TheEmptyListNoteComesBackWhenTheLastRoomCloses()
    {
        using var run = new LobbyFixture();
        LobbyPlayer watcher = run.LoggedIn("Watcher");
        LobbyPlayer[] players = run.InRoom("Solo", 2, "Ann");
        Assert.True(run.StepUntil(() => watcher.Row("Solo") is not null));
        // Ann is the only one in the room, so her leaving empties it, and the room has to vanish
        // without ever being started.
        players[0].Do(players[0].Connexion.OnLeaveGameButtonClicked);
        Assert.True(run.StepUntil(() => watcher.ListRoom.cacheRoomList.Count == 0 && watcher.Template.ListRoomEmpty!.ActiveSelf),
            "an emptied room leaves the list and the note shows");
    }

    [Fact]
    public void RefreshAsksForTheWholeListAgain()
    {
        using var run = new LobbyFixture();
        LobbyPlayer watcher = run.LoggedIn("Watcher");
        run.InRoom("Kept", 2, "Ann");
        Assert.True(run.StepUntil(() => watcher.Row("Kept") is not null));
        watcher.Do(watcher.Connexion.OnRefreshButtonClicked);
        // Checked before any step: the cache is emptied by the refresh itself, so the row awaited
        // next must come from a newly received list and not from leftovers.
        Assert.Empty(watcher.ListRoom.cacheRoomList);
        Assert.True(run.StepUntil(() => watcher.Client.InLobby && watcher.Row("Kept") is not null), "the list comes back whole");
        Assert.True(watcher.Template.ListRoomPanel!.ActiveSelf);
    }

    /// <summary>
    /// The row has to be listed already, as a missing one ends in an exception, so callers wait for
    /// it first. It suits only rooms without a password, because the lock must be hidden.
    /// </summary>
    private static void AssertRow(LobbyPlayer player, string room, string slogan, int places, int occupied, int columns)
    {
        InitializeRoomStats row = player.Row(room)!;
        Assert.Equal(room, row.TitleRoom!.Text);
        Assert.Equal(slogan, row.Slogan!.Text);
        UiImage[] icons = row.IconsPlayer!.IconPlayer;
        // The icon array may hold more icons than the room has places, so places are counted by
        // the icons that are active and not by the array's length.
        Assert.Equal(places, icons.Count(icon => icon.SceneObject.ActiveSelf));
        // Inactive icons are counted here too, so a hidden one left in the member colour would
        // make the number too high.
        Assert.Equal(occupied, icons.Count(icon => icon.Color == row.IconsPlayer.memberColor));
        Assert.Equal(columns, row.IconsPlayer.gridLayoutGroup!.ConstraintCount);
        Assert.False(row.passwordIcon!.ActiveSelf);
    }
}
