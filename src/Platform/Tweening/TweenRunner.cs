using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tweening;

/// <summary>
/// The tweens of one world, advanced once a frame after routines and delayed calls. A tween created
/// during a frame takes its starting values in that frame's tween phase and moves from the next frame
/// on, so it ends exactly its duration after it was created. Tweens run in creation order: of two
/// tweens on one value, the newer writes last, and neither kills the other.
/// </summary>
public sealed partial class TweenRunner : IAfterRoutinesSystem
{
    /// <summary>Where tweens run among the after-routines systems.</summary>
    public const int SystemOrder = 0;

    // The shakes' own generator: drawing from the engine's would desynchronise the clients' shared draws.
    private const int DefaultShakeSeed = 0x5EED;

    private readonly World world;
    private readonly List<Tween> running = [];

    private TweenRunner(World world)
    {
        this.world = world;
        world.Systems.Add(this, SystemOrder);
    }

    /// <summary>The easing of new tweens: out-quad unless the project changes it.</summary>
    public Easing DefaultEasing { get; set; } = Easing.OutQuad;

    /// <summary>Tweens that still play, sequences counted once.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (Tween tween in running)
                if (tween.IsActive && tween.Parent is null)
                    count++;
            return count;
        }
    }

    internal Logger Log => world.Log;

    internal SeededRandom ShakeRandom { get; } = new(DefaultShakeSeed);

    /// <summary>The runner of <paramref name="world"/>, created on first use.</summary>
    public static TweenRunner Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<TweenRunner>() ?? Create(world);
    }

    // The factory's closure is made only when the service is missing, so that finding it allocates nothing.
    private static TweenRunner Create(World world) => world.Services.GetOrAdd(() => new TweenRunner(world));

    /// <summary>Restarts the shakes' private generator, so the shakes that follow repeat.</summary>
    public void ReseedShakes(int seed) => ShakeRandom.InitState(seed);

    /// <summary>Kills every tween tied to <paramref name="target"/> (see <see cref="TweenOptions.LinkedTo{T}(T, SceneObject)"/>).</summary>
    public int KillAllOf(object target, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Tween tween = running[i];
            if (tween.IsActive && tween.Parent is null && tween.IsTiedTo(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public void AfterRoutines(float deltaTime, float unscaledDeltaTime)
    {
        int frame = world.Time.FrameCount;
        // Tweens started by callbacks are appended and take their starting values in this same pass.
        for (int i = 0; i < running.Count; i++)
        {
            Tween tween = running[i];
            if (!tween.IsActive || tween.Parent is not null)
                continue;
            if (tween.CreatedFrame != frame)
                tween.Elapsed += tween.IgnoresTimeScale ? unscaledDeltaTime : deltaTime;
            try
            {
                tween.Seek(tween.Elapsed, silent: false);
            }
            catch (Exception exception)
            {
                world.Log.Error($"A tween failed and was killed: {exception}");
                tween.MarkKilled();
            }
        }
        running.RemoveAll(static tween => !tween.IsActive || tween.Parent is not null);
    }

    private T Track<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = world.Time.FrameCount;
        running.Add(tween);
        return tween;
    }

    /// <summary>A duration or delay that is finite and not negative; anything else is 0, with a warning.</summary>
    internal float ValidSeconds(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        world.Log.Warning($"Refused a tween {what} of {seconds} s; using 0.");
        return 0f;
    }
}
