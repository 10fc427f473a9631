/*
 * Checks how achievements are granted, saved, shown and kept to the right player. Offline tests
 * write a record into a temporary folder, start a game on it, and read the manager's states, the
 * popups and the record's JSON. Room tests use three connected clients to show that a zone's grant
 * reaches the named player's client and no other. The welcome-back tests replace the world's clock
 * before the scene loads, so the twelve-hour window can be tested at its exact edge.
 */
using System.Numerics;
using System.Text.Json;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Tests.Monsters;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Tests.Progression;

public sealed class AchievementTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own instance and so its own folder, which keeps one case's grants
    /// from reaching another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("eh-achievements-").FullName;

    /// <summary>
    /// Counts live popups by their title, so a popup for some other achievement does not disturb
    /// the result.
    /// </summary>
    private static int Popups(World world, string title) => world.Objects.FindAll<AchievementPopup>().Count(popup => popup.titleText?.Text == title);

    private static PlayerSaves Record(World world) => GamePortal.Of(world).Current<PlayerSaves>();

    private static AchievementManager Manager(World world) => world.Objects.FindFirst<AchievementManager>()!;

    /// <summary>
    /// Must run before the fixture starts on the folder, since the game reads the record as it
    /// loads.
    /// </summary>
    private void StoreRecord(object record) => File.WriteAllText(Path.Combine(folder, "save.json"), JsonSerializer.Serialize(record));

    [Fact]
    public void TwoCausesInOneFrameGrantOnceShowOnePopupAndTheGrantOutlivesARestart()
    {
        // The finished tutorial lets grants through, and the recent visit keeps the welcome-back
        // achievement from adding a save or popup of its own.
        StoreRecord(new { Tutorial = true, timerWelcomeBack = WelcomeBackTime.Format(DateTime.UtcNow) });
        using (var player = new OfflinePlayerFixture(folder))
        {
            player.Frames(5);
            // The baseline is taken after five frames, so the saves made while the game opens are
            // not counted.
            int savesBefore = Record(player.World).idSave;
            // The three calls share one Do and no frame runs between them. Two hits by the Eyes
            // and one direct unlock ask for the same achievement, and together they may add one
            // popup and one save.
            player.Do(() =>
            {
                var health = player.World.Objects.FindFirst<EndlessHotel.Game.Player.PlayerHealth>()!;
                health.TakeDamage(1f, DeathType.Eyes);
                health.TakeDamage(1f, DeathType.Eyes);
                Manager(player.World).UnlockAchievement(AchievementType.SurviveEyes);
            });
            player.Frames(1);
            Assert.Equal(1, Popups(player.World, "The Eyes' gaze"));
            Assert.Equal(savesBefore + 1, Record(player.World).idSave);
            Assert.Contains("\"SurviveEyes\":true", Record(player.World).AchievementJson);
            // Four seconds are enough for the popup to remove itself.
            player.Seconds(4f);
            Assert.Equal(0, Popups(player.World, "The Eyes' gaze"));
        }

        using var next = new OfflinePlayerFixture(folder);
        next.Frames(5);
        Assert.True(Manager(next.World).achievementStates.IsUnlocked(AchievementType.SurviveEyes));
        // The second game already holds the grant from the file, so asking for it again must show
        // nothing.
        next.Do(() => Manager(next.World).UnlockAchievement(AchievementType.SurviveEyes));
        next.Frames(1);
        Assert.Equal(0, Popups(next.World, "The Eyes' gaze"));
    }

    [Fact]
    public void AGrantBeforeTheTutorialIsOverIsDroppedAndEarnedLaterAndAStoredFalseCanBeEarned()
    {
        // The record has no Tutorial field, so the game starts with the tutorial unfinished.
        // Someday is a name the enum does not know; it is there to show that such members survive
        // a grant.
        StoreRecord(new { AchievementJson = """{"FirstDeath":false,"Someday":true}""", timerWelcomeBack = WelcomeBackTime.Format(DateTime.UtcNow) });
        using var player = new OfflinePlayerFixture(folder);
        player.Frames(5);
        player.Do(() => Manager(player.World).UnlockAchievement(AchievementType.FirstDeath));
        // The JSON is unchanged, so the early grant was dropped and not queued.
        Assert.Equal("""{"FirstDeath":false,"Someday":true}""", Record(player.World).AchievementJson);

        Record(player.World).Tutorial = true;
        player.Do(() => Manager(player.World).UnlockAchievement(AchievementType.FirstDeath));
        // The stored false turns to true in its old place, ahead of Someday.
        Assert.Equal("""{"FirstDeath":true,"Someday":true}""", Record(player.World).AchievementJson);
    }

    [Fact]
    public void ADeathGrantsItsCountsAchievements()
    {
        // With 99 deaths stored, the fatal hit makes 100. None of the earlier achievements are
        // stored, so the first and tenth being granted as well shows that a threshold is met by
        // any count at or above it; 1000 is still out of reach.
        StoreRecord(new { Tutorial = true, Death = 99, timerWelcomeBack = WelcomeBackTime.Format(DateTime.UtcNow) });
        using var player = new OfflinePlayerFixture(folder);
        player.Frames(5);
        player.Do(() => player.World.Objects.FindFirst<EndlessHotel.Game.Player.PlayerHealth>()!.TakeDamage(1000f, DeathType.Dazu));
        AchievementStates states = Manager(player.World).achievementStates;
        AchievementType[] counts = [AchievementType.FirstDeath, AchievementType.TenthDeath, AchievementType.HundredthDeath, AchievementType.ThousandthDeath];
        Assert.Equal([true, true, true, false], counts.Select(states.IsUnlocked));
    }

    [Fact]
    public void TheListShowsUnlockedFirstInAuthoringOrderBrightAndTheRestFaint()
    {
        // EscapeHotel is stored ahead of WelcomeBack, yet the list must show Welcome back first.
        // That tells authoring order apart from stored order.
        const string Stored = """{"EscapeHotel":true,"WelcomeBack":true,"Welcome":false}""";
        StoreRecord(new { Tutorial = true, AchievementJson = Stored, timerWelcomeBack = WelcomeBackTime.Format(DateTime.UtcNow) });
        using var player = new OfflinePlayerFixture(folder);
        player.Frames(5);
        AchievementManager manager = Manager(player.World);
        player.Do(manager.ToggleAchievements);
        player.Frames(1);
        List<AchievementBorder> entries = manager.grid!.GetComponentsInChildren<AchievementBorder>();
        Assert.Equal(manager.achievements.Count, entries.Count);
        // The first three entries are the two unlocked achievements and then the first locked one,
        // which is where brightness falls from 1 to 0.1.
        Assert.Equal(["Welcome back", "Hotel escape", "Welcome"], entries.Take(3).Select(entry => entry.titleText!.Text));
        Assert.Equal([1f, 1f, 0.1f], entries.Take(3).Select(entry => entry.currentContainer!.Alpha));
        Assert.True(manager.achievementContainer!.BlocksPointer);

        player.Do(manager.ToggleAchievements);
        Assert.Equal(0f, manager.achievementContainer.Alpha);
        // A closed list must also stop blocking the pointer, since it stays in the scene at alpha
        // 0 and would otherwise swallow clicks meant for what lies under it.
        Assert.False(manager.achievementContainer.BlocksPointer);
    }

    [Fact]
    public void AZoneGrantsOnlyTheNamedPlayersClientAndACallInAnotherPlayersNameIsRefused()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1], cid = room.Clients[2];
        // The clients build the start room in their own time, so the test waits until the zone
        // exists in all three worlds.
        Assert.True(room.Players.Harness.StepUntil(() => room.Clients.All(c => c.World.Objects.FindFirst<AchievementTrigger>() is not null)),
            "every client holds the start room's zone");
        // The zone's own type may have been earned on arrival; this one only through the calls below.
        foreach (HarnessClient client in room.Clients)
            client.Do(() => client.World.Objects.FindFirst<AchievementTrigger>()!.achievementType = AchievementType.GroupMember);
        bool Welcomed(HarnessClient c) => c.Do(() => Manager(c.World).achievementStates.IsUnlocked(AchievementType.GroupMember));
        // Sends the zone's call from the given client to all clients, naming an actor that need
        // not be the sender. This lets the test forge a call in another player's name.
        void Send(HarnessClient from, int actor) =>
            from.Do(() =>
            {
                AchievementTrigger zone = from.World.Objects.FindFirst<AchievementTrigger>()!;
                zone.NetView!.Call(zone.UnlockAchievementForPlayerRPC, CallTarget.All, actor);
            });

        Send(cid, PlayerFixture.Actor(bob));
        room.Step(5);
        // Cid names Bob, so Bob's client must refuse and log a warning that says which call it
        // was.
        Assert.False(Welcomed(bob));
        Assert.Contains(bob.Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith("UnlockAchievementForPlayerRPC refused: actor", StringComparison.Ordinal));

        Send(bob, PlayerFixture.Actor(bob));
        room.Step(5);
        // Bob names himself: the call reaches all three clients, but the other two ignore it
        // because the actor is not theirs.
        Assert.True(Welcomed(bob));
        Assert.False(Welcomed(ann));
        Assert.False(Welcomed(cid));

        Send(ann, PlayerFixture.Actor(cid));
        room.Step(5);
        // Ann, the first client, may name another player, where Cid was refused for the same
        // thing.
        Assert.True(Welcomed(cid));
    }

    [Fact]
    public void WalkingIntoTheWelcomeZoneGrantsItOnTheWalkersOwnClientOnly()
    {
        using HauntedFloorFixture room = HauntedFloorFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = room.Clients[1];
        Assert.True(room.Players.Harness.StepUntil(() => room.Clients.All(c => c.World.Objects.FindFirst<AchievementTrigger>() is not null)),
            "every client holds the start room's zone");
        foreach (HarnessClient client in room.Clients)
        {
            // The players stand 3 units apart, at x = 0, 3 and 6, so that they start clear of one
            // another.
            room.Place(client, new Vector3(room.Clients.IndexOf(client) * 3f, 0f, 0f), Vector3.UnitZ);
            client.Do(() => client.World.Objects.FindFirst<AchievementTrigger>()!.achievementType = AchievementType.GroupMember);
        }
        room.Step(10);
        bool Granted(HarnessClient c) => c.Do(() => Manager(c.World).achievementStates.IsUnlocked(AchievementType.GroupMember));
        // This check comes before Bob moves, so a grant seen later can only come from his entering
        // the zone.
        Assert.DoesNotContain(room.Clients, Granted);

        bob.Do(() =>
        {
            BoxCollider zone = bob.World.Objects.FindFirst<AchievementTrigger>()!.GetComponent<BoxCollider>()!;
            // The zone's centre is in its own local space, so it is turned into a world position
            // first. Its height is replaced by 0.05 to set Bob down near the floor and not at
            // mid-height.
            HauntedFloorFixture.Own(bob).Character!.Motor!.SetPosition(zone.Transform.TransformPoint(zone.Center with { Y = 0.05f }));
        });
        room.Step(10);

        Assert.True(Granted(bob));
        Assert.False(Granted(room.Clients[0]));
        Assert.False(Granted(room.Clients[2]));
    }

    /// <summary>
    /// With the clock at 20:00, a visit 12 hours ago was stored as 08:00 and counts, so the limit
    /// is inclusive; 11.9 hours gives 08:06 and does not. A grant also moves the stored time to
    /// now, which starts the next window, while a refusal leaves it untouched.
    /// </summary>
    [Theory]
    [InlineData(11.9, false, false)]
    [InlineData(12.0, true, true)]
    [InlineData(-5.0, false, false)] // a stored time in the future: nothing until 12 hours after it
    public void TheWelcomeBackWindowIsTwelveHours(double hoursAgo, bool granted, bool renewed)
    {
        var now = new DateTimeOffset(2026, 12, 27, 20, 0, 0, TimeSpan.Zero);
        string stored = WelcomeBackTime.Format(now.UtcDateTime.AddHours(-hoursAgo));
        StoreRecord(new { Tutorial = true, timerWelcomeBack = stored });
        // The clock is set before the scene loads, so that nothing in it reads the real time
        // first.
        using var player = new OfflinePlayerFixture(folder, beforeScene: world => world.Services.Set<TimeProvider>(new FixedClock(now)));
        // The check runs some time after the scene starts; 2.5 seconds leave room for it.
        player.Seconds(2.5f);
        Assert.Equal(granted, Manager(player.World).achievementStates.IsUnlocked(AchievementType.WelcomeBack));
        Assert.Equal(renewed ? WelcomeBackTime.Format(now.UtcDateTime) : stored, Record(player.World).timerWelcomeBack);
    }

    /// <summary>
    /// With no usable time there is no visit to measure from, so the game stores the present time
    /// and grants nothing. The player can then earn the achievement once twelve hours have passed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("не время")]
    public void AMissingOrUnreadableTimeOpensANewWindowWithoutAGrant(string stored)
    {
        var now = new DateTimeOffset(2026, 12, 27, 20, 0, 0, TimeSpan.Zero);
        StoreRecord(new { Tutorial = true, timerWelcomeBack = stored });
        using var player = new OfflinePlayerFixture(folder, beforeScene: world => world.Services.Set<TimeProvider>(new FixedClock(now)));
        player.Seconds(2.5f);
        Assert.False(Manager(player.World).achievementStates.IsUnlocked(AchievementType.WelcomeBack));
        Assert.Equal(WelcomeBackTime.Format(now.UtcDateTime), Record(player.World).timerWelcomeBack);
    }

    /// <summary>
    /// Runs after the test method has ended, when its fixtures have been disposed and no longer use
    /// the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The time stands still while simulated seconds pass, so the 12.0 case stays exactly on the
    /// limit and the renewed time can be compared as text.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
