using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tweening;

/// <summary>
/// Something that plays over time: a value moving to a target, a shake, a pause, or a sequence of those.
/// A tween plays once after its delay unless looped, and ends complete or killed. Create tweens through
/// the static factories here, the <see cref="TweenRunner"/> of a world, or the transform extensions;
/// configure them with <see cref="TweenOptions"/> right after creation.
/// </summary>
public abstract partial class Tween
{
    /// <summary>The loop count of a tween that loops until it is killed.</summary>
    public const int Endless = -1;

    // Summed float deltas drift by microseconds; an end within this margin counts as reached.
    private const double Tolerance = TimeTolerance.Seconds;

    // At most this many whole plays are replayed in one step; a longer jump skips the ones before.
    private const int MaxReplayedLoops = 64;

    private Action? completed;
    private object? target;
    private double playhead;
    private int loop;

    private protected Tween(TweenRunner runner, float duration)
    {
        Runner = runner;
        Duration = duration;
        Easing = runner.DefaultEasing;
    }

    /// <summary>Seconds of one play, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    /// <summary>How many times the tween plays; <see cref="Endless"/> for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    /// <summary>The curve of value tweens and shakes; a sequence's own clock is always linear.</summary>
    public Easing Easing { get; private set; }

    /// <summary>Counts real time, so the game's time scale neither slows nor stops it.</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>True once the delay has passed and the tween took its starting values.</summary>
    public bool HasStarted { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>The delay plus every play; infinite for an endless loop.</summary>
    public double TotalDuration => Loops == Endless ? double.PositiveInfinity : Delay + PlayLength;

    internal TweenRunner Runner { get; }

    /// <summary>The sequence that plays this tween; the runner leaves such tweens alone.</summary>
    internal TweenSequence? Parent { get; set; }

    internal int CreatedFrame { get; set; }

    /// <summary>Time the runner has fed this tween since it was created, delay included.</summary>
    internal double Elapsed { get; set; }

    private double PlayLength => Loops == Endless ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end
    /// (the end of the current play for an endless loop) and runs its completion callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled || (IsComplete && Parent is null))
            return;
        if (complete && IsActive)
        {
            if (Loops == Endless)
                FinishCurrentPlay();
            else
                Seek(TotalDuration, silent: false);
        }
        MarkKilled();
    }

    /// <summary>A wait for routines that ends when the tween completes or is killed.</summary>
    public WaitInstruction WaitUntilDone() => new TweenWait(this);

    /// <summary>Moves the tween to <paramref name="time"/> seconds after its creation, delay included.</summary>
    /// <param name="silent">Set while a sequence rewinds: no callbacks run.</param>
    internal void Seek(double time, bool silent)
    {
        if (IsKilled)
            return;
        if (!IsTargetAlive())
        {
            MarkKilled();
            return;
        }
        double local = time - Delay;
        if (!HasStarted)
        {
            if (local < -Tolerance)
                return;
            if (!StartPlaying(silent))
                return;
        }
        local = Math.Clamp(local, 0d, PlayLength);
        if (local > playhead)
            MoveForward(local, silent);
        else if (local < playhead)
            MoveBackward(local);
        if (IsKilled)
            return;
        bool atEnd = local >= PlayLength - Tolerance;
        if (atEnd && !IsComplete)
        {
            IsComplete = true;
            if (!silent)
                RaiseCompleted();
        }
        else if (!atEnd && IsComplete)
        {
            IsComplete = false;
        }
    }

    /// <summary>Lets a sequence play this tween again from its start, callbacks included.</summary>
    internal virtual void ResetForReplay()
    {
        if (HasStarted)
            IsComplete = false;
    }

    internal virtual void MarkKilled() => IsKilled = true;

    /// <summary>Takes the starting values; false refuses the tween, which then dies without callbacks.</summary>
    private protected virtual bool Begin() => true;

    /// <summary>Shows the tween at <paramref name="to"/> seconds into a play, coming from <paramref name="from"/>.
    /// Times run forward within the play; <paramref name="reversed"/> is set on the backward plays of a yoyo.</summary>
    private protected abstract void Render(double from, double to, bool reversed, bool silent);

    /// <summary>Called as each play begins, before its first render.</summary>
    private protected virtual void OnPlayEntered(int play, bool reversed)
    {
    }

    /// <summary>Progress in [0, 1] through the current play at <paramref name="time"/>, eased and turned for yoyo.</summary>
    private protected float EasedProgress(double time, bool reversed)
    {
        double progress = Duration > 0f ? Math.Clamp(time / Duration, 0d, 1d) : 1d;
        if (reversed)
            progress = 1d - progress;
        return EasingCurves.Evaluate(Easing, (float)progress);
    }

