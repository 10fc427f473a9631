/*
 * Plays the library encounter with several clients in one room, from the opening doors through the
 * hunt to the exit. LibraryEncounterTests uses the small fixture scene, while
 * LibraryEncounterInTheLibraryTests walks the same path through the library level that
 * LibrarySteps builds. Both set things off by placing a player on a trigger, step the harness
 * until the effect has reached the clients, and then compare each client's own copy. Order
 * matters: the hunt has to be running before a test can check the release, the exit or a late
 * joiner.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Tests.Quests.LibraryEncounterFixture;

namespace EndlessHotel.Game.Tests.Quests;

public class LibraryEncounterTests
{
    /// <summary>
    /// Read inside the client's own Do, so the position is the one that client holds for its own
    /// player.
    /// </summary>
    private static Vector3 Where(HarnessClient client) => client.Do(() => Own(client).Transform.Position);

    /// <summary>
    /// Puts one player on the activation trigger at z = 2 and waits until each client has both the
    /// started flag and a Figure, since the two may arrive in different frames. The extra steps let
    /// the teleports settle before positions are read.
    /// </summary>
    private static void EnterTheLibrary(LibraryEncounterFixture room, HarnessClient walker)
    {
        room.Place(walker, Origin + new Vector3(0f, 0f, 2f));
        Assert.True(room.Harness.StepUntil(() => room.Clients.All(c => Start(c)!.Started && Figure(c) is not null)), "the hunt starts everywhere");
        room.Harness.Step(3);
    }

    [Fact]
    public void AGuestOnTheActivationTriggerSetsTheFigureLooseOnceAndEveryPlayerLandsOnItsOwnPoint()
    {
        using var room = LibraryEncounterFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = room.Clients[1];
        // The entrance trigger is centred at z = -2. Only Bob stands there, yet the doors must
        // open on the other clients as well.
        room.Place(bob, Origin + new Vector3(0f, 0f, -2f));
        Assert.All(room.Clients, client => Assert.True(Doors(client).isOpen, $"the doors opened on {client}"));

        EnterTheLibrary(room, bob);
        // A second Figure here would mean that the start ran more than once.
        Assert.Single(room.Master.World.Objects.FindAll<FigureAI>());
        Vector3[] spots = [.. room.Clients.Select(Where)];
        // Positions are rounded to whole units, so two players at x 700.2 and 700.4 with the same
        // z count as sharing a spot and fail the check.
        Assert.Equal(spots.Length, spots.Select(spot => (MathF.Round(spot.X), MathF.Round(spot.Z))).Distinct().Count());
        foreach (HarnessClient client in room.Clients)
        {
            TriggerActiveFigure start = Start(client)!;
            // Players are spread over several points, so the distance to the first one is only a
            // loose bound that tells the start from the waiting area's far side.
            Assert.True(Vector3.Distance(start.teleportPoints[0].Position, Where(client)) < 8f, $"{client} stands at the start");
            Assert.True(Own(client).stopInput, $"{client}'s input is locked");
            Assert.False(Own(client).CharacterCamera!.Camera!.Enabled);
            Assert.True(start.cutsceneCamera!.SceneObject.ActiveSelf);
            Assert.True(Doors(client).IsClosedForGood);
            FigureAI figure = Figure(client)!;
            // Compared with this client's own spawn point, which shows that the networked Figure
            // was attached within each world and not just on the master.
            Assert.Same(start.spawnPoint, figure.Transform.Parent);
            Assert.Equal(start.patrolPoints, figure.patrolPoints);
        }

        // The checks at about 6.8 and 7.2 seconds bracket the release, so a few frames of delay do
        // not matter but a clearly early or late one fails.
        room.Seconds(6.8f);
        Assert.All(room.Clients, client => Assert.True(Own(client).stopInput, $"{client} is still held"));
        room.Seconds(0.4f); // seven seconds after the start
        Assert.All(room.Clients, client => Assert.False(Own(client).stopInput, $"{client} moves again"));
        Assert.All(room.Clients, client => Assert.True(Own(client).CharacterCamera!.Camera!.Enabled));
        Assert.All(room.Clients, client => Assert.False(Start(client)!.cutsceneCamera!.SceneObject.ActiveSelf));
        Assert.True(Figure(room.Master)!.start);

        // The doors stay shut when a player walks up to them again, and when a peer asks them open.
        room.Place(bob, Origin + new Vector3(0f, 0f, -2f));
        // Bob is a guest and sends the open call to all clients, so each copy of the doors has to
        // refuse it by itself. The wait that follows gives a wrongly moving leaf time to show.
        bob.Do(() => Doors(bob).NetView!.Call(Doors(bob).OpenDoor, CallTarget.All));
        room.Seconds(1.5f);
        Assert.All(room.Clients, client =>
        {
            Assert.True(Doors(client).IsClosedForGood);
            // The dot product is the cosine of half the angle between the turns, so 0.9999 allows
            // a leaf to be about 1.6 degrees off.
            Assert.All(Doors(client).roder, leaf => Assert.True(Quaternion.Dot(leaf.Transform.LocalRotation, Quaternion.Identity) > 0.9999f, $"a leaf stands shut on {client}"));
        });
    }

    /// <summary>
    /// Starts nothing: it reads the wait from the master's component, so the tests need not repeat
    /// the number.
    /// </summary>
    private static float StartTimer(LibraryEncounterFixture room) => Start(room.Master)!.timer;

    [Fact]
    public void TheExitHidesTheFigureAndMovesTheLivingOutWithTheirAchievementButNotTheDead()
    {
        using var room = LibraryEncounterFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = room.Master, bob = room.Clients[1], cid = room.Clients[2];
        EnterTheLibrary(room, bob);
        // Goes just past the timer, so that the players are released before one of them is killed.
        room.Seconds(StartTimer(room) + 0.2f);
        cid.Do(() => Own(cid).GetComponent<PlayerHealth>()!.TakeDamage(1000f, DeathScreenManager.DeathType.Figure));
        room.Harness.Step(5);
        // Taken after the death has been stepped through, because the later comparison is exact
        // and allows no drift.
        Vector3 cidAt = Where(cid);

        // The exit trigger is centred one unit past the walkable length, at z = 17. Ann alone
        // steps on it, and Bob must be moved out as well.
        room.Place(ann, Origin + new Vector3(0f, 0f, Length + 1f));
        Assert.True(room.Harness.StepUntil(() => room.Clients.All(c => Exit(c).teleport)), "the exit fires everywhere");
        room.Harness.Step(3);

        Assert.All(room.Clients, client => Assert.False(Figure(client)!.SceneObject.ActiveSelf, $"the Figure is hidden on {client}"));
        foreach (HarnessClient living in new[] { ann, bob })
        {
            Assert.True(Vector3.Distance(Exit(living).teleportPoints[0].Position, Where(living)) < 8f, $"{living} is out");
            // The manager is reached through a static Instance, so it has to be read inside Do to
            // get this client's achievements and not another's.
            Assert.True(living.Do(() => AchievementManager.Instance!.achievementStates.IsUnlocked(AchievementType.EscapeLibrary)), $"{living} escaped");
        }
        Assert.NotEqual(Where(ann), Where(bob));
        Assert.Equal(cidAt, Where(cid));
        Assert.False(cid.Do(() => AchievementManager.Instance!.achievementStates.IsUnlocked(AchievementType.EscapeLibrary)));
    }

    [Fact]
    public void ALateJoinerDuringTheHuntSeesTheFigureHunting()
    {
        using var room = LibraryEncounterFixture.Start("Ann", "Bob");
        EnterTheLibrary(room, room.Clients[1]);
        // Two seconds past the timer the Figure is already moving, so the joiner must receive a
        // hunt in progress and not the starting pose.
        room.Seconds(StartTimer(room) + 2f);

        HarnessClient cid = room.Join("Cid");
        room.Harness.Step(10);
        FigureAI seen = Figure(cid)!;
        Assert.True(seen.SceneObject.ActiveInHierarchy && seen.start);
        Assert.Same(Start(cid)!.spawnPoint, seen.Transform.Parent);
        Assert.Equal(Figure(room.Master)!.currentState, seen.currentState);
        // The guest's copy follows a moving Figure over the network, so a small gap is allowed.
        Assert.True(Vector3.Distance(Figure(room.Master)!.Transform.Position, seen.Transform.Position) < 0.5f);
    }

    [Fact]
    public void TheEncountersCallsFromAPeerThatIsNotTheMasterChangeNothing()
    {
        using var room = LibraryEncounterFixture.Start("Ann", "Bob");
        HarnessClient bob = room.Clients[1];
        Vector3 before = Where(room.Master);
        // Each call is one the master itself may make, which leaves the sender as the reason for
        // refusing it. They go to all clients, so the master's copies receive them too.
        bob.Do(() =>
        {
            TriggerActiveFigure start = Start(bob)!;
            start.NetView!.Call(start.StartQuest, CallTarget.AllBuffered);
            start.NetView.Call(start.PRC_CloseGame, CallTarget.AllBuffered);
            ExitTeleportPlayerFigure exit = Exit(bob);
            exit.NetView!.Call(exit.TeleportAllPlayers, CallTarget.AllBuffered);
            OpenLibraryDoor doors = Doors(bob);
            doors.NetView!.Call(doors.CloseDoor, CallTarget.AllBuffered);
        });
        room.Harness.Step(5);

        Assert.False(Start(room.Master)!.Started);
        Assert.False(Exit(room.Master).teleport);
        Assert.False(Doors(room.Master).IsClosedForGood);
        // Exact equality: if StartQuest or TeleportAllPlayers had run, the master's player would
        // have been moved.
        Assert.Equal(before, Where(room.Master));
        Assert.False(Own(room.Master).stopInput);
    }
}

public class LibraryEncounterInTheLibraryTests
{
    [Fact]
    public void TheLibraryRoomHoldsTheEncounterFromTheStartToTheExit()
    {
        using PlayerFixture players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        LibrarySteps.Build(players);
        // The library's transform comes from Ann's copy and serves for both clients, since the
        // room object stands at the same place in each world.
        Transform library = LibrarySteps.Lock(ann).SceneObject.GetComponentInParent<Level>()!.Transform;
        // Takes library coordinates and turns them into world ones, because the room stands far
        // from the world's origin.
        void Put(HarnessClient client, Vector3 local)
        {
            client.Do(() => Own(client).Character!.Motor!.SetPosition(library.TransformPoint(local)));
            players.Harness.Step(5);
        }

        // Keeps the trigger's x and z but replaces its height, so the player stands at floor level
        // instead of at the trigger's centre.
        Put(bob, LibraryRoom.Points.ActivationTrigger with { Y = 0.05f });
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => Start(c) is { Started: true } && Figure(c) is not null)), "the hunt starts");
        players.Harness.Step(3);
        Assert.NotEqual(players.Clients.Select(c => Own(c).Transform.Position).First(), Own(bob).Transform.Position);
        Vector3 spawn = library.TransformPoint(LibraryRoom.Points.FigureSpawn);
        Assert.True(Vector3.Distance(spawn, Figure(ann)!.Transform.Position) < 0.5f, "the Figure stands at the far end");

        // Two seconds beyond the start delay give the Figure time to walk the distance checked
        // below, and also cover the fraction of a frame that the cast drops.
        players.Harness.Step((int)((FigureAI.StartDelay + 2f) / players.Harness.FrameDelta));
        Assert.Equal(FigureAI.State.Patrolling, Figure(ann)!.currentState);
        Assert.True(Vector3.Distance(spawn, Figure(ann)!.Transform.Position) > 1f, "it walks the library");

        // The code opens the exit leaves; then Ann walks through them.
        LibrarySteps.Dial(players, ann, LibrarySteps.CodeFromBooks(ann));
        LibrarySteps.Press(players, ann, ButtonIndex.ButtonIndexType.Check);
        // The leaves need these frames to swing aside before Ann goes to the exit.
        players.Harness.Step(60);
        Put(ann, LibraryRoom.Points.ExitTrigger with { Y = 0.05f });
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => Exit(c).teleport)), "the exit fires");
        players.Harness.Step(3);
        Assert.All(players.Clients, client => Assert.False(Figure(client)!.SceneObject.ActiveSelf));
        // The patrol may have caught a player meanwhile: the dead stay where they fell.
        Assert.All(players.Clients, client => Assert.True(
            PlayerFixture.HealthOf(client, PlayerFixture.Actor(client)).isDead || library.InverseTransformPoint(Own(client).Transform.Position).Z > LibraryRoom.Length,
            $"{client} is out of the library"));
        // Without this the check above could pass with everyone dead and nobody teleported.
        Assert.False(PlayerFixture.HealthOf(ann, PlayerFixture.Actor(ann)).isDead);
    }
}
