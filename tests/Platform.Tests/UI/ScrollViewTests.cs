/*
 * Checks how a scroll view handles jumping to the end, the wheel, dragging and clipped clicks.
 * Each test builds the same chat list through CreateChat, drives it with scripted input from its
 * own UiHarness, and reads the offset back. A frame must be stepped, or the UI laid out, before an
 * offset or rectangle is read.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.UI;

public sealed class ScrollViewTests
{
    private const float RowHeight = 50f;

    [Fact]
    public void ScrollToBottomRightAfterAddingRowsShowsTheLastRow()
    {
        using var ui = new UiHarness();
        var (view, rows) = CreateChat(ui, rowCount: 3);

        // Three rows take 170 and fit in the viewport, so the scroll range exists only once these
        // late rows are laid out.
        for (int i = 0; i < 5; i++)
            AddRow(rows, $"Late {i}");
        view.ScrollToBottom();
        ui.Ui.LayOut();

        // 8 rows of 50 with 6 padding top and bottom and 4 between: 440 tall in a 200 viewport.
        Assert.Equal(240f, view.VerticalOffset, 3);
        // The normalized position runs the other way from the offset: 0 is the bottom, 1 the top.
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        RectLayout last = rows.Transform.GetChild(7).SceneObject.GetComponent<RectLayout>()!;
        Assert.Equal(20f + 200f - 6f, last.ScreenRect.YMax, 3);
    }

    [Fact]
    public void TheWheelScrollsWithinTheContent()
    {
        using var ui = new UiHarness();
        var (view, _) = CreateChat(ui, rowCount: 8);
        ui.Input.SetMousePosition(new Vector2(100f, 100f));

        // Two notches give 80, so one notch moves 40; the later 100-notch turns must stop at the
        // ends, 240 and 0.
        ui.Input.Scroll(-2f);
        ui.Step();
        Assert.Equal(80f, view.VerticalOffset, 3);
        ui.Input.Scroll(-100f);
        ui.Step();
        Assert.Equal(240f, view.VerticalOffset, 3);
        ui.Input.Scroll(100f);
        ui.Step();
        Assert.Equal(0f, view.VerticalOffset, 3);
    }

    [Fact]
    public void DraggingScrollsAndCancelsTheClickOfTheRowItStartedOn()
    {
        using var ui = new UiHarness();
        var (view, rows) = CreateChat(ui, rowCount: 8);
        int clicks = 0;
        foreach (Transform row in rows.Transform.Children)
            row.SceneObject.GetComponent<UiButton>()!.Clicked += () => clicks++;

        ui.Drag(new Vector2(100f, 180f), new Vector2(100f, 80f));
        Assert.Equal(100f, view.VerticalOffset, 3);
        Assert.Equal(0, clicks);

        // Five pixels is too short to count as a drag, so the row under the pointer still gets its
        // click and the offset stays.
        ui.Drag(new Vector2(100f, 100f), new Vector2(100f, 105f));
        Assert.Equal(1, clicks);
        Assert.Equal(100f, view.VerticalOffset, 3);
    }

    [Fact]
    public void ContentThatFitsDoesNotScroll()
    {
        // Two rows need 2 × 50 + 12 + 4 = 116 of the 200 available, leaving nothing to scroll.
        using var ui = new UiHarness();
        var (view, _) = CreateChat(ui, rowCount: 2);
        view.ScrollToBottom();
        ui.Input.SetMousePosition(new Vector2(100f, 100f));
        ui.Input.Scroll(-3f);
        ui.Step();

        Assert.Equal(0f, view.VerticalOffset);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void RowsOutsideTheViewportCannotBeClicked()
    {
        using var ui = new UiHarness();
        var (_, rows) = CreateChat(ui, rowCount: 8);
        int clicks = 0;
        rows.Transform.GetChild(5).SceneObject.GetComponent<UiButton>()!.Clicked += () => clicks++;

        // Row 5 lies at 20 + 6 + 5 × 54 = 296, below the viewport's bottom edge at 220.
        ui.Click(new Vector2(100f, 300f));

        Assert.Equal(0, clicks);
    }

    private static (UiScrollView View, VerticalLayoutGroup Rows) CreateChat(UiHarness ui, int rowCount)
    {
        UiScrollView view = UiFactory.CreateScrollView(ui.Root, "Chat", out VerticalLayoutGroup rows);
        UiHarness.Place(view.GetComponent<RectLayout>()!, new Rect(0f, 20f, 300f, 200f));
        for (int i = 0; i < rowCount; i++)
            AddRow(rows, $"Row {i}");
        // Runs one frame so that the rows have their places before a test points at them.
        ui.Step();
        return (view, rows);
    }

    private static void AddRow(VerticalLayoutGroup rows, string name)
    {
        UiButton row = UiFactory.CreateButton(rows.SceneObject, name, name);
        row.SceneObject.AddComponent<LayoutSize>().PreferredHeight = RowHeight;
    }
}
