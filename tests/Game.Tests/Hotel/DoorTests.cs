/*
 * Drives an exit door through locking, unlocking, opening and closing in an offline hotel, and
 * checks the room numbers shown on the doors. A test puts the player at the door with StandIn,
 * lets world time run so that the door can notice, then reads the door's flags, its objects and
 * the log. Direct changes to the door run inside game.Do, and its RPCs are sent through its
 * NetView. The private inventory and tutorial classes count what the door consumes and reports.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Tests.Hotel;

public class DoorTests
{
    /// <summary>An inventory with counts and one item in hand.</summary>
    private sealed class Inventory : Component, IDoorInventory
    {
        public readonly Dictionary<DoorItem, int> Counts = [];
        public DoorItem? Held;

        public bool HasItem(DoorItem item) => Counts.GetValueOrDefault(item) > 0;
        /// <summary>
        /// With Held null this is false for every item, which is how the unheld key case is set up.
        /// </summary>
        public bool IsActiveItem(DoorItem item) => Held == item;
        public void DeleteObj(DoorItem item) => Counts[item]--;
    }

    private sealed class Tutorial : IDoorTutorial
    {
        public int DoorOpens;
        public void DoorOpen() => DoorOpens++;
    }

    private static (OfflineHotelFixture Game, DoorController Door) LockedDoorAhead()
    {
        using var game = new OfflineHotelFixture();
        DoorController door = game.ExitDoorAhead;
        game.Do(door.LockDoor);
        return (game, door);
    }

    /// <summary>
    /// The player stays in the doorway throughout, so the opening must come from the door checking
    /// again after the unlock, not from a new entry into the trigger.
    /// </summary>
    [Fact]
    public void ALockedDoorIsNotRequestedWhileStoodInAndOpensAtTheNextStepAfterItIsUnlocked()
    {
        var (game, door) = LockedDoorAhead();
        Assert.True(door.lockObject!.ActiveSelf);
        game.StandIn(door);
        game.World.RunFor(1f);
        Assert.False(door.isDoorOpen);
        Assert.Equal(0, game.Controller.indexOpenDoor);

        game.Do(() => door.NetView!.Call(door.UnlockDoorRPC, CallTarget.AllBuffered, 0, (int)DoorItem.Key));
        // Read before any frame is stepped: the unlock call takes effect on the caller at once,
        // while the opening waits for a later step.
        Assert.False(door.lockObject.ActiveSelf);
        Assert.True(game.Log.Contains(LogLevel.Information, "Дверь разблокирована!"));
        game.World.StepFrames(3);
        Assert.True(door.isDoorOpen);
        Assert.True(game.Log.Contains(LogLevel.Debug, "Дверь открыта!"));
        // The opening is logged at Debug, unlike the unlock, which is logged at Information.
        Assert.False(game.Log.Contains(LogLevel.Information, "Дверь открыта!"));
        Assert.Equal(1, game.Controller.indexOpenDoor);
    }

    [Fact]
    public void LockingTheDoorAgainHidesThePromptOfThePlayerStandingAtIt()
    {
        var (game, door) = LockedDoorAhead();
        game.StandIn(door);
        // The prompt must be showing first, or its absence after the lock would prove nothing.
        game.World.RunFor(0.2f);
        Assert.True(door.canvasUi!.ActiveSelf);

        game.Do(door.LockDoor);
        Assert.False(door.canvasUi.ActiveSelf);
        Assert.True(door.isLocked);
    }

    /// <summary>
    /// The item must be both owned and in hand. In the last row the player owns a lock pick but
    /// holds a key he does not have, so neither item passes both tests and the door stays locked.
    /// </summary>
    [Theory]
    [InlineData(DoorItem.Key, DoorItem.Key, true, 1)]
    [InlineData(DoorItem.LockPick, DoorItem.LockPick, true, 0)]
    [InlineData(DoorItem.Key, null, false, 0)]
    [InlineData(DoorItem.LockPick, DoorItem.Key, false, 0)]
    public void OnlyAHeldKeyOrLockPickUnlocksConsumingOneAndOnlyTheKeyTellsTheTutorial(DoorItem owned, DoorItem? held, bool unlocks, int tutorialEvents)
    {
        var (game, door) = LockedDoorAhead();
        var tutorial = new Tutorial();
        game.World.Services.Set<IDoorTutorial>(tutorial);
        Inventory inventory = game.Player.AddComponent<Inventory>();
        // Starting from two tells using one up, which leaves 1, from removing the whole stack.
        inventory.Counts[owned] = 2;
        inventory.Held = held;
        game.StandIn(door);
        // The tap counts for a player already at the door, so the trigger gets time to register
        // him first.
        game.World.RunFor(0.2f);

        game.Input.TapButton(InputNames.Interact);
        game.World.StepFrames(2);

        Assert.Equal(!unlocks, door.isLocked);
        Assert.Equal(unlocks ? 1 : 2, inventory.Counts[owned]);
        Assert.Equal(tutorialEvents, tutorial.DoorOpens);
        Assert.Equal(!unlocks, game.Log.Contains(LogLevel.Information, "Дверь заблокирована. Необходим ключ."));
    }

    [Fact]
    public void TheNumberOnARoomsExitDoorIsItsIndexPlusOne()
    {
        using var game = new OfflineHotelFixture();
        IReadOnlyList<Level?> rooms = game.Controller.GetCreatedLevels();
        Assert.All(rooms, room => Assert.Equal((room!.indexLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            room.doorManager!.exitDoor!.textNumberRoom!.Text));
        // The first room has index -1, so its door shows 0, and the next has index 0 and shows 1.
        Assert.Equal("0", rooms[0]!.doorManager!.exitDoor!.textNumberRoom!.Text);
        Assert.Equal("1", rooms[1]!.doorManager!.exitDoor!.textNumberRoom!.Text);
    }

    [Fact]
    public void StandingOnInAnOpenDoorwayBuildsNoSecondRoomAndAClosedDoorNeverOpensAgain()
    {
        using var game = new OfflineHotelFixture();
        DoorController door = game.ExitDoorAhead;
        int rooms = game.Controller.createdLevels.Count;
        game.StandIn(door);
        // Two seconds in the doorway span many frames, yet the door must open once: one room more
        // and one door counted.
        game.World.RunFor(2f);
        Assert.Equal(rooms + 1, game.Controller.createdLevels.Count);
        Assert.Equal(1, game.Controller.indexOpenDoor);

        game.Do(() => door.NetView!.Call(door.SetDoorStateRPC, CallTarget.AllBuffered, false));
        // Leaves time for the leaf to swing shut before its pose is compared at the end.
        game.World.RunFor(1.5f);
        Assert.False(door.isDoorOpen);
        Assert.True(door.effectCloseRoder!.ActiveSelf);
        // Asks the master directly, so the refusal does not depend on where the player stands.
        game.Do(() => door.NetView!.Call(door.RequestOpenDoor, CallTarget.MasterClient));
        game.World.RunFor(1f);
        Assert.False(door.isDoorOpen);
        Assert.Equal(rooms + 1, game.Controller.createdLevels.Count);
        // The leaf is back in its closed pose.
        Assert.True(Rotations.Angle(door.door!.LocalRotation, Rotations.FromEuler(door.closeRotation)) < 0.5f);
    }
}
