using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The library encounter's start: the first player on its trigger makes the master set the Figure loose at
/// its spawn point with the library's patrol, close the entrance and start the cutscene, in which every
/// client moves its own player to the start point of its rank, locks its input and shows the cutscene
/// camera for <see cref="timer"/> seconds.
/// </summary>
public sealed class TriggerActiveFigure : NetworkedGameComponent, ITriggerEnterHandler
{
    public string figurePrefab = "";
    public Transform? spawnPoint;
    public Transform[] patrolPoints = [];
    public Camera? cutsceneCamera;
    public Transform[] teleportPoints = [];
    public OpenLibraryDoor? openLibraryDoor;
    public float timer = 7f;
    public Action? sceneEvent;
    public AudioSource? audioSource;
    public bool isFigureSpawned;
    public SceneObject? figureInScene;

    // The cutscene ran on this client: a replay of the start to a later joiner runs it once too.
    private bool started;

    public bool Started => started;

    protected override void OnStart() => audioSource = GetComponent<AudioSource>();

    public void OnTriggerEnter(Collider other)
    {
        if (isFigureSpawned || PlayerController.Of(other) is null)
            return;
        if (Client.IsMasterClient && !started)
        {
            SpawnFigure();
            sceneEvent?.Invoke();
            NetView?.Call(StartQuest, CallTarget.AllBuffered);
        }
        audioSource?.Play();
    }

    public void SpawnFigure()
    {
        if (spawnPoint is null || NetView is not { } view)
            return;
        isFigureSpawned = true;
        figureInScene = Client.InstantiateRoomObject(figurePrefab, spawnPoint.Position, spawnPoint.Rotation);
        if (figureInScene?.GetComponent<NetworkView>() is not { } figureView)
            return;
        view.Call(RPC_SyncFigureInScene, CallTarget.AllBuffered, figureView.ViewId);
        view.Call(RPC_SetPatrolPoints, CallTarget.AllBuffered, figureView.ViewId);
        view.Call(RPC_SetParent, CallTarget.AllBuffered, figureView.ViewId);
    }

    /// <summary>Master only, when the exit fires: the Figure goes out of the game for everyone.</summary>
    public void CloseGame() => NetView?.Call(PRC_CloseGame, CallTarget.AllBuffered);

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_SyncFigureInScene(int viewID)
    {
        if (FigureView(viewID) is { } view)
            figureInScene = view.SceneObject;
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_SetPatrolPoints(int viewID)
    {
        if (FigureView(viewID, logMissing: true)?.GetComponent<FigureAI>() is { } figure)
            figure.patrolPoints = patrolPoints;
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_SetParent(int spawnedObjectViewID)
    {
        if (FigureView(spawnedObjectViewID, logMissing: true) is { } view && spawnPoint is not null)
            JustMadeViews.Hang(view.Transform, spawnPoint);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void StartQuest()
    {
        if (started)
            return;
        started = true;
        World.Log.Info("The Figure is loose in the library: the cutscene begins.");
        TeleportAllPlayers();
        EnableCutsceneCamera();
        StartRoutine(EnablePlayerControlAfterDelay(timer));
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void PRC_CloseGame() => figureInScene?.SetActive(false);

    public void TeleportAllPlayers()
    {
        if (Client.IsMasterClient)
            openLibraryDoor?.NetView?.Call(openLibraryDoor.CloseDoor, CallTarget.AllBuffered);
        if (LocalPlayer() is not { } player || PlayerRank.PointOf(Client, teleportPoints) is not { } point)
            return;
        player.Character?.Motor?.SetPosition(point.Position, bypassInterpolation: true);
        Cutscene.Hold(player, true);
    }

    public void EnableCutsceneCamera() => Cutscene.ShowCamera(World, cutsceneCamera);

    public void DisableCutsceneCamera() => Cutscene.HideCamera(cutsceneCamera);

    private IEnumerator EnablePlayerControlAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        if (LocalPlayer() is { } player)
            Cutscene.Hold(player, false);
        DisableCutsceneCamera();
    }

    private PlayerController? LocalPlayer() => PlayerController.LocalIn(World);

    // Only the Figure's own view is taken: the master's calls cannot move or re-parent any other object.
    private NetworkView? FigureView(int viewID, bool logMissing = false)
    {
        NetworkView? view = Client.GetView(viewID);
        if (view is null)
        {
            if (logMissing)
                World.Log.Error($"Объект с ViewID {viewID} не найден!");
            return null;
        }
        if (view.GetComponent<FigureAI>() is not null)
            return view;
        World.Log.Warning($"Refused view {viewID} for the library's Figure: it is not the Figure.");
        return null;
    }
}
