using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// A room's Eyes spawner: when the room opens every client draws the Eyes roll from the shared generator,
/// and on a hit, once the tutorial is over, the master creates the Eyes at one of the points below it and
/// puts them under the spawner on every client.
/// </summary>
public sealed class SpawnerEnemyEyes : NetworkedGameComponent, IRoomPart
{
    public const float EyesHeight = 3f;

    public string enemyEyesPrefab = "";
    public Transform[] spawnPoints = [];
    public Transform? currentPoint;
    public float spawnChance = 1f;

    public void OnRoomStarted(Level level)
    {
    }

    public void OnRoomOpened(Level level) => Initialized();

    public void Initialized()
    {
        var points = new List<Transform>();
        CollectPoints(Transform, points);
        spawnPoints = [.. points];
        // Drawn on every client, always, so the shared generator stays in step.
        float roll = World.Random.Value;
        if (roll < spawnChance && Portal.Saves().Tutorial)
            SpawnEnemy();
    }

    // Every active transform below the spawner, depth first, the spawner's own excluded.
    private static void CollectPoints(Transform parent, List<Transform> points)
    {
        foreach (Transform child in parent.Children)
        {
            if (!child.SceneObject.ActiveInHierarchy)
                continue;
            points.Add(child);
            CollectPoints(child, points);
        }
    }

    public void SpawnEnemy()
    {
        if (!Client.IsMasterClient || spawnPoints.Length == 0 || NetView is null)
            return;
        currentPoint = spawnPoints[World.Random.Range(0, spawnPoints.Length)];
        SceneObject? eyes = Client.InstantiateRoomObject(enemyEyesPrefab, currentPoint.Position, currentPoint.Rotation);
        if (eyes?.GetComponent<NetworkView>() is not { } view)
            return;
        NetView.Call(RPC_SetParent, CallTarget.AllBuffered, view.ViewId);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_SetParent(int spawnedObjectViewID)
    {
        if (JustMadeViews.Find<EnemyEyes>(World, spawnedObjectViewID, "An Eyes spawner", "Eyes") is not { } view)
            return;
        view.Transform.SetParent(Transform, worldPositionStays: true);
        System.Numerics.Vector3 local = view.Transform.LocalPosition;
        view.Transform.LocalPosition = local with { Y = EyesHeight };
    }
}
