/*
 * Checks how the master resolves a view id sent by another client into a player, and the refusal
 * text it gives when that fails. Each case picks a view id, builds a call whose sender is Cid, and
 * puts it through Own, Living and CrossRefusal on the master's world.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Monsters;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Player;

/// <summary>The master's test of a call that names a player by its view: only the sender's own player, and living for most calls.</summary>
public class SenderPlayersTests
{
    public enum Named { OwnLiving, OwnDead, AnotherPlayers, NoView }

    [Theory]
    [InlineData(Named.OwnLiving, true, true)]
    [InlineData(Named.OwnDead, true, false)]
    [InlineData(Named.AnotherPlayers, false, false)]
    [InlineData(Named.NoView, false, false)]
    public void AViewNamesThePlayerOfTheSenderOnlyWhenTheSenderOwnsIt(Named named, bool own, bool living)
    {
        using var run = RunFixture.Start("Ann", "Bob", "Cid");
        HarnessClient master = run.Master, bob = run.Clients[1], cid = run.Clients[2];
        int cidActor = PlayerFixture.Actor(cid);
        // OwnDead shares the default arm with OwnLiving, since both name Cid's view; the death is
        // set afterwards, on the master's copy of the health.
        int viewId = named switch
        {
            Named.AnotherPlayers => RunFixture.Own(bob).view!.ViewId,
            Named.NoView => 999_999,
            _ => RunFixture.Own(cid).view!.ViewId,
        };
        if (named is Named.OwnDead)
            PlayerFixture.HealthOf(master, cidActor).isDead = true;

        master.Do(() =>
        {
            NetworkView anyView = master.Client.GetView(RunFixture.Own(bob).view!.ViewId)!;
            // The call arrives on Bob's view while Cid is the sender, so ownership has to be
            // judged by the sender, not by the view that carries the call.
            var info = new RemoteCallInfo(master.Client.CurrentRoom!.GetPlayer(cidActor)!, anyView);
            Assert.Equal(own, SenderPlayers.Own<PlayerController>(master.World, viewId, info) is not null);
            Assert.Equal(living, SenderPlayers.Living<PlayerController>(master.World, viewId, info) is not null);
            Vector3 standing = PlayerFixture.HealthOf(master, cidActor).playerController!.Transform.Position;
            // At distance 0 and reach 1 a living player gets null, meaning no refusal.
            Assert.Equal(living ? null : $"view {viewId} is not a living player of actor {cidActor}",
                SenderPlayers.CrossRefusal(master.World, viewId, info, standing, 1f, "it"));
            // 1.5 units exceed the reach of 1. The other cases give the same text as before, so
            // the player is checked before the distance.
            Assert.Equal(living ? $"actor {cidActor} is not near it" : $"view {viewId} is not a living player of actor {cidActor}",
                SenderPlayers.CrossRefusal(master.World, viewId, info, standing + new Vector3(0f, 0f, 1.5f), 1f, "it"));
        });
    }
}
