using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Player;

/// <summary>Where a player stands on this client's copy, for the master's reach tests of requests from peers.</summary>
internal static class PlayerBodies
{
    /// <summary>Metres the master allows beyond an interaction's reach: its copy of a moving player lags behind.</summary>
    public const float ReachSlack = 3f;

    public static Transform? Of(World world, int actor)
    {
        foreach (PlayerController player in world.Objects.FindAll<PlayerController>())
            if (player.view is { } view && view.OwnerActor == actor)
                return player.Transform;
        return null;
    }

    /// <summary>True when this client's copy of the actor's player stands within reach (plus slack) of the point.</summary>
    public static bool InReach(World world, int actor, Vector3 point, float reach)
    {
        Transform? body = Of(world, actor);
        return body is not null && Vector3.Distance(body.Position, point) <= reach + ReachSlack;
    }
}
