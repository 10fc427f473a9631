namespace EndlessHotel.RoomServer.Limits;

/// <summary>Lets a few log lines through each second and counts the rest, so a flood from peers cannot flood the log.</summary>
internal sealed class LogThrottle
{
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(1);

    private long windowStart = long.MinValue;
    private int logged;

    /// <summary>Lines held back in the current window.</summary>
    public int Silenced { get; private set; }

    /// <summary>True when this line may be written; <paramref name="heldBack"/> is how many the window that just ended held back.</summary>
    public bool TryLog(TimeProvider clock, long now, int perSecond, out int heldBack)
    {
        heldBack = 0;
        if (windowStart == long.MinValue || clock.GetElapsedTime(windowStart, now) >= Window)
        {
            heldBack = Silenced;
            windowStart = now;
            logged = 0;
            Silenced = 0;
        }
        if (logged < perSecond)
        {
            logged++;
            return true;
        }
        Silenced++;
        return false;
    }

    /// <summary>How many lines a window that has ended held back (then forgotten); 0 while it runs.</summary>
    public int TakeHeldBack(TimeProvider clock, long now)
    {
        if (Silenced == 0 || clock.GetElapsedTime(windowStart, now) < Window)
            return 0;
        int heldBack = Silenced;
        Silenced = 0;
        return heldBack;
    }
}
