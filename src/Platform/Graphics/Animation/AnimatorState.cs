namespace EndlessHotel.Platform.Graphics;

/// <summary>A change of state, taken when all its conditions hold (and, with an exit time, once the state has played that far).</summary>
public sealed class AnimatorTransition(AnimatorState target, float duration, float? exitTime, AnimatorCondition[] conditions)
{
    public AnimatorState Target { get; } = target;

    /// <summary>Seconds over which the old state's pose blends into the new one's.</summary>
    public float Duration { get; } = MathF.Max(0f, duration);

    /// <summary>Share of the state's clip (1 = its end) that must have played first; none to leave at once.</summary>
    public float? ExitTime { get; } = exitTime;

    public IReadOnlyList<AnimatorCondition> Conditions { get; } = conditions;
}

/// <summary>A named state of a layer: the clip it plays and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }

    /// <summary>How fast the clip plays; 1 is as authored.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorState AddTransition(AnimatorState target, float duration = 0f, float? exitTime = null,
        params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(target);
        transitions.Add(new AnimatorTransition(target, duration, exitTime, conditions));
        return this;
    }
}
