/*
 * Builds the coin as one networked root holding a trigger box, the shelf and money components, and
 * three alternative child models with one, two and three discs. ItemsModule registers Build under
 * Name, and its loot table refers to the coin by that same name.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Items;

/// <summary>The gold coin's network template: three looks (one coin, a pair, a small stack), its aim volume and prompt.</summary>
internal static class CoinTemplate
{
    public const string Name = "Coin";

    public static SceneObject Build(World world)
    {
        var root = new SceneObject(world, Name);
        root.AddComponent<NetworkView>();
        var volume = root.AddComponent<BoxCollider>();
        // Centred at 0.1, the box spans heights -0.075 to 0.275, which takes in the highest disc
        // centre at 0.125.
        volume.Size = new Vector3(0.5f, 0.35f, 0.5f);
        volume.Center = new Vector3(0f, 0.1f, 0f);
        volume.IsTrigger = true;
        root.AddComponent<ShelfObject>();
        var coin = root.AddComponent<MoneyController>();
        var gold = new Material("Gold", Color.FromBytes(0xF0, 0xC0, 0x38)) { Emission = Color.FromBytes(0x40, 0x30, 0x08) };
        coin.model = [Look(root, gold, 1), Look(root, gold, 2), Look(root, gold, 3)];
        coin.canvasUi = Prompts.Add(root, GameTexts.Of(world)[GameText.PromptCoin], new Vector3(0f, 0.5f, 0f));
        return root;
    }

    private static SceneObject Look(SceneObject root, Material gold, int coins)
    {
        var look = new SceneObject(root.World, "Look" + coins, root);
        for (int i = 0; i < coins; i++)
        {
            SceneObject disc = MeshParts.Add(look, "Coin" + i, Primitives.Cylinder, gold);
            // Each further disc is raised by 0.05 and shifted sideways and back, so the third sits
            // at (0.08, 0.125, -0.06).
            disc.Transform.LocalPosition = new Vector3(i * 0.04f, 0.025f + i * 0.05f, i * -0.03f);
            disc.Transform.LocalScale = new Vector3(0.28f, 0.04f, 0.28f);
        }
        return look;
    }
}
