/*
 * Checks how rooms get their furniture and wall colours, from the pure choices (which kind a roll
 * gives, how many points are planned) up to full runs with several clients. The runs load
 * FurnitureModule, step until Filled holds, then turn each client's rooms into text rows with
 * Furnishing and compare the rows. Equal rows mean that clients show the same pieces, at their
 * points, with the same colour. The last test sends bad calls and uses the same rows to show that
 * nothing changed.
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
    /// The rows pin the running limits 20, 40, 95 and 100, each inclusive: a roll of 20 still gives
    /// ShelfTree, while 20.5 passes that limit and gives ShelfOne. A roll above the last limit,
    /// such as 100.5, falls back to ShelfTree.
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
    /// The rows fit points × (0.9 + 0.1 × draw), rounded up. With 20 points a draw of 0.4 gives
    /// 18.8, so 19, and 0.6 gives 19.2, so 20. Small rooms therefore fill entirely: 3 points at 0.5
    /// give 2.85, so 3. Zero points plan nothing.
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
    /// Levels without a ShelfSpawnerManager beneath them are left out, so the callers may
    /// dereference the manager of each level they get.
    /// </summary>
    private static IEnumerable<Level> Rooms(HarnessClient client) =>
        HotelRun.Generator(client).GetComponentsInChildren<Level>().Where(level => level.GetComponentInChildren<ShelfSpawnerManager>() is not null);

    /// <summary>Each furnished room's points, in order: the piece each holds (and whether it sits at the point), and the wall colour.</summary>
    private static List<string> Furnishing(HarnessClient client) =>
        [.. Rooms(client).Select(level =>
        {
            IEnumerable<string> points = level.GetComponentsInChildren<ShelfSpawner>().Select(point => PieceAt(point.Transform));
            return $"{HotelRun.TemplateOf(level)} [{string.Join(", ", points)}] {level.GetComponent<WallColorChanger>()!.Current}";
        })];

    /// <summary>
    /// Only the first child is read, and a point without children gives "-". The pose is compared
    /// exactly with zero and identity, so a piece parented with any leftover offset is reported as
    /// misplaced.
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
    /// Any() is needed because All() is true for an empty sequence: without it the wait would end
    /// before the first furnished room exists.
    /// </summary>
    private static bool Filled(HarnessClient client) =>
        Rooms(client).Any() && Rooms(client).All(level => level.GetComponent<WallColorChanger>()!.Current is not null
            && level.GetComponentInChildren<ShelfSpawnerManager>()!.IsFilled);

    [Fact]
    public void EveryClientAndALateJoinerShowTheMastersFurnitureAndWallColours()
    {
        using HotelRun run = HotelRun.Start(2, extra: [new FurnitureModule()]);
        Assert.True(run.Harness.StepUntil(() => Filled(run.Master), 500), "the master furnishes its rooms");
        // The wait above watches the master alone; these further frames let the guest receive the
        // furniture and colours before the rows are compared.
        run.Harness.Step(60);
        List<string> master = Furnishing(run.Master);
        // Checked apart from the equality below, since two clients with the same misplaced piece
        // would still have equal rows.
        Assert.DoesNotContain(master, row => row.Contains("misplaced", StringComparison.Ordinal));
        Assert.Equal(master, Furnishing(run.Clients[1]));

        HarnessClient late = run.AddClient("Late");
        run.Clients.Add(late);
        Assert.True(run.Harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom(HotelRun.RoomName));
        run.WaitForHotel(late);
        run.Harness.Step(60);
        Assert.Equal(master, Furnishing(late));
        // Reading the master again shows that the join did not make it furnish or recolour its
        // rooms anew.
        Assert.Equal(master, Furnishing(run.Master));

        // Two players: every room with two closet points gets both closets first.
        Assert.All(Rooms(run.Master), level =>
        {
            // The demand is the smaller of the points that take a closet and MaxClosets, so a room
            // with a single such point needs only one closet and a room with none passes with
            // zero.
            int closetPoints = level.GetComponentsInChildren<ShelfSpawner>().Count(point => point.Takes(ShelfType.ShelfHide));
            int closets = level.GetComponentsInChildren<ShelfPiece>().Count(piece => piece.SceneObject.Name == FurnitureTemplates.Closet);
            Assert.True(closets >= Math.Min(closetPoints, MaxClosets), $"{HotelRun.TemplateOf(level)} has {closets} closets");
        });
        // The wall renderer of each furnished room shows its colour.
        Assert.All(Rooms(late), level => Assert.Contains(level.locationMesh!.GetComponentsInChildren<MeshRenderer>(),
            renderer => renderer.Materials.Any(material => material.Name.StartsWith("Wall", StringComparison.Ordinal)
                && material.Color == level.GetComponent<WallColorChanger>()!.Current)));
    }

    [Fact]
    public void APointWithoutTheDrawnKindStaysEmptyAndLogs()
    {
        using HotelRun run = HotelRun.Start(1, extra: [new FurnitureModule()]);
        run.ExpectedErrors.Expect("No shelf data found for the given type or no shelf prefabs available.");
        Assert.True(run.Harness.StepUntil(() => Filled(run.Master), 500));
        ShelfSpawner point = Rooms(run.Master).First().GetComponentInChildren<ShelfSpawner>()!;
        int before = point.Transform.ChildCount;
        // Covers both ways a kind can be missing: ShelfHide has no entry at all, and ShelfTree has
        // an entry with an empty list. The filled ShelfOne entry would show up as a new child if
        // the point fell back to another kind.
        point.shelfPrefabs = [new ShelfData { typeShelfType = ShelfType.ShelfTree, shelf = [] }, new ShelfData { typeShelfType = ShelfType.ShelfOne, shelf = [FurnitureTemplates.Chest] }];
        run.Master.Do(() =>
        {
            point.EnableShelf(ShelfType.ShelfHide);
            point.EnableShelf(ShelfType.ShelfTree);
        });
        run.Harness.Step(20);
        // Compared with the earlier count, not with zero, because the point may already hold a
        // piece from the normal furnishing.
        Assert.Equal(before, point.Transform.ChildCount);
        Assert.Equal(2, run.Master.Log.Entries.Count(entry => entry.Message.StartsWith("No shelf data", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Names the bad calls of the theory below; each value picks both the calling client and the
    /// call it makes.
    /// </summary>
    public enum PeerCall
    {
        ParentFromAGuest,
        ParentNamingARoom,
        ParentNamingNothing,
        ColourFromAGuest,
        ColourNotANumber,
    }

    [Theory]
    [InlineData(PeerCall.ParentFromAGuest, "only the master client may call it")]
    [InlineData(PeerCall.ParentNamingARoom, "no piece of furniture; refused")]
    [InlineData(PeerCall.ParentNamingNothing, "не найден")]
    [InlineData(PeerCall.ColourFromAGuest, "only the master client may call it")]
    [InlineData(PeerCall.ColourNotANumber, "not a number was refused")]
    public void AFurnitureCallThatNamesTheWrongThingOrComesFromAGuestChangesNothing(PeerCall call, string logged)
    {
        using HotelRun run = HotelRun.Start(2, extra: [new FurnitureModule()]);
        run.ExpectedErrors.Expect(logged);
        Assert.True(run.Harness.StepUntil(() => Filled(run.Master) && Filled(run.Clients[1]), 500));
        run.Harness.Step(30);
        HarnessClient guest = run.Clients[1];
        List<string> before = Furnishing(guest);
        Level room = Rooms(run.Master).First();
        ShelfSpawner point = room.GetComponentInChildren<ShelfSpawner>()!;
        // Calls with a wrong target come from the master, so that they get past the check on the
        // caller and reach the check on the view id. The other cases use the guest.
        HarnessClient caller = call is PeerCall.ParentNamingARoom or PeerCall.ParentNamingNothing ? run.Master : guest;
        caller.Do(() =>
        {
            // Each client has its own copy of the objects, so the master's components serve only
            // to supply view ids, which are then looked up in the caller's client.
            ShelfSpawner own = caller.Client.GetView(point.NetView!.ViewId)!.GetComponent<ShelfSpawner>()!;
            WallColorChanger walls = caller.Client.GetView(room.NetView!.ViewId)!.GetComponent<WallColorChanger>()!;
            switch (call)
            {
                case PeerCall.ParentFromAGuest:
                    // The same room id as in the next case, but sent by a guest: the expected
                    // message is the one about the caller, not the one about the target.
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
        // The guest's rows are compared because it receives the calls sent to All and is also
        // where the direct colour call runs.
        Assert.Equal(before, Furnishing(guest));
    }
}
