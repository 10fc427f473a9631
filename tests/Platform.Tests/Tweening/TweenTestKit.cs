using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tests.Core;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Platform.Tests.Tweening;

/// <summary>A world stepped at 0.05 s frames with its tween runner, and a float to tween.</summary>
internal sealed class TweenTestKit
{
    public const float Frame = 0.05f;

    public TweenTestKit()
    {
        World = TestWorlds.Create(out MemoryLogSink log);
        Log = log;
        Runner = TweenRunner.Of(World);
    }

    public World World { get; }
    public MemoryLogSink Log { get; }
    public TweenRunner Runner { get; }
    public float Value { get; set; }

    public Tween TweenValue(float end, float duration) => Runner.To(() => Value, v => Value = v, end, duration);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since the last call.</summary>
    public void Run(float seconds) => World.StepFrames((int)Math.Round(seconds / Frame), Frame);

    public bool LoggedProblems =>
        Log.Entries.Any(e => e.Level is LogLevel.Warning or LogLevel.Error);
}
