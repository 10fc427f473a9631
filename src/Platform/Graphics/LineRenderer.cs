using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>A strip of straight segments through its positions, drawn as a flat band facing the camera.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] positions = new Vector3[2];
    private float width = 0.05f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Width of the band in metres.</summary>
    public float Width
    {
        get => width;
        set => width = float.IsFinite(value) ? MathF.Max(0f, value) : width;
    }

    /// <summary>Positions are in world space; otherwise they are in the object's own space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>How many positions there are; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have fewer than no positions.");
            if (value != positions.Length)
                Array.Resize(ref positions, value);
        }
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"The line has {positions.Length} positions.");
        positions[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> newPositions)
    {
        if (newPositions.Length != positions.Length)
            positions = new Vector3[newPositions.Length];
        newPositions.CopyTo(positions);
    }

    /// <summary>A position in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index) =>
        UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    protected override void OnEnable() => GraphicsScene.Of(World).Add(this);

    protected override void OnDisable() => GraphicsScene.Of(World).Remove(this);
}
