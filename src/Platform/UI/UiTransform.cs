using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>Maps an element's local units (its rect from (0, 0) to its size) to screen pixels: scale, then offset.</summary>
internal readonly record struct UiTransform(Vector2 Scale, Vector2 Offset)
{
    public static UiTransform Uniform(float scale) => new(new Vector2(scale), Vector2.Zero);

    public Vector2 Apply(Vector2 local) => Offset + Scale * local;

    public Rect Apply(Rect local)
    {
        Vector2 a = Apply(local.Position);
        Vector2 b = Apply(local.Position + local.Size);
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public Vector2 Inverse(Vector2 screen) =>
        new(Divide(screen.X - Offset.X, Scale.X), Divide(screen.Y - Offset.Y, Scale.Y));

    /// <summary>
    /// The transform of a child whose rect sits at <paramref name="rect"/> in this element's units, moved by
    /// <paramref name="offset"/> and scaled by <paramref name="scale"/> around its pivot point.
    /// </summary>
    public UiTransform Child(Rect rect, Vector2 pivot, Vector2 offset, Vector2 scale)
    {
        Vector2 pivotOffset = pivot * rect.Size;
        Vector2 origin = rect.Position + pivotOffset + offset - scale * pivotOffset;
        return new UiTransform(Scale * scale, Apply(origin));
    }

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? 0f : value / by;
}
