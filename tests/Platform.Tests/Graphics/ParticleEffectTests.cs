/*
 * Runs particle effects in a test world and checks emission, lifetime, motion and appearance.
 * AddEffect attaches a component and applies the test's settings; Play then starts emission and
 * World.RunFor advances the particles by simulated seconds. Expected counts follow from the burst,
 * rate, duration, lifetime and cap, so the chosen times lie clear of the moments at which a count
 * changes.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Graphics;

public class ParticleEffectTests
{
    /// <summary>
    /// The setup runs after AddComponent and before the world is stepped. The test that sets
    /// PlayOnEnable depends on this: the flag is set here and the effect is playing after the run.
    /// </summary>
    private static ParticleEffect AddEffect(World world, Action<ParticleEffect> setup)
    {
        var sceneObject = new SceneObject(world, "Effect");
        ParticleEffect effect = sceneObject.AddComponent<ParticleEffect>();
        setup(effect);
        return effect;
    }

    /// <summary>
    /// Emission and lifetime end separately. At 0.4 s the 0.1 s duration is over, so the effect no
    /// longer plays, but the particles are younger than 0.5 s and remain; at 0.6 s they are gone.
    /// </summary>
    [Fact]
    public void A_burst_lives_its_lifetime_and_then_is_gone()
    {
        World world = TestWorlds.Create();
        ParticleEffect effect = AddEffect(world, e => { e.Burst = 12; e.Lifetime = 0.5f; e.Duration = 0.1f; });

        effect.Play();
        Assert.Equal(12, effect.ParticleCount);
        world.RunFor(0.4f);
        Assert.Equal(12, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        world.RunFor(0.2f);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void A_rate_emits_that_many_particles_a_second_and_stop_ends_emission()
    {
        World world = TestWorlds.Create();
        ParticleEffect effect = AddEffect(world, e => { e.Burst = 0; e.Rate = 30f; e.Lifetime = 10f; e.Duration = 10f; });

        effect.Play();
        world.RunFor(1f);
        // 30 a second for one second gives 30, with one either way for where the frames fall. The
        // 10 s lifetime keeps deaths out of the count.
        Assert.InRange(effect.ParticleCount, 29, 31);

        effect.Stop();
        world.RunFor(1f);
        Assert.InRange(effect.ParticleCount, 29, 31);
        // A plain Stop leaves living particles alone, as the unchanged count above shows; clear
        // removes them at once.
        effect.Stop(clear: true);
        Assert.Equal(0, effect.ParticleCount);
    }

    /// <summary>
    /// Bursts at 0 s and 0.5 s make 80 by 0.6 s. The one at 1 s would make 120, so it is cut off at
    /// the cap of 100, and the effect goes on playing although it is full.
    /// </summary>
    [Fact]
    public void A_looping_effect_bursts_again_every_duration_up_to_its_cap()
    {
        World world = TestWorlds.Create();
        ParticleEffect effect = AddEffect(world, e => { e.Burst = 40; e.Lifetime = 100f; e.Duration = 0.5f; e.Looping = true; e.MaxParticles = 100; });

        effect.Play();
        world.RunFor(0.6f);
        Assert.Equal(80, effect.ParticleCount);
        world.RunFor(2f);
        Assert.Equal(100, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Particles_move_inside_their_cone_and_fall_with_gravity()
    {
        World world = TestWorlds.Create();
        ParticleEffect effect = AddEffect(world, e =>
        {
            e.Burst = 50; e.Speed = 2f; e.SpreadAngle = 20f; e.Lifetime = 5f; e.Gravity = new Vector3(0f, -10f, 0f);
        });
        // The yaw turns the emission axis from +Z to +X and has to come before Play, which emits
        // the burst.
        effect.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        effect.Play();
        // Velocities are read before the world steps, because gravity would bend them out of the
        // cone.
        foreach (Particle particle in effect.Particles)
        {
            float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(particle.Velocity), Vector3.UnitX)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 20.01f);
        }
        world.RunFor(1f);
        // Gravity alone takes a particle about 5 down in one second, and a 20 degree spread at
        // speed 2 lifts it by at most 0.68, so -3 leaves room for the stepping error.
        Assert.All(effect.Particles.ToArray(), p => Assert.True(p.Position.Y < -3f));
    }

    [Fact]
    public void Effects_never_draw_from_the_world_random_generator()
    {
        World withEffect = TestWorlds.Create(out _, seed: 7);
        World without = TestWorlds.Create(out _, seed: 7);
        ParticleEffect effect = AddEffect(withEffect, e => { e.Burst = 100; e.Rate = 100f; e.Duration = 5f; e.PlayOnEnable = true; });
        withEffect.RunFor(1f);
        Assert.True(effect.IsPlaying);
        without.RunFor(1f);

        // With equal seeds, the next numbers match when both worlds have drawn equally often. A
        // single draw by the effect would shift one sequence against the other.
        Assert.Equal(without.Random.NextUInt(), withEffect.Random.NextUInt());
    }

    [Fact]
    public void Size_and_colour_follow_each_particle_through_its_life()
    {
        World world = TestWorlds.Create();
        ParticleEffect effect = AddEffect(world, e => { e.StartSize = 1f; e.EndSize = 0f; e.StartColor = Color.White; e.EndColor = Color.Black; });
        // Half way through its life, a particle is half way between start and end: size 1 to 0
        // gives 0.5, and so does red from white to black. No Play is needed, since both values
        // come from the particle passed in.
        var half = new Particle { Age = 0.5f, Lifetime = 1f };

        Assert.Equal(0.5f, effect.SizeAt(half), 4);
        Assert.Equal(0.5f, effect.ColorAt(half).R, 4);
    }
}
