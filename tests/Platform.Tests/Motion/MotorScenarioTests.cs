/*
 * Runs longer motor scenarios: passing through a trigger, walking off a ledge, leaving the ground
 * on demand and standing up under an obstacle. Each test builds a MotionScene, steps it and checks
 * the motor's grounding and position, while DoorwayLog records the trigger callbacks in the order
 * they arrive. A step is 0.02 s, so walking at 5 m/s covers 0.1 m per step.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Tests.Motion;

public class MotorScenarioTests
{
    /// <summary>Like a door, it cares only about characters (the floor it rests on reports too).</summary>
    private sealed class DoorwayLog : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        /// <summary>
        /// Kept in arrival order, which the test relies on when it checks the first, last and
        /// middle entries.
        /// </summary>
        public List<string> Events { get; } = [];

        public void OnTriggerEnter(Collider other)
        {
            if (other.GetComponent<KinematicCharacterMotor>() is not null)
                Events.Add("enter " + other.Name);
        }

        public void OnTriggerStay(Collider other)
        {
            if (other.GetComponent<KinematicCharacterMotor>() is not null)
                Events.Add("stay");
        }

        public void OnTriggerExit(Collider other)
        {
            if (other.GetComponent<KinematicCharacterMotor>() is not null)
                Events.Add("exit " + other.Name);
        }
    }

    [Fact]
    public void AWalkingCharacterEntersStaysInAndLeavesADoorway()
    {
        using var scene = new MotionScene();
        BoxCollider doorway = scene.Physics.Box(new Vector3(0f, 1f, 4f), new Vector3(2f, 2f, 1f), name: "Doorway", trigger: true);
        // Sits on the same scene object as the trigger collider, so it receives that collider's
        // enter, stay and exit calls.
        var log = doorway.SceneObject.AddComponent<DoorwayLog>();
        var (motor, controller) = scene.Character(Vector3.Zero);
        controller.MoveInput = Vector3.UnitZ;

        scene.Steps(80);

        Assert.Equal("enter Player", log.Events[0]);
        Assert.Equal("exit Player", log.Events[^1]);
        // Exactly one enter and one exit: a repeated or flickering transition would appear among
        // the middle entries and fail here.
        Assert.All(log.Events.Skip(1).SkipLast(1), e => Assert.Equal("stay", e));
        // The capsule (radius 0.5) overlaps the 1 m deep doorway over 2 m of walking at about 5 m/s: some 20 steps.
        Assert.InRange(log.Events.Count, 17, 24);
        Assert.True(motor.SimulatedPosition.Z > 6f);
    }

    /// <summary>
    /// A 0.3 m drop must be followed down without one airborne step; a 2 m drop must be a real
    /// fall.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(2f, false)]
    public void WalkingOffALedgeStepsDownOrFalls(float drop, bool staysGrounded)
    {
        using var scene = new MotionScene(floor: false);
        scene.Physics.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "Upper"); // ends at z = 5
        scene.Physics.Box(new Vector3(0f, -drop - 0.5f, 10f), new Vector3(10f, 1f, 10f), name: "Lower"); // from z = 5
        var (motor, controller) = scene.Character(new Vector3(0f, 0f, 3f));
        controller.MoveInput = Vector3.UnitZ;
        bool everAirborne = false;

        for (int i = 0; i < 40; i++)
        {
            scene.Steps(1);
            // Latches, so one ungrounded step anywhere in the walk is remembered even after
            // landing.
            everAirborne |= !motor.Grounding.IsStableOnGround;
        }

        Assert.Equal(staysGrounded, !everAirborne);
        Assert.True(motor.Grounding.IsStableOnGround);
        Assert.Equal(-drop, motor.SimulatedPosition.Y, 0.012f);
        Assert.Equal("Lower", motor.Grounding.GroundCollider?.Name);
    }

    [Fact]
    public void ForcedUngroundingLiftsOffWithoutSnappingBack()
    {
        using var scene = new MotionScene();
        var (motor, controller) = scene.Character(Vector3.Zero);
        scene.Steps(3);

        // Called before the step that moves up; the small rise alone could otherwise be undone by
        // snapping to the ground.
        motor.ForceUnground();
        // 2 m/s for one 0.02 s step lifts the character 0.04 m, just over the 0.03 m checked
        // below.
        controller.VelocityOverride = new Vector3(0f, 2f, 0f);
        scene.Steps(1);
        // The override replaces gravity as well, so it must be cleared for the character to come
        // down again.
        controller.VelocityOverride = null;

        Assert.True(motor.Grounding.SnappingPrevented);
        Assert.False(motor.Grounding.IsStableOnGround);
        Assert.True(motor.SimulatedPosition.Y > 0.03f);
        scene.Steps(30);
        Assert.True(motor.Grounding.IsStableOnGround);
        Assert.False(motor.Grounding.SnappingPrevented);
    }

    [Fact]
    public void StandingUpUnderALowCeilingIsFoundByTheOverlapAndSucceedsOnceClear()
    {
        using var scene = new MotionScene();
        scene.Physics.Box(new Vector3(0f, 2f, 0f), new Vector3(3f, 1f, 3f), name: "Table"); // underside at 1.5, ends at z = 1.5
        var (motor, controller) = scene.Character(Vector3.Zero);
        var probed = new Collider[8];
        // Radius, height and centre offset: an offset of half the height keeps the capsule's
        // bottom at the character's position, here spanning 0 to 1 m, under the table's 1.5 m
        // underside.
        motor.SetCapsuleDimensions(0.5f, 1f, 0.5f);
        scene.Steps(2);

        // Grows the capsule first, because the overlap query takes no size and tests the motor's
        // current one. On a hit the low capsule is restored; on success the tall one stays.
        bool TryStand()
        {
            motor.SetCapsuleDimensions(0.5f, 3f, 1.5f);
            if (motor.CharacterOverlap(motor.SimulatedPosition, motor.SimulatedRotation, probed, motor.CollidableLayers, TriggerHandling.Ignore) == 0)
                return true;
            motor.SetCapsuleDimensions(0.5f, 1f, 0.5f);
            return false;
        }

        Assert.False(TryStand());
        Assert.Equal("Table", probed[0].Name);
        controller.MoveInput = Vector3.UnitZ;
        int steps = 0;
        // TryStand runs before each step, so the loop ends with the character already standing, or
        // gives up after 100 steps.
        while (!TryStand() && steps++ < 100)
            scene.Steps(1);
        Assert.InRange(motor.SimulatedPosition.Z, 1.9f, 2.3f); // clear of the table's edge by the capsule's radius
        Assert.Equal(0f, motor.SimulatedPosition.Y, 0.012f);
    }
}
