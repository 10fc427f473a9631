/*
 * Starts a complete offline game through OfflineGameBuilder and gives tests a few shortcuts into
 * it. The constructor runs the world until the hotel stands, and only then spawns the player.
 * After that a test changes things through Do, StandIn or StepAway and runs World itself to see
 * the effect. Dispose checks the log gathered since before the start.
 */
using System.Numerics;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Tests.Hotel;

/// <summary>
/// A one-player offline game with the hotel's content and a stand-in player in the start room. Disposing
/// fails the test on an error in the log that it did not expect.
/// </summary>
internal sealed class OfflineHotelFixture : IDisposable
{
    public World World { get; }
    public ScriptedInput Input { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public ExpectedErrors ExpectedErrors { get; } = new();
    public SceneObject Player { get; }

    public OfflineHotelFixture(int seed = 11, bool tutorialDone = true)
    {
        World = new World(new WorldOptions { Name = "offline-hotel", RandomSeed = seed });
        // The sink and the input source go in before the game starts, so that Log also holds what
        // is written during start-up.
        World.Log.AddSink(Log);
        World.Input.AddSource(Input);
        new OfflineGameBuilder()
            .WithContent(new HotelModule(meshLoadSeconds: 0f), new TestPlayer())
            .WithNickName("Solo")
            .WithRoomName("OfflineRoom_1")
            .WithSave(save => save.Tutorial = tutorialDone)
            .Start(World);
        // The scene needs this time to load; the player is spawned into it afterwards.
        World.RunFor(1f);
        using (World.Enter())
            Player = Network.Instantiate(TestPlayer.Template, new Vector3(0f, 0.05f, 2f), Quaternion.Identity)!;
        World.RunFor(0.2f);
    }

    public LevelController Controller => World.Objects.FindFirst<LevelController>()!;

    /// <summary>
    /// Looked up anew on each read, so it names another door once indexOpenDoor has moved on. Keep
    /// the door in a variable to follow one door.
    /// </summary>
    public DoorController ExitDoorAhead => Controller.LevelAt(Controller.indexOpenDoor)!.doorManager!.exitDoor!;

    public void Do(Action action)
    {
        using (World.Enter())
            action();
    }

    /// <summary>
    /// Puts the player half a metre behind the door along its forward axis: a door at z = 10 facing
    /// +z gives z = 9.5. Nothing reacts until the world runs.
    /// </summary>
    public void StandIn(DoorController door) =>
        Player.Transform.Position = door.Transform.Position - door.Transform.Forward * 0.5f;

    public void StepAway() => Player.Transform.Position = new Vector3(0f, 0.05f, 2f);

    public void Dispose() => ExpectedErrors.AssertNoneOther([(World.Name, Log.Entries)]);
}
