/*
 * Builds an online room in which each client holds a small test scene of the library encounter.
 * Start joins the players, and each Join registers Build under the template name for that client's
 * world, so the master can then instantiate the scene once for the whole room. Build lays out the
 * floor, the walkable area and the named points, then passes them to LibraryEncounter.Fit. Tests
 * move players with Place, let frames pass with Seconds or the harness, and read each client's own
 * copy through the static finders. Positions are Origin plus a local offset, with z growing from
 * the entrance to the exit.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Monsters;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Navigation;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>
/// Players of one online room with a walled-off stand-in for the library far from the hotel: a floor the
/// Figure walks, the encounter's named places, the entrance before its south edge and the exit past its
/// north edge. The master network-instantiates it, so every client holds it with the same views.
/// </summary>
internal sealed class LibraryEncounterFixture : IDisposable
{
    public const string Template = "Test/LibraryEncounter";
    public static readonly Vector3 Origin = new(700f, 0f, 0f);
    public const float Width = 12f, Length = 16f;

    private LibraryEncounterFixture(PlayerFixture players) => Players = players;

    public PlayerFixture Players { get; }
    public RoomHarness Harness => Players.Harness;
    public List<HarnessClient> Clients => Players.Clients;
    public HarnessClient Master => Clients[0];

    /// <summary>
    /// Needs at least one name, because the first client to join acts as master. While the players
    /// join there is no library yet, so Join places nobody; the last loop sends them to their
    /// waiting spots once each client has its copy.
    /// </summary>
    public static LibraryEncounterFixture Start(params string[] names)
    {
        var room = new LibraryEncounterFixture(new PlayerFixture());
        foreach (string name in names)
            room.Join(name);
        room.Master.Do(() => room.Master.Client.InstantiateRoomObject(Template, Origin, Quaternion.Identity));
        Assert.True(room.Harness.StepUntil(() => room.Clients.All(c => Start(c) is not null)), "every client has the library");
        foreach (HarnessClient client in room.Clients)
            room.Wait(client);
        return room;
    }

    public HarnessClient Join(string name)
    {
        HarnessClient client = Players.Join(name, save => save.Tutorial = true, world => world.Templates.Register(Template, Build));
        Assert.True(Harness.StepUntil(() => client.World.Objects.FindFirst<Game.Hotel.LevelController>() is { createdLevels.Count: > 0 }, maxFrames: 2_000));
        // True only for a late joiner, whose world already received the library while it was
        // stepping.
        if (Start(client) is not null)
            Wait(client);
        return client;
    }

    /// <summary>The client's player waits outside the entrance, each on its own spot.</summary>
    public void Wait(HarnessClient client) => Place(client, Origin + new Vector3(Clients.IndexOf(client) * 1.5f - 3f, 0f, -6f));

    /// <summary>
    /// Null until this client has its copy of the library, so callers also use it as a readiness
    /// check.
    /// </summary>
    public static TriggerActiveFigure? Start(HarnessClient client) => client.World.Objects.FindFirst<TriggerActiveFigure>();

    public static ExitTeleportPlayerFigure Exit(HarnessClient client) => client.World.Objects.FindFirst<ExitTeleportPlayerFigure>()!;

    public static OpenLibraryDoor Doors(HarnessClient client) => client.World.Objects.FindFirst<OpenLibraryDoor>()!;

    /// <summary>
    /// Inactive objects count too, because the exit hides the Figure by deactivating it and tests
    /// still need to find it then.
    /// </summary>
    public static FigureAI? Figure(HarnessClient client) => client.World.Objects.FindFirst<FigureAI>(includeInactive: true);

    public static PlayerController Own(HarnessClient client) => HauntedFloorFixture.Own(client);

    public void Place(HarnessClient client, Vector3 position)
    {
        // The small lift sets the player down just above the floor, whose top lies at y = 0.
        client.Do(() => Own(client).Character!.Motor!.SetPosition(position + new Vector3(0f, 0.05f, 0f)));
        // A few frames let physics and the triggers notice the new position before a test reads
        // anything.
        Harness.Step(5);
    }

    /// <summary>
    /// Rounds to the nearest whole frame, so float error cannot drop one: at a delta of 0.02, 0.4
    /// seconds is 20 frames.
    /// </summary>
    public void Seconds(float seconds) => Harness.Step((int)MathF.Round(seconds / Harness.FrameDelta));

    private static SceneObject Build(World world)
    {
        var root = new SceneObject(world, "TestLibrary");
        var floor = root.AddComponent<BoxCollider>();
        // Centre -0.1 plus half the 0.2 thickness puts the top face at y = 0.
        floor.Center = new Vector3(0f, -0.1f, 0f);
        floor.Size = new Vector3(40f, 0.2f, 40f);
        var walkable = new SceneObject(world, "Walkable", root);
        // Shifted by half its length, so the surface runs from z = 0 to 16 and the waiting players
        // stand outside it.
        walkable.Transform.LocalPosition = new Vector3(0f, 0f, Length / 2f);
        walkable.AddComponent<NavSurface>().Size = new Vector2(Width, Length);
        var quest = new SceneObject(world, "LibraryQuest", root);
        Point(quest, LibraryEncounter.EntranceDoors, new Vector3(0f, 0f, -0.5f));
        Point(quest, LibraryEncounter.EntranceTrigger, new Vector3(0f, 1.5f, -2f));
        Point(quest, LibraryEncounter.ActivationTrigger, new Vector3(0f, 1.5f, 2f));
        Point(quest, LibraryEncounter.StartPoint, new Vector3(0f, 0f, 4f));
        Point(quest, LibraryEncounter.FigureSpawnPoint, new Vector3(0f, 0f, 14f));
        Point(quest, LibraryEncounter.PatrolPoint + "0", new Vector3(-4f, 0f, 8f));
        Point(quest, LibraryEncounter.PatrolPoint + "1", new Vector3(4f, 0f, 8f));
        Point(quest, LibraryEncounter.CutsceneCameraPoint, new Vector3(0f, 4f, 0.5f));
        Point(quest, LibraryEncounter.ExitTrigger, new Vector3(0f, 1.5f, Length + 1f));
        Point(quest, LibraryEncounter.ExitTeleportPoint, new Vector3(0f, 0f, Length + 6f));
        var clip = new AudioClipBuilder("Test", seed: 1).Noise(0.1f).Build();
        // Fit receives only the quest object, so the points must already hang under it with the
        // encounter's names.
        LibraryEncounter.Fit(quest, new LibraryEncounter.Sizes(new Vector3(3f, 3f, 1.5f), new Vector3(10f, 3f, 1f), new Vector3(3f, 3f, 1f), 2f), [], clip, clip);
        return root;
    }

    private static void Point(SceneObject quest, string name, Vector3 at) =>
        new SceneObject(quest.World, name, quest).Transform.LocalPosition = at;

    public void Dispose() => Players.Dispose();
}
