using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content;

/// <summary>Visible pieces of content: a child object that draws one mesh in one material.</summary>
internal static class MeshParts
{
    public static SceneObject Add(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var part = new SceneObject(parent.World, name, parent);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return part;
    }

    /// <summary>A part centred at a local position, scaled to its size.</summary>
    public static SceneObject Placed(SceneObject parent, string name, Mesh mesh, Material material, System.Numerics.Vector3 position, System.Numerics.Vector3 scale)
    {
        SceneObject part = Add(parent, name, mesh, material);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part;
    }

    /// <summary>A box part centred at a local position, scaled to its size.</summary>
    public static SceneObject Box(SceneObject parent, string name, Material material, System.Numerics.Vector3 position, System.Numerics.Vector3 size) =>
        Placed(parent, name, Primitives.Box, material, position, size);
}
