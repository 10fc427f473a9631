/*
 * Checks JustMadeViews.HangAt with the holder itself as the place and with a point below the
 * holder. The holder is turned and away from the origin, and the child starts far off, so a pose
 * kept from before or set in the wrong space misses the target.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Common;

/// <summary>A just-made object hung under its holder takes a pose relative to the holder, wherever the holder stood.</summary>
public class JustMadeViewsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChildHungAtAPointStandsThereAndMovesWithItsHolder(bool atTheHolder)
    {
        var world = new World(new WorldOptions { Name = "hang" });
        using (world.Enter())
        {
            var holder = new SceneObject(world, "Holder");
            holder.Transform.Position = new Vector3(4f, 0f, -2f);
            holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            var point = new SceneObject(world, "Point", holder);
            point.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            point.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
            var child = new SceneObject(world, "Child");
            child.Transform.Position = new Vector3(50f, 50f, 50f);
            Transform at = atTheHolder ? holder.Transform : point.Transform;

            JustMadeViews.HangAt(child.Transform, holder.Transform, at);
            // The place is the holder or its child, so it moves along; comparing with its position
            // afterwards shows that the child moved too.
            holder.Transform.Position += new Vector3(10f, 0f, 0f);

            Assert.Same(holder.Transform, child.Transform.Parent);
            Assert.True(Vector3.Distance(at.Position, child.Transform.Position) < 1e-4f, $"{child.Transform.Position} is not {at.Position}");
            // A quaternion and its negative are the same rotation, so the dot product may be near
            // 1 or -1.
            Assert.True(MathF.Abs(Quaternion.Dot(at.Rotation, child.Transform.Rotation)) > 0.9999f);
        }
    }
}
