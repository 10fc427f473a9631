using System.Numerics;

namespace EndlessHotel.Platform.UI;

/// <summary>Measures one run of text, for wrapping and layout.</summary>
public interface ITextMeasurer
{
    Vector2 MeasureText(string text, float size, FontStyle style);
}
