namespace EndlessHotel.Platform.Graphics;

/// <summary>The fall-off curves of the lit shader, kept here so code that estimates light agrees with what is drawn.</summary>
public static class LightFalloff
{
    /// <summary>Share of a spot light's cone, from its rim inward, over which the light fades in.</summary>
    public const float ConeSoftness = 0.2f;

    /// <summary>A windowed inverse-square fall-off: bright close by, exactly 0 at the range.</summary>
    public static float Attenuation(float distance, float range)
    {
        if (range <= 0f || distance >= range)
            return 0f;
        float ratio = distance / range;
        float window = 1f - ratio * ratio;
        return window * window / (1f + 4f * ratio * ratio);
    }

    /// <summary>1 well inside the cone, 0 outside it, smooth near its rim; <paramref name="cosine"/> is of the angle off the axis.</summary>
    public static float Cone(float cosine, float spotAngleDegrees)
    {
        (float outer, float inner) = ConeCosines(spotAngleDegrees);
        if (cosine <= outer)
            return 0f;
        if (cosine >= inner)
            return 1f;
        float t = (cosine - outer) / (inner - outer);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The cosines of the cone's rim and of where it reaches full strength.</summary>
    public static (float Outer, float Inner) ConeCosines(float spotAngleDegrees)
    {
        float half = spotAngleDegrees * 0.5f * MathF.PI / 180f;
        return (MathF.Cos(half), MathF.Cos(half * (1f - ConeSoftness)));
    }
}
