namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The rooms' furniture: the pieces under "Shelf/", the furniture points and wall-colour changers fitted into
/// the room templates.
/// </summary>
public sealed class FurnitureModule : IContentModule
{
    public void Register(ContentRegistry content)
    {
        FurnitureTemplates.Register(content.World);
        RoomFittings.Of(content.World).Add(FurniturePoints.Fit);
    }
}
