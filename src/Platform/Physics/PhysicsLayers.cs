namespace EndlessHotel.Platform.Physics;

/// <summary>The layers the physics layer knows by number. A scene object's layer is 0 .. 31.</summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;

    /// <summary>Colliders on this layer are skipped by queries that use the default mask.</summary>
    public const int IgnoreQueries = 2;

    public static bool IsValid(int layer) => layer is >= 0 and < Count;
}
