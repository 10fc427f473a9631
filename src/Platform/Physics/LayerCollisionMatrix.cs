namespace EndlessHotel.Platform.Physics;

/// <summary>Which pairs of layers touch: trigger volumes and character motors honour it. All pairs touch at first.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] masks = new int[PhysicsLayers.Count];

    public LayerCollisionMatrix() => Array.Fill(masks, -1);

    /// <summary>Counts the changes, so that trigger pairs are checked again after one.</summary>
    internal int Version { get; private set; }

    public bool Collides(int a, int b) =>
        PhysicsLayers.IsValid(a) && PhysicsLayers.IsValid(b) && (masks[a] & (1 << b)) != 0;

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> touch, both ways.</summary>
    public void Set(int a, int b, bool collide)
    {
        if (!PhysicsLayers.IsValid(a) || !PhysicsLayers.IsValid(b))
            throw new ArgumentOutOfRangeException(nameof(a), $"Layers are 0 .. {PhysicsLayers.Count - 1}; got {a} and {b}.");
        Version++;
        if (collide)
        {
            masks[a] |= 1 << b;
            masks[b] |= 1 << a;
        }
        else
        {
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }
    }

    /// <summary>Every layer that touches <paramref name="layer"/>.</summary>
    public LayerMask CollidingWith(int layer) => PhysicsLayers.IsValid(layer) ? new LayerMask(masks[layer]) : LayerMask.Nothing;
}
