/*
 * Builds the panel shown at the end of a run and hands its changing parts to EndGameUI on the same
 * canvas. Build makes the frame and captions, then calls Row once per entry of Rows and stores the
 * results in that order. Each FinishItem carries its item type, so a count can be matched to its
 * cell without relying on position.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>The end panel of the game scene: a title, a row per item type with its icon and count, and the exit button.</summary>
internal static class EndPanel
{
    /// <summary>Above the puzzle panel, below the death screen.</summary>
    public const int SortOrder = 28;

    /// <summary>
    /// The order here is the order on screen, left to right and then down. Nine entries fill the
    /// grid; a tenth would open a fourth row from 394 to 466, which runs into the exit button that
    /// starts at 444.
    /// </summary>
    private static readonly ItemType[] Rows =
    [
        ItemType.Key, ItemType.Lighter, ItemType.Cross, ItemType.FlashLight, ItemType.Bandage,
        ItemType.FlashLightNoLimits, ItemType.LockPick, ItemType.BottleSpeed, ItemType.Batteries,
    ];

    public static void Build(SceneBuild scene)
    {
        World world = scene.World;
        GameTexts texts = GameTexts.Of(world);
        Canvas canvas = UiFactory.CreateCanvas(world, "EndPanel", SortOrder);
        canvas.Transform.SetParent(scene.Root.Transform);
        canvas.SceneObject.AddComponent<NetworkView>().ViewId = SceneViewIds.EndGamePanel;
        EndGameUI ui = canvas.SceneObject.AddComponent<EndGameUI>();

        UiImage panel = UiFactory.CreateImage(canvas.SceneObject, "Container", UiFactory.PanelColor);
        panel.Layout.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 520f));
        panel.SceneObject.AddComponent<UiPanel>();
        // The group covers the whole panel, so showing or hiding it takes the captions, rows and
        // exit button along.
        ui.currentContainer = panel.SceneObject.AddComponent<CanvasGroup>();

        TextLabel title = UiFactory.CreateLabel(panel.SceneObject, "Title", texts[GameText.EndTitle], 32f);
        title.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(580f, 44f));
        TextLabel subtitle = UiFactory.CreateLabel(panel.SceneObject, "Subtitle", texts[GameText.EndItems], 20f);
        subtitle.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(580f, 30f));
        subtitle.Color = UiFactory.PlaceholderColor;

        ui.finishItems = [.. Rows.Select((type, i) => Row(panel.SceneObject, type, i))];

        ui.exitButton = UiFactory.CreateButton(panel.SceneObject, "ExitButton", texts[GameText.EndExit], 24f);
        RectLayout.Ensure(ui.exitButton.SceneObject).PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(260f, 52f));
    }

    // Three columns of three: the icon and, beside it, the count.
    private static FinishItem Row(SceneObject panel, ItemType type, int index)
    {
        RectLayout cell = UiFactory.CreateElement(panel, "Row" + type);
        // Column is index % 3 and row is index / 3. FlashLightNoLimits has index 5, so column 2
        // and row 1, which gives x = 190 and y = 214.
        cell.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-190f + 190f * (index % 3), 124f + 90f * (index / 3)), new Vector2(170f, 72f));
        FinishItem row = cell.SceneObject.AddComponent<FinishItem>();
        row.itemType = type;
        // The icon field refers to the background square and not to the painted picture, which is
        // its child and is inset by 6.
        row.icon = UiFactory.CreateImage(cell.SceneObject, "Icon", UiFactory.ControlColor);
        row.icon.Layout.PlaceAt(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        UiImage picture = UiFactory.CreateImage(row.icon.SceneObject, "Picture", Color.White, ItemIcons.Paint(type));
        picture.Layout.FillParent(UiPadding.All(6f));
        // The zero is only the starting text; the label is kept in the row so that the real count
        // can be written to it.
        row.countText = UiFactory.CreateLabel(cell.SceneObject, "Count", "0", 30f, HorizontalAlignment.Left);
        // The count starts 16 after the 64 wide icon and its width of 90 ends exactly at the
        // cell's 170.
        row.countText.Layout.PlaceAt(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(90f, 50f));
        return row;
    }
}
