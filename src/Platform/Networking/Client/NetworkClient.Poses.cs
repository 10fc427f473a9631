/*
 * Sends the poses of views this client controls and passes received poses to the matching sync,
 * found by view id.
 */
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking;

public sealed partial class NetworkClient
{
    private readonly Dictionary<int, NetworkPoseSync> poseSyncs = [];

    internal void RegisterPoseSync(NetworkPoseSync sync)
    {
        // A sync whose view has no id yet is not recorded, so this must run after the id is
        // assigned.
        if (sync.View is { ViewId: > 0 } view)
            poseSyncs[view.ViewId] = sync;
    }

    internal void UnregisterPoseSync(NetworkPoseSync sync)
    {
        // A sync that has been replaced under the same id must not remove its successor.
        if (sync.View is { } view && poseSyncs.TryGetValue(view.ViewId, out NetworkPoseSync? known) && known == sync)
            poseSyncs.Remove(view.ViewId);
    }

    private void SendPoses()
    {
        if (!InRoom || poseSyncs.Count == 0)
            return;
        double now = world.Time.RealTimeSinceStartPrecise;
        foreach (NetworkPoseSync sync in poseSyncs.Values)
            if (sync.View is { } view && Controls(view) && sync.NextPose(now) is { } pose)
                Send(pose);
    }

    private void OnPose(PoseMessage pose)
    {
        // A pose for a view controlled here is ignored, so that it does not disturb the local
        // movement.
        if (poseSyncs.TryGetValue(pose.ViewId, out NetworkPoseSync? sync) && sync.View is { } view && !Controls(view))
            sync.Receive(pose);
    }
}
