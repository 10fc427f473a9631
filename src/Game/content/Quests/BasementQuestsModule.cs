/*
 * Hooks the basement and key rooms into the game's content by registering builders under template
 * names and adding the Fit methods to the room fittings. Nothing is built at once: the world calls
 * the builders later, and BasementRoom.Fit skips layouts other than its own.
 */
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>The basement and find-the-key rooms: the switch and key-spawner templates and the rooms' fittings.</summary>
public sealed class BasementQuestsModule : IContentModule
{
    public void Register(ContentRegistry content)
    {
        World world = content.World;
        // Made once and captured by the builder below, so the switches share one clip.
        AudioClip clunk = SwitchTemplate.Clunk();
        world.Templates.Register(SwitchTemplate.Name, w => SwitchTemplate.Build(w, clunk));
        world.Templates.Register(KeyRoom.SpawnerTemplate, KeySpawner);
        RoomFittings fittings = RoomFittings.Of(world);
        fittings.Add(BasementRoom.Fit);
        fittings.Add(KeyRoom.Fit);
    }

    private static SceneObject KeySpawner(World world)
    {
        var root = new SceneObject(world, KeyRoom.SpawnerTemplate);
        root.AddComponent<NetworkView>();
        SpawnItem spawner = root.AddComponent<SpawnItem>();
        spawner.items = InventoryModule.Rows();
        spawner.currentType = ItemSwitcher.ItemType.Key;
        return root;
    }
}
