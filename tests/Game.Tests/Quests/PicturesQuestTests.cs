/*
 * Checks the pictures room at two levels. The first tests build a bare world through Room, with no
 * clients, and call AssignPicturesToPoints directly to see what a seed makes of the slots and
 * paintings. The later ones start a PlayerFixture, wait until every client has the room laid out,
 * and send moves through the PicturesSteps helpers. They compare State, the room written out as
 * text lines, between clients or before and after a call. Waiting for the layout has to come
 * first, because the slots and view ids the tests use are read from the finished room.
 */
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Hotel.Quests.QuestPictureRayCast;
using static EndlessHotel.Game.Hotel.Quests.QuestPicturesManager;
using static EndlessHotel.Game.Tests.Quests.PicturesSteps;

namespace EndlessHotel.Game.Tests.Quests;

public class PicturesQuestTests
{
    /// <summary>
    /// Builds slots and paintings as children of one quest object and hands both arrays to the
    /// manager, leaving the layout to the caller. The world is returned too, since a caller has to
    /// enter it again before it calls the manager.
    /// </summary>
    private static (QuestPicturesManager Manager, World World) Room(PictureType[] slots, PictureType[] pictures, MemoryLogSink? log = null)
    {
        var world = new World(new WorldOptions { Name = "Pictures" });
        // The sink goes in before anything is built, so a log given by the caller also holds
        // whatever the building itself writes.
        if (log is not null)
            world.Log.AddSink(log);
        using (world.Enter())
        {
            var root = new SceneObject(world, "Quest");
            QuestPicturesManager manager = root.AddComponent<QuestPicturesManager>();
            manager.pointStayPictures = [.. slots.Select((shape, i) =>
            {
                var slot = new SceneObject(world, "Slot" + i, root).AddComponent<PointStayPictures>();
                slot.currentType = shape;
                // Slots stand one unit apart along x, at 0, 1, 2 and so on. Distinct positions are
                // what let a test tell from a painting's position which slot it hangs on.
                slot.Transform.LocalPosition = new System.Numerics.Vector3(i, 0f, 0f);
                return slot;
            })];
            manager.picturesGrabObjs = [.. pictures.Select((shape, i) =>
            {
                var picture = new SceneObject(world, "Picture" + i, root).AddComponent<PicturesGrabObj>();
                picture.currentType = shape;
                return picture;
            })];
            return (manager, world);
        }
    }

