using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Audio;

/// <summary>The ears of the world, usually on the camera: spatial sources fade and pan by where it stands and faces.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioSystem.Of(World).AddListener(this);

    protected override void OnDisable() => AudioSystem.Of(World).RemoveListener(this);
}
