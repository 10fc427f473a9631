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

    // On the master: the coin has been granted or has timed out.
    private bool gone;

    public void ActiveCanvas(bool active) => canvasUi?.SetActive(active);

    /// <summary>Takes the coin for the local player: hides it here and asks the master. Returns whether it asked.</summary>
    public bool PickUpMoney()
    {
        if (isTaken)
            return false;
        isTaken = true;
        ActiveCanvas(false);
        SceneObject.SetActive(false);
        NetView?.Call(RequestAddMoneyAndDestroy, CallTarget.MasterClient);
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

    [RemoteCall]
    public void RequestAddMoneyAndDestroy(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient || !PlayerBodies.Claim(World, ref gone, info, Transform.Position, ShelfInteraction.DefaultReach, "a coin"))
            return;
        NetView!.Call(GrantMoney, info.Sender);
        NetView.Call(AddMoneyAndDestroyRPC, CallTarget.AllBuffered);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void GrantMoney()
    {
        if (!isTaken || ShelfInteraction.Local(World)?.playerUI is not { } playerUI)
        {
            World.Log.Warning("The master granted a coin that this client did not ask for; ignored.");
            return;
        }
        playerUI.AddMoney(moneyValue);
        TutorialController.Instance?.TriggerTutorialEvent(TutorialController.TutorialTrigger.GoldPickup);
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
}
