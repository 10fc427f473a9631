/*
 * Checks the shop panel that is open when an offline run starts: what it shows, what a purchase
 * takes and gives, when one is refused, and what closing it does to the cursor and the save.
 * WithCups builds the game with a chosen number of cups. The tests then find the panel and its
 * offers in the world, buy from them and compare cups, carried units and sold flags. Prices and
 * unit counts are read from the offers, but the starting cups are fixed numbers that must stay
 * high enough for the offers bought with them.
 */
using System.Text.Json;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Portal;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Player;

public class InRunShopTests
{
    /// <summary>A game past the tutorial, which would close the shop, with the cups in the record.</summary>
    private static OfflinePlayerFixture WithCups(int cups, string? folder = null, bool tutorialDone = true)
    {
        var player = new OfflinePlayerFixture(dataFolder: folder, beforeScene: world =>
        {
            // The record is filled before the scene exists, because the tutorial flag in it
            // decides whether the shop stays open as the run begins.
            GamePortal portal = GamePortal.Of(world);
            portal.UseRecord<PlayerSaves>();
            portal.Current<PlayerSaves>().cup = cups;
            portal.Current<PlayerSaves>().Tutorial = tutorialDone;
        });
        // Lets the scene start up, so that the panel and its labels are ready to read.
        player.Frames(5);
        return player;
    }

    private static ShopManagerInGame Shop(OfflinePlayerFixture player) => player.World.Objects.FindFirst<ShopManagerInGame>()!;

    private static ShopButtonInGame Offer(OfflinePlayerFixture player, ItemType type) =>
        player.World.Objects.FindAll<ShopButtonInGame>().Single(offer => offer.itemType == type);

    /// <summary>
    /// A type has its slot even when none of it is carried, so the answer is then 0 and the lookup
    /// does not fail.
    /// </summary>
    private static int Carried(OfflinePlayerFixture player, ItemType type) =>
        player.Controller.GetComponent<ItemSwitcher>()!.GetItemByType(type)!.currentQuantity;

    private static int Cups(OfflinePlayerFixture player) => player.Portal.Current<PlayerSaves>().cup;

    [Fact]
    public void TheShopIsOpenWhenTheRunStartsWithTheCupsAndTheCursorFree()
    {
        using OfflinePlayerFixture player = WithCups(12);
        ShopManagerInGame shop = Shop(player);
        Assert.True(shop.IsOpen);
        Assert.True(shop.currentContainer!.BlocksPointer);
        Assert.True(player.World.Input.CursorVisible);
        Assert.Equal("12", shop.cupText!.Text);
        ShopButtonInGame bandages = Offer(player, ItemType.Bandage);
        // The label puts an X before the unit count, so an offer of three would read "X3".
        Assert.Equal("X" + bandages.count, bandages.countText!.Text);
        Assert.Equal(bandages.cost.ToString(System.Globalization.CultureInfo.InvariantCulture), bandages.costText!.Text);
    }

    [Fact]
    public void AFirstGamesTutorialClosesTheShopAsItBegins()
    {
        using OfflinePlayerFixture player = WithCups(12, tutorialDone: false);
        // The tutorial needs a moment to begin; closing the shop also takes the free cursor away
        // again.
        player.Seconds(1f);
        Assert.False(Shop(player).IsOpen);
        Assert.False(player.World.Input.CursorVisible);
    }

    [Fact]
    public void BuyingWithExactlyThePriceLeavesNoCupsAndSellsTheOfferForTheRun()
    {
        using OfflinePlayerFixture player = WithCups(0);
        ShopButtonInGame pick = Offer(player, ItemType.LockPick);
        // The cups are set only now because the price comes from the offer, which exists once the
        // scene has loaded.
        player.Portal.Current<PlayerSaves>().cup = pick.cost;

        player.Do(() => pick.currentButton!.Click());
        // The second click meets a sold offer and an empty purse; the units carried must still be
        // those of one purchase.
        player.Do(() => pick.currentButton!.Click());
        player.Frames(2);

        Assert.Equal(0, Cups(player));
        Assert.Equal("0", Shop(player).cupText!.Text);
        Assert.Equal(pick.count, Carried(player, ItemType.LockPick));
        Assert.True(pick.IsSold);
        Assert.False(pick.currentButton!.Interactable);
    }

