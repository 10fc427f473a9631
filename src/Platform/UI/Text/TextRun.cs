using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>A stretch of the plain text drawn in one style; <see cref="Color"/> null means the label's own colour.</summary>
internal readonly record struct TextRun(int Start, int Length, Color? Color, FontStyle Style)
{
    public int End => Start + Length;
}
