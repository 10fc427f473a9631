/*
 * Checks that a client leaving a three-player room takes its character off the other screens but
 * leaves the item it spawned. The test first proves that the figure and tag were visible, then
 * removes the leaver, waits until the others count two players and has Dan join. The private
 * helpers read one viewer's own world and pick objects by owner actor, so the same checks serve
 * the two who stayed and Dan.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Player;

/// <summary>
/// A player who leaves a room made as the lobby makes it (a leaver's calls and objects kept): its character goes
/// from every screen and is never shown to a later joiner, while what it put into the world stays.
/// </summary>
public class PlayersWhoLeaveTests
{
    /// <summary>
    /// The four cases pair a master or ordinary leaver with an orderly leave or a dropped
    /// connection.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ALeaversFigureGoesFromEveryClientAndNeverReachesALaterJoinerWhileItsItemStays(bool leaverIsMaster, bool connectionDrops)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient leaver = leaverIsMaster ? players.Clients[0] : players.Clients[2];
        // Actor and tag are read while the leaver is still in the room, because the checks need
        // them after it has gone.
        int actor = PlayerFixture.Actor(leaver);
        string tag = PlayerNames.ForDisplay(leaver.Name);
        int item = leaver.Do(() => leaver.Client.Instantiate(InventoryModule.WorldItemName(ItemType.Cross), new Vector3(2f, 1f, 2f), Quaternion.Identity)!
            .GetComponent<NetworkView>()!.ViewId);
        players.Harness.Step(5);
        HarnessClient[] staying = [.. players.Clients.Where(c => c != leaver)];
        Assert.All(staying, viewer => Assert.True(Figure(viewer, actor) && NameTags(viewer).Contains(tag), $"{viewer} shows {leaver}'s figure and tag first"));

        leaver.Do(() =>
        {
            if (connectionDrops)
                leaver.Client.Disconnect();
            else
                leaver.Client.LeaveRoom();
        });
        players.Clients.Remove(leaver);
        Assert.True(players.Harness.StepUntil(() => staying.All(c => c.Client.CurrentRoom?.PlayerCount == 2)), "the others see the leaver go");
        players.Harness.Step(2);
        HarnessClient dan = players.Join("Dan");

        foreach (HarnessClient viewer in players.Clients)
        {
            Assert.False(Figure(viewer, actor), $"{viewer} still holds the leaver's figure");
            Assert.DoesNotContain(tag, NameTags(viewer));
            // One exact list covers both halves of the rule: a leftover character would add a
            // second view id, and a lost item would leave the list empty.
            Assert.Equal([item], ViewsOwnedBy(viewer, actor));
            // Two who stayed plus Dan make three; a leftover figure would make four.
            Assert.Equal(3, PlayerController.InRoom(viewer.World).Count);
            // A new master never takes over the leaver's figure in the frame it goes, so it sends nothing on it.
            Assert.False(viewer.Log.ContainsText("refused"), $"{viewer} was refused a call: {string.Join(" | ", viewer.Log.Entries.Select(e => e.Message).Where(m => m.Contains("refused", StringComparison.Ordinal)))}");
        }
        Assert.All(players.Clients.Where(c => c != dan), stayer => Assert.Contains(PlayerNames.ForDisplay(stayer.Name), NameTags(dan)));
    }

    /// <summary>
    /// Inactive objects are searched too, so a figure that was merely hidden would still count as
    /// present.
    /// </summary>
    private static bool Figure(HarnessClient viewer, int actor) =>
        viewer.World.Objects.FindAll<PlayerController>(includeInactive: true).Any(p => p.view?.OwnerActor == actor);

    private static string[] NameTags(HarnessClient viewer) =>
        [.. viewer.World.Objects.FindAll<PlayerController>(includeInactive: true).Select(p => p.nameText?.Text ?? "")];

    private static int[] ViewsOwnedBy(HarnessClient viewer, int actor) =>
        [.. viewer.World.Objects.FindAll<NetworkView>(includeInactive: true).Where(v => v.OwnerActor == actor).Select(v => v.ViewId).Order()];
}
