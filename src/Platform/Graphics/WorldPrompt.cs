using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// A label pinned to a point in the world ("E — open"): drawn over everything at a fixed size in pixels,
/// centred where its object's position (plus <see cref="Offset"/>) falls on the screen, and only while
/// that point is in front of the camera and within <see cref="MaxDistance"/>.
/// </summary>
public sealed class WorldPrompt : Component
{
    public string Text { get; set; } = "";

    /// <summary>Text height in pixels.</summary>
    public float PixelSize { get; set; } = 22f;

    public Color TextColor { get; set; } = Color.White;

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>World-space offset from the object's position.</summary>
    public Vector3 Offset { get; set; }

    public float MaxDistance { get; set; } = 15f;

    public Vector3 Anchor => Transform.Position + Offset;

    protected override void OnEnable() => GraphicsScene.Of(World).Add(this);

    protected override void OnDisable() => GraphicsScene.Of(World).Remove(this);
}
