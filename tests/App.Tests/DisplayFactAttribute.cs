namespace EndlessHotel.App.Tests;

/// <summary>A test whose app windows need an X display: skipped, with the reason, when none can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = VirtualDisplay.Missing();
}
