using System.Numerics;
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The hotel's part of the game scene: the mesh cache with its loading screen, the generator, the door
/// counter with the light chances, the dark-room sounds, the flicker crackle, and the start area with its
/// platform, blocker and doors. The start room is built at the origin, its entry at (0, 0, 0) looking
/// along +Z; players spawn on the platform, between z = 1 and 4.
/// </summary>
public static class HotelScene
{
    /// <summary>
    /// Rooms built ahead of the start room. With three, a door opening closes the room two rooms behind
    /// the one the players leave: old rooms vanish out of sight, and the start room is never closed while
    /// the players stand in it.
    /// </summary>
    public const int InitialSectionCount = 3;

    /// <summary>Where the start doors stand across the start room.</summary>
    public const float StartGateZ = 5f;

    /// <summary>Builds the hotel's parts under the scene root; returns the players' spawn points on the start platform.</summary>
    public static IReadOnlyList<SceneObject> Build(World world, SceneObject sceneRoot)
    {
        if (PrefabLoader.Instance is null)
            LoadingScreenFactory.Build(world, HotelModule.MeshGuids);

        var hotel = new SceneObject(world, "Hotel", sceneRoot);
        LevelController controller = BuildController(hotel);
        BuildSounds(hotel);
        (SceneObject blocker, SceneObject doors) = BuildStartGate(hotel);

        var generatorObject = new SceneObject(world, "LevelGenerator", hotel);
        generatorObject.AddComponent<NetworkView>().ViewId = SceneViewIds.LevelGenerator;
        LevelGenerator generator = generatorObject.AddComponent<LevelGenerator>();
        generator.startSectionPrefab = HotelRooms.Start;
        generator.questPicturesRoom = QuestRooms.First.Name;
        generator.forwardRooms = [.. HotelRooms.Forward.Select(r => r.Name)];
        generator.leftRooms = [.. HotelRooms.Left.Select(r => r.Name)];
        generator.rightRooms = [.. HotelRooms.Right.Select(r => r.Name)];
        generator.initialSectionCount = InitialSectionCount;
        generator.questLevels = QuestRooms.Rules();
        generator.levelController = controller;
        generator.colliderStart = blocker;
        generator.startRoder = doors;
        generator.startPlatform = BuildStartPlatform(hotel);
        return SpawnPoints(generator.startPlatform.SceneObject);
    }

    private static List<SceneObject> SpawnPoints(SceneObject platform)
    {
        var points = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            var point = new SceneObject(platform.World, $"SpawnPoint{i}", platform);
            // A 2 x 2 grid 1.2 m apart: two player capsules (0.5 m radius) never start inside each other.
            point.Transform.LocalPosition = new Vector3(-0.6f + 1.2f * (i % 2), 0.05f, -0.6f + 1.2f * (i / 2));
            points.Add(point);
        }
        return points;
    }

    /// <summary>Light chances by door number: the first room ahead is always lit, the deep hotel goes dark more often.</summary>
    public static List<LevelLightConfig> LightChances() =>
    [
        new(1, 1, 1f),
        new(2, 10, 0.7f),
        new(11, 25, 0.6f),
        new(26, int.MaxValue, 0.5f),
    ];

    private static LevelController BuildController(SceneObject hotel)
    {
        var controllerObject = new SceneObject(hotel.World, "LevelController", hotel);
        controllerObject.AddComponent<NetworkView>().ViewId = SceneViewIds.LevelController;
        LevelController controller = controllerObject.AddComponent<LevelController>();
        controller.lightConfigs = LightChances();
        return controller;
    }

    private static void BuildSounds(SceneObject hotel)
    {
        var dark = new SceneObject(hotel.World, "AudioBlackRoom", hotel);
        AudioBlackRoom blackRoom = dark.AddComponent<AudioBlackRoom>();
        blackRoom.audioSource = dark.AddComponent<AudioSource>();
        blackRoom.audioSource.Volume = 0.8f;
        HotelSoundBank sounds = HotelSoundBank.Of(hotel.World);
        blackRoom.audioClips = sounds.DarkRoom.Value;

        var crackle = new SceneObject(hotel.World, "LightSoundEffect", hotel);
        LightSoundEffect effect = crackle.AddComponent<LightSoundEffect>();
        effect.audioSource = crackle.AddComponent<AudioSource>();
        effect.audioSource.Clip = sounds.LightCrackle.Value;
        effect.audioSource.Volume = 0.5f;
    }

    private static (SceneObject Blocker, SceneObject Doors) BuildStartGate(SceneObject hotel)
    {
        World world = hotel.World;
        var blocker = new SceneObject(world, "ColliderStart", hotel);
        BoxCollider wall = blocker.AddComponent<BoxCollider>();
        wall.Center = new Vector3(0f, 2.25f, StartGateZ);
        wall.Size = new Vector3(6f, 4.5f, 0.2f);

        var doors = new SceneObject(world, "StartRoder", hotel);
        doors.Transform.LocalPosition = new Vector3(0f, 0f, StartGateZ);
        var wood = new Material("StartDoors", Color.FromBytes(0x4A, 0x2C, 0x1A));
        var leaves = new MeshBuilder()
            .AddBox(new Vector3(-1.5f, 2.1f, 0f), new Vector3(2.9f, 4.2f, 0.08f), cellSize: MeshBuilder.LightCell)
            .AddBox(new Vector3(1.5f, 2.1f, 0f), new Vector3(2.9f, 4.2f, 0.08f), cellSize: MeshBuilder.LightCell);
        MeshRenderer renderer = doors.AddComponent<MeshRenderer>();
        renderer.Mesh = leaves.Build("StartDoors");
        renderer.SharedMaterial = wood;
        return (blocker, doors);
    }

    private static StartPlatform BuildStartPlatform(SceneObject hotel)
    {
        var platform = new SceneObject(hotel.World, "StartPlatform", hotel);
        platform.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        MeshRenderer rug = platform.AddComponent<MeshRenderer>();
        rug.Mesh = new MeshBuilder().AddBox(new Vector3(0f, 0.012f, 0f), new Vector3(2.4f, 0.012f, 3f), cellSize: MeshBuilder.LightCell).Build("StartRug");
        rug.SharedMaterial = new Material("StartRug", Color.FromBytes(0x8A, 0x6A, 0x2A));
        // The players spawn before the rooms are built (they wait for the mesh cache): this floor holds them.
        BoxCollider floor = platform.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, -0.05f, 2f);
        floor.Size = new Vector3(6f, 0.1f, 9f);
        platform.AddComponent<NetworkView>().ViewId = SceneViewIds.StartPlatform;
        return platform.AddComponent<StartPlatform>();
    }
}
