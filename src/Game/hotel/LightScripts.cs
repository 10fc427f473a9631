using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel;

/// <summary>On every light of a room: its full intensity and the room's light controller.</summary>
public sealed class LightScripts : GameComponent
{
    public float maxIntensive = 1f;
    public LightController? lightController;
}
