namespace EndlessHotel.Platform.Physics;

/// <summary>A set of the 32 object layers, one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    /// <summary>What queries look at when no mask is given: every layer but <see cref="PhysicsLayers.IgnoreQueries"/>.</summary>
    public static LayerMask DefaultQueries => Everything.Without(PhysicsLayers.IgnoreQueries);

    public static LayerMask Of(int layer) => PhysicsLayers.IsValid(layer) ? new LayerMask(1 << layer) : Nothing;

    public bool Contains(int layer) => PhysicsLayers.IsValid(layer) && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => this | Of(layer);

    public LayerMask Without(int layer) => new(Value & ~Of(layer).Value);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);
    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
