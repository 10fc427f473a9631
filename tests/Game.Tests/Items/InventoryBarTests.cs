/*
 * Follows the inventory bar as it mirrors the offline player's ItemSwitcher. The tests add, delete
 * and select items in the inventory, then read back the icons, their labels, the highlight, the
 * hint and the drop button. The last two also call an icon or the bar directly, to hand it a
 * charge or a type of their own choosing. Where labels are compared, a frame is run first so that
 * the bar has caught up with the change.
 */
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

public class InventoryBarTests
{
    /// <summary>
    /// Joins each icon's shown number with its type in bar order, so one comparison covers both
    /// sequence and numbering.
    /// </summary>
    private static string[] Labels(InventoryUI bar) => [.. bar.itemOrder.Select(type => $"{bar.itemIcons[type].indexText!.Text}:{type}")];

    [Fact]
    public void IconsShowTheirNumberKeyACountWhenTheTypeStacksAndAChargeBarForLights()
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = OfflineItems.Inventory(game);
        InventoryUI bar = OfflineItems.Bar(game);
        OfflineItems.Do(game, () =>
        {
            inventory.AddItem(ItemType.Key);
            inventory.AddItem(ItemType.Key);
            inventory.AddItem(ItemType.Cross);
            inventory.AddItem(ItemType.Lighter);
        });
        game.Frames(1);

        Assert.Equal(["1:Key", "2:Cross", "3:Lighter"], Labels(bar));
        // Four items were added but the two keys share an icon, which leaves three children in the
        // grid.
        Assert.Equal(3, bar.gridParent!.Transform.ChildCount);
        ItemUi key = bar.itemIcons[ItemType.Key], cross = bar.itemIcons[ItemType.Cross], lighter = bar.itemIcons[ItemType.Lighter];
        Assert.True(key.countText!.SceneObject.ActiveSelf);
        Assert.Equal("2", key.countText.Text);
        Assert.False(lighter.countText!.SceneObject.ActiveSelf);
        Assert.True(lighter.backBar!.ActiveSelf);
        Assert.False(cross.backBar!.ActiveSelf);
        Assert.Equal(1f, lighter.bar!.FillAmount);

        // The second of three goes: the third moves up, is labelled 2, and its click selects index 1.
        OfflineItems.Do(game, () => inventory.DeleteObj(ItemType.Cross));
        game.Frames(1);
        Assert.Equal(["1:Key", "2:Lighter"], Labels(bar));
        Assert.Equal(2, bar.gridParent.Transform.ChildCount);
        // This is the icon object fetched before the cross was removed. Its click has to follow
        // the new position: an index of 2 kept from its creation would miss the lighter, now at
        // index 1.
        OfflineItems.Do(game, () => lighter.currentItemButton!.Click());
        Assert.Same(inventory.GetItemByType(ItemType.Lighter), inventory.GetActiveItem());
        Assert.Equal(1, inventory.currentItemIndex);
    }

    [Fact]
    public void HoldingAnItemHighlightsItsIconAndShowsTheHintAndPuttingItAwayClearsAll()
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = OfflineItems.Inventory(game);
        InventoryUI bar = OfflineItems.Bar(game);
        OfflineItems.Do(game, () =>
        {
            inventory.AddItem(ItemType.Key);
            inventory.AddItem(ItemType.Cross);
            inventory.SelectItem(1);
        });
        Assert.Equal(ItemUi.SelectedAlpha, bar.itemIcons[ItemType.Cross].backGround!.Alpha);
        Assert.Equal(ItemUi.UnselectedAlpha, bar.itemIcons[ItemType.Key].backGround!.Alpha);
        Assert.Equal(ItemUi.SelectedScale, bar.itemIcons[ItemType.Cross].containerScale!.Transform.LocalScale.X);
        Assert.True(bar.textInfo!.ActiveSelf);
        SceneObject dropButton = OfflineItems.Do(game, () => MobileInputManager.Instance!.buttonX!);
        Assert.True(dropButton.ActiveSelf);

        // Selecting the index that is already held puts the item away instead of selecting it
        // again, so no icon may stay highlighted.
        OfflineItems.Do(game, () => inventory.SelectItem(1));
        Assert.All(bar.itemIcons.Values, icon => Assert.Equal(ItemUi.UnselectedAlpha, icon.backGround!.Alpha));
        Assert.False(bar.textInfo.ActiveSelf);
        Assert.False(dropButton.ActiveSelf);
    }

    /// <summary>
    /// NaN has a row of its own because it fails every comparison: a clamp built only on less-than
    /// and greater-than checks would let it through to the bar.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void AChargeOutsideZeroToOneShowsEmptyOrFull(float charge, float shown)
    {
        using var game = new OfflinePlayerFixture();
        OfflineItems.Do(game, () => OfflineItems.Inventory(game).AddItem(ItemType.FlashLight));
        ItemUi icon = OfflineItems.Bar(game).GetIcon(ItemType.FlashLight)!;
        icon.SetBar(charge);
        Assert.Equal(shown, icon.bar!.FillAmount);
    }

    [Fact]
    public void RemovingATypeWithoutAnIconWarnsAndChangesNothing()
    {
        using var game = new OfflinePlayerFixture();
        OfflineItems.Do(game, () => OfflineItems.Inventory(game).AddItem(ItemType.Key));
        // Only a key was added, so the cross has no icon. The bar must leave the key's icon alone
        // and log the warning.
        OfflineItems.Do(game, () => OfflineItems.Bar(game).RemoveItem(ItemType.Cross));
        Assert.Single(OfflineItems.Bar(game).itemIcons);
        // The message is compared whole, type name included, so a change to its wording has to be
        // made here too.
        Assert.Contains(game.Log.Entries, entry => entry.Message == "Предмет Cross не найден в UI!");
    }
}
