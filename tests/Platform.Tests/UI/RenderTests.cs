/*
 * Renders small UI trees through a recording painter and checks the commands that come out: their
 * order, colours, sprites, text runs and clips. A test builds its tree with UiFactory, calls
 * Render on the harness and filters the resulting list by kind. Text positions are predictable
 * because the headless measurer gives 11 units per character at font size 20, and the wrapping and
 * alignment numbers rest on that.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Platform.Tests.UI.RecordingPainter;

namespace EndlessHotel.Platform.Tests.UI;

public sealed class RenderTests
{
    [Fact]
    public void CanvasesDrawBySortOrderThenEachInHierarchyOrder()
    {
        using var ui = new UiHarness();
        Canvas top = UiFactory.CreateCanvas(ui.World, "Top", sortOrder: 5);
        Canvas bottom = UiFactory.CreateCanvas(ui.World, "Bottom", sortOrder: -1);
        UiFactory.CreateImage(top.SceneObject, "Top", new Color(1f, 0f, 0f));
        UiImage parent = UiFactory.CreateImage(bottom.SceneObject, "Parent", new Color(0f, 1f, 0f));
        UiFactory.CreateImage(parent.SceneObject, "Child", new Color(0f, 0f, 1f));
        UiFactory.CreateImage(bottom.SceneObject, "Sibling", new Color(1f, 1f, 0f));
        UiFactory.CreateImage(ui.Root, "Default", new Color(0f, 1f, 1f));

        var fills = ui.Render().Commands.Where(c => c.Kind == CommandKind.Fill).Select(c => c.Color).ToList();

        // Bottom (-1) comes first, then the harness's own canvas, then Top (5), though Top was
        // created before Bottom. Inside Bottom the walk goes depth first: Parent, its Child, then
        // Sibling.
        Color[] expected = [new(0f, 1f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f), new(0f, 1f, 1f), new(1f, 0f, 0f)];
        Assert.Equal(expected, fills);
    }

    [Fact]
    public void NestedCanvasGroupAlphasMultiplyAndAHiddenSubtreeIsNotDrawn()
    {
        using var ui = new UiHarness();
        UiImage outer = UiFactory.CreateImage(ui.Root, "Outer", new Color(1f, 1f, 1f, 0.8f));
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiImage inner = UiFactory.CreateImage(outer.SceneObject, "Inner", Color.White);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiImage hidden = UiFactory.CreateImage(ui.Root, "Hidden", Color.White);
        hidden.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        UiFactory.CreateImage(hidden.SceneObject, "Under hidden", Color.Red);

        var alphas = ui.Render().Commands.Select(c => c.Color.A).ToList();

        // A group also fades the graphic on its own object: 0.8 * 0.5 = 0.4 for Outer and 1 * 0.5
        // * 0.5 = 0.25 for Inner. Only two entries may appear, because a group alpha of 0 skips
        // both Hidden and the image under it.
        Assert.Equal([0.4f, 0.25f], alphas);
        Assert.Equal(0.25f, inner.Layout.EffectiveAlpha);
    }

    [Fact]
    public void FilledImagesDrawThroughTheSpritePathWithTheirFill()
    {
        using var ui = new UiHarness();
        UiImage bar = UiFactory.CreateImage(ui.Root, "Health", Color.Red);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.3f;
        UiImage over = UiFactory.CreateImage(ui.Root, "Over", Color.Red);
        over.FillMethod = ImageFillMethod.Radial360;
        // Out of range on purpose; the recorded fill must be clamped to 1.
        over.FillAmount = 7f;

        var sprites = ui.Render().Commands.Where(c => c.Kind == CommandKind.Sprite).ToList();

        Assert.Equal(new ImageFill(ImageFillMethod.Horizontal, 0.3f), sprites[0].Fill);
        // These images have no sprite of their own, so the shared white sprite is drawn with the
        // image's colour as tint. Images without a fill method are recorded as plain Fill commands
        // instead.
        Assert.Same(ui.Ui.Sprites.White, sprites[0].Sprite);
        Assert.Equal(new ImageFill(ImageFillMethod.Radial360, 1f), sprites[1].Fill);
    }

    [Fact]
    public void ColourTagsDrawAsSeparateRunsInTheirColourFadedWithTheLabel()
    {
        using var ui = new UiHarness();
        TextLabel label = UiFactory.CreateLabel(ui.Root, "Death", "Ты погиб\n<color=#00FF00>Подсказка</color> <b>!</b>", 20f,
            HorizontalAlignment.Left, VerticalAlignment.Top);
        UiHarness.Place(label.Layout, new Rect(100f, 200f, 600f, 100f));
        // With a spacing of 1 a line is as high as the font size, so the second line starts at 200
        // + 20 = 220.
        label.LineSpacing = 1f;
        label.Color = new Color(1f, 1f, 1f, 0.5f);

        var texts = ui.Render().Texts.ToList();

        Assert.Equal(["Ты погиб", "Подсказка", " ", "!"], texts.Select(t => t.Text));
        Assert.Equal(new Vector2(100f, 200f), texts[0].Rect.Position);
        Assert.Equal(new Vector2(100f, 220f), texts[1].Rect.Position);
        // The tag supplies the colour, but the label's alpha of 0.5 still applies to it. Untagged
        // text takes the label's colour as it is.
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), texts[1].Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), texts[2].Color);
        Assert.Equal(FontStyle.Bold, texts[3].Style);
        // Ten characters come before the "!" on its line, nine letters and a space, at 11 each.
        Assert.Equal(100f + 10 * 11f, texts[3].Rect.X, 3);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 39f, 40f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 78f, 80f)]
    public void AlignmentPlacesEachLineInTheRect(HorizontalAlignment horizontal, VerticalAlignment vertical, float x, float y)
    {
        using var ui = new UiHarness();
        TextLabel label = UiFactory.CreateLabel(ui.Root, "Label", "abcdef", 20f, horizontal, vertical);
        UiHarness.Place(label.Layout, new Rect(0f, 0f, 144f, 100f));
        label.LineSpacing = 1f;

        // "abcdef" is 6 * 11 = 66 wide and 20 high, so 144 - 66 = 78 and 100 - 20 = 80 are left
        // over. Left and top use none of that space, centre and middle half of it, right and
        // bottom all of it.
        var text = Assert.Single(ui.Render().Texts);

        Assert.Equal(x, text.Rect.X, 3);
        Assert.Equal(y, text.Rect.Y, 3);
    }

    [Theory]
    [InlineData("one two three", 100f, new[] { "one two", "three" })]
    [InlineData("abcdefghij", 55f, new[] { "abcde", "fghij" })]
    [InlineData("    indented", 1000f, new[] { "    indented" })]
    [InlineData("a\n\nb", 1000f, new[] { "a", "b" })]
    [InlineData("wide    gap", 66f, new[] { "wide", "gap" })]
    public void WrappingBreaksAtSpacesAndInsideWordsTooWideForALine(string text, float width, string[] lines)
    {
        using var ui = new UiHarness();
        TextLabel label = UiFactory.CreateLabel(ui.Root, "Label", text, 20f, HorizontalAlignment.Left, VerticalAlignment.Top);
        // The width sets how many characters fit: 100 holds nine, 66 six, and 55 exactly five, so
        // a word that just fits stays on its line.
        UiHarness.Place(label.Layout, new Rect(0f, 0f, width, 300f));

        var texts = ui.Render().Texts.ToList();

        // Spaces at a wrap point are dropped while leading ones are kept, and the empty line
        // between "a" and "b" produces no text command.
        Assert.Equal(lines, texts.Select(t => t.Text));
        // Distinct y values show that the pieces are on separate lines, not runs side by side on
        // one.
        Assert.Equal(texts.Count, texts.Select(t => t.Rect.Y).Distinct().Count());
    }

    [Fact]
    public void WrappingCanBeTurnedOffAndTagsShownLiterally()
    {
        using var ui = new UiHarness();
        TextLabel label = UiFactory.CreateLabel(ui.Root, "Label", "<b>one two three</b>", 20f);
        UiHarness.Place(label.Layout, new Rect(0f, 0f, 50f, 50f));
        // The text is 20 characters with its tags, about 220 wide in a rect of 50, so it would
        // break into several lines if wrapping stayed on.
        label.WrapText = false;
        label.RichText = false;

        var text = Assert.Single(ui.Render().Texts);

        Assert.Equal("<b>one two three</b>", text.Text);
        Assert.Equal(FontStyle.Normal, text.Style);
    }

    [Fact]
    public void AScrollViewClipsItsContentOnly()
    {
        using var ui = new UiHarness();
        UiScrollView view = UiFactory.CreateScrollView(ui.Root, "Chat", out VerticalLayoutGroup rows);
        UiHarness.Place(view.GetComponent<RectLayout>()!, new Rect(10f, 20f, 300f, 200f));
        UiFactory.CreateImage(rows.SceneObject, "Row", Color.Red);
        UiFactory.CreateImage(ui.Root, "After", Color.Blue);

        var kinds = ui.Render().Commands.Select(c => c.Kind).ToList();
        // Single throws on a second PushClip, so this also relies on Render giving a fresh command
        // list on each call.
        var clip = ui.Render().Commands.Single(c => c.Kind == CommandKind.PushClip);

        // The first Fill is the view's own background, drawn outside the clip. Row is inside the
        // push and pop, and After comes once the clip is gone, so clipping doesn't leak to later
        // siblings.
        Assert.Equal([CommandKind.Fill, CommandKind.PushClip, CommandKind.Fill, CommandKind.PopClip, CommandKind.Fill], kinds);
        Assert.Equal(new Rect(10f, 20f, 300f, 200f), clip.Rect);
    }

    [Fact]
    public void AGraphicThatFailsToDrawIsLoggedAndTheRestStillDraw()
    {
        using var ui = new UiHarness();
        ui.Root.AddComponent<FailingGraphic>();
        UiFactory.CreateImage(ui.Root, "After", Color.Blue);

        var commands = ui.Render().Commands;

        // The failing graphic sits on the root and so is drawn before After; the one command left
        // is the blue fill.
        Assert.Single(commands);
        Assert.True(ui.Log.Contains(LogLevel.Error, "FailingGraphic"));
    }

    /// <summary>
    /// Throws before painting anything, so it adds no command of its own to the list.
    /// </summary>
    private sealed class FailingGraphic : UiGraphic
    {
        protected internal override void Draw(in UiDrawContext context) => throw new InvalidOperationException("broken");
    }
}
