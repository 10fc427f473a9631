/*
 * Runs several game clients in one room and checks that calls one peer sends on another player's
 * behalf change nothing, and that a client joining mid-run sees the monster where the master has
 * it. RunFixture supplies the setup: it hides a player, decides a run and moves the clients
 * forward together. The tests act inside one client's Do, step the harness so that the calls can
 * travel, and then compare the copies the clients hold.
 */
using System.Numerics;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Monsters;

/// <summary>Calls sent by a peer in the name of another player, and a late joiner during a run.</summary>
public class PeerCallTests
{
    private static int ViewOf(HarnessClient client) => RunFixture.Own(client).view!.ViewId;

    [Fact]
    public void AnotherPeersClosetCallsNeitherPushOutNorFreeTheHider()
    {
        using var run = RunFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = run.Clients[1], cid = run.Clients[2];
        run.Hide(bob);
        int bobView = ViewOf(bob);

        // The closet is looked up on Cid's client, so the calls leave from Cid although the view
        // id they carry is Bob's.
        cid.Do(() =>
        {
            ShelfHide closet = RunFixture.Closet(cid);
            closet.NetView!.Call(closet.PushOutPlayerRPC, CallTarget.AllBuffered, bobView);
            closet.NetView.Call(closet.SetColliderStateRPC, CallTarget.AllBuffered, true);
            closet.NetView.Call(closet.ToggleDrawersRPC, CallTarget.AllBuffered);
        });
        run.Harness.Step(30);

        Assert.True(RunFixture.Own(bob).isHide);
        Assert.Equal(100f, PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob)).currentHealth);
        Assert.All(run.Clients, client => Assert.Equal([PlayerFixture.Actor(bob)], RunFixture.Closet(client).Hiders));
        // The call above passed true, so a client that obeyed it would show an enabled collider
        // here.
        Assert.All(run.Clients, client => Assert.False(RunFixture.Closet(client).inSideCollider!.Enabled));
    }

    [Fact]
    public void AnotherPeersStopAndEndInTheNameOfAPlayerLeaveTheRunGoing()
    {
        using var run = RunFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = run.Clients[1], cid = run.Clients[2];
        run.DecideRun();
        int bobView = ViewOf(bob);

        cid.Do(() =>
        {
            DazuOrVuzuvoEnemy monster = RunFixture.Monster(cid)!;
            monster.NetView!.Call(monster.RequestStop, CallTarget.MasterClient, bobView);
            monster.NetView.Call(monster.SetStopState, CallTarget.AllBuffered, PlayerFixture.Actor(cid));
            monster.NetView.Call(monster.OnRouteComplete, CallTarget.AllBuffered);
            monster.NetView.Call(monster.DestroyEnemy, CallTarget.AllBuffered);
        });
        run.Harness.Step(30);

        Assert.All(run.Clients, client => Assert.False(RunFixture.Monster(client)!.death, $"still running on {client}"));
        Assert.All(run.Clients, client => Assert.Equal(Vector3.One, RunFixture.Monster(client)!.enemyObj!.Transform.LocalScale));
        Assert.True(RunFixture.Manager(run.Master).spawnActive);
        // Actor 3 is Cid, third to join: the refusal names the sender of the call, while the view
        // in it belongs to Bob. Single also demands that the master logged it once.
        Assert.Single(run.Master.Log.Entries, e => e.Message.StartsWith($"RequestStop refused: view {bobView} is not a living player of actor 3", StringComparison.Ordinal));
        // The run must still come to its own end, so the refused calls have not left it stuck
        // either.
        run.UntilRunEnds();
    }

    [Fact]
    public void ALateJoinerDuringARunSeesTheMonsterWhereItIs()
    {
        using var run = RunFixture.Start("Ann", "Bob");
        run.DecideRun();
        DazuOrVuzuvoEnemy master = RunFixture.Monster(run.Master)!;
        master.speed = 1f;
        // Six seconds turned into a number of frames.
        run.Harness.Step((int)(6f / run.Harness.FrameDelta));

        HarnessClient cid = run.Join("Cid");
        run.Harness.Step(10);
        DazuOrVuzuvoEnemy seen = RunFixture.Monster(cid)!;
        Assert.True(Vector3.Distance(seen.Transform.Position, master.Transform.Position) < 0.5f,
            $"Cid sees it at {seen.Transform.Position}, the master has it at {master.Transform.Position}");
        // Without this the closeness check proves little: a monster still at its first route point
        // would match a copy that Cid's client had merely created there.
        Assert.True(Vector3.Distance(master.Transform.Position, run.RoutePoint(0, 0)) > 1f, "it had left its start");
    }
}
