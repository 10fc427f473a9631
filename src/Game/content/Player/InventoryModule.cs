/*
 * Registers the network templates for items lying in the world. Register adds the drop spawner and
 * one template per type in ItemLooks.Carried; the spawner's rows refer to those templates by name,
 * through WorldItemName.
 */
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Content.Player;

/// <summary>The network templates of items in the world: the drop spawner, and one world item per carried type.</summary>
public sealed class InventoryModule : IContentModule
{
    public const float WorldItemSize = 3f;

    /// <summary>
    /// Bandage gives "ItemBandage". Registration, the spawner's rows and the root object all take
    /// the name from here, so a row always matches its template.
    /// </summary>
    public static string WorldItemName(ItemType type) => "Item" + type;

    public void Register(ContentRegistry content)
    {
        World world = content.World;
        world.Templates.Register(DropSpawnerTemplate, DropSpawner);
        // Each pass has its own loop variable, so every lambda keeps the type it was registered
        // for.
        foreach (ItemType type in ItemLooks.Carried)
            world.Templates.Register(WorldItemName(type), w => WorldItem(w, type));
    }

    private static SceneObject DropSpawner(World world)
    {
        var root = new SceneObject(world, DropSpawnerTemplate);
        root.AddComponent<NetworkView>();
        // The rows hold names, not objects, so the spawner can be registered before the item
        // templates.
        root.AddComponent<SpawnItem>().items = Rows();
        return root;
    }

    /// <summary>A spawner's rows: the world item of every carried type.</summary>
    internal static ItemInSceneSpawn[] Rows() =>
        [.. ItemLooks.Carried.Select(type => new ItemInSceneSpawn { item = WorldItemName(type), ItemType = type })];

    private static SceneObject WorldItem(World world, ItemType type)
    {
        var root = new SceneObject(world, WorldItemName(type));
        root.AddComponent<NetworkView>();
        ItemLooks.Build(root, "Model", type, WorldItemSize);
        WorldItemParts.Add(root, type);
        return root;
    }
}
