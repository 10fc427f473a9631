/*
 * Checks when colliders join and leave a physics world, and which world they belong to. The static
 * queries answer for the world currently entered, so the two-world test enters each in turn, while
 * the others let PhysicsScene hold one open. Cloning, template instantiation, destruction and
 * movement are each followed by queries at positions where a stale or missing registration would
 * change the answer.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Physics;

public class ColliderLifecycleTests
{
    private sealed class Counter : Component, ITriggerEnterHandler
    {
        public int Enters;

        public void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void WorldsSideBySideNeverSeeEachOthersColliders()
    {
        World first = TestWorlds.Create();
        World second = TestWorlds.Create();
        Counter counter;
        using (first.Enter())
        {
            var volume = new SceneObject(first, "Volume").AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            counter = volume.SceneObject.AddComponent<Counter>();
        }
        using (second.Enter())
            new SceneObject(second, "Ball").AddComponent<SphereCollider>();

        // The volume and the ball both sit at the origin, so they would trigger at once if they
        // shared a world.
        first.StepFrames(3);
        second.StepFrames(3);

        Assert.Equal(0, counter.Enters);
        // The cast passes through the first world's volume because triggers are ignored by
        // default; a hit could only be the other world's ball.
        using (first.Enter())
            Assert.False(PhysicsQueries.SphereCast(new Vector3(0f, 5f, 0f), 0.1f, -Vector3.UnitY, out _));
        using (second.Enter())
            Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.Equal((1, 1), (PhysicsWorld.Of(first).ColliderCount, PhysicsWorld.Of(second).ColliderCount));
    }

    [Fact]
    public void AClonedColliderRegistersOnItsOwn()
    {
        using var scene = new PhysicsScene();
        BoxCollider original = scene.Box(Vector3.Zero, Vector3.One, name: "Crate");

        SceneObject copy = scene.World.Clone(original.SceneObject, new Vector3(5f, 0f, 0f), Quaternion.Identity)!;
        var results = new Collider[4];

        Assert.Equal(2, scene.Physics.ColliderCount);
        Assert.Equal(1, PhysicsQueries.OverlapSphere(new Vector3(5f, 0f, 0f), 0.1f, results));
        Assert.Same(copy.GetComponent<BoxCollider>(), results[0]);
        // Destroying the original must drop its collider without a step in between, and must leave
        // the copy's in place.
        original.SceneObject.Destroy();
        Assert.Equal(1, PhysicsQueries.OverlapSphere(new Vector3(5f, 0f, 0f), 0.1f, results));
        Assert.Equal(0, PhysicsQueries.OverlapSphere(Vector3.Zero, 0.1f, results));
    }

    [Fact]
    public void CollidersBuiltInsideATemplateJoinWhenTheyWake()
    {
        using var scene = new PhysicsScene();
        // The factory builds the object tree when called and returns its root. The collider sits
        // on a child, so it has to take up the pose of the instance and not that of the template.
        scene.World.Templates.Register("Shelf/Closet", w =>
        {
            var root = new SceneObject(w, "Closet");
            var inside = new SceneObject(w, "Inside", root);
            inside.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            inside.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            return root;
        });

        scene.World.Instantiate("Shelf/Closet", new Vector3(3f, 0f, 0f), Rotations.FromEuler(0f, 90f, 0f));

        Assert.True(PhysicsQueries.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        // A quarter turn about Y leaves the child above the root at (3, 1, 0). Its box is 2 m
        // tall, so the top is at y = 2 and a ray from y = 5 travels 3 m.
        Assert.Equal(3f, hit.Distance, 1e-4f);
        Assert.Equal("Inside", hit.Collider.Name);
    }

    /// <summary>Moves its object in its update, then looks for it from its late update, as a camera would.</summary>
    private sealed class MoveThenLook : Component
    {
        public bool SeenAfterMove;

        protected override void OnUpdate() => Transform.Position = new Vector3(0f, 0f, 10f);

        /// <summary>
        /// The ray drops at z = 10, where the box stands only after this frame's update; a query
        /// using the pose from the fixed step would miss.
        /// </summary>
        protected override void OnLateUpdate() => SeenAfterMove = PhysicsQueries.Raycast(new Vector3(0f, 5f, 10f), -Vector3.UnitY);
    }

    [Fact]
    public void QueriesLaterInAFrameSeeWhatTheFramesUpdatesMoved()
    {
        using var scene = new PhysicsScene();
        var looker = scene.Box(Vector3.Zero, Vector3.One).SceneObject.AddComponent<MoveThenLook>();

        scene.World.Step(0.02f); // a fixed step syncs first, then the update moves the box

        Assert.True(looker.SeenAfterMove);
    }
}
