using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Input.OnScreen;

namespace EndlessHotel.Game.Player;

/// <summary>The speed bottle in the hand: on the owner's client, the action starts the speed boost and uses up one bottle.</summary>
public sealed class BottleSpeed : NetworkedGameComponent
{
    public PlayerController? playerController;
    public ItemSwitcher? itemSwitcher;

    /// <summary>The action button's icon.</summary>
    public Sprite? icon;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (IsMine)
            MobileInputManager.Instance?.ActiveButton(true, icon);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsMine)
            MobileInputManager.Instance?.ActiveButton(false, icon);
    }

    protected override void OnUpdate()
    {
        if (!IsMine || !World.Input.GetButtonDown(InputNames.Active))
            return;
        playerController?.ActiveBoost();
        itemSwitcher?.DeleteObj(ItemSwitcher.ItemType.BottleSpeed);
    }
}
