/*
 * Cycles one audio source through a list of clips: each PlaySound call cuts off whatever is
 * playing and starts the clip at the current index.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel;

/// <summary>Plays the dark-room sounds in turn, one clip per call.</summary>
public sealed class AudioBlackRoom : GameComponent
{
    private static readonly InstanceSlot<AudioBlackRoom> instance = new();

    public AudioSource? audioSource;
    public AudioClip[] audioClips = [];
    public int currentIndex;

    public static AudioBlackRoom? Instance => instance.Value;

    protected override void OnWake() => instance.Claim(this);

    public void PlaySound()
    {
        if (audioClips.Length == 0)
            return;
        if (audioSource.IsAlive())
        {
            audioSource.Stop();
            audioSource.Clip = audioClips[currentIndex];
            audioSource.Play();
        }
        // Advances even when no live source played the clip, and wraps at the end: three clips
        // give 0, 1, 2, 0.
        currentIndex = (currentIndex + 1) % audioClips.Length;
    }
}
