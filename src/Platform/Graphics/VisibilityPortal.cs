using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// A doorway between <see cref="VisibilityZone"/>s: while its leaf stands away from its shut pose (turned,
/// scaled, hidden or gone), the zones its opening reaches into see each other. It counts while enabled on
/// an active object.
/// </summary>
public sealed class VisibilityPortal : Component
{
    private Transform? leaf;
    private Quaternion shutRotation;
    private Vector3 shutScale;

    /// <summary>The opening in this object's space; it should reach a little into the zone on each side.</summary>
    public Bounds Opening { get; set; }

    /// <summary>Whether the leaf has left its shut pose, or there is no leaf to shut the opening.</summary>
    public bool IsOpen =>
        !leaf.IsAlive() || !leaf.SceneObject.ActiveInHierarchy
        || MathF.Abs(Quaternion.Dot(leaf.LocalRotation, shutRotation)) < 0.99999f
        || Vector3.DistanceSquared(leaf.LocalScale, shutScale) > 1e-6f;

    /// <summary>The opening where it stands now.</summary>
    public Bounds WorldOpening => Opening.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Takes <paramref name="shutter"/> as the leaf that shuts the opening, in the pose it has now.</summary>
    public void ShutBy(Transform shutter)
    {
        leaf = shutter;
        shutRotation = shutter.LocalRotation;
        shutScale = shutter.LocalScale;
    }

    protected override void OnEnable() => GraphicsScene.Of(World).Add(this);

    protected override void OnDisable() => GraphicsScene.Of(World).Remove(this);
}
