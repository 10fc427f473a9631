/*
 * Registers named templates and two scenes in a test world, so that tests can instantiate and load
 * them by name or build index. Register hands over factories; each builds its objects in the world
 * passed to it.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.RoomServer.Tests.Support;

/// <summary>Templates and scenes every test client registers: a player, a nested object, two scenes with a scene view.</summary>
public static class TestContent
{
    /// <summary>
    /// Fixed, so the Manager has the same id in each world and a call made on one client finds its
    /// counterpart on another.
    /// </summary>
    public const int SceneViewId = 7;

    public static void Register(World world)
    {
        world.Templates.Register("Player", w =>
        {
            var root = new SceneObject(w, "Player");
            root.AddComponent<NetworkView>();
            root.AddComponent<NetworkPoseSync>();
            root.AddComponent<Probe>();
            return root;
        });
        // Nests views two deep (Room, Door, Handle) beside a sibling, Lamp, so one instantiation
        // has to cover four views.
        world.Templates.Register("Level/Room", w =>
        {
            var root = new SceneObject(w, "Room");
            root.AddComponent<NetworkView>();
            root.AddComponent<Probe>();
            var door = new SceneObject(w, "Door", root);
            door.AddComponent<NetworkView>();
            door.AddComponent<Probe>();
            var handle = new SceneObject(w, "Handle", door);
            handle.AddComponent<NetworkView>();
            var lamp = new SceneObject(w, "Lamp", root);
            lamp.AddComponent<NetworkView>();
            return root;
        });
        world.Templates.Register("NoView", w => new SceneObject(w, "NoView"));
        // Index 0 becomes Menu and 1 becomes Game.
        for (int index = 0; index < 2; index++)
        {
            world.Scenes.Register(index, index == 0 ? "Menu" : "Game", w =>
            {
                var manager = new SceneObject(w, "Manager");
                manager.AddComponent<NetworkView>().ViewId = SceneViewId;
                manager.AddComponent<Probe>();
            });
        }
    }

    public static Vector3 Somewhere => new(1, 2, 3);
}
