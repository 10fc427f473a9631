namespace EndlessHotel.Platform.Core;

/// <summary>How much an entry matters, least first.</summary>
public enum LogLevel
{
    /// <summary>Diagnostic detail, shown only when asked for (a verbose console).</summary>
    Debug,
    Information,
    Warning,
    Error,
}
