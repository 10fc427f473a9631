/*
 * Walks the inventory's slots and adds working parts to the hand objects that need them, chosen by
 * item type. PlayerItems.Add calls Fit on an inventory that is already built, since the slots,
 * hand objects and sprite list are all read here. Beam and flame are child objects that start
 * inactive, while the component that refers to them sits on the hand object itself.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Content.Items;

/// <summary>
/// The behaviour of the hand objects that do something: the two flashlights with their beam, the lighter with
/// its flame and glow, and the speed bottle. Each has its own network view for its on and off calls.
/// </summary>
internal static class HandItems
{
    private static readonly Color BeamColor = Color.FromBytes(0xFF, 0xF2, 0xD0);
    private static readonly Color GlowColor = Color.FromBytes(0xFF, 0x9C, 0x40);

    public static void Fit(ItemSwitcher inventory, PlayerController controller)
    {
        foreach (Item slot in inventory.items)
        {
            // A slot without a hand object has nothing to fit and is skipped.
            if (slot.itemObject is not { } hand)
                continue;
            switch (slot.itemType)
            {
                // Both flashlights get identical parts; only the flag passed on tells them apart.
                case ItemType.FlashLight or ItemType.FlashLightNoLimits:
                    FlashlightParts(hand, slot.itemType == ItemType.FlashLightNoLimits);
                    break;
                case ItemType.Lighter:
                    LighterParts(hand);
                    break;
                case ItemType.BottleSpeed:
                    hand.AddComponent<NetworkView>();
                    var bottle = hand.AddComponent<BottleSpeed>();
                    bottle.playerController = controller;
                    bottle.itemSwitcher = inventory;
                    // Without a sprite entry for the bottle the icon is simply null, and fitting
                    // goes on.
                    bottle.icon = inventory.itemSprites.FirstOrDefault(entry => entry.itemType == ItemType.BottleSpeed)?.sprite;
                    break;
            }
        }
    }

    private static void FlashlightParts(SceneObject hand, bool recharges)
    {
        hand.AddComponent<NetworkView>();
        var flashlight = hand.AddComponent<Flashlight>();
        flashlight.isInfiniteFlashlight = recharges;
        var beam = new SceneObject(hand.World, "Beam", hand);
        // The offset is multiplied by the hand item size, so the beam's origin keeps its place on
        // the model if that size changes.
        beam.Transform.LocalPosition = new Vector3(0f, 0f, 0.26f * PlayerLife.HandItemSize);
        beam.Transform.LocalRotation = Rotations.FromEuler(new Vector3(8f, 0f, 0f));
        var light = beam.AddComponent<LightSource>();
        light.Type = LightType.Spot;
        light.Color = BeamColor;
        light.Intensity = 3.4f;
        light.Range = 18f;
        light.SpotAngle = 48f;
        // Only the child is switched off, so the Flashlight component on the hand object stays
        // active with the light dark.
        beam.SetActive(false);
        flashlight.flashlight = light;
        flashlight.audioSource = hand.AddComponent<AudioSource>();
        flashlight.audioSource.Clip = ItemSounds.Click;
    }

    private static void LighterParts(SceneObject hand)
    {
        hand.AddComponent<NetworkView>();
        var lighter = hand.AddComponent<Lighter>();
        var flame = new SceneObject(hand.World, "Flame", hand);
        flame.Transform.LocalPosition = new Vector3(0f, 0.15f * PlayerLife.HandItemSize, 0f);
        SceneObject tongue = MeshParts.Add(flame, "Tongue", Primitives.Sphere,
            new Material("LighterFlame", Color.FromBytes(0xFF, 0xB0, 0x30)) { Emission = Color.FromBytes(0xFF, 0x90, 0x20), Lit = false });
        // Stretched to twice its width in height, and scaled with the hand item like the flame's
        // offset above.
        tongue.Transform.LocalScale = new Vector3(0.04f, 0.08f, 0.04f) * PlayerLife.HandItemSize;
        var glow = flame.AddComponent<LightSource>();
        glow.Color = GlowColor;
        glow.Intensity = 1.5f;
        glow.Range = 7f;
        flame.SetActive(false);
        // This takes the whole flame object, not just the light, so switching it shows or hides
        // tongue and glow together.
        lighter.flashlight = flame;
    }
}
