using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Benchmarks.Hotel;

/// <summary>An offline one-player game with the hotel and the player, whose spawner places it in the start room.</summary>
internal static class OfflineHotel
{
    public const float FrameDelta = 1f / 60f;

    public static World Create()
    {
        var world = new World(new WorldOptions { Name = "hotel-bench", RandomSeed = 7 });
        new OfflineGameBuilder()
            .WithContent(new HotelModule(meshLoadSeconds: 0f), new PlayerModule())
            .WithNickName("Bench")
            .WithRoomName("OfflineRoom_1")
            .WithSave(save => save.Tutorial = true)
            .Start(world);
        world.RunFor(2f, FrameDelta);
        return world;
    }

    /// <summary>Opens the next door as the master does, and lets the hotel settle for the closing rule's three seconds.</summary>
    public static void OpenNextDoor(World world)
    {
        using (world.Enter())
            LevelGenerator.Instance!.SpawnNextSection();
        world.RunFor(3.5f, FrameDelta);
    }
}
