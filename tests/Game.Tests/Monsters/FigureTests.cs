/*
 * Drives the Figure through whole rooms of simulated clients and checks both its hunt and the
 * agreement between the clients' copies. A typical test starts a room, waits for the hunt to
 * begin, places or walks a player, steps the harness, then reads state on the master and compares
 * the copies through AssertSameEverywhere. The master decides state, speed and destination, while
 * a player's own client reports that it is heard or has used a cross. Frames must be stepped
 * between an action and its check, because calls take time to reach the other clients. The last
 * tests send calls by hand to show which senders and arguments are refused.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Tests.Monsters;

public class FigureTests
{
    /// <summary>
    /// Looks up the client's own copy afresh at each use; the null-forgiving mark means a client
    /// without a Figure fails the test here or at the first member read.
    /// </summary>
    private static FigureAI Figure(HarnessClient client) => FigureFixture.Figure(client)!;

    /// <summary>
    /// Compares the guests with the master, so room.Clients must hold just the clients still in the
    /// room, with the master first because Skip(1) passes over it. Callers step a few frames
    /// beforehand, or a guest could still be one call behind.
    /// </summary>
    private static void AssertSameEverywhere(FigureFixture room)
    {
        FigureAI master = Figure(room.Master);
        foreach (HarnessClient client in room.Clients.Skip(1))
        {
            FigureAI copy = Figure(client);
            // State and speed are set by calls and must match exactly, whereas destination and
            // position are compared with tolerances of 0.1 and 0.5 m.
            Assert.Equal(master.currentState, copy.currentState);
            Assert.Equal(master.agent!.Speed, copy.agent!.Speed);
            Assert.True(Vector3.Distance(master.agent.Destination, copy.agent.Destination) < 0.1f,
                $"{client} walks to {copy.agent.Destination}, the master to {master.agent.Destination}");
            // The bodies are moving while they are compared, so a guest may trail the master by up
            // to half a metre without failing.
            Assert.True(Vector3.Distance(master.Transform.Position, copy.Transform.Position) < 0.5f,
                $"{client} has it at {copy.Transform.Position}, the master at {master.Transform.Position}");
        }
    }

    /// <summary>
    /// Follows one full lap: idle through the delay, then point 0, point 1 and on until the index
    /// wraps to 0.
    /// </summary>
    [Fact]
    public void TheMasterSetsItPatrollingAfterItsStartDelayAndEveryCopyWalksTheSamePatrol()
    {
        using var room = FigureFixture.Start("Ann", "Bob", "Cid");
        // Stops half a second short of the delay, so a hunt that began early would show in the
        // start flag on some client.
        room.Seconds(FigureAI.StartDelay - 0.5f);
        Assert.All(room.Clients, client => Assert.False(Figure(client).start));
        Assert.Equal(FigureAI.State.Idle, Figure(room.Master).currentState);

        room.UntilTheHuntBegins();
        // Gives the master's calls a few frames to arrive before the copies are compared.
        room.Harness.Step(3);
        Assert.Equal(FigureAI.State.Patrolling, Figure(room.Master).currentState);
        Assert.Equal(FigureAI.PatrolSpeed, Figure(room.Master).agent!.Speed);
        Assert.True(Vector3.Distance(room.PatrolPoint(0), Figure(room.Master).agent!.Destination) < 0.1f, "the first target is point 0");
        AssertSameEverywhere(room);

        // The index moves to 1 when point 0 has been reached, so it names the next target, not the
        // last one visited. StepUntil returns false once maxFrames run out, which fails the
        // assertion instead of hanging.
        Assert.True(room.Harness.StepUntil(() => Figure(room.Master).currentPatrolIndex == 1, maxFrames: 500), "it reaches point 0");
        room.Harness.Step(3);
        Assert.True(Vector3.Distance(room.PatrolPoint(1), Figure(room.Master).agent!.Destination) < 0.1f, "then heads for point 1");
        AssertSameEverywhere(room);
        // The index was 1 before this wait, so seeing 0 again means it went past the last point
        // and wrapped. The larger frame limit covers the rest of the lap.
        Assert.True(room.Harness.StepUntil(() => Figure(room.Master).currentPatrolIndex == 0, maxFrames: 2_000), "it wraps after the last point");
    }

    /// <summary>
    /// The start of the hunt must not depend on the client that was master when the room opened:
    /// Ann leaves during the delay and Bob's client has to take it over.
    /// </summary>
    [Fact]
    public void WhenTheMasterLeavesBeforeTheHuntTheNewMasterStartsItAndDrivesIt()
    {
        using var room = FigureFixture.Start("Ann", "Bob", "Cid");
        // This must stay shorter than the start delay; otherwise Ann would have begun the hunt
        // herself and the handover would go untested.
        room.Seconds(2f);
        // The leaver's own world goes on without a room; its hotel cannot build there.
        room.Players.ExpectedErrors.Expect("not in a room");
        room.Players.ExpectedErrors.Expect("could not be built as a room");
        room.Master.Do(() => room.Master.Client.LeaveRoom());
        // Ann's world has no room any more, so she must leave the list before the clients are
        // compared, and room.Master must from here on give the new master, as the IsMasterClient
        // check confirms.
        room.Clients.RemoveAt(0);

        room.UntilTheHuntBegins();
        room.Harness.Step(3);
        Assert.True(room.Master.Client.IsMasterClient);
        Assert.Equal(FigureAI.State.Patrolling, Figure(room.Master).currentState);
        AssertSameEverywhere(room);
    }

    /// <summary>
    /// The three cases change one condition at a time: walking upright is heard, standing still
    /// (forward 0) is not, and walking crouched is not. The distance is the same in all of them, so
    /// it cannot explain the difference.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(1f, true, false)]
    public void OnlyAPlayerWhoMovesUprightInItsHearingIsHeardAndChased(float forward, bool crouched, bool heard)
    {
        using var room = FigureFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = room.Clients[1];
        room.UntilTheHuntBegins();
        // Puts the Figure back at a known spot, since it has been walking since the hunt began and
        // the distance to Bob is measured from there.
        room.PutFigure(FigureFixture.Ground);
        // Six metres off, walking away from it and from its way to the first patrol point.
        room.Place(bob, FigureFixture.Ground + new Vector3(6f, 0f, 2f));
        room.Walk(bob, Vector3.UnitZ, forward, crouched);
        room.Seconds(0.3f);

        // In the silent cases both the master's state and the heard flag on all clients must be
        // untouched; the rest of the test needs a chase, so it returns here.
        if (!heard)
        {
            Assert.Equal(FigureAI.State.Patrolling, Figure(room.Master).currentState);
            Assert.All(room.Clients, client => Assert.False(Figure(client).isPlayerHeard));
            return;
        }
        Assert.Equal(FigureAI.State.Chasing, Figure(room.Master).currentState);
        Assert.All(room.Clients, client => Assert.True(Figure(client).isPlayerHeard, $"{client} knows Bob is heard"));
        // Each client's world holds its own copy of Bob, so the master's Figure must refer to the
        // copy in the master's world, not to the object on Bob's client.
        Assert.Same(PlayerFixture.HealthOf(room.Master, PlayerFixture.Actor(bob)).GetComponent<ExampleCharacterController>(), Figure(room.Master).playerController);
        Vector3 bobAt = bob.Do(() => FigureFixture.Own(bob).Transform.Position);
        // Bob keeps walking between reports, so the heard spot may lag behind him by one
        // ReportSpacing; the extra 0.2 m allows for movement while a report travels.
        Assert.True(Vector3.Distance(bobAt, Figure(room.Master).lastHeardPosition) <= FigureHearing.ReportSpacing + 0.2f,
            $"heard at {Figure(room.Master).lastHeardPosition}, Bob at {bobAt}");
        Assert.Equal(FigureAI.ChaseSpeed, Figure(room.Master).agent!.Speed);
        room.Harness.Step(2);
        AssertSameEverywhere(room);

        // Bob stops: his client says so, and the Figure searches where it heard him.
        room.Walk(bob, Vector3.UnitZ, 0f);
        // The change to Searching depends on Bob's client reporting the stop, so it is awaited
        // over a few frames instead of expected at once.
        Assert.True(room.Harness.StepUntil(() => Figure(room.Master).currentState == FigureAI.State.Searching, maxFrames: 50), "it searches");
        Assert.All(room.Clients, client => Assert.False(Figure(client).isPlayerHeard));
        room.Harness.Step(2);
        AssertSameEverywhere(room);
    }

    /// <summary>
    /// Covers the end of a chase when the player's client can no longer report a stop: the
    /// remaining clients have to clear the heard player on their own.
    /// </summary>
    [Fact]
    public void AHeardPlayerWhoLeavesIsHeardNoMoreAndItSearchesWhereItLastHeardThem()
    {
        using var room = FigureFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = room.Clients[1];
        room.UntilTheHuntBegins();
        room.PutFigure(FigureFixture.Ground);
        room.Place(bob, FigureFixture.Ground + new Vector3(6f, 0f, 2f));
        room.Walk(bob, Vector3.UnitZ, 1f);
        room.Seconds(0.3f);
        Assert.Equal(FigureAI.State.Chasing, Figure(room.Master).currentState);

        // Bob's client goes while he still walks: no word that he stopped ever comes.
        bob.Do(() => bob.Client.LeaveRoom());
        // Bob is dropped from the list after he has left, so the checks below ask just the clients
        // still in the room.
        room.Clients.Remove(bob);
        Assert.True(room.Harness.StepUntil(() => Figure(room.Master).currentState == FigureAI.State.Searching, maxFrames: 50), "it searches");
        // Both the flag and the player reference must be cleared; a kept reference would point at
        // a player who has left.
        Assert.All(room.Clients, client => Assert.True(!Figure(client).isPlayerHeard && Figure(client).playerController is null, $"{client} forgot Bob"));
        room.Harness.Step(2);
        AssertSameEverywhere(room);
    }

    /// <summary>
    /// When the heard player belongs to the master, the master has the real position at hand and
    /// need not wait for reports, so a tighter tolerance than in the guest's test applies.
    /// </summary>
    [Fact]
    public void TheMastersOwnMovingPlayerIsChasedToWhereItReallyIs()
    {
        using var room = FigureFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Master;
        room.UntilTheHuntBegins();
        room.PutFigure(FigureFixture.Ground);
        room.Place(ann, FigureFixture.Ground + new Vector3(6f, 0f, 2f));
        room.Walk(ann, Vector3.UnitZ, 1f);
        room.Seconds(0.3f);
        Assert.Equal(FigureAI.State.Chasing, Figure(ann).currentState);

        // Between two reports of the heard spot, the chase follows the player itself.
        room.Harness.Step(3);
        // Height is zeroed on both sides because the player and the walking target need not share
        // the same Y; the 0.3 m limit is on ground distance.
        Vector3 annAt = FigureFixture.Own(ann).Transform.Position;
        Assert.True(Vector3.Distance(annAt with { Y = 0f }, Figure(ann).agent!.Destination with { Y = 0f }) < 0.3f,
            $"it runs to {Figure(ann).agent!.Destination}, Ann is at {annAt}");
        room.Walk(ann, Vector3.UnitZ, 0f);
    }

    /// <summary>
    /// Hiding is tested against both dangers in turn: first walking in earshot, then standing in
    /// the Figure's touch.
    /// </summary>
    [Fact]
    public void AHidingPlayerIsNeitherHeardNorKilled()
    {
        using var room = FigureFixture.Start("Ann", "Bob");
        HarnessClient bob = room.Clients[1];
        room.UntilTheHuntBegins();
        // The flag is set on Bob's own client and is not set on the master's copy, so being spared
        // must follow from what Bob's client knows.
        bob.Do(() => FigureFixture.Own(bob).isHide = true);
        room.PutFigure(FigureFixture.Ground);
        room.Place(bob, FigureFixture.Ground + new Vector3(-5f, 0f, 0f));
        room.Walk(bob, -Vector3.UnitX, 1f);
        // Half a second is longer than the 0.3 s after which a walking player is already chased in
        // the other tests, so a patrol here does not just mean the report was late.
        room.Seconds(0.5f);
        Assert.Equal(FigureAI.State.Patrolling, Figure(room.Master).currentState);

        room.Walk(bob, -Vector3.UnitX, 0f);
        // Bob is put right on the Figure. A player without the hide flag dies even 0.3 m from its
        // start, as the touch test shows.
        room.Place(bob, Figure(bob).Transform.Position);
        Assert.False(FigureFixture.Health(bob).isDead);
    }

    /// <summary>
    /// The touch does not wait for the hunt: the start flag is still false when Bob dies.
    /// </summary>
    [Fact]
    public void ATouchKillsWithTheFiguresCauseEvenBeforeTheHuntBegins()
    {
        using var room = FigureFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = room.Clients[1];
        room.Place(bob, FigureFixture.Ground + new Vector3(0f, 0f, 0.3f));
        room.Harness.Step(3);

        Assert.False(Figure(room.Master).start);
        Assert.True(FigureFixture.Health(bob).isDead);
        Assert.Equal(DeathType.Figure, FigureFixture.Health(bob).currentTypeDamage);
        // The death is read from each client's copy of Bob, so it must have travelled beyond his
        // own client; Ann, who was not placed near the Figure, stays alive.
        Assert.All(room.Clients, client => Assert.True(PlayerFixture.HealthOf(client, PlayerFixture.Actor(bob)).isDead, $"dead on {client}"));
        Assert.False(FigureFixture.Health(room.Master).isDead);
    }

    /// <summary>
    /// Covers the stun from start to end: the cross is spent, the Figure stands still and harmless,
    /// and it goes back to patrolling afterwards.
    /// </summary>
    [Fact]
    public void ACrossStunsItForElevenSecondsOnceAndIsUsedUpThenItStandsIdle()
    {
        using var room = FigureFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = room.Clients[1], cid = room.Clients[2];
        room.UntilTheHuntBegins();
        HauntedFloorFixture.Give(bob, ItemSwitcher.ItemType.Cross);
        // Nothing is stepped between this and the checks, so they rely on Place itself to let the
        // touch play out.
        room.Place(bob, Figure(bob).Transform.Position);

        Assert.False(FigureFixture.Health(bob).isDead);
        // A used-up cross may be gone from the inventory or remain with quantity 0; the fallback
        // to 0 accepts both.
        Assert.Equal(0, PlayerFixture.InventoryOf(bob, PlayerFixture.Actor(bob)).GetItemByType(ItemSwitcher.ItemType.Cross)?.currentQuantity ?? 0);
        Assert.All(room.Clients, client => Assert.True(Figure(client).crossEffect && Figure(client).agent!.IsStopped, $"stunned on {client}"));
        Assert.All(room.Clients, client => Assert.Equal(PlayerFixture.Actor(bob), Figure(client).StunnerActor));
        // Compared exactly five seconds later, so even a slight drift during the stun fails.
        Vector3 frozenAt = Figure(room.Master).Transform.Position;

        // A touch during the stun does nothing, and the Figure stays put.
        room.Place(cid, Figure(cid).Transform.Position);
        room.Seconds(5f);
        Assert.False(FigureFixture.Health(cid).isDead);
        Assert.Equal(frozenAt, Figure(room.Master).Transform.Position);

        // Cid is moved away before the stun ends, so that no fresh touch of his disturbs what
        // follows. Bob is left where he is on purpose.
        room.Place(cid, FigureFixture.Aside);
        // With the five seconds already spent, this stops about half a second before the end; the
        // one second after it lands about half a second past it. Together they pin the length from
        // both sides.
        room.Seconds(FigureAI.StunSeconds - 5f - 0.5f);
        Assert.True(Figure(room.Master).crossEffect);
        room.Seconds(1f);
        Assert.All(room.Clients, client => Assert.False(Figure(client).crossEffect, $"the stun is over on {client}"));
        Assert.All(room.Clients, client => Assert.False(Figure(client).agent!.IsStopped));
        Assert.Equal(FigureAI.State.Patrolling, Figure(room.Master).currentState);
        room.Harness.Step(2);
        AssertSameEverywhere(room);
        Assert.False(FigureFixture.Health(bob).isDead, "Bob, who stayed in its touch through the stun, is not hurt");
    }

    /// <summary>
    /// The stun must not outlast the player who caused it. The small frame limit tells an end
    /// brought on by the leaving from a stun that simply ran its time.
    /// </summary>
    [Fact]
    public void WhenTheCrossHolderLeavesDuringTheStunTheMasterEndsIt()
    {
        using var room = FigureFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = room.Clients[1];
        room.UntilTheHuntBegins();
        HauntedFloorFixture.Give(bob, ItemSwitcher.ItemType.Cross);
        room.Place(bob, Figure(bob).Transform.Position);
        Assert.True(Figure(room.Master).crossEffect);

        bob.Do(() => bob.Client.LeaveRoom());
        room.Clients.Remove(bob);
        Assert.True(room.Harness.StepUntil(() => room.Clients.All(c => !Figure(c).crossEffect), maxFrames: 50), "the stun ends at once");
        room.Harness.Step(3);
        Assert.Equal(FigureAI.State.Patrolling, Figure(room.Master).currentState);
        AssertSameEverywhere(room);
    }

    /// <summary>
    /// A joiner gets the room's buffered calls, among them the cross effect of a stun that is
    /// already over. It must end up unstunned and in step, without sending a call that is reserved
    /// for the master.
    /// </summary>
    [Fact]
    public void ALateJoinerSeesItWhereItIsAndAReplayedStunEndSendsNothing()
    {
        using var room = FigureFixture.Start("Ann", "Bob");
        HarnessClient bob = room.Clients[1];
        room.UntilTheHuntBegins();
        HauntedFloorFixture.Give(bob, ItemSwitcher.ItemType.Cross);
        room.Place(bob, Figure(bob).Transform.Position);
        room.Place(bob, FigureFixture.Aside);
        // Waits past the whole stun and three seconds more, so the Figure is patrolling and has
        // moved before Cid joins.
        room.Seconds(FigureAI.StunSeconds + 3f);
        Assert.Equal(FigureAI.State.Patrolling, Figure(room.Master).currentState);

        HarnessClient cid = room.Join("Cid");
        room.Harness.Step(5);
        FigureAI seen = Figure(cid);
        Assert.True(seen.start);
        Assert.False(seen.crossEffect);
        AssertSameEverywhere(room);
        // A forbidden call from Cid would have been refused by the master and logged, so the
        // master's log is where it would show.
        Assert.False(room.Master.Log.ContainsText("Refused") || room.Master.Log.ContainsText(" refused: "), "the joiner sent nothing that only the master may send");
        // Guards the comparison above: had the Figure still stood at its start, a joiner that
        // merely spawned it there would pass too.
        Assert.True(Vector3.Distance(FigureFixture.Ground, Figure(room.Master).Transform.Position) > 1f, "it had walked off its start");
    }

    /// <summary>
    /// The counterpart of joining after the stun: here the effect is still running, so Cid must see
    /// it stopped and then released with the others.
    /// </summary>
    [Fact]
    public void ALateJoinerDuringAStunSeesItStunnedUntilItEnds()
    {
        using var room = FigureFixture.Start("Ann", "Bob");
        HarnessClient bob = room.Clients[1];
        room.UntilTheHuntBegins();
        // Lets it walk for a second first, so that its position when stunned differs from its
        // start.
        room.Seconds(1f);
        HauntedFloorFixture.Give(bob, ItemSwitcher.ItemType.Cross);
        room.Place(bob, Figure(bob).Transform.Position);
        room.Place(bob, FigureFixture.Aside);

        HarnessClient cid = room.Join("Cid");
        room.Harness.Step(5);
        Assert.True(Figure(cid).crossEffect && Figure(cid).agent!.IsStopped, "Cid sees it stunned");
        Assert.True(Vector3.Distance(Figure(cid).Transform.Position, Figure(room.Master).Transform.Position) < 0.5f);

        // The limit is one whole stun counted from a moment when part of it has passed, so it
        // leaves some room to spare.
        Assert.True(room.Harness.StepUntil(() => room.Clients.All(c => !Figure(c).crossEffect), maxFrames: (int)(FigureAI.StunSeconds / room.Harness.FrameDelta)),
            "the stun ends for everyone");
        room.Harness.Step(3);
        AssertSameEverywhere(room);
    }

    /// <summary>
    /// Buffered calls are kept for later joiners, so a state change or heard report sent buffered
    /// would pile up for as long as the room lives. The count for the Figure's view must be the
    /// same after a chase as before it.
    /// </summary>
    [Fact]
    public void TheRoomsBufferDoesNotGrowWhileItPatrolsAndChases()
    {
        using var room = FigureFixture.Start("Ann", "Bob");
        HarnessClient bob = room.Clients[1];
        room.UntilTheHuntBegins();
        room.Harness.Step(5);
        int view = Figure(room.Master).NetView!.ViewId;
        int kept = room.Harness.Server.BufferedEntriesOf(view);
        Assert.Equal(2, kept); // its instantiation and the start of the hunt

        room.PutFigure(FigureFixture.Ground);
        room.Place(bob, FigureFixture.Ground + new Vector3(6f, 0f, 2f));
        room.Walk(bob, Vector3.UnitZ, 1f);
        room.Seconds(0.3f);
        Assert.Equal(FigureAI.State.Chasing, Figure(room.Master).currentState);
        // Turns Bob back and forth three times, 1.2 s in all, so that he keeps moving near the
        // Figure and causes repeated reports.
        for (int i = 0; i < 3; i++)
        {
            room.Walk(bob, -Vector3.UnitZ, 1f);
            room.Seconds(0.2f);
            room.Walk(bob, Vector3.UnitZ, 1f);
            room.Seconds(0.2f);
        }
        room.Walk(bob, Vector3.UnitZ, 0f);
        room.Place(bob, FigureFixture.Aside);
        // Gives it time to finish searching and return to patrol, so the count covers the whole
        // cycle.
        room.Seconds(10f);

        Assert.Equal(FigureAI.State.Patrolling, Figure(room.Master).currentState);
        Assert.Equal(kept, room.Harness.Server.BufferedEntriesOf(view));
    }

    /// <summary>
    /// Cid names his own player, which he may do, so the sender check cannot be what stops the
    /// call; the false position has to be.
    /// </summary>
    [Fact]
    public void APlayerReportedHeardWhereItDoesNotStandIsNotChased()
    {
        using var room = FigureFixture.Start("Ann", "Bob", "Cid");
        HarnessClient cid = room.Clients[2];
        room.UntilTheHuntBegins();
        room.Harness.Step(3);
        // About 21 m from the Figure's ground (15 along X and 15 along Z), where Cid's player was
        // not placed.
        Vector3 lure = FigureFixture.Ground + new Vector3(15f, 0f, 15f);
        cid.Do(() =>
        {
            FigureAI figure = Figure(cid);
            figure.NetView!.Call(figure.RPC_UpdatePlayerHeard, CallTarget.All, true, FigureFixture.Own(cid).view!.ViewId, lure);
        });
        room.Harness.Step(5);

        Assert.Equal(FigureAI.State.Patrolling, Figure(room.Master).currentState);
        Assert.All(room.Clients, client => Assert.False(Figure(client).isPlayerHeard, $"not heard on {client}"));
        // CallTarget.All runs the call on Cid's client as well, so three logs are expected to hold
        // exactly one refusal. Cid joined third, hence actor 3.
        Assert.All(room.Clients, client => Assert.Single(client.Log.Entries, e => e.Message.StartsWith("RPC_UpdatePlayerHeard refused: actor 3 was heard where its player does not stand", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Cid is neither the master nor Bob, so five calls fail for coming from a guest and two for
    /// naming Bob's view. The values differ from the current ones, so an accepted call would show.
    /// </summary>
    [Fact]
    public void ItsCallsFromAPeerThatIsNotTheMasterOrTheNamedPlayerChangeNothing()
    {
        using var room = FigureFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = room.Clients[1], cid = room.Clients[2];
        room.UntilTheHuntBegins();
        room.Harness.Step(3);
        int bobView = bob.Do(() => FigureFixture.Own(bob).view!.ViewId);
        // Recorded before the calls, so that a destination altered by one of them can be told from
        // the patrol's own.
        Vector3 destination = Figure(room.Master).agent!.Destination;

        cid.Do(() =>
        {
            FigureAI figure = Figure(cid);
            figure.NetView!.Call(figure.RPC_SetState, CallTarget.All, (int)FigureAI.State.Idle, Vector3.Zero);
            figure.NetView.Call(figure.RPC_Speed, CallTarget.All, 1);
            figure.NetView.Call(figure.RPC_SetDestination, CallTarget.All, new Vector3(510f, 0f, 10f));
            figure.NetView.Call(figure.RPC_Start, CallTarget.All, false);
            figure.NetView.Call(figure.RPC_CurrentState, CallTarget.All, 3, Vector3.Zero, Vector3.Zero, 1);
            figure.NetView.Call(figure.RPC_UpdatePlayerHeard, CallTarget.All, true, bobView, FigureFixture.Ground);
            figure.NetView.Call(figure.ActiveEffect, CallTarget.AllBuffered, bobView);
        });
        room.Harness.Step(5);

        // Ann and Bob are the receivers whose copies matter here; Cid's own copy is not checked.
        foreach (HarnessClient client in new[] { room.Master, bob })
        {
            FigureAI figure = Figure(client);
            Assert.Equal(FigureAI.State.Patrolling, figure.currentState);
            Assert.Equal(FigureAI.PatrolSpeed, figure.agent!.Speed);
            Assert.True(figure.start && !figure.crossEffect && !figure.isPlayerHeard, $"unchanged on {client}");
            Assert.True(Vector3.Distance(destination, figure.agent.Destination) < 0.1f);
            // The calls meant for the master leave a warning with the call's name in quotes, while
            // the two that name a player log their own message about the view.
            foreach (string call in new[] { "RPC_SetState", "RPC_Speed", "RPC_SetDestination", "RPC_Start", "RPC_CurrentState" })
                Assert.Single(client.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{call}'", StringComparison.Ordinal));
            Assert.Single(client.Log.Entries, e => e.Message.StartsWith("RPC_UpdatePlayerHeard refused: view", StringComparison.Ordinal));
            Assert.Single(client.Log.Entries, e => e.Message.StartsWith("ActiveEffect refused: view", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The master is an allowed sender, so here the values alone cause the refusal.
    /// CallTarget.Others keeps the bad values off the master's own copy.
    /// </summary>
    [Fact]
    public void TheMastersOutOfRangeArgumentsAreRefusedWithOneLineACallASecond()
    {
        using var room = FigureFixture.Start("Ann", "Bob");
        HarnessClient bob = room.Clients[1];
        room.UntilTheHuntBegins();
        room.Harness.Step(3);
        Vector3 destination = Figure(bob).agent!.Destination;

        room.Master.Do(() =>
        {
            FigureAI figure = Figure(room.Master);
            // CrossEffect is a real state but is refused through this call, just like -1, which is
            // no state at all.
            figure.NetView!.Call(figure.RPC_SetState, CallTarget.Others, (int)FigureAI.State.CrossEffect, Vector3.Zero);
            figure.NetView.Call(figure.RPC_SetState, CallTarget.Others, -1, Vector3.Zero);
            figure.NetView.Call(figure.RPC_Speed, CallTarget.Others, 500);
            figure.NetView.Call(figure.RPC_Speed, CallTarget.Others, 0);
        });
        room.Harness.Step(3);

        FigureAI copy = Figure(bob);
        Assert.Equal(FigureAI.State.Patrolling, copy.currentState);
        Assert.Equal(FigureAI.PatrolSpeed, copy.agent!.Speed);
        Assert.True(Vector3.Distance(destination, copy.agent.Destination) < 0.1f);
        // Four bad calls give two warnings, one for RPC_SetState and one for RPC_Speed; the second
        // of each is held back and counted, which the next two checks confirm.
        Assert.Equal(2, bob.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("for 'Figure'", StringComparison.Ordinal)));
        Assert.Equal(1, bob.Do(() => CallRefusals.Of(bob.World).HeldBack(nameof(FigureAI.RPC_SetState))));
        Assert.Equal(1, bob.Do(() => CallRefusals.Of(bob.World).HeldBack(nameof(FigureAI.RPC_Speed))));
    }
}
