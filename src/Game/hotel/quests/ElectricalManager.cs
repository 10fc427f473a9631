using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The electricity room's pieces and panel. When the room stands, the master scatters the pieces over the
/// room's points for everyone; each piece taken lights the next part of the wall panel on every client, late
/// joiners too, and the tenth switches the meter on. One manager per game scene: it leaves with its scene,
/// so a restarted game gets a working one of its own.
/// </summary>
public sealed class ElectricalManager : NetworkedGameComponent, IRoomPart
{
    public const string PieceTemplate = "Quest/ElectricalPiece";

    /// <summary>The panel part whose lighting switches the meter on (the tenth).</summary>
    public const int MeterIndex = 9;

    private static readonly InstanceSlot<ElectricalManager> instance = new();

    public SceneObject[] pointsSpawn = [];
    public string electricalObject = PieceTemplate;
    public int spawnCount = 10;
    public SceneObject[] electrical3DObject = [];
    public ElectricMeter? electricMeter;
    public int currentActiveIndex;

    private bool spawned;

    public static ElectricalManager? Instance => instance.Value;

    protected override void OnWake() => instance.Claim(this);

    protected override void OnDestroy()
    {
        instance.Release(this);
        base.OnDestroy();
    }

    public void OnRoomStarted(Level level) => Spawn();

    public void OnRoomOpened(Level level)
    {
    }

    /// <summary>Master only, once: a piece on each of the first points of a fresh shuffle, as room objects.</summary>
    public void Spawn()
    {
        if (!Client.IsMasterClient || spawned)
            return;
        spawned = true;
        List<SceneObject> points = [.. pointsSpawn];
        World.Random.SortByRandomKeys(points);
        for (int i = 0; i < spawnCount && i < points.Count; i++)
        {
            Transform point = points[i].Transform;
            SceneObject? piece = Client.InstantiateRoomObject(electricalObject, point.Position, point.Rotation);
            if (piece?.GetComponent<NetworkView>() is not { } view || points[i].GetComponent<NetworkView>() is not { } pointView)
                continue;
            NetView?.Call(SetParentToPoint, CallTarget.AllBuffered, view.ViewId, pointView.ViewId);
        }
    }

    /// <summary>Master: one piece more has been taken; every client lights its next panel part.</summary>
    public void ActiveElectricalObj()
    {
        if (Client.IsMasterClient)
            NetView?.Call(RPC_Active, CallTarget.AllBuffered);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetParentToPoint(int pieceViewId, int pointViewId)
    {
        NetworkView? piece = Client.GetView(pieceViewId);
        NetworkView? point = Client.GetView(pointViewId);
        if (piece is null || point is null)
            return;
        if (piece.GetComponent<ElectricalObject>() is null || !pointsSpawn.Contains(point.SceneObject))
        {
            World.Log.Warning($"SetParentToPoint refused in '{Name}': view {pieceViewId} is no piece or view {pointViewId} no point of this room.");
            return;
        }
        // The master made the piece in the point's pose.
        JustMadeViews.Hang(piece.Transform, point.Transform);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_Active()
    {
        if (currentActiveIndex < electrical3DObject.Length && electrical3DObject[currentActiveIndex].IsAlive())
            electrical3DObject[currentActiveIndex].SetActive(true);
        if (currentActiveIndex >= MeterIndex && electricMeter.IsAlive() && !electricMeter.IsCompleted)
            electricMeter.Enabled = true;
        // A panel without parts still counts its pieces, so its meter can come on.
        currentActiveIndex = electrical3DObject.Length > 0 ? (currentActiveIndex + 1) % electrical3DObject.Length : currentActiveIndex + 1;
    }
}
