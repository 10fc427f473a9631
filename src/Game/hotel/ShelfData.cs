namespace EndlessHotel.Game.Hotel;

/// <summary>The furniture templates (names under "Shelf/") a point can take for one kind.</summary>
public sealed class ShelfData
{
    public string[] shelf = [];
    public ShelfSpawnerManager.ShelfType typeShelfType;
}
