/*
 * Turns the named places under a quest object into a working encounter. Fit looks up each place,
 * puts trigger volumes and door leaves there and links their components by reference. The order
 * matters: the entrance doors come first because the activation trigger holds them, and the exit
 * comes last because it holds the activation trigger. The places must exist before Fit runs, since
 * a missing one throws, except for the patrol points, which are gathered by prefix.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The library encounter fitted onto a quest object that holds its named places: the double entrance
/// doors with the trigger before them, the activation trigger that sets the Figure loose with the
/// cutscene camera high over the entrance, and the exit trigger that ends the hunt.
/// </summary>
public static class LibraryEncounter
{
    public const string FigureTemplate = "Figure";
    /// <summary>
    /// From here down to ExitTeleportPoint, the constants are names of children of the quest
    /// object. LibraryRoom.AddPoints writes the same names as literals, so a rename has to be made
    /// in both.
    /// </summary>
    public const string EntranceDoors = "EntranceDoors";
    public const string EntranceTrigger = "EntranceTrigger";
    public const string ActivationTrigger = "ActivationTrigger";
    public const string StartPoint = "StartPoint";
    public const string FigureSpawnPoint = "FigureSpawnPoint";
    public const string PatrolPoint = "PatrolPoint";
    public const string CutsceneCameraPoint = "CutsceneCameraPoint";
    public const string ExitTrigger = "ExitTrigger";
    public const string ExitTeleportPoint = "ExitTeleportPoint";

    /// <summary>How far the start and exit points of the players spread, one a metre beside the next.</summary>
    public const int PlayerPoints = 8;

    /// <summary>
    /// The three vectors are the full sizes of the trigger boxes, not half extents. DoorWidth spans
    /// the whole double doorway, and each leaf takes half of it.
    /// </summary>
    public readonly record struct Sizes(Vector3 EntranceTrigger, Vector3 ActivationTrigger, Vector3 ExitTrigger, float DoorWidth);

    /// <summary>
    /// The exit leaves are only handed on to the exit trigger, so the caller must have built them
    /// already, unlike the entrance leaves, which are built here.
    /// </summary>
    public static void Fit(SceneObject quest, Sizes sizes, SceneObject[] exitLeaves, AudioClip doorCreak, AudioClip sting)
    {
        World world = quest.World;
        Transform places = quest.Transform;
        OpenLibraryDoor doors = Doors(quest, Place(places, EntranceTrigger), sizes, doorCreak);
        doors.roder = [Leaf(Place(places, EntranceDoors), -1f, sizes.DoorWidth), Leaf(Place(places, EntranceDoors), 1f, sizes.DoorWidth)];

        SceneObject startObject = Volume(quest, "TriggerActiveFigure", Place(places, ActivationTrigger), sizes.ActivationTrigger);
        TriggerActiveFigure start = startObject.AddComponent<TriggerActiveFigure>();
        AudioSource stinger = startObject.AddComponent<AudioSource>();
        stinger.Clip = sting;
        start.figurePrefab = FigureTemplate;
        start.spawnPoint = Place(places, FigureSpawnPoint);
        // Matches by prefix among the direct children, so PatrolPoint0, PatrolPoint1 and so on are
        // taken in child order. Any other child whose name starts this way would join the patrol,
        // and no match gives an empty array instead of an exception.
        start.patrolPoints = [.. places.Children.Where(child => child.Name.StartsWith(PatrolPoint, StringComparison.Ordinal))];
        start.teleportPoints = Spread(Place(places, StartPoint));
        start.openLibraryDoor = doors;
        // Needs spawnPoint to be set already, because the camera is aimed at it.
        start.cutsceneCamera = CutsceneCamera(Place(places, CutsceneCameraPoint), start.spawnPoint);

        SceneObject exitObject = Volume(quest, "ExitTeleportPlayerFigure", Place(places, ExitTrigger), sizes.ExitTrigger);
        ExitTeleportPlayerFigure exit = exitObject.AddComponent<ExitTeleportPlayerFigure>();
        exit.triggerActiveFigure = start;
        exit.teleportPoints = Spread(Place(places, ExitTeleportPoint));
        exit.roder = exitLeaves;
    }

    /// <summary>
    /// Fails during fitting, with the missing name in the message, so that no component is left
    /// holding a null place.
    /// </summary>
    private static Transform Place(Transform places, string name) =>
        places.Find(name) ?? throw new InvalidOperationException($"The library has no place named '{name}'.");

    /// <summary>
    /// Returns the component with its leaves still unset; Fit assigns them right after.
    /// </summary>
    private static OpenLibraryDoor Doors(SceneObject quest, Transform at, Sizes sizes, AudioClip creak)
    {
        SceneObject trigger = Volume(quest, "OpenLibraryDoor", at, sizes.EntranceTrigger);
        AudioSource sound = trigger.AddComponent<AudioSource>();
        sound.Clip = creak;
        sound.Spatial = true;
        return trigger.AddComponent<OpenLibraryDoor>();
    }

    private static SceneObject Volume(SceneObject quest, string name, Transform at, Vector3 size)
    {
        var volume = new SceneObject(quest.World, name, quest);
        // The volume is a child of the quest object, not of the place, so it copies the place's
        // world position and rotation once. Moving the place afterwards does not move the volume.
        volume.Transform.Position = at.Position;
        volume.Transform.Rotation = at.Rotation;
        volume.AddComponent<NetworkView>();
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return volume;
    }

    // A dark wooden leaf hinged at its outer edge, swinging into the library.
    private static SceneObject Leaf(Transform doorway, float side, float doorWidth)
    {
        var hinge = new SceneObject(doorway.SceneObject.World, side < 0f ? "LeafLeft" : "LeafRight", doorway.SceneObject);
        hinge.Transform.LocalPosition = new Vector3(side * doorWidth / 2f, 0f, 0f);
        SceneObject panel = MeshParts.Add(hinge, "Panel", Primitives.Box, new Material("LibraryDoor", Color.FromBytes(0x4A, 0x2C, 0x1A)));
        // The centre lies a quarter of the doorway in from the hinge, and the panel is 0.04
        // narrower than half of it. For a doorway of 2 the left hinge is at -1 and the panel
        // covers -0.98 to -0.02, leaving a 0.04 gap between the leaves.
        panel.Transform.LocalPosition = new Vector3(-side * doorWidth / 4f, 1.2f, 0f);
        panel.Transform.LocalScale = new Vector3(doorWidth / 2f - 0.04f, 2.4f, 0.08f);
        panel.AddComponent<BoxCollider>();
        return hinge;
    }

    private static Camera CutsceneCamera(Transform at, Transform lookAt)
    {
        Camera camera = CameraPriorities.Cutscene(at.SceneObject, CameraPriorities.LibraryCutscene);
        // Aims 1.5 above the spawn point, which lies on the floor, so that the view is centred on
        // a standing body and not on its feet.
        camera.SceneObject.Transform.LookAt(lookAt.Position + new Vector3(0f, 1.5f, 0f));
        return camera;
    }

    // A row of points across the room from the named one, one for each rank of player.
    private static Transform[] Spread(Transform first)
    {
        var points = new Transform[PlayerPoints];
        for (int i = 0; i < PlayerPoints; i++)
        {
            var point = new SceneObject(first.SceneObject.World, $"{first.Name}{i}", first.SceneObject);
            // Integer division makes the points alternate around the named one: i = 0 to 7 gives
            // 0, -1, 1, -2, 2, -3, 3, -4. The first is the place itself, and lower indices stay
            // closest to it.
            float offset = (i % 2 == 0 ? 1f : -1f) * ((i + 1) / 2);
            // The offset is local to the named place, so the row runs along that place's own x
            // axis and turns with it.
            point.Transform.LocalPosition = new Vector3(offset, 0f, 0f);
            points[i] = point.Transform;
        }
        return points;
    }
}
