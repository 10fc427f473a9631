/*
 * Checks the life of a Ridavad, a monster that exists on the hunted player's client alone: when it
 * appears, how it follows, and what facing it early, late or with a cross leads to. Most tests
 * start from BobIsHunted, which leaves it waiting behind Bob's camera. They then let time pass,
 * move it into view by rewriting its monsterOffset, and step on until the strike is settled. The
 * camera must be at rest before that offset is computed, since it is derived from the camera's
 * position.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Content.Monsters;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Monsters.DeathScreenManager;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Monsters;

public class RidavadTests
{
    private static Ridavad? RidavadOn(HarnessClient client) => client.World.Objects.FindFirst<Ridavad>();

    private static MonsterTrigger TriggerOf(PlayerController player) => player.GetComponent<MonsterTrigger>()!;

    /// <summary>
    /// Sets the door index on each client separately, because nothing here sends it over the
    /// network.
    /// </summary>
    private static void OpenFirstDoor(HauntedFloorFixture room)
    {
        foreach (HarnessClient client in room.Clients)
            client.Do(() => LevelController.Instance!.indexOpenDoor = 1);
    }

    /// <summary>Bob's Ridavad comes at once; Bob looks away from it, so it waits.</summary>
    private static HauntedFloorFixture BobIsHunted()
    {
        HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob", "Cid");
        OpenFirstDoor(room);
        HarnessClient bob = room.Clients[1];
        room.Place(bob, Vector3.Zero, Vector3.UnitZ);
        // Out of the hotel's walls the camera eases back out to its distance; the tests aim from where it comes to rest.
        Assert.True(room.Players.Harness.StepUntil(() => bob.Do(() =>
            HauntedFloorFixture.Own(bob).CharacterCamera is { } camera && MathF.Abs(camera.CurrentDistance - camera.TargetDistance) < 0.001f)),
            "Bob's camera comes to rest behind him");
        bob.Do(() => TriggerOf(HauntedFloorFixture.Own(bob)).ActivateMonster());
        Assert.NotNull(RidavadOn(bob));
        // Behind the camera: not in view.
        bob.Do(() =>
        {
            Ridavad ridavad = RidavadOn(bob)!;
            // The monster stands at the player's position plus this offset, so subtracting the
            // player's position puts it exactly two units behind the camera. The cosine between
            // look and monster is then -1, far below the 0.7 that starts a lunge.
            ridavad.monsterOffset = ridavad.playerCamera!.Position - ridavad.playerCamera.Forward * 2f - ridavad.playerTransform!.Position;
        });
        return room;
    }

    /// <summary>Bob turns to his Ridavad: it stands right in his view.</summary>
    private static void BobFacesIt(HarnessClient bob) =>
        bob.Do(() =>
        {
            Ridavad ridavad = RidavadOn(bob)!;
            // Same sum with the sign turned: two units straight ahead, where the cosine is 1 and
            // the lunge starts.
            ridavad.monsterOffset = ridavad.playerCamera!.Position + ridavad.playerCamera.Forward * 2f - ridavad.playerTransform!.Position;
        });

    private static bool Unlocked(HarnessClient client, AchievementType type) =>
        client.Do(() => AchievementManager.Instance!.achievementStates.IsUnlocked(type));

    [Fact]
    public void OnlyTheHuntedPlayersClientHasARidavadAndOnlyOnceTheFirstDoorIsOpen()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = room.Clients[1];
        // The door is still closed, so even a direct activation must bring nothing.
        bob.Do(() => TriggerOf(HauntedFloorFixture.Own(bob)).ActivateMonster());
        Assert.Null(RidavadOn(bob));

        OpenFirstDoor(room);
        // Each client activates the trigger on its own copy of Bob. Only Bob's client, which owns
        // that player, may answer with a monster.
        foreach (HarnessClient viewer in room.Clients)
            viewer.Do(() => TriggerOf(PlayerFixture.HealthOf(viewer, PlayerFixture.Actor(bob)).playerController!).ActivateMonster());
        Assert.NotNull(RidavadOn(bob));
        Assert.Null(RidavadOn(room.Clients[0]));
        Assert.Null(RidavadOn(room.Clients[2]));
    }

    [Fact]
    public void TheTimerBringsOneRidavadAtATimeBesideThePlayerAndItKeepsItsWorldOffset()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob");
        OpenFirstDoor(room);
        HarnessClient bob = room.Clients[1];
        room.Place(bob, Vector3.Zero, -Vector3.UnitZ);
        bob.Do(() =>
        {
            // A second timer with short waits; the template's own waits two minutes at least.
            PlayerController player = HauntedFloorFixture.Own(bob);
            MonsterTrigger trigger = player.SceneObject.AddComponent<MonsterTrigger>();
            (trigger.minSpawnTime, trigger.maxSpawnTime) = (1f, 2f);
            trigger.monsterPrefab = RidavadModule.Template;
            trigger.playerController = player;
        });
        // The shortest wait is 1 s, so nothing may have come after 0.9 s; 1.2 s more makes 2.1 s,
        // past the longest wait of 2 s.
        room.Seconds(0.9f);
        Assert.Null(RidavadOn(bob));
        room.Seconds(1.2f);
        Ridavad ridavad = RidavadOn(bob)!;
        Vector3 offset = ridavad.monsterOffset;
        CharacterCamera rig = HauntedFloorFixture.Own(bob).CharacterCamera!;
        Assert.True(Vector3.Distance(ridavad.Transform.Position, rig.leftSpawnPoint!.Position) < 0.5f
            || Vector3.Distance(ridavad.Transform.Position, rig.rightSpawnPoint!.Position) < 0.5f, "it comes at a side point of the camera");

        room.Place(bob, new Vector3(5f, 0f, 3f), -Vector3.UnitZ);
        // Longer than the longest wait of 2 s, so a timer that allowed a second monster would have
        // had time to bring it.
        room.Seconds(3f);
        Assert.Same(ridavad, RidavadOn(bob));
        Assert.Single(bob.World.Objects.FindAll<Ridavad>());
        // Taken in world axes after Bob has moved by (5, 0, 3): an unchanged difference means the
        // monster moved along with him.
        Vector3 now = ridavad.Transform.Position - HauntedFloorFixture.Own(bob).Transform.Position;
        Assert.True(Vector3.Distance(offset, now) < 1e-3f, $"offset {offset} kept, now {now}");
    }

    [Theory]
    [InlineData(2f, 100f, true)]
    [InlineData(4.8f, 60f, false)] // the strike lands at 5.1 s, after the window
    [InlineData(10f, 60f, false)]
    public void FacingItInTimeDodgesTheStrikeAndLaterItCostsForty(float facedAfter, float health, bool dodged)
    {
        using HauntedFloorFixture room = BobIsHunted();
        HarnessClient bob = room.Clients[1];
        room.Seconds(facedAfter);
        // Waiting alone does no harm, even in the ten-second case; the damage depends on the
        // facing that follows.
        Assert.Equal(100f, HauntedFloorFixture.Health(bob).currentHealth);
        BobFacesIt(bob);
        // The strike lands about 0.3 s after Bob faces it (4.8 s against 5.1 s), so 0.7 s is
        // enough to see its outcome.
        room.Seconds(0.7f);

        Assert.Equal(health, HauntedFloorFixture.Health(bob).currentHealth);
        Assert.Equal(dodged, Unlocked(bob, AchievementType.DodgeRidavad));
        if (!dodged)
            Assert.Equal(DeathType.Ridavad, HauntedFloorFixture.Health(bob).currentTypeDamage);
        Assert.Null(RidavadOn(bob));
        // The damage stays on Bob's client: the copies of him held by Ann and Cid still read 100,
        // even where his own health fell to 60.
        Assert.All(room.Clients.Where(c => c != bob), c => Assert.Equal(100f, PlayerFixture.HealthOf(c, PlayerFixture.Actor(bob)).currentHealth));
    }

    [Fact]
    public void ALateStrikeOnACrossHolderKillsRidavadUsesTheCrossUpAndItIsGoneEightSecondsLater()
    {
        using HauntedFloorFixture room = BobIsHunted();
        HarnessClient bob = room.Clients[1];
        HauntedFloorFixture.Give(bob, ItemType.Cross);
        // Past the dodge window, so the strike counts as late and the cross has to answer it.
        room.Seconds(6f);
        BobFacesIt(bob);
        room.Seconds(0.7f);

        Assert.Equal(100f, HauntedFloorFixture.Health(bob).currentHealth);
        Assert.Equal(0, HauntedFloorFixture.Own(bob).GetComponent<ItemSwitcher>()!.GetItemByType(ItemType.Cross)!.currentQuantity);
        Assert.True(RidavadOn(bob)!.crossEffectActive);
        // With the strike about 0.3 s after facing, some 0.4 s of the eight seconds have gone by
        // now. Seven more make about 7.4 s, when it must still be there, and one further second
        // makes about 8.4 s, when it must be gone.
        room.Seconds(7f);
        Assert.NotNull(RidavadOn(bob));
        room.Seconds(1f);
        Assert.Null(RidavadOn(bob));
    }

    [Fact]
    public void ADodgeBeforeTheTutorialIsOverEarnsNothing()
    {
        using HauntedFloorFixture room = BobIsHunted();
        HarnessClient bob = room.Clients[1];
        bob.Do(() => GamePortal.Of(bob.World).Current<PlayerSaves>().Tutorial = false);
        // One second is well inside the dodge window, so the untouched health below shows a real
        // dodge, and the unfinished tutorial is what withholds the achievement.
        room.Seconds(1f);
        BobFacesIt(bob);
        room.Seconds(0.7f);
        Assert.Equal(100f, HauntedFloorFixture.Health(bob).currentHealth);
        Assert.False(Unlocked(bob, AchievementType.DodgeRidavad));
    }

    /// <summary>It lunges once the look from the camera comes within the angle whose cosine is 0.7 (about 45.6°).</summary>
    [Theory]
    [InlineData(44f, true)]
    [InlineData(47f, false)]
    public void ItLungesOnlyWhenTheCameraFacesItWithinADotOfSevenTenths(float degreesOff, bool lunges)
    {
        using HauntedFloorFixture room = BobIsHunted();
        HarnessClient bob = room.Clients[1];
        bob.Do(() =>
        {
            Ridavad ridavad = RidavadOn(bob)!;
            EndlessHotel.Platform.Core.Transform camera = ridavad.playerCamera!;
            // Turning the look sideways about the camera's up axis sets the angle exactly: cos 44°
            // is about 0.719, above 0.7, and cos 47° about 0.682, below it.
            Vector3 look = Vector3.Transform(camera.Forward, Quaternion.CreateFromAxisAngle(camera.Up, degreesOff * MathF.PI / 180f));
            ridavad.monsterOffset = camera.Position + look * 2f - ridavad.playerTransform!.Position;
        });
        // Only a few frames, so that the lunge is caught while it is under way, before the strike
        // lands and the monster may be gone.
        room.Step(3);
        Assert.Equal(lunges, RidavadOn(bob) is { isAttacking: true });
    }
}
