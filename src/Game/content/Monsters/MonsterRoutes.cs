using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>
/// Fits a room for the running monsters: route points down the middle from the entry to the exit (by the
/// corner in a turning room), and a small touch volume on every lamp, so a passing monster puts it out.
/// </summary>
internal static class MonsterRoutes
{
    private const float Inset = 0.6f;
    public const float LampTouchRadius = 0.4f;

    public static void Fit(SceneObject room, RoomLayout layout)
    {
        var holder = new SceneObject(room.World, "DashPoints", room);
        DashPoints dash = holder.AddComponent<DashPoints>();
        dash.points = [.. RoutePositions(layout).Select((position, i) => Point(holder, i, position))];
        foreach (LightSource lamp in room.GetComponentsInChildren<LightSource>(includeInactive: true))
        {
            SphereCollider touch = lamp.SceneObject.AddComponent<SphereCollider>();
            touch.IsTrigger = true;
            touch.Radius = LampTouchRadius;
        }
    }

    public static IEnumerable<Vector3> RoutePositions(RoomLayout layout)
    {
        yield return new Vector3(0f, 0f, Inset);
        Vector3 exit = layout.ExitPosition;
        if (layout.Turn == RoomTurn.Forward)
        {
            yield return new Vector3(exit.X, 0f, exit.Z - Inset);
            yield break;
        }
        yield return new Vector3(0f, 0f, exit.Z);
        yield return new Vector3(exit.X - MathF.Sign(exit.X) * Inset, 0f, exit.Z);
    }

    private static Transform Point(SceneObject holder, int index, Vector3 position)
    {
        var point = new SceneObject(holder.World, $"Point{index}", holder);
        point.Transform.LocalPosition = position;
        return point.Transform;
    }
}
