/*
 * Checks with three clients that the shop at the start of a run belongs to one player: Bob's
 * purchases and refusals change his own cups, offers and inventory and nobody else's. The single
 * test is one continuous story, in which later steps use what earlier ones left behind. The lock
 * pick Bob buys is finally used on the toolbox, which has to open on every client.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Items;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Player;

public class InRunShopMultiplayerTests
{
    /// <summary>
    /// Single throws unless this client's world holds exactly one shop, so the lookup itself fails
    /// if another player's copy brings a panel along.
    /// </summary>
    private static ShopManagerInGame OwnShop(HarnessClient client) => client.World.Objects.FindAll<ShopManagerInGame>().Single();

    private static ShopButtonInGame Offer(HarnessClient client, ItemType type) =>
        client.World.Objects.FindAll<ShopButtonInGame>().Single(offer => offer.itemType == type);

    private static int Cups(HarnessClient client) => GamePortal.Of(client.World).Current<PlayerSaves>().cup;

    [Fact]
    public void EachPlayerShopsOnlyInTheirOwnPanelAndARefusedPurchaseSpendsNothing()
    {
        // Past the tutorial, which would close every shop as it begins.
        using var players = new PlayerFixture();
        foreach (string name in new[] { "Ann", "Bob", "Cid" })
            players.Join(name, save => save.Tutorial = true);
        HarnessClient bob = players.Clients[1];
        foreach (HarnessClient client in players.Clients)
        {
            ShopManagerInGame shop = OwnShop(client);
            Assert.True(shop.IsOpen && shop.OnOwnersCopy, $"{client} has its own shop open, and no other");
        }

        // One cup short of the price: the click must leave both the cups and the inventory as they
        // were. The same offer is then bought with the exact price.
        ShopButtonInGame pick = Offer(bob, ItemType.LockPick);
        bob.Do(() => GamePortal.Of(bob.World).Current<PlayerSaves>().cup = pick.cost - 1);
        bob.Do(() => pick.currentButton!.Click());
        Assert.Equal(pick.cost - 1, Cups(bob));
        Assert.False(ItemSteps.OwnInventory(bob).HasItem(ItemType.LockPick));

        bob.Do(() => GamePortal.Of(bob.World).Current<PlayerSaves>().cup = pick.cost);
        bob.Do(() => pick.currentButton!.Click());
        Assert.Equal(0, Cups(bob));
        Assert.True(pick.IsSold);

        // With a full slot of crosses, one more does not fit: the refusal leaves the cups as they are.
        bob.Do(() => GamePortal.Of(bob.World).Current<PlayerSaves>().cup = 50);
        ShopButtonInGame cross = Offer(bob, ItemType.Cross);
        bob.Do(() =>
        {
            // The slot is filled directly and not by buying, so the offer is still unsold when
            // clicked and the lack of room is what refuses it.
            while (ItemSteps.OwnInventory(bob).CanCarry(ItemType.Cross, 1))
                ItemSteps.OwnInventory(bob).AddItem(ItemType.Cross);
            cross.currentButton!.Click();
        });
        Assert.Equal(50, Cups(bob));
        Assert.False(cross.IsSold);
        // Bob's lock pick offer is sold by now, but the same offer stays open to the others.
        Assert.All(players.Clients.Where(c => c != bob), c => Assert.All(c.World.Objects.FindAll<ShopButtonInGame>(), offer => Assert.False(offer.IsSold)));

        // The bought lock pick opens the start room's toolbox.
        bob.Do(() => OwnShop(bob).startButton!.Click());
        // The toolbox appears in Bob's world some time after the start button, so the test waits
        // for it, up to 2000 steps.
        Assert.True(players.Harness.StepUntil(() => bob.World.Objects.FindFirst<ToolboxController>() is not null, 2000));
        ToolboxController box = ToolboxTests.StartRoomToolbox(bob.World);
        ItemSwitcher inventory = ItemSteps.OwnInventory(bob);
        bob.Do(() =>
        {
            inventory.GetComponent<KinematicCharacterMotor>()!.SetPosition(ToolboxTests.InFront(box));
            // Slots are reordered as items are added, so the index is looked up rather than
            // assumed.
            inventory.SelectItem(inventory.items.FindIndex(slot => slot.itemType == ItemType.LockPick));
        });
        // Gives the new position and the item in hand time to take effect before the button is
        // pressed.
        players.Harness.Step(30);
        ItemSteps.InputOf(bob).TapButton(InputNames.Interact);
        players.Harness.Step(60);
        Assert.All(players.Clients, c => Assert.True(ToolboxTests.StartRoomToolbox(c.World).isToolboxOpen, $"open on {c}"));
    }
}
