using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Common;

/// <summary>
/// Hanging an object the master has just made under its holder, on every client, late joiners too. The view id
/// comes in the master's buffered call; a view that is missing, or not of the kind the holder takes, hangs
/// nowhere, so the id never moves a player, a room or anything else. The child takes a pose relative to its
/// holder rather than keeping its world pose: a late joiner's room stands at the origin until its own pose
/// arrives, and a kept world pose would be wrong there.
/// </summary>
public static class JustMadeViews
{
    /// <summary>
    /// The view named when <paramref name="takes"/> accepts it. A missing view logs an error; one of another kind
    /// a warning that <paramref name="holder"/> takes only a <paramref name="kind"/>.
    /// </summary>
    public static NetworkView? Find(World world, int viewId, string holder, string kind, Func<NetworkView, bool> takes)
    {
        if (NetworkClient.Of(world).GetView(viewId) is not { } view)
        {
            world.Log.Error($"Объект с ViewID {viewId} не найден!");
            return null;
        }
        if (takes(view))
            return view;
        world.Log.Warning($"{holder} was asked to hold {view}, which is no {kind}; refused.");
        return null;
    }

    /// <summary>As <see cref="Find"/> for a view that carries a <typeparamref name="T"/>, which it returns.</summary>
    public static T? Find<T>(World world, int viewId, string holder, string kind) where T : Component =>
        Find(world, viewId, holder, kind, view => view.GetComponent<T>() is not null)?.GetComponent<T>();

    /// <summary>Hangs the child under the holder at the holder's own pose.</summary>
    public static void Hang(Transform child, Transform holder)
    {
        child.SetParent(holder, worldPositionStays: false);
        child.LocalPosition = Vector3.Zero;
        child.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Hangs the child under the holder at the point's pose, kept relative to the holder.</summary>
    public static void HangAt(Transform child, Transform holder, Transform point)
    {
        if (point == holder)
        {
            Hang(child, holder);
            return;
        }
        child.SetParent(holder, worldPositionStays: false);
        child.LocalPosition = holder.InverseTransformPoint(point.Position);
        child.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(holder.Rotation) * point.Rotation);
    }
}
