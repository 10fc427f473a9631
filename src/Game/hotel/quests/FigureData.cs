using EndlessHotel.Platform.Graphics;
using static EndlessHotel.Game.Hotel.Quests.BookManager;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>What a library book carries: a figure and a digit.</summary>
public sealed record FigureData(BookFigureType figureType, int number);

/// <summary>The icon of one figure type, as the books, the paper and the panel show it.</summary>
public sealed record SpriteFigure(BookFigureType bookFigureType, Sprite icon)
{
    /// <summary>The first icon of the type, or none.</summary>
    public static SpriteFigure? Find(IEnumerable<SpriteFigure> icons, BookFigureType type) =>
        icons.FirstOrDefault(icon => icon.bookFigureType == type);
}
