using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Hotel.Quests.ButtonIndex;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The library: its plan, and its quest fitted into its template. Bookcases along both side walls hold the
/// books, the paper stands on the desk in the middle, the coded lock hangs on the far wall right of the exit,
/// and two metal leaves bar the exit until the code opens them. The encounter's places are named points
/// under the quest object (<see cref="Points"/>), so its parts can be fitted on top of the room.
/// </summary>
internal static class LibraryRoom
{
    public const string Name = "Library";
    public const float Width = 9f;
    public const float Length = 13f;
    public const int BookCount = 8;
    public const int DigitCount = 5;

    /// <summary>The lock's middle, low enough that a player's view meets its buttons from a step away.</summary>
    public const float LockHeight = 1.6f;

    /// <summary>The quest object under the room root; the named points below are its children.</summary>
    public const string QuestObject = "LibraryQuest";

    internal static readonly RoomLayout Layout = new()
    {
        Name = Name, Width = Width, Length = Length, Wall = WallLook.Burgundy, LampZ = [2.5f, 6.5f, 10.5f],
        Furniture =
        [
            new(new Vector3(-4.15f, 1.6f, 3.8f), new Vector3(0.6f, 3.2f, 2.8f), FurnitureLook.Wood),
            new(new Vector3(-4.15f, 1.6f, 9.2f), new Vector3(0.6f, 3.2f, 2.8f), FurnitureLook.Wood),
            new(new Vector3(4.15f, 1.6f, 3.8f), new Vector3(0.6f, 3.2f, 2.8f), FurnitureLook.Wood),
            new(new Vector3(4.15f, 1.6f, 9.2f), new Vector3(0.6f, 3.2f, 2.8f), FurnitureLook.Wood),
            new(new Vector3(0f, 0.6f, 6.5f), new Vector3(1.8f, 1.2f, 0.9f), FurnitureLook.Wood),
            // The lock's stand, right of the exit.
            new(new Vector3(2.5f, 0.6f, Length - 0.3f), new Vector3(2.2f, 1.2f, 0.4f), FurnitureLook.Wood),
        ],
        Quest = true,
    };

    internal static readonly QuestRoom Entry = new(Layout, _ =>
    {
        Action<SceneObject, RoomLayout> encounter = LibraryEncounterFitting.Make();
        return (room, layout) =>
        {
            Fit(room, layout);
            encounter(room, layout);
        };
    })
    {
        Doors = (9, 10),
        Player = player => player.Root.AddComponent<RayCastSafeLock>().playerCamera = player.Camera,
        Steps = [LibraryVisit.Step],
    };

    /// <summary>The encounter's places in the room's frame (y is the floor for standing points).</summary>
    public static class Points
    {
        public static readonly Vector3 EntranceDoors = new(0f, 0f, 0.35f);
        public static readonly Vector3 EntranceTrigger = new(0f, 1.5f, -1.2f);
        public static readonly Vector3 EntranceTriggerSize = new(3f, 3f, 2.4f);
        public static readonly Vector3 ActivationTrigger = new(0f, 1.5f, 2.4f);
        public static readonly Vector3 ActivationTriggerSize = new(5f, 3f, 1.2f);
        public static readonly Vector3 Start = new(0f, 0.05f, 3.6f);
        public static readonly Vector3 FigureSpawn = new(0f, 0f, 10.8f);
        public static readonly Vector3[] Patrol = [new(-2.6f, 0f, 2.4f), new(2.6f, 0f, 2.4f), new(2.6f, 0f, 10.6f), new(-2.6f, 0f, 10.6f)];
        public static readonly Vector3 CutsceneCamera = new(0f, 3.9f, 1.2f);
        public static readonly Vector3 ExitTrigger = new(0f, 1.5f, Length - 0.12f);
        public static readonly Vector3 ExitTriggerSize = new(1.6f, 3f, 0.2f);
        public static readonly Vector3 ExitTeleport = new(0f, 0.05f, Length + 1.5f);
    }

    // Two rows at the height a player's view meets a step or two from the case.
    private const float BookLow = 1.3f;
    private const float BookHigh = 1.85f;

    // Where the books stand out from the bookcases' fronts, with the yaw that turns their covers into the room.
    private static readonly (Vector3 Position, float Yaw)[] BookPlaces =
    [
        (new Vector3(-3.8f, BookLow, 3.2f), -90f), (new Vector3(-3.8f, BookHigh, 4.4f), -90f),
        (new Vector3(-3.8f, BookHigh, 8.6f), -90f), (new Vector3(-3.8f, BookLow, 9.8f), -90f),
        (new Vector3(3.8f, BookHigh, 3.2f), 90f), (new Vector3(3.8f, BookLow, 4.4f), 90f),
        (new Vector3(3.8f, BookLow, 8.6f), 90f), (new Vector3(3.8f, BookHigh, 9.8f), 90f),
    ];

    private static readonly Color[] BookColours =
    [
        Color.FromBytes(0x7A, 0x22, 0x22), Color.FromBytes(0x2A, 0x5A, 0x32), Color.FromBytes(0x28, 0x36, 0x6A), Color.FromBytes(0x6A, 0x4A, 0x22),
    ];

    internal static readonly Color Metal = Color.FromBytes(0x4C, 0x50, 0x58);
    internal static readonly Color Ivory = Color.FromBytes(0xEE, 0xE6, 0xD0);
    internal static readonly Color Ink = Color.FromBytes(0x20, 0x1C, 0x18);

