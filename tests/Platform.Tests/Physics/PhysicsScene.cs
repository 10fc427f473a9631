/*
 * Gives a physics test its own world, log and collider factories. The constructor creates the
 * world and enters it, which is what lets the static PhysicsQueries calls in a test act on this
 * scene; Dispose leaves it again, so tests hold the scene in a using declaration. Each factory
 * makes a new object, poses it, then adds and sizes one collider, which it returns for further
 * changes.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Physics;

/// <summary>A test world with helpers that place colliders; the world is entered for the test's life.</summary>
internal sealed class PhysicsScene : IDisposable
{
    private readonly World.Scope scope;

    public PhysicsScene()
    {
        World = TestWorlds.Create(out MemoryLogSink log);
        Log = log;
        // Needs World to be set first. The scope is kept because disposing it is how the world is
        // left.
        scope = World.Enter();
    }

    public World World { get; }
    public MemoryLogSink Log { get; }
    public PhysicsWorld Physics => PhysicsWorld.Of(World);

    public BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, string name = "Box", int layer = 0, bool trigger = false)
    {
        var sceneObject = new SceneObject(World, name) { Layer = layer };
        sceneObject.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius, string name = "Sphere", int layer = 0, bool trigger = false)
    {
        var sceneObject = new SceneObject(World, name) { Layer = layer };
        sceneObject.Transform.Position = position;
        var sphere = sceneObject.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>An upright capsule whose lowest point is at <paramref name="foot"/>.</summary>
    public CapsuleCollider Capsule(Vector3 foot, float radius, float height, string name = "Capsule", int layer = 0, bool trigger = false)
    {
        var sceneObject = new SceneObject(World, name) { Layer = layer };
        sceneObject.Transform.Position = foot;
        var capsule = sceneObject.AddComponent<CapsuleCollider>();
        // The collider is centred half its height above the object, which puts the object at the
        // foot. With height 2 the centre is at y = 1 and the caps end at y = 0 and y = 2.
        capsule.SetDimensions(radius, height, new Vector3(0f, height * 0.5f, 0f));
        capsule.IsTrigger = trigger;
        return capsule;
    }

    public void Dispose() => scope.Dispose();
}
