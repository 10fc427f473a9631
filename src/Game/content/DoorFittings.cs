using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content;

/// <summary>
/// What every door of the hotel is made of, in the door's own frame: the opening in the x/y plane, the
/// side that faces the approaching player towards −Z. The frame, the knob, the number plate and its number.
/// </summary>
internal static class DoorFittings
{
    private static readonly Color NumberColor = Color.FromBytes(0x20, 0x14, 0x08);

    /// <summary>Two posts and a lintel between them around an opening; the lintel's top is flush with the posts'.</summary>
    public static Mesh Frame(string name, float openingWidth, float height, float bar, float depth)
    {
        float post = (openingWidth + bar) / 2f;
        return new MeshBuilder()
            .AddBox(new Vector3(-post, height / 2f, 0f), new Vector3(bar, height, depth))
            .AddBox(new Vector3(post, height / 2f, 0f), new Vector3(bar, height, depth))
            .AddBox(new Vector3(0f, height - bar / 2f, 0f), new Vector3(openingWidth, bar, depth))
            .Build(name);
    }

    public static SceneObject Knob(SceneObject leaf, Material brass, Vector3 position)
    {
        SceneObject knob = MeshParts.Add(leaf, "Knob", Primitives.Sphere, brass);
        knob.Transform.LocalPosition = position;
        knob.Transform.LocalScale = new Vector3(0.07f);
        return knob;
    }

    public static SceneObject Plate(SceneObject leaf, Material material, Vector3 position, Vector3 size)
    {
        SceneObject plate = MeshParts.Add(leaf, "Plate", Primitives.Box, material);
        plate.Transform.LocalPosition = position;
        plate.Transform.LocalScale = size;
        return plate;
    }

    /// <summary>The room number painted on the plate, readable from the approaching side.</summary>
    public static WorldText Number(SceneObject leaf, Vector3 position, float size, string text = "")
    {
        var number = new SceneObject(leaf.World, "Number", leaf);
        number.Transform.LocalPosition = position;
        WorldText label = number.AddComponent<WorldText>();
        label.Text = text;
        label.Size = size;
        label.Color = NumberColor;
        label.Style = Platform.UI.FontStyle.Bold;
        return label;
    }
}
