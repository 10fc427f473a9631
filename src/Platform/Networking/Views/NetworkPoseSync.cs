using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking;

/// <summary>
/// Carries an object's world pose from the client that controls its view to every other client, unreliable
/// and sequenced. A copy snaps to the first pose it gets, then glides to each pose that follows over the time
/// the owner took between sending the two, so poses that arrive late or bunched together still glide.
/// </summary>
public sealed class NetworkPoseSync : Component
{
    /// <summary>Poses sent per second while the pose changes (once a second while it rests).</summary>
    public float SendRate = 20f;

    private NetworkView? view;
    private NetworkClient? client;
    private ushort sentSequence;
    private double nextSendAt;
    private double lastSentAt = double.NegativeInfinity;
    private Vector3 lastSentPosition;
    private Quaternion lastSentRotation;

    private bool hasPose;
    private ushort receivedSequence;
    private ushort receivedSentAt;
    private Vector3 fromPosition, toPosition;
    private Quaternion fromRotation, toRotation;
    private float progress, duration;

    public NetworkView? View => view;

    /// <summary>True once this copy stands where its controller has it: it is controlled here, or its first pose came.</summary>
    public bool HasPose => hasPose || view is { IsMine: true };

    protected override void OnWake()
    {
        view = GetComponent<NetworkView>();
        if (view is null)
            World.Log.Error($"'{Name}' synchronises its pose but has no network view.");
    }

    protected override void OnEnable()
    {
        if (view is not null)
            (client = NetworkClient.Of(World)).RegisterPoseSync(this);
    }

    protected override void OnDisable() => client?.UnregisterPoseSync(this);

    protected override void OnUpdate()
    {
        if (!hasPose || view is null || view.IsMine)
            return;
        progress = Math.Min(1f, progress + World.Time.UnscaledDeltaTime / duration);
        Transform.SetPositionAndRotation(Vector3.Lerp(fromPosition, toPosition, progress),
            Quaternion.Slerp(fromRotation, toRotation, progress));
    }

    /// <summary>The pose to send now, when one is due.</summary>
    internal PoseMessage? NextPose(double now)
    {
        if (view is null || view.ViewId <= 0 || now < nextSendAt)
            return null;
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        bool moved = position != lastSentPosition || rotation != lastSentRotation;
        if (!moved && now - lastSentAt < 1.0)
            return null;
        nextSendAt = now + 1.0 / Math.Max(1f, SendRate);
        lastSentAt = now;
        lastSentPosition = position;
        lastSentRotation = rotation;
        return new PoseMessage(view.ViewId, ++sentSequence, position, rotation, unchecked((ushort)(long)(now * 1000)));
    }

    internal void Receive(PoseMessage pose)
    {
        if (hasPose && (ushort)(pose.Sequence - receivedSequence) is 0 or > 32_767)
            return;
        double ownerSecondsSinceLast = (ushort)(pose.SentAtMilliseconds - receivedSentAt) / 1000.0;
        receivedSequence = pose.Sequence;
        receivedSentAt = pose.SentAtMilliseconds;
        if (!hasPose)
        {
            hasPose = true;
            fromPosition = toPosition = pose.Position;
            fromRotation = toRotation = pose.Rotation;
            progress = 1f;
            duration = 1f / Math.Max(1f, SendRate);
            Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        }
        else
        {
            fromPosition = Transform.Position;
            fromRotation = Transform.Rotation;
            toPosition = pose.Position;
            toRotation = pose.Rotation;
            progress = 0f;
            duration = (float)Math.Clamp(ownerSecondsSinceLast, 1.0 / 60, 0.25);
        }
    }
}
