/*
 * Checks which renderers FramePlanner puts in a frame when VisibilityZone rooms are joined by
 * VisibilityPortal doors, and when a portal counts as open. The helpers build the scene: AddRoom
 * makes a box that is both wall and zone, AddDoor a portal with a leaf, and Plan runs a fresh
 * planner over the world. A portal compares its leaf with the pose it had when ShutBy was called,
 * so a leaf is placed in its shut pose first, given to ShutBy, and moved afterwards.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tests.Core;
using static EndlessHotel.Platform.Tests.Graphics.GraphicsFixture;

namespace EndlessHotel.Platform.Tests.Graphics;

/// <summary>Three rooms in a row along the view, 10 m each, with a door between each two.</summary>
public class ZoneCullingTests
{
    /// <summary>
    /// Room i runs from 10 * i to 10 * (i + 1) along Z, which puts the doors at 10 and 20 and the
    /// room centres at 5, 15 and 25.
    /// </summary>
    private const float RoomLength = 10f;

    [Theory]
    // Shut doors hide the rooms behind them; a prop outside every room always shows.
    [InlineData(false, false, 2f, false, "A,Outside")]
    [InlineData(true, false, 2f, false, "A,B,Outside")]
    [InlineData(true, true, 2f, false, "A,B,C,Outside")]
    // An open door between two rooms the camera cannot see into shows neither.
    [InlineData(false, true, 2f, false, "A,Outside")]
    // Looking back from the middle room through its open entry.
    [InlineData(true, false, 18f, true, "A,B")]
    [InlineData(false, false, 18f, true, "B")]
    // A camera in no room hides nothing.
    [InlineData(false, false, -5f, false, "A,B,C,Outside")]
    public void Rooms_show_only_through_open_doors_from_the_camera_s_room(bool firstOpen, bool secondOpen, float cameraZ, bool lookBack, string expected)
    {
        World world = TestWorlds.Create();
        AddCamera(world, new Vector3(0f, 1.5f, cameraZ), lookBack ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : null);
        // Maps the props' renderers to their labels. Room walls are also in the plan but not in
        // this map, which is how they are left out of the comparison.
        var props = new Dictionary<MeshRenderer, string>();
        foreach ((string name, int index) in new[] { ("A", 0), ("B", 1), ("C", 2) })
        {
            AddRoom(world, index);
            props[AddBox(world, new Vector3(0f, 1f, (index + 0.5f) * RoomLength), name: name)] = name;
        }
        // Stands at z = 35, beyond the last room's end at about 30, so no zone holds it.
        props[AddBox(world, new Vector3(0f, 1f, 3.5f * RoomLength), name: "Outside")] = "Outside";
        AddDoor(world, RoomLength, firstOpen);
        AddDoor(world, 2f * RoomLength, secondOpen);

        FramePlan plan = Plan(world);

        string[] shown = [.. plan.Opaque.Select(item => item.Renderer).Where(props.ContainsKey).Select(r => props[r])];
        // Both sides are sorted because draw order is not under test. A prop planned twice would
        // still fail, as the lists would differ in length.
        Assert.Equal(expected.Split(',').Order(), shown.Order());
    }

    [Fact]
    public void A_room_s_walls_and_what_hangs_on_them_show_from_inside_however_close_the_next_room_is()
    {
        World world = TestWorlds.Create();
        AddCamera(world, new Vector3(0f, 1.5f, 2f));
        AddRoom(world, 0);
        AddRoom(world, 1);
        AddDoor(world, RoomLength, open: false);
        // A picture on the first room's far wall, a hand's breadth from the second room's box.
        MeshRenderer picture = AddBox(world, new Vector3(1.5f, 1.5f, RoomLength - 0.1f), name: "Picture");
        // The picture reaches from z = 9.875 to 9.925, and the second room's box starts at 15 -
        // 5.1 = 9.9. It therefore overlaps the hidden room's box as well as its own and must not
        // be hidden with that room.
        picture.Transform.LocalScale = new Vector3(0.6f, 0.4f, 0.05f);

        FramePlan plan = Plan(world);

        Assert.Contains(plan.Opaque, item => item.Renderer == picture);
        // The walls must be planned once: neither dropped for touching the next zone nor listed
        // twice.
        Assert.Single(plan.Opaque, item => item.Renderer.SceneObject.Name == "Room0");
        Assert.DoesNotContain(plan.Opaque, item => item.Renderer.SceneObject.Name == "Room1");
    }

    [Theory]
    [InlineData("untouched", false)]
    [InlineData("turned", true)]
    [InlineData("scaled", true)]
    [InlineData("hidden", true)]
    [InlineData("destroyed", true)]
    public void A_portal_is_open_once_its_leaf_leaves_its_shut_pose(string change, bool open)
    {
        World world = TestWorlds.Create();
        var door = new SceneObject(world, "Door");
        var leaf = new SceneObject(world, "Leaf", door);
        // The shut pose is deliberately not the identity. A portal that compared its leaf with
        // zero rotation would call the untouched door open.
        leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        VisibilityPortal portal = door.AddComponent<VisibilityPortal>();
        portal.ShutBy(leaf.Transform);

        // "untouched" matches no case, so the leaf stays as ShutBy found it.
        switch (change)
        {
            // A turn of 0.02 rad, a little over one degree, is already enough to open the portal.
            case "turned": leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.32f); break;
            case "scaled": leaf.Transform.LocalScale = new Vector3(0.9f, 1f, 1f); break;
            case "hidden": leaf.SetActive(false); break;
            case "destroyed": world.Destroy(leaf); world.Step(1f / 60f); break;
        }

        Assert.Equal(open, portal.IsOpen);
    }

    [Fact]
    public void A_cloned_door_s_portal_follows_the_clone_s_own_leaf()
    {
        World world = TestWorlds.Create();
        var door = new SceneObject(world, "Door");
        var leaf = new SceneObject(world, "Leaf", door);
        door.AddComponent<VisibilityPortal>().ShutBy(leaf.Transform);

        SceneObject copy = world.Clone(door, Vector3.Zero, Quaternion.Identity)!;
        // Turning the copy's leaf alone tells the two apart. Had the copied portal kept pointing
        // at the first door's leaf, the copy would still read as shut.
        copy.Transform.Find("Leaf")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1.6f);

        Assert.True(copy.GetComponent<VisibilityPortal>()!.IsOpen);
        Assert.False(door.GetComponent<VisibilityPortal>()!.IsOpen);
    }

    private static FramePlan Plan(World world)
    {
        var plan = new FramePlan();
        new FramePlanner().Plan(GraphicsScene.Of(world), plan);
        return plan;
    }

    // A room's floor-to-ceiling box as its one wall renderer; neighbouring rooms' boxes overlap by a wall's thickness.
    private static void AddRoom(World world, int index)
    {
        var room = new SceneObject(world, $"Room{index}");
        room.Transform.Position = new Vector3(0f, 2f, (index + 0.5f) * RoomLength);
        MeshRenderer walls = room.AddComponent<MeshRenderer>();
        walls.Mesh = Primitives.Box;
        // Scales the unit box to 6 x 4 x 10.2 m. Centred at y = 2 it stands on height 0, and it
        // reaches 0.1 m past the room's length at both ends.
        room.Transform.LocalScale = new Vector3(6f, 4f, RoomLength + 0.2f);
        room.AddComponent<VisibilityZone>().Enclose([walls]);
    }

    private static void AddDoor(World world, float z, bool open)
    {
        var door = new SceneObject(world, "Door");
        door.Transform.Position = new Vector3(0f, 0f, z);
        var leaf = new SceneObject(world, "Leaf", door);
        VisibilityPortal portal = door.AddComponent<VisibilityPortal>();
        // The opening is relative to the door object, which stands at z. It is 1.6 m wide, reaches
        // from y = -0.1 to 3.3, and its 1 m depth spans the 0.2 m where the two rooms' boxes
        // overlap.
        portal.Opening = Bounds.FromCenter(new Vector3(0f, 1.6f, 0f), new Vector3(1.6f, 3.4f, 1f));
        // Must come before the turn below, or the turned pose would be taken as the shut one and
        // the door would count as shut. The -1.6 rad is a swing of about 92 degrees.
        portal.ShutBy(leaf.Transform);
        if (open)
            leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1.6f);
    }
}
