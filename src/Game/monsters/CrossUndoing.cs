using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Monsters;

/// <summary>What every monster undone by the cross shows: its burst with the burst's own sound while its voice falls silent, then its body shrinking and sinking.</summary>
internal static class CrossUndoing
{
    public const float ShrinkSeconds = 0.8f;
    public const float SinkSeconds = 1f;
    public const float SinkDepth = -1f;

    public static void PlayDeathEffect(ParticleEffect? particleDeath, AudioSource? voice)
    {
        particleDeath?.Play();
        if (voice is not null)
            voice.Enabled = false;
        particleDeath?.GetComponent<AudioSource>()?.Play();
    }

    public static void ShrinkAndSink(SceneObject? body)
    {
        if (!body.IsAlive())
            return;
        body!.Transform.ScaleTo(0f, ShrinkSeconds);
        body.Transform.LocalMoveYTo(SinkDepth, SinkSeconds);
    }
}
