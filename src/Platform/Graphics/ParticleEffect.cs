using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// Round billboards thrown out in a cone around the object's forward axis: a burst when it starts playing
/// and a steady rate while it plays, each fading from the start to the end colour and size over its life.
/// Playing lasts <see cref="Duration"/> seconds (for ever when looping); live particles finish their
/// lives after it stops. It draws from a random generator of its own, never from the world's shared one,
/// so effects never change what the game's random choices come out as.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] particles = new Particle[64];
    private int count;
    private float playTime;
    private float emitDebt;
    private SeededRandom? random;
    private bool started;

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    /// <summary>Starts playing when the effect starts, and again whenever it is enabled after that.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Particles thrown out at once when playing starts (and at each loop of a looping effect).</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 2f;

    /// <summary>Half-angle in degrees of the cone the particles leave in; 180 throws them every way.</summary>
    public float SpreadAngle { get; set; } = 30f;

    public Vector3 Gravity { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Adds its light to what is behind it (sparks, flames) rather than covering it (smoke, dust).</summary>
    public bool Additive { get; set; } = true;

    public int MaxParticles { get; set; } = 500;

    public bool IsPlaying { get; private set; }

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
            Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Throws out particles now, up to <see cref="MaxParticles"/> alive.</summary>
    public void Emit(int amount)
    {
        int room = Math.Max(0, MaxParticles - count);
        amount = Math.Min(Math.Max(0, amount), room);
        if (amount == 0)
            return;
        if (count + amount > particles.Length)
            Array.Resize(ref particles, Math.Max(particles.Length * 2, count + amount));
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        SeededRandom rng = Random;
        for (int i = 0; i < amount; i++)
        {
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(DirectionInCone(rng), rotation) * Speed,
                Lifetime = MathF.Max(0.001f, Lifetime),
            };
        }
    }

    public float SizeAt(in Particle particle) => StartSize + (EndSize - StartSize) * particle.Progress;

    public Color ColorAt(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.Progress);

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds; the engine calls it every frame.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
            return;
        Age(deltaTime);
        if (!IsPlaying)
            return;
        playTime += deltaTime;
        if (Rate > 0f)
        {
            emitDebt += Rate * deltaTime;
            int whole = (int)emitDebt;
            emitDebt -= whole;
            Emit(whole);
        }
        if (playTime >= Duration && Duration > 0f)
        {
            if (Looping)
            {
                playTime -= Duration;
                Emit(Burst);
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    protected override void OnEnable()
    {
        GraphicsScene.Of(World).Add(this);
        if (started && PlayOnEnable)
            Play();
    }

    // Starting (not waking) plays the first time, so settings made right after adding the component count.
    protected override void OnStart()
    {
        started = true;
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => GraphicsScene.Of(World).Remove(this);

    protected override void OnUpdate() => Simulate(World.Time.DeltaTime);

    private SeededRandom Random => random ??= new SeededRandom(unchecked((int)(SceneObject.Id * 7919 + 104729)));

    private void Age(float deltaTime)
    {
        Vector3 gravity = Gravity * deltaTime;
        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            Particle p = particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * deltaTime;
            particles[alive++] = p;
        }
        count = alive;
    }

    private Vector3 DirectionInCone(SeededRandom rng)
    {
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        // Uniform over the spherical cap: cos(theta) uniform between cos(spread) and 1.
        float cosTheta = 1f - rng.Value * (1f - MathF.Cos(spread));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = rng.Value * MathF.Tau;
        return new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
    }
}
