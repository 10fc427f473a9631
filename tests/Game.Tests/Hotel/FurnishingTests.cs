/*
 * Checks how rooms are furnished, from the weighted choice of a kind up to what several clients
 * see. ShelfSpawnerManager plans how many points to fill and draws the kinds, ShelfSpawner places
 * a piece at its point, and WallColorChanger colours the walls. The multiplayer cases wait until
 * Filled holds, then compare Furnishing snapshots as text, so one wrong piece, pose or colour
 * shows up as a differing row. The smaller cases use a bare world or a room built by hand to pin
 * down counts and odds.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Hotel.ShelfSpawnerManager;

namespace EndlessHotel.Game.Tests.Hotel;

public class FurnishingTests
{
    /// <summary>
    /// The default weights 20, 20, 55 and 5 add up to 20, 40, 95 and 100. A roll of 20 still
    /// belongs to the first kind and 20.5 to the second. A roll above the total, such as 100.5,
    /// falls back to ShelfTree.
    /// </summary>
    [Theory]
    [InlineData(0f, ShelfType.ShelfTree)]
    [InlineData(20f, ShelfType.ShelfTree)]
    [InlineData(20.5f, ShelfType.ShelfOne)]
    [InlineData(40f, ShelfType.ShelfOne)]
    [InlineData(40.5f, ShelfType.ShelfRandom)]
    [InlineData(95f, ShelfType.ShelfRandom)]
    [InlineData(95.5f, ShelfType.ShelfHide)]
    [InlineData(100f, ShelfType.ShelfHide)]
    [InlineData(100.5f, ShelfType.ShelfTree)]
    public void TheKindIsTheFirstWhoseRunningWeightReachesTheRoll(float roll, ShelfType kind)
    {
        var world = new World(new WorldOptions());
        using (world.Enter())
            Assert.Equal(kind, new SceneObject(world, "Room").AddComponent<ShelfSpawnerManager>().TypeFor(roll));
    }

    /// <summary>
    /// The rows fit a share of 0.9 plus a tenth of the draw, rounded up. For 20 points a draw of
    /// 0.4 gives 18.8 and so 19, and 0.6 gives 19.2 and so 20. Rounding up means that 3 points are
    /// all filled at a draw of 0.5.
    /// </summary>
    [Theory]
    [InlineData(20, 0f, 18)]
    [InlineData(20, 0.4f, 19)]
    [InlineData(20, 0.5f, 19)]
    [InlineData(20, 0.6f, 20)]
    [InlineData(10, 0f, 9)]
    [InlineData(10, 0.01f, 10)]
    [InlineData(10, 1f, 10)]
    [InlineData(3, 0.5f, 3)]
    [InlineData(0, 0.5f, 0)]
    public void ARoomPlansNinetyToAHundredPercentOfItsPoints(int points, float draw, int planned) =>
        Assert.Equal(planned, PlannedCount(points, draw));

    /// <summary>
    /// Rooms without a ShelfSpawnerManager are left out, as they have no furniture to compare.
    /// </summary>
    private static IEnumerable<Level> Rooms(HarnessClient client) =>
        HotelFixture.Generator(client).GetComponentsInChildren<Level>().Where(level => level.GetComponentInChildren<ShelfSpawnerManager>() is not null);

    /// <summary>Each furnished room's points, in order: the piece each holds (and whether it sits at the point), and the wall colour.</summary>
    private static List<string> Furnishing(HarnessClient client) =>
        [.. Rooms(client).Select(level =>
        {
            IEnumerable<string> points = level.GetComponentsInChildren<ShelfSpawner>().Select(point => PieceAt(point.Transform));
            return $"{HotelFixture.TemplateOf(level)} [{string.Join(", ", points)}] {level.GetComponent<WallColorChanger>()!.Current}";
        })];

    /// <summary>
    /// Gives "-" for an empty point. A piece that was parented but not moved onto its point gets a
    /// prefix, so that snapshots differ even when the piece's name is right.
    /// </summary>
    private static string PieceAt(Transform point)
    {
        if (point.ChildCount == 0)
            return "-";
        Transform piece = point.GetChild(0);
        bool atPoint = piece.LocalPosition == Vector3.Zero && piece.LocalRotation == Quaternion.Identity;
        return atPoint ? piece.SceneObject.Name : "misplaced " + piece.SceneObject.Name;
    }

    /// <summary>
    /// The Any test is needed because All is true for an empty list, and a client without rooms
    /// would otherwise count as filled at once.
    /// </summary>
    private static bool Filled(HarnessClient client) =>
        Rooms(client).Any() && Rooms(client).All(level => level.GetComponent<WallColorChanger>()!.Current is not null
            && level.GetComponentInChildren<ShelfSpawnerManager>()!.IsFilled);

    [Fact]
    public void EveryClientAndALateJoinerShowTheMastersFurnitureAndWallColours()
    {
        using HotelFixture run = HotelFixture.Start(2, extra: [new FurnitureModule()]);
        Assert.True(run.Harness.StepUntil(() => Filled(run.Master), 500), "the master furnishes its rooms");
        // The wait above covers the master alone, so these steps let the pieces and colours reach
        // the other client.
        run.Harness.Step(60);
        List<string> master = Furnishing(run.Master);
        // With no misplaced piece in the master's list, the equalities below also prove the poses
        // on the other clients.
        Assert.DoesNotContain(master, row => row.Contains("misplaced", StringComparison.Ordinal));
        Assert.Equal(master, Furnishing(run.Clients[1]));

        HarnessClient late = run.AddClient("Late");
        run.Clients.Add(late);
        Assert.True(run.Harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom(HotelFixture.RoomName));
        run.WaitForHotel(late);
        run.Harness.Step(60);
        Assert.Equal(master, Furnishing(late));
        // The master is read again to show that the late join did not make it furnish anew.
        Assert.Equal(master, Furnishing(run.Master));

        // Two players: every room with two closet points gets both closets first.
        Assert.All(Rooms(run.Master), level =>
        {
            // A room with one closet point needs one closet, and a room with three needs two. The
            // check is for at least that many, as the weighted draw may add closets to the
            // guaranteed ones.
            int closetPoints = level.GetComponentsInChildren<ShelfSpawner>().Count(point => point.Takes(ShelfType.ShelfHide));
            int closets = level.GetComponentsInChildren<ShelfPiece>().Count(piece => piece.SceneObject.Name == FurnitureTemplates.Closet);
            Assert.True(closets >= Math.Min(closetPoints, MaxClosets), $"{HotelFixture.TemplateOf(level)} has {closets} closets");
        });
        // Each room's colour is one of the six wall colours.
        Color[] six = [.. new[] { "777B3D", "447B3D", "3D767B", "3D427B", "7B3D79", "7B3D3F" }.Select(hex =>
            new Color(Convert.ToInt32(hex[..2], 16) / 255f, Convert.ToInt32(hex[2..4], 16) / 255f, Convert.ToInt32(hex[4..], 16) / 255f, 1f))];
        Assert.All(Rooms(run.Master), level =>
        {
            Assert.Equal(six, level.GetComponent<WallColorChanger>()!.colors);
            Assert.Contains(level.GetComponent<WallColorChanger>()!.Current!.Value, six);
        });
        // The wall renderer of each furnished room shows its colour.
        Assert.All(Rooms(late), level => Assert.Contains(level.locationMesh!.GetComponentsInChildren<MeshRenderer>(),
            renderer => renderer.Materials.Any(material => material.Name.StartsWith("Wall", StringComparison.Ordinal)
                && material.Color == level.GetComponent<WallColorChanger>()!.Current)));
    }

    /// <summary>
    /// A room of twenty points that take every kind, with no closet in the weighted draw: the closets are the
    /// first phase's alone, one per player and never more than two, and 90 to 100 % of the points are filled.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    public void AFillPlacesOneClosetPerPlayerUpToTwoAndNinetyToAHundredPercentOfThePoints(int players, int closets)
    {
        using var room = Tests.Player.PlayerFixture.Start([.. Enumerable.Range(1, players).Select(i => $"P{i}")]);
        HarnessClient master = room.Clients[0];
        // The spot is far from the hotel, so that the distance filter below can tell this room's
        // pieces from others. The 20 points stand 3 apart, the last 57 away, within the filter's
        // 70.
        var at = new Vector3(500f, 0f, 500f);
        ShelfSpawnerManager manager = master.Do(() =>
        {
            var root = new SceneObject(master.World, "TestRoom");
            root.Transform.Position = at;
            ShelfSpawnerManager built = root.AddComponent<ShelfSpawnerManager>();
            // A weight of 0 leaves the running total at 95, which ShelfRandom has already reached,
            // so the draw cannot give ShelfHide. Any closet found must come from the first phase.
            built.spawnChances = [new(ShelfType.ShelfTree, 20f), new(ShelfType.ShelfOne, 20f), new(ShelfType.ShelfRandom, 55f), new(ShelfType.ShelfHide, 0f)];
            for (int i = 0; i < 20; i++)
            {
                var point = new SceneObject(master.World, "Point" + i, root);
                point.Transform.Position = at + new Vector3(i * 3f, 0f, 0f);
                ShelfSpawner spawner = point.AddComponent<ShelfSpawner>();
                spawner.spawnPoint = point.Transform;
                spawner.shelfPrefabs =
                [
                    new ShelfData { typeShelfType = ShelfType.ShelfTree, shelf = [FurnitureTemplates.Bookcase] },
                    new ShelfData { typeShelfType = ShelfType.ShelfOne, shelf = [FurnitureTemplates.Chest] },
                    new ShelfData { typeShelfType = ShelfType.ShelfRandom, shelf = [FurnitureTemplates.Nightstand] },
                    new ShelfData { typeShelfType = ShelfType.ShelfHide, shelf = [FurnitureTemplates.Closet] },
                ];
            }
            return built;
        });
        room.Harness.Step(2);
        master.Do(manager.Initialized);
        // StepUntil counts steps, so six seconds are divided by the length of a frame.
        Assert.True(room.Harness.StepUntil(() => manager.IsFilled, (int)(6f / room.Harness.FrameDelta)), "the room is filled");
        room.Harness.Step(5);

        // Ordering by ViewId serves as the order of spawning, which lets the next check see that
        // the closets came first.
        string[] pieces = [.. master.World.Objects.FindAll<ShelfPiece>()
            .Where(piece => Vector3.Distance(piece.Transform.Position, at) < 70f)
            .OrderBy(piece => piece.GetComponent<NetworkView>()!.ViewId)
            .Select(piece => piece.SceneObject.Name)];
        Assert.Equal(Enumerable.Repeat(FurnitureTemplates.Closet, closets), pieces.Take(closets));
        Assert.Equal(closets, pieces.Count(name => name == FurnitureTemplates.Closet));
        Assert.InRange(pieces.Length, 18, 20);
    }

    /// <summary>
    /// Four in five of 1000 holders gives 800, and shared among three props about 267 each. The
    /// bounds leave room for chance on both sides, and the fixed seed makes the result repeatable.
    /// </summary>
    [Fact]
    public void FourPropHoldersInFiveShowOneOfTheirPropsAndTheRestNone()
    {
        var world = new World(new WorldOptions { Name = "props", RandomSeed = 7 });
        List<SceneObject[]> holders = [];
        using (world.Enter())
            for (int i = 0; i < 1000; i++)
            {
                var holder = new SceneObject(world, "Props" + i);
                SceneObject[] props = [.. Enumerable.Range(0, 3).Select(n => new SceneObject(world, "Prop" + n, holder))];
                holder.AddComponent<RandomObjectActive>().objects = props;
                holders.Add(props);
            }
        // The props are chosen during this frame, so the counts must be read after it.
        world.StepFrames(1, 0.02f);

        int[] shown = [.. holders.Select(props => props.Count(prop => prop.ActiveSelf))];
        Assert.All(shown, count => Assert.InRange(count, 0, 1));
        Assert.InRange(shown.Sum(), 760, 840); // 800 expected
        Assert.All(Enumerable.Range(0, 3), n => Assert.InRange(holders.Count(props => props[n].ActiveSelf), 220, 315));
    }

    [Fact]
    public void APointWithoutTheDrawnKindStaysEmptyAndLogs()
    {
        using HotelFixture run = HotelFixture.Start(1, extra: [new FurnitureModule()]);
        run.ExpectedErrors.Expect("No shelf data found for the given type or no shelf prefabs available.");
        Assert.True(run.Harness.StepUntil(() => Filled(run.Master), 500));
        ShelfSpawner point = Rooms(run.Master).First().GetComponentInChildren<ShelfSpawner>()!;
        // The point may already hold a piece from the normal fill, so the test compares with this
        // count and not with zero.
        int before = point.Transform.ChildCount;
        // Covers both ways to have nothing to place: ShelfHide has no entry, and ShelfTree has an
        // entry with an empty list. Each request must log once, which makes the two entries
        // counted at the end.
        point.shelfPrefabs = [new ShelfData { typeShelfType = ShelfType.ShelfTree, shelf = [] }, new ShelfData { typeShelfType = ShelfType.ShelfOne, shelf = [FurnitureTemplates.Chest] }];
        run.Master.Do(() =>
        {
            point.EnableShelf(ShelfType.ShelfHide);
            point.EnableShelf(ShelfType.ShelfTree);
        });
        run.Harness.Step(20);
        Assert.Equal(before, point.Transform.ChildCount);
        Assert.Equal(2, run.Master.Log.Entries.Count(entry => entry.Message.StartsWith("No shelf data", StringComparison.Ordinal)));
    }

    public enum PeerCall
    {
        ParentFromAGuest,
        ParentNamingARoom,
        ParentNamingNothing,
        ColourFromAGuest,
        ColourNotANumber,
    }

    /// <summary>
    /// Each row expects its own log text, which shows which check stopped the call. Both clients
    /// must be filled and settled before the snapshot, or furniture still arriving would look like
    /// a change.
    /// </summary>
    [Theory]
    [InlineData(PeerCall.ParentFromAGuest, "only the master client may call it")]
    [InlineData(PeerCall.ParentNamingARoom, "no piece of furniture; refused")]
    [InlineData(PeerCall.ParentNamingNothing, "не найден")]
    [InlineData(PeerCall.ColourFromAGuest, "only the master client may call it")]
    [InlineData(PeerCall.ColourNotANumber, "not a number was refused")]
    public void AFurnitureCallThatNamesTheWrongThingOrComesFromAGuestChangesNothing(PeerCall call, string logged)
    {
        using HotelFixture run = HotelFixture.Start(2, extra: [new FurnitureModule()]);
        run.ExpectedErrors.Expect(logged);
        Assert.True(run.Harness.StepUntil(() => Filled(run.Master) && Filled(run.Clients[1]), 500));
        run.Harness.Step(30);
        HarnessClient guest = run.Clients[1];
        List<string> before = Furnishing(guest);
        Level room = Rooms(run.Master).First();
        ShelfSpawner point = room.GetComponentInChildren<ShelfSpawner>()!;
        // The two calls with a wrong id come from the master, so that they pass the sender check
        // and reach the check of the id itself.
        HarnessClient caller = call is PeerCall.ParentNamingARoom or PeerCall.ParentNamingNothing ? run.Master : guest;
        caller.Do(() =>
        {
            // The point and room were found in the master's world, so the caller looks up its own
            // copies by ViewId.
            ShelfSpawner own = caller.Client.GetView(point.NetView!.ViewId)!.GetComponent<ShelfSpawner>()!;
            WallColorChanger walls = caller.Client.GetView(room.NetView!.ViewId)!.GetComponent<WallColorChanger>()!;
            switch (call)
            {
                case PeerCall.ParentFromAGuest:
                    // The id is as wrong here as in the next case, but the expected message is
                    // about the sender, so that check has to come first.
                    own.NetView!.Call(own.RPC_SetParent, CallTarget.All, room.NetView!.ViewId);
                    break;
                case PeerCall.ParentNamingARoom:
                    own.NetView!.Call(own.RPC_SetParent, CallTarget.All, room.NetView!.ViewId);
                    break;
                case PeerCall.ParentNamingNothing:
                    own.NetView!.Call(own.RPC_SetParent, CallTarget.All, 987654);
                    break;
                case PeerCall.ColourFromAGuest:
                    walls.NetView!.Call(walls.SyncWallColor, CallTarget.All, 1f, 0f, 0f, 1f);
                    break;
                case PeerCall.ColourNotANumber:
                    // The sender's side refuses to send it; a crafted message reaches the handler as this does.
                    walls.SyncWallColor(float.NaN, 0f, 0f, 1f);
                    break;
            }
        });
        run.Harness.Step(20);
        // The guest's copy is compared, as the calls sent to all would show their effect there
        // too.
        Assert.Equal(before, Furnishing(guest));
    }
}
