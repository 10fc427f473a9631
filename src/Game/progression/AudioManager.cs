/*
 * Plays a sound by finding its type in the sounds array and loading that entry's clip and volume
 * onto the shared audioSource. OnWake claims the static slot behind Instance, through which other
 * code reaches the component.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Game.Progression;

/// <summary>The game's short interface sounds, all on one source: a new sound cuts off the one still playing.</summary>
public sealed class AudioManager : GameComponent
{
    public enum SoundType
    {
        CoinPickup = 0,
        CabinetOpen = 1,
        ItemPickup = 2,
    }

    public sealed class SoundData
    {
        public SoundType type;
        public AudioClip? clip;
        public float volume = 1f;
    }

    private static readonly InstanceSlot<AudioManager> slot = new();

    public static AudioManager? Instance => slot.Value;

    public SoundData[] sounds = [];
    public AudioSource? audioSource;

    protected override void OnWake() => slot.Claim(this);

    public void PlaySound(SoundType soundType)
    {
        SoundData? data = GetSoundData(soundType);
        // A type without an entry logs two warnings, one from GetSoundData and this one; a missing
        // source logs only this.
        if (data is null || audioSource is null)
        {
            World.Log.Warning($"Не удалось воспроизвести звук для типа {soundType}. Проверьте настройки.");
            return;
        }
        // Set on each play, since the shared source would otherwise keep the previous sound's
        // volume.
        audioSource.Volume = data.volume;
        audioSource.Clip = data.clip;
        audioSource.Play();
    }

    /// <summary>
    /// The first entry of a type wins; later duplicates are never reached.
    /// </summary>
    public SoundData? GetSoundData(SoundType soundType)
    {
        foreach (SoundData data in sounds)
            if (data.type == soundType)
                return data;
        World.Log.Warning($"Данные для типа звука {soundType} не найдены.");
        return null;
    }
}
