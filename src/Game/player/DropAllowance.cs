using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The master's bound on the drops a player asks for. A unit the master itself granted that player from the
/// world may always go back. Any other unit (bought in the shop, or taken under an earlier master) is held to
/// what one player can carry (each slot's capacity, and all slots together) and refilled at the drop rate, one
/// unit a second. So a player who dies or leaves with a full inventory drops all of it, while no peer makes
/// items out of nothing faster than an honest player drops them, and the master's replies stay within its rate.
/// </summary>
internal sealed class DropAllowance
{
    /// <summary>Units of any one kind the allowance gains back each second: the drop rate.</summary>
    public const double RefillPerSecond = 1.0 / DiscardCooldown;

    private readonly World world;
    private readonly Dictionary<int, Carrier> carriers = [];

    // The room the carriers belong to: actor numbers start again in the next room.
    private NetworkRoom? room;

    private DropAllowance(World world) => this.world = world;

    public static DropAllowance Of(World world) => world.Services.GetOrAdd(() => new DropAllowance(world));

    /// <summary>The master gave the actor a unit of the type from the world.</summary>
    public void Granted(int actor, ItemType type) => CarrierOf(actor).Granted(type);

    /// <summary>
    /// The master's test of one drop of <paramref name="itemType"/> asked for by <paramref name="actor"/>, whose
    /// inventory the master's copy shows as <paramref name="inventory"/>. A refusal logs one throttled line.
    /// </summary>
    public bool Allow(string call, int actor, ItemSwitcher? inventory, int itemType)
    {
        string? why = !IsDroppable(itemType) ? $"item type {itemType} is no item"
            : inventory is null ? $"actor {actor} has no player here"
            : inventory.GetItemByType((ItemType)itemType) is not { maxQuantity: > 0 } ? $"a player carries no {(ItemType)itemType}"
            : CarrierOf(actor).TryTake((ItemType)itemType, inventory, world.Time.RealTimeSinceStartPrecise) ? null
            : $"actor {actor} asked for more {(ItemType)itemType} than a player carries, or faster than one drop a second";
        if (why is null)
            return true;
        CallRefusals.Of(world).Refuse(call, why);
        return false;
    }

    private Carrier CarrierOf(int actor)
    {
        NetworkRoom? current = NetworkClient.Of(world).CurrentRoom;
        if (current != room)
        {
            carriers.Clear();
            room = current;
        }
        if (!carriers.TryGetValue(actor, out Carrier? carrier))
            carriers[actor] = carrier = new Carrier();
        return carrier;
    }

    /// <summary>One player's allowance: units granted and not yet dropped, and the spent part of the carry limits.</summary>
    private sealed class Carrier
    {
        private readonly Dictionary<ItemType, int> granted = [];
        private readonly Dictionary<ItemType, double> spentOfType = [];
        private double spentOfAll;
        private double lastRefill = double.NaN;

        public void Granted(ItemType type) => granted[type] = granted.GetValueOrDefault(type) + 1;

        public bool TryTake(ItemType type, ItemSwitcher inventory, double now)
        {
            if (granted.GetValueOrDefault(type) > 0)
            {
                granted[type]--;
                return true;
            }
            Refill(now);
            int ofType = inventory.GetItemByType(type)!.maxQuantity;
            int ofAll = inventory.items.Sum(slot => Math.Max(0, slot.maxQuantity));
            double typeSpent = spentOfType.GetValueOrDefault(type);
            if (typeSpent + 1 > ofType || spentOfAll + 1 > ofAll)
                return false;
            spentOfType[type] = typeSpent + 1;
            spentOfAll++;
            return true;
        }

        private void Refill(double now)
        {
            double regained = double.IsNaN(lastRefill) ? 0 : (now - lastRefill) * RefillPerSecond;
            lastRefill = now;
            if (regained <= 0)
                return;
            spentOfAll = Math.Max(0, spentOfAll - regained);
            foreach (ItemType type in spentOfType.Keys.ToArray())
                spentOfType[type] = Math.Max(0, spentOfType[type] - regained);
        }
    }
}
