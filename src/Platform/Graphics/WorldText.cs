using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// Text that stands in the world (room numbers, name tags). It lies in its object's XY plane and reads
/// correctly to a viewer looking along the object's forward axis, or turns to the camera when
/// <see cref="FaceCamera"/> is set. Its line height is <see cref="Size"/> metres times the object's scale;
/// geometry in front hides it, and it is lit by the lights around it unless <see cref="Lit"/> is off.
/// </summary>
public sealed class WorldText : Component
{
    private float size = 0.25f;

    public string Text { get; set; } = "";

    /// <summary>Height of one line in metres.</summary>
    public float Size
    {
        get => size;
        set => size = float.IsFinite(value) && value > 0f ? value : size;
    }

    public Color Color { get; set; } = Color.White;

    public FontStyle Style { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool FaceCamera { get; set; }

    public bool Lit { get; set; } = true;

    /// <summary>
    /// Bounds in pixels for the line's height on screen; when set, the text grows or shrinks within them as the
    /// camera moves (a name tag readable far off and modest close by), else it keeps its <see cref="Size"/> in metres.
    /// </summary>
    public (float Min, float Max)? ScreenHeight { get; set; }

    /// <summary>
    /// The line height in metres to draw at <paramref name="depth"/> metres in front of a camera with a vertical
    /// field of view of <paramref name="fieldOfView"/> degrees over a screen <paramref name="screenHeight"/> pixels tall.
    /// </summary>
    public float HeightSeenAt(float depth, float fieldOfView, float screenHeight)
    {
        if (ScreenHeight is not { } range || !(depth > 0f) || !(screenHeight > 0f) || !(fieldOfView > 0f) || !float.IsFinite(depth))
            return Size;
        float pixelsPerMetre = screenHeight / (2f * depth * MathF.Tan(fieldOfView * MathF.PI / 360f));
        float pixels = Math.Clamp(Size * pixelsPerMetre, range.Min, MathF.Max(range.Min, range.Max));
        return pixels / pixelsPerMetre;
    }

    protected override void OnEnable() => GraphicsScene.Of(World).Add(this);

    protected override void OnDisable() => GraphicsScene.Of(World).Remove(this);
}
