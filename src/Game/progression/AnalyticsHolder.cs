using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// Keeps the analytics object alive across scene loads. The first holder to wake stays for the whole session;
/// one that comes with a later load of the menu finds it there and destroys its own object.
/// </summary>
public sealed class AnalyticsHolder : GameComponent
{
    private static readonly InstanceSlot<AnalyticsHolder> instance = new();

    public static AnalyticsHolder? Instance => instance.Value;

    protected override void OnWake()
    {
        if (instance.Claim(this))
            World.Scenes.KeepAcrossLoads(SceneObject);
    }
}
