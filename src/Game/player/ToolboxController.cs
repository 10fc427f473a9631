using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Player;

/// <summary>
/// A locked box that a player opens with a held lock pick, once, for everyone: the lid swings up, the contents
/// show and the master puts a gold coin at each coin point. A box that starts unlocked opens when the local
/// player steps up to it. Presses go through the master, which checks the presser's reach and the lock before it
/// sends the opening to all, buffered, so late joiners open their copy too. The lock pick goes only when the master
/// names its user in the unlock: a press it refuses (too far, or the box already open) keeps the pick, so of two
/// players unlocking at once only the first uses one.
/// </summary>
public sealed class ToolboxController : NetworkedGameComponent, ITriggerEnterHandler, ITriggerExitHandler, IStandingInteraction
{
    /// <summary>How near the box a player who asks to open it must stand.</summary>
    public const float Reach = 3f;

    public Transform? lid;

    /// <summary>The lid's open local rotation in degrees.</summary>
    public Vector3 openRotation;

    public float openDuration = 1f;
    public SceneObject? canvasUi;
    public SceneObject? item;

    /// <summary>The network template of the coin put at each point.</summary>
    public string coinPrefab = "";

    public Transform[] points = [];
    public bool isToolboxOpen;
    public bool isLocked = true;
    public SceneObject? currentPlayerInTrigger;

    private Tween? swing;

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerController.Of(other) is not { } player)
            return;
        currentPlayerInTrigger = player.SceneObject;
        if (!player.IsLocalPlayer || isToolboxOpen)
            return;
        canvasUi?.SetActive(true);
        if (!isLocked)
            NetView?.Call(RequestOpenToolbox, CallTarget.MasterClient);
    }

    public void OnTriggerExit(Collider other)
    {
        if (PlayerController.Of(other) is not { } player)
            return;
        currentPlayerInTrigger = null;
        if (player.IsLocalPlayer && !isToolboxOpen)
            canvasUi?.SetActive(false);
    }

    protected override void OnStart()
    {
        // The master alone states the template's lock for everyone; a late joiner's copy has it from the buffer.
        if (Client.IsMasterClient)
            NetView?.Call(SetLockStateRPC, CallTarget.AllBuffered, isLocked);
    }

    // Without a lock pick in hand the box does nothing with the press, which stays with what the player aims at.
    public bool TakesPress => LocalPlayerAtLockedBox() && HeldLockPick() is not null;

    protected override void OnUpdate()
    {
        if (!LocalPlayerAtLockedBox() || !World.Input.GetButtonDown(InputNames.Interact))
            return;
        if (HeldLockPick() is { } inventory)
        {
            NetView?.Call(RequestUnlockToolbox, CallTarget.MasterClient);
            return;
        }
        World.Log.Info("Toolbox заблокирован. Необходима отмычка.");
    }

    private bool LocalPlayerAtLockedBox() => currentPlayerInTrigger.IsAlive() && !isToolboxOpen && isLocked
        && currentPlayerInTrigger.GetComponent<PlayerController>() is { IsLocalPlayer: true };

    private ItemSwitcher? HeldLockPick() =>
        currentPlayerInTrigger?.GetComponent<ItemSwitcher>() is { } inventory
        && inventory.HasItem(ItemSwitcher.ItemType.LockPick) && inventory.ActiveItem(ItemSwitcher.ItemType.LockPick) ? inventory : null;

    /// <summary>On the master: a player who used a lock pick at the box asks it to unlock and open.</summary>
    [RemoteCall(Reason = "the master takes it from a player within reach of the box on its copy, while the box is closed")]
    public void RequestUnlockToolbox(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient || !InReach(info, nameof(RequestUnlockToolbox)) || AlreadyOpen(info, nameof(RequestUnlockToolbox)))
            return;
        if (isLocked)
            NetView!.Call(UnlockToolboxRPC, CallTarget.AllBuffered, info.SenderActor);
        NetView!.Call(SetToolboxStateRPC, CallTarget.AllBuffered, true);
    }

    /// <summary>On the master: a player who stepped up to an unlocked box asks it to open.</summary>
    [RemoteCall(Reason = "the master takes it from a player within reach of the box on its copy, while the box is closed and unlocked")]
    public void RequestOpenToolbox(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient || !InReach(info, nameof(RequestOpenToolbox)) || AlreadyOpen(info, nameof(RequestOpenToolbox)))
            return;
        if (isLocked)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestOpenToolbox), $"actor {info.SenderActor} asked to open the locked toolbox '{Name}' without a lock pick");
            return;
        }
        NetView!.Call(SetToolboxStateRPC, CallTarget.AllBuffered, true);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetLockStateRPC(bool locked)
    {
        canvasUi?.SetActive(false);
        isLocked = locked;
    }

    /// <summary>Unlocks the box; the client of the player named, who used the lock pick, uses it up now.</summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void UnlockToolboxRPC(int unlockerActor)
    {
        if (!isLocked)
            return;
        isLocked = false;
        World.Log.Info("Toolbox разблокирован!");
        if (unlockerActor == Client.LocalPlayer.ActorNumber && ItemRaycastPickup.LocalInventory(World) is { } inventory
            && inventory.HasItem(ItemSwitcher.ItemType.LockPick))
            inventory.DeleteObj(ItemSwitcher.ItemType.LockPick);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetToolboxStateRPC(bool isOpen)
    {
        if (!isOpen || isToolboxOpen)
            return;
        item?.SetActive(true);
        canvasUi?.SetActive(false);
        isToolboxOpen = true;
        if (lid is not null)
        {
            swing?.Kill();
            swing = lid.LocalRotateTo(Rotations.FromEuler(openRotation), openDuration).Eased(Easing.OutQuad).LinkedTo(this);
        }
        if (!Client.IsMasterClient)
        {
            World.Log.Warning("Спавн предмета не выполнен, так как не мастер-клиент или точка спавна не указана.");
            return;
        }
        foreach (Transform point in points)
            PutCoin(point);
    }

    protected override void OnWake() => item?.SetActive(false);

    private void PutCoin(Transform point)
    {
        if (string.IsNullOrEmpty(coinPrefab))
        {
            World.Log.Warning("Не удалось выбрать предмет для спавна.");
            return;
        }
        SceneObject? coin = Client.Instantiate(coinPrefab, point.Position, point.Rotation);
        coin?.GetComponent<ShelfObject>()?.AttachTo(NetView!);
    }

    private bool AlreadyOpen(RemoteCallInfo info, string call)
    {
        if (isToolboxOpen)
            CallRefusals.Of(World).Refuse(call, $"actor {info.SenderActor} asked to open the toolbox '{Name}', already open");
        return isToolboxOpen;
    }

    private bool InReach(RemoteCallInfo info, string call)
    {
        if (PlayerBodies.InReach(World, info.SenderActor, Transform.Position, Reach))
            return true;
        CallRefusals.Of(World).Refuse(call, $"actor {info.SenderActor} asked for the toolbox '{Name}' out of reach");
        return false;
    }
}
