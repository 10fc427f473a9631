namespace EndlessHotel.Platform.Core;

internal static class TimeTolerance
{
    /// <summary>
    /// Frame deltas are floats, so summed time drifts by a few microseconds; a wait that is due
    /// within this margin counts as due, so a 2 s wait at 0.02 s frames ends on frame 100, not 101.
    /// </summary>
    public const double Seconds = 1e-5;
}
