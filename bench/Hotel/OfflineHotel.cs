using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Benchmarks.Hotel;

/// <summary>An offline one-player game with the hotel's scene parts and one player standing in the start room.</summary>
internal static class OfflineHotel
{
    public const float FrameDelta = 1f / 60f;

    public static World Create()
    {
        var world = new World(new WorldOptions { Name = "hotel-bench", RandomSeed = 7 });
        using (world.Enter())
        {
            GamePortal.Of(world).UseRecord<PlayerSaves>();
            HotelContent.Register(world, meshLoadSeconds: 0f);
            PlayerTemplate.Register(world);
            world.Scenes.Register(1, "Game", w => HotelScene.Build(w, new SceneObject(w, "Scene")));
            NetworkClient client = NetworkClient.Of(world);
            client.OfflineMode = true;
            client.CreateRoom("OfflineRoom_1", new RoomOptions { MaxPlayers = 1 });
            client.LoadLevel(1);
        }
        world.RunFor(1f, FrameDelta);
        using (world.Enter())
        {
            GamePortal.Of(world).Current<PlayerSaves>().Tutorial = true;
            Network.Instantiate(PlayerTemplate.Name, new Vector3(0f, 0.05f, 2f), Quaternion.Identity);
        }
        world.RunFor(1f, FrameDelta);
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
