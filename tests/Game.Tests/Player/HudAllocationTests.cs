/*
 * Checks that sixty frames of an offline player, hurt and holding a flashlight, allocate no
 * managed memory, by reading the thread's allocation counter before and after them.
 */
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Support;
using static EndlessHotel.Game.Monsters.DeathScreenManager;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Player;

[Collection(AllocationMeasurement.Name)]
public class HudAllocationTests
{
    [Fact]
    public void ASteadyFrameOfAHurtPlayerHoldingAnItemAllocatesNothing()
    {
        using var game = new OfflinePlayerFixture();
        game.Do(() =>
        {
            ItemSwitcher inventory = game.World.Objects.FindFirst<ItemSwitcher>()!;
            inventory.AddItem(ItemType.FlashLight);
            inventory.SelectItem(0);
            game.World.Objects.FindFirst<PlayerHealth>()!.TakeDamage(30f, DeathType.Spider);
        });
        game.Seconds(8f); // the rooms have loaded, the health bar and the red flash settled; the first periodic save comes at 10 s

        // The counter covers this thread alone and the difference must be exactly 0, so a single
        // small object in one of the sixty frames fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
