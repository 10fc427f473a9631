/*
 * Creates a child object that pairs one particle burst with a positioned sound and returns the
 * effect for the monster to keep. Size, colour, place and clip come from the caller; the timing
 * and spread are shared.
 */
using System.Numerics;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>The burst of sparks, with its own sound, that a monster leaves when the cross undoes it.</summary>
internal static class MonsterEffects
{
    public static ParticleEffect Burst(SceneObject root, string name, Vector3 at, float size, Color glow, AudioClip sound)
    {
        var effect = new SceneObject(root.World, name, root);
        effect.Transform.LocalPosition = at;
        ParticleEffect burst = effect.AddComponent<ParticleEffect>();
        burst.Burst = 120;
        burst.Duration = 1.5f;
        burst.Lifetime = 1.6f;
        burst.Speed = 3f;
        burst.SpreadAngle = 180f;
        burst.StartSize = size;
        burst.StartColor = glow;
        // The end colour is the same glow at zero alpha, so the sparks fade out without changing
        // hue.
        burst.EndColor = glow.WithAlpha(0f);
        AudioSource hiss = effect.AddComponent<AudioSource>();
        hiss.Clip = sound;
        hiss.Spatial = true;
        return burst;
    }
}
