/*
 * The master grows the hotel room by room, and the other clients repeat its bookkeeping. OnStart
 * prepares the room choice, then a routine waits for the mesh cache and calls
 * GenerateInitialLevels, which builds the start room and runs SpawnSection repeatedly. Later each
 * opened door goes through SpawnNextSection, directly on the master or by request from a guest.
 * Rooms join at currentExitPoint, which SpawnSection moves to the new room's exit and saves in the
 * room properties for a later master. The calls for parenting, counting and syncing a room must
 * keep their order, because receivers work out its number from the count.
 */
using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// Builds the hotel on the master: the start room, a chain of rooms ahead whose entries sit on the last
/// exit, one more room per opened door, quest rooms at drawn indexes and turns that alternate left and
/// right. The other clients mirror the rooms through the calls below. The room choice, the start gate and
/// the exit-pose store work behind it on its fields.
/// </summary>
public sealed class LevelGenerator : NetworkedGameComponent, INetworkCallbacks
{
    public const string TemplateFolder = "Level/";

    /// <summary>Rooms under the generator at which the oldest one is closed.</summary>
    public const int MaxRooms = 7;

    private static readonly InstanceSlot<LevelGenerator> instance = new();

    public string startSectionPrefab = "";
    public List<string> forwardRooms = [];
    public List<string> leftRooms = [];
    public List<string> rightRooms = [];
    public string questPicturesRoom = "";
    /// <summary>
    /// Sections built after the start room, which is not counted here: 10 gives eleven rooms built
    /// in all.
    /// </summary>
    public int initialSectionCount = 10;
    public LevelController? levelController;
    public SceneObject? colliderStart;
    public SceneObject? startRoder;
    public StartPlatform? startPlatform;
    public List<QuestLevel> questLevels = [];

    /// <summary>
    /// Snapshot taken at the last section built here, closing rooms included. Rooms deleted since
    /// then stay in it, so readers must check that an entry is alive.
    /// </summary>
    public Level[]? allLevels;
    public string lastDirection = RoomDirection.Forward;
    /// <summary>
    /// The joint for the next room: the last room's exit on the client that built it, or a bare
    /// object at the stored pose on one that loaded it.
    /// </summary>
    public Transform? currentExitPoint;
    public bool canSpawnLeft;
    public bool canSpawnRight;
    /// <summary>
    /// Number the next section will take. The start room takes none, so counting from 0 the first
    /// section has indexLevel 0 but door number 1 in createdLevels.
    /// </summary>
    public int currentLevelSpawn;
    public bool firstLevelSpawn;
    public int indexForward, indexLeft, indexRight;
    public bool lastRoomWasQuest;

    public static LevelGenerator? Instance => instance.Value;

    /// <summary>This client has built a room as master and so knows which rooms it holds.</summary>
    public bool HoldsRoomList => allLevels is not null;

    protected override void OnWake() => instance.Claim(this);

    protected override void OnStart()
    {
        if (!Client.IsMasterClient)
        {
            LoadCurrentExitPoint();
            return;
        }
        // The room choice and the scheduler are set up ahead of the routines because SpawnSection
        // uses both.
        RoomChoice.Prepare(this);
        Services.Get<IMonsterRunScheduler>()?.Init();
        StartRoutine(StartGame());
        StartRoutine(GenerateWhenMeshesAreLoaded());
    }

    /// <summary>
    /// Runs on each client, but only the new master acts: the pose it loaded at its own start may
    /// be several rooms old, and its next section must join the latest exit.
    /// </summary>
    public void OnMasterClientSwitched(NetworkPlayer newMaster)
    {
        World.Log.Info("Новый мастер: " + newMaster.NickName);
        if (Client.IsMasterClient)
            LoadCurrentExitPoint();
    }

    /// <summary>
    /// The section is built before the door is counted, so SpawnSection still sees the previous
    /// door number. A guest builds nothing itself and asks the master, who repeats the check in
    /// RequestSpawnNextSection.
    /// </summary>
    public void SpawnNextSection()
    {
        if (Client.IsMasterClient)
        {
            SpawnSection();
            levelController?.OpenDoorForAll();
        }
        else if (Client.CurrentRoom?.GetPlayer(Client.CurrentRoom.MasterClientId) is { } master)
        {
            NetView?.Call(RequestSpawnNextSection, master);
        }
    }

    /// <summary>
    /// Finds the room after the given one: index 3 looks for indexLevel 4. A closing room uses it
    /// to reach its successor's door. The result is null on a client that has built no section, or
    /// when that room is gone.
    /// </summary>
    public Level? GetLevelFront(int levelIndex)
    {
        if (allLevels is null)
            return null;
        foreach (Level level in allLevels)
            if (level.IsAlive() && level.indexLevel == levelIndex + 1)
                return level;
        return null;
    }

