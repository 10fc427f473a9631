using System.Numerics;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

/// <summary>Helpers over a <see cref="PlayerFixture"/> for items, coins and drawers; the first client is the master.</summary>
internal static class ItemSteps
{
    public static HarnessClient Master(PlayerFixture players) => players.Clients[0];

    /// <summary>Steps until every client holds the start room's drawers, built once the room meshes have loaded.</summary>
    public static void WaitForDrawers(PlayerFixture players) =>
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => c.World.Objects.FindAll<ShelfController>().Count > 0), 2000), "the rooms stand");

    /// <summary>Where the viewer's copy of a client's player stands.</summary>
    public static Vector3 PositionOf(HarnessClient viewer, HarnessClient player) =>
        PlayerFixture.HealthOf(viewer, PlayerFixture.Actor(player)).Transform.Position;

    public static ItemSwitcher OwnInventory(HarnessClient client) => PlayerFixture.InventoryOf(client, PlayerFixture.Actor(client));

    public static PlayerUI OwnUI(HarnessClient client) => OwnInventory(client).GetComponentInChildren<PlayerUI>(includeInactive: true)!;

    /// <summary>The master network-instantiates a template (a room object, or its own) and every client builds it; returns its view id.</summary>
    public static int Spawn(PlayerFixture players, string template, Vector3 position, bool roomObject = true)
    {
        HarnessClient master = Master(players);
        int id = master.Do(() =>
        {
            SceneObject? made = roomObject
                ? master.Client.InstantiateRoomObject(template, position, Quaternion.Identity)
                : master.Client.Instantiate(template, position, Quaternion.Identity);
            return made!.GetComponent<NetworkView>()!.ViewId;
        });
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => c.Client.GetView(id) is not null)), $"every client holds view {id}");
        return id;
    }

    public static int SpawnItem(PlayerFixture players, ItemType type, Vector3 position) =>
        Spawn(players, InventoryModule.WorldItemName(type), position);

    public static T? Copy<T>(HarnessClient client, int viewId) where T : Component =>
        client.Client.GetView(viewId)?.GetComponent<T>();

    public static ScriptedInput InputOf(HarnessClient client)
    {
        var input = new ScriptedInput();
        client.World.Input.AddSource(input);
        return input;
    }
}
