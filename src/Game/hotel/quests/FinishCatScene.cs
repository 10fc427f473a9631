using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The hotel's exit doors and their cutscene: once the electricity quest is solved, every client holds its
/// own player for a few seconds before a camera that watches the doors shrink sideways out of the way.
/// </summary>
public sealed class FinishCatScene : NetworkedGameComponent
{
    public const float DoorSeconds = 1f;

    public SceneObject[] roderOpen = [];
    public Camera? cutsceneCamera;
    public float timer = 7f;

    public bool DoorsOpened { get; private set; }

    /// <summary>Master: every client, late joiners too, opens the doors.</summary>
    public void OpenRoder()
    {
        if (Client.IsMasterClient)
            NetView?.Call(RPC_OpenRoder, CallTarget.AllBuffered);
    }

    /// <summary>Taken only where the quest stands completed: the exit never opens before it is solved.</summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_OpenRoder()
    {
        if (ElectricityQuestUi.Instance is not { IsQuestCompleted: true })
        {
            World.Log.Warning("RPC_OpenRoder refused: the electricity quest is not completed.");
            return;
        }
        DoorsOpened = true;
        if (cutsceneCamera is null)
        {
            World.Log.Warning("Cutscene camera is not assigned!");
        }
        else
        {
            foreach (PlayerController player in LocalPlayers())
                Cutscene.Hold(player, true);
            cutsceneCamera.SceneObject.SetActive(true);
        }
        StartRoutine(EndCutscene());
        foreach (SceneObject door in roderOpen)
        {
            if (door.GetComponent<Collider>() is { } solid)
                solid.Enabled = false;
            door.Transform.ScaleXTo(0f, DoorSeconds).LinkedTo(this);
        }
    }

    private IEnumerator EndCutscene()
    {
        yield return Wait.Seconds(timer);
        foreach (PlayerController player in LocalPlayers())
            Cutscene.Hold(player, false);
        Cutscene.HideCamera(cutsceneCamera);
    }

    private List<PlayerController> LocalPlayers() => World.Objects.FindAll<PlayerController>().FindAll(player => player.IsLocalPlayer);
}
