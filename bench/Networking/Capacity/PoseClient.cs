using System.Buffers.Binary;
using System.Numerics;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Benchmarks.Networking.Capacity;

/// <summary>
/// One player of a capacity run, driven by its driver thread. It sends poses stamped with the run's clock and a
/// numbered reliable call a second, and counts what arrives from the others: poses with their delay into the
/// driver's histogram, calls with their order.
/// </summary>
internal sealed class PoseClient(string room, LatencyHistogram latencies, Func<ushort> clock, MeasuredWindow window) : LoadPeer(room, "capacity", manager =>
{
    manager.DisconnectTimeout = 30_000;
    manager.UseNativeSockets = true;
    // Every packet waiting is taken at each update, and an empty socket is not waited on: one thread drives hundreds.
    manager.MaxPacketPerManualReceive = 0;
    manager.ReceivePollingTime = 0;
})
{
    public long PosesSent { get; private set; }
    public long PosesReceived { get; private set; }

    public static bool InWindow(ushort stamp, MeasuredWindow window) => window.IsSet && (ushort)(stamp - window.From) <= window.Milliseconds;

    public void SendPose(MeasuredWindow window)
    {
        if (!Ready)
            return;
        ushort now = clock();
        if (InWindow(now, window))
            PosesSent++;
        SendPoseAt(Vector3.One, now);
    }

    // Poses are most of what arrives: only their send time is read (their last two bytes), so the load
    // generator keeps up with the server it measures.
    protected override bool TookRawPose(ReadOnlySpan<byte> packet)
    {
        if (packet.Length <= MessageCodec.HeaderBytes || packet[1] != (byte)MessageKind.Pose)
            return false;
        ushort stamp = BinaryPrimitives.ReadUInt16LittleEndian(packet[^2..]);
        if (InWindow(stamp, window))
        {
            PosesReceived++;
            latencies.Add((ushort)(clock() - stamp));
        }
        return true;
    }
}

/// <summary>The part of a run that counts, on the run's wrapping millisecond clock: poses stamped within it are counted by sender and receivers alike.</summary>
internal sealed class MeasuredWindow
{
    public volatile bool IsSet;
    public ushort From;
    public int Milliseconds;
}
