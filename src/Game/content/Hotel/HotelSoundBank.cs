using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The hotel's generated sounds of one world, each made once and ahead of need: the game scene's dark-room
/// sounds and crackle would otherwise cost the frame that builds it about 15 ms, and the creak is shared by
/// every kind of door.
/// </summary>
internal sealed class HotelSoundBank
{
    private HotelSoundBank(PreparedContent prepared)
    {
        DoorCreak = prepared.Add(HotelSounds.DoorCreak);
        LightCrackle = prepared.Add(HotelSounds.LightCrackle);
        DarkRoom = prepared.Add(HotelSounds.DarkRoom);
    }

    public Prepared<AudioClip> DoorCreak { get; }
    public Prepared<AudioClip> LightCrackle { get; }
    public Prepared<AudioClip[]> DarkRoom { get; }

    public static HotelSoundBank Of(World world) => world.Services.GetOrAdd(() => new HotelSoundBank(PreparedContent.Of(world)));
}
