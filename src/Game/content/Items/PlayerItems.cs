/*
 * Completes a player object with its item features by adding components and linking them to the
 * inventory, HUD and camera. Add first fits the hand items and builds the bar, then adds the two
 * interaction components, which share one camera. The spider is a HUD picture painted in code that
 * starts invisible and is handed to the shelf interaction.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Death;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Items;

/// <summary>
/// What the player template carries for items: the hand items' behaviour, the aim at world items and at
/// drawers and coins, the inventory bar and the drawer spider on the player's own screen.
/// </summary>
public static class PlayerItems
{
    public const int SpiderPictureSize = 96;

    /// <summary>Adds the parts to a player whose inventory, HUD and camera are already built.</summary>
    public static void Add(SceneObject root, SceneObject hudCanvas, PlayerController controller, PlayerUI playerUI)
    {
        // The root must already carry an ItemSwitcher; the null check is suppressed, so a missing
        // one would fail in the calls that follow.
        ItemSwitcher inventory = root.GetComponent<ItemSwitcher>()!;
        HandItems.Fit(inventory, controller);
        inventory.inventoryUI = InventoryBar.Build(hudCanvas, inventory);
        // If the controller has no character camera yet, both interaction components are given
        // null, so the camera has to be set up before this call.
        Camera? camera = controller.CharacterCamera?.Camera;

        var pickup = root.AddComponent<ItemRaycastPickup>();
        pickup.itemSwitcher = inventory;
        pickup.playerCamera = camera;

        var shelves = root.AddComponent<ShelfInteraction>();
        shelves.playerCamera = camera;
        shelves.playerUI = playerUI;
        shelves.spider = Spider(hudCanvas);
    }

    private static Spider Spider(SceneObject hudCanvas)
    {
        UiImage picture = UiFactory.CreateImage(hudCanvas, "Spider", Color.White, SpiderSprite());
        picture.Layout.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 520f));
        picture.BlocksPointer = false;
        var group = picture.SceneObject.AddComponent<CanvasGroup>();
        // The picture stays active but fully transparent, and neither it nor its group takes the
        // pointer, so it does not block the HUD while unseen.
        group.Alpha = 0f;
        group.BlocksPointer = false;
        var spider = picture.SceneObject.AddComponent<Spider>();
        spider.picture = group;
        spider.audioSource = picture.SceneObject.AddComponent<AudioSource>();
        spider.audioSource.Clip = ItemSounds.Hiss;
        return spider;
    }

    private static Sprite SpiderSprite()
    {
        const float c = SpiderPictureSize / 2f;
        Color leg = Color.FromBytes(0x1A, 0x12, 0x10), body = Color.FromBytes(0x2A, 0x1C, 0x18), eye = Color.FromBytes(0xE0, 0x20, 0x20);
        var canvas = new PixelCanvas(SpiderPictureSize, SpiderPictureSize, Color.Clear);
        // Runs for -1 and 1 only, mirroring four legs about the vertical centre line.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 4; i++)
            {
                // With c at 48, the first right leg runs from (48, 36) up to its knee at (74, 22)
                // and down to (90, 54). The last one ends at (90, 87), still inside the 96 pixel
                // square.
                float y = c - 12f + i * 8f;
                float kneeX = c + side * 26f, kneeY = y - 14f + i * 4f;
                canvas.Line(c, y, kneeX, kneeY, 4f, leg).Line(kneeX, kneeY, c + side * 42f, y + 18f + i * 3f, 3f, leg);
            }
        }
        // Body and head are painted after the legs to cover the inner ends, which all start on the
        // centre line; the eyes come last, on top of the head.
        canvas.Ellipse(c, c + 10f, 16f, 20f, body).Circle(c, c - 12f, 11f, body)
            .Circle(c - 5f, c - 14f, 3f, eye).Circle(c + 5f, c - 14f, 3f, eye).Circle(c - 2f, c - 8f, 2f, eye).Circle(c + 2f, c - 8f, 2f, eye);
        return new Sprite("Spider", canvas.ToTexture("Spider"));
    }
}
