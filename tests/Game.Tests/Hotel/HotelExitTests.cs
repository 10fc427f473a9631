/*
 * Walks one or two clients through the hotel until the electricity room is the next one, checks
 * that its index is 15 or 16, then opens its door and checks that it is the last room on each
 * client, with no exit door ahead.
 */
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Hotel;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Hotel;

public class HotelExitTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheElectricityRoomComesAtIndexFifteenOrSixteenAndNothingIsBuiltPastIt(int players)
    {
        using HotelFixture run = HotelFixture.Start(players);
        var views = run.SpawnPlayers();
        HarnessClient walker = run.Master;
        // LevelAt(doors + 1) is the room behind the next door. The cap of 20 doors ends the
        // search, and the assertion below then reports a missing room.
        for (int door = 0; door < 20 && !IsElectricity(HotelFixture.Controller(walker)!.LevelAt(HotelFixture.Doors(walker) + 1)); door++)
            run.WalkThroughNextDoor(walker, views[walker]);

        Level exit = HotelFixture.Controller(walker)!.LevelAt(HotelFixture.Doors(walker) + 1)!;
        Assert.True(IsElectricity(exit), "the electricity room stands ahead");
        Assert.InRange(exit.indexLevel, 15, 16);
        int doors = HotelFixture.Doors(walker);
        // WalkThroughNextDoor would fail here, since it waits for a further exit door.
        run.StepIntoExitDoorway(walker, views[walker]);
        Assert.True(run.Harness.StepUntil(() => run.Clients.All(c => HotelFixture.Doors(c) == doors + 1), 200), "the door into the electricity room opens");
        run.Harness.Step(60);

        Assert.All(run.Clients, c =>
        {
            List<string> rows = HotelFixture.RoomRows(c);
            Assert.Contains(ElectricityRoom.Name, rows[^1], StringComparison.Ordinal);
            Assert.Null(HotelFixture.ExitDoorAhead(c));
        });
    }

    private static bool IsElectricity(Level? level) => level is not null && HotelFixture.TemplateOf(level) == ElectricityRoom.Name;
}
