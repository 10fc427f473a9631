namespace EndlessHotel.RoomServer.Testing;

/// <summary>A player of a load run: it sends poses of its object and numbered calls, and counts the poses that reach it.</summary>
internal sealed class LoadClient(string room) : LoadPeer(room, "load")
{
    public long PosesSent { get; private set; }
    public long PosesReceived { get; private set; }

    public void SendPose(float time)
    {
        if (!Ready)
            return;
        PosesSent++;
        SendPoseAt(new System.Numerics.Vector3(MathF.Sin(time), 0, MathF.Cos(time)), unchecked((ushort)(long)(time * 1000)));
    }

    protected override void OnPose(Platform.Networking.Protocol.PoseMessage pose) => PosesReceived++;
}
