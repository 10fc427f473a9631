/*
 * Starts an offline hotel game by hand, making each registration and network call itself, and
 * offers shortcuts for moving the player and reading the hotel. The constructor registers
 * everything the scene needs, opens an offline room, loads the scene and lets it run before
 * spawning the player. MemoryLog collects the world's entries from before the start, but nothing
 * checks them by itself: a test has to ask Entries or Has.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Tests.Hotel;

/// <summary>A one-player offline game with the hotel's scene parts and a stand-in player in the start room.</summary>
internal sealed class OfflineHotelWorld
{
    public World World { get; }
    public ScriptedInput Input { get; } = new();
    public MemoryLog Log { get; } = new();
    public SceneObject Player { get; }

    public OfflineHotelWorld(int seed = 11, bool tutorialDone = true)
    {
        World = new World(new WorldOptions { Name = "offline-hotel", RandomSeed = seed });
        World.Log.AddSink(Log);
        World.Input.AddSource(Input);
        using (World.Enter())
        {
            // The save record, the content, the player's template and scene 1 are all registered
            // before LoadLevel asks for the scene, whose builder draws on them.
            GamePortal.Of(World).UseRecord<PlayerSaves>();
            HotelContent.Register(World, meshLoadSeconds: 0f);
            TestPlayer.Register(World);
            World.Scenes.Register(1, "Game", w => HotelScene.Build(w, new SceneObject(w, "Scene")));
            NetworkClient client = NetworkClient.Of(World);
            // Offline mode is set before CreateRoom, so that the room is made without a server.
            client.OfflineMode = true;
            client.CreateRoom("OfflineRoom_1", new RoomOptions { MaxPlayers = 1 });
            client.LoadLevel(1);
        }
        World.RunFor(1f);
        using (World.Enter())
        {
            // The flag is set after the scene has run for a second, so it governs only what reads
            // the save later than that.
            GamePortal.Of(World).Current<PlayerSaves>().Tutorial = tutorialDone;
            Player = Network.Instantiate(TestPlayer.Template, new Vector3(0f, 0.05f, 2f), Quaternion.Identity)!;
        }
        World.RunFor(0.2f);
    }

    public LevelController Controller => World.Objects.FindFirst<LevelController>()!;

    public DoorController ExitDoorAhead => Controller.LevelAt(Controller.indexOpenDoor)!.doorManager!.exitDoor!;

    public void Do(Action action)
    {
        using (World.Enter())
            action();
    }

    /// <summary>
    /// Stands the player 0.5 m short of the door, measured against the door's forward direction.
    /// Only the position changes; run the world to let the door notice.
    /// </summary>
    public void StandIn(DoorController door) =>
        Player.Transform.Position = door.Transform.Position - door.Transform.Forward * 0.5f;

    public void StepAway() => Player.Transform.Position = new Vector3(0f, 0.05f, 2f);
}

/// <summary>Keeps every log entry of a world.</summary>
internal sealed class MemoryLog : ILogSink
{
    public List<LogEntry> Entries { get; } = [];

    public void Write(in LogEntry entry) => Entries.Add(entry);

    /// <summary>
    /// Matches the exact level, not that level and above, and any part of the message, with case
    /// counting.
    /// </summary>
    public bool Has(LogLevel level, string text) => Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
}
