using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Content.Items;

/// <summary>
/// What makes a world item takeable: its aim volume, the pickup with its prompt, the price label (hidden until
/// priced) and the faint highlight light that shows a few seconds after it appears.
/// </summary>
public static class WorldItemParts
{
    public static readonly Vector3 AimBox = new(0.9f, 0.9f, 0.9f);
    private static readonly Color HighlightColor = Color.FromBytes(0xFF, 0xE6, 0xB0);

    public static void Add(SceneObject root, ItemType type)
    {
        World world = root.World;
        var volume = root.AddComponent<BoxCollider>();
        volume.Size = AimBox;
        volume.IsTrigger = true;
        root.AddComponent<ShelfObject>();
        var pickup = root.AddComponent<ItemPickup>();
        pickup.itemType = type;
        pickup.canvasUi = Prompts.Add(root, GameTexts.Of(world)[GameText.PromptTake], new Vector3(0f, 0.8f, 0f));

        var price = new SceneObject(world, "Cost", root);
        price.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        var costText = price.AddComponent<WorldText>();
        costText.Size = 0.35f;
        costText.FaceCamera = true;
        costText.Lit = false;
        costText.Color = Color.FromBytes(0xFF, 0xD8, 0x40);
        price.SetActive(false);
        pickup.costText = costText;

        var glow = new SceneObject(world, "Highlight", root);
        glow.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var light = glow.AddComponent<LightSource>();
        light.Color = HighlightColor;
        light.Intensity = 0.7f;
        light.Range = 1.8f;
        glow.SetActive(false);
        pickup.lightHelper = glow;
    }
}
