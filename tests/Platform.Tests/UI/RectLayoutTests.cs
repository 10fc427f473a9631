/*
 * Checks how anchors, pivots, offsets, transforms and canvas scale turn into screen rects. A test
 * sets layout values on elements under the harness's root, runs LayOut, and compares ScreenRect
 * with numbers worked out by hand. LayOut has to come after the changes and before ScreenRect is
 * read, since it is the pass that computes the rects. Screen y grows downwards, so an anchor of
 * (0, 0) is the top-left corner.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.UI;

public sealed class RectLayoutTests
{
    // Screen 1280 × 720, one pixel per unit. Anchors, pivot, anchored position, size delta → top-left and size.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]    // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]              // top-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1170f, 650f, 100f, 50f)]         // bottom-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 700f)]          // stretched with insets
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 640f, 1280f, 80f)]                // bottom bar
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 50f, 640f, 310f, 100f, 50f)]      // pivot bottom-left at centre
    public void AnchorsPivotAndSizePlaceTheRect(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float x, float y, float width, float height, float expectedX, float expectedY, float expectedWidth, float expectedHeight)
    {
        using var ui = new UiHarness();
        RectLayout element = UiFactory.CreateElement(ui.Root, "Element");
        element.AnchorMin = new Vector2(minX, minY);
        element.AnchorMax = new Vector2(maxX, maxY);
        element.Pivot = new Vector2(pivotX, pivotY);
        element.AnchoredPosition = new Vector2(x, y);
        // The size is the anchor span plus SizeDelta, and the pivot point sits at the anchor point
        // plus AnchoredPosition. For the centred row, 640 - 0.5 * 100 = 590 and 360 - 0.5 * 50 =
        // 335. For the stretched row, the width is 1280 - 40 = 1240 and the left edge is 640 - 620
        // = 20.
        element.SizeDelta = new Vector2(width, height);

        ui.Ui.LayOut();

        Assert.Equal(new Rect(expectedX, expectedY, expectedWidth, expectedHeight), element.ScreenRect);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentAndFollowItsLocalPositionAndScale()
    {
        using var ui = new UiHarness();
        RectLayout panel = UiFactory.CreateElement(ui.Root, "Panel");
        UiHarness.Place(panel, new Rect(100f, 100f, 200f, 100f));
        RectLayout child = UiFactory.CreateElement(panel.SceneObject, "Child");
        child.FillParent(new UiPadding(10f, 10f, 10f, 10f));

        ui.Ui.LayOut();
        Assert.Equal(new Rect(110f, 110f, 180f, 80f), child.ScreenRect);

        // The panel's pivot is its top-left corner (placed at an anchor of (0, 0)), so it scales from there.
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The local position shifts the laid-out rect: (100 + 5, 100 - 5) gives (105, 95), and it
        // isn't multiplied by the panel's own scale. The child's padding is: 105 + 10 * 2 = 125
        // and 95 + 10 * 2 = 115, with its size doubled to 360 × 160.
        panel.Transform.LocalPosition = new Vector3(5f, -5f, 0f);
        ui.Ui.LayOut();
        Assert.Equal(new Rect(105f, 95f, 400f, 200f), panel.ScreenRect);
        Assert.Equal(new Rect(125f, 115f, 360f, 160f), child.ScreenRect);
    }

    [Theory]
    [InlineData(2560f, 1440f, 0.5f, 2f)]
    [InlineData(640f, 360f, 0.5f, 0.5f)]
    [InlineData(2560f, 720f, 0f, 2f)]    // follows the width
    [InlineData(2560f, 720f, 1f, 1f)]    // follows the height
    [InlineData(2560f, 720f, 0.5f, 1.4142135f)]
    public void ScalingCanvasesFitTheReferenceResolution(float width, float height, float match, float expectedScale)
    {
        using var ui = new UiHarness();
        ui.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreen;
        ui.Canvas.MatchWidthOrHeight = match;
        ui.Ui.ScreenSize = new Vector2(width, height);
        RectLayout element = UiFactory.CreateElement(ui.Root, "Element");
        UiHarness.Place(element, new Rect(10f, 10f, 100f, 50f));

        ui.Ui.LayOut();

        // The expected scales follow from ratios to 1280 × 720. At 2560 × 720 the width ratio is 2
        // and the height ratio 1; a match of 0.5 blends them as a geometric mean, the square root
        // of 2, not as the average 1.5.
        Assert.Equal(expectedScale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(10f * expectedScale, element.ScreenRect.X, 3);
        Assert.Equal(100f * expectedScale, element.ScreenRect.Width, 3);
    }

    [Fact]
    public void OffsetsAndSizeDeltaDescribeTheSameRect()
    {
        using var ui = new UiHarness();
        RectLayout element = UiFactory.CreateElement(ui.Root, "Element");
        element.AnchorMin = new Vector2(0f, 0f);
        element.AnchorMax = new Vector2(1f, 0f);
        element.Pivot = new Vector2(0.25f, 0f);
        // Offsets run from the anchors to the rect's corners. Setting one must leave the other
        // corner where it is, whatever the pivot, so the pivot here is deliberately off-centre.
        element.OffsetMin = new Vector2(12f, 4f);
        element.OffsetMax = new Vector2(-8f, 64f);

        // SizeDelta is OffsetMax minus OffsetMin: -8 - 12 = -20 and 64 - 4 = 60. The anchors span
        // the full width but no height, so the rect becomes 1280 - 20 = 1260 wide and 60 high.
        Assert.Equal(new Vector2(-20f, 60f), element.SizeDelta);
        Assert.Equal(new Vector2(12f, 4f), element.OffsetMin);
        Assert.Equal(new Vector2(-8f, 64f), element.OffsetMax);
        ui.Ui.LayOut();
        Assert.Equal(new Rect(12f, 4f, 1260f, 60f), element.ScreenRect);
    }

    [Fact]
    public void NonFiniteValuesAreRefusedAndLogged()
    {
        using var ui = new UiHarness();
        RectLayout element = UiFactory.CreateElement(ui.Root, "Element");
        element.AnchoredPosition = new Vector2(3f, 4f);

        element.AnchoredPosition = new Vector2(float.NaN, 1f);
        element.SizeDelta = new Vector2(float.PositiveInfinity, 1f);
        // A zero width is finite but is refused as well.
        ui.Ui.ScreenSize = new Vector2(0f, 720f);

        Assert.Equal(new Vector2(3f, 4f), element.AnchoredPosition);
        // SizeDelta was never set successfully, so this is the size a new element starts with.
        // Refused values leave the previous ones in place and log one warning each, three in all.
        Assert.Equal(new Vector2(100f, 100f), element.SizeDelta);
        Assert.Equal(new Vector2(1280f, 720f), ui.Ui.ScreenSize);
        Assert.Equal(3, ui.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void InactiveElementsAreNotLaidOutAndObjectsWithoutALayoutFillTheirParent()
    {
        using var ui = new UiHarness();
        // A plain scene object without a RectLayout. It must pass its parent's area on, so Inside
        // still fills the whole screen through it.
        var plain = new SceneObject(ui.World, "Plain", ui.Root);
        RectLayout inside = UiFactory.CreateElement(plain, "Inside");
        inside.FillParent();
        RectLayout hidden = UiFactory.CreateElement(ui.Root, "Hidden");
        hidden.SceneObject.SetActive(false);

        ui.Ui.LayOut();

        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), inside.ScreenRect);
        Assert.False(hidden.IsLaidOut);
        Assert.Null(hidden.Canvas);
        Assert.True(inside.IsLaidOut);
        Assert.Same(ui.Canvas, inside.Canvas);

        // Deactivating an ancestor is enough to take Inside out of the layout, but IsLaidOut is
        // checked only after the next pass.
        plain.SetActive(false);
        ui.Ui.LayOut();
        Assert.False(inside.IsLaidOut);
    }
}
