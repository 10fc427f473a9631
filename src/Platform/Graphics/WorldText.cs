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

    protected override void OnEnable() => GraphicsScene.Of(World).Add(this);

    protected override void OnDisable() => GraphicsScene.Of(World).Remove(this);
}
