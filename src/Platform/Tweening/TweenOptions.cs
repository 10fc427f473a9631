using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tweening;

/// <summary>
/// Fluent settings for a tween, given right after it is created (a tween that has started keeps its
/// settings and logs a warning). Each returns the tween itself, so calls chain.
/// </summary>
public static class TweenOptions
{
    public static T Eased<T>(this T tween, Easing easing) where T : Tween
    {
        tween.SetEasing(easing);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (<see cref="Tween.Endless"/> for ever) in the given mode.</summary>
    public static T Looped<T>(this T tween, int loops, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        tween.SetLoops(loops, mode);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the starting values are taken then.</summary>
    public static T Delayed<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    /// <summary>Counts real time, unaffected by the game's time scale.</summary>
    public static T InRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.SetIgnoresTimeScale(realTime);
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> when the tween completes (never when it is killed without completing).</summary>
    public static T WhenDone<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddCompletion(action);
        return tween;
    }

    /// <summary>Ties the tween to an object: once the object is destroyed the tween dies silently.</summary>
    public static T LinkedTo<T>(this T tween, SceneObject target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(target);
        tween.SetTarget(target);
        return tween;
    }

    /// <summary>Ties the tween to a component: once the component or its object is destroyed the tween dies silently.</summary>
    public static T LinkedTo<T>(this T tween, Component target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(target);
        tween.SetTarget(target);
        return tween;
    }
}
