using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// A gold coin, owned by the master. The picker's client hides it at once and asks the master, which grants
/// the first request only: the picker's run gold rises by the coin's value (drawn on each client, 3 to 5) and
/// the coin is removed for everyone. A coin nobody takes is removed 30 s after it started on the master.
/// </summary>
public sealed class MoneyController : NetworkedGameComponent
{
    public const float Lifetime = 30f;
    public const int MinValue = 3;
    public const int MaxValueExclusive = 6;

    /// <summary>The coin's look variants; one is shown.</summary>
    public SceneObject[] model = [];

    public SceneObject? canvasUi;
    public int moneyValue = 1;

    /// <summary>On the picker's client: hidden and waiting for the master's answer.</summary>
    public bool isTaken;

    // On the picker's client: asked the master and not yet answered.
    private bool asked;

    // On the master: the coin has been granted or has timed out.
    private bool gone;

    public void ActiveCanvas(bool active) => canvasUi?.SetActive(active);

    /// <summary>Takes the coin for the local player: hides it here and asks the master. Returns whether it asked.</summary>
    public bool PickUpMoney()
    {
        if (isTaken)
            return false;
        isTaken = true;
        asked = true;
        ActiveCanvas(false);
        SceneObject.SetActive(false);
        NetView?.Call(RequestAddMoneyAndDestroy, CallTarget.MasterClient);
        Invoke(ShowAgain, ItemPickup.AnswerWait);
        return true;
    }

    /// <summary>The 30 s removal on the master.</summary>
    public void DestroyMoneyObject()
    {
        if (!Client.IsMasterClient || gone)
            return;
        gone = true;
        NetView?.Call(AddMoneyAndDestroyRPC, CallTarget.AllBuffered);
    }

    /// <summary>
    /// On the master: a player asks for the coin. Granted once, to a player standing within reach on the
    /// master's copy; a refused asker is told, so its client shows the coin again.
    /// </summary>
    [RemoteCall(Reason = "the master grants the first ask only, from a player within reach of the coin on its copy")]
    public void RequestAddMoneyAndDestroy(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        if (!PlayerBodies.Claim(World, ref gone, info, Transform.Position, ShelfInteraction.DefaultReach, "a coin", nameof(RequestAddMoneyAndDestroy)))
        {
            if (info.Sender.IsLocal)
                RefuseMoney();
            else if (RefusalAnswers.Of(World).MayAnswer(info.SenderActor))
                NetView!.Call(RefuseMoney, info.Sender);
            return;
        }
        NetView!.Call(GrantMoney, info.Sender);
        NetView.Call(AddMoneyAndDestroyRPC, CallTarget.AllBuffered);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void GrantMoney()
    {
        if (!asked || ShelfInteraction.Local(World)?.playerUI is not { } playerUI)
        {
            World.Log.Warning("The master granted a coin that this client did not ask for; ignored.");
            return;
        }
        asked = false;
        CancelInvokes();
        playerUI.AddMoney(moneyValue);
        TutorialController.Instance?.TriggerTutorialEvent(TutorialController.TutorialTrigger.GoldPickup);
    }

    /// <summary>The master refused this client's pickup: the coin shows again and may be asked for anew.</summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RefuseMoney()
    {
        if (!asked)
            return;
        asked = false;
        ShowAgain();
        World.Log.Info("The master refused the coin to this player; it shows again.");
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void AddMoneyAndDestroyRPC()
    {
        SceneObject.SetActive(false);
        if (Client.IsMasterClient)
            Client.Destroy(SceneObject);
    }

    protected override void OnStart()
    {
        moneyValue = World.Random.Range(MinValue, MaxValueExclusive);
        if (Client.IsMasterClient && Client.CurrentRoom is { } room && NetView is { } view && view.OwnerActor != room.MasterClientId)
            view.TransferOwnership(room.MasterClientId);
        foreach (SceneObject look in model)
            look.SetActive(false);
        if (model.Length > 0)
            model[World.Random.Range(0, model.Length)].SetActive(true);
        if (Client.IsMasterClient)
            Invoke(DestroyMoneyObject, Lifetime);
    }

    // The master refused or has not answered in time: the coin is there to take again.
    private void ShowAgain()
    {
        if (!isTaken)
            return;
        isTaken = false;
        SceneObject.SetActive(true);
    }
}
