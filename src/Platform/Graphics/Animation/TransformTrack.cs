using System.Numerics;

namespace EndlessHotel.Platform.Graphics;

public enum AnimatedProperty
{
    /// <summary>Local position in metres.</summary>
    Position,

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    Rotation,

    /// <summary>Local scale.</summary>
    Scale,
}

public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>One property of one object below the animator, keyed over time and interpolated linearly between keys.</summary>
public sealed class TransformTrack
{
    private readonly Keyframe[] keys;

    /// <param name="path">The animated object relative to the animator's ("" for the animator's own, "Arm/Hand" below it).</param>
    public TransformTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0)
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        Path = path;
        Property = property;
        this.keys = [.. keys.OrderBy(key => key.Time)];
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys => keys;
    public float EndTime => keys[^1].Time;

    public Vector3 Evaluate(float time)
    {
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                Keyframe a = keys[i - 1], b = keys[i];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
            }
        }
        return keys[^1].Value;
    }
}
