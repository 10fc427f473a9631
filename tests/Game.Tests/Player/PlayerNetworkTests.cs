/*
 * Checks what each client holds of every player in an online room: which copy is simulated, what
 * it shows, who may name it, how a death spreads and where it spawns. Clients share a harness that
 * steps their worlds together, and every client has its own copy of each player, told apart by the
 * owner's actor number. Join and AnnAndBob bring clients into the room and CopyOf picks a copy
 * from a viewer's world. The animation tests use these helpers too.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Player;

public class PlayerNetworkTests
{
    /// <summary>
    /// Returns as soon as the client is in the room, which can be before the scene and the players
    /// exist there, so callers step on until they see the players they need. Only the first client
    /// may pass create: it makes the room and loads the game scene for those who follow.
    /// </summary>
    internal static HarnessClient Join(RoomHarness harness, string name, bool create)
    {
        HarnessClient client = harness.AddClient(name, GameContent.Install);
        client.Do(() =>
        {
            client.Client.NickName = name;
            client.Client.AutomaticallySyncScene = true; // joiners load the room's scene before its objects arrive
        });
        // Connecting takes steps of the harness, so the room is asked for in a second Do and not
        // in the one above.
        Assert.True(harness.ConnectAll());
        client.Do(() =>
        {
            if (create)
                client.Client.CreateRoom("Room_1000", GameRoomOptions.Create(8));
            else
                client.Client.JoinRoom("Room_1000");
        });
        Assert.True(harness.StepUntil(() => client.Client.InRoom), $"{name} is in the room");
        if (create)
            client.Do(() => client.Client.LoadLevel(BuildScenes.Game.BuildIndex));
        return client;
    }

    /// <summary>Ann makes the room and Bob joins it; returns once each of them sees both players.</summary>
    internal static (HarnessClient Ann, HarnessClient Bob) AnnAndBob(RoomHarness harness)
    {
        HarnessClient ann = Join(harness, "Ann", create: true);
        HarnessClient bob = Join(harness, "Bob", create: false);
        Assert.True(harness.StepUntil(() => Players(ann).Count == 2 && Players(bob).Count == 2));
        return (ann, bob);
    }

    private static List<PlayerController> Players(HarnessClient client) => client.World.Objects.FindAll<PlayerController>(includeInactive: true);

    /// <summary>
    /// Single throws when the viewer has no copy yet, and also when it has two for one actor, so
    /// wait for the players first.
    /// </summary>
    internal static PlayerController CopyOf(HarnessClient viewer, int actor) =>
        Players(viewer).Single(p => p.view!.OwnerActor == actor);

    [Fact]
    public void EachClientSeesTheOthersCopyNamedAndShownAndALateJoinerToo()
    {
        using var room = new CheckedHarness();
        RoomHarness harness = room.Harness;
        (HarnessClient ann, HarnessClient bob) = AnnAndBob(harness);
        harness.Step(5);

        // Both directions run through the same checks, so each client is tested once as the viewer
        // and once as the one viewed.
        foreach ((HarnessClient viewer, int own, int other, string otherName) in new[] { (ann, 1, 2, "Bob"), (bob, 2, 1, "Ann") })
        {
            PlayerController mine = CopyOf(viewer, own), theirs = CopyOf(viewer, other);
            Assert.True(mine.IsLocalPlayer);
            Assert.False(mine.headModel!.ActiveSelf);
            Assert.False(mine.nameText!.SceneObject.ActiveSelf);
            Assert.True(mine.CharacterCamera!.SceneObject.ActiveSelf);
            Assert.Null(mine.CharacterCamera.Transform.Parent); // detached from the body

            Assert.False(theirs.IsLocalPlayer);
            Assert.True(theirs.headModel!.ActiveInHierarchy);
            Assert.True(theirs.nameText!.SceneObject.ActiveInHierarchy);
            Assert.Equal(otherName, theirs.nameText.Text);
            Assert.False(theirs.CharacterCamera!.SceneObject.ActiveSelf);

            // Only the owner's copy is simulated.
            Assert.Equal([mine.Character!.Motor!], CharacterMotorScheduler.Of(viewer.World).Motors);
            Assert.True(theirs.Character!.IsIdleOrCrouching());
            // The room's player entry leads to the scene object of that player in this viewer's
            // world, for the own player and for the other.
            Assert.Same(mine.SceneObject, viewer.Client.LocalPlayer.ObjectSlot);
            Assert.Same(theirs.SceneObject, viewer.Client.CurrentRoom!.GetPlayer(other)!.ObjectSlot);
            // Both worlds live in one process, so Instance must give the cursor manager of the
            // entered world and not the one created last.
            viewer.Do(() => Assert.Same(mine.SceneObject.GetComponent<CursorManagerPlayer>(), CursorManagerPlayer.Instance));
        }

        // Cid joins after Ann and Bob were named, so their names must reach a client that was not
        // there when they were set.
        HarnessClient cid = Join(harness, "Cid", create: false);
        Assert.True(harness.StepUntil(() => Players(cid).Count == 3 && Players(ann).Count == 3));
        harness.Step(5);
        Assert.Equal("Ann", CopyOf(cid, 1).nameText!.Text);
        Assert.Equal("Bob", CopyOf(cid, 2).nameText!.Text);
        Assert.Equal("Cid", CopyOf(ann, 3).nameText!.Text);
    }

    [Fact]
    public void OnlyTheOwnerMayNameItsPlayer()
    {
        using var room = new CheckedHarness();
        RoomHarness harness = room.Harness;
        (HarnessClient ann, HarnessClient bob) = AnnAndBob(harness);
        harness.Step(5);

        bob.Do(() =>
        {
            PlayerController annOnBob = CopyOf(bob, 1);
            // Bob sends through his copy of Ann's player. Others includes Ann, so her own copy
            // would take the new name if the receiver did not check who sent it.
            annOnBob.view!.Call(annOnBob.SetPlayerName, CallTarget.Others, "<b>Impostor</b>");
        });
        harness.Step(5);

        Assert.Equal("Ann", CopyOf(ann, 1).nameText!.Text);
    }

    /// <summary>Counts the death calls that reach one copy.</summary>
    private sealed class DeathCallCounter : Component
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Answers to the same call name as the death animation and sits on the player's object, so
        /// it counts each arrival without changing the player.
        /// </summary>
        [RemoteCall]
        public void PlayDeathAnimation() => Calls++;
    }

    [Fact]
    public void ADeathPlaysOnceOnEveryCopyHoweverOftenItIsAskedFor()
    {
        using var room = new CheckedHarness();
        RoomHarness harness = room.Harness;
        (HarnessClient ann, HarnessClient bob) = AnnAndBob(harness);
        harness.Step(5);
        // One counter sits on Ann's copy of Bob and one on Bob's own, since the owner must get the
        // call as well as the others.
        DeathCallCounter seenByAnn = ann.Do(() => CopyOf(ann, 2).SceneObject.AddComponent<DeathCallCounter>());
        DeathCallCounter seenByBob = bob.Do(() => CopyOf(bob, 2).SceneObject.AddComponent<DeathCallCounter>());

        bob.Do(() =>
        {
            CopyOf(bob, 2).Death();
            CopyOf(bob, 2).Death();
        });
        ann.Do(() => CopyOf(ann, 2).Death()); // another player's copy never sends it
        harness.Step(5);
        // Two requests came in one frame, and this one comes after the call has gone round, so the
        // guard must hold both before and after delivery.
        bob.Do(() => CopyOf(bob, 2).Death());
        harness.Step(5);

        Assert.Equal((1, 1), (seenByAnn.Calls, seenByBob.Calls));
        Assert.True(CopyOf(bob, 2).death);
        // The death flag is set on the owner's copy only. Neither Ann's own request nor the call
        // she received sets it on hers.
        Assert.False(CopyOf(ann, 2).death);
    }

    /// <summary>
    /// Actor numbers start at 1, so actor 1 takes point 1 when there are several, and point 0 goes
    /// to an actor whose number is a multiple of the count: 3 modulo 3 is 0, while 5 modulo 4 is 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(1, 3, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 4, 1)]
    public void TheSpawnIndexIsTheActorNumberModuloThePoints(int actor, int points, int expected) =>
        Assert.Equal(expected, SpawnPlayer.SpawnIndex(actor, points));

    [Fact]
    public void EachPlayerSpawnsAtTheRoomsPointForItsActorNumber()
    {
        using var room = new CheckedHarness();
        RoomHarness harness = room.Harness;
        (HarnessClient ann, HarnessClient bob) = AnnAndBob(harness);

        // Ann's spawner serves for both players, as the scene is the same on each client. Actors 1
        // and 2 are expected at points 1 and 2, which holds while the scene has at least three
        // points.
        SpawnPlayer spawner = ann.World.Objects.FindFirst<SpawnPlayer>()!;
        // Placed where they were made, before gravity settles them.
        Assert.Equal(spawner.pos[1].Transform.Position.X, CopyOf(ann, 1).Transform.Position.X, 3);
        Assert.Equal(spawner.pos[2].Transform.Position.X, CopyOf(bob, 2).Transform.Position.X, 3);
    }

    [Fact]
    public void NoPlayerSpawnsWithoutARoom()
    {
        var world = new World(new WorldOptions { Name = "alone", RandomSeed = 2 });
        // The factory throws, so an attempt to connect would fail at once. The scene is then
        // loaded directly, with no room joined, and must stay without players.
        NetworkClient.Install(world, new NetworkClientOptions { TransportFactory = () => throw new InvalidOperationException() });
        GameContent.Install(world);
        world.Scenes.Load(BuildScenes.Game);
        world.StepFrames(3);
        Assert.Empty(world.Objects.FindAll<PlayerController>());
    }
}
