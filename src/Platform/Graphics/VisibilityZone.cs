using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// A room's volume for drawing: the box around the renderers it encloses (its walls and floor). While the
/// camera stands in a zone, renderers that lie only in zones it cannot see into, through open
/// <see cref="VisibilityPortal"/>s in view, are not drawn: a software rasteriser pays for every hidden
/// triangle it sets up and tests. A zone counts while enabled on an active object.
/// </summary>
public sealed class VisibilityZone : Component
{
    private List<MeshRenderer> walls = [];

    /// <summary>Takes the renderers whose boxes together make the zone's volume.</summary>
    public void Enclose(IEnumerable<MeshRenderer> renderers) => walls = [.. renderers];

    /// <summary>The box around the enclosed renderers where they stand now; false when none has a mesh.</summary>
    public bool TryGetBounds(out Bounds bounds)
    {
        bounds = default;
        bool any = false;
        foreach (MeshRenderer wall in walls)
        {
            if (!wall.IsAlive() || wall.Mesh is null)
                continue;
            Bounds box = wall.WorldBounds;
            bounds = any ? new Bounds(Vector3.Min(bounds.Min, box.Min), Vector3.Max(bounds.Max, box.Max)) : box;
            any = true;
        }
        return any;
    }

    protected override void OnEnable() => GraphicsScene.Of(World).Add(this);

    protected override void OnDisable() => GraphicsScene.Of(World).Remove(this);
}
