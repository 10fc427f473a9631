/*
 * Runs the Eyes monster through its life in rooms of several clients: spawning, hurting a player
 * who looks, being killed with a Cross, and leaving on time or after a change of master. Most
 * tests call SpawnFromARoom, which has the master spawn the Eyes and waits until each client holds
 * a copy; ThreePlayersBeforeTheEyes adds a fixed layout in which only Bob looks. Time passes only
 * when the fixture is stepped, so the waits within a test add up from the spawn and their order
 * matters. Other tests send calls that must be refused, or check the look angle and the random
 * draw by themselves.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Monsters.DeathScreenManager;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Monsters;

public class EyesTests
{
    /// <summary>
    /// Null both before the Eyes arrive and after they are gone, so the tests use it as a wait
    /// condition as well as a lookup.
    /// </summary>
    private static EnemyEyes? EyesOn(HarnessClient client) => client.World.Objects.FindFirst<EnemyEyes>();

    /// <summary>The master spawns the Eyes from the first room spawner that every client holds, and every client has them under it.</summary>
    private static int SpawnFromARoom(HauntedFloorFixture room)
    {
        // Rooms must exist on each client first, since the Eyes are parented to a spawner that
        // each of them has to find.
        Assert.True(room.Players.Harness.StepUntil(() => room.Clients.All(c => c.World.Objects.FindFirst<SpawnerEnemyEyes>() is not null)),
            "every client holds a room with an Eyes spawner");
        int spawnerView = room.Master.Do(() =>
        {
            SpawnerEnemyEyes spawner = room.Master.World.Objects.FindFirst<SpawnerEnemyEyes>()!;
            // A chance of 1 makes the roll certain. Only the master runs this, so copies on the
            // other clients must have come over the network.
            spawner.spawnChance = 1f;
            spawner.Initialized();
            return spawner.NetView!.ViewId;
        });
        Assert.True(room.Players.Harness.StepUntil(() => room.Clients.All(c => EyesOn(c) is not null)), "every client has the Eyes");
        return spawnerView;
    }

    /// <summary>Moves every client's copy of the Eyes to the same spot over the open floor (nothing sends their pose).</summary>
    private static void HoverOverTheFloor(HauntedFloorFixture room, Vector3 offset)
    {
        foreach (HarnessClient client in room.Clients)
            client.Do(() => EyesOn(client)!.Transform.Position = HauntedFloorFixture.Floor + offset);
    }

    /// <summary>
    /// The Eyes hang at (0, 3, 10). Bob stands at z 4 facing them, 6 m away on the ground; Cid
    /// stands 3 m beside him but faces away, and Ann is 20 m off, also facing away. Bob is thus the
    /// only one looking. The caller owns the returned room and must dispose it.
    /// </summary>
    private static HauntedFloorFixture ThreePlayersBeforeTheEyes()
    {
        HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob", "Cid");
        SpawnFromARoom(room);
        HoverOverTheFloor(room, new Vector3(0f, 3f, 10f));
        room.Place(room.Clients[0], new Vector3(-12f, 0f, -6f), -Vector3.UnitZ);
        room.Place(room.Clients[1], new Vector3(0f, 0f, 4f), Vector3.UnitZ);
        room.Place(room.Clients[2], new Vector3(3f, 0f, 4f), -Vector3.UnitZ);
        room.Step(3);
        return room;
    }

    [Fact]
    public void TheMastersEyesStandUnderTheSameSpawnerOnEveryClientAtHeightThreeAndOnALateJoiner()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob", "Cid");
        int spawnerView = SpawnFromARoom(room);
        // Dan joins after the spawn, so his copy can come only from what the room gives a late
        // joiner. No wait follows, so the Eyes must be there when Join returns.
        HarnessClient dan = room.Players.Join("Dan");
        room.Players.Clients.Remove(dan);

        foreach (HarnessClient client in room.Clients.Append(dan))
        {
            EnemyEyes eyes = EyesOn(client)!;
            // View ids are shared between clients, so an equal id means the same spawner even
            // though each world has its own object.
            Assert.Equal(spawnerView, eyes.Transform.Parent!.SceneObject.GetComponent<NetworkView>()!.ViewId);
            Assert.Equal(3f, eyes.Transform.LocalPosition.Y, 3);
        }
        // The checks above look only at the first Eyes found; this one rules out a second spawn.
        Assert.Single(room.Master.World.Objects.FindAll<EnemyEyes>());
    }

    [Fact]
    public void OnlyThePlayerWhoLooksIsHurtAndShakenAndNotBeforeTheEyesHaveGrown()
    {
        using HauntedFloorFixture room = ThreePlayersBeforeTheEyes();
        HarnessClient ann = room.Clients[0], bob = room.Clients[1], cid = room.Clients[2];

        // After 2.5 s of looking Bob is still whole, which shows the harmless growing time.
        room.Seconds(2.5f);
        Assert.Equal(100f, HauntedFloorFixture.Health(bob).currentHealth);

        room.Seconds(2f);
        // The baseline is taken 4.5 s in, with the harm already running, so its exact start does
        // not matter. The next second must cost about 10 health.
        float afterOneSecond = HauntedFloorFixture.Health(bob).currentHealth;
        room.Seconds(1f);
        float lost = afterOneSecond - HauntedFloorFixture.Health(bob).currentHealth;
        Assert.InRange(lost, 9.5f, 10.5f);
        Assert.True(HauntedFloorFixture.Own(bob).CharacterCamera!.isShaking);
        Assert.Equal(100f, HauntedFloorFixture.Health(ann).currentHealth);
        Assert.Equal(100f, HauntedFloorFixture.Health(cid).currentHealth);
        Assert.False(HauntedFloorFixture.Own(cid).CharacterCamera!.isShaking);

        HauntedFloorFixture.Face(bob, -Vector3.UnitZ);
        room.Step(3);
        // Read three frames after the turn, so that harm done before the turn took effect is not
        // counted against the quiet second that follows.
        float turnedAway = HauntedFloorFixture.Health(bob).currentHealth;
        Assert.False(HauntedFloorFixture.Own(bob).CharacterCamera!.isShaking);
        room.Seconds(1f);
        Assert.Equal(turnedAway, HauntedFloorFixture.Health(bob).currentHealth);
    }

    [Fact]
    public void AWallBetweenKeepsTheLookerWhole()
    {
        using HauntedFloorFixture room = ThreePlayersBeforeTheEyes();
        HarnessClient bob = room.Clients[1];
        bob.Do(() =>
        {
            // The wall stands at z 7, halfway between Bob at 4 and the Eyes at 10, and is 6 wide
            // and 4 high. It exists in Bob's world alone, so the test also relies on his own
            // client judging what he can see.
            var wall = new SceneObject(bob.World, "Wall");
            wall.Transform.Position = HauntedFloorFixture.Floor + new Vector3(0f, 2f, 7f);
            wall.AddComponent<EndlessHotel.Platform.Physics.BoxCollider>().Size = new Vector3(6f, 4f, 0.3f);
        });
        // Five seconds is longer than the four after which an unblocked Bob is already shaking in
        // the next test.
        room.Seconds(5f);
        Assert.Equal(100f, HauntedFloorFixture.Health(bob).currentHealth);
        Assert.False(HauntedFloorFixture.Own(bob).CharacterCamera!.isShaking);
    }

    [Fact]
    public void EyesThatGoWhileTheyHurtLeaveNoCameraShaking()
    {
        using HauntedFloorFixture room = ThreePlayersBeforeTheEyes();
        HarnessClient bob = room.Clients[1];
        room.Seconds(4f);
        // The shaking must be seen first, or its absence after the removal would prove nothing.
        Assert.True(HauntedFloorFixture.Own(bob).CharacterCamera!.isShaking);

        room.Master.Do(() => EyesOn(room.Master)!.DestroyForAll());
        Assert.True(room.Players.Harness.StepUntil(() => room.Clients.All(c => EyesOn(c) is null)), "the Eyes are gone everywhere");
        Assert.False(HauntedFloorFixture.Own(bob).CharacterCamera!.isShaking);
    }

    [Fact]
    public void TheCrossKillsTheEyesForEveryoneIsUsedUpAndTheyAreGoneEightSecondsLater()
    {
        using HauntedFloorFixture room = ThreePlayersBeforeTheEyes();
        HarnessClient bob = room.Clients[1];
        HauntedFloorFixture.Give(bob, ItemType.Cross);
        // At 2 s the Cross is still unused: looking with it in hand does not kill Eyes that are
        // still growing.
        room.Seconds(2f);
        Assert.Equal(1, HauntedFloorFixture.Own(bob).GetComponent<ItemSwitcher>()!.GetItemByType(ItemType.Cross)!.currentQuantity);

        room.Seconds(1.5f);
        Assert.All(room.Clients, c => Assert.True(EyesOn(c)!.death, $"the Eyes are dead on {c}"));
        // The kill comes before any harm, so a Cross holder loses no health.
        Assert.Equal(100f, HauntedFloorFixture.Health(bob).currentHealth);
        Assert.Equal(0, HauntedFloorFixture.Own(bob).GetComponent<ItemSwitcher>()!.GetItemByType(ItemType.Cross)!.currentQuantity);

        // Counted from the start of the looking, the Eyes are still there at 11 s and gone by 12
        // s. Since they were dead by 3.5 s, a removal eight seconds after death puts the kill
        // between 3 and 3.5 s.
        room.Seconds(7.5f);
        Assert.All(room.Clients, c => Assert.NotNull(EyesOn(c)));
        room.Seconds(1f);
        Assert.All(room.Clients, c => Assert.Null(EyesOn(c)));
    }

    [Fact]
    public void TheMasterRemovesTheEyesAMinuteAfterTheyCame()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob");
        SpawnFromARoom(room);
        room.Seconds(59.5f);
        Assert.All(room.Clients, c => Assert.NotNull(EyesOn(c)));
        room.Seconds(2f); // a minute, then a second of shrinking
        Assert.All(room.Clients, c => Assert.Null(EyesOn(c)));
    }

    /// <summary>
    /// The two ways the role moves on: the old master names Bob and stays in the room, or leaves
    /// it.
    /// </summary>
    public enum MasterChange { HandedOver, Left }

    [Theory]
    [InlineData(MasterChange.HandedOver)]
    [InlineData(MasterChange.Left)]
    public void AfterAChangeOfMasterTheNewMasterRemovesTheEyesAtTheirMinute(MasterChange how)
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob", "Cid");
        SpawnFromARoom(room);
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        room.Seconds(20f);
        if (how == MasterChange.HandedOver)
            ann.Do(() => ann.Client.SetMasterClient(bob.Client.LocalPlayer));
        else
        {
            ann.Do(() => ann.Client.LeaveRoom());
            // Ann is out of the room, so the later checks on each client must not ask her.
            room.Clients.Remove(ann);
        }
        Assert.True(room.Players.Harness.StepUntil(() => bob.Client.IsMasterClient), "Bob is the master");

        // 20 s and 38 s make 58, just short of the minute; 4 s more make 62, past the minute and
        // the second of shrinking. A new master that started the count afresh would keep the Eyes
        // until about 80 s and fail.
        room.Seconds(38f);
        Assert.All(room.Clients, c => Assert.NotNull(EyesOn(c)));
        room.Seconds(4f);
        Assert.All(room.Clients, c => Assert.Null(EyesOn(c)));
    }

    [Fact]
    public void WhenTheCrossUserLeavesAfterTheKillTheMasterRemovesTheEyes()
    {
        using HauntedFloorFixture room = ThreePlayersBeforeTheEyes();
        HarnessClient ann = room.Clients[0], bob = room.Clients[1], cid = room.Clients[2];
        HauntedFloorFixture.Give(bob, ItemType.Cross);
        room.Seconds(3.5f);
        Assert.All(room.Clients, c => Assert.True(EyesOn(c)!.death, $"the Eyes are dead on {c}"));

        bob.Do(() => bob.Client.LeaveRoom());
        room.Clients.Remove(bob);
        room.Seconds(1f);
        Assert.All(room.Clients, c => Assert.NotNull(EyesOn(c)));
        // The Eyes go within 3.5 s of Bob's leaving, well before the eight seconds a kill normally
        // takes, so the removal is the master's and not the usual end.
        room.Seconds(2.5f); // the master's removal: the body shrinks, and 2 s later they go
        Assert.All(room.Clients, c => Assert.Null(EyesOn(c)));
        Assert.Contains(ann.Log.Entries, e => e.Message.Contains("has left; the master removes them", StringComparison.Ordinal));
        Assert.NotNull(cid);
    }

    [Fact]
    public void ADeadPlayerCannotKillTheEyes()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob");
        SpawnFromARoom(room);
        HarnessClient bob = room.Clients[1];
        bob.Do(() => HauntedFloorFixture.Health(bob).TakeDamage(1000f, DeathType.Zive));
        room.Step(5);
        bob.Do(() =>
        {
            EnemyEyes eyes = EyesOn(bob)!;
            // Bob tries both ways: asking the master for the kill, then announcing the death to
            // everyone under his own actor number. Neither may mark the Eyes dead on any client.
            eyes.NetView!.Call(eyes.RequestKill, CallTarget.MasterClient);
            eyes.NetView.Call(eyes.SetDeathState, CallTarget.AllBuffered, PlayerFixture.Actor(bob));
        });
        room.Step(5);
        Assert.All(room.Clients, c => Assert.False(EyesOn(c)!.death));
        // Bob joined second, hence actor 2. Exactly one refusal is expected, for the one request
        // sent.
        Assert.Single(room.Master.Log.Entries, e => e.Message.StartsWith("RequestKill refused: actor 2 has no living player here", StringComparison.Ordinal));
    }

    [Fact]
    public void AKillAskedFromFarAwayIsRefusedAndTheCrossIsKept()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob", "Cid");
        SpawnFromARoom(room);
        HarnessClient cid = room.Clients[2];
        HauntedFloorFixture.Give(cid, ItemType.Cross);
        room.Place(cid, new Vector3(0f, 0f, -EnemyEyes.RayLength - 20f), Vector3.UnitZ);
        // In the Cross test the Eyes are dead after the same 3.5 s, so the wait keeps their
        // growing time from being the reason for the refusal.
        room.Seconds(3.5f);
        cid.Do(() => EyesOn(cid)!.NetView!.Call(EyesOn(cid)!.RequestKill, CallTarget.MasterClient));
        room.Step(10);

        Assert.All(room.Clients, c => Assert.False(EyesOn(c)!.death, $"alive on {c}"));
        // A refused request must not use up the Cross.
        Assert.Equal(1, HauntedFloorFixture.Own(cid).GetComponent<ItemSwitcher>()!.GetItemByType(ItemType.Cross)!.currentQuantity);
        Assert.Single(room.Master.Log.Entries, e => e.Message.StartsWith("RequestKill refused: actor 3 is out of the Eyes' reach", StringComparison.Ordinal));
    }

    [Fact]
    public void APeerCannotEndOrRemoveTheEyes()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob");
        SpawnFromARoom(room);
        HarnessClient bob = room.Clients[1];
        bob.Do(() =>
        {
            EnemyEyes eyes = EyesOn(bob)!;
            // Bob is not the master, so both calls must be ignored wherever they arrive, even on
            // his own client.
            eyes.NetView!.Call(eyes.DestroyForAll, CallTarget.All);
            eyes.NetView.Call(eyes.OnRouteComplete, CallTarget.All);
        });
        // A removal takes up to about 2 s to show, so a shorter wait could miss one that had
        // begun.
        room.Seconds(3f);
        Assert.All(room.Clients, c => Assert.NotNull(EyesOn(c)));
    }

    [Fact]
    public void ARoomOpenedBeforeTheTutorialIsOverHasNoEyesButItsRollIsStillDrawnEverywhere()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob");
        Assert.True(room.Players.Harness.StepUntil(() => room.Clients.All(c => c.World.Objects.FindFirst<SpawnerEnemyEyes>() is not null)));
        var oneDrawOn = new SeededRandom(42);
        // Reading Value draws once, which leaves the state a client must have after exactly one
        // roll; no draw or two draws would both fail the comparison.
        _ = oneDrawOn.Value;
        foreach (HarnessClient client in room.Clients)
        {
            RandomState after = client.Do(() =>
            {
                GamePortal.Of(client.World).Current<PlayerSaves>().Tutorial = false;
                client.World.Random.State = new SeededRandom(42).State;
                SpawnerEnemyEyes spawner = client.World.Objects.FindFirst<SpawnerEnemyEyes>()!;
                // With the chance at 1 the roll cannot be what prevents the Eyes; only the
                // tutorial flag can.
                spawner.spawnChance = 1f;
                spawner.Initialized();
                // The state is read in the same call, before a frame can draw further numbers.
                return client.World.Random.State;
            });
            Assert.Equal(oneDrawOn.State, after);
        }
        room.Step(10);
        Assert.All(room.Clients, c => Assert.Null(EyesOn(c)));
    }

    /// <summary>
    /// Height is dropped before the angle is taken: (1, 0.9, 1) and (1, -3, 1) both flatten to (1,
    /// 1) and give 0. A vertical vector flattens to zero length and has no heading, and the
    /// expected answer is then 0 too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, -1f, 0f, 0f, 0f, 1f, 0f)] // a camera looking straight down counts as looking
    [InlineData(1f, 0.9f, 1f, 1f, -3f, 1f, 0f)] // only the heading matters
    public void TheLookAngleIsTakenFromAbove(float ax, float ay, float az, float bx, float by, float bz, float degrees) =>
        Assert.Equal(degrees, EnemyEyes.FlatAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 2);

    /// <summary>Bob stands 6 m before the Eyes; the heading of his look, not its height, counts against 30°.</summary>
    [Theory]
    [InlineData(27f, true)]
    [InlineData(33f, false)]
    [InlineData(-33f, false)]
    public void OnlyALookWithinThirtyDegreesOfTheEyesHurts(float degreesOff, bool hurt)
    {
        using HauntedFloorFixture room = ThreePlayersBeforeTheEyes();
        HarnessClient bob = room.Clients[1];
        float radians = degreesOff * MathF.PI / 180f;
        // The Eyes lie straight along +Z from Bob, so the turn equals the angle to them: 27° gives
        // about (0.45, 0, 0.89). The -33° case checks that the limit holds on the other side as
        // well.
        HauntedFloorFixture.Face(bob, new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)));
        room.Seconds(5f);
        Assert.Equal(hurt, HauntedFloorFixture.Health(bob).currentHealth < 100f);
    }
}
