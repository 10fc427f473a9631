/*
 * Checks the lights and the speed bottle in an offline player's hand: how charge drains, refills
 * and runs out, and how used-up items vanish. OfflineItems.Hold puts an item in the hand and
 * returns its component, a tap on the Active input uses it, and game time is advanced where the
 * effect needs it. Results are often read in several places, such as the component, its beam
 * object and the inventory bar, since these have to agree.
 */
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Input.OnScreen;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

public class HandItemTests
{
    /// <summary>Counts the times the beam's object comes on, however briefly.</summary>
    private sealed class BeamSwitches : EndlessHotel.Platform.Core.Component
    {
        public int SwitchedOn { get; private set; }

        protected override void OnEnable() => SwitchedOn++;
    }

    /// <summary>
    /// A full charge is 100. After 4 s at 10 a second 60 are left; after 12 s the plain light stays
    /// at 0, while the recharging one went out at 10 s and has regained 2 × 5 = 10.
    /// </summary>
    [Theory]
    [InlineData(ItemType.FlashLight, 4f, 60f, true)]
    [InlineData(ItemType.FlashLight, 12f, 0f, false)]
    [InlineData(ItemType.FlashLightNoLimits, 12f, 10f, false)] // out at 10 s, then recharging 5 a second
    public void ALightLeftOnDrainsTenASecondAndGoesOutAtZero(ItemType type, float seconds, float left, bool on)
    {
        using var game = new OfflinePlayerFixture();
        Flashlight flashlight = OfflineItems.Hold<Flashlight>(game, type);
        game.Tap(InputNames.Active);
        Assert.True(flashlight.flashlight!.SceneObject.ActiveSelf);

        // Two frames are taken off to allow for the time the tap has already used.
        game.Seconds(seconds - 2 * OfflinePlayerFixture.FrameDelta);

        Assert.Equal(left, flashlight.currentBattery, 0.5f);
        Assert.Equal(on, flashlight.isFlashlightOn);
        Assert.Equal(on, flashlight.flashlight.SceneObject.ActiveSelf);
        Assert.Equal(left / 100f, OfflineItems.Bar(game).GetIcon(type)!.bar!.FillAmount, 0.01f);
    }

    [Theory]
    [InlineData(ItemType.FlashLight, 0f)]
    [InlineData(ItemType.FlashLightNoLimits, 25f)]
    public void AnEmptyFlashlightCannotBeSwitchedOnAndOnlyTheRechargingOneRefillsWhileHeld(ItemType type, float afterFiveSeconds)
    {
        using var game = new OfflinePlayerFixture();
        Flashlight flashlight = OfflineItems.Hold<Flashlight>(game, type);
        flashlight.currentBattery = 0f;
        // The beam's object is off at this point, so adding the counter does not itself count as a
        // switch-on. It must be in place before the tap to catch a flash that is over again by the
        // time the state is read.
        BeamSwitches switches = OfflineItems.Do(game, () => flashlight.flashlight!.SceneObject.AddComponent<BeamSwitches>());
        game.Tap(InputNames.Active);
        Assert.False(flashlight.isFlashlightOn);
        Assert.Equal(0, switches.SwitchedOn);
        Assert.False(flashlight.audioSource!.IsPlaying, "no click");

        // At 5 a second the recharging light regains 25 in this time, and the plain one stays at
        // 0.
        game.Seconds(5f);
        Assert.Equal(afterFiveSeconds, flashlight.currentBattery, 0.6f);
    }

    /// <summary>
    /// The result is capped at 100: 51 + 50 would be 101 and gives 100, 50 + 50 meets the cap
    /// exactly, and 49 + 50 stays at 99.
    /// </summary>
    [Theory]
    [InlineData(70f, 100f)]
    [InlineData(51f, 100f)]
    [InlineData(50f, 100f)]
    [InlineData(49f, 99f)]
    [InlineData(30f, 80f)]
    public void BatteriesChargeTheFlashlightByFiftyUpToFull(float before, float after)
    {
        using var game = new OfflinePlayerFixture();
        Flashlight flashlight = OfflineItems.Hold<Flashlight>(game, ItemType.FlashLight);
        flashlight.currentBattery = before;
        OfflineItems.Do(game, () => OfflineItems.Inventory(game).AddBatteriesInLight());
        Assert.Equal(after, flashlight.currentBattery);
    }

    [Fact]
    public void ABurntOutLighterIsUsedUpAndTheHandIsEmpty()
    {
        using var game = new OfflinePlayerFixture();
        Lighter lighter = OfflineItems.Hold<Lighter>(game, ItemType.Lighter);
        game.Tap(InputNames.Active);
        Assert.True(lighter.flashlight!.ActiveSelf);

        // Long enough for the lighter to burn out, after which it must be gone from the inventory,
        // the hand and the bar alike.
        game.Seconds(10.5f);

        Assert.False(lighter.isFlashlightOn);
        Assert.False(OfflineItems.Inventory(game).HasItem(ItemType.Lighter));
        Assert.Null(OfflineItems.Inventory(game).GetActiveItem());
        Assert.Null(OfflineItems.Bar(game).GetIcon(ItemType.Lighter));
    }

    [Fact]
    public void EachUseOfTheSpeedBottleStartsTheBoostAndUsesOneBottleUp()
    {
        using var game = new OfflinePlayerFixture();
        OfflineItems.Hold<BottleSpeed>(game, ItemType.BottleSpeed);
        game.Tap(InputNames.Active);

        Assert.True(game.Controller.boostSpeed);
        // Hold gave a single bottle, so using one leaves none in the inventory.
        Assert.False(OfflineItems.Inventory(game).HasItem(ItemType.BottleSpeed));
    }
}
