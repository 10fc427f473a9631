using System.Numerics;

namespace EndlessHotel.Platform.Graphics;

/// <summary>A named event at a time of a clip, raised by the animator as the clip passes it.</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>
/// Simple transform animation: tracks that move, turn or scale objects below an animator over
/// <see cref="Length"/> seconds, and events at given times. A looping clip starts over at its end;
/// another holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];
    private float length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<TransformTrack> Tracks => tracks;
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The clip's length: its last key or event, or more if set so.</summary>
    public float Length
    {
        get => length;
        set => length = float.IsFinite(value) ? MathF.Max(length, value) : length;
    }

    public AnimationClip AddTrack(TransformTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        Length = track.EndTime;
        return this;
    }

    public AnimationClip Move(string path, Vector3 from, Vector3 to, float duration) =>
        AddTrack(new TransformTrack(path, AnimatedProperty.Position, new(0f, from), new(duration, to)));

    public AnimationClip Rotate(string path, Vector3 fromEuler, Vector3 toEuler, float duration) =>
        AddTrack(new TransformTrack(path, AnimatedProperty.Rotation, new(0f, fromEuler), new(duration, toEuler)));

    public AnimationClip Scale(string path, Vector3 from, Vector3 to, float duration) =>
        AddTrack(new TransformTrack(path, AnimatedProperty.Scale, new(0f, from), new(duration, to)));

    public AnimationClip AddEvent(float time, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        events.Add(new AnimationEvent(time, name));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        Length = time;
        return this;
    }
}
