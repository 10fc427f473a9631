using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// How a surface looks: a colour (display colour; alpha below 1 blends), an emission added whatever the
/// lights, an optional texture multiplied in. Materials are shared by reference; a renderer hands out
/// its own copy on request (<see cref="MeshRenderer.Material"/>) so one object can change alone.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(string name) : this(name, Color.White)
    {
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself (alpha unused); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    public Texture? Texture { get; set; }

    /// <summary>Unlit surfaces show their colour as it is, whatever the lights (signs, screens).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Draws both sides of each triangle (thin things: leaves of paper, quads seen from behind).</summary>
    public bool DoubleSided { get; set; }

    public bool IsTransparent => Color.A < 1f;

    /// <summary>The renderer a per-renderer copy belongs to; none for shared materials.</summary>
    internal MeshRenderer? Owner { get; private set; }

    public Material Copy(string? name = null) => new(name ?? Name, Color)
    {
        Emission = Emission,
        Texture = Texture,
        Lit = Lit,
        DoubleSided = DoubleSided,
    };

    internal Material CopyFor(MeshRenderer owner)
    {
        Material copy = Copy(Name);
        copy.Owner = owner;
        return copy;
    }

    public override string ToString() => Name;
}
