using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Backends.Raylib;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Window;

/// <summary>
/// A developer's look at what one player sees of another: Bob takes the cross in hand in front of Ann,
/// and Ann's view is drawn in a window and written as PNG. Run under a display:
/// <c>dotnet EndlessHotel.Game.Tests.dll render-guest-view PATH</c>.
/// </summary>
internal static class GuestViewRunner
{
    public const string Role = "render-guest-view";

    public static int Render(string path)
    {
        using var players = PlayerRoom.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        int bobActor = PlayerRoom.Actor(bob);
        players.Harness.Step(400); // the room meshes load behind the loading screen
        Vector3 annPosition = PlayerRoom.HealthOf(ann, PlayerRoom.Actor(ann)).Transform.Position;
        bob.Do(() =>
        {
            PlayerController controller = PlayerRoom.HealthOf(bob, bobActor).playerController!;
            controller.Character!.Motor!.SetPosition(annPosition + new Vector3(-1.2f, 0f, 3f));
            ItemSwitcher inventory = PlayerRoom.InventoryOf(bob, bobActor);
            inventory.AddItem(ItemSwitcher.ItemType.Cross);
            inventory.SelectItem(0);
        });
        players.Harness.Step(60);
        if (PlayerRoom.InventoryOf(ann, bobActor).GetItemByType(ItemSwitcher.ItemType.Cross)!.itemObject is not { ActiveSelf: true })
        {
            Console.Error.WriteLine("Ann's copy of Bob holds no cross.");
            return 1;
        }
        using RaylibBackend backend = RaylibBackend.Open(ann.World, new WindowOptions { Title = "Endless Hotel: Ann's view" });
        bool written = false;
        backend.ScreenshotWritten += (_, ok) => written = ok;
        backend.Run(maxFrames: 5, screenshotPath: path, fixedDelta: 1f / 60f);
        return written ? 0 : 1;
    }
}
