using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>The quest rooms' content, fitted into their room templates.</summary>
public sealed class QuestsModule : IContentModule
{
    public void Register(ContentRegistry content)
    {
        AudioClip doorSound = HotelSounds.DoorCreak();
        RoomFittings.Of(content.World).Add((room, layout) => PicturesRoom.Fit(room, layout, doorSound));
        RoomFittings.Of(content.World).Add(LibraryRoom.Fit);
    }
}
