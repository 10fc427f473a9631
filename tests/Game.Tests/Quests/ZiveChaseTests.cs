/*
 * Plays the Zive chase on several clients inside one harness and checks that their copies agree
 * about the start, the run, the stun, the kills and the refusals. A test builds the room with
 * ZiveChaseFixture, starts the chase from the start volume, waits for UntilControlIsBack, then
 * places players and steps frames until a condition holds. Players are sent aside or back into the
 * hall after control returns, because the start moves them to the start points. Actions run inside
 * a client's Do; most checks read the clients' worlds directly.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Monsters.DeathScreenManager;
using static EndlessHotel.Game.Tests.Monsters.MonsterRunTests;
using static EndlessHotel.Game.Tests.Quests.ZiveChaseFixture;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>
/// Names join in the order given: Ann is the master, Bob is Clients[1] and actor 2, Cid is
/// Clients[2]. A player left where the start puts him stands in Zive's sight, so tests move aside
/// those who are not meant to meet it.
/// </summary>
public class ZiveChaseTests
{
    [Fact]
    public void EveryPlayerLandsOnAStartPointOfTheirOwnBehindTheCutsceneUntilZiveRuns()
    {
        using var chase = ZiveChaseFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = chase.Clients[1], cid = chase.Clients[2];
        // Two players walk up and step in together: each client asks, and the chase starts once.
        bob.Do(() => Own(bob).Character!.Motor!.SetPosition(InRoom(new Vector3(-1f, 0.05f, 0.3f))));
        cid.Do(() => Own(cid).Character!.Motor!.SetPosition(InRoom(new Vector3(1f, 0.05f, 0.3f))));
        chase.Harness.Step(20);
        // No frame is stepped between these two moves, so both clients enter the volume in the
        // same step and two asks compete for one start.
        bob.Do(() => Own(bob).Character!.Motor!.SetPosition(InRoom(new Vector3(-1f, 0.05f, 2.5f))));
        cid.Do(() => Own(cid).Character!.Motor!.SetPosition(InRoom(new Vector3(1f, 0.05f, 2.5f))));
        Assert.True(chase.Harness.StepUntil(() => chase.Clients.All(c => Trigger(c)!.teleportActive), 200), "the chase starts everywhere");
        // The wait above ends on the teleportActive flag alone; the extra frames let the landing
        // and the cutscene show before they are read.
        chase.Harness.Step(30);

        Vector3[] landed = [.. chase.Clients.Select(c => Own(c).Transform.Position)];
        for (int rank = 0; rank < chase.Clients.Count; rank++)
        {
            HarnessClient client = chase.Clients[rank];
            // The index in Clients is also the index of the start point: Ann 0, Bob 1, Cid 2. Two
            // players on one point would fail here for one of them.
            Assert.True(Vector3.Distance(landed[rank], InRoom(ZiveRoom.StartPoints[rank])) < 0.2f, $"{client} stands on start point {rank}, at {landed[rank]}");
            Assert.True(Own(client).stopInput, $"{client}'s input is locked");
            Assert.False(Own(client).CharacterCamera!.Camera!.Enabled);
            Assert.True(Trigger(client)!.cutsceneCamera!.SceneObject.ActiveSelf);
            Assert.True(ZiveOf(client).IsShown);
            // Shown but not yet running is the state of the cutscene; the run begins only by the
            // time control returns.
            Assert.False(ZiveOf(client).isRunning);
            // Two clients asked, so a start carried out twice would leave this entry twice in a
            // log.
            Assert.Single(client.Log.Entries, e => e.Message == "Quest started! All players teleported, monster activated.");
        }

        chase.UntilControlIsBack();
        // UntilControlIsBack waits for the input lock and the run only, so the cameras are checked
        // separately.
        foreach (HarnessClient client in chase.Clients)
        {
            Assert.True(Own(client).CharacterCamera!.Camera!.Enabled);
            Assert.False(Trigger(client)!.cutsceneCamera!.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Three fates in one run: Ann is out of the room, Bob stays in sight on his start point, and
    /// Cid stands near the route with a wall between.
    /// </summary>
    [Fact]
    public void TheChaseKillsWhomItSeesSparesOneOutOfSightAndClosesTheRoomAtItsEnd()
    {
        using var chase = ZiveChaseFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = chase.Master, bob = chase.Clients[1], cid = chase.Clients[2];
        // Just beyond the right wall, beside the third way point: in Zive's reach, but the wall is in between.
        Vector3 behindWall = InRoom(new Vector3(4.3f, 0.05f, 20f));
        // The floor must exist before Cid is placed on it. Its box is centred at y 0.05 - 0.1 =
        // -0.05 and is 0.2 high, so its top is at 0.05, exactly the height he is placed at.
        Floor(cid, behindWall);
        chase.StepIn(ann);
        chase.UntilControlIsBack();
        chase.Run.Aside(ann, 0);
        chase.Place(cid, behindWall);

        Assert.True(chase.Harness.StepUntil(() => chase.Clients.All(c => ZiveOf(c).IsFinished), chase.Frames(15f)), "Zive reaches its last way point");
        foreach (HarnessClient viewer in chase.Clients)
        {
            // Each death is read on every client, so a kill known only to the victim's or the
            // master's copy would fail.
            Assert.True(Health(viewer, bob).isDead, $"Bob, left on his start point, is dead on {viewer}");
            Assert.False(Health(viewer, cid).isDead, $"Cid, behind the wall, lives on {viewer}");
            Assert.False(Health(viewer, ann).isDead);
            // The index ends one past the last way point: with four points it would be 4, while
            // the last valid index is 3. The position is therefore compared with the last point
            // itself.
            Assert.Equal(ZiveRoom.WayPoints.Length, ZiveOf(viewer).currentTargetIndex);
            Assert.True(Vector3.Distance(ZiveOf(viewer).Transform.Position, InRoom(ZiveRoom.WayPoints[^1])) < 0.5f);
            Assert.True(ZiveOf(viewer).currentLevel!.IsClosing, $"the room closes on {viewer}");
        }
        Assert.Equal(DeathType.Zive, Health(bob, bob).currentTypeDamage);
        // Closing is only a state at first; the room is gone once no client finds its trigger any
        // more.
        Assert.True(chase.Harness.StepUntil(() => chase.Clients.All(c => Trigger(c) is null), chase.Frames(5f)), "the closed room goes");
    }

    [Fact]
    public void AHeldCrossStunsZiveOnEveryClientForElevenSecondsAndIsUsedUpOnce()
    {
        using var chase = ZiveChaseFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = chase.Master, bob = chase.Clients[1], cid = chase.Clients[2];
        // Bob gets two crosses so that a double use shows: one stun leaves 1, a second would leave
        // 0.
        ItemSwitcher crosses = HoldCrosses(bob, 2);
        chase.StepIn(ann);
        chase.UntilControlIsBack();
        chase.Run.Aside(ann, 0);
        chase.Run.Aside(cid, 2);

        Assert.True(chase.Harness.StepUntil(() => chase.Clients.All(c => ZiveOf(c).isEffectCross), chase.Frames(3f)), "stunned everywhere");
        Assert.Equal(1, Crosses(crosses));
        Assert.True(Unlocked(bob, AchievementType.CrossAgainstZive));
        Assert.False(Unlocked(cid, AchievementType.CrossAgainstZive));
        // The master's position is kept as the reference for both the standstill and the later
        // restart.
        Vector3 stoppedAt = ZiveOf(ann).Transform.Position;
        // Cid steps into its sight beside it, toward the middle of the hall, out of its arms' reach.
        float aside = stoppedAt.X > ZiveChaseFixture.At.X ? -2.5f : 2.5f;
        // The side is chosen toward the centre line at x -300: stopped at -299, Zive has Cid
        // placed at -301.5; stopped at -301, at -298.5.
        chase.Place(cid, stoppedAt + new Vector3(aside, 0.05f, 0f));

        // Counting begins once the stun is seen everywhere, and stops half a second short of its
        // length, so it must still hold on all clients.
        chase.Harness.Step(chase.Frames(Zive.StunSeconds - 0.5f));
        Assert.All(chase.Clients, c => Assert.True(ZiveOf(c).isEffectCross && ZiveOf(c).isRunning, $"still stunned on {c}"));
        // The comparison is exact: even a slight drift during the stun fails.
        Assert.Equal(stoppedAt, ZiveOf(ann).Transform.Position);
        Assert.False(Health(bob, bob).isDead, "a stunned Zive does not look");
        Assert.False(Health(cid, cid).isDead, "nor at one who comes into its sight");
        Assert.Equal(1, Crosses(crosses));

        // About half a second of the stun is left, so one second leaves some room for the end to
        // reach the other clients.
        Assert.True(chase.Harness.StepUntil(() => chase.Clients.All(c => !ZiveOf(c).isEffectCross), chase.Frames(1f)), "the stun ends");
        Assert.True(chase.Harness.StepUntil(() => ZiveOf(ann).Transform.Position != stoppedAt, 30), "the run goes on");
        Assert.Equal(1, Crosses(crosses));

        // An arm kills whatever the player holds.
        HoldCrosses(cid, 1);
        BoxCollider arm = ZiveOf(cid).body!.GetComponentsInChildren<ZiveArm>()[0].GetComponent<BoxCollider>()!;
        // The collider's centre is in the arm's own frame and has to be turned into a world point
        // before a player can be sent there.
        Vector3 reach = arm.Transform.TransformPoint(arm.Center);
        // Only the arm's x and z are used; the height is the room's floor plus 0.05, so Cid stands
        // under the arm instead of hanging at its height.
        chase.Place(cid, new Vector3(reach.X, ZiveChaseFixture.At.Y + 0.05f, reach.Z));
        Assert.True(chase.Harness.StepUntil(() => Health(cid, cid).isDead, 60), "Cid dies in its arm's reach, cross and all");
        Assert.Equal(DeathType.Zive, Health(cid, cid).currentTypeDamage);
    }

    /// <summary>
    /// Both hold one cross, so the counts at the end tell whose ask was granted: 1 is kept, 0 is
    /// spent.
    /// </summary>
    [Fact]
    public void ACrossWhoseStunTheMasterRefusesIsKept()
    {
        using var chase = ZiveChaseFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = chase.Master, bob = chase.Clients[1], cid = chase.Clients[2];
        ItemSwitcher bobs = HoldCrosses(bob, 1), cids = HoldCrosses(cid, 1);
        chase.StepIn(ann);
        chase.UntilControlIsBack();
        chase.Run.Aside(ann, 0);
        // Bob steps up beside it, into its sight, before the master's copy of him has followed: his ask is
        // refused. Cid, a moment later, stuns it.
        Vector3 zive = ZiveOf(ann).Transform.Position;
        // Both places are measured from one reading of Zive's position, 2.2 to either side, and
        // Bob is moved first so that his ask comes too early.
        chase.Place(bob, zive + new Vector3(-2.2f, 0.05f, 0f));
        chase.Place(cid, zive + new Vector3(2.2f, 0.05f, 0f));
        Assert.True(chase.Harness.StepUntil(() => chase.Clients.All(c => ZiveOf(c).isEffectCross), chase.Frames(6f)), "stunned everywhere");
        // Waiting past ItemPickup.AnswerWait lets any ask still open come to its end before the
        // crosses are counted.
        chase.Harness.Step(chase.Frames(ItemPickup.AnswerWait + 0.5f));

        Assert.Equal(1, Crosses(bobs));
        Assert.Equal(0, Crosses(cids));
        Assert.False(Health(bob, bob).isDead || Health(cid, cid).isDead, "both were spared");
        // Actor 2 is Bob. Exactly one such entry in the master's log shows that his cross was kept
        // because of a refusal, not because he never asked.
        Assert.Single(ann.Log.Entries, e => e.Message.StartsWith("RequestCrossStun refused: actor 2 is not near Zive", StringComparison.Ordinal));
    }

    /// <summary>
    /// Bob's cross causes the stun, and Cid, sent aside until then, is put into an arm while it
    /// lasts.
    /// </summary>
    [Fact]
    public void ItsArmsKillDuringTheStunToo()
    {
        using var chase = ZiveChaseFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = chase.Master, bob = chase.Clients[1], cid = chase.Clients[2];
        HoldCrosses(bob, 1);
        chase.StepIn(ann);
        chase.UntilControlIsBack();
        chase.Run.Aside(ann, 0);
        chase.Run.Aside(cid, 2);
        Assert.True(chase.Harness.StepUntil(() => chase.Clients.All(c => ZiveOf(c).isEffectCross), chase.Frames(3f)), "stunned everywhere");

        BoxCollider arm = ZiveOf(cid).body!.GetComponentsInChildren<ZiveArm>()[0].GetComponent<BoxCollider>()!;
        Vector3 reach = arm.Transform.TransformPoint(arm.Center);
        chase.Place(cid, new Vector3(reach.X, ZiveChaseFixture.At.Y + 0.05f, reach.Z));
        Assert.True(chase.Harness.StepUntil(() => Health(cid, cid).isDead, 60), "Cid dies in its arm's reach while it is stunned");
        // Checked right after the death, this proves that Cid died during the stun and not after
        // the run went on.
        Assert.True(ZiveOf(cid).isEffectCross, "still within the stun");
        Assert.Equal(DeathType.Zive, Health(cid, cid).currentTypeDamage);
    }

    /// <summary>
    /// False makes Bob leave, who holds the cross; true makes Ann leave, the master, so the
    /// remaining clients must still see the stun to its end.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStunEndsWhenItsHolderOrTheMasterLeaves(bool masterLeaves)
    {
        using var chase = ZiveChaseFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = chase.Master, bob = chase.Clients[1], cid = chase.Clients[2];
        HoldCrosses(bob, 1);
        chase.StepIn(ann);
        chase.UntilControlIsBack();
        chase.Run.Aside(ann, 0);
        chase.Run.Aside(cid, 2);
        Assert.True(chase.Harness.StepUntil(() => chase.Clients.All(c => ZiveOf(c).isEffectCross), chase.Frames(3f)), "stunned everywhere");

        HarnessClient leaver = masterLeaves ? ann : bob;
        leaver.Do(() => leaver.Client.LeaveRoom());
        // The leaver is taken off the list because the checks below read every client in it.
        chase.Clients.Remove(leaver);
        // The stun must still hold one second before its full length and be over within two
        // seconds more, so it may be neither cut short nor left on.
        chase.Harness.Step(chase.Frames(Zive.StunSeconds - 1f));
        Assert.All(chase.Clients, c => Assert.True(ZiveOf(c).isEffectCross));
        Assert.True(chase.Harness.StepUntil(() => chase.Clients.All(c => !ZiveOf(c).isEffectCross), chase.Frames(2f)), "the stun ends without its holder");
    }

    /// <summary>
    /// The chase is joined either in full run or during a stun, and Dan's copy is compared with the
    /// master's.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALateJoinerDuringTheChaseSeesItAsItIs(bool stunned)
    {
        using var chase = ZiveChaseFixture.Start("Ann", "Bob");
        HarnessClient ann = chase.Master, bob = chase.Clients[1];
        if (stunned)
            HoldCrosses(bob, 1);
        chase.StepIn(ann);
        chase.UntilControlIsBack();
        chase.Run.Aside(ann, 0);
        // Without a cross Bob would be in Zive's way, so he is sent aside too and the run goes on
        // undisturbed for a second.
        if (!stunned)
            chase.Run.Aside(bob, 1);
        if (stunned)
            Assert.True(chase.Harness.StepUntil(() => ZiveOf(ann).isEffectCross, chase.Frames(3f)), "Bob's cross stuns Zive");
        else
            chase.Harness.Step(chase.Frames(1f));

        HarnessClient dan = chase.Join("Dan");
        // Join waits only until the room exists for Dan; the state of the chase may reach him
        // later.
        Assert.True(chase.Harness.StepUntil(() => Trigger(dan)!.teleportActive, 200), "Dan learns of the chase");
        Zive seen = ZiveOf(dan), master = ZiveOf(ann);
        Assert.True(seen.IsShown && seen.isRunning);
        Assert.Equal(stunned, seen.isEffectCross);
        Assert.Equal(master.currentTargetIndex, seen.currentTargetIndex);
        // The two copies may differ by up to one unit, since Zive can be moving while its position
        // travels to Dan.
        Assert.True(Vector3.Distance(seen.Transform.Position, master.Transform.Position) < 1f,
            $"Dan sees it at {seen.Transform.Position}, the master has it at {master.Transform.Position}");
        Assert.False(Own(dan).stopInput, "Dan joins the chase under way, with no cutscene");
        Assert.DoesNotContain(dan.Log.Entries, e => e.Message.StartsWith("Quest started!", StringComparison.Ordinal));
        // Part of the stun has passed before Dan joins, so its full length is an ample limit.
        if (stunned)
            Assert.True(chase.Harness.StepUntil(() => !seen.isEffectCross, chase.Frames(Zive.StunSeconds)), "the master ends Dan's stun too");
    }

    [Fact]
    public void ZiveCallsFromAPeerThatIsNotTheMasterChangeNothing()
    {
        using var chase = ZiveChaseFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = chase.Master, bob = chase.Clients[1], cid = chase.Clients[2];
        // Cid will send Bob's view id, so his asks are made in another player's name.
        int bobView = Own(bob).view!.ViewId;
        // Single also demands that exactly one object is active per client; the next check demands
        // the same one on all.
        string[] standing = [.. chase.Clients.Select(c => c.World.Objects.FindFirst<RandomQuestZive>()!.objects.Single(o => o.ActiveSelf).Name)];
        Assert.Single(standing.Distinct());

        // Refusals are counted from here, so warnings already in the log do not matter.
        int refusedBefore = Refusals(ann);
        cid.Do(() =>
        {
            QuestZiveTrigger trigger = Trigger(cid)!;
            trigger.NetView!.Call(trigger.RequestStart, CallTarget.MasterClient, bobView);
            trigger.NetView.Call(trigger.StartQuest, CallTarget.All);
            trigger.NetView.Call(trigger.SyncChase, CallTarget.All, (int)Zive.Stage.Running, 2, InRoom(new Vector3(0f, 0f, 20f)), 0f);
            RandomQuestZive choice = cid.World.Objects.FindFirst<RandomQuestZive>()!;
            choice.NetView!.Call(choice.ActivateObject, CallTarget.All, 99);
        });
        chase.Harness.Step(20);
        Assert.All(chase.Clients, c => Assert.False(Trigger(c)!.teleportActive || ZiveOf(c).IsShown, $"nothing started on {c}"));
        Assert.All(chase.Clients, c => Assert.Equal(standing[0], c.World.Objects.FindFirst<RandomQuestZive>()!.objects.Single(o => o.ActiveSelf).Name));
        // One refusal on the master for each call: RequestStart, StartQuest, SyncChase and
        // ActivateObject.
        Assert.Equal(refusedBefore + 4, Refusals(ann));

        // The stun calls are tried against a chase that really runs, so the absence of a stun
        // cannot be put down to a chase that never started.
        chase.StepIn(ann);
        chase.UntilControlIsBack();
        cid.Do(() =>
        {
            Zive zive = ZiveOf(cid);
            zive.NetView!.Call(zive.ActiveEffect, CallTarget.All, PlayerFixture.Actor(cid));
            zive.NetView.Call(zive.RequestCrossStun, CallTarget.MasterClient, bobView);
        });
        chase.Harness.Step(20);
        Assert.All(chase.Clients, c => Assert.False(ZiveOf(c).isEffectCross, $"not stunned on {c}"));
        // Still counted from the first baseline: four before the start and two now, so the proper
        // start added none.
        Assert.Equal(refusedBefore + 6, Refusals(ann));
    }

    /// <summary>
    /// Instance names no client, so it is read inside the Do of the client in question.
    /// </summary>
    private static bool Unlocked(HarnessClient client, AchievementType type) =>
        client.Do(() => AchievementManager.Instance!.achievementStates.IsUnlocked(type));

    /// <summary>
    /// Counts warnings of two forms, those that begin with "Refused" and those like
    /// "RequestCrossStun refused: actor 2 ...". Case matters, and an entry that fits both counts
    /// once.
    /// </summary>
    private static int Refusals(HarnessClient client) => client.Log.Entries.Count(e => e.Level == LogLevel.Warning
        && (e.Message.StartsWith("Refused", StringComparison.Ordinal) || e.Message.Contains(" refused: ", StringComparison.Ordinal)));
}
