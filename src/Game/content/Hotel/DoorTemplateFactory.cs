using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The hotel door: a frame, a leaf on its hinge with a brass number plate, a padlock shown while locked,
/// the prompt, the dust puff of a closing door, the creak, and the doorway's trigger volume, which reaches
/// into the room the players come from.
/// </summary>
internal static class DoorTemplateFactory
{
    // The leaf stays a centimetre clear of each post, so its edges never lie on the posts' faces.
    private const float LeafWidth = 1.42f;
    private const float LeafClearance = 0.01f;
    private const float LeafHeight = 3.25f;

    // How far the doorway's opening reaches through the wall, so that it touches the rooms on both sides.
    private const float PortalDepth = 1f;

    public static SceneObject Build(World world, HotelPalette palette, AudioClip creak)
    {
        var root = new SceneObject(world, RoomTemplateFactory.DoorTemplate);
        root.AddComponent<NetworkView>();
        DoorController door = root.AddComponent<DoorController>();
        Doorway(root);

        (SceneObject hinge, SceneObject leaf) = FrameAndLeaf(root, palette);
        DoorFittings.Plate(leaf, palette.Plate, new Vector3(LeafWidth / 2f, 2.55f, -0.03f), new Vector3(0.5f, 0.26f, 0.01f));
        WorldText text = DoorFittings.Number(leaf, new Vector3(LeafWidth / 2f, 2.55f, -0.04f), size: 0.2f);

        SceneObject padlock = MeshParts.Add(leaf, "Lock", Primitives.Box, palette.Brass);
        padlock.Transform.LocalPosition = new Vector3(LeafWidth - 0.14f, 1.8f, -0.05f);
        padlock.Transform.LocalScale = new Vector3(0.14f, 0.17f, 0.05f);
        padlock.SetActive(false);

        var prompt = new SceneObject(world, "Prompt", root);
        prompt.Transform.LocalPosition = new Vector3(0f, 1.9f, -0.3f);
        prompt.AddComponent<WorldPrompt>().Text = "E";
        prompt.SetActive(false);

        var dust = new SceneObject(world, "CloseDust", root);
        dust.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        ParticleEffect puff = dust.AddComponent<ParticleEffect>();
        puff.Duration = 1f;
        puff.Burst = 40;
        puff.Lifetime = 1.2f;
        puff.Speed = 0.6f;
        puff.SpreadAngle = 70f;
        puff.StartSize = 0.06f;
        puff.EndSize = 0.02f;
        puff.StartColor = new Color(0.8f, 0.75f, 0.65f, 0.6f);
        puff.EndColor = new Color(0.8f, 0.75f, 0.65f, 0f);
        puff.PlayOnEnable = true;
        dust.SetActive(false);

        AudioSource sound = root.AddComponent<AudioSource>();
        sound.Clip = creak;
        sound.Spatial = true;

        door.door = hinge.Transform;
        door.openRotation = new Vector3(0f, -95f, 0f);
        door.canvasUi = prompt;
        door.lockObject = padlock;
        door.textNumberRoom = text;
        door.audioSource = sound;
        door.effectCloseRoder = dust;
        return root;
    }

    /// <summary>The doorway's trigger volume, reaching into the room on the door's back.</summary>
    public static BoxCollider Doorway(SceneObject root)
    {
        BoxCollider doorway = root.AddComponent<BoxCollider>();
        doorway.IsTrigger = true;
        doorway.Center = new Vector3(0f, 1.6f, -0.7f);
        doorway.Size = new Vector3(1.5f, 3.2f, 1.6f);
        return doorway;
    }

    /// <summary>The frame and the solid leaf on its hinge, with its knob, in a doorway facing the root's forward.</summary>
    public static (SceneObject Hinge, SceneObject Leaf) FrameAndLeaf(SceneObject root, HotelPalette palette)
    {
        SharedMeshes shared = SharedMeshes.Of(root.World);
        Mesh frame = shared.Get("HotelDoorFrame", static () => DoorFittings.Frame("DoorFrame", LeafWidth + 2f * LeafClearance, height: 3.34f, bar: 0.08f, depth: 0.14f));
        MeshParts.Add(root, "Frame", frame, palette.FrameWood);

        var hinge = new SceneObject(root.World, "Hinge", root);
        hinge.Transform.LocalPosition = new Vector3(-LeafWidth / 2f, 0f, 0f);
        Mesh leafMesh = shared.Get("HotelDoorLeaf", static () => new MeshBuilder()
            .AddBox(new Vector3(LeafWidth / 2f, LeafHeight / 2f, 0f), new Vector3(LeafWidth, LeafHeight, 0.05f), cellSize: MeshBuilder.LightCell)
            .Build("DoorLeaf"));
        SceneObject leaf = MeshParts.Add(hinge, "Leaf", leafMesh, palette.DoorWood);
        BoxCollider solid = leaf.AddComponent<BoxCollider>();
        solid.Center = new Vector3(LeafWidth / 2f, LeafHeight / 2f, 0f);
        solid.Size = new Vector3(LeafWidth, LeafHeight, 0.05f);
        DoorFittings.Knob(leaf, palette.Brass, new Vector3(LeafWidth - 0.14f, 1.45f, -0.05f));
        // While the leaf is shut the rooms on either side are out of each other's sight and are not drawn.
        VisibilityPortal portal = root.AddComponent<VisibilityPortal>();
        portal.Opening = Bounds.FromCenter(new Vector3(0f, LeafHeight / 2f, 0f), new Vector3(LeafWidth + 0.2f, LeafHeight + 0.2f, PortalDepth));
        portal.ShutBy(hinge.Transform);
        return (hinge, leaf);
    }
}
