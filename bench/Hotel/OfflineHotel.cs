using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Death;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Benchmarks.Hotel;

/// <summary>An offline one-player game with the hotel, the death screen and the player with its HUD, whose spawner places it in the start room.</summary>
internal static class OfflineHotel
{
    public const float FrameDelta = 1f / 60f;

    public static World Create()
    {
        var world = new World(new WorldOptions { Name = "hotel-bench", RandomSeed = 7 });
        new OfflineGameBuilder()
            .WithContent(new HotelModule(meshLoadSeconds: 0f), new DeathScreenModule(), new InventoryModule(), new PlayerModule())
            .WithNickName("Bench")
            .WithRoomName("OfflineRoom_1")
            .WithSave(save => save.Tutorial = true)
            .Start(world);
        world.RunFor(2f, FrameDelta);
        return world;
    }

    /// <summary>An offline game with every module of the game, past its first five seconds.</summary>
    public static World CreateWholeGame(string name)
    {
        var world = new World(new WorldOptions { Name = name, RandomSeed = 7 });
        new OfflineGameBuilder()
            .WithContent(GameContent.Modules())
            .WithNickName("Bench")
            .WithRoomName("OfflineRoom_1")
            .WithSave(save => save.Tutorial = true)
            .Start(world);
        world.RunFor(5f, FrameDelta);
        return world;
    }

    /// <summary>Damages the player so the HUD's health bar is partly empty, and lets the bar and the red flash settle.</summary>
    public static void HurtThePlayer(World world)
    {
        using (world.Enter())
            world.Objects.FindFirst<PlayerHealth>()!.TakeDamage(30f, DeathScreenManager.DeathType.Spider);
        world.RunFor(2.5f, FrameDelta);
    }

    /// <summary>Opens the next door as the master does, and lets the hotel settle for the closing rule's three seconds.</summary>
    public static void OpenNextDoor(World world)
    {
        using (world.Enter())
            LevelGenerator.Instance!.SpawnNextSection();
        world.RunFor(3.5f, FrameDelta);
    }
}
