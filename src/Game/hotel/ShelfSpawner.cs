using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// One furniture point of a room. On the master it makes a piece of a kind it can take, as a room object, and
/// tells every client, late joiners too, to hang the piece under its spawn point.
/// </summary>
public sealed class ShelfSpawner : NetworkedGameComponent
{
    public const string TemplateFolder = "Shelf/";

    public ShelfData[] shelfPrefabs = [];
    public Transform? spawnPoint;

    /// <summary>A placeholder that shows where the point is while the room is planned; removed when the point starts.</summary>
    public SceneObject? testObj;

    protected override void OnStart()
    {
        if (testObj.IsAlive())
            World.Destroy(testObj);
    }

    public bool Takes(ShelfSpawnerManager.ShelfType type) => shelfPrefabs.Any(data => data.typeShelfType == type);

    public void EnableShelf(ShelfSpawnerManager.ShelfType type)
    {
        if (!Client.IsMasterClient)
            return;
        ShelfData? data = shelfPrefabs.FirstOrDefault(row => row.typeShelfType == type);
        if (data is null || data.shelf.Length == 0 || spawnPoint is null)
        {
            World.Log.Error("No shelf data found for the given type or no shelf prefabs available.");
            return;
        }
        string template = data.shelf[World.Random.Range(0, data.shelf.Length)];
        SceneObject? piece = Client.InstantiateRoomObject(TemplateFolder + template, spawnPoint.Position, Quaternion.Identity);
        if (piece?.GetComponent<NetworkView>() is { } view)
            NetView?.Call(RPC_SetParent, CallTarget.AllBuffered, view.ViewId);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_SetParent(int spawnedObjectViewID)
    {
        if (JustMadeViews.Find<ShelfPiece>(World, spawnedObjectViewID, "A furniture point", "piece of furniture") is { } piece && spawnPoint is not null)
            JustMadeViews.Hang(piece.Transform, spawnPoint);
    }
}
