using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>One collected book's cell in the library panel: its figure's icon and its digit.</summary>
public sealed class UiBool : GameComponent
{
    public TextLabel? number;
    public UiImage? iconFigure;
    public FigureData? currentFigureData;
    public SpriteFigure? currentSpriteFigure;

    public void SetInfo(FigureData data, SpriteFigure? sprite)
    {
        currentFigureData = data;
        currentSpriteFigure = sprite;
        if (number is not null)
            number.Text = data.number.ToString(CultureInfo.InvariantCulture);
        if (iconFigure is not null)
            iconFigure.Sprite = sprite?.icon;
    }
}
