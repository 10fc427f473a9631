using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Input.OnScreen;

/// <summary>A control that reports axes or buttons while it is enabled.</summary>
internal interface IOnScreenControl
{
    void Report(InputFrame frame);
}

/// <summary>
/// Feeds the world's input with what the enabled on-screen controls hold, under the names the keyboard
/// uses. Controls act on the pointer at frame start, so what they hold shows in the next frame's input.
/// </summary>
public sealed class OnScreenInput : IInputSource
{
    private readonly List<IOnScreenControl> controls = [];

    private OnScreenInput()
    {
    }

    /// <summary>The world's on-screen input, created (and added to the world's input) on first use.</summary>
    public static OnScreenInput Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<OnScreenInput>() ?? Create(world);
    }

    // Apart from Of, whose every call would otherwise allocate the closure over the world.
    private static OnScreenInput Create(World world) => world.Services.GetOrAdd(() =>
    {
        var input = new OnScreenInput();
        world.Input.AddSource(input);
        return input;
    });

    public void Fill(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        for (int i = 0; i < controls.Count; i++)
            controls[i].Report(frame);
    }

    internal void Add(IOnScreenControl control)
    {
        if (!controls.Contains(control))
            controls.Add(control);
    }

    internal void Remove(IOnScreenControl control) => controls.Remove(control);
}
