/*
 * Checks where the vertical, horizontal and grid layout groups put their children and how tall
 * they make themselves. A test places a container at a known rect, adds a group and children, runs
 * one layout pass with LayOut and compares the resulting screen rects with sums worked out by
 * hand. No frame is stepped, so the results come from layout alone. Y grows downwards from the top
 * of the screen.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.UI;

public sealed class LayoutGroupTests
{
    [Fact]
    public void AVerticalGroupStacksRowsWithPaddingAndSpacingAndFitsItsHeight()
    {
        using var ui = new UiHarness();
        RectLayout list = UiFactory.CreateElement(ui.Root, "List");
        UiHarness.Place(list, new Rect(100f, 50f, 300f, 10f));
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Insets the rows by 10 at the sides and 5 above and below: the width is 300 - 20 = 280
        // and the first row starts at y 50 + 5 = 55.
        group.Padding = new UiPadding(10f, 5f, 10f, 5f);
        group.Spacing = 4f;
        group.FitHeight = true;
        RectLayout first = UiFactory.CreateElement(list.SceneObject, "First");
        first.SizeDelta = new Vector2(50f, 30f);
        // Neither this inactive child nor the ignored one may take a row or a gap: the second row
        // starts at 55 + 30 + 4 = 89, and the list's height is 5 + 30 + 4 + 20 + 5 = 64.
        RectLayout skipped = UiFactory.CreateElement(list.SceneObject, "Inactive");
        skipped.SceneObject.SetActive(false);
        RectLayout ignored = UiFactory.CreateElement(list.SceneObject, "Ignored");
        ignored.SceneObject.AddComponent<LayoutSize>().IgnoreLayout = true;
        RectLayout second = UiFactory.CreateElement(list.SceneObject, "Second");
        second.SceneObject.AddComponent<LayoutSize>().PreferredHeight = 20f;

        ui.Ui.LayOut();

        Assert.Equal(new Rect(110f, 55f, 280f, 30f), first.ScreenRect);
        Assert.Equal(new Rect(110f, 89f, 280f, 20f), second.ScreenRect);
        Assert.Equal(new Rect(100f, 50f, 300f, 64f), list.ScreenRect);
    }

    [Fact]
    public void TextRowsTakeTheHeightOfTheirWrappedLines()
    {
        using var ui = new UiHarness();
        RectLayout list = UiFactory.CreateElement(ui.Root, "List");
        UiHarness.Place(list, new Rect(0f, 0f, 110f, 10f));
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.FitHeight = true;
        // 20-unit text is 11 units a character: no two of these 55-unit words share a line of 110.
        TextLabel wrapped = UiFactory.CreateLabel(list.SceneObject, "Wrapped", "aaaaa bbbbb ccccc", 20f);
        // With a spacing of 1 a line is as high as its text size, so three lines make 60 and the
        // single row starts there.
        wrapped.LineSpacing = 1f;
        TextLabel single = UiFactory.CreateLabel(list.SceneObject, "Single", "dd", 20f);
        single.LineSpacing = 1f;

        ui.Ui.LayOut();

        Assert.Equal(60f, wrapped.Layout.ScreenRect.Height);
        Assert.Equal(new Rect(0f, 60f, 110f, 20f), single.Layout.ScreenRect);
        Assert.Equal(80f, list.ScreenRect.Height);
    }

    [Theory]
    [InlineData(ChildAlignment.UpperLeft, 0f, 0f)]
    [InlineData(ChildAlignment.MiddleCenter, 70f, 25f)]
    [InlineData(ChildAlignment.LowerRight, 140f, 50f)]
    public void AHorizontalGroupLinesChildrenUpAndAlignsTheBlock(ChildAlignment alignment, float offsetX, float offsetY)
    {
        using var ui = new UiHarness();
        RectLayout bar = UiFactory.CreateElement(ui.Root, "Bar");
        UiHarness.Place(bar, new Rect(0f, 0f, 300f, 100f));
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // With both off, the children keep their SizeDelta. The block is then 60 + 10 + 90 = 160
        // by 50, leaving 140 by 50 spare in the bar: half of it goes before the block for the
        // middle, all of it for the lower right.
        group.ControlChildWidth = false;
        group.ControlChildHeight = false;
        group.Spacing = 10f;
        group.ChildAlignment = alignment;
        RectLayout a = UiFactory.CreateElement(bar.SceneObject, "A");
        a.SizeDelta = new Vector2(60f, 50f);
        RectLayout b = UiFactory.CreateElement(bar.SceneObject, "B");
        b.SizeDelta = new Vector2(90f, 50f);

        ui.Ui.LayOut();

        Assert.Equal(new Rect(offsetX, offsetY, 60f, 50f), a.ScreenRect);
        Assert.Equal(new Rect(offsetX + 70f, offsetY, 90f, 50f), b.ScreenRect);
    }

    // The room row's icon grid: eight 40 × 40 cells, four columns with spacing (−10, 8), else two with (8, 8).
    [Theory]
    [InlineData(4, -10f, 8f, 5, 30f, 48f)]
    [InlineData(4, -10f, 8f, 3, 90f, 0f)]
    [InlineData(2, 8f, 8f, 5, 48f, 96f)]
    [InlineData(2, 8f, 8f, 2, 0f, 48f)]
    public void AGridFillsRowsFromTheUpperLeft(int columns, float spacingX, float spacingY, int index, float x, float y)
    {
        using var ui = new UiHarness();
        RectLayout icons = UiFactory.CreateElement(ui.Root, "Icons");
        UiHarness.Place(icons, new Rect(0f, 0f, 400f, 400f));
        var grid = icons.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(40f, 40f);
        // Cells advance by size plus spacing, so -10 makes neighbours overlap, with a 30-unit step
        // across and 48 down. Index 5 in four columns is column 1, row 1, at (30, 48); in two
        // columns it is column 1, row 2, at (48, 96).
        grid.Spacing = new Vector2(spacingX, spacingY);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        var cells = Enumerable.Range(0, 8).Select(i => UiFactory.CreateElement(icons.SceneObject, $"Icon {i}")).ToList();

        ui.Ui.LayOut();

        Assert.Equal(new Rect(x, y, 40f, 40f), cells[index].ScreenRect);
    }

    [Fact]
    public void AFlexibleGridFitsAsManyColumnsAsTheWidthHoldsAndFitsItsHeight()
    {
        using var ui = new UiHarness();
        RectLayout icons = UiFactory.CreateElement(ui.Root, "Icons");
        UiHarness.Place(icons, new Rect(0f, 0f, 230f, 10f));
        var grid = icons.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        // Replaces the placed height of 10: seven cells in rows of four need two rows, 50 + 10 +
        // 50 = 110.
        grid.FitHeight = true;
        var cells = Enumerable.Range(0, 7).Select(i => UiFactory.CreateElement(icons.SceneObject, $"Icon {i}")).ToList();

        ui.Ui.LayOut();

        // 3 × 50 + 2 × 10 = 170 fits in 230; a fourth column (230) just fits too.
        Assert.Equal(new Rect(180f, 0f, 50f, 50f), cells[3].ScreenRect);
        Assert.Equal(new Rect(0f, 60f, 50f, 50f), cells[4].ScreenRect);
        Assert.Equal(110f, icons.ScreenRect.Height);
    }
}
