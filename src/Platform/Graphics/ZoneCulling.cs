using System.Numerics;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// The zones the camera sees into this frame: those it stands in, and, through each open portal in view that
/// reaches a zone seen, every zone that portal reaches. A renderer whose centre lies in some zone but in none
/// of those is hidden. With the camera in no zone nothing is hidden. Steady frames allocate nothing.
/// </summary>
internal sealed class ZoneCulling
{
    private readonly List<Bounds> zones = [];
    private readonly List<bool> seen = [];
    private readonly List<Bounds> openings = [];
    private bool active;

    public void Prepare(GraphicsScene scene, Vector3 camera, in Frustum frustum)
    {
        zones.Clear();
        seen.Clear();
        openings.Clear();
        active = false;
        IReadOnlyList<VisibilityZone> placed = scene.Zones;
        for (int z = 0; z < placed.Count; z++)
        {
            if (!placed[z].TryGetBounds(out Bounds bounds))
                continue;
            bool around = bounds.Contains(camera);
            zones.Add(bounds);
            seen.Add(around);
            active |= around;
        }
        if (!active)
            return;
        IReadOnlyList<VisibilityPortal> portals = scene.Portals;
        for (int p = 0; p < portals.Count; p++)
        {
            Bounds opening = portals[p].WorldOpening;
            if (portals[p].IsOpen && frustum.Intersects(opening))
                openings.Add(opening);
        }
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (Bounds opening in openings)
                if (ReachesSeen(opening))
                    grew |= SeeInto(opening);
        }
    }

    public bool Hides(in Bounds bounds)
    {
        if (!active)
            return false;
        Vector3 center = bounds.Center;
        bool inZone = false;
        for (int i = 0; i < zones.Count; i++)
        {
            if (!zones[i].Contains(center))
                continue;
            if (seen[i])
                return false;
            inZone = true;
        }
        return inZone;
    }

    private bool ReachesSeen(in Bounds opening)
    {
        for (int i = 0; i < zones.Count; i++)
            if (seen[i] && zones[i].Intersects(opening))
                return true;
        return false;
    }

    // Marks the zones the opening reaches as seen; true when one was not seen before.
    private bool SeeInto(in Bounds opening)
    {
        bool grew = false;
        for (int i = 0; i < zones.Count; i++)
        {
            if (!seen[i] && zones[i].Intersects(opening))
            {
                seen[i] = true;
                grew = true;
            }
        }
        return grew;
    }
}