    private protected void Warn(string message) => Runner.Log.Warning(message);

    private bool StartPlaying(bool silent)
    {
        HasStarted = true;
        if (Loops == Endless && Duration <= 0f)
        {
            Warn("An endless loop of a tween that takes no time was refused; it plays once.");
            Loops = 1;
        }
        if (!Begin())
        {
            MarkKilled();
            return false;
        }
        loop = 0;
        playhead = 0d;
        OnPlayEntered(0, reversed: false);
        Render(0d, 0d, IsReversed(0), silent);
        return !IsKilled;
    }

    private void MoveForward(double target, bool silent)
    {
        (int toPlay, double toTime) = Locate(target);
        double fromTime = playhead - loop * (double)Duration;
        if (toPlay == loop)
        {
            Render(fromTime, toTime, IsReversed(loop), silent);
        }
        else
        {
            Render(fromTime, Duration, IsReversed(loop), silent);
            for (int play = Math.Max(loop + 1, toPlay - MaxReplayedLoops); play < toPlay && !IsKilled; play++)
            {
                OnPlayEntered(play, IsReversed(play));
                Render(0d, Duration, IsReversed(play), silent);
            }
            if (!IsKilled)
            {
                OnPlayEntered(toPlay, IsReversed(toPlay));
                Render(0d, toTime, IsReversed(toPlay), silent);
            }
            loop = toPlay;
        }
        playhead = target;
    }

    private void MoveBackward(double target)
    {
        (int toPlay, double toTime) = Locate(target);
        double fromTime = playhead - loop * (double)Duration;
        if (toPlay == loop)
        {
            Render(fromTime, toTime, IsReversed(loop), silent: true);
        }
        else
        {
            Render(fromTime, 0d, IsReversed(loop), silent: true);
            for (int play = loop - 1; play > toPlay && play >= loop - MaxReplayedLoops; play--)
                Render(Duration, 0d, IsReversed(play), silent: true);
            Render(Duration, toTime, IsReversed(toPlay), silent: true);
            loop = toPlay;
        }
        playhead = target;
    }

    private (int Play, double Time) Locate(double local)
    {
        if (Duration <= 0f)
            return (Math.Max(Loops, 1) - 1, 0d);
        if (Loops != Endless && local >= PlayLength - Tolerance)
            return (Loops - 1, Duration);
        int play = Math.Max(0, (int)Math.Floor(local / Duration));
        return (play, Math.Min(local - play * (double)Duration, Duration));
    }

    private void FinishCurrentPlay()
    {
        if (!HasStarted)
            Seek(Delay, silent: false);
        if (IsKilled)
            return;
        Render(playhead - loop * (double)Duration, Duration, IsReversed(loop), silent: false);
        IsComplete = true;
        RaiseCompleted();
    }

    private bool IsReversed(int play) => LoopMode == LoopMode.Yoyo && (play & 1) == 1;

    private bool IsTargetAlive() => target switch
    {
        null => true,
        SceneObject sceneObject => sceneObject.IsAlive(),
        Component component => component.IsAlive(),
        Transform transform => transform.IsAlive(),
        _ => true,
    };

    private void RaiseCompleted()
    {
        try
        {
            completed?.Invoke();
        }
        catch (Exception exception)
        {
            Runner.Log.Error($"A tween's completion callback failed: {exception}");
        }
    }

    private bool CanConfigure(string what)
    {
        if (!HasStarted)
            return true;
        Warn($"A tween that has started cannot change its {what}.");
        return false;
    }

    internal void SetEasing(Easing easing)
    {
        if (CanConfigure("easing"))
            Easing = easing;
    }

    internal void SetLoops(int loops, LoopMode mode)
    {
        if (!CanConfigure("loops"))
            return;
        if (loops == 0 || loops < Endless)
        {
            Warn($"Refused a loop count of {loops}; the tween plays once.");
            loops = 1;
        }
        Loops = loops;
        LoopMode = mode;
    }

    internal void SetDelay(float seconds)
    {
        if (CanConfigure("delay"))
            Delay = Runner.ValidSeconds(seconds, "delay");
    }

    internal void SetIgnoresTimeScale(bool value)
    {
        if (CanConfigure("clock"))
            IgnoresTimeScale = value;
    }

    internal void AddCompletion(Action action) => completed += action;

    internal void SetTarget(object value) => target = value;

    /// <summary>True when the tween is tied to <paramref name="candidate"/>, or to a component of that object.</summary>
    internal bool IsTiedTo(object candidate)
    {
        if (candidate is Transform transform)
            candidate = transform.SceneObject;
        return ReferenceEquals(target, candidate)
            || (target is Component component && component.IsAlive() && ReferenceEquals(component.SceneObject, candidate));
    }
}
