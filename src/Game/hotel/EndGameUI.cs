using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// The end panel of the game scene: the items of each type that the player picked up in the run, and the exit
/// button. A player who reached the hotel's exit takes the whole room back to the menu with it: the master loads
/// the menu for everyone. Shown otherwise (L and O together), the button takes only this client back, as does a
/// lost connection.
/// </summary>
public sealed class EndGameUI : NetworkedGameComponent, INetworkCallbacks
{
    private static readonly InstanceSlot<EndGameUI> instance = new();

    public CanvasGroup? currentContainer;
    public UiButton? exitButton;
    public FinishItem[] finishItems = [];

    public static EndGameUI? Instance => instance.Value;

    /// <summary>The local player walked out through the exit.</summary>
    public bool ReachedExit { get; private set; }

    public bool IsShown => currentContainer is { Alpha: > 0f };

    protected override void OnWake() => instance.Claim(this);

    protected override void OnDestroy()
    {
        instance.Release(this);
        base.OnDestroy();
    }

    protected override void OnStart()
    {
        currentContainer?.SetShown(false);
        if (exitButton is not null)
            exitButton.Clicked += ExitGame;
    }

    protected override void OnUpdate()
    {
        if (World.Input.GetKeyDown(Key.L) && World.Input.GetKeyDown(Key.O))
            ShowEndGamePanel();
    }

    /// <summary>A free world item of this type went into the local player's inventory.</summary>
    public void SetCount(ItemType type) => Array.Find(finishItems, row => row.itemType == type)?.Add();

    /// <summary>Shows the panel with the cursor free, so that its button can be clicked.</summary>
    public void ShowEndGamePanel()
    {
        currentContainer?.SetShown(true);
        CursorManagerPlayer.Instance?.ToggleCursor(true);
    }

    public void ReachExit()
    {
        ReachedExit = true;
        ShowEndGamePanel();
    }

    public void ExitGame()
    {
        // A guest's request may be refused (the master's copy of the player lags behind): its button stays.
        if (ReachedExit && Client.InRoom && !Client.OfflineMode && !Client.IsMasterClient)
        {
            if (Client.CurrentRoom?.GetPlayer(Client.CurrentRoom.MasterClientId) is { } master)
                NetView?.Call(RequestExitForAll, master);
            return;
        }
        if (exitButton is not null)
            exitButton.Interactable = false;
        if (ReachedExit && Client.InRoom && !Client.OfflineMode)
        {
            LoadMenuForTheRoom();
            return;
        }
        HandOverMaster();
        PlayerExitHandler.Instance?.HandOverLocalPlayer();
        LoadMenu();
    }

    /// <summary>
    /// Master: a player at the exit asks to take the room back to the menu. Taken only once the exit stands
    /// open and from a player standing at it, so nobody ends the run for the others from inside the hotel.
    /// </summary>
    [RemoteCall(Reason = "master only; taken once the exit stands open, from a player at the exit on the master's copy")]
    public void RequestExitForAll(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        ExitTrigger? exit = World.Objects.FindFirst<ExitTrigger>();
        string? refusal = World.Objects.FindFirst<FinishCatScene>() is not { DoorsOpened: true } ? "the exit is not open"
            : exit is null || !PlayerBodies.InReach(World, info.SenderActor, exit.Transform.Position, ExitTrigger.Reach) ? "the sender is not at the exit"
            : null;
        if (refusal is not null)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestExitForAll), refusal);
            return;
        }
        LoadMenuForTheRoom();
    }

    public void OnLeftRoom() => World.Log.Info("Успешно покинул комнату");

    public void OnDisconnected(DisconnectCause cause)
    {
        World.Log.Warning($"Отключен от сервера. Причина: {cause}");
        World.Scenes.Load(BuildScenes.Menu);
    }

    // Every member follows the master's scene load; each lobby then leaves the room as it starts.
    private void LoadMenuForTheRoom()
    {
        Client.RemoveCallbackTarget(this);
        Client.LoadLevel(BuildScenes.Menu.BuildIndex);
    }

    /// <summary>A master leaving alone first hands its role to the next player.</summary>
    public void HandOverMaster() => MasterHandOver.ToNextPlayer(World);

    private void LoadMenu()
    {
        Client.RemoveCallbackTarget(this);
        World.Scenes.Load(BuildScenes.Menu);
    }
}
