/*
 * Checks the runs of Dazu and Vuzuvo along the hotel's rooms, from the decision to run until the
 * monster is gone. RunFixture builds the room of clients, DecideRun starts a run and UntilRunEnds
 * steps until it is over; between them the tests place, hide or equip players. The master's
 * monster is the reference for position and route, and the guests' copies are compared with it.
 * The later tests look at the route itself: how it grows, which monster is chosen and where the
 * run ends.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Monsters;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Tests.Monsters;

public class MonsterRunTests
{
    /// <summary>
    /// Gives the indices of the rooms whose lamps the run has put out. The index is taken before
    /// filtering, so it stays the room's place in the list even when earlier rooms are gone, and
    /// lists from different clients can be compared. A room without a light controller does not
    /// match the pattern.
    /// </summary>
    private static int[] MarkedRooms(HarnessClient client) =>
        [.. RunFixture.Levels(client).Select((level, door) => (level, door)).Where(room => room.level.IsAlive() && room.level.lightController is { dazuMove: true }).Select(room => room.door)];

    [Fact]
    public void EveryClientSeesTheMastersRunAtTheSameRoomsAndMoment()
    {
        using var run = RunFixture.Start("Ann", "Bob", "Cid");
        run.DecideRun();
        DazuOrVuzuvoEnemy master = RunFixture.Monster(run.Master)!;
        Assert.False(master.GetVuzuvo);
        Assert.Equal(run.RoutePoint(0, 0), master.Transform.Position);

        // The start delay: nobody moves it for 4.5 s, then it runs along the rooms, seen alike by every client.
        run.Harness.Step((int)(4.4f / run.Harness.FrameDelta));
        // Exact equality just before the delay ends: the monster must not have moved at all.
        Assert.Equal(run.RoutePoint(0, 0), master.Transform.Position);
        // Brings the clock to about 7.4 s, so it has been running for nearly three seconds and
        // should be more than 10 m along.
        run.Harness.Step((int)(3f / run.Harness.FrameDelta));
        Vector3 now = master.Transform.Position;
        Assert.True(Vector3.Distance(now, run.RoutePoint(0, 0)) > 10f, "it has run on");
        foreach (HarnessClient guest in run.Clients.Skip(1))
            Assert.True(Vector3.Distance(RunFixture.Monster(guest)!.Transform.Position, now) < 1.5f, $"{guest} sees it where the master has it");

        run.UntilRunEnds();
        // Read after the run has ended, so this also shows that the lamps stay out once the
        // monster is gone.
        int[] marked = MarkedRooms(run.Master);
        Assert.True(marked.Length >= 4, $"the lamps of every room it ran through went out for good: {string.Join(", ", marked)}");
        foreach (HarnessClient guest in run.Clients.Skip(1))
            Assert.Equal(marked, MarkedRooms(guest));
    }

    /// <summary>
    /// Bob stands on the route and Ann stays where she started, so one run shows both outcomes, and
    /// the two templates show that the recorded cause follows the monster.
    /// </summary>
    [Theory]
    [InlineData(MonsterTemplates.Dazu, DeathType.Dazu)]
    [InlineData(MonsterTemplates.Vuzuvo, DeathType.Vuzuvo)]
    public void APlayerInSightDiesOfThatMonsterAndOneOutOfSightLives(string template, DeathType cause)
    {
        using var run = RunFixture.Start("Ann", "Bob");
        HarnessClient bob = run.Clients[1];
        run.Place(bob, run.MidRoom(2));
        run.DecideRun(template);
        run.UntilRunEnds();

        PlayerHealth bobs = PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob));
        Assert.True(bobs.isDead);
        Assert.Equal(cause, bobs.currentTypeDamage);
        Assert.True(PlayerFixture.HealthOf(run.Master, PlayerFixture.Actor(bob)).isDead, "every copy knows");
        Assert.False(PlayerFixture.HealthOf(run.Master, PlayerFixture.Actor(run.Master)).isDead, "Ann stood far off its route");
    }

    /// <summary>
    /// Ann is the control: she stands in the open near Bob's closet and dies, which proves the
    /// monster did pass in sight of that spot and that hiding is what saved Bob.
    /// </summary>
    [Fact]
    public void AHiddenPlayerIsSparedWhereAnotherWouldDie()
    {
        using var run = RunFixture.Start("Ann", "Bob");
        HarnessClient bob = run.Clients[1];
        run.Hide(bob);
        run.Place(run.Master, run.BeforeCloset() - new Vector3(0f, 0f, 2f));
        run.DecideRun();
        run.UntilRunEnds();

        Assert.False(PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob)).isDead);
        Assert.True(RunFixture.Own(bob).isHide);
        Assert.False(RunFixture.Own(run.Master).isHide);
        Assert.False(PlayerFixture.HealthOf(run.Master, PlayerFixture.Actor(bob)).playerController!.isHide, "only the hider's own client marks the hider");
        Assert.True(PlayerFixture.HealthOf(run.Master, PlayerFixture.Actor(run.Master)).isDead, "Ann, in the open beside the closet, was seen");
    }

    /// <summary>
    /// Gives the client's own player some crosses and selects the first slot. It expects an
    /// inventory that was empty before, since slot 0 must be the cross for it to count as held.
    /// </summary>
    internal static ItemSwitcher HoldCrosses(HarnessClient client, int count)
    {
        ItemSwitcher inventory = PlayerFixture.InventoryOf(client, PlayerFixture.Actor(client));
        client.Do(() =>
        {
            for (int i = 0; i < count; i++)
                inventory.AddItem(ItemSwitcher.ItemType.Cross);
            inventory.SelectItem(0);
        });
        return inventory;
    }

    /// <summary>
    /// The item must still exist, so call this while at least one cross is left.
    /// </summary>
    internal static int Crosses(ItemSwitcher inventory) => inventory.GetItemByType(ItemSwitcher.ItemType.Cross)!.currentQuantity;

    /// <summary>
    /// Follows a stop through its stages: spent cross, frozen monster, shrinking body, and finally
    /// the end of the run.
    /// </summary>
    [Fact]
    public void AHeldCrossStopsTheMonsterForEveryoneIsUsedUpAndTheMonsterShrinksAway()
    {
        using var run = RunFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = run.Clients[1];
        // Two crosses, so that the count going from 2 to 1 shows one was spent and leaves an item
        // to read.
        ItemSwitcher crosses = HoldCrosses(bob, 2);
        run.Place(bob, run.MidRoom(2));
        run.DecideRun();

        Assert.True(run.Harness.StepUntil(() => run.Clients.All(c => RunFixture.Monster(c)!.death), maxFrames: 1_000), "stopped on every client");
        DazuOrVuzuvoEnemy stopped = RunFixture.Monster(run.Master)!;
        Vector3 where = stopped.Transform.Position;
        Assert.Equal(1, Crosses(crosses));
        Assert.Equal(PlayerFixture.Actor(bob), stopped.StopperActor);

        // At about 5.5 s the body is still full size and in place; 1.5 s later it must have
        // vanished, so the shrinking happens between 5.5 and 7 s after the stop.
        run.Harness.Step((int)(5.5f / run.Harness.FrameDelta));
        Assert.Equal(where, stopped.Transform.Position);
        Assert.Equal(Vector3.One, stopped.enemyObj!.Transform.LocalScale);
        run.Harness.Step((int)(1.5f / run.Harness.FrameDelta));
        foreach (HarnessClient client in run.Clients)
        {
            // Vanished means scaled to nearly zero and lowered to a local Y of -1, with a small
            // tolerance for rounding.
            Transform body = RunFixture.Monster(client)!.enemyObj!.Transform;
            Assert.True(body.LocalScale.X < 1e-3f && MathF.Abs(body.LocalPosition.Y + 1f) < 1e-3f, $"the body has shrunk and sunk on {client}");
        }
        Assert.True(RunFixture.Manager(run.Master).spawnActive, "the run lasts until the effect is over");
        // The run is still active at about 7 s and must be over within 2.5 s more.
        run.UntilRunEnds(maxFrames: (int)(2.5f / run.Harness.FrameDelta));
        Assert.False(PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob)).isDead);
    }

    /// <summary>
    /// In an ordinary stop the run is still going after 7 s, so ending within 4 s here shows that
    /// the holder's leaving cuts it short.
    /// </summary>
    [Fact]
    public void WhenTheCrossHolderLeavesDuringTheStopTheMasterEndsTheRun()
    {
        using var run = RunFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = run.Clients[1];
        HoldCrosses(bob, 1);
        run.Place(bob, run.MidRoom(2));
        run.DecideRun();
        Assert.True(run.Harness.StepUntil(() => RunFixture.Monster(run.Master)!.death, maxFrames: 1_000));

        bob.Do(() => bob.Client.LeaveRoom());
        run.Clients.Remove(bob);
        run.UntilRunEnds(maxFrames: (int)(4f / run.Harness.FrameDelta));
    }

    /// <summary>
    /// The monster must also run through rooms added after it set out, so new points have to join
    /// the route it is already following.
    /// </summary>
    [Fact]
    public void ARoomBuiltDuringTheRunLengthensTheRoute()
    {
        using var run = RunFixture.Start("Ann");
        run.DecideRun();
        DazuOrVuzuvoEnemy monster = RunFixture.Monster(run.Master)!;
        int before = monster.waypoints.Count;
        run.Master.Do(() => run.Master.World.Objects.FindFirst<LevelGenerator>()!.SpawnSection());
        run.Harness.Step(3);

        Level newest = run.Master.World.Objects.FindFirst<LevelGenerator>()!.allLevels![^1];
        Vector3[] added = [.. newest.GetComponentInChildren<DashPoints>()!.points.Select(point => point.Position)];
        Assert.Equal(before + added.Length, monster.waypoints.Count);
        // The new points must come after the old ones and in the room's own order; a matching
        // count alone would not show that.
        Assert.Equal(added, monster.waypoints.Skip(before));
    }

    /// <summary>The state of a generator whose next draw of 0..99 is the given roll.</summary>
    private static RandomState StateBeforeRoll(int roll)
    {
        // Tries seeds until one gives the wanted roll. The state is saved before the draw because
        // drawing advances it. The roll must lie in 0..99, or the loop never ends.
        for (int seed = 0; ; seed++)
        {
            var random = new SeededRandom(seed);
            RandomState before = random.State;
            if (random.Range(0, 100) == roll)
                return before;
        }
    }

    /// <summary>
    /// The cases sit on both limits: 21 rooms with roll 19 brings Vuzuvo, while one room fewer or a
    /// roll one higher brings Dazu.
    /// </summary>
    [Theory]
    [InlineData(21, 19, true)]
    [InlineData(20, 19, false)] // at exactly 20 rooms only Dazu comes
    [InlineData(21, 20, false)]
    public void VuzuvoComesOnARollBelowTwentyOnlyPastTwentyRooms(int rooms, int roll, bool vuzuvo)
    {
        using var run = RunFixture.Start("Ann");
        run.Master.Do(() =>
        {
            DashManager manager = RunFixture.Manager(run.Master);
            // Sets the room count directly, which spares building more than twenty rooms; the
            // route still comes from the rooms that exist.
            manager.chance.currentLevel = rooms;
            List<Transform> route = [.. run.Master.World.Objects.FindFirst<LevelGenerator>()!.allLevels!
                .SelectMany(level => level.GetComponentInChildren<DashPoints>()!.GetActivePoints())];
            // Must come right before the spawn: any other draw from the world's generator in
            // between would use up the prepared roll.
            run.Master.World.Random.State = StateBeforeRoll(roll);
            manager.SpawnDashEnemy(route);
        });
        Assert.Equal(vuzuvo, RunFixture.Monster(run.Master)!.GetVuzuvo);
    }

    /// <summary>
    /// Both monsters must reach the last point; they differ in what follows, so the final position
    /// is compared with a different end of the route.
    /// </summary>
    [Theory]
    [InlineData(MonsterTemplates.Dazu, false)]
    [InlineData(MonsterTemplates.Vuzuvo, true)]
    public void DazuEndsAtTheRoutesLastPointAndVuzuvoRunsBackToItsFirst(string template, bool back)
    {
        using var run = RunFixture.Start("Ann");
        run.DecideRun(template);
        DazuOrVuzuvoEnemy monster = RunFixture.Monster(run.Master)!;
        Vector3 first = monster.waypoints[0];
        bool reachedLast = false;
        Vector3 last = monster.Transform.Position;
        Assert.True(run.Harness.StepUntil(() =>
        {
            // Checked first, because a monster that has gone has no position to read; the last one
            // seen alive is what counts as the end.
            if (!monster.IsAlive())
                return true;
            last = monster.Transform.Position;
            // Once true it stays true, even as Vuzuvo runs back. The last point is looked up anew
            // at each check, so a route that grew would be followed to its new end.
            reachedLast |= Vector3.Distance(last, monster.waypoints[^1]) < 0.2f;
            return false;
        }, maxFrames: 20_000), "the run ends");

        Assert.True(reachedLast, "it ran the whole route forward");
        Vector3 end = back ? first : monster.waypoints[^1];
        Assert.True(Vector3.Distance(last, end) < 0.2f, $"it ended at {last}, not at {end}");
    }
}
