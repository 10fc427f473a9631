using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Monsters;

/// <summary>A room's route points for the running monsters, in route order.</summary>
public sealed class DashPoints : GameComponent
{
    public Transform[] points = [];

    /// <summary>The points whose own object is active (not their parents'), in list order.</summary>
    public Transform[] GetActivePoints()
    {
        int count = 0;
        foreach (Transform point in points)
            if (IsActivePoint(point))
                count++;
        var active = new Transform[count];
        int next = 0;
        foreach (Transform point in points)
            if (IsActivePoint(point))
                active[next++] = point;
        return active;
    }

    private static bool IsActivePoint(Transform point) => point.IsAlive() && point.SceneObject.ActiveSelf;
}
