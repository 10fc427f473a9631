/*
 * Checks two effects of handling items: who earns the achievement for a purchase, and whether a
 * spider's own jump hurts the player. The first test needs two connected clients and looks at each
 * one's achievements after the buyer's pickup; the second runs offline and compares health after a
 * second.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Tests.Items;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Progression;

public class ItemGrantTests
{
    [Fact]
    public void BuyingAPricedItemEarnsBuyFromRavuForTheBuyerAlone()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        // Done for both players, so that Ann's missing achievement cannot be put down to an
        // unfinished tutorial.
        foreach (HarnessClient client in players.Clients)
            client.Do(() => GamePortal.Of(client.World).Current<PlayerSaves>().Tutorial = true);
        int id = ItemSteps.SpawnItem(players, ItemType.Cross, ItemSteps.PositionOf(ann, bob) + new Vector3(1f, 0.5f, 0f));
        // The price is set on each client's own copy of the item, found by the shared id.
        foreach (HarnessClient client in players.Clients)
            client.Do(() => ItemSteps.Copy<ItemPickup>(client, id)!.SetCost(5));
        bob.Do(() =>
        {
            ItemSteps.OwnUI(bob).AddMoney(5);
            ItemSteps.Copy<ItemPickup>(bob, id)!.PickupItem(ItemSteps.OwnInventory(bob));
        });
        players.Harness.Step(10);

        // Instance is read inside Do because it resolves to the manager of the client whose world
        // is entered.
        Assert.True(bob.Do(() => AchievementManager.Instance!.achievementStates.IsUnlocked(AchievementType.BuyFromRavu)));
        Assert.False(ann.Do(() => AchievementManager.Instance!.achievementStates.IsUnlocked(AchievementType.BuyFromRavu)));
    }

    [Fact]
    public void TheDrawerSpidersOwnJumpDealsNoDamage()
    {
        using var game = new OfflinePlayerFixture();
        Spider spider = game.World.Objects.FindFirst<Spider>(includeInactive: true)!;
        game.Do(spider.ActiveAnim);
        game.Seconds(1f);
        Assert.Equal(100f, game.World.Objects.FindFirst<PlayerHealth>()!.currentHealth);
    }
}
