using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel;

/// <summary>The waypoints that a room section lays out, handed out as they are set.</summary>
public sealed class LevelSection : GameComponent
{
    public Transform[] waypoints = [];

    public Transform[] GetWaypoints() => waypoints;
}
