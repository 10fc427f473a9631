/*
 * Exercises the death wall's trigger volume in running game worlds: it takes 40 health and moves a
 * survivor behind another living player, or kills when the health is 40 or less or nobody else is
 * alive. The online tests settle the players first, raise the same wall on each client with
 * RaiseWall, then move Bob into it and step a few frames before reading his health and position.
 * PositionOn reads a player as another client sees him, which is how agreement between clients is
 * checked. The last two tests run offline, one with a hand-made wall and one with the wall of a
 * generated room.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Tests.Monsters;

public class DeathWallTests
{
    /// <summary>
    /// An offset from the fixture's floor, not a world position. The box raised here is 4 wide and
    /// 4 deep, so it spans x from -17 to -13 and z from -2 to 2, clear of the starting spots at x
    /// -5, 0 and 10.
    /// </summary>
    private static readonly Vector3 WallAt = new(-15f, 0f, 0f);

    /// <summary>A death wall over one corner of the open floor, on every client.</summary>
    private static void RaiseWall(IEnumerable<HarnessClient> clients)
    {
        // The wall is a plain local object with no network view, so it has to be built in each
        // client's world separately.
        foreach (HarnessClient client in clients)
            client.Do(() =>
            {
                var wall = new SceneObject(client.World, "DeathWall");
                // The box is 3 high, so lifting its centre by 1.5 makes it stand on the floor.
                wall.Transform.Position = HauntedFloorFixture.Floor + WallAt + new Vector3(0f, 1.5f, 0f);
                BoxCollider volume = wall.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(4f, 3f, 4f);
                wall.AddComponent<DeathWallCollider>();
            });
    }

    /// <summary>
    /// Finds the owner by actor number in the viewer's world; with the same client passed twice it
    /// gives the player's own position.
    /// </summary>
    private static Vector3 PositionOn(HarnessClient viewer, HarnessClient owner) =>
        PlayerFixture.HealthOf(viewer, PlayerFixture.Actor(owner)).Transform.Position;

    [Fact]
    public void AHealthyPlayerLosesFortyAndStandsBehindTheLivingPlayerFarthestFromTheOriginOnEveryClient()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1], cid = room.Clients[2];
        room.Place(ann, new Vector3(0f, 0f, 0f), Vector3.UnitZ);
        room.Place(cid, new Vector3(10f, 0f, 0f), Vector3.UnitZ);
        room.Place(bob, new Vector3(-5f, 0f, 0f), Vector3.UnitZ);
        room.Step(10);
        RaiseWall(room.Clients);
        // Read before Bob enters the wall, and from his client's copy of Cid, so the expected spot
        // does not depend on the move being tested.
        Vector3 cidAt = PositionOn(bob, cid), cidForward = PlayerFixture.HealthOf(bob, PlayerFixture.Actor(cid)).Transform.Forward;

        room.Place(bob, WallAt, Vector3.UnitZ);
        room.Step(3);
        Assert.Equal(60f, HauntedFloorFixture.Health(bob).currentHealth);
        Assert.Equal(DeathType.Wall, HauntedFloorFixture.Health(bob).currentTypeDamage);
        // Two metres behind Cid and half a metre up: with Cid at x 10 facing +Z, that is x 10, z
        // -2. The 0.6 tolerance lets Bob have dropped the half metre already, while a landing
        // behind Ann, 10 m away, would fail.
        Vector3 expected = cidAt - cidForward * 2f + Vector3.UnitY * 0.5f;
        Assert.True(Vector3.Distance(expected, PositionOn(bob, bob)) < 0.6f, $"Bob at {PositionOn(bob, bob)}, behind Cid is {expected}");
        // The extra frames let Bob's new position reach the other clients before their copies are
        // compared with his own.
        room.Step(20);
        foreach (HarnessClient viewer in room.Clients)
            Assert.True(Vector3.Distance(PositionOn(bob, bob), PositionOn(viewer, bob)) < 0.3f, $"{viewer} sees Bob moved");
        Assert.Equal(100f, HauntedFloorFixture.Health(ann).currentHealth);
        Assert.Equal(100f, HauntedFloorFixture.Health(cid).currentHealth);
    }

    // Cid, farthest from the origin, leaves in the very frame Bob enters the wall, while Cid's figure is still
    // on Bob's screen: Bob lands behind Ann; with nobody else left, Bob is alone and dies.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlayerWhoLeftCountsForTheWallAsIfItNeverWas(bool annStays)
    {
        using HauntedFloorFixture room = annStays ? HauntedFloorFixture.Start("Ann", "Bob", "Cid") : HauntedFloorFixture.Start("Bob", "Cid");
        // Counted from the end, the indexes name Bob and Cid in both line-ups, with or without Ann
        // in front.
        HarnessClient bob = room.Clients[^2], cid = room.Clients[^1];
        if (annStays)
            room.Place(room.Master, new Vector3(0f, 0f, 0f), Vector3.UnitZ);
        room.Place(cid, new Vector3(10f, 0f, 0f), Vector3.UnitZ);
        room.Place(bob, new Vector3(-5f, 0f, 0f), Vector3.UnitZ);
        room.Step(10);
        RaiseWall(room.Clients);
        // The spot behind Ann is checked only when she stays; in the two-player case the value
        // goes unread.
        Transform ann = PlayerFixture.HealthOf(bob, PlayerFixture.Actor(room.Master)).Transform;
        Vector3 behindAnn = ann.Position - ann.Forward * 2f + Vector3.UnitY * 0.5f;

        cid.Do(() => cid.Client.LeaveRoom());
        room.Clients.Remove(cid);
        room.Place(bob, WallAt, Vector3.UnitZ);
        room.Step(3);

        // Full health survives a hit of 40, so a death here comes from having no living player
        // left to land behind.
        Assert.Equal(!annStays, HauntedFloorFixture.Health(bob).isDead);
        if (annStays)
        {
            Assert.Equal(60f, HauntedFloorFixture.Health(bob).currentHealth);
            Assert.True(Vector3.Distance(behindAnn, PositionOn(bob, bob)) < 0.6f, $"Bob at {PositionOn(bob, bob)}, behind Ann is {behindAnn}");
        }
    }

    [Theory]
    [InlineData(40f)] // the damage must be strictly below the health to be survived
    [InlineData(25f)]
    public void APlayerWhoCannotSurviveTheHitDiesAtOnce(float health)
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob");
        HarnessClient bob = room.Clients[1];
        room.Place(bob, Vector3.Zero, Vector3.UnitZ);
        // For 40 the first hit takes 60, for 25 it takes 75. Ann stays alive, so being alone
        // cannot explain the death, and the Spider type lets the later check show that the wall
        // set its own.
        bob.Do(() => HauntedFloorFixture.Health(bob).TakeDamage(100f - health, DeathType.Spider));
        RaiseWall(room.Clients);
        room.Place(bob, WallAt, Vector3.UnitZ);
        room.Step(3);
        Assert.True(HauntedFloorFixture.Health(bob).isDead);
        Assert.Equal(DeathType.Wall, HauntedFloorFixture.Health(bob).currentTypeDamage);
        Assert.True(room.Players.Harness.StepUntil(() => PlayerFixture.HealthOf(room.Master, PlayerFixture.Actor(bob)).isDead), "the master sees Bob dead");
    }

    [Fact]
    public void WithEveryOtherPlayerDeadTheWallHurtsThenKills()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        ann.Do(() => HauntedFloorFixture.Health(ann).TakeDamage(1000f, DeathType.Dazu));
        // Bob's own copy of Ann must be dead before he enters, or she could still count as a
        // living player to stand behind.
        Assert.True(room.Players.Harness.StepUntil(() => PlayerFixture.HealthOf(bob, PlayerFixture.Actor(ann)).isDead));
        room.Place(bob, Vector3.Zero, Vector3.UnitZ);
        RaiseWall(room.Clients);
        room.Place(bob, WallAt, Vector3.UnitZ);
        room.Step(3);
        Assert.True(HauntedFloorFixture.Health(bob).isDead);
        Assert.Equal(0f, HauntedFloorFixture.Health(bob).currentHealth);
    }

    [Fact]
    public void AloneInTheRoomTheWallKillsWhateverTheHealth()
    {
        using var player = new OfflinePlayerFixture();
        player.OnOpenFloor();
        player.Do(() =>
        {
            var wall = new SceneObject(player.World, "DeathWall");
            wall.Transform.Position = OfflinePlayerFixture.OpenFloor + new Vector3(5f, 1.5f, 0f);
            BoxCollider volume = wall.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            // Centred 5 along x, the box spans 3.5 to 6.5 and reaches from the floor to 3 up, so
            // the teleport below lands in its middle.
            volume.Size = new Vector3(3f, 3f, 3f);
            wall.AddComponent<DeathWallCollider>();
        });
        player.Teleport(OfflinePlayerFixture.OpenFloor + new Vector3(5f, 0.05f, 0f));
        player.Frames(3);
        Assert.True(player.World.Objects.FindFirst<PlayerHealth>()!.isDead);
    }

    [Fact]
    public void ARoomsWallRisesOnlyWhenTheRoomStartsClosing()
    {
        using var player = new OfflinePlayerFixture();
        player.UntilTheHotelStands();
        Level room = player.World.Objects.FindFirst<LevelController>()!.createdLevels[0]!;
        // The collider exists from the start; its Enabled flag, not its presence, tells whether
        // the wall is up.
        Collider wall = room.GetComponentInChildren<DeathWallCollider>()!.GetComponent<Collider>()!;
        player.Frames(5);
        Assert.False(wall.Enabled);
        player.Do(room.CloseLevel);
        player.Frames(2);
        Assert.True(wall.Enabled);
    }
}
