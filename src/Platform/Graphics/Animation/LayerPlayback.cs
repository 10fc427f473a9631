namespace EndlessHotel.Platform.Graphics;

/// <summary>Where one layer of an animator stands: its state, the time in it, and any blend out of the last state.</summary>
internal sealed class LayerPlayback(AnimatorLayer layer, float weight)
{
    private float blendDuration;
    private float blendElapsed;

    public AnimatorLayer Layer { get; } = layer;
    public float Weight { get; set; } = weight;
    public AnimatorState? State { get; private set; } = layer.DefaultState;
    public float Time { get; private set; }
    public AnimatorState? Previous { get; private set; }
    public float PreviousTime { get; private set; }

    public bool IsBlending => Previous is not null && blendElapsed < blendDuration;

    /// <summary>How far the blend into the current state has come, 1 when none runs.</summary>
    public float BlendFactor => IsBlending ? blendElapsed / blendDuration : 1f;

    /// <summary>Time in the state as a share of its clip's length (passing 1 at the end of each loop).</summary>
    public float NormalizedTime
    {
        get
        {
            float length = State?.Clip?.Length ?? 0f;
            return length > 0f ? Time / length : 1f;
        }
    }

    public void Enter(AnimatorState state, float duration)
    {
        Previous = duration > 0f ? State : null;
        PreviousTime = Time;
        State = state;
        Time = 0f;
        blendDuration = duration;
        blendElapsed = 0f;
    }

    public void Advance(float step, Animator owner)
    {
        if (State is null)
            return;
        if (IsBlending)
        {
            blendElapsed += step;
            PreviousTime += step * (Previous?.Speed ?? 1f);
        }
        float before = Time;
        Time += step * State.Speed;
        if (State.Clip is { } clip)
            RaiseEvents(clip, before, Time, owner);
    }

    /// <summary>Where in a clip a state time falls: wrapped for a looping clip, held at the end otherwise.</summary>
    public static float ClipTime(AnimationClip clip, float time)
    {
        if (clip.Length <= 0f)
            return 0f;
        if (clip.Loop)
            return time % clip.Length;
        return MathF.Min(time, clip.Length);
    }

    // Events in (before, after] of the state's time, once per loop passed.
    private static void RaiseEvents(AnimationClip clip, float before, float after, Animator owner)
    {
        if (clip.Events.Count == 0 || after <= before)
            return;
        float length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            // Indexed, not enumerated: an enumerator over the read-only list would be boxed on every frame with events.
            for (int i = 0; i < clip.Events.Count; i++)
            {
                AnimationEvent animationEvent = clip.Events[i];
                if ((animationEvent.Time > before || (before == 0f && animationEvent.Time == 0f)) && animationEvent.Time <= after)
                    owner.Raise(animationEvent.Name);
            }
            return;
        }
        int firstLoop = (int)MathF.Floor(before / length);
        int lastLoop = (int)MathF.Floor(after / length);
        for (int loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (int i = 0; i < clip.Events.Count; i++)
            {
                AnimationEvent animationEvent = clip.Events[i];
                float at = loop * length + animationEvent.Time;
                bool atStart = before == 0f && at == 0f;
                if ((at > before || atStart) && at <= after)
                    owner.Raise(animationEvent.Name);
            }
        }
    }
}
