using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Content.Items;

/// <summary>
/// The items' content: the gold coin's template, the inventory bar's icon template, the chests of drawers and
/// item spawn points fitted into the rooms, the start room's toolbox, and the game scene's loot table, which the drawers roll from:
/// mostly gold, now and then an item.
/// </summary>
public sealed class ItemsModule : IContentModule
{
    public const float CoinWeight = 6f;

    private static readonly (ItemType Type, float Weight)[] ItemLoot =
    [
        (ItemType.Bandage, 1f), (ItemType.Batteries, 1f), (ItemType.Lighter, 1f), (ItemType.Cross, 0.5f),
        (ItemType.FlashLight, 0.5f), (ItemType.BottleSpeed, 0.5f), (ItemType.LockPick, 0.5f),
    ];

    public static ItemSpawnData[] LootTable() =>
    [
        new() { itemPrefab = CoinTemplate.Name, spawnChance = CoinWeight },
        .. ItemLoot.Select(row => new ItemSpawnData { itemPrefab = InventoryModule.WorldItemName(row.Type), spawnChance = row.Weight }),
    ];

    // The drops of a player who leaves the run go through this scene object's view.
    private static void PlaceExitHandler(SceneBuild scene)
    {
        var handler = new SceneObject(scene.World, "PlayerExitHandler", scene.Root);
        handler.AddComponent<NetworkView>().ViewId = SceneViewIds.PlayerExitHandler;
        handler.AddComponent<PlayerExitHandler>();
    }

    public void Register(ContentRegistry content)
    {
        World world = content.World;
        world.Templates.Register(CoinTemplate.Name, CoinTemplate.Build);
        world.Templates.Register(InventoryBar.IconTemplate, InventoryBar.Icon);
        RoomFittings.Of(world).Add(ItemFittings.Fit);
        RoomFittings.Of(world).Add(Toolbox.Fit);
        content.ScenePart(BuildScenes.Game, scene => new SceneObject(scene.World, "ItemData", scene.Root).AddComponent<ItemData>().items = LootTable());
        content.ScenePart(BuildScenes.Game, PlaceExitHandler);
    }
}
