using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// A point of view. It looks along its object's forward axis; of the enabled cameras the one highest in
/// <see cref="Priority"/> draws (the last enabled among equals), so a cutscene camera takes over by being
/// switched on and hands back by being switched off.
/// </summary>
public sealed class Camera : Component
{
    private float fieldOfView = 60f;
    private float nearClip = 0.05f;
    private float farClip = 200f;

    /// <summary>The drawing camera of the current world, if any.</summary>
    public static Camera? Main => GraphicsScene.Of(World.Current).ActiveCamera;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    /// <summary>Distance of the near clip plane in metres; always positive and below the far plane.</summary>
    public float NearClip
    {
        get => nearClip;
        set
        {
            if (float.IsFinite(value) && value > 0f)
                nearClip = value;
            farClip = MathF.Max(farClip, nearClip * 1.001f);
        }
    }

    public float FarClip
    {
        get => farClip;
        set
        {
            if (float.IsFinite(value))
                farClip = MathF.Max(value, nearClip * 1.001f);
        }
    }

    public int Priority { get; set; }

    /// <summary>What the frame shows where nothing is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.01f, 0.01f, 0.015f);

    internal long EnableOrder { get; set; }

    public Vector2 ScreenSize => GraphicsScene.Of(World).ScreenSize;

    public float Aspect
    {
        get
        {
            Vector2 size = ScreenSize;
            return size.X > 0 && size.Y > 0 ? size.X / size.Y : 16f / 9f;
        }
    }

    public Matrix4x4 ViewMatrix => ClipSpace.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix => ClipSpace.Perspective(fieldOfView, Aspect, nearClip, farClip);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => new(ViewProjectionMatrix);

    /// <summary>Pixels from the top-left corner in x and y; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector3 view = Vector3.Transform(worldPoint, ViewMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        Vector2 size = ScreenSize;
        return new Vector3((clip.X / w + 1f) * 0.5f * size.X, (1f - clip.Y / w) * 0.5f * size.Y, view.Z);
    }

    /// <summary>The ray from the camera through a pixel (from the top-left corner).</summary>
    public ScreenRay ScreenPointToRay(Vector2 pixel)
    {
        Vector2 size = ScreenSize;
        float ndcX = size.X > 0 ? pixel.X / size.X * 2f - 1f : 0f;
        float ndcY = size.Y > 0 ? 1f - pixel.Y / size.Y * 2f : 0f;
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var local = Vector3.Normalize(new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f));
        return new ScreenRay(Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    /// <summary>The ray through a point given in fractions of the screen (0,0 top-left, 1,1 bottom-right).</summary>
    public ScreenRay ViewportPointToRay(Vector2 viewport) => ScreenPointToRay(viewport * ScreenSize);

    protected override void OnEnable() => GraphicsScene.Of(World).Add(this);

    protected override void OnDisable() => GraphicsScene.Of(World).Remove(this);
}
