namespace EndlessHotel.Platform.Core;

/// <summary>The world's way to end the application: the host closes its window when asked; headless runs only record it.</summary>
public sealed class ApplicationLifetime
{
    /// <summary>Raised once per request; the desktop host closes its window.</summary>
    public event Action? QuitRequested;

    public bool IsQuitRequested { get; private set; }

    public static ApplicationLifetime Of(World world) => world.Services.GetOrAdd(() => new ApplicationLifetime());

    public void Quit()
    {
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }
}
