using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The test of a peer's call that names a player by its view: the view must be a player object the sender
/// owns, so a peer never acts for another player, and for most calls a living one.
/// </summary>
internal static class SenderPlayers
{
    /// <summary>The part <typeparamref name="T"/> of the player object the view names, when the sender owns it; otherwise null.</summary>
    public static T? Own<T>(World world, int viewId, RemoteCallInfo info) where T : Component =>
        NetworkClient.Of(world).GetView(viewId) is { } view && view.OwnerActor == info.SenderActor ? view.GetComponent<T>() : null;

    /// <summary>As <see cref="Own{T}"/>, and only while that player lives.</summary>
    public static T? Living<T>(World world, int viewId, RemoteCallInfo info) where T : Component =>
        Own<T>(world, viewId, info) is { } part && part.GetComponent<PlayerHealth>() is not { isDead: true } ? part : null;

    /// <summary>As <see cref="Living{T}"/>; a view that names no living player of the sender's refuses the call (one throttled line).</summary>
    public static T? LivingOrRefuse<T>(World world, string call, int viewId, RemoteCallInfo info) where T : Component
    {
        if (Living<T>(world, viewId, info) is { } part)
            return part;
        CallRefusals.Of(world).Refuse(call, NotLiving(viewId, info));
        return null;
    }

    public static string NotLiving(int viewId, RemoteCallInfo info) => $"view {viewId} is not a living player of actor {info.SenderActor}";

    /// <summary>
    /// The master's test of a cross held up to a monster: why it is refused, or null when the view is the
    /// sender's own living player standing within <paramref name="reach"/> of the monster on this copy.
    /// The reach is the monster's own, with no slack added.
    /// </summary>
    public static string? CrossRefusal(World world, int viewId, RemoteCallInfo info, Vector3 monster, float reach, string monsterName) =>
        Living<PlayerController>(world, viewId, info) is not { } holder ? NotLiving(viewId, info)
        : Vector3.Distance(holder.Transform.Position, monster) > reach ? $"actor {info.SenderActor} is not near {monsterName}"
        : null;
}
