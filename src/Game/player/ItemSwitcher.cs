using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The player's inventory: one slot per item type, each with a hand object on the player model. Counts,
/// ownership and selection live on the owner's copy only; what travels is the hand object's visibility
/// (to every copy) and drop requests (to the master, which creates the dropped item in the world). Owned
/// slots stay in front, in the order first taken; at most one slot is held.
/// </summary>
public sealed partial class ItemSwitcher : NetworkedGameComponent, INetworkCallbacks, IDoorInventory
{
    public const float DiscardCooldown = 1f;
    public const int HandLayer = 1;
    public const string DropSpawnerTemplate = "SpawnItem";

    public enum ItemType
    {
        None = 0,
        Key = 1,
        Lighter = 2,
        Cross = 3,
        FlashLight = 4,
        Bandage = 5,
        FlashLightNoLimits = 6,
        LockPick = 7,
        BottleSpeed = 8,
        Batteries = 9,
    }

    /// <summary>One inventory slot.</summary>
    public sealed class Item
    {
        public ItemType itemType;

        /// <summary>The hand object; its name is the key by which every copy finds it.</summary>
        public SceneObject? itemObject;

        public bool isHave;
        public bool isActive;
        public int maxQuantity = 1;
        public int currentQuantity;
    }

    public IInventoryUI? inventoryUI;
    public List<ItemSprite> itemSprites = [];

    /// <summary>The network template of the drop spawner made for a dropped unit.</summary>
    public string discardItem = DropSpawnerTemplate;

    public float timerDiscard = DiscardCooldown;
    public Animator? animator;
    public List<Item> items = [];
    public int currentItemIndex = -1;

    /// <summary>True for the item types a peer may name in a drop request.</summary>
    public static bool IsDroppable(int type) => type >= (int)ItemType.Key && type <= (int)ItemType.Batteries;

    public Item? GetItemByType(ItemType type)
    {
        foreach (Item item in items)
            if (item.itemType == type)
                return item;
        return null;
    }

    public bool HasItem(ItemType type) => GetItemByType(type) is { isHave: true };

    public bool ActiveItem(ItemType type) => GetItemByType(type) is { isActive: true };

    /// <summary>The held slot, on the owner's copy only; none on every other copy.</summary>
    public Item? GetActiveItem() =>
        IsMine && currentItemIndex >= 0 && currentItemIndex < items.Count ? items[currentItemIndex] : null;

    /// <summary>True when the slot of the type has room for that many more units.</summary>
    public bool CanCarry(ItemType type, int count) =>
        GetItemByType(type) is { } item && count >= 0 && item.currentQuantity + count <= item.maxQuantity;

    public bool IsMaxQuantityReached(Item item)
    {
        if (item.currentQuantity < item.maxQuantity)
            return false;
        World.Log.Warning($"Предмет {item.itemType} уже достиг максимального количества ({item.maxQuantity}).");
        return true;
    }

    public void AddItem(ItemType type)
    {
        Item? item = GetItemByType(type);
        if (item is null)
        {
            World.Log.Error($"Предмет {type} не найден в списке!");
            return;
        }
        if (IsMaxQuantityReached(item))
            return;
        item.currentQuantity++;
        item.isHave = true;
        if (SpriteOf(type) is { } sprite)
        {
            inventoryUI?.AddItem(item, sprite);
            FitHandItem(item);
        }
        if (item.currentQuantity == 1)
            MoveToOwnedBlock(item);
    }

    /// <summary>Uses up one unit, on the owner's copy only; the last unit empties the slot and the hand.</summary>
    public void DeleteObj(ItemType type)
    {
        if (!IsMine)
            return;
        Item? item = GetItemByType(type);
        if (item is null)
        {
            World.Log.Warning($"Предмет {type} не найден в списке.");
            return;
        }
        item.currentQuantity--;
        if (item.currentQuantity <= 0)
        {
            item.currentQuantity = 0;
            // Put the hand item away before the slots move, so no slot keeps a stale held mark.
            PutAway();
            item.isHave = false;
            item.isActive = false;
            inventoryUI?.RemoveItem(type);
            items = [.. items.Where(slot => slot.isHave), .. items.Where(slot => !slot.isHave)];
            World.Log.Info("Список предметов перестроен после удаления.");
            World.Log.Info($"Предмет {type} удален.");
            return;
        }
        if (SpriteOf(type) is not { } sprite)
            return;
        inventoryUI?.AddItem(item, sprite);
        World.Log.Info($"Количество предмета {type} уменьшено. Осталось: {item.currentQuantity}/{item.maxQuantity}.");
    }

    /// <summary>Holds the slot at the index; the held slot, an empty slot or an index outside the list puts the hand item away.</summary>
    public void SelectItem(int index)
    {
        if (index < 0 || index >= items.Count || index == currentItemIndex)
        {
            PutAway();
            return;
        }
        Item item = items[index];
        ActiveAnim(item);
        inventoryUI?.HighlightItem(item.itemType);
        if (!item.isHave)
        {
            PutAway();
            return;
        }
        if (HeldSlot() is { } held)
        {
            held.isActive = false;
            SendHandState(held, false);
        }
        currentItemIndex = index;
        item.isActive = true;
        SendHandState(item, true);
        World.Log.Info($"Выбран предмет: {item.itemType}");
    }

