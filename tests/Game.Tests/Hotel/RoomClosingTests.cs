/*
 * Opens eight doors in a row by calling LevelGenerator directly, and notes after each which rooms
 * have begun to close. The two pauses let closings overlap or finish between doors; order and
 * number must come out the same.
 */
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Hotel;

public class RoomClosingTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void DoorsOpenedQuicklyOrSlowlyEachCloseTheOldestStandingRoomAndSixRoomsRemain(float secondsBetweenDoors)
    {
        using var game = new OfflineHotelFixture();
        LevelGenerator generator = game.World.Objects.FindFirst<LevelGenerator>()!;
        var closed = new List<Level>();
        for (int door = 0; door < 8; door++)
        {
            game.Do(generator.SpawnNextSection);
            // createdLevels keeps its entries for destroyed rooms, hence IsAlive. A room may still
            // be closing at the next door, so those already noted are left out.
            closed.AddRange(game.Controller.createdLevels.Where(l => l.IsAlive() && l.IsClosing && !closed.Contains(l))!);
            game.World.RunFor(secondsBetweenDoors);
        }
        game.World.RunFor(4f);

        // The start room and three ahead, then eight more: the first six close, oldest first, each once.
        Assert.Equal(game.Controller.createdLevels.Take(6), closed);
        // Twelve rooms made less six closed leaves six, one below MaxRooms.
        Assert.Equal(LevelGenerator.MaxRooms - 1, generator.GetComponentsInChildren<Level>().Count);
        Assert.All(game.Controller.createdLevels.Skip(6), room => Assert.True(room.IsAlive()));
    }
}
