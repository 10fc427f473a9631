using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Player;

/// <summary>
/// A drawer that any player opens and closes, on every client alike: it slides out along its forward axis or
/// swings open. Presses go through the master, which checks the presser's reach and sends the toggle to all,
/// buffered, so late joiners replay every toggle. The first opening rolls the loot on the master, once.
/// The rest pose is the drawer's own local pose at wake, so a late joiner moves it from the right place.
/// </summary>
public sealed class ShelfController : NetworkedGameComponent
{
    public const float SlideDistance = 1f;
    public const int SpiderOdds = 100;

    public bool rotateOpen;

    /// <summary>The open local rotation of a swinging drawer in degrees; closed is (0, 0, 0).</summary>
    public Vector3 rotateOpenVector3;

    public float animationDuration = 1f;
    public Transform? spawnPoint;
    public SceneObject? canvasUi;
    public ItemSpawnData[] items = [];
    public bool isOpen;
    public bool isAnimating;
    public bool hasSpawnedMoney;

    /// <summary>The drawer's local rest position, taken when it wakes.</summary>
    public Vector3 startPos;

    private Tween? move;
    private bool awaitingToggle;

    public void ActiveCanvas(bool active) => canvasUi?.SetActive(active);

    /// <summary>Opens or closes the drawer for the local player who pressed; a press while it moves does nothing.</summary>
    public void TryToggleShelf(ShelfInteraction shelfInteraction)
    {
        if (isAnimating || awaitingToggle)
            return;
        if (!isOpen && World.Random.Range(0, SpiderOdds) == 0)
            shelfInteraction.SpiderAttack();
        awaitingToggle = true;
        AudioManager.Instance?.PlaySound(AudioManager.SoundType.CabinetOpen);
        Invoke(() => awaitingToggle = false, animationDuration);
        NetView?.Call(RequestToggleShelf, CallTarget.MasterClient);
    }

    /// <summary>Makes the loot a child of the drawer, standing at the spawn point, so it moves with the drawer.</summary>
    public void Hold(Transform loot)
    {
        Vector3 at = spawnPoint is null ? loot.Position : spawnPoint.Position;
        loot.SetParent(Transform, worldPositionStays: true);
        loot.LocalPosition = Transform.InverseTransformPoint(at);
    }

    /// <summary>
    /// On the master: a player pressed the drawer. Taken from a player within reach of it on the master's copy,
    /// while the drawer is still; so a peer toggles a drawer once a move at most, and the buffer grows no faster.
    /// </summary>
    [RemoteCall(Reason = "the master takes it from a player within reach of the drawer on its copy, while the drawer is still")]
    public void RequestToggleShelf(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        string? why = !PlayerBodies.InReach(World, info.SenderActor, Transform.Position, ShelfInteraction.DefaultReach)
                ? $"actor {info.SenderActor} pressed the drawer '{Name}' out of reach"
            : isAnimating ? $"actor {info.SenderActor} pressed the drawer '{Name}' while it moves"
            : null;
        if (why is not null)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestToggleShelf), why);
            return;
        }
        NetView!.Call(ToggleShelfRPC, CallTarget.AllBuffered);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void ToggleShelfRPC()
    {
        isOpen = !isOpen;
        awaitingToggle = false;
        if (Client.IsMasterClient && isOpen && !hasSpawnedMoney)
        {
            hasSpawnedMoney = true;
            RollLoot();
        }
        isAnimating = true;
        move?.Kill();
        move = Move().Eased(Easing.OutQuad).LinkedTo(this).WhenDone(() => isAnimating = false);
        World.Log.Info("Полка " + (isOpen ? "открыта" : "закрыта"));
    }

    protected override void OnWake() => startPos = Transform.LocalPosition;

    private Tween Move()
    {
        if (rotateOpen)
            return Transform.LocalRotateTo(Rotations.FromEuler(isOpen ? rotateOpenVector3 : Vector3.Zero), animationDuration);
        Vector3 outward = Vector3.Transform(Vector3.UnitZ, Transform.LocalRotation) * SlideDistance;
        return Transform.LocalMoveTo(isOpen ? startPos + outward : startPos, animationDuration);
    }

    private void RollLoot()
    {
        if (spawnPoint is null || !Client.IsMasterClient)
        {
            World.Log.Warning("Спавн предмета не выполнен, так как не мастер-клиент или точка спавна не указана.");
            return;
        }
        items = ItemData.Instance?.items ?? [];
        ItemSpawnData? chosen = null;
        if (LootRoll.IsEmpty(World.Random.Value))
            World.Log.Info("Полка пустая.");
        else
            chosen = LootRoll.PickWeighted(items, World.Random.Value);
        if (chosen is null)
        {
            World.Log.Warning("Не удалось выбрать предмет для спавна.");
            return;
        }
        SceneObject? loot = Client.Instantiate(chosen.itemPrefab, spawnPoint.Position, spawnPoint.Rotation);
        loot?.GetComponent<ShelfObject>()?.AttachTo(NetView!);
    }
}
