/*
 * Exposes the current world's clock as static members, looked up on each access; only TimeScale
 * can be set, and that changes the clock of the current world alone.
 */
namespace EndlessHotel.Platform.Core;

/// <summary>The current world's clock.</summary>
public static class Time
{
    private static WorldTime Clock => World.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float TimeSinceStart => Clock.TimeSinceStart;
    public static float RealTimeSinceStart => Clock.RealTimeSinceStart;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
