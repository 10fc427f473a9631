using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// Draws a mesh at its object's pose. Sub-mesh i takes material i (the last one when there are fewer).
/// Reading <see cref="Material"/> or <see cref="Materials"/> gives this renderer its own copies, made once,
/// so changing them changes no other object; <see cref="SharedMaterials"/> are the shared ones.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>What a renderer without a material looks like.</summary>
    public static readonly Color DefaultColor = new(0.7f, 0.7f, 0.7f);

    private Material?[] sharedMaterials = [null];

    public Mesh? Mesh { get; set; }

    /// <summary>The first material; none draws the backend's plain grey.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
                sharedMaterials = [value];
            else
                sharedMaterials[0] = value;
        }
    }

    public IReadOnlyList<Material?> SharedMaterials => sharedMaterials;

    public void SetSharedMaterials(params Material?[] materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        sharedMaterials = materials.Length == 0 ? [null] : (Material?[])materials.Clone();
    }

    /// <summary>This renderer's own copy of its first material, made on first use; setting it shares the given one.</summary>
    public Material Material
    {
        get => OwnCopy(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            var own = new Material[sharedMaterials.Length];
            for (int i = 0; i < own.Length; i++)
                own[i] = OwnCopy(i);
            return own;
        }
    }

    /// <summary>The material of a sub-mesh as drawn.</summary>
    public Material? MaterialFor(int subMesh) =>
        sharedMaterials.Length == 0 ? null : sharedMaterials[Math.Min(subMesh, sharedMaterials.Length - 1)];

    /// <summary>The world-space box around the mesh; empty at the object's position when there is no mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh is null)
                return new Bounds(Transform.Position, Transform.Position);
            return Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    // A clone copies the array of its original, copies included; a copy owned by another renderer is
    // copied again, so two renderers never share what each believes is its own.
    private Material OwnCopy(int index)
    {
        Material? current = sharedMaterials[index];
        if (current is not null && ReferenceEquals(current.Owner, this))
            return current;
        Material copy = (current ?? new Material("Default", DefaultColor)).CopyFor(this);
        sharedMaterials[index] = copy;
        return copy;
    }

    protected override void OnEnable() => GraphicsScene.Of(World).Add(this);

    protected override void OnDisable() => GraphicsScene.Of(World).Remove(this);
}
