namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// Turns the wheel's movement into whole notches, positive away from the user. A notched wheel reports
/// whole ones; smooth wheels and touchpads report fractions, which add up over the frames until they make
/// a notch. Turning the other way drops what was left over.
/// </summary>
internal sealed class WheelNotches
{
    // Sums of tenths fall just short of a whole; this much counts as reaching it.
    private const float Tolerance = 1e-4f;
    private const float MaxPerFrame = 100f;

    private float pending;

    public int Take(float wheel)
    {
        if (!float.IsFinite(wheel) || wheel == 0f)
            return 0;
        if (MathF.Sign(wheel) != MathF.Sign(pending))
            pending = 0f;
        pending = Math.Clamp(pending + wheel, -MaxPerFrame, MaxPerFrame);
        int whole = (int)MathF.Truncate(pending + MathF.Sign(pending) * Tolerance);
        pending -= whole;
        return whole;
    }
}
