/*
 * Builds the overlay's scene objects under a given canvas object and returns the OnScreenControls
 * at their root. Create lays out the look pad and the stick, then passes each row of the button
 * table to CreateButton. The components added here take the pointer, and while enabled they report
 * to the world's OnScreenInput. Nothing is cached, so each call to Create builds another overlay.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Input.OnScreen;

/// <summary>
/// Builds the default overlay over a whole canvas: a look pad on the right half, the stick at the
/// bottom left, and the buttons "E", "Active", "X", "C", "Up" and "Down" at the bottom right. Each
/// button carries its own canvas group, so the game can show or hide it alone.
/// </summary>
public static class OnScreenControlsFactory
{
    private static readonly Color ButtonColor = new(1f, 1f, 1f, 0.22f);
    private static readonly Color StickColor = new(1f, 1f, 1f, 0.18f);
    private static readonly Color KnobColor = new(1f, 1f, 1f, 0.5f);

    /// <summary>
    /// Positions are offsets from the bottom-right corner, with y growing downward, so negative
    /// values go left and up. Name is both the scene object's name and the input button that is
    /// held.
    /// </summary>
    private static readonly (string Name, string Caption, Vector2 Position, float Size)[] Buttons =
    [
        (InputNames.Interact, "E", new Vector2(-60f, -230f), 110f),
        (InputNames.Active, "Use", new Vector2(-190f, -110f), 110f),
        (InputNames.Drop, "X", new Vector2(-190f, -250f), 80f),
        (InputNames.Crouch, "C", new Vector2(-60f, -60f), 90f),
        (InputNames.ZoomIn, "+", new Vector2(-40f, -380f), 60f),
        (InputNames.ZoomOut, "-", new Vector2(-110f, -380f), 60f),
    ];

    public static OnScreenControls Create(SceneObject canvasObject)
    {
        ArgumentNullException.ThrowIfNull(canvasObject);
        RectLayout root = UiFactory.CreateElement(canvasObject, "On-screen controls");
        root.FillParent();
        var controls = root.SceneObject.AddComponent<OnScreenControls>();

        UiImage pad = UiFactory.CreateImage(root.SceneObject, "Look", Color.Clear);
        // Anchors from x 0.5 to 1 and y 0 to 1 with zero offsets cover the right half at any
        // canvas size.
        pad.Layout.AnchorMin = new Vector2(0.5f, 0f);
        pad.Layout.AnchorMax = Vector2.One;
        pad.Layout.OffsetMin = Vector2.Zero;
        pad.Layout.OffsetMax = Vector2.Zero;
        pad.SceneObject.AddComponent<VirtualLookArea>();

        Sprite circle = UiSystem.Of(canvasObject.World).Sprites.Circle;
        UiImage stickBase = UiFactory.CreateImage(root.SceneObject, "Stick", StickColor, circle);
        stickBase.Layout.PlaceAt(new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(220f, 220f));
        var stick = stickBase.SceneObject.AddComponent<VirtualJoystick>();
        UiImage knob = UiFactory.CreateImage(stickBase.SceneObject, "Knob", KnobColor, circle);
        knob.Layout.SizeDelta = new Vector2(90f, 90f);
        // A press on the knob must reach the stick beneath it, which handles the drag.
        knob.BlocksPointer = false;
        // The stick positions its knob only while the knob is its direct child. The knob's centre
        // travels up to half the stick's smaller side, here 110 units.
        stick.Knob = knob.Layout;

        foreach (var (name, caption, position, size) in Buttons)
            CreateButton(root.SceneObject, name, caption, position, size, circle);
        return controls;
    }

    private static void CreateButton(SceneObject parent, string name, string caption, Vector2 position, float size, Sprite circle)
    {
        UiImage background = UiFactory.CreateImage(parent, name, ButtonColor, circle);
        background.Layout.PlaceAt(Vector2.One, position, new Vector2(size, size));
        background.SceneObject.AddComponent<CanvasGroup>();
        var button = background.SceneObject.AddComponent<VirtualButton>();
        button.ButtonName = name;
        button.TargetGraphic = background;
        UiFactory.CreateLabel(background.SceneObject, "Caption", caption, size * 0.4f).Layout.FillParent();
        // Only this button gets an icon, so Icon stays null on the others. It starts disabled,
        // leaving the caption alone; at size 110 the padding is 22 a side, for a 66-unit picture.
        if (name == InputNames.Active)
        {
            UiImage icon = UiFactory.CreateImage(background.SceneObject, "Icon", Color.White);
            icon.Layout.FillParent(UiPadding.All(size * 0.2f));
            icon.BlocksPointer = false;
            icon.Enabled = false;
            button.Icon = icon;
        }
    }
}
