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
}
