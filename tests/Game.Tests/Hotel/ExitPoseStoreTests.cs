/*
 * Checks that ExitPoseStore.Load rebuilds an exit pose from the room's custom properties when
 * position and rotation are both there, and otherwise returns null. The four rows cover each
 * combination of the two. The properties are written and loaded inside one game.Do, and the
 * results are compared after it.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Tests.Hotel;

public class ExitPoseStoreTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void APoseIsRestoredOnlyWhenBothValuesAreStored(bool position, bool rotation)
    {
        var game = new OfflineHotelFixture();
        var at = new Vector3(3f, 0f, 41f);
        Quaternion turned = Rotations.FromEuler(0f, 90f, 0f);
        Transform? restored = null;
        game.Do(() =>
        {
            NetworkClient client = NetworkClient.Of(game.World);
            client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?>
            {
                [ExitPoseStore.PositionKey] = position ? at : null,
                [ExitPoseStore.RotationKey] = rotation ? turned : null,
            });
            restored = ExitPoseStore.Load(client, game.World);
        });

        // Load puts the pose on an object it creates in the world, so a failed load must also
        // leave no such object behind.
        bool made = game.World.Objects.FindObject("TempExitPoint") is not null;
        if (position && rotation)
        {
            Assert.NotNull(restored);
            Assert.Equal(at, restored.Position);
            Assert.True(Rotations.Angle(turned, restored.Rotation) < 0.01f);
            Assert.True(made);
        }
        else
        {
            Assert.Null(restored);
            Assert.False(made);
        }
    }
}
