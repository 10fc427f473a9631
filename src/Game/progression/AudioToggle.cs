using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Game.Progression;

/// <summary>A button that mutes or unmutes every sound of this client; a later window change overrides it.</summary>
public sealed class AudioToggle : GameComponent
{
    public bool isMuted { get; private set; }

    public void ToggleAudio()
    {
        foreach (AudioSource source in World.Objects.FindAll<AudioSource>())
            source.Mute = !isMuted;
        isMuted = !isMuted;
        World.Log.Info("Звук " + (isMuted ? "выключен" : "включен") + " для этого клиента.");
    }
}
