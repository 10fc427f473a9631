/*
 * Exercises Transform, reached through a SceneObject in a world built anew by TestWorlds.Create,
 * and the Rotations helpers that turn Euler angles into quaternions and back. Assertions follow
 * the property writes directly with no world step between, so poses, sibling order and active
 * state must be up to date as soon as a setter returns. The axis convention is forward +Z, up +Y
 * and right +X, with angles in degrees given as pitch, yaw, roll.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core;

public class TransformTests
{
    private const float Precision = 4;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, Precision);
        Assert.Equal(expected.Y, actual.Y, Precision);
        Assert.Equal(expected.Z, actual.Z, Precision);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // positive yaw turns right
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesFollowTheEngineAxes(float x, float y, float z, float fx, float fy, float fz)
    {
        World world = TestWorlds.Create();
        var t = new SceneObject(world, "T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// The angles come back in the form they went in, so a pitch of 350 is expected as 350 and not
    /// as -10. The pitches stay clear of 90 and 270, where yaw and roll turn about the same axis
    /// and have no single answer.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(30, 270, 80)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Vector3 euler = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        Near(new Vector3(x, y, z), euler);
    }

    [Fact]
    public void RollIsAppliedBeforePitchAndYaw()
    {
        Quaternion combined = Rotations.FromEuler(30, 60, 45);
        // A System.Numerics quaternion product applies its right-hand factor first, so this reads
        // from right to left: roll 45, then pitch 30, then yaw 60.
        Quaternion composed = Rotations.FromEuler(0, 60, 0) * Rotations.FromEuler(30, 0, 0) * Rotations.FromEuler(0, 0, 45);
        Assert.True(Rotations.Angle(combined, composed) < 0.01f);
    }

    [Fact]
    public void ChildPoseFollowsParentAndSetParentCanKeepTheWorldPose()
    {
        World world = TestWorlds.Create();
        var parent = new SceneObject(world, "P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject(world, "C").Transform;
        child.Position = new Vector3(0, 0, 1);

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(0, 0, 1), child.Position);
        // Keeping the world size of 1 under a parent scaled by 2 needs a local scale of 1 / 2 =
        // 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);

        // Detaching keeps the world pose, which puts the child's local position back to (0,0,1).
        // The next call then reuses that local pose under the parent instead of the world one.
        child.SetParent(null);
        child.SetParent(parent, worldPositionStays: false);
        // Local (0,0,1) scaled by 2 and turned right lands 2 m to the parent's right.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        Near(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void LookRotationFacesTheTarget()
    {
        World world = TestWorlds.Create();
        var t = new SceneObject(world, "T").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target differs from the position only in Z, by -6, so the direction is (0,0,-1) with
        // no pitch and the up axis stays vertical.
        t.LookAt(new Vector3(1, 1, -5));
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        World world = TestWorlds.Create();
        var parent = new SceneObject(world, "P");
        var a = new SceneObject(world, "A", parent);
        var b = new SceneObject(world, "B", parent);
        var c = new SceneObject(world, "C", parent);

        // From A, B, C this gives C, A, B; moving A to the end then gives C, B, A, which leaves A
        // at index 2.
        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();

        Assert.Equal(["C", "B", "A"], parent.Transform.Children.Select(t => t.Name));
        Assert.Equal(2, a.Transform.SiblingIndex);
        Assert.Same(b.Transform, parent.Transform.Find("B"));
    }

    [Fact]
    public void ParentingUnderAnInactiveObjectDisablesTheChild()
    {
        World world = TestWorlds.Create();
        var hidden = new SceneObject(world, "Hidden");
        hidden.SetActive(false);
        var child = new SceneObject(world, "Child");

        child.Transform.SetParent(hidden.Transform);

        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by its parent, so only the state derived from the
        // hierarchy turns false.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void NonFiniteValuesAreRefusedAndLogged()
    {
        World world = TestWorlds.Create(out var log);
        var t = new SceneObject(world, "T").Transform;
        t.Position = new Vector3(1, 2, 3);

        // One bad component rejects the whole vector: the position keeps (1,2,3) and does not take
        // the finite zeros. The rotation below likewise keeps the identity it started with.
        t.Position = new Vector3(float.NaN, 0, 0);
        t.LocalRotation = new Quaternion(float.PositiveInfinity, 0, 0, 1);

        Near(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        Assert.True(log.Contains(LogLevel.Warning, "non-finite"));
    }
}