    /// <summary>
    /// One of each shape. Used for both slots and paintings, it leaves each painting exactly one
    /// slot it must not get.
    /// </summary>
    private static readonly PictureType[] FourShapes = [PictureType.Round, PictureType.Square, PictureType.Rectangular, PictureType.LargeRectangle];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(777)]
    [InlineData(MaxSeed)]
    public void TheStartLayoutHangsEveryPictureOnASlotOfAnotherShapeAndIsTheSameForTheSameSeed(int seed)
    {
        // Each call builds a fresh world, so the second layout can match the first only through
        // the seed, not through state left behind.
        string[] Layout()
        {
            (QuestPicturesManager manager, World world) = Room(FourShapes, FourShapes);
            using (world.Enter())
                manager.AssignPicturesToPoints(seed);
            Assert.All(manager.pointStayPictures, slot =>
            {
                Assert.NotNull(slot.picturesObject);
                Assert.NotEqual(slot.currentType, slot.picturesObject!.currentType);
                Assert.False(slot.completed);
                // The painting must be moved to the slot as well as recorded in it, so the
                // position is checked apart from the reference.
                Assert.Equal(slot.Transform.Position, slot.picturesObject.Transform.Position);
            });
            Assert.Equal(0, manager.countCompleted);
            return [.. manager.pointStayPictures.Select(s => s.picturesObject!.Name)];
        }

        string[] first = Layout();
        // Four different names on four slots mean that no painting was dealt twice and none was
        // left out.
        Assert.Equal(4, first.Distinct().Count());
        Assert.Equal(first, Layout());
    }

    /// <summary>
    /// Both slots are Round, so the Square painting fits either and the Round one fits neither,
    /// whatever the seed draws. With one slot taken by Picture0, Picture1 has to go to the slot of
    /// its own shape, which counts as solved at once.
    /// </summary>
    [Fact]
    public void APictureWithNoSlotOfAnotherShapeLeftLocksTheFirstFreeSlotAndLogs()
    {
        var log = new MemoryLogSink();
        (QuestPicturesManager manager, World world) = Room([PictureType.Round, PictureType.Round], [PictureType.Square, PictureType.Round], log);
        using (world.Enter())
            manager.AssignPicturesToPoints(5);
        // Assert.Single returns the one match, so this line both proves that a single slot is
        // locked with Picture1 and keeps that slot for the next check.
        PointStayPictures locked = Assert.Single(manager.pointStayPictures, slot => slot.completed && slot.picturesObject!.Name == "Picture1");
        AssertHangsOn(locked);
        Assert.Equal(1, manager.countCompleted);
        // The message is compared whole, so a change to its wording in the manager has to be made
        // here as well.
        Assert.Contains(log.Entries, e => e.Message == "Не удалось найти подходящую точку для картины Picture1. Проверьте логику размещения.");
    }

    [Fact]
    public void TheRoomsOwnSlotsAndPaintingsHangEveryPaintingOnAnotherShapeForEverySeed()
    {
        PictureType[] slots = [.. PicturesRoom.Slots.Select(slot => slot.Shape)];
        // Runs through the whole seed range, MaxSeed included, with a new world and log for each
        // seed, so a lock or message from one seed cannot hide in the next.
        for (int seed = 0; seed <= MaxSeed; seed++)
        {
            var log = new MemoryLogSink();
            (QuestPicturesManager manager, World world) = Room(slots, PicturesRoom.Paintings, log);
            using (world.Enter())
                manager.AssignPicturesToPoints(seed);
            // One Assert.True with a message is used here instead of Assert.All, so that a failure
            // names the seed to replay.
            Assert.True(manager.pointStayPictures.All(slot => slot.picturesObject is { } picture && picture.currentType != slot.currentType), $"seed {seed}");
            Assert.Equal(0, manager.countCompleted);
            Assert.Empty(log.Entries);
        }
    }

    // One slot of each shape; seed 2 leaves the last painting only its own shape's slot.
    [Fact]
    public void TheRoomsFallbackHangsItsPaintingOnTheSlotItLocks()
    {
        (QuestPicturesManager manager, World world) = Room(
            [PictureType.Round, PictureType.LargeRectangle, PictureType.Square, PictureType.Rectangular], FourShapes);
        using (world.Enter())
            manager.AssignPicturesToPoints(2);
        // The forced match counts as a lock straight from the layout, before any player has moved
        // a painting.
        Assert.Equal(1, manager.countCompleted);
        AssertHangsOn(Assert.Single(manager.pointStayPictures, slot => slot.completed));
        // Covers the three ordinary slots and the locked one alike: the fallback must pose its
        // painting just as the normal path does.
        Assert.All(manager.pointStayPictures, slot => Assert.Equal(slot.Transform.Position, slot.picturesObject!.Transform.Position));
    }

    /// <summary>
    /// Compares the parent by identity and then the world pose. A painting could have the right
    /// position while still parented elsewhere, and would then not follow its slot.
    /// </summary>
    private static void AssertHangsOn(PointStayPictures slot)
    {
        Assert.Same(slot.Transform, slot.picturesObject!.Transform.Parent);
        Assert.Equal(slot.Transform.Position, slot.picturesObject.Transform.Position);
        Assert.Equal(slot.Transform.Rotation, slot.picturesObject.Transform.Rotation);
    }

    /// <summary>
    /// Leaves the room half solved on purpose, with one new lock and one painting in Ann's hands,
    /// so that Cid has to learn of both kinds of change on joining.
    /// </summary>
    [Fact]
    public void EveryClientLaysOutTheMastersDrawAndALateJoinerSeesAHalfSolvedRoom()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        WaitForLayout(players);
        Assert.Equal(State(ann), State(bob));
        // A draw whose last picture finds only its own shape's slot left locks that slot from the start.
        int lockedAtStart = Manager(ann).countCompleted;

        SolveOneSlot(players, bob);
        // A slot may be empty after Bob's move, so the search asks for a painting as well as an
        // open lock.
        PointStayPictures someOpen = Manager(ann).pointStayPictures.First(s => !s.completed && s.picturesObject is not null);
        Send(players, ann, PictureAct.Take, someOpen.NetView!.ViewId);
        HarnessClient cid = players.Join("Cid");
        WaitForLayout(players);
        players.Harness.Step(20);

        string[] state = State(ann);
        // State lists the slots before the players, so the first SlotsToOpen lines are slot lines.
        // Their ending True means the painting stands in its slot's pose, or the slot is empty.
        Assert.All(state.Take(SlotsToOpen), line => Assert.EndsWith(":True", line, StringComparison.Ordinal));
        Assert.Equal(lockedAtStart + 1, state.Count(line => line.Contains(":locked:", StringComparison.Ordinal)));
        // On a player's line the ending True means that the held painting is parented to that
        // player's hand point.
        Assert.Contains(state, line => line.StartsWith($"actor{PlayerFixture.Actor(ann)}:Picture", StringComparison.Ordinal) && line.EndsWith(":True", StringComparison.Ordinal));
        Assert.Equal(state, State(bob));
        Assert.Equal(state, State(cid));
        Assert.All(players.Clients, c => Assert.Equal(lockedAtStart + 1, Manager(c).countCompleted));
    }

    [Fact]
    public void TheFourthLockSinksTheDoorOnceToOneDepthOnEveryClient()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        WaitForLayout(players);
        float closed = Manager(ann).door!.Transform.Position.Y;

        for (int lockNo = 1; lockNo <= 4; lockNo++)
        {
            // A while loop and not a single move, because the draw may have locked a slot already.
            // If the count starts at 1, the first round makes no move and only checks that the
            // door is still shut.
            while (Manager(ann).countCompleted < lockNo)
                SolveOneSlot(players, bob);
            Assert.All(players.Clients, c => Assert.Equal(lockNo == 4, Manager(c).DoorOpened));
        }
        // Comes to 300 steps, run before the door's height is read, since the checks below want
        // its final depth and not a point on the way.
        players.Harness.Step((int)(4f * 60) + 60);

        foreach (HarnessClient viewer in players.Clients)
        {
            Assert.Equal(SlotsToOpen, Manager(viewer).countCompleted);
            // Measured from the height read before the first move and compared to three decimals.
            // A door sunk twice would end a further DoorDrop lower and fail here.
            Assert.Equal(closed - DoorDrop, Manager(viewer).door!.Transform.Position.Y, 3);
            PointStayPictures[] locked = [.. Manager(viewer).pointStayPictures.Where(slot => slot.completed)];
            Assert.Equal(SlotsToOpen, locked.Length);
            Assert.All(locked, slot => Assert.Same(slot.Transform, slot.picturesObject!.Transform.Parent));
        }
    }

    // Either way the painting ends on the slot Cid left, and a late joiner sees the room as it stands
    // although the server forgets the leaver's moves.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlayerWhoLeavesHoldingAPaintingLeavesItOnAnEmptySlotAndTheOthersCanStillFinishTheRoom(bool leavesHoldingIt)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        WaitForLayout(players);
        PointStayPictures[] open = [.. Manager(bob).pointStayPictures.Where(s => !s.completed)];
        // The slots are kept as view ids because each client has its own copy of a slot, and the
        // id finds the matching copy on any of them, also after Bob has gone.
        int bobsSlot = open[0].NetView!.ViewId, cidsSlot = open[1].NetView!.ViewId;
        Send(players, bob, PictureAct.Take, bobsSlot);
        string carried = Hands(bob, bob).currentPicture!.Name;
        float closed = Manager(ann).door!.Transform.Position.Y;
        // Cid fills the slot Bob emptied, so the carried painting has to find the one Cid left.
        Send(players, cid, PictureAct.Take, cidsSlot);
        Send(players, cid, PictureAct.Place, bobsSlot);
        // By now Bob's slot holds Cid's former painting and Cid's slot is empty. In one case Bob
        // hangs his painting there himself before he leaves; in the other he leaves with it in his
        // hands.
        if (!leavesHoldingIt)
            Send(players, bob, PictureAct.Place, cidsSlot);

        bob.Do(() => bob.Client.LeaveRoom());
        // Later helpers and checks go over players.Clients, and WaitForLayout would otherwise go
        // on asking a client that has left the room.
        players.Clients.Remove(bob);
        HarnessClient[] staying = [ann, cid];
        // Both conditions are needed: the painting must hang on the expected slot, and no painting
        // may still be loose, before a late joiner is compared with the others.
        Assert.True(players.Harness.StepUntil(() => staying.All(c => Slot(c, cidsSlot).picturesObject?.Name == carried && !Manager(c).HasLoosePictures), 2000),
            "the carried painting hangs on the slot left empty, for those who stay");
        HarnessClient dan = players.Join("Dan");
        WaitForLayout(players);
        players.Harness.Step(20);
        Assert.All(State(ann).Take(SlotsToOpen), line => Assert.EndsWith(":True", line, StringComparison.Ordinal));
        Assert.Equal(State(ann), State(cid));
        Assert.Equal(State(ann), State(dan));

        // The move limit ends the loop even if the room cannot be finished, so that case fails at
        // the lock count below instead of hanging the run.
        for (int move = 0; move < 2 * SlotsToOpen && Manager(ann).countCompleted < SlotsToOpen; move++)
            SolveOneSlot(players, cid);
        players.Harness.Step((int)(4f * 60) + 60);
        Assert.All(players.Clients, c =>
        {
            Assert.Equal(SlotsToOpen, Manager(c).countCompleted);
            Assert.True(Manager(c).door!.Transform.Position.Y <= closed - 5f + 1e-3f);
        });
    }

    public enum BadCall
    {
        TakeForAnotherPlayer,
        PlaceWithEmptyHands,
        SwapWithEmptyHands,
        TakeWithFullHands,
        PlaceOnATakenSlot,
        NotASlot,
        LayoutFromAGuest,
        SecondLayout,
        SeedOutOfRange,
        ArrangementFromAGuest,
        ArrangementWithASlotTwice,
    }

    /// <summary>
    /// Each case pairs a bad call with a piece of the log text it must cause. The text shows that
    /// the call was refused for the intended reason and not for some other one.
    /// </summary>
    [Theory]
    [InlineData(BadCall.TakeForAnotherPlayer, "only the view's owner may call it")]
    [InlineData(BadCall.PlaceWithEmptyHands, "refused: the hands are empty")]
    [InlineData(BadCall.SwapWithEmptyHands, "refused: the hands are empty")]
    [InlineData(BadCall.TakeWithFullHands, "refused: the hands are full")]
    [InlineData(BadCall.PlaceOnATakenSlot, "refused: the slot is taken")]
    [InlineData(BadCall.NotASlot, "is no picture slot")]
    [InlineData(BadCall.LayoutFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.SecondLayout, "already laid out")]
    [InlineData(BadCall.SeedOutOfRange, "seed out of range")]
    [InlineData(BadCall.ArrangementFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.ArrangementWithASlotTwice, "Pictures arrangement [0, 0, 1, 2] refused")]
    public void ACallThatDoesNotFitChangesNothingAndLogs(BadCall what, string logged)
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        WaitForLayout(players);
        PointStayPictures[] open = [.. Manager(ann).pointStayPictures.Where(slot => !slot.completed)];
        int filled = open[0].NetView!.ViewId;
        int another = open[1].NetView!.ViewId;
        // These two cases need Bob to hold a painting first: one to have full hands, the other to
        // have something to place. He takes it from another slot, so the slot named filled still
        // has its own.
        if (what is BadCall.TakeWithFullHands or BadCall.PlaceOnATakenSlot)
            Send(players, bob, PictureAct.Take, another);
        // Taken after Bob's preparing move, so that the legal take is not counted as a change made
        // by the bad call.
        string[] before = State(ann);

        switch (what)
        {
            case BadCall.TakeForAnotherPlayer:
                // Hands(bob, ann) is Bob's copy of Ann's hands, so the call goes out on a view
                // that Bob does not own.
                bob.Do(() => Hands(bob, ann).NetView!.Call(Hands(bob, ann).RequestPicture, CallTarget.MasterClient, (int)PictureAct.Take, filled));
                break;
            case BadCall.PlaceWithEmptyHands:
                Send(players, bob, PictureAct.Place, filled);
                break;
            case BadCall.SwapWithEmptyHands:
                Send(players, bob, PictureAct.Swap, filled);
                break;
            case BadCall.TakeWithFullHands:
                Send(players, bob, PictureAct.Take, filled);
                break;
            case BadCall.PlaceOnATakenSlot:
                Send(players, bob, PictureAct.Place, filled);
                break;
            case BadCall.NotASlot:
                // The id belongs to a real view, the one on Ann's hands, so the lookup finds an
                // object but no slot on it.
                Send(players, bob, PictureAct.Take, Hands(bob, ann).NetView!.ViewId);
                break;
            case BadCall.LayoutFromAGuest:
                bob.Do(() => Manager(bob).NetView!.Call(Manager(bob).AssignPicturesToPoints, CallTarget.AllBuffered, 3));
                break;
            case BadCall.SecondLayout or BadCall.SeedOutOfRange:
                // The room is already laid out in both cases. Seed 3 is therefore refused for
                // coming second, while MaxSeed + 1, one past the last seed allowed, must still be
                // reported as out of range.
                int seed = what == BadCall.SecondLayout ? 3 : MaxSeed + 1;
                ann.Do(() => Manager(ann).NetView!.Call(Manager(ann).AssignPicturesToPoints, CallTarget.AllBuffered, seed));
                break;
            case BadCall.ArrangementFromAGuest or BadCall.ArrangementWithASlotTwice:
                HarnessClient sender = what == BadCall.ArrangementFromAGuest ? bob : ann;
                // The list names slot 0 twice. Sent by Bob it is refused for its sender, and sent
                // by Ann, the master, for its content.
                sender.Do(() => Manager(sender).NetView!.Call(Manager(sender).RestorePictures, CallTarget.AllBuffered, new[] { 0, 0, 1, 2 }));
                break;
        }
        players.Harness.Step(10);

        // The line is looked for in the logs of both clients together, because the client that
        // judges a call differs from case to case.
        Assert.Contains(players.Clients.SelectMany(c => c.Log.Entries), e => e.Message.Contains(logged, StringComparison.Ordinal));
        Assert.All(players.Clients, c => Assert.Equal(before, State(c)));
    }
}
