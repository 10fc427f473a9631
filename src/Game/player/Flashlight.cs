using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The flashlight in the hand: while held on the owner's client, the action switches the beam on and off for
/// every copy, the battery drains while it shines, and a recharging one refills while off. The battery and the
/// on state keep while it is put away. The beam starts off on every copy; late joiners see it off.
/// </summary>
public sealed class Flashlight : NetworkedGameComponent
{
    public const float FullBattery = 100f;

    public LightSource? flashlight;
    public float maxBattery = FullBattery;
    public float batteryConsumptionRate = 10f;
    public float rechargeRate = 5f;
    public bool isInfiniteFlashlight;

    /// <summary>The item's inventory icon; set on the owner's copy when the item is taken.</summary>
    public ItemUi? flashlightUI;

    public AudioSource? audioSource;
    public float currentBattery = FullBattery;
    public bool isFlashlightOn;

    /// <summary>Fills the battery and shows it on the item's icon.</summary>
    public void SetItemUI(ItemUi itemUi)
    {
        currentBattery = maxBattery;
        flashlightUI = itemUi;
        itemUi.ShowBar(true);
        UpdateBatteryUI();
    }

    public void UpdateBatteryUI() => flashlightUI?.SetBar(maxBattery > 0f ? currentBattery / maxBattery : 0f);

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void SetFlashlightState(bool state) => flashlight?.SceneObject.SetActive(state);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (flashlightUI is not null)
            MobileInputManager.Instance?.ActiveButton(true, flashlightUI.GetIconSprite());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (flashlightUI is not null)
            MobileInputManager.Instance?.ActiveButton(false, flashlightUI.GetIconSprite());
    }

    protected override void OnUpdate()
    {
        if (!IsMine || flashlight is null)
            return;
        float dt = World.Time.DeltaTime;
        if (World.Input.GetButtonDown(InputNames.Active) && currentBattery > 0f)
        {
            audioSource?.Play();
            isFlashlightOn = !isFlashlightOn;
            NetView?.Call(SetFlashlightState, CallTarget.All, isFlashlightOn);
        }
        if (isFlashlightOn)
        {
            currentBattery -= batteryConsumptionRate * dt;
            if (currentBattery <= 0f)
            {
                isFlashlightOn = false;
                currentBattery = 0f;
                NetView?.Call(SetFlashlightState, CallTarget.All, false);
            }
        }
        else if (isInfiniteFlashlight && currentBattery < maxBattery)
        {
            currentBattery = MathF.Min(currentBattery + rechargeRate * dt, maxBattery);
        }
        UpdateBatteryUI();
    }
}
