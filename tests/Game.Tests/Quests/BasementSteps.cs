using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>
/// Players of the whole game in one room whose hotel holds the basement and the find-the-key room among the
/// first rooms built (the basement right after the pictures room, then the key room), with the key room's
/// chance set on every client.
/// </summary>
internal static class BasementSteps
{
    public const int BasementIndex = 1;
    public const int KeyRoomIndex = 2;

    public static PlayerFixture Start(float keyChance, params string[] names)
    {
        var players = new PlayerFixture { OnGameScene = client => Prepare(client, keyChance) };
        foreach (string name in names)
            players.Join(name);
        WaitForQuests(players);
        return players;
    }

    /// <summary>A player joins later and steps until it shows both rooms as the master left them.</summary>
    public static HarnessClient JoinLate(PlayerFixture players, string name)
    {
        HarnessClient late = players.Join(name);
        WaitForQuests(players);
        return late;
    }

    private static void Prepare(HarnessClient client, float keyChance)
    {
        using (client.World.Enter())
        {
            client.World.Objects.FindFirst<LevelGenerator>()!.questLevels =
            [
                new QuestLevel { minLevel = BasementIndex, maxLevel = BasementIndex, roomPrefab = [BasementRoom.Name] },
                new QuestLevel { minLevel = KeyRoomIndex, maxLevel = KeyRoomIndex, roomPrefab = [KeyRoom.Name] },
            ];
            new SceneObject(client.World, "KeyChance").AddComponent<KeyChance>().percentage = keyChance;
        }
    }

    /// <summary>Steps until every client holds the switch and the master's key decision has come round.</summary>
    private static void WaitForQuests(PlayerFixture players)
    {
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => Basement(c)?.SpawnedSwitch is not null), 3000), "the switch stands on every client");
        bool locked = KeyManager(players.Clients[0])!.SpawnedSpawner is not null;
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => KeyManager(c) is { } key && (key.SpawnedSpawner is not null) == locked
            && KeyDoor(c)?.isLocked == locked && (!locked || Key(c) is not null)), 600), "every client shows the key room as the master decided");
    }

    public static QuestBasementManager? Basement(HarnessClient client) => client.World.Objects.FindFirst<QuestBasementManager>();

    public static QuestFindKeyManager? KeyManager(HarnessClient client) => client.World.Objects.FindFirst<QuestFindKeyManager>();

    public static ButtonSwitch Switch(HarnessClient client) => Basement(client)!.SpawnedSwitch!;

    public static Level RoomOf(Component part) => part.SceneObject.GetComponentInParent<Level>()!;

    /// <summary>The exit door of the key room on this client.</summary>
    public static DoorController? KeyDoor(HarnessClient client) =>
        KeyManager(client) is { } key ? RoomOf(key).GetComponentInChildren<DoorManager>()?.exitDoor : null;

    /// <summary>The key lying in the key room, when it has come.</summary>
    public static ItemPickup? Key(HarnessClient client) =>
        KeyManager(client)?.SpawnedSpawner?.GetComponentInChildren<ItemPickup>();

    /// <summary>A pose in the frame of the room that holds the part: survives the room's own pose arriving later.</summary>
    public static string InRoom(Component part)
    {
        Transform room = RoomOf(part).Transform;
        Vector3 p = room.InverseTransformPoint(part.Transform.Position);
        return FormattableString.Invariant($"{part.Name} ({p.X:F2}, {p.Y:F2}, {p.Z:F2})");
    }

    /// <summary>Moves a client's own player, on its own client, and lets the pose reach the others.</summary>
    public static void Place(PlayerFixture players, HarnessClient client, Vector3 position)
    {
        client.Do(() => PlayerFixture.HealthOf(client, PlayerFixture.Actor(client)).playerController!.Character!.Motor!.SetPosition(position));
        players.Harness.Step(30);
    }

    /// <summary>On the floor 1.5 m in front of the switch.</summary>
    public static Vector3 BeforeSwitch(HarnessClient viewer)
    {
        Transform button = Switch(viewer).Transform;
        Vector3 floor = RoomOf(Switch(viewer)).Transform.Position;
        return new Vector3(button.Position.X, floor.Y + 0.05f, button.Position.Z) + button.Forward * 1.5f;
    }

    public static ScriptedInput InputOf(HarnessClient client)
    {
        var input = new ScriptedInput();
        client.World.Input.AddSource(input);
        return input;
    }

    /// <summary>Sets the key room's chance on every copy of its manager as the room is built, before it decides.</summary>
    private sealed class KeyChance : Component
    {
        public float percentage;

        protected override void OnUpdate()
        {
            foreach (QuestFindKeyManager key in World.Objects.FindAll<QuestFindKeyManager>())
                key.spawnPercentage = percentage;
        }
    }
}
