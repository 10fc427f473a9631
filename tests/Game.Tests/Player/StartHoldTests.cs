/*
 * Checks that a player who holds forward during loading stays at its spawn point until the start
 * room exists, then walks into it. Input is held from the outset, and the position is sampled on
 * each loading frame.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Input.OnScreen;

namespace EndlessHotel.Game.Tests.Player;

public class StartHoldTests
{
    [Fact]
    public void APlayerHoldingForwardWaitsWhereItSpawnedUntilTheStartRoomStandsThenWalksIn()
    {
        using var player = new OfflinePlayerFixture();
        LevelController levels = player.World.Objects.FindFirst<LevelController>()!;
        Vector3 spawn = player.Motor.SimulatedPosition;
        player.Input.SetAxis(InputNames.Vertical, 1f);

        int frames = 0;
        // The 2000-frame cap ends the loop if no room is ever built; the NotEmpty check after it
        // then fails the test.
        while (levels.createdLevels.Count == 0 && frames++ < 2000)
        {
            player.Frames(1);
            Vector3 at = player.Motor.SimulatedPosition;
            // Height is left out here; falling is tested after the walk.
            Assert.True(new Vector2(at.X - spawn.X, at.Z - spawn.Z).Length() < 0.01f, $"moved to {at} on frame {frames} while loading");
            Assert.Equal(0, player.Controller.animator!.GetInteger("Stay"));
        }
        Assert.NotEmpty(levels.createdLevels);
        // The room meshes load about one a frame, and the start room is built once they all have.
        Assert.True(frames > HotelModule.MeshGuids.Count() / 2, $"the loading screen showed for only {frames} frames");

        player.Seconds(1f);
        Vector3 walked = player.Motor.SimulatedPosition;
        Assert.True(walked.Z - spawn.Z > 3f, $"walked only to {walked}");
        Assert.True(walked.Y > -0.2f, $"fell to {walked}");
        Assert.Equal(1, player.Controller.animator!.GetInteger("Stay"));
    }
}
