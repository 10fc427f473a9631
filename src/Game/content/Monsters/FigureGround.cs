using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Navigation;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>
/// A walkable square for the Figure where no room of its own stands yet: a floor that holds players, the
/// walkable area under it, and four patrol points near its corners. Every client lays the same one.
/// </summary>
public static class FigureGround
{
    public static Transform[] Lay(World world, Vector3 center, float size, bool solidFloor = true)
    {
        var ground = new SceneObject(world, "FigureGround");
        ground.Transform.Position = center;
        if (solidFloor)
        {
            BoxCollider floor = ground.AddComponent<BoxCollider>();
            floor.Center = new Vector3(0f, -0.1f, 0f);
            floor.Size = new Vector3(size, 0.2f, size);
        }
        NavSurface walkable = ground.AddComponent<NavSurface>();
        walkable.Size = new Vector2(size, size);
        float corner = size * 0.35f;
        Vector3[] at = [new(-corner, 0f, -corner), new(corner, 0f, -corner), new(corner, 0f, corner), new(-corner, 0f, corner)];
        var points = new Transform[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var point = new SceneObject(world, "PatrolPoint" + i, ground);
            point.Transform.LocalPosition = at[i];
            points[i] = point.Transform;
        }
        return points;
    }
}
