/*
 * Hooks the quest builders into the world at registration: room fittings are called with a room
 * and its layout, while the two panels are added as parts of the Game scene.
 */
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>The quest rooms' content, fitted into their room templates.</summary>
public sealed class QuestsModule : IContentModule
{
    public void Register(ContentRegistry content)
    {
        // Built once and captured by the lambda below, so fitted rooms share one clip.
        AudioClip doorSound = HotelSounds.DoorCreak();
        RoomFittings.Of(content.World).Add((room, layout) => PicturesRoom.Fit(room, layout, doorSound));
        ElectricityRoom.RegisterPiece(content.World);
        RoomFittings.Of(content.World).Add(ElectricityRoom.Fit);
        RoomFittings.Of(content.World).Add(HotelExit.Fit);
        content.ScenePart(BuildScenes.Game, ElectricityPanel.Build);
        RoomFittings.Of(content.World).Add(LibraryRoom.Fit);
        content.ScenePart(BuildScenes.Game, EndPanel.Build);
    }
}
