using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// Creates, on the master, one world item of its type where it stands: 2 s after it starts when placed in a
/// room, 0.1 s after when it is a drop. A placed spawner may draw its type and give the item a price. The item
/// becomes its child on every client. A drop spawner, made where a player dropped an item, removes itself and
/// its item after 100 s.
/// </summary>
public sealed class SpawnItem : NetworkedGameComponent
{
    public const float SpawnDelay = 0.1f;
    public const float PlacedSpawnDelay = 2f;
    public const float DropLifetime = 100f;

    /// <summary>The types a random spawner draws from, in declaration order: every type but the key, with none.</summary>
    public static readonly ItemSwitcher.ItemType[] RandomTypes =
        [.. Enum.GetValues<ItemSwitcher.ItemType>().Where(type => type != ItemSwitcher.ItemType.Key)];

    public ItemInSceneSpawn[] items = [];

    /// <summary>The price given to the spawned item; 0 means free.</summary>
    public int cost;

    public ItemSwitcher.ItemType currentType;
    public bool randomSpawn;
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

    /// <summary>On the master: makes a drop spawner of the template at the point, which spawns one item of the type.</summary>
    public static void PlaceDrop(NetworkClient client, string template, Vector3 position, ItemSwitcher.ItemType type)
    {
        SceneObject? spawner = client.InstantiateRoomObject(template, position, Quaternion.Identity);
        spawner?.GetComponent<SpawnItem>()?.DiscardItem(type);
    }

    protected override void OnStart()
    {
        if (Client.IsMasterClient)
            Invoke(Spawn, timerActive ? PlacedSpawnDelay : SpawnDelay);
    }

    private void Spawn()
    {
        if (!Client.IsMasterClient)
            return;
        if (randomSpawn)
            currentType = RandomTypes[World.Random.Range(0, RandomTypes.Length)];
        foreach (ItemInSceneSpawn row in items)
        {
            if (row.ItemType == currentType)
            {
                spawnedItem = Client.InstantiateRoomObject(row.item, Transform.Position, Transform.Rotation);
                if (NetView is { } holder)
                    spawnedItem?.GetComponent<ShelfObject>()?.AttachTo(holder);
                return;
            }
        }
        World.Log.Info("Не удалось найти предмет для текущего типа.");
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
