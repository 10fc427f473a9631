using System.Numerics;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Physics.Broadphase;

/// <summary>What the physics world keeps about one registered collider.</summary>
internal struct ColliderProxy
{
    public Collider? Collider;

    /// <summary>Unique per registration; orders results and names trigger pairs.</summary>
    public long Serial;

    public WorldShape Shape;
    public AxisAlignedBox Bounds;
    public CellRange Cells;
    public Matrix4x4 Pose;
    public int Layer;
    public bool IsTrigger;
    public bool ShapeDirty;

    /// <summary>The last query that looked at this proxy, so that one query sees it once.</summary>
    public int Stamp;

    /// <summary>The trigger update that first sees this proxy's latest change of pose, shape, layer or flag.</summary>
    public int ChangedStep;
}
