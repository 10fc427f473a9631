using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The side doors' network templates: the real one, whose leaf swings out through the wall when a player
/// stands in its doorway, and the fake one, the same door with its leaf fixed in the frame.
/// </summary>
internal static class SideDoorTemplates
{
    public const string SideDoor = "SideDoor";
    public const string FakeDoor = "SideDoorFake";

    public static SceneObject Real(World world, HotelPalette palette, AudioClip creak)
    {
        var root = new SceneObject(world, SideDoor);
        root.AddComponent<NetworkView>();
        DoorMiniRoomController controller = root.AddComponent<DoorMiniRoomController>();
        DoorTemplateFactory.Doorway(root);
        (SceneObject hinge, _) = DoorTemplateFactory.FrameAndLeaf(root, palette);
        AudioSource sound = root.AddComponent<AudioSource>();
        sound.Clip = creak;
        sound.Spatial = true;
        controller.door = hinge.Transform;
        controller.openRotation = new Vector3(0f, -100f, 0f);
        controller.audioSource = sound;
        controller.smallRoom = MiniRoomTemplates.Small;
        controller.bigRoom = MiniRoomTemplates.Big;
        return root;
    }

    public static SceneObject Fake(World world, HotelPalette palette)
    {
        var root = new SceneObject(world, FakeDoor);
        root.AddComponent<NetworkView>();
        root.AddComponent<FakeSideDoor>();
        DoorTemplateFactory.FrameAndLeaf(root, palette);
        return root;
    }
}
