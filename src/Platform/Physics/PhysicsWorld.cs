using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics.Broadphase;

namespace EndlessHotel.Platform.Physics;

/// <summary>
/// The colliders of one world, its queries and its trigger volumes. Colliders register while they
/// are enabled. At the start of each fixed step every collider's pose is re-read from its transform;
/// at the end of the step trigger enter, stay and exit are decided and delivered.
/// </summary>
public sealed partial class PhysicsWorld : ISimulationSystem, IAfterFixedStepSystem
{
    /// <summary>Runs before the character motors, which read the colliders' poses.</summary>
    public const int SystemOrder = -1000;

    private readonly World world;
    private readonly SpatialGrid grid = new();
    private readonly Stack<int> freeSlots = [];
    private ColliderProxy[] proxies = new ColliderProxy[64];
    private int slotCount;
    private long nextSerial;
    private int lastSyncedFrame = -1;

    private PhysicsWorld(World world)
    {
        this.world = world;
        world.Systems.Add(this, SystemOrder);
    }

    /// <summary>The physics world of <paramref name="world"/>, made on first use.</summary>
    public static PhysicsWorld Of(World world) => world.Services.Get<PhysicsWorld>() ?? Create(world);

    // Apart from Of, whose every call would otherwise allocate the lambda's closure.
    private static PhysicsWorld Create(World world) => world.Services.GetOrAdd(() => new PhysicsWorld(world));

    public LayerCollisionMatrix LayerCollisions { get; } = new();

    /// <summary>How many colliders are registered now.</summary>
    public int ColliderCount { get; private set; }

    void ISimulationSystem.Simulate(float fixedDeltaTime) => SyncTransforms();

    void IAfterFixedStepSystem.AfterFixedStep(float fixedDeltaTime)
    {
        SyncTransforms();
        UpdateTriggers();
    }

    /// <summary>Re-reads every collider's pose and layer now (the world does it every fixed step).</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < slotCount; i++)
            if (proxies[i].Collider is not null)
                Sync(i);
        // After a fixed step's sync, the frame's updates still move things: their first query syncs again.
        lastSyncedFrame = world.Time.InFixedStep ? -1 : world.Time.FrameCount;
    }

    internal bool Holds(Collider collider) =>
        collider.ProxyIndex >= 0 && collider.ProxyIndex < slotCount && ReferenceEquals(proxies[collider.ProxyIndex].Collider, collider);

    internal void Add(Collider collider)
    {
        if (Holds(collider))
            return;
        int index = freeSlots.Count > 0 ? freeSlots.Pop() : NewSlot();
        proxies[index] = new ColliderProxy
        {
            Collider = collider,
            Serial = ++nextSerial,
            IsTrigger = collider.IsTrigger,
            ShapeDirty = true,
            Cells = new CellRange(0, 0, -1, -1, Oversized: false),
        };
        collider.Registry = this;
        collider.ProxyIndex = index;
        ColliderCount++;
        MarkChanged(index);
        Sync(index);
    }

    internal void Remove(Collider collider)
    {
        if (!Holds(collider))
            return;
        int index = collider.ProxyIndex;
        ref ColliderProxy proxy = ref proxies[index];
        grid.Remove(index, proxy.Cells);
        proxy = default;
        freeSlots.Push(index);
        collider.Registry = null;
        collider.ProxyIndex = -1;
        ColliderCount--;
    }

    internal void OnShapeChanged(Collider collider)
    {
        if (!Holds(collider))
            return;
        proxies[collider.ProxyIndex].ShapeDirty = true;
        Sync(collider.ProxyIndex);
    }

    internal void OnTriggerFlagChanged(Collider collider)
    {
        if (!Holds(collider))
            return;
        proxies[collider.ProxyIndex].IsTrigger = collider.IsTrigger;
        MarkChanged(collider.ProxyIndex);
    }

    /// <summary>Re-reads one collider at once (a motor that just moved its own capsule).</summary>
    internal void Sync(Collider collider)
    {
        if (Holds(collider))
            Sync(collider.ProxyIndex);
    }

    private void Sync(int index)
    {
        ref ColliderProxy proxy = ref proxies[index];
        Collider collider = proxy.Collider!;
        Transform transform = collider.Transform;
        int layer = collider.SceneObject.Layer;
        if (layer != proxy.Layer)
        {
            proxy.Layer = layer;
            MarkChanged(index);
        }
        Matrix4x4 pose = transform.LocalToWorldMatrix;
        if (!proxy.ShapeDirty && pose == proxy.Pose)
            return;
        MarkChanged(index);
        proxy.Pose = pose;
        proxy.ShapeDirty = false;
        proxy.Shape = collider.ComputeShape(transform);
        proxy.Bounds = proxy.Shape.Bounds();
        NoteHeight(proxy.Bounds);
        CellRange cells = grid.RangeOf(proxy.Bounds);
        if (cells == proxy.Cells)
            return;
        grid.Remove(index, proxy.Cells);
        grid.Add(index, cells);
        proxy.Cells = cells;
    }

    /// <summary>
    /// Queries outside fixed steps see colliders moved since: the first one in a frame re-reads
    /// every pose, and outside a world step (set-up code, tests) every query does.
    /// </summary>
    private void EnsureSynced()
    {
        if (!world.IsStepping || (!world.Time.InFixedStep && lastSyncedFrame != world.Time.FrameCount))
            SyncTransforms();
    }

    private int NewSlot()
    {
        if (slotCount == proxies.Length)
            Array.Resize(ref proxies, proxies.Length * 2);
        return slotCount++;
    }
}
