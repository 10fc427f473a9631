using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Backends.Raylib;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Window;

/// <summary>
/// A developer's look at what one player sees of another: Bob takes the cross in hand in front of Ann,
/// or stands facing her with gloves, headwear and shoes selected in his save, which stay in the shop (his
/// character wears none of them), and Ann's view is drawn in a window and written as PNG. Run under a display:
/// <c>dotnet EndlessHotel.Game.Tests.dll render-guest-view PATH</c> or <c>render-selected-pieces PATH</c>.
/// </summary>
internal static class GuestViewRunner
{
    public const string Role = "render-guest-view";
    public const string PiecesRole = "render-selected-pieces";

    public static int Render(string path) => Render(path, selecting: false);

    public static int RenderPieces(string path) => Render(path, selecting: true);

    private static int Render(string path, bool selecting)
    {
        using var players = new PlayerFixture();
        HarnessClient ann = players.Join("Ann");
        HarnessClient bob = players.Join("Bob", selecting ? SelectedPieces : null);
        int bobActor = PlayerFixture.Actor(bob);
        players.Harness.Step(400); // the room meshes load behind the loading screen
        Vector3 annPosition = PlayerFixture.HealthOf(ann, PlayerFixture.Actor(ann)).Transform.Position;
        bob.Do(() =>
        {
            PlayerController controller = PlayerFixture.HealthOf(bob, bobActor).playerController!;
            controller.Character!.Motor!.SetPosition(annPosition + (selecting ? new Vector3(0f, 0f, 4.5f) : new Vector3(-1.2f, 0f, 3f)));
            if (selecting)
                return;
            ItemSwitcher inventory = PlayerFixture.InventoryOf(bob, bobActor);
            inventory.AddItem(ItemSwitcher.ItemType.Cross);
            inventory.SelectItem(0);
        });
        players.Harness.Step(60);
        if (selecting)
        {
            FaceViewer(ann, bobActor);
            // Ann looks up a little, so Bob's head is in her view.
            var annInput = new ScriptedInput();
            ann.World.Input.AddSource(annInput);
            annInput.SetAxis(InputNames.LookY, 1f);
            players.Harness.Step(12);
            annInput.SetAxis(InputNames.LookY, 0f);
            players.Harness.Step(2);
        }
        else if (PlayerFixture.InventoryOf(ann, bobActor).GetItemByType(ItemSwitcher.ItemType.Cross)!.itemObject is not { ActiveSelf: true })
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

    private static void SelectedPieces(PlayerSaves save)
    {
        save.GloveShop = "{\"gloves\":[{\"isUnlocked\":true},{\"isUnlocked\":true},{\"isUnlocked\":true,\"isSelected\":true}]}";
        save.HeadShop = "{\"headwears\":[{\"isUnlocked\":true},{\"isUnlocked\":true},{\"isUnlocked\":true,\"isSelected\":true}]}";
        save.BootsShop = "{\"shoes\":[{\"isUnlocked\":true,\"isSelected\":true}]}";
    }

    // Ann's copy of Bob turns its model to her, so his front shows.
    private static void FaceViewer(HarnessClient viewer, int actor) =>
        PlayerFixture.HealthOf(viewer, actor).SceneObject.Transform.Find("Model")!.LocalRotation = Rotations.FromEuler(0f, 180f, 0f);
}
