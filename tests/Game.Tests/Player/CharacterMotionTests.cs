/*
 * Drives the offline player through simulated frames and checks its speed, capsule, animator
 * values and facing. Apart from one comparison of constants, a test builds an
 * OfflinePlayerFixture, places the player if the floor or ceiling matters, sets stick axes or taps
 * a button, and steps Frames or Seconds before reading Character, Motor and Controller. A stick
 * axis keeps its value until it is set again, so the order of axis writes and steps decides what
 * the player does. Scene objects are built and destroyed inside World.Enter. LowCeiling supplies
 * the obstacle for the two tests about standing up.
 */
using EndlessHotel.Game.Content.Player;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Tests.Player;

public class CharacterMotionTests
{
    /// <summary>
    /// The boosted speeds are 2.15 times the plain ones: 7 × 2.15 = 15.05 and 4 × 2.15 = 8.6. The
    /// comparison is exact, with no tolerance, which is why the third row spells out 15.050001f.
    /// </summary>
    [Theory]
    [InlineData(false, false, 7f)]
    [InlineData(true, false, 4f)]
    [InlineData(false, true, 15.050001f)]
    [InlineData(true, true, 8.6f)]
    public void TheGroundSpeedFollowsPostureAndBoostInTheSameFrame(bool crouch, bool boost, float expected)
    {
        using var player = new OfflinePlayerFixture();
        if (boost)
            player.Controller.ActiveBoost();
        if (crouch)
            player.Input.TapButton(InputNames.Crouch);
        // One frame is all the player gets, so the speed, the crouch flag and the animator's "Sit"
        // have to change together in it.
        player.Frames(1);

        Assert.Equal(expected, player.Character.MaxStableMoveSpeed);
        Assert.Equal(crouch, player.Character.GetIsCrouching);
        Assert.Equal(crouch, player.Controller.animator!.GetBool("Sit"));
    }

