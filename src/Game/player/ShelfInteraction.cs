using EndlessHotel.Game.Common;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The local player's aim at drawers and coins, within a short reach of the middle of the screen, on the
/// owner's copy only: the aimed one shows its prompt; the interaction opens or closes the drawer, or takes
/// the coin. A drawer wins over a coin on the same collider.
/// </summary>
public sealed class ShelfInteraction : NetworkedGameComponent
{
    public const float DefaultReach = 3f;
    public const float SpiderDamage = 5f;

    public Camera? playerCamera;
    public float interactionDistance = DefaultReach;
    public PlayerUI? playerUI;
    public Spider? spider;
    public ShelfController? currentShelf;
    public MoneyController? currentMoney;

    private readonly CentreAim aim = new();

    /// <summary>This client's own player's drawer and coin interaction, or null before it stands.</summary>
    public static ShelfInteraction? Local(World world) =>
        world.Objects.FindAll<ShelfInteraction>().FirstOrDefault(interaction => interaction.IsMine);

    /// <summary>The spider scare on this player: its jump and sound, then 5 damage.</summary>
    public void SpiderAttack()
    {
        spider?.ActiveAnim();
        GetComponent<PlayerHealth>()?.TakeDamage(SpiderDamage, DeathType.Spider);
    }

    protected override void OnUpdate()
    {
        if (!IsMine || !playerCamera.IsAlive())
            return;
        Collider? hit = Aimed(aim.Targets(playerCamera, SceneObject, interactionDistance, IsTarget));
        if (hit?.GetComponent<ShelfController>() is { } shelf)
        {
            if (shelf != currentShelf)
            {
                ClearAim();
                currentShelf = shelf;
                shelf.ActiveCanvas(true);
            }
        }
        else if (hit?.GetComponent<MoneyController>() is { } money)
        {
            if (money != currentMoney)
            {
                ClearAim();
                currentMoney = money;
                money.ActiveCanvas(true);
            }
        }
        else
        {
            ClearAim();
        }
        if (!InteractionPress.ReachesAim(World))
            return;
        if (currentShelf is not null)
            currentShelf.TryToggleShelf(this);
        else if (currentMoney is not null && currentMoney.PickUpMoney())
            currentMoney = null;
    }

    private static bool IsTarget(Collider collider) =>
        collider.GetComponent<ShelfController>() is not null || collider.GetComponent<MoneyController>() is not null
        || collider.GetComponent<ItemPickup>() is not null;

    // Loot lies inside its drawer's volume: aimed at through the drawer, the loot is what the player means. A coin
    // is taken here; an item is left to the item pickup, and the drawer stays as it is.
    internal static Collider? Aimed(IReadOnlyList<Collider> targets)
    {
        if (targets.Count == 0 || targets[0].GetComponent<ItemPickup>() is not null)
            return null;
        if (targets[0].GetComponent<ShelfController>() is { } drawer)
        {
            foreach (Collider behind in targets.Skip(1))
            {
                if (!behind.Transform.IsChildOf(drawer.Transform))
                    continue;
                return behind.GetComponent<MoneyController>() is not null ? behind : null;
            }
        }
        return targets[0];
    }

    private void ClearAim()
    {
        if (currentShelf.IsAlive())
            currentShelf.ActiveCanvas(false);
        if (currentMoney.IsAlive())
            currentMoney.ActiveCanvas(false);
        currentShelf = null;
        currentMoney = null;
    }
}