    [Fact]
    public void AnOfferOfSeveralUnitsAddsThemAll()
    {
        using OfflinePlayerFixture player = WithCups(50);
        ShopButtonInGame bandages = Offer(player, ItemType.Bandage);
        player.Do(bandages.BuyClick);

        // Guards the test itself: were the offer cut to one unit, the checks below would no longer
        // show that several are added.
        Assert.True(bandages.count > 1);
        Assert.Equal(bandages.count, Carried(player, ItemType.Bandage));
        Assert.Equal(50 - bandages.cost, Cups(player));
    }

    /// <summary>
    /// The ways a purchase can fail; the value picks the offer, the units held beforehand and the
    /// cups.
    /// </summary>
    public enum Refusal
    {
        TooFewCups,
        NoRoomForAll,
        SlotFull,
    }

    [Theory]
    [InlineData(Refusal.TooFewCups, "Not enough cups")]
    [InlineData(Refusal.NoRoomForAll, "No room in the inventory")]
    [InlineData(Refusal.SlotFull, "No room in the inventory")]
    public void APurchaseThePlayerCannotPayForOrCarrySpendsNothing(Refusal why, string logged)
    {
        using OfflinePlayerFixture player = WithCups(100);
        // A lock pick slot is full with one unit, which suits SlotFull. Bandages come several to
        // an offer, which NoRoomForAll needs.
        ShopButtonInGame offer = Offer(player, why == Refusal.SlotFull ? ItemType.LockPick : ItemType.Bandage);
        ItemSwitcher inventory = player.Controller.GetComponent<ItemSwitcher>()!;
        // For NoRoomForAll the space left is one unit less than the offer brings. With a maximum
        // of 5 and an offer of 2, 5 - 2 + 1 = 4 are held and one more fits, so the purchase must
        // be refused whole and not filled in part.
        int held = why switch
        {
            Refusal.NoRoomForAll => inventory.GetItemByType(ItemType.Bandage)!.maxQuantity - offer.count + 1,
            Refusal.SlotFull => 1,
            _ => 0,
        };
        player.Do(() =>
        {
            for (int i = 0; i < held; i++)
                inventory.AddItem(offer.itemType);
        });
        if (why == Refusal.TooFewCups)
            player.Portal.Current<PlayerSaves>().cup = offer.cost - 1;
        // Read after the cups may have been lowered to one below the price, so it is the right
        // baseline in all three cases.
        int cupsBefore = Cups(player);

        player.Do(() => offer.currentButton!.Click());

        Assert.Equal(cupsBefore, Cups(player));
        Assert.Equal(held, Carried(player, offer.itemType));
        Assert.False(offer.IsSold);
        // The reason is logged exactly once, and only its beginning is compared.
        Assert.Single(player.Log.Entries, entry => entry.Message.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void TheStartButtonClosesThePanelLocksTheCursorAndSavesTheSpentCups()
    {
        // A folder of its own keeps this save apart from those of other runs.
        string folder = Directory.CreateTempSubdirectory("shop-save-").FullName;
        try
        {
            using (OfflinePlayerFixture player = WithCups(40, folder))
            {
                ShopManagerInGame shop = Shop(player);
                player.Do(() => Offer(player, ItemType.Cross).currentButton!.Click());
                player.Do(() => shop.startButton!.Click());
                player.Frames(2);

                Assert.False(shop.IsOpen);
                Assert.False(shop.currentContainer!.BlocksPointer);
                Assert.False(player.World.Input.CursorVisible);
                // The file is read while the game still runs, so the save must come from the start
                // button and not from shutting down.
                using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "save.json")));
                Assert.Equal(40 - Offer(player, ItemType.Cross).cost, saved.RootElement.GetProperty("cup").GetInt32());
            }
        }
        finally
        {
            // The inner using has disposed of the game by now, so the folder is removed after the
            // game that writes to it is gone, even when a check fails.
            Directory.Delete(folder, recursive: true);
        }
    }
}
