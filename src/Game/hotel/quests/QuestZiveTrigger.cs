using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Monsters.Zive;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The chase room's start: a player stepping in asks the master, which starts the chase on every client.
/// Each client then puts its own player on a start point of its own (by the player's rank in the room),
/// locks its input behind the cutscene camera that shows Zive, sets Zive running after
/// <see cref="RunAfter"/> seconds and gives control back half a second later. A late joiner is told by the
/// master where the chase stands instead.
/// </summary>
public sealed class QuestZiveTrigger : NetworkedGameComponent, ITriggerEnterHandler
{
    public const float CutsceneSeconds = 7f;
    public const float RunAfter = CutsceneSeconds - 2f;
    public const float ControlAfterRun = 0.5f;

    public Transform[] teleportPoints = [];
    public Zive? monster;
    public Camera? cutsceneCamera;
    public bool teleportActive;

    private float startedAt;

    public void OnTriggerEnter(Collider other)
    {
        if (teleportActive || PlayerController.Of(other) is not { IsLocalPlayer: true, view: { } view } player
            || player.GetComponent<PlayerHealth>() is { isDead: true })
            return;
        NetView?.Call(RequestStart, CallTarget.MasterClient, view.ViewId);
    }

    /// <summary>Master: a player has stepped in; the chase starts for everyone when the player is a living one of the sender's.</summary>
    [RemoteCall(Reason = "master only; the view is a living player of the sender's, standing in the trigger on the master's copy")]
    public void RequestStart(int playerViewId, RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        if (SenderPlayers.LivingOrRefuse<PlayerController>(World, nameof(RequestStart), playerViewId, info) is null)
            return;
        BoxCollider? volume = GetComponent<BoxCollider>();
        Vector3 centre = volume is null ? Transform.Position : Transform.TransformPoint(volume.Center);
        if (!PeerReach.Allows(World, nameof(RequestStart), info, centre, volume is null ? 2f : volume.Size.Length() / 2f))
            return;
        if (!teleportActive)
            NetView?.Call(StartQuest, CallTarget.All);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void StartQuest()
    {
        if (teleportActive)
            return;
        teleportActive = true;
        startedAt = World.Time.TimeSinceStart;
        TeleportAllPlayers();
        EnableCutsceneCamera();
        monster?.Show();
        World.Log.Info("Quest started! All players teleported, monster activated.");
        StartRoutine(EnablePlayerControlAfterDelay(CutsceneSeconds));
    }

    public void TeleportAllPlayers()
    {
        foreach (PlayerController player in World.Objects.FindAll<PlayerController>())
        {
            if (!player.IsLocalPlayer)
                continue;
            if (teleportPoints.Length > 0)
                player.Character?.Motor?.SetPosition(GetNextTeleportPoint(), bypassInterpolation: true);
            Cutscene.Hold(player, true);
        }
    }

    /// <summary>The start point of the local player: players ranked by actor number each take their own, round the list.</summary>
    public Vector3 GetNextTeleportPoint() => PlayerRank.PointOf(Client, teleportPoints)!.Position;

    public void EnableCutsceneCamera() => Cutscene.ShowCamera(World, cutsceneCamera);

    public void DisableCutsceneCamera() => Cutscene.HideCamera(cutsceneCamera);

    private IEnumerator EnablePlayerControlAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay - 2f);
        monster?.Run();
        yield return Wait.Seconds(ControlAfterRun);
        foreach (PlayerController player in World.Objects.FindAll<PlayerController>())
        {
            if (player.IsLocalPlayer)
                Cutscene.Hold(player, false);
        }
        DisableCutsceneCamera();
        World.Log.Info("Player control and cameras enabled, cutscene camera disabled.");
    }

    // The start is not replayed to a late joiner, whose player would be put back at the start: its copy of
    // the room asks the master where the chase stands.
    protected override void OnStart()
    {
        if (!Client.IsMasterClient)
            NetView?.Call(RequestChaseState, CallTarget.MasterClient);
    }

    [RemoteCall(Reason = "answers the sender alone with the master's own state of the chase; changes nothing")]
    public void RequestChaseState(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient || !teleportActive || monster is null)
            return;
        Stage stage = monster.CurrentStage;
        float seconds = stage switch
        {
            Stage.Waiting => MathF.Max(0f, startedAt + RunAfter - World.Time.TimeSinceStart),
            Stage.Stunned => monster.StunLeft,
            _ => 0f,
        };
        NetView?.Call(SyncChase, info.Sender, (int)stage, monster.currentTargetIndex, monster.Transform.Position, seconds);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SyncChase(int stage, int targetIndex, Vector3 position, float seconds)
    {
        if (!Enum.IsDefined((Stage)stage) || monster is null || targetIndex < 0 || targetIndex > monster.exitPos.Length
            || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)
            || !(seconds >= 0f && seconds <= MathF.Max(RunAfter, StunSeconds)))
        {
            World.Log.Warning($"Refused the chase state {stage}/{targetIndex}/{position}/{seconds} for '{Name}'.");
            return;
        }
        if (teleportActive)
            return;
        teleportActive = true;
        monster.TakeOver((Stage)stage, targetIndex, position, seconds);
    }
}