    [Fact]
    public void TheBoostedSpeedIsOneSinglePrecisionStepAbove15Point05()
    {
        // Between 8 and 16 neighbouring floats lie about 0.00000095 apart, so the next one above
        // 15.05f is the 15.050001f of the speed table. Writing the constant as a plain 15.05f
        // would fail here.
        Assert.Equal(Game.Player.PlayerController.BoostedWalkSpeed, MathF.BitIncrement(15.05f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0.5f)]
    public void WalkingReachesTheWalkSpeedWhateverTheStickDirection(float right, float forward)
    {
        using var player = new OfflinePlayerFixture();
        player.OnOpenFloor();
        player.Input.SetAxis(InputNames.Horizontal, right);
        player.Input.SetAxis(InputNames.Vertical, forward);
        // Long enough for the speed to settle within 0.05 of its target.
        player.Seconds(0.6f);

        Vector3 velocity = player.Motor.Velocity;
        // The stick's length is capped at 1: (1, 1) measures 1.41 and (-1, 0.5) measures 1.12, so
        // all three rows expect 7 and a diagonal gains nothing. By the same formula a stick pushed
        // halfway would expect 3.5.
        float expected = 7f * MathF.Min(1f, new Vector2(right, forward).Length());
        Assert.InRange(new Vector2(velocity.X, velocity.Z).Length(), expected - 0.05f, expected + 0.05f);
        Assert.Equal(1, player.Controller.animator!.GetInteger("Stay"));
    }

    [Fact]
    public void ABoostLastsSevenSecondsAndAFrame()
    {
        using var player = new OfflinePlayerFixture();
        player.Controller.ActiveBoost();
        // The end of the boost is caught between two readings: still on after 7 seconds of frames,
        // off two frames later with the walking speed restored.
        player.Seconds(7f);
        Assert.True(player.Controller.boostSpeed);
        player.Frames(2);
        Assert.False(player.Controller.boostSpeed);
        Assert.Equal(7f, player.Character.MaxStableMoveSpeed);
    }

    [Fact]
    public void CrouchRefusesToStandUnderALowCeilingAndStandsOnceTheSpaceFrees()
    {
        using var player = new OfflinePlayerFixture();
        player.Teleport(new Vector3(0f, 0.05f, 0f));
        // A few frames let the player settle from the 0.05 m it was placed above the floor.
        player.Frames(5);
        player.Tap(InputNames.Crouch);
        Assert.True(player.Character.GetIsCrouching);
        // The crouched capsule is 1.01 m high against 3 m standing, and the mesh is squashed to
        // half its height to go with it.
        Assert.Equal(1.01f, player.Motor.CapsuleHeight, 5);
        Assert.Equal(new Vector3(1f, 0.5f, 1f), player.Character.MeshRoot!.LocalScale);

        // The slab comes after the crouch because a standing 3 m capsule would already reach
        // through its 2 m underside.
        SceneObject ceiling = LowCeiling(player.World);
        player.Tap(InputNames.Crouch);
        // Ten frames with the request pending show that the retries do not push the player up into
        // the slab.
        player.Frames(10);
        Assert.True(player.Character.GetIsCrouching);
        Assert.Equal(1.01f, player.Motor.CapsuleHeight, 5);

        using (player.World.Enter())
            ceiling.Destroy();
        // No further press is made: the refused one is remembered, and the player rises by itself
        // within two frames of the space becoming free.
        player.Frames(2);
        Assert.False(player.Character.GetIsCrouching);
        Assert.Equal(3f, player.Motor.CapsuleHeight);
        Assert.Equal(Vector3.One, player.Character.MeshRoot.LocalScale);
    }

    [Fact]
    public void ACrouchPressWhileWaitingToStandCancelsTheWish()
    {
        using var player = new OfflinePlayerFixture();
        player.Teleport(new Vector3(0f, 0.05f, 0f));
        player.Frames(5);
        player.Tap(InputNames.Crouch);
        SceneObject ceiling = LowCeiling(player.World);
        player.Tap(InputNames.Crouch); // wants to stand: blocked
        player.Tap(InputNames.Crouch); // wants to crouch again: no more retries

        using (player.World.Enter())
            ceiling.Destroy();
        // The player that still wants to stand does so within two frames, so five frames of
        // staying down show that the wish is gone.
        player.Frames(5);
        Assert.True(player.Character.GetIsCrouching);
    }

    [Fact]
    public void AFrozenPlayerStandsStillButCanStillCrouch()
    {
        using var player = new OfflinePlayerFixture();
        player.OnOpenFloor();
        // Deactivating input stops the walking but lets the crouch button through, which the tap
        // two lines below relies on.
        player.Controller.DeactivateInput(true);
        player.Input.SetAxis(InputNames.Vertical, 1f);
        player.Tap(InputNames.Crouch);
        player.Seconds(0.5f);

        Assert.True(player.Character.GetIsCrouching);
        Assert.InRange(player.Motor.Velocity.Length(), 0f, 0.01f);
        Assert.Equal(0, player.Controller.animator!.GetInteger("Stay"));
        Assert.True(player.Character.IsIdleOrCrouching());

        // The stick was never released, so walking resumes without a new axis write. The player is
        // still crouched with a top speed of 4, hence a threshold of 3.5 rather than one near 7.
        player.Controller.DeactivateInput(false);
        player.Seconds(0.5f);
        Assert.True(player.Motor.Velocity.Length() > 3.5f);
    }

    [Fact]
    public void AHidingPlayerStopsAtOnceWithTheStickHeld()
    {
        using var player = new OfflinePlayerFixture();
        player.Teleport(new Vector3(0f, 0.05f, 0f));
        player.Input.SetAxis(InputNames.Vertical, 1f);
        player.Seconds(0.5f);
        // Hiding begins while the player is walking. The axis stays at 1, so the stop has to come
        // from the flag and not from the input.
        player.Controller.isHide = true;
        player.Seconds(0.5f);

        Assert.InRange(player.Motor.Velocity.Length(), 0f, 0.01f);
        Assert.Equal(0, player.Controller.animator!.GetInteger("Stay"));
    }

    [Fact]
    public void ADeadPlayerKeepsItsLastInputRecord()
    {
        using var player = new OfflinePlayerFixture();
        player.OnOpenFloor();
        player.Input.SetAxis(InputNames.Vertical, 1f);
        player.Frames(5);
        using (player.World.Enter())
            player.Controller.Death();
        // The stick is let go after the death, yet the speed is still above 3.5 a moment later: a
        // dead player no longer reads input and goes on with the last values it took.
        player.Input.SetAxis(InputNames.Vertical, 0f);
        player.Seconds(0.3f);

        Assert.True(player.Controller.death);
        Assert.True(player.Controller.animator!.IsInState(PlayerAnimations.DeathState));
        Assert.True(player.Motor.Velocity.Length() > 3.5f);
    }

    /// <summary>
    /// The last two columns are in the camera's frame, not the world's: (1, 0) means facing the
    /// camera's right and (0, 1) facing where it looks.
    /// </summary>
    [Theory]
    [InlineData(OrientationMethod.TowardsMovement, 1f, 0f, 1f, 0f)] // strafing right turns it right
    [InlineData(OrientationMethod.TowardsMovement, -1f, 0f, -1f, 0f)]
    [InlineData(OrientationMethod.TowardsMovement, 0f, -1f, 0f, -1f)] // walking back turns it round
    [InlineData(OrientationMethod.TowardsCamera, 1f, 0f, 0f, 1f)] // faces where the camera looks, not where it walks
    public void TheCharacterTurnsToFaceItsMotionOrItsCamera(OrientationMethod method, float right, float forward, float expectedRight, float expectedForward)
    {
        using var player = new OfflinePlayerFixture();
        player.OnOpenFloor();
        player.Character.OrientationMethod = method;
        player.Camera.PlanarDirection = Vector3.UnitX; // the view turned a quarter right of the world's forward
        player.Input.SetAxis(InputNames.Horizontal, right);
        player.Input.SetAxis(InputNames.Vertical, forward);
        player.Seconds(1f);

        Vector3 cameraForward = Vector3.Normalize(player.Camera.PlanarDirection with { Y = 0f });
        // With the camera looking along +X, the cross product of up and forward gives (0, 0, -1)
        // as its right, so the first row expects the player to face -Z.
        Vector3 cameraRight = Vector3.Cross(Vector3.UnitY, cameraForward);
        Vector3 expected = Vector3.Normalize(cameraRight * expectedRight + cameraForward * expectedForward);
        // A dot product above 0.99 allows about 8 degrees between the two directions.
        Assert.True(Vector3.Dot(player.Motor.Forward, expected) > 0.99f, $"faces {player.Motor.Forward}, not {expected}");
        // The expected facing is built from the camera's direction after the run, so this makes
        // sure the camera itself has not swung round with the player.
        Assert.True(Vector3.Dot(cameraForward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void InTheAirTheCharacterFallsWithThirtyMetresASecondSquaredLessTheDrag()
    {
        using var player = new OfflinePlayerFixture();
        player.OnOpenFloor();
        // Forty metres is far more than one second of falling covers, so the player is still in
        // the air when it is measured.
        player.Teleport(OfflinePlayerFixture.OpenFloor + new Vector3(0f, 40f, 0f));
        player.Seconds(1f);

        // v' = -30 - 0.1 v, from rest: v(1) = -300 (1 - e^-0.1) = -28.55 m/s.
        Assert.InRange(player.Motor.Velocity.Y, -28.8f, -28.3f);
        // Integrating the same speed gives a fall of 300 - 3000 (1 - e^-0.1) = 14.51 m, so the
        // height should be near 25.49. The range leaves room for the frame steps and counts the
        // open floor as height 0.
        Assert.InRange(player.Motor.SimulatedPosition.Y, 40f - 15f, 40f - 14.2f);
    }

    // A slab whose underside is at 2 m, over the player at the room's centre.
    private static SceneObject LowCeiling(World world)
    {
        using (world.Enter())
        {
            var slab = new SceneObject(world, "LowCeiling");
            slab.Transform.Position = new Vector3(0f, 2.1f, 0f);
            // Half of the 0.2 m thickness below the centre at 2.1 m gives the underside at 2 m:
            // above the crouched capsule's 1.01 m and below the standing 3 m. Moving the slab
            // outside that gap would break both ceiling tests.
            slab.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.2f, 3f);
            return slab;
        }
    }
}
