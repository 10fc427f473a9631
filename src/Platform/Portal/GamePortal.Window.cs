namespace EndlessHotel.Platform.Portal;

public sealed partial class GamePortal
{
    private bool windowFocused = true;
    private bool windowMinimized;

    /// <summary>
    /// Raised with true when the game should pause (the window lost focus or was minimised, or an
    /// advert is showing) and with false when all of that is over.
    /// </summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised when the minimised window is restored.</summary>
    public event Action? WindowShown;

    /// <summary>Raised when the window is minimised.</summary>
    public event Action? WindowHidden;

    /// <summary>What the last pause event said; the game starts unpaused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether the window is shown; it starts shown.</summary>
    public bool IsWindowVisible { get; private set; } = true;

    /// <summary>What the game last asked for with <see cref="RequestPause"/>; the window backend may idle while it is set.</summary>
    public bool IsGamePaused { get; private set; }

    /// <summary>
    /// The window backend reports the window's state here (every frame is fine): events are raised
    /// only for changes, visibility first, then pause.
    /// </summary>
    public void ReportWindowState(bool focused, bool minimized)
    {
        windowFocused = focused;
        windowMinimized = minimized;
        RaiseWindowChanges();
    }

    /// <summary>The game asks to pause (true) or resume (false). It raises no event, so a pause handler may call it.</summary>
    public void RequestPause(bool paused) => IsGamePaused = paused;

    private void RaiseWindowChanges()
    {
        bool visible = !windowMinimized;
        if (visible != IsWindowVisible)
        {
            IsWindowVisible = visible;
            if (visible)
                Raise(WindowShown, nameof(WindowShown));
            else
                Raise(WindowHidden, nameof(WindowHidden));
        }

        bool paused = !windowFocused || windowMinimized || CurrentAdvert is not null;
        if (paused != IsPaused)
        {
            IsPaused = paused;
            Raise(PauseChanged, paused, nameof(PauseChanged));
        }
    }
}
