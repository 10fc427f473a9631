using System.Numerics;

namespace EndlessHotel.Platform.UI;

/// <summary>Where a layout group puts its children when they do not fill it.</summary>
public enum ChildAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

internal static class ChildAlignmentExtensions
{
    /// <summary>The alignment as fractions of the free space: (0, 0) upper left, (1, 1) lower right.</summary>
    public static Vector2 ToFractions(this ChildAlignment alignment)
    {
        int value = (int)alignment;
        return new Vector2(value % 3 / 2f, value / 3 / 2f);
    }
}
