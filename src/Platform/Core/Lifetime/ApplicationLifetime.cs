namespace EndlessHotel.Platform.Core;

/// <summary>The world's way to end the application: the host closes its window when asked; headless runs only record it.</summary>
public sealed class ApplicationLifetime
{
    /// <summary>Raised once per request; the desktop host closes its window.</summary>
    public event Action? QuitRequested;

    public bool IsQuitRequested { get; private set; }

    /// <summary>
    /// Raised once, inside the world, when the host is about to close: the last moment to send what must go
    /// out (a player leaving on purpose hands over what it carried) before the network shuts down.
    /// </summary>
    public event Action? Closing;

    public static ApplicationLifetime Of(World world) => world.Services.GetOrAdd(() => new ApplicationLifetime());

    public void Quit()
    {
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    /// <summary>The host closes: raises <see cref="Closing"/> once.</summary>
    public void NotifyClosing()
    {
        Action? closing = Closing;
        Closing = null;
        closing?.Invoke();
    }
}
