namespace EndlessHotel.Platform.Tests.Window;

/// <summary>A test that needs a display: it runs when DISPLAY is set or xvfb-run can make one, and is skipped otherwise.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowProcess.HowToRun() is null)
            Skip = "No display: DISPLAY is not set and xvfb-run is not installed.";
    }
}
