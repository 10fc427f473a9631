using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The find-the-key room: 2 s after it starts every client draws from the shared generator and the master
/// acts on its own draw. Within the chance it puts a key spawner at one of the points and locks the room's
/// exit door, so the players must find the key; otherwise the room stays open. What the master made and
/// locked reaches every client, late joiners too.
/// </summary>
public sealed class QuestFindKeyManager : NetworkedGameComponent
{
    public const float DecisionDelay = 2f;

    /// <summary>The key spawner's network template.</summary>
    public string spawnItemKeys = "";

    public Transform[] points = [];

    /// <summary>The chance of a locked room, in percent.</summary>
    public float spawnPercentage = 50f;

    public PointSpawnDoor? pointSpawnDoor;

    public SpawnItem? SpawnedSpawner { get; private set; }

    /// <summary>A draw between 0 and 100 at or below the chance locks the room.</summary>
    public static bool LocksRoom(float draw, float percentage) => draw <= percentage;

    protected override void OnStart() => StartRoutine(DecideLater());

    private IEnumerator DecideLater()
    {
        yield return Wait.Seconds(DecisionDelay);
        float draw = World.Random.Range(0f, 100f);
        if (!Client.IsMasterClient || !LocksRoom(draw, spawnPercentage) || points.Length == 0)
            yield break;
        int index = World.Random.Range(0, points.Length);
        Transform point = points[index];
        SceneObject? made = Client.InstantiateRoomObject(spawnItemKeys, point.Position, point.Rotation);
        if (made?.GetComponent<SpawnItem>() is not { NetView: { } view })
        {
            World.Log.Error($"The key spawner template '{spawnItemKeys}' holds no spawner.");
            if (made is not null)
                Client.Destroy(made);
            yield break;
        }
        NetView?.Call(SetParentToShelf, CallTarget.AllBuffered, view.ViewId, NetView.ViewId, index);
        if (pointSpawnDoor?.currentRoder is { } exit && exit.IsAlive())
            exit.LockDoor();
        else
            World.Log.Warning($"The key room '{Name}' has no exit door to lock.");
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetParentToShelf(int childViewId, int managerViewId, int pointIndex) =>
        SpawnedSpawner = QuestPoints.Hang<SpawnItem>(this, childViewId, managerViewId, pointIndex, points) ?? SpawnedSpawner;
}
