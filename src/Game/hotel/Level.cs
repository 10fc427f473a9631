using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// The root of a room: its entry and exit, its index in the chain and its parts. It starts the parts when
/// the room starts, places the room's mesh from the cache, and closes and deletes the room when asked.
/// </summary>
public sealed class Level : NetworkedGameComponent
{
    public DoorManager? doorManager;
    public LightController? lightController;
    public bool quest;

    /// <summary>The hotel's way out: the generator builds nothing past it.</summary>
    public bool hotelExit;
    public SceneObject? exitPoint;
    public SceneObject? entryPoint;
    public int indexLevel;
    public SceneObject? pointSpawnMesh;
    public string MeshAddressReference = "";
    public SceneObject? locationMesh;

    /// <summary>Seconds from the room's start until its lights take their start state.</summary>
    public float lightStartDelay = 0.5f;

    private readonly List<IRoomPart> parts = [];
    private bool started;
    private bool opened;

    // The shared generator as it stood right after the light roll of a door opening that came before this
    // room started here (a late joiner's replay, or a door opened in the frame the room was built): the
    // parts draw from it when the room starts, as they would have at the opening.
    private RandomState? drawsAtOpening;

    public bool IsOpened => opened;
    public bool IsClosing { get; private set; }

    /// <summary>This client's decision when the room was opened: lit by its roll (or the tutorial), or left dark.</summary>
    public bool LitByRoll { get; private set; }

    /// <summary>The light roll drawn from the master's seed at the opening said lit: the same on every client.</summary>
    public bool SeedLit { get; private set; }

    protected override void OnStart()
    {
        lightController = GetComponentInChildren<LightController>();
        doorManager = GetComponentInChildren<DoorManager>();
        parts.Clear();
        parts.AddRange(GetComponentsInChildren<IRoomPart>());
        if (Services.Get<IMonsterRunScheduler>() is { spawnActive: true } runs)
            runs.AddNewPoint(this);
        started = true;
        foreach (IRoomPart part in parts)
            part.OnRoomStarted(this);
        if (drawsAtOpening is { } draws)
        {
            drawsAtOpening = null;
            RandomState now = World.Random.State;
            World.Random.State = draws;
            OpenParts();
            World.Random.State = now;
        }
        StartRoutine(PlaceMeshWhenCached());
        StartRoutine(TimerInit());
    }

    /// <summary>
    /// Starts the room's lights and parts when its door number comes up, with this client's light decision.
    /// A room that has not started yet here keeps both until it starts.
    /// </summary>
    public void Init(bool litByRoll, bool seedLit = false)
    {
        opened = true;
        LitByRoll = litByRoll;
        SeedLit = seedLit;
        if (started)
            OpenParts();
        else
            drawsAtOpening = World.Random.State;
    }

    private void OpenParts()
    {
        lightController?.Initialized();
        foreach (IRoomPart part in parts)
            part.OnRoomOpened(this);
    }

    public void ActiveLight() => lightController?.ActiveLight(true);

    public void FlickerForAll() => lightController?.StartFlickerForAll(false);

    public void CloseLevel()
    {
        IsClosing = true;
        lightController?.ActiveLight(false);
        doorManager?.CloseDoorExit();
        StartRoutine(TimerDeletedLevel());
    }

    /// <summary>Master: places a copy of the cached mesh and tells the other clients which one.</summary>
    public void SetLocationMesh(SceneObject mesh)
    {
        if (!PlaceMesh(mesh))
            return;
        if (Client.IsMasterClient)
            NetView?.Call(SyncLocationMesh, CallTarget.Others, MeshAddressReference);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SyncLocationMesh(string assetGUID)
    {
        // Only the mesh this room names is placed: a peer's GUID never picks another asset.
        if (locationMesh.IsAlive() || assetGUID != MeshAddressReference)
            return;
        if (PrefabLoader.Instance?.GetLoadedPrefab(assetGUID) is { } mesh)
            PlaceMesh(mesh);
    }

    private bool PlaceMesh(SceneObject mesh)
    {
        if (!pointSpawnMesh.IsAlive() || locationMesh.IsAlive())
            return false;
        SceneObject? copy = World.Clone(mesh, Vector3.Zero, Quaternion.Identity, pointSpawnMesh.Transform);
        if (copy is null)
            return false;
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        // The room's walls and floor bound what is drawn while the camera is inside and its doors are shut.
        copy.AddComponent<VisibilityZone>().Enclose(copy.GetComponentsInChildren<MeshRenderer>());
        locationMesh = copy;
        GetComponent<WallColorChanger>()?.MeshPlaced(copy);
        return true;
    }

    // The mesh call is not buffered and may come before this client's cache is full, and the start room gets
    // none: every copy of a room places its own mesh once the cache has it, so late joiners, slow loaders
    // and the start room show it too.
    private IEnumerator PlaceMeshWhenCached()
    {
        if (string.IsNullOrEmpty(MeshAddressReference))
            yield break;
        yield return Wait.Until(() => locationMesh.IsAlive() || PrefabLoader.Instance is not { } loader || loader.IsLoadingComplete());
        if (!locationMesh.IsAlive() && PrefabLoader.Instance?.GetLoadedPrefab(MeshAddressReference) is { } mesh)
            PlaceMesh(mesh);
    }

    private IEnumerator TimerInit()
    {
        yield return Wait.Seconds(lightStartDelay);
        if (lightController is not null)
        {
            lightController.Initialized();
            // Every client sets its own copy: a room lit by its roll meanwhile stays lit (the switch may have found
            // no lights yet), one closed meanwhile goes dark, and any other takes its start state.
            bool lit = !IsClosing && ((opened && LitByRoll) || lightController.startLightActive);
            lightController.ApplyLocally(lit);
        }
        World.Log.Debug($"{World.Objects.FindAll<NetworkView>().Count}+");
    }

    private IEnumerator TimerDeletedLevel()
    {
        yield return Wait.Seconds(1f);
        if (LevelGenerator.Instance is not { } generator || !generator.HoldsRoomList)
            yield break;
        generator.GetLevelFront(indexLevel)?.doorManager?.ActiveEmptyDoor();
        yield return Wait.Seconds(2f);
        Client.Destroy(SceneObject);
    }
}
