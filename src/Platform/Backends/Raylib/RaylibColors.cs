/*
 * Converts engine colours, floats where 1 is full strength, to raylib's bytes, and to and from
 * linear light through a 2.2 power curve.
 */
using System.Numerics;
using EngineColor = EndlessHotel.Platform.Core.Color;
using RayColor = Raylib_cs.Color;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>Colour conversions at the backend's boundary.</summary>
internal static class RaylibColors
{
    public static RayColor ToRay(EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>A display colour in linear light, for the shader's sums.</summary>
    public static Vector3 ToLinear(EngineColor color) =>
        new(MathF.Pow(Math.Clamp(color.R, 0f, 64f), 2.2f), MathF.Pow(Math.Clamp(color.G, 0f, 64f), 2.2f), MathF.Pow(Math.Clamp(color.B, 0f, 64f), 2.2f));

    /// <summary>
    /// Negative channels are raised to 0 first, because a fractional power of a negative number is
    /// NaN.
    /// </summary>
    public static EngineColor FromLinear(Vector3 linear, float alpha) =>
        new(MathF.Pow(MathF.Max(0f, linear.X), 1f / 2.2f), MathF.Pow(MathF.Max(0f, linear.Y), 1f / 2.2f), MathF.Pow(MathF.Max(0f, linear.Z), 1f / 2.2f), alpha);

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 128, and 1.2 gives 306, cut to 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
