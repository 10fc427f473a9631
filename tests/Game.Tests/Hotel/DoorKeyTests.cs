using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Game.Tests.Quests;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Hotel;

/// <summary>A guest's key at a locked door, with real players in a room made as the lobby makes it.</summary>
public class DoorKeyTests
{
    [Fact]
    public void ARefusedUnlockKeepsTheKeyAndAnUnlockInTheDoorwayUsesItUpOnceTheMasterHasUnlocked()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        DoorController Exit(HarnessClient c) => HotelFixture.Controller(c)!.createdLevels[0]!.doorManager!.exitDoor!;
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => HotelFixture.Controller(c)?.createdLevels is [{ doorManager.exitDoor: not null }, ..]), 500));
        ann.Do(() => Exit(ann).LockDoor());
        ItemSwitcher inventory = PlayerFixture.InventoryOf(bob, PlayerFixture.Actor(bob));
        bob.Do(() =>
        {
            inventory.AddItem(ItemType.Key);
            inventory.SelectItem(inventory.items.FindIndex(item => item.itemType == ItemType.Key));
        });
        players.Harness.Step(10);

        // From the far end of the hotel: refused, and the key stays in the hand.
        Walk.To(players, bob, () => Exit(bob).Transform.Position + new Vector3(0f, 0.05f, 0f) - Exit(bob).Transform.Forward * 20f);
        bob.Do(() => Exit(bob).NetView!.Call(Exit(bob).RequestUnlockDoor, CallTarget.MasterClient, (int)DoorItem.Key));
        players.Harness.Step(10);
        Assert.All(players.Clients, c => Assert.True(Exit(c).isLocked));
        Assert.Equal(1, inventory.GetItemByType(ItemType.Key)!.currentQuantity);
        Assert.Single(ann.Log.Entries, e => e.Message.StartsWith("RequestUnlockDoor refused: actor 2 stands out of reach.", StringComparison.Ordinal));

        // In the doorway: the master unlocks for everyone, and only then is the key used up.
        Walk.To(players, bob, () => Exit(bob).Transform.Position + new Vector3(0f, 0.05f, 0f) - Exit(bob).Transform.Forward * 0.5f);
        Assert.True(players.Harness.StepUntil(() => bob.Do(() => Exit(bob).currentPlayerInTrigger) is not null, 50), "Bob stands in the doorway");
        bob.Do(Exit(bob).ClickButton);
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => !Exit(c).isLocked), 50), "the door is unlocked everywhere");
        Assert.False(inventory.HasItem(ItemType.Key));
    }
}
