/*
 * Builds the meter's puzzle panel on its own canvas and hands each part that changes during play
 * to ElectricityQuestUi, which runs the puzzle. Build works from top to bottom: captions, number
 * box, toggles, progress bar, stage marks and buttons, each placed by a fixed offset from the
 * panel's top or bottom edge. Label and Toggle are its helpers for text and for the numbered
 * switches. The component relies on array order, so toggles and stage marks are created in the
 * order of their numbers and stages.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The meter's puzzle panel of the game scene, hidden until the local player opens the meter: the number
/// shown with its lit box, ten numbered toggles, the stage bar, the stage count and marks, "Start" and "Close".
/// </summary>
internal static class ElectricityPanel
{
    /// <summary>Above the run's panels, below the death screen.</summary>
    public const int SortOrder = 27;

    /// <summary>
    /// The rows are placed by hand to fit this height: the toggles end at 340, the bar at 398 and
    /// the stage marks at 446, while the bottom buttons start at 492. A lower panel would push the
    /// buttons up into the marks.
    /// </summary>
    public static readonly Vector2 Size = new(640f, 560f);

    private static readonly Color Lit = Color.FromBytes(0xFF, 0xC8, 0x30);

    public static void Build(SceneBuild scene)
    {
        World world = scene.World;
        GameTexts texts = GameTexts.Of(world);
        Canvas canvas = UiFactory.CreateCanvas(world, "ElectricityPanel", SortOrder);
        canvas.Transform.SetParent(scene.Root.Transform);
        // The view takes a fixed id from SceneViewIds, unlike the quest objects built inside the
        // rooms, which leave theirs unset.
        canvas.SceneObject.AddComponent<NetworkView>().ViewId = SceneViewIds.ElectricityPanel;
        ElectricityQuestUi ui = canvas.SceneObject.AddComponent<ElectricityQuestUi>();

        UiImage panel = UiFactory.CreateImage(canvas.SceneObject, "Container", UiFactory.PanelColor);
        panel.Layout.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        panel.SceneObject.AddComponent<UiPanel>();
        ui.currentContainer = panel.SceneObject.AddComponent<CanvasGroup>();
        SceneObject root = panel.SceneObject;

        Label(root, "Title", texts[GameText.MeterTitle], 28f, new Vector2(0f, 16f), new Vector2(600f, 40f));
        Label(root, "Hint", texts[GameText.MeterHint], 18f, new Vector2(0f, 56f), new Vector2(600f, 28f)).Color = UiFactory.PlaceholderColor;

        UiImage box = UiFactory.CreateImage(root, "NumberBox", UiFactory.ControlColor);
        box.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(120f, 120f));
        // Added before the number so that the number lies over it. The inset of 6 keeps a rim of
        // the dark box visible around the lit area.
        ui.boxActive = UiFactory.CreateImage(box.SceneObject, "BoxActive", Lit);
        ui.boxActive.Layout.FillParent(UiPadding.All(6f));
        ui.boxActive.SceneObject.SetActive(false);
        // The zero size passed here has no effect, as FillParent on the next line replaces the
        // placement.
        ui.numberText = Label(box.SceneObject, "Number", "", 64f, Vector2.Zero, Vector2.Zero);
        ui.numberText.Layout.FillParent();

        // The toggle for a number is at index number - 1, so number 1 is at index 0.
        ui.toggles = [.. Enumerable.Range(1, ElectricityQuestUi.NumberCount).Select(number => Toggle(root, number))];

        (UiImage frame, UiImage fill) = FillBars.Add(root, "ProgressBar", "Fill", UiFactory.ControlColor, Lit, 4f);
        frame.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 376f), new Vector2(520f, 22f));
        fill.FillAmount = 0f;
        ui.progressBar = fill;

        // The starting text is a literal, whereas the number of marks beside it follows
        // StageSizes; keep the two in step when stages are added or removed.
        ui.countStageText = Label(root, "StageCount", "0/3", 22f, new Vector2(-200f, 414f), new Vector2(100f, 32f));
        ui.boxStageImage = [.. ElectricityQuestUi.StageSizes.Select((_, i) =>
        {
            UiImage socket = UiFactory.CreateImage(root, "StageSocket" + i, UiFactory.ControlColor);
            socket.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-40f + 50f * i, 414f), new Vector2(32f, 32f));
            UiImage mark = UiFactory.CreateImage(socket.SceneObject, "StageMark", Color.FromBytes(0x40, 0xE0, 0x70));
            mark.Layout.FillParent(UiPadding.All(5f));
            // Only the mark is hidden and returned, so its dark socket stays visible as the place
            // of a stage still to be done.
            mark.SceneObject.SetActive(false);
            return mark;
        })];

        ui.startButton = UiFactory.CreateButton(root, "StartButton", texts[GameText.MeterStart], 22f);
        RectLayout.Ensure(ui.startButton.SceneObject).PlaceAt(new Vector2(0.5f, 1f), new Vector2(-90f, -20f), new Vector2(160f, 48f));
        ui.closeButton = UiFactory.CreateButton(root, "CloseButton", texts[GameText.Close], 22f);
        RectLayout.Ensure(ui.closeButton.SceneObject).PlaceAt(new Vector2(0.5f, 1f), new Vector2(90f, -20f), new Vector2(160f, 48f));
    }

    private static TextLabel Label(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box)
    {
        TextLabel label = UiFactory.CreateLabel(parent, name, text, size);
        label.Layout.PlaceAt(new Vector2(0.5f, 0f), position, box);
        return label;
    }

    // Two rows of five under the number.
    private static UiToggle Toggle(SceneObject parent, int number)
    {
        UiToggle toggle = UiFactory.CreateToggle(parent, "Toggle" + number, number.ToString(System.Globalization.CultureInfo.InvariantCulture), 24f);
        // The index counts from zero to give column i % 5 and row i / 5. Number 7 has index 6, so
        // column 1 and row 1, which puts it at x = -110 and y = 296.
        int i = number - 1;
        RectLayout.Ensure(toggle.SceneObject).PlaceAt(new Vector2(0.5f, 0f), new Vector2(-220f + 110f * (i % 5), 240f + 56f * (i / 5)), new Vector2(90f, 44f));
        return toggle;
    }
}
