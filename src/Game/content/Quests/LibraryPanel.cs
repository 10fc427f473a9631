/*
 * Builds the book panel once for a quest and returns the UiBookManager that holds its parts. Build
 * creates the canvas, the grid for collected books and the row of paper figures, storing each in
 * the manager's fields; Heading adds the captions and Cell makes the template for one book.
 * Everything starts hidden: the panel through its CanvasGroup, the paper part and the template by
 * being inactive. Icons and digits are not filled in here.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The library's panel at the right edge of the screen: the collected books, each an icon over its digit,
/// and under them the paper's figures in the code's order, shown once the paper is taken.
/// </summary>
internal static class LibraryPanel
{
    /// <summary>Left of the on-screen buttons and under the run's player list.</summary>
    public static readonly Vector2 Corner = new(-180f, 210f);

    /// <summary>Under the run's panels (chat, player list), above the world.</summary>
    public const int SortOrder = 24;

    /// <summary>
    /// The sizes depend on one another: four cells of 56 with three gaps of 6 make 242, which is
    /// 262 less the grid's side padding of 12 and 8.
    /// </summary>
    public static readonly Vector2 Size = new(262f, 318f);
    public static readonly Vector2 CellSize = new(56f, 78f);
    public const int Columns = 4;
    public const float IconSide = 44f;

    /// <summary>
    /// The digits count sets how many paper figures there are; the book grid does not depend on it.
    /// </summary>
    public static UiBookManager Build(SceneObject quest, SpriteFigure[] icons, int digits)
    {
        World world = quest.World;
        GameTexts texts = GameTexts.Of(world);
        var holder = new SceneObject(world, "LibraryPanel", quest);
        UiBookManager manager = holder.AddComponent<UiBookManager>();
        manager.spriteFigures = icons;

        Canvas canvas = UiFactory.CreateCanvas(world, "LibraryCanvas", SortOrder);
        // The canvas is created on its own and then hung under the holder, which ties it to the
        // quest object.
        canvas.Transform.SetParent(holder.Transform);
        UiImage panel = UiFactory.CreateImage(canvas.SceneObject, "Panel", UiFactory.PanelColor);
        panel.Layout.PlaceAt(new Vector2(1f, 0f), Corner, Size);
        manager.currentContainer = panel.SceneObject.AddComponent<CanvasGroup>();
        manager.currentContainer.SetShown(false);

        Heading(panel.SceneObject, texts[GameText.LibraryBooks], 8f);
        RectLayout grid = UiFactory.CreateElement(panel.SceneObject, "Grid");
        // The 40 clears the heading, which ends at 8 + 28 = 36, and the 110 clears the paper part,
        // 100 high and 10 off the bottom. The 168 left between them holds two rows of cells.
        grid.FillParent(new UiPadding(12f, 40f, 8f, 110f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = CellSize;
        layout.Spacing = new Vector2(6f, 6f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        manager.grid = grid.SceneObject;
        manager.uiBool = Cell(panel.SceneObject);

        RectLayout paper = UiFactory.CreateElement(panel.SceneObject, "PaperPart");
        paper.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(Size.X - 20f, 100f));
        Heading(paper.SceneObject, texts[GameText.LibraryPaper], 0f);
        var marks = new UiImage[digits];
        float step = IconSide + 6f;
        for (int i = 0; i < digits; i++)
        {
            marks[i] = UiFactory.CreateImage(paper.SceneObject, "Figure" + i, Color.White);
            // Centres the row for any count: four digits with a step of 50 give x offsets of -75,
            // -25, 25 and 75.
            marks[i].Layout.PlaceAt(new Vector2(0.5f, 1f), new Vector2((i - (digits - 1) / 2f) * step, -4f), new Vector2(IconSide, IconSide));
        }
        manager.iconPaper = marks;
        manager.paperUi = paper.SceneObject;
        paper.SceneObject.SetActive(false);
        return manager;
    }

    private static void Heading(SceneObject parent, string text, float top)
    {
        TextLabel label = UiFactory.CreateLabel(parent, "Heading", text, 20f);
        label.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(Size.X - 20f, 28f));
    }

    // The cell that every collected book copies: its figure's icon above its digit.
    private static UiBool Cell(SceneObject panel)
    {
        // The template hangs on the panel, not in the grid, so it takes up no place among the
        // collected books.
        RectLayout cell = UiFactory.CreateElement(panel, "BookCell");
        cell.SizeDelta = CellSize;
        UiBool info = cell.SceneObject.AddComponent<UiBool>();
        info.iconFigure = UiFactory.CreateImage(cell.SceneObject, "Icon", Color.White);
        info.iconFigure.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(IconSide + 8f, IconSide + 8f));
        info.number = UiFactory.CreateLabel(cell.SceneObject, "Number", "", 22f);
        info.number.Layout.PlaceAt(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(CellSize.X, 26f));
        cell.SceneObject.SetActive(false);
        return info;
    }
}
