namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// Focus and minimised state of the game window, reported by the window backend once a frame.
/// Listeners (pause, sound) hear only changes. A world with no window has none of this service.
/// </summary>
public sealed class WindowState
{
    public bool IsFocused { get; private set; } = true;
    public bool IsMinimized { get; private set; }

    public event Action<bool>? FocusChanged;
    public event Action<bool>? MinimizedChanged;

    public void Report(bool focused, bool minimized)
    {
        if (focused != IsFocused)
        {
            IsFocused = focused;
            FocusChanged?.Invoke(focused);
        }
        if (minimized != IsMinimized)
        {
            IsMinimized = minimized;
            MinimizedChanged?.Invoke(minimized);
        }
    }
}
