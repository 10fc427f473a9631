using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Monsters;

/// <summary>
/// Players of one online room, the first the master, with the tutorial behind them and a wide empty floor
/// far from the hotel on every client, where a test places the players and what haunts them.
/// </summary>
internal sealed class HauntedFloorFixture : IDisposable
{
    public static readonly Vector3 Floor = new(300f, 0f, 0f);

    private HauntedFloorFixture(PlayerFixture players) => Players = players;

    public PlayerFixture Players { get; }
    public List<HarnessClient> Clients => Players.Clients;
    public HarnessClient Master => Clients[0];

    public static HauntedFloorFixture Start(params string[] names)
    {
        var room = new HauntedFloorFixture(PlayerFixture.Start(names));
        foreach (HarnessClient client in room.Clients)
            client.Do(() =>
            {
                GamePortal.Of(client.World).Current<PlayerSaves>().Tutorial = true;
                var floor = new SceneObject(client.World, "OpenFloor");
                floor.Transform.Position = Floor - new Vector3(0f, 0.1f, 0f);
                floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 0.2f, 80f);
            });
        return room;
    }

    public void Step(int frames = 1) => Players.Harness.Step(frames);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Players.Harness.FrameDelta));

    /// <summary>The client's own player, on its own client.</summary>
    public static PlayerController Own(HarnessClient client) =>
        PlayerFixture.HealthOf(client, PlayerFixture.Actor(client)).playerController!;

    public static PlayerHealth Health(HarnessClient client) => PlayerFixture.HealthOf(client, PlayerFixture.Actor(client));

    /// <summary>Puts the client's own player on the floor at an offset from its middle, its view turned along <paramref name="facing"/>.</summary>
    public void Place(HarnessClient client, Vector3 offset, Vector3 facing)
    {
        client.Do(() =>
        {
            PlayerController player = Own(client);
            player.Character!.Motor!.SetPosition(Floor + offset + new Vector3(0f, 0.05f, 0f));
            Face(client, facing);
        });
    }

    public static void Face(HarnessClient client, Vector3 facing) =>
        client.Do(() => Own(client).CharacterCamera!.PlanarDirection = Vector3.Normalize(facing with { Y = 0f }));

    public static void Give(HarnessClient client, ItemSwitcher.ItemType type) =>
        client.Do(() =>
        {
            ItemSwitcher inventory = Own(client).GetComponent<ItemSwitcher>()!;
            inventory.AddItem(type);
            inventory.SelectItem(inventory.items.FindIndex(item => item.itemType == type));
        });

    public void Dispose() => Players.Dispose();
}
