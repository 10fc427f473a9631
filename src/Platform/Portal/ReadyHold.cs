namespace EndlessHotel.Platform.Portal;

/// <summary>Holds the games portal not ready until disposed; disposing twice releases once.</summary>
public sealed class ReadyHold : IDisposable
{
    private Action? release;

    internal ReadyHold(Action release) => this.release = release;

    public void Dispose()
    {
        Action? pending = release;
        release = null;
        pending?.Invoke();
    }
}