    /// <summary>The hand layer: on for an owned slot, with the flashlight's grip or the general one.</summary>
    public void ActiveAnim(Item? item)
    {
        if (animator is null)
            return;
        if (item is not { isHave: true })
        {
            animator.SetLayerWeight(HandLayer, 0f);
            return;
        }
        animator.SetLayerWeight(HandLayer, 1f);
        animator.SetTrigger(item.itemType is ItemType.FlashLight or ItemType.FlashLightNoLimits ? "LightHand" : "AllHand");
    }

    /// <summary>Drops everything carried, one unit a frame; acts on the owner's copy only.</summary>
    public void Death() => StartRoutine(DropAll());

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void SetItemActiveState(string objectName, bool shown)
    {
        foreach (Item item in items)
        {
            if (item.itemObject is { } handObject && handObject.Name == objectName)
            {
                handObject.SetActive(shown);
                return;
            }
        }
    }

    /// <summary>On the master: the owner dropped one unit; it lands in front of the master's copy of the player.</summary>
    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void RequestItemDrop(int itemType, RemoteCallInfo info)
    {
        if (!Client.IsMasterClient || !DropAllowance.Of(World).Allow(nameof(RequestItemDrop), info.SenderActor, this, itemType))
            return;
        float a = World.Random.Range(-0.5f, 0.5f);
        float b = World.Random.Range(-0.5f, 0.5f);
        Vector3 position = Transform.Position + Transform.Forward * 1.5f + Vector3.UnitY * 0.5f + new Vector3(a, 0f, b);
        SpawnItem.PlaceDrop(Client, discardItem, position, (ItemType)itemType);
    }

    // A late joiner gets the hand object shown now, from the owner, since the visibility is not buffered.
    public void OnPlayerEnteredRoom(NetworkPlayer player)
    {
        if (IsMine && HeldSlot() is { itemObject: { } handObject })
            NetView?.Call(SetItemActiveState, player, handObject.Name, true);
    }

    protected override void OnWake()
    {
        foreach (Item item in items)
            item.itemObject?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!IsMine)
            return;
        timerDiscard -= World.Time.DeltaTime;
        InputState input = World.Input;
        for (int i = 0; i < items.Count && i < DigitKeys.Length; i++)
            if (input.GetKeyDown(DigitKeys[i]))
                SelectItem(i);
        if (input.GetButtonDown(InputNames.Drop) && timerDiscard <= 0f)
            DropHeldItem();
    }

    private static readonly Key[] DigitKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    private void DropHeldItem()
    {
        if (GetActiveItem() is not { } held)
            return;
        ItemType type = held.itemType;
        DeleteObj(type);
        timerDiscard = DiscardCooldown;
        NetView?.Call(RequestItemDrop, CallTarget.MasterClient, (int)type);
    }

    private IEnumerator DropAll()
    {
        if (!IsMine)
            yield break;
        SelectItem(-1);
        foreach (Item item in items.ToArray())
        {
            if (!item.isHave && !item.isActive)
                continue;
            for (int unit = item.currentQuantity; unit > 0; unit--)
            {
                DeleteObj(item.itemType);
                NetView?.Call(RequestItemDrop, CallTarget.MasterClient, (int)item.itemType);
                yield return null;
            }
        }
    }

    private void PutAway()
    {
        if (HeldSlot() is { } held)
        {
            inventoryUI?.HighlightItem(ItemType.None);
            ActiveAnim(null);
            held.isActive = false;
            SendHandState(held, false);
            currentItemIndex = -1;
        }
        World.Log.Info("Все предметы отключены.");
    }

    private Item? HeldSlot() => currentItemIndex >= 0 && currentItemIndex < items.Count ? items[currentItemIndex] : null;

    private void SendHandState(Item item, bool shown)
    {
        if (item.itemObject is { } handObject)
            NetView?.Call(SetItemActiveState, CallTarget.All, handObject.Name, shown);
    }

    private void MoveToOwnedBlock(Item item)
    {
        items.Remove(item);
        int firstFree = items.FindIndex(slot => !slot.isHave);
        if (firstFree < 0)
            items.Add(item);
        else
            items.Insert(firstFree, item);
        World.Log.Info($"Список предметов перестроен. {item.itemType} добавлен на позицию {(firstFree < 0 ? 0 : firstFree + 1)}");
    }

    private Sprite? SpriteOf(ItemType type)
    {
        foreach (ItemSprite entry in itemSprites)
            if (entry.itemType == type && entry.sprite is not null)
                return entry.sprite;
        World.Log.Error($"Спрайт для предмета {type} не найден!");
        return null;
    }
}
