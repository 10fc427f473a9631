/*
 * Builds a repeatable physics world for the benchmarks. Create lays out the rooms, then the
 * trigger volumes, then the walkers, and returns the world without stepping it, so the caller must
 * run frames to let things settle. Rooms and triggers draw from one seeded Random in a fixed
 * order, so the same arguments give the same layout, and an added or removed draw shifts
 * everything placed after it. TriggerCounter and Patrol give the volumes callbacks and movement
 * while the world runs.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Benchmarks.Physics;

/// <summary>
/// Six rooms in a row, each with a floor, four walls and furniture (150 colliders a room, 900 in all),
/// 40 trigger volumes (doorways, closets, a few moving monster volumes) and walking characters.
/// </summary>
public static class HotelPhysicsScene
{
    public const int Rooms = 6;
    /// <summary>
    /// Includes the floor and the four wall boxes, so it must be at least 5 for the count to hold.
    /// </summary>
    public const int CollidersPerRoom = 150;
    /// <summary>
    /// Room n spans x from 12n - 6 to 12n + 6. PhysicsQueryBenchmark aims its queries at fixed
    /// coordinates, such as x = 13 in room 1, so a new size changes what they hit.
    /// </summary>
    public const float RoomSize = 12f;

    public static World Create(int motors = 8, int triggers = 40, int seed = 7)
    {
        var world = new World(new WorldOptions { Name = "physics bench", RandomSeed = seed });
        var random = new Random(seed);
        using (world.Enter())
        {
            for (int room = 0; room < Rooms; room++)
                BuildRoom(world, random, room);
            for (int i = 0; i < triggers; i++)
                AddTrigger(world, random, i);
            for (int i = 0; i < motors; i++)
                AddWalker(world, i);
        }
        return world;
    }

    private static Vector3 RoomOrigin(int room) => new(room * RoomSize, 0f, 0f);

    private static void BuildRoom(World world, Random random, int room)
    {
        var root = new SceneObject(world, "Room " + room);
        root.Transform.Position = RoomOrigin(room);
        float half = RoomSize / 2f;
        // One metre thick and centred at -0.5, which puts the walking surface at y = 0.
        Box(root, new Vector3(0f, -0.5f, 0f), new Vector3(RoomSize, 1f, RoomSize), Quaternion.Identity);
        Box(root, new Vector3(0f, 1.5f, half), new Vector3(RoomSize, 3f, 0.2f), Quaternion.Identity);
        Box(root, new Vector3(0f, 1.5f, -half), new Vector3(RoomSize, 3f, 0.2f), Quaternion.Identity);
        // The two halves cover z from 1 to 6 and from -6 to -1, leaving a 2 m doorway. Walls
        // across the row are built only on a room's +x side, so each later room is closed on its
        // other side by its neighbour's wall.
        Box(root, new Vector3(half, 1.5f, 3.5f), new Vector3(0.2f, 3f, 5f), Quaternion.Identity); // doorway gap in the middle
        Box(root, new Vector3(half, 1.5f, -3.5f), new Vector3(0.2f, 3f, 5f), Quaternion.Identity);
        // Starts at 5 because five boxes already exist. The remaining 145 pieces come out as 87
        // boxes, 29 balls and 29 posts.
        for (int i = 5; i < CollidersPerRoom; i++)
        {
            // Keeps centres at least 1 m from the room's edges, between -5 and 5. Pieces are not
            // tested against each other and may overlap.
            var position = new Vector3(Next(random, -half + 1f, half - 1f), 0f, Next(random, -half + 1f, half - 1f));
            Quaternion yaw = Rotations.FromEuler(0f, Next(random, 0f, 360f), 0f);
            switch (i % 5)
            {
                case 0 or 1 or 2:
                    var size = new Vector3(Next(random, 0.1f, 0.8f), Next(random, 0.1f, 1.2f), Next(random, 0.1f, 0.8f));
                    // Raised by half its height so that it stands on the floor; the ball and the
                    // post are lifted for the same reason.
                    Box(root, position + new Vector3(0f, size.Y / 2f, 0f), size, yaw);
                    break;
                case 3:
                    var sphere = new SceneObject(world, "Ball", root).AddComponent<SphereCollider>();
                    sphere.Transform.LocalPosition = position + new Vector3(0f, 0.2f, 0f);
                    sphere.Radius = 0.2f;
                    break;
                default:
                    var capsule = new SceneObject(world, "Post", root).AddComponent<CapsuleCollider>();
                    capsule.Transform.LocalPosition = position + new Vector3(0f, 1f, 0f);
                    capsule.SetDimensions(0.1f, 2f, Vector3.Zero);
                    break;
            }
        }
    }

    private static void Box(SceneObject room, Vector3 localPosition, Vector3 size, Quaternion rotation)
    {
        var box = new SceneObject(room.World, "Box", room).AddComponent<BoxCollider>();
        // Local to the room object, which carries the offset along the row.
        box.Transform.SetLocalPositionAndRotation(localPosition, rotation);
        box.Size = size;
    }

    private static void AddTrigger(World world, Random random, int index)
    {
        // Deals the volumes out in turn: of 40, rooms 0 to 3 get seven each and rooms 4 and 5 get
        // six.
        int room = index % Rooms;
        var volume = new SceneObject(world, "Trigger " + index);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2.5f, 1.5f);
        volume.Transform.Position = RoomOrigin(room) + new Vector3(Next(random, -5f, 5f), 1.25f, Next(random, -5f, 5f));
        volume.AddComponent<TriggerCounter>();
        // Every tenth volume moves. Of 40 these are 0, 10, 20 and 30, with speeds 1.5, 2, 2.5 and
        // 3.
        if (index % 10 == 0)
            volume.AddComponent<Patrol>().Speed = 1.5f + index * 0.05f;
    }

    private static void AddWalker(World world, int index)
    {
        var player = new SceneObject(world, "Walker " + index);
        // Each walker starts half a metre further along x and z, so two that share a room do not
        // start in the same place: walkers 0 and 6 are 3 m apart on both axes.
        player.Transform.Position = RoomOrigin(index % Rooms) + new Vector3(-3f + index * 0.5f, 0f, -2f + index * 0.5f);
        var motor = player.AddComponent<KinematicCharacterMotor>();
        var walker = player.AddComponent<BenchWalker>();
        walker.Motor = motor;
        walker.Turn = 0.4f + index * 0.1f;
        motor.Controller = walker;
        // Comes last, once motor and walker refer to each other, because the walker reads its
        // motor during every velocity update.
        motor.StartSimulation();
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Counts its trigger callbacks, as a door or closet would look at them.</summary>
    private sealed class TriggerCounter : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public int Calls;

        public void OnTriggerEnter(Collider other) => Calls++;
        public void OnTriggerStay(Collider other) => Calls++;
        public void OnTriggerExit(Collider other) => Calls++;
    }

    /// <summary>Moves its object back and forth by its transform, like a monster copy placed by the network.</summary>
    private sealed class Patrol : Component
    {
        public float Speed;
        private Vector3 start;

        /// <summary>
        /// The centre of the patrol, taken from where AddTrigger placed the volume.
        /// </summary>
        protected override void OnStart() => start = Transform.Position;

        /// <summary>
        /// Computed from the start point and the clock rather than added up, so it does not drift.
        /// The volume swings 4 m to either side, and Speed is in radians per second: 1.5 gives a
        /// top speed of 6 m/s.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.Position = start + new Vector3(MathF.Sin(World.Time.TimeSinceStart * Speed) * 4f, 0f, 0f);
    }
}
