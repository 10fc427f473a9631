using System.Collections;
using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Player;

/// <summary>
/// An item lying in the world. The local player takes it (or buys it with the run's gold) by aiming and
/// pressing the interaction. The taker's client hides it at once and asks the master, which grants the
/// first request only and then removes the item for everyone; so an item goes to exactly one player, once.
/// A refused take, or one the master leaves unanswered for <see cref="AnswerWait"/>, shows the item again.
/// </summary>
public sealed class ItemPickup : NetworkedGameComponent
{
    public const float BandageHeal = 30f;
    public const float FullHealth = 100f;

    /// <summary>Seconds the taker waits for the master's answer before it shows the item again.</summary>
    public const float AnswerWait = 2f;

    public ItemType itemType;

    /// <summary>The hover prompt, shown while the local player aims at the item.</summary>
    public SceneObject? canvasUi;

    /// <summary>A faint highlight light, shown some seconds after the item appears.</summary>
    public SceneObject? lightHelper;

    public float lightEnableDelay = 5f;
    public WorldText? costText;

    /// <summary>The price in run gold; below 1 the item is free.</summary>
    public int cost;

    /// <summary>On the taker's client: hidden and waiting for the master's answer.</summary>
    public bool isTaken;

    // On the taker's client: asked the master and not yet answered; a grant that comes after the item
    // showed again still counts.
    private bool asked;

    // On the master: the item has been granted to someone.
    private bool granted;

    public bool IsPriced => cost >= 1;

    public void SetCost(int price)
    {
        cost = price;
        if (costText is null || !IsPriced)
            return;
        costText.Text = price.ToString(CultureInfo.InvariantCulture);
        costText.SceneObject.SetActive(true);
    }

    public void ActiveCanvas(bool active) => canvasUi?.SetActive(active);

    /// <summary>
    /// Takes or buys the item for the local player whose inventory is given, when it fits: hides it here and
    /// asks the master for it. Returns whether it asked.
    /// </summary>
    public bool PickupItem(ItemSwitcher itemSwitcher)
    {
        if (isTaken || !itemSwitcher.IsMine)
            return false;
        // Also when the key does not fit: the tutorial only asks that it was found.
        if (itemType == ItemType.Key && !IsPriced)
            TutorialController.Instance?.TriggerTutorialEvent(TutorialController.TutorialTrigger.KeyPickup);
        if (!ItemTake.Fits(this, itemSwitcher))
            return false;
        isTaken = true;
        asked = true;
        ActiveCanvas(false);
        SceneObject.SetActive(false);
        NetView?.Call(RequestTake, CallTarget.MasterClient);
        Invoke(CancelTake, AnswerWait);
        return true;
    }

    /// <summary>Shows the item again on the taker's client: the master refused, left, or has not answered in time.</summary>
    public void CancelTake()
    {
        if (!isTaken)
            return;
        isTaken = false;
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// On the master: a player asks for the item. Granted once, to a player standing within reach on the
    /// master's copy; a refused asker is told, so its client shows the item again.
    /// </summary>
    [RemoteCall(Reason = "the master grants the first ask only, from a player within reach of the item on its copy")]
    public void RequestTake(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        if (!PlayerBodies.Claim(World, ref granted, info, Transform.Position, ItemRaycastPickup.DefaultReach, itemType.ToString(), nameof(RequestTake)))
        {
            if (info.Sender.IsLocal)
                RefuseTake();
            else if (RefusalAnswers.Of(World).MayAnswer(info.SenderActor))
                NetView!.Call(RefuseTake, info.Sender);
            return;
        }
        DropAllowance.Of(World).Granted(info.SenderActor, itemType);
        NetView!.Call(GrantTake, info.Sender);
        Client.Destroy(SceneObject);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void GrantTake()
    {
        if (!asked || ItemRaycastPickup.LocalInventory(World) is not { } itemSwitcher)
        {
            World.Log.Warning($"The master granted {itemType}, which this client did not ask for; ignored.");
            return;
        }
        asked = false;
        CancelInvokes();
        ItemTake.Apply(this, itemSwitcher);
    }

    /// <summary>The master refused this client's take: the item shows again and may be asked for anew.</summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RefuseTake()
    {
        if (!asked)
            return;
        asked = false;
        CancelTake();
        World.Log.Info($"The master refused {itemType} to this player; it shows again.");
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void EnableLightAfterDelay(float delay)
    {
        if (float.IsFinite(delay) && delay >= 0f)
            StartRoutine(ShowLightLater(delay));
        else
            CallRefusals.Of(World).Refuse(nameof(EnableLightAfterDelay), $"a highlight delay of {delay} s on {itemType}");
    }

    protected override void OnStart()
    {
        if (Client.IsMasterClient && lightHelper is not null)
            NetView?.Call(EnableLightAfterDelay, CallTarget.AllBuffered, lightEnableDelay);
    }

    private IEnumerator ShowLightLater(float delay)
    {
        yield return Wait.Seconds(delay);
        lightHelper?.SetActive(true);
    }
}
