using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

public enum LightType
{
    /// <summary>Shines every way from its position.</summary>
    Point,

    /// <summary>Shines in a cone along its object's forward axis.</summary>
    Spot,
}

/// <summary>
/// A light that fades out to nothing at its range. It lights only while enabled on an active object;
/// the backend picks the lights nearest the camera when there are more than it can draw.
/// </summary>
public sealed class LightSource : Component
{
    private float intensity = 1f;
    private float range = 10f;
    private float spotAngle = 60f;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>How strongly it shines; 0 lights nothing. Negative or non-finite values are ignored.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsFinite(value) ? MathF.Max(0f, value) : intensity;
    }

    /// <summary>Metres from the light at which its light has faded to nothing.</summary>
    public float Range
    {
        get => range;
        set => range = float.IsFinite(value) ? MathF.Max(0f, value) : range;
    }

    /// <summary>The full opening of a spot light's cone in degrees, kept within 1..179.</summary>
    public float SpotAngle
    {
        get => spotAngle;
        set => spotAngle = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : spotAngle;
    }

    public Vector3 Position => Transform.Position;

    public Vector3 Direction => Transform.Forward;

    /// <summary>Whether the light can add anything to the frame at all.</summary>
    public bool Shines => intensity > 0f && range > 0f && (Color.R > 0f || Color.G > 0f || Color.B > 0f);

    /// <summary>
    /// How much of the light reaches a point, ignoring the surface's facing: 1 at the light, falling to 0 at
    /// its range, and 0 outside a spot light's cone. The shader works the same way.
    /// </summary>
    public float Reach(Vector3 point)
    {
        if (!Shines)
            return 0f;
        Vector3 toPoint = point - Position;
        float distance = toPoint.Length();
        if (distance >= range)
            return 0f;
        float fade = LightFalloff.Attenuation(distance, range);
        if (Type == LightType.Spot && distance > 1e-5f)
            fade *= LightFalloff.Cone(Vector3.Dot(toPoint / distance, Direction), spotAngle);
        return fade;
    }

    protected override void OnEnable() => GraphicsScene.Of(World).Add(this);

    protected override void OnDisable() => GraphicsScene.Of(World).Remove(this);
}