    public void GenerateInitialLevels()
    {
        // Everything hangs on this room: if it cannot be built, no section follows, as there is no
        // exit to join.
        SceneObject? start = Client.InstantiateRoomObject(TemplateFolder + startSectionPrefab, Vector3.Zero, Quaternion.Identity);
        if (start?.GetComponent<Level>() is not { } level)
        {
            World.Log.Error($"The start room '{startSectionPrefab}' could not be built as a room.");
            return;
        }
        currentExitPoint = level.exitPoint?.Transform;
        NetView?.Call(SetParentToShelf, CallTarget.AllBuffered, ViewIdOf(start), NetView.ViewId);
        start.Name = "Start_Level";
        levelController?.AddToCreatedLevels(start);
        // Sent to the others alone, since the master has just added the room to its own list; a
        // second entry would shift the door numbers.
        NetView?.Call(SyncSection, CallTarget.OthersBuffered, ViewIdOf(start));
        for (int i = 0; i < initialSectionCount; i++)
            SpawnSection();
    }

    public void SpawnSection()
    {
        // Past the way out the call ends before a choice is drawn or the count moves.
        // SpawnNextSection still opens the door, so the rooms already built can be walked through.
        if (GetComponentsInChildren<Level>().Any(room => room.hotelExit))
            return;
        (string template, bool isQuest, bool byQuestRule) = RoomChoice.Next(this);
        if (byQuestRule)
            NetView?.Call(SetQuestRoomSpawned, CallTarget.AllBuffered, currentLevelSpawn);
        SceneObject? room = Client.InstantiateRoomObject(TemplateFolder + template, Vector3.Zero, Quaternion.Identity);
        // A failed build returns with the count and the exit untouched, so the next section takes
        // the same number at the same joint.
        if (room?.GetComponent<Level>() is not { } level)
        {
            World.Log.Error($"The room '{template}' could not be built as a room.");
            if (room is not null)
                Client.Destroy(room);
            return;
        }
        room.Name = "Level_" + currentLevelSpawn;
        if (!string.IsNullOrEmpty(level.MeshAddressReference))
        {
            if (PrefabLoader.Instance?.GetLoadedPrefab(level.MeshAddressReference) is { } mesh)
                level.SetLocationMesh(mesh);
            else
                World.Log.Info("Prefab not found in PrefabLoader for GUID: " + level.MeshAddressReference);
        }
        // Parenting comes before the children are gathered below, because the list and the room
        // limit see only what hangs under the generator.
        NetView?.Call(SetParentToShelf, CallTarget.AllBuffered, ViewIdOf(room), NetView.ViewId);
        level.indexLevel = currentLevelSpawn;
        // Alignment needs the previous room's exit, so currentExitPoint moves on only afterwards.
        AlignSectionOnMaster(room, level.entryPoint?.Transform);
        currentExitPoint = level.exitPoint?.Transform;

        allLevels = [.. GetComponentsInChildren<Level>()];
        // A room already closing stands for three seconds more but no longer counts: counting it would close
        // it again at a quick door, and each time leave one room more standing for good.
        Level[] standing = [.. allLevels.Where(room => !room.IsClosing)];
        // The new room is already counted: the start room and six sections make seven, so the
        // first child, the oldest, closes and six stay open. CloseLevel sets IsClosing at once, so
        // the next section closes the following room.
        if (standing.Length >= MaxRooms)
        {
            standing[0].CloseLevel();
            if (startPlatform.IsAlive() && startPlatform.SceneObject.ActiveSelf)
                startPlatform.DisableObject();
        }
        if (Services.Get<IMonsterRunScheduler>() is { } runs)
        {
            runs.SetCurrentLevel();
            // Uses this client's save: 9 once the tutorial is done, else 5. The door being opened
            // is not counted yet, so with 5 the run can start at the sixth opening, when
            // indexOpenDoor is still 5.
            int runFrom = Portal.Saves().Tutorial ? 9 : 5;
            if (levelController is not null && levelController.indexOpenDoor >= runFrom && !runs.spawnActive)
                runs.Spawn(allLevels);
        }
        levelController?.AddToCreatedLevels(room);
        // Must go out between the room's build and SyncSection: for room 4 the count becomes 5,
        // and receivers take 5 - 1 = 4.
        NetView?.Call(CurrentLevelSpawnIndex, CallTarget.AllBuffered);
        NetView?.Call(SyncSection, CallTarget.OthersBuffered, ViewIdOf(room));
        SaveDirection(template);
        SaveCurrentExitPoint();
        lastRoomWasQuest = isQuest;
    }

