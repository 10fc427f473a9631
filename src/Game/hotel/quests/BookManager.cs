using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>The library's code as every client stores it; it hands the code to the paper, whose master copy makes the figures.</summary>
public sealed class BookManager : NetworkedGameComponent
{
    public enum BookFigureType
    {
        Square = 0,
        Hexagon = 1,
        Triangle = 2,
        Circle = 3,
        Cross = 4,
        Rhombus = 5,
        Pentagon = 6,
        Star = 7,
        Heart = 8,
        Arrow = 9,
        Cloud = 10,
        Moon = 11,
        Sun = 12,
        Lightning = 13,
        Drop = 14,
        Eye = 15,
    }

    public const int FigureTypeCount = 16;

    public Paper? paper;
    public int[] currentPassword = [];

    public void SetPassword(int[] password)
    {
        currentPassword = [.. password];
        paper?.GenerateFigures(currentPassword);
    }
}
