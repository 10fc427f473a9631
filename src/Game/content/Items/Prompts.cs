using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Items;

/// <summary>The hover prompt of an aimable thing: a label over it, hidden until the local player aims at it.</summary>
internal static class Prompts
{
    public static SceneObject Add(SceneObject parent, string text, Vector3 offset)
    {
        var prompt = new SceneObject(parent.World, "Prompt", parent);
        var label = prompt.AddComponent<WorldPrompt>();
        label.Text = text;
        label.Offset = offset;
        label.PixelSize = 20f;
        prompt.SetActive(false);
        return prompt;
    }
}