    /// <summary>
    /// Moves and turns the room until its entry lies on currentExitPoint and faces the same way. If
    /// either joint is missing, it logs an error and leaves the room's pose as it is.
    /// </summary>
    public void AlignSectionOnMaster(SceneObject room, Transform? entryPoint)
    {
        if (!currentExitPoint.IsAlive())
        {
            World.Log.Error("currentExitPoint is null! Check the previous section's ExitPoint.");
            return;
        }
        if (!entryPoint.IsAlive())
        {
            World.Log.Error("EntryPoint is null for section: " + room.Name + ". Make sure it exists in the prefab.");
            return;
        }
        Transform roomTransform = room.Transform;
        roomTransform.Position += currentExitPoint.Position - entryPoint.Position;
        Quaternion entry = Rotations.LookRotation(entryPoint.Forward, Vector3.UnitY);
        Quaternion exit = Rotations.LookRotation(currentExitPoint.Forward, Vector3.UnitY);
        // For level joints this turns the room about Y by the exit's heading minus the entry's: an
        // entry at 90 degrees and an exit at 0 turn it by -90.
        roomTransform.Rotation = Quaternion.Normalize(Quaternion.Inverse(entry) * exit * roomTransform.Rotation);
        // The turn is about the room's root and swings the entry away from the joint, so the
        // offset is measured again and applied.
        roomTransform.Position += currentExitPoint.Position - entryPoint.Position;
        if (Vector3.Dot(roomTransform.Up, Vector3.UnitY) < 0f)
        {
            World.Log.Warning("Section " + room.Name + " is flipped! Fixing orientation...");
            // Multiplied on the right, the half turn acts about the room's own Z axis: up is
            // reversed while forward is kept.
            roomTransform.Rotation = Quaternion.Normalize(roomTransform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        }
    }

    public string SelectNextRoom(bool isAfterQuest) => RoomChoice.SelectNextRoom(this, isAfterQuest);

    public void SaveDirection(string roomName) => RoomChoice.SaveDirection(this, roomName);

    public void SaveCurrentExitPoint()
    {
        if (currentExitPoint.IsAlive())
            ExitPoseStore.Save(Client, currentExitPoint);
    }

    public void LoadCurrentExitPoint()
    {
        // With no stored pose the present exit point is kept. Each successful load creates another
        // scene object.
        if (ExitPoseStore.Load(Client, World) is { } point)
            currentExitPoint = point;
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_ColliderStart() => StartGate.HideBlocker(colliderStart);

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_AnimStartDoor() => StartGate.OpenDoors(startRoder);

    /// <summary>
    /// The shelf is the generator's own object. The world pose is kept, so a room does not jump
    /// when it is parented.
    /// </summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetParentToShelf(int childViewId, int parentViewId)
    {
        NetworkView? child = Client.GetView(childViewId);
        NetworkView? parent = Client.GetView(parentViewId);
        if (child is null || parent is null)
        {
            World.Log.Error("Сетевой вид монеты или полки не найден!");
            return;
        }
        // Only rooms hang under the generator; no call moves a player or another object here.
        if (child.GetComponent<Level>() is null || parent != NetView)
        {
            World.Log.Warning($"Refused to re-parent {child} under {parent}: only rooms go under the generator.");
            return;
        }
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void CurrentLevelSpawnIndex() => currentLevelSpawn++;

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetQuestRoomSpawned(int levelIndex) => RoomChoice.MarkQuestSpawned(this, levelIndex);

    /// <summary>
    /// Adds one entry per call, even for a room not found, so door numbers match the master's. The
    /// start room arrives while the list is empty and skips the numbering, which would give it 0 -
    /// 1 = -1.
    /// </summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SyncSection(int viewId)
    {
        if (levelController is null)
            return;
        if (Client.GetView(viewId)?.SceneObject.GetComponent<Level>() is not { } level)
        {
            levelController.AddMissingLevel();
            return;
        }
        // The index reaches this client only as the count of built rooms, which the master advanced just
        // before; a client that becomes master later finds the rooms by it.
        if (levelController.createdLevels.Count > 0)
            level.indexLevel = currentLevelSpawn - 1;
        levelController.AddToCreatedLevels(level.SceneObject);
    }

    [RemoteCall(Reason = "master only; a peer's word alone never grows the hotel: only a door the master opened whose opening is not counted yet is owed its room")]
    public void RequestSpawnNextSection()
    {
        if (!Client.IsMasterClient)
            return;
        if (!OpenedDoorAwaitsItsRoom())
        {
            CallRefusals.Of(World).Refuse(nameof(RequestSpawnNextSection), "no opened door awaits its room");
            return;
        }
        SpawnNextSection();
    }

    /// <summary>
    /// With three doors counted, room 3's open exit door means a room is owed. Once OpenDoor raises
    /// the count to 4, room 4's door is checked instead, so a repeated request is refused while
    /// that one is shut. A missing room or door counts as not owed.
    /// </summary>
    private bool OpenedDoorAwaitsItsRoom() =>
        levelController?.LevelAt(levelController.indexOpenDoor)?.doorManager?.exitDoor is { isDoorOpen: true };

    private IEnumerator StartGame() => StartGate.Open(this);

    // The rooms copy their meshes from the cache, so the first rooms wait until it is full.
    private IEnumerator GenerateWhenMeshesAreLoaded()
    {
        // Without a loader there is nothing to wait for. The wait also ends if the loader goes
        // away meanwhile, so generation cannot hang on it.
        if (PrefabLoader.Instance is { } loader && !loader.IsLoadingComplete())
            yield return Wait.Until(() => PrefabLoader.Instance is not { } current || current.IsLoadingComplete());
        GenerateInitialLevels();
    }

    private static int ViewIdOf(SceneObject room) => room.GetComponent<NetworkView>()?.ViewId ?? 0;
}
