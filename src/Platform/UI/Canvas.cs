using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>How a canvas maps its units to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,

    /// <summary>Units are scaled so the reference resolution fills the screen (blending width and height).</summary>
    ScaleWithScreen,
}

/// <summary>
/// The root of a screen-space UI: it covers the whole screen and draws its hierarchy. Canvases draw
/// in ascending sort order (ties in the order they were enabled); a canvas under another canvas is
/// simply part of it.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1280f, 720f);

    public int SortOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreen;

    /// <summary>The screen size the canvas is laid out for when it scales with the screen.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X > 0f && value.Y > 0f)
                referenceResolution = value;
        }
    }

    /// <summary>0 follows the width ratio, 1 the height ratio; values between blend them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit, as of the last layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    internal float ComputeScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return 1f;
        float match = Math.Clamp(float.IsFinite(MatchWidthOrHeight) ? MatchWidthOrHeight : 0.5f, 0f, 1f);
        // Blending in log space keeps a wide and a tall screen of the same area at the same scale.
        float logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        float factor = MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        return float.IsFinite(factor) && factor > 0f ? factor : 1f;
    }

    protected override void OnWake() => RectLayout.Ensure(SceneObject);

    protected override void OnEnable() => UiSystem.Of(World).AddCanvas(this);

    protected override void OnDisable() => UiSystem.Of(World).RemoveCanvas(this);
}
