using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// Creates, on the master, one world item of its type where it stands, 0.1 s after it starts. A drop
/// spawner, made where a player dropped an item, removes itself and its item after 100 s.
/// </summary>
public sealed class SpawnItem : NetworkedGameComponent
{
    public const float SpawnDelay = 0.1f;
    public const float DropLifetime = 100f;

    public ItemInSceneSpawn[] items = [];
    public ItemSwitcher.ItemType currentType;
    public bool timerActive = true;

    /// <summary>The world item this spawner made, on the master.</summary>
    public SceneObject? spawnedItem;

    /// <summary>Turns a drop spawner the master has just made into a drop of the type.</summary>
    public void DiscardItem(ItemSwitcher.ItemType type)
    {
        currentType = type;
        timerActive = false;
        StartRoutine(RemoveDropLater());
    }

    protected override void OnStart()
    {
        if (Client.IsMasterClient)
            Invoke(Spawn, SpawnDelay);
    }

    private void Spawn()
    {
        if (!Client.IsMasterClient)
            return;
        foreach (ItemInSceneSpawn row in items)
        {
            if (row.ItemType == currentType)
            {
                spawnedItem = Client.InstantiateRoomObject(row.item, Transform.Position, Transform.Rotation);
                return;
            }
        }
        World.Log.Warning($"No world item of type {currentType} to spawn at '{Name}'.");
    }

    private IEnumerator RemoveDropLater()
    {
        yield return Wait.Seconds(DropLifetime);
        if (!Client.IsMasterClient)
            yield break;
        if (spawnedItem.IsAlive())
            Client.Destroy(spawnedItem);
        Client.Destroy(SceneObject);
    }
}
