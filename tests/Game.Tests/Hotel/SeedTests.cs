using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Tests.Player;

namespace EndlessHotel.Game.Tests.Hotel;

public class SeedTests
{
    /// <summary>Each room of the hotel as it stands (which room it is and where, in creation order), then the shuffled rooms still to come.</summary>
    private static List<string> Hotel(int seed)
    {
        using var player = new OfflinePlayerFixture(seed: seed);
        player.UntilTheHotelStands();
        LevelGenerator generator = player.World.Objects.FindFirst<LevelGenerator>()!;
        return [.. player.World.Objects.FindFirst<LevelController>()!.createdLevels
            .Select(level => $"{level!.MeshAddressReference} at {level.Transform.Position:F3} turned {level.Transform.Rotation:F3}"),
            string.Join(",", generator.forwardRooms), string.Join(",", generator.leftRooms), string.Join(",", generator.rightRooms)];
    }

    [Fact]
    public void OneSeedBuildsTheSameHotelEveryRunAndAnotherSeedAnotherHotel()
    {
        List<string> first = Hotel(seed: 41), again = Hotel(seed: 41), other = Hotel(seed: 42);

        Assert.Equal(4 + 3, first.Count);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }
}
