using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Platform.Tests.Tweening;

public class TransformTweenTests
{
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 90f, 45f)]
    [InlineData(0f, -90f, 315f)]
    [InlineData(170f, -170f, 180f)]
    public void ALocalRotationTurnsTheShortestWay(float fromYaw, float toYaw, float halfwayYaw)
    {
        var kit = new TweenTestKit();
        var parent = new SceneObject(kit.World, "Room");
        parent.Transform.Rotation = Rotations.FromEuler(0, 30, 0);
        Transform door = new SceneObject(kit.World, "Door", parent).Transform;
        door.LocalEulerAngles = new Vector3(0, fromYaw, 0);
        door.LocalRotateTo(new Vector3(0, toYaw, 0), 1f).Eased(Easing.Linear);

        kit.Run(0.5f);
        float yaw = door.LocalEulerAngles.Y;
        kit.Run(0.5f);

        Assert.True(Math.Abs(Rotations.Wrap360(yaw - halfwayYaw + 180f) - 180f) < 0.05f, $"halfway yaw {yaw}");
        Assert.True(Rotations.Angle(door.LocalRotation, Rotations.FromEuler(0, toYaw, 0)) < 0.01f);
    }

    [Fact]
    public void SingleAxisTweensLeaveTheOtherAxesToOthers()
    {
        var kit = new TweenTestKit();
        Transform box = new SceneObject(kit.World, "Box").Transform;
        box.LocalScale = new Vector3(1, 2, 3);
        box.Position = new Vector3(5, 6, 7);

        box.ScaleXTo(0f, 1f);
        box.MoveYTo(1f, 1f);
        box.MoveZTo(-7f, 0.5f);
        kit.Run(1f);

        Assert.Equal(new Vector3(0, 2, 3), box.LocalScale);
        Assert.Equal(new Vector3(5, 1, -7), box.Position);
    }

    [Fact]
    public void LocalTweensWorkInTheParentsSpace()
    {
        var kit = new TweenTestKit();
        var room = new SceneObject(kit.World, "Room");
        room.Transform.Position = new Vector3(10, 0, 0);
        room.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        Transform button = new SceneObject(kit.World, "Button", room).Transform;

        button.LocalMoveZTo(2f, 0.5f);
        button.LocalMoveYTo(-1f, 0.5f);
        kit.Run(0.5f);

        Assert.Equal(new Vector3(0, -1, 2), button.LocalPosition);
        Assert.Equal(12f, button.Position.X, 4);
    }

    [Fact]
    public void AColourTweenReachesItsEnd()
    {
        var kit = new TweenTestKit();
        Color colour = Color.Red;
        kit.Runner.To(() => colour, c => colour = c, Color.Clear, 1f).Eased(Easing.Linear);

        kit.Run(0.5f);
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f), colour);
        kit.Run(0.5f);
        Assert.Equal(Color.Clear, colour);
    }
}
