namespace EndlessHotel.RoomServer.Limits;

/// <summary>
/// Wrong password guesses of one connection or one address: a few are free, then each one more waits
/// twice as long as the last, up to a ceiling. Forgotten after a quiet while.
/// </summary>
internal sealed class GuessThrottle
{
    private static readonly TimeSpan ForgetAfter = TimeSpan.FromMinutes(10);

    private int failures;
    private long lastFailure;
    private long blockedUntil;

    public TimeSpan WaitLeft(TimeProvider clock, long now) =>
        now < blockedUntil ? clock.GetElapsedTime(now, blockedUntil) : TimeSpan.Zero;

    public bool IsIdle(TimeProvider clock, long now) => failures == 0 || clock.GetElapsedTime(lastFailure, now) > ForgetAfter;

    /// <summary>True while a wrong guess is remembered.</summary>
    public bool HasFailed(TimeProvider clock, long now) => !IsIdle(clock, now);

    public void Failed(TimeProvider clock, long now, RoomServerOptions options, int freeGuesses)
    {
        if (IsIdle(clock, now))
            failures = 0;
        failures++;
        lastFailure = now;
        int over = failures - freeGuesses;
        if (over <= 0)
            return;
        double seconds = Math.Min(options.MaxPasswordDelay.TotalSeconds, options.PasswordDelay.TotalSeconds * Math.Pow(2, Math.Min(over - 1, 30)));
        blockedUntil = now + (long)(seconds * clock.TimestampFrequency);
    }
}
