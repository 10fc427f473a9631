namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>
/// The bidirectional embedding, override and isolate controls (U+202A-U+202E, U+2066-U+2069): invisible, they turn
/// the text around them backwards, so names and chat lines from peers lose them on both ends.
/// </summary>
public static class DirectionControls
{
    public static bool Is(char c) => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
