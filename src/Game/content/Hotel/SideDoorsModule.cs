using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>The side doors, real and fake, the mini-rooms behind them, and the side door positions in the room templates.</summary>
public sealed class SideDoorsModule : IContentModule
{
    public void Register(ContentRegistry content)
    {
        World world = content.World;
        var palette = new HotelPalette(HotelTextures.Of(world));
        Prepared<AudioClip> creak = HotelSoundBank.Of(world).DoorCreak;
        world.Templates.Register(SideDoorTemplates.SideDoor, w => SideDoorTemplates.Real(w, palette, creak.Value));
        world.Templates.Register(SideDoorTemplates.FakeDoor, w => SideDoorTemplates.Fake(w, palette));
        MiniRoomTemplates.Register(world, palette);
        RoomFittings.Of(world).Add(SideDoorFittings.Fit);
    }
}