    internal static void Fit(SceneObject room, RoomLayout layout)
    {
        World world = room.World;
        SpriteFigure[] icons = FigureIcons.All();
        var quest = new SceneObject(world, QuestObject, room);
        AddPoints(quest);

        var managerObject = new SceneObject(world, "BookManager", quest);
        BookManager manager = managerObject.AddComponent<BookManager>();
        Paper paper = LibraryPaper.Build(quest, new Vector3(0f, 1.45f, 6.1f), DigitCount, icons);
        paper.books = [.. BookPlaces.Select((place, i) => Book(quest, i, place.Position, place.Yaw, icons))];
        paper.bookManager = manager;
        manager.paper = paper;

        SafeLock3D safe = LibraryLock.Build(quest, new Vector3(2.35f, LockHeight, Length - 0.25f), DigitCount, GameTexts.Of(world)[GameText.LibraryCheck]);
        safe.bookManager = manager;
        safe.roder = [Leaf(quest, "LeafLeft", -1f), Leaf(quest, "LeafRight", 1f)];

        UiBookManager panel = LibraryPanel.Build(quest, icons, DigitCount);
        var area = new SceneObject(world, "LibraryArea", quest);
        area.Transform.LocalPosition = new Vector3(0f, RoomLayout.Height / 2f, Length / 2f);
        panel.area = area.Transform;
        panel.areaHalfSize = new Vector3(Width / 2f, RoomLayout.Height / 2f + 0.5f, Length / 2f);
    }

    private static void AddPoints(SceneObject quest)
    {
        Point(quest, "EntranceDoors", Points.EntranceDoors);
        Point(quest, "EntranceTrigger", Points.EntranceTrigger);
        Point(quest, "ActivationTrigger", Points.ActivationTrigger);
        Point(quest, "StartPoint", Points.Start);
        Point(quest, "FigureSpawnPoint", Points.FigureSpawn, 180f);
        for (int i = 0; i < Points.Patrol.Length; i++)
            Point(quest, "PatrolPoint" + i, Points.Patrol[i]);
        Point(quest, "CutsceneCameraPoint", Points.CutsceneCamera);
        Point(quest, "ExitTrigger", Points.ExitTrigger);
        Point(quest, "ExitTeleportPoint", Points.ExitTeleport);
    }

    private static void Point(SceneObject quest, string name, Vector3 position, float yaw = 0f)
    {
        var point = new SceneObject(quest.World, name, quest);
        point.Transform.LocalPosition = position;
        point.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, yaw, 0f));
    }

    // A book standing out from its case, its cover (the figure's icon above its digit) on its -Z face.
    private static Book Book(SceneObject quest, int index, Vector3 position, float yaw, SpriteFigure[] icons)
    {
        var bookObject = new SceneObject(quest.World, "Book" + index, quest);
        bookObject.Transform.LocalPosition = position;
        bookObject.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, yaw, 0f));
        bookObject.AddComponent<NetworkView>();
        Book book = bookObject.AddComponent<Book>();
        book.spriteFigures = icons;
        SceneObject body = MeshParts.Add(bookObject, "Body", Primitives.Box, new Material("LibraryBook", BookColours[index % BookColours.Length]));
        body.Transform.LocalScale = new Vector3(0.5f, 0.66f, 0.1f);
        SceneObject plate = MeshParts.Add(bookObject, "Cover", Primitives.Box, new Material("LibraryBookCover", Color.White));
        plate.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.052f);
        plate.Transform.LocalScale = new Vector3(0.34f, 0.34f, 0.01f);
        book.cover = plate.GetComponent<MeshRenderer>();
        book.digitLabel = Label(bookObject, new Vector3(0f, -0.2f, -0.06f), 0.16f, "", Ivory, 0f);
        var volume = bookObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.56f, 0.72f, 0.3f);
        return book;
    }

    // A leaf hinged at the doorway's side: side -1 hangs from the left jamb, +1 from the right; each swings into the room.
    private static SceneObject Leaf(SceneObject quest, string name, float side)
    {
        float half = RoomGeometry.DoorwayWidth / 2f;
        var hinge = new SceneObject(quest.World, name, quest);
        hinge.Transform.LocalPosition = new Vector3(side * half, 0f, Length - 0.3f);
        Vector3 centre = new(-side * half / 2f, RoomGeometry.DoorwayHeight / 2f, 0f);
        Vector3 size = new(half, RoomGeometry.DoorwayHeight, 0.1f);
        SceneObject panel = MeshParts.Add(hinge, "Panel", Primitives.Box, new Material("LibraryLeaf", Metal));
        panel.Transform.LocalPosition = centre;
        panel.Transform.LocalScale = size;
        SceneObject band = MeshParts.Add(hinge, "Band", Primitives.Box, new Material("LibraryLeafBand", Color.FromBytes(0xB0, 0x8A, 0x3A)));
        band.Transform.LocalPosition = centre with { Y = 1.6f, Z = -0.06f };
        band.Transform.LocalScale = new Vector3(half, 0.12f, 0.02f);
        var solid = hinge.AddComponent<BoxCollider>();
        solid.Center = centre;
        solid.Size = size;
        return hinge;
    }

    /// <summary>Text on a face that looks along -Z of its parent (turned by <paramref name="yaw"/>), read from in front of it.</summary>
    internal static WorldText Label(SceneObject parent, Vector3 position, float size, string text, Color color, float yaw)
    {
        var holder = new SceneObject(parent.World, "Label", parent);
        holder.Transform.LocalPosition = position;
        holder.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, yaw, 0f));
        WorldText label = holder.AddComponent<WorldText>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        label.Style = Platform.UI.FontStyle.Bold;
        return label;
    }
}
