using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// The master's reach test of a peer's request: the sender's player, as this client's copy has it, stands
/// within the interaction's reach of what the request acts on, plus <see cref="PlayerBodies.ReachSlack"/>
/// metres for the copy's lag behind the sender. A request of this client's own needs no test.
/// </summary>
internal static class PeerReach
{
    /// <summary>True when the sender may act at the point; otherwise refuses the call (one throttled line) and returns false.</summary>
    public static bool Allows(World world, string call, RemoteCallInfo info, Vector3 point, float reach)
    {
        if (info.Sender.IsLocal || PlayerBodies.InReach(world, info.SenderActor, point, reach))
            return true;
        CallRefusals.Of(world).Refuse(call, $"actor {info.SenderActor} stands out of reach");
        return false;
    }

    /// <summary>
    /// For a call every client runs: each judges the sender on its own copy, the sender's own client too, so a
    /// sender out of reach does not act even on its own screen.
    /// </summary>
    public static bool AllowsOnEveryCopy(World world, string call, RemoteCallInfo info, Vector3 point, float reach)
    {
        if (PlayerBodies.InReach(world, info.SenderActor, point, reach))
            return true;
        CallRefusals.Of(world).Refuse(call, $"actor {info.SenderActor} stands out of reach");
        return false;
    }
}
