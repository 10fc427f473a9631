using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>Where a player stands on this client's copy, for the master's reach tests of requests from peers.</summary>
internal static class PlayerBodies
{
    /// <summary>Metres the master allows beyond an interaction's reach: its copy of a moving player lags behind.</summary>
    public const float ReachSlack = 3f;

    public static Transform? Of(World world, int actor)
    {
        foreach (PlayerController player in PlayerController.InRoom(world))
            if (player.view is { } view && view.OwnerActor == actor)
                return player.Transform;
        return null;
    }

    /// <summary>
    /// The master's test of a request to take something at a point: not yet taken, and the requester within reach.
    /// A refusal logs one throttled line under the call's name (<paramref name="what"/> when none is given); the
    /// first request that passes marks the thing taken.
    /// </summary>
    public static bool Claim(World world, ref bool taken, RemoteCallInfo request, Vector3 point, float reach, string what, string? call = null)
    {
        string? why = taken ? $"{what} is already taken"
            : !InReach(world, request.SenderActor, point, reach) ? $"actor {request.SenderActor} asked for {what} out of reach"
            : null;
        if (why is not null)
        {
            CallRefusals.Of(world).Refuse(call ?? what, why);
            return false;
        }
        taken = true;
        return true;
    }

    /// <summary>True when this client's copy of the actor's player stands within reach (plus slack) of the point.</summary>
    public static bool InReach(World world, int actor, Vector3 point, float reach)
    {
        Transform? body = Of(world, actor);
        return body is not null && Vector3.Distance(body.Position, point) <= reach + ReachSlack;
    }
}
