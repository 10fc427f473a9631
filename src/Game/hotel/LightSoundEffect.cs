using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel;

/// <summary>The scene's crackle that plays with every flicker step.</summary>
public sealed class LightSoundEffect : Singleton<LightSoundEffect>
{
    public AudioSource? audioSource;

    public void ActiveSound()
    {
        if (!audioSource.IsAlive())
            return;
        audioSource.Stop();
        audioSource.Play();
    }
}
