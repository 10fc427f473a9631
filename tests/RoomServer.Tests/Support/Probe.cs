/*
 * Gives tests a target for remote calls with different parameters and caller rules. Every handler
 * goes through Record, which adds one entry to both lists, so a call that was refused or never
 * sent leaves no trace.
 */
using System.Numerics;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.RoomServer.Tests.Support;

/// <summary>A component whose handlers record what reached them, in order.</summary>
public sealed class Probe : NetworkedComponent
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// Shares its indexes with Calls. It holds 0 where the handler takes no RemoteCallInfo.
    /// </summary>
    public readonly List<int> Senders = [];
    public int[]? LastArray;

    [RemoteCall]
    public void Say(string text) => Record($"Say({text})", 0);

    [RemoteCall]
    public void Count(int value, RemoteCallInfo info) => Record($"Count({value})", info.SenderActor);

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void MasterOnly(int value, RemoteCallInfo info) => Record($"MasterOnly({value})", info.SenderActor);

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void OwnerOnly(RemoteCallInfo info) => Record("OwnerOnly", info.SenderActor);

    [RemoteCall]
    public void Arrays(int[] values)
    {
        LastArray = values;
        Record($"Arrays({string.Join(",", values)})", 0);
    }

    /// <summary>
    /// The rotation is accepted but not recorded.
    /// </summary>
    [RemoteCall]
    public void Place(Vector3 position, Quaternion rotation) => Record($"Place({position})", 0);

    /// <summary>
    /// Has no RemoteCall attribute, so a view refuses to send it.
    /// </summary>
    public void Unmarked() => Record("Unmarked", 0);

    private void Record(string call, int sender)
    {
        Calls.Add(call);
        Senders.Add(sender);
    }
}
