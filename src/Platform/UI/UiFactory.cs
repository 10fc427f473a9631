/*
 * Assembles controls from scene objects and components and hands back the component a caller works
 * with. The methods that take a parent all reach CreateElement, which makes the child object and
 * its RectLayout; CreateImage and CreateLabel add a graphic to it, and the larger controls combine
 * those two. A composite control puts its own component on the outer image, builds the parts as
 * children, then assigns them to the component's properties. Children are added in drawing order,
 * because the layout pass walks them in that order and later ones land on top.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// Builds ready-made UI elements under a parent, in a plain dark style. Each element starts centred
/// in its parent with a default size; place it through its <see cref="RectLayout"/>.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// At 0.85 alpha, a panel lets a little of what lies behind it show through.
    /// </summary>
    public static readonly Color PanelColor = new(0.08f, 0.08f, 0.1f, 0.85f);
    public static readonly Color ControlColor = new(0.2f, 0.2f, 0.24f, 0.95f);
    public static readonly Color AccentColor = new(0.75f, 0.75f, 0.8f, 1f);
    /// <summary>
    /// White at under half strength, so that a hint does not read as typed text.
    /// </summary>
    public static readonly Color PlaceholderColor = new(1f, 1f, 1f, 0.45f);

    /// <summary>
    /// Creates the object without a parent, so it can become a root canvas in the layout pass.
    /// Canvases are laid out by ascending sort order and hit-tested from the last node back, so a
    /// canvas with order 5 lies above one with order 0 and gets the pointer first.
    /// </summary>
    public static Canvas CreateCanvas(World world, string name, int sortOrder = 0)
    {
        var root = new SceneObject(world, name);
        RectLayout.Ensure(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element, centred, 100 units square.</summary>
    public static RectLayout CreateElement(SceneObject parent, string name)
    {
        // Checked here because the next line reads the parent's world; the other builders that
        // take a parent rely on this check, since they come through here before touching the
        // parent themselves.
        ArgumentNullException.ThrowIfNull(parent);
        return RectLayout.Ensure(new SceneObject(parent.World, name, parent));
    }

    /// <summary>
    /// The result is the image component, so callers reach the element's placement through its
    /// Layout and add further components through its SceneObject.
    /// </summary>
    public static UiImage CreateImage(SceneObject parent, string name, Color color, Sprite? sprite = null)
    {
        var image = CreateElement(parent, name).SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static TextLabel CreateLabel(SceneObject parent, string name, string text, float fontSize = 24f,
        HorizontalAlignment horizontal = HorizontalAlignment.Center, VerticalAlignment vertical = VerticalAlignment.Middle)
    {
        var label = CreateElement(parent, name).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.HorizontalAlignment = horizontal;
        label.VerticalAlignment = vertical;
        return label;
    }

    /// <summary>A button: a background image and a caption label filling it (the caption is the only child).</summary>
    public static UiButton CreateButton(SceneObject parent, string name, string caption, float fontSize = 24f)
    {
        // The button component shares an object with its background. A press that hits the caption
        // still reaches it, because the handler search climbs from the hit element to its
        // ancestors.
        UiImage background = CreateImage(parent, name, ControlColor);
        background.Layout.SizeDelta = new Vector2(200f, 50f);
        var button = background.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = background;
        // The padding leaves the caption 184 by 42 units at the default size of 200 by 50.
        CreateLabel(background.SceneObject, "Caption", caption, fontSize).Layout.FillParent(new UiPadding(8f, 4f, 8f, 4f));
        return button;
    }

    /// <summary>A toggle: a box with a checkmark on the left and a caption to its right.</summary>
    public static UiToggle CreateToggle(SceneObject parent, string name, string caption, float fontSize = 24f)
    {
        // The clear image gives the toggle an area to press that spans box and caption. Hit
        // testing looks for a graphic that blocks the pointer and does not consider its colour, so
        // being transparent does not stop it from catching a press.
        UiImage hitArea = CreateImage(parent, name, Color.Clear);
        hitArea.Layout.SizeDelta = new Vector2(240f, 40f);
        var toggle = hitArea.SceneObject.AddComponent<UiToggle>();

        UiImage box = CreateImage(hitArea.SceneObject, "Box", ControlColor);
        box.Layout.PlaceAt(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(32f, 32f));
        UiImage check = CreateImage(box.SceneObject, "Checkmark", AccentColor);
        // Seven units off each side of the 32-unit box leave a checkmark 18 units square.
        check.Layout.FillParent(UiPadding.All(7f));
        TextLabel label = CreateLabel(hitArea.SceneObject, "Caption", caption, fontSize, HorizontalAlignment.Left);
        // The left padding of 44 units keeps the caption clear of the 32-unit box.
        label.Layout.FillParent(new UiPadding(44f, 0f, 0f, 0f));

        // The box, not the clear hit area, is the target graphic, since a tint on the latter would
        // colour the whole row.
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill up to the value and a round handle.</summary>
    public static UiSlider CreateSlider(SceneObject parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        // As with the toggle, an invisible image takes the pointer, so the slider can be pressed
        // over its full 32-unit height and not just on the thin track.
        UiImage hitArea = CreateImage(parent, name, Color.Clear);
        hitArea.Layout.SizeDelta = new Vector2(300f, 32f);
        var slider = hitArea.SceneObject.AddComponent<UiSlider>();

        // Insets of 11 units above and below leave a track 10 units high in the 32-unit element.
        CreateImage(hitArea.SceneObject, "Track", ControlColor).Layout.FillParent(new UiPadding(0f, 11f, 0f, 11f));
        UiImage fill = CreateImage(hitArea.SceneObject, "Fill", AccentColor);
        // These offsets repeat the track's 11-unit inset for an element stretched over the full
        // height. The fill's anchors are not set here; its layout is handed to the slider as
        // FillRect below.
        fill.Layout.OffsetMin = new Vector2(0f, 11f);
        fill.Layout.OffsetMax = new Vector2(0f, -11f);
        // Created last, so that it draws over the track and the fill.
        UiImage handle = CreateImage(hitArea.SceneObject, "Handle", Color.White, UiSystem.Of(parent.World).Sprites.Circle);
        handle.Layout.SizeDelta = new Vector2(28f, 28f);

        slider.FillRect = fill.Layout;
        slider.HandleRect = handle.Layout;
        slider.TargetGraphic = handle;
        // The range goes in before the value, so that the value is applied against the final
        // limits and not the slider's initial ones. Keep this order when adding settings.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line input field with a placeholder shown while it is empty.</summary>
    public static UiInputField CreateInputField(SceneObject parent, string name, string placeholder, float fontSize = 24f)
    {
        UiImage background = CreateImage(parent, name, ControlColor);
        background.Layout.SizeDelta = new Vector2(320f, 48f);
        var field = background.SceneObject.AddComponent<UiInputField>();
        // Shared by the hint and the text, so that typed characters begin where the hint began.
        var padding = new UiPadding(10f, 4f, 10f, 4f);

        TextLabel hint = CreateLabel(background.SceneObject, "Placeholder", placeholder, fontSize, HorizontalAlignment.Left);
        hint.Layout.FillParent(padding);
        hint.Color = PlaceholderColor;
        hint.Style = FontStyle.Italic;
        hint.WrapText = false;
        // Starts empty and comes after the hint, which places it above the hint in drawing order.
        TextLabel text = CreateLabel(background.SceneObject, "Text", string.Empty, fontSize, HorizontalAlignment.Left);
        text.Layout.FillParent(padding);
        text.WrapText = false;

        field.TargetGraphic = background;
        field.TextDisplay = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A vertical scroll view whose content stacks its rows and grows to fit them.</summary>
    public static UiScrollView CreateScrollView(SceneObject parent, string name, out VerticalLayoutGroup rows)
    {
        // The scroll view sits on the viewport image, while the rows belong under the separate
        // content element. Callers should add rows to the object of the returned layout group, not
        // to the scroll view itself.
        UiImage viewport = CreateImage(parent, name, PanelColor);
        viewport.Layout.SizeDelta = new Vector2(400f, 300f);
        var scrollView = viewport.SceneObject.AddComponent<UiScrollView>();
        RectLayout content = CreateElement(viewport.SceneObject, "Content");
        rows = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The content's height follows its rows, so it can exceed the viewport's 300 units and
        // leave something to scroll.
        rows.FitHeight = true;
        rows.Spacing = 4f;
        rows.Padding = UiPadding.All(6f);
        scrollView.Content = content;
        return scrollView;
    }

    /// <summary>A drop-down showing its choice in a caption.</summary>
    public static UiDropdown CreateDropdown(SceneObject parent, string name, IEnumerable<string> options, float fontSize = 24f)
    {
        UiImage background = CreateImage(parent, name, ControlColor);
        background.Layout.SizeDelta = new Vector2(240f, 48f);
        var dropdown = background.SceneObject.AddComponent<UiDropdown>();
        // Left empty because the text depends on the options, which arrive at the end.
        TextLabel caption = CreateLabel(background.SceneObject, "Caption", string.Empty, fontSize, HorizontalAlignment.Left);
        caption.Layout.FillParent(new UiPadding(12f, 4f, 12f, 4f));
        caption.WrapText = false;
        dropdown.TargetGraphic = background;
        dropdown.CaptionLabel = caption;
        dropdown.FontSize = fontSize;
        // Comes last, so that the caption label and font size are already in place when the
        // dropdown receives its options.
        dropdown.SetOptions(options);
        return dropdown;
    }
}
