using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The lighter in the hand: while held on the owner's client, the action lights and puts out the flame for
/// every copy, and the fuel burns while lit. Burnt out, one lighter is used up. The fuel is refilled only when
/// a lighter is taken.
/// </summary>
public sealed class Lighter : NetworkedGameComponent
{
    public const float FullFuel = 100f;

    /// <summary>The flame, with its glow.</summary>
    public SceneObject? flashlight;

    public float maxBattery = FullFuel;
    public float batteryConsumptionRate = 10f;
    public ItemUi? lighterUi;
    public float currentBattery = FullFuel;
    public bool isFlashlightOn;
    public ItemSwitcher? itemSwitcher;

    /// <summary>Refills the fuel and shows it on the item's icon; called every time a lighter is taken.</summary>
    public void SetItemUI(ItemUi itemUi, ItemSwitcher inventory)
    {
        itemSwitcher = inventory;
        currentBattery = maxBattery;
        lighterUi = itemUi;
        itemUi.ShowBar(true);
        UpdateFuelUI();
    }

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void SetFlashlightState(bool state) => flashlight?.SetActive(state);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (lighterUi is not null)
            MobileInputManager.Instance?.ActiveButton(true, lighterUi.GetIconSprite());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (lighterUi is not null)
            MobileInputManager.Instance?.ActiveButton(false, lighterUi.GetIconSprite());
    }

    protected override void OnUpdate()
    {
        if (!IsMine || flashlight is null)
            return;
        if (World.Input.GetButtonDown(InputNames.Active) && currentBattery > 0f)
        {
            isFlashlightOn = !isFlashlightOn;
            NetView?.Call(SetFlashlightState, CallTarget.All, isFlashlightOn);
        }
        if (isFlashlightOn)
        {
            currentBattery -= batteryConsumptionRate * World.Time.DeltaTime;
            if (currentBattery <= 0f)
            {
                isFlashlightOn = false;
                currentBattery = 0f;
                NetView?.Call(SetFlashlightState, CallTarget.All, false);
                itemSwitcher?.DeleteObj(ItemSwitcher.ItemType.Lighter);
            }
        }
        UpdateFuelUI();
    }

    private void UpdateFuelUI() => lighterUi?.SetBar(maxBattery > 0f ? currentBattery / maxBattery : 0f);
}
