using System.Globalization;
using System.Numerics;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// Stands in for a font where there is none (tests, headless runs): every character is 0.55 of the size
/// wide and a run is one size high.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;

    public Vector2 MeasureText(string text, float size, FontStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        int characters = new StringInfo(text).LengthInTextElements;
        return new Vector2(characters * CharacterWidth * size, size);
    }
}
