/*
 * Checks that movement input turns into the right animator state, limb motion and step sounds, and
 * that other clients see the same pose. The walking test needs one offline world, while the two
 * network tests step several clients in a harness and read one player's copy on the others. Those
 * copies are posed by SyncAnimator calls from the owner, so the tests count these calls, join a
 * client after they were sent, and send some that must be refused. Joining and finding copies is
 * borrowed from PlayerNetworkTests.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Player;

public class PlayerAnimationTests
{
    private static HarnessClient Join(RoomHarness harness, string name, bool create) => PlayerNetworkTests.Join(harness, name, create);

    private static PlayerController CopyOf(HarnessClient viewer, int actor) => PlayerNetworkTests.CopyOf(viewer, actor);

    [Theory]
    [InlineData(false, PlayerAnimations.WalkState, "PlayWalkAll")]
    [InlineData(true, PlayerAnimations.CrouchWalkState, "PlayWalk")]
    public void WalkingSwingsTheLegsAndSoundsItsSteps(bool crouched, string state, string stepEvent)
    {
        using var player = new OfflinePlayerFixture();
        player.OnOpenFloor();
        Animator animator = player.Controller.animator!;
        AudioSource footsteps = player.Controller.SceneObject.GetComponentInChildren<WalkSound>()!.audioSource!;
        var events = new List<string>();
        var heard = new List<bool>();
        // Subscribed only after the player is on the open floor, so events raised while the hotel
        // loads are not counted.
        animator.EventRaised += name =>
        {
            events.Add(name);
            heard.Add(footsteps.IsPlaying); // the receivers on the model have heard it by now
        };
        // The crouch comes before the silent second, so the crouched case also proves that
        // changing pose raises no step event.
        if (crouched)
            player.Tap(InputNames.Crouch);
        player.Seconds(1f);
        Assert.Empty(events); // standing still makes no steps

        player.Input.SetAxis(InputNames.Vertical, 1f);
        player.Seconds(0.5f);
        Assert.True(animator.IsInState(state), animator.CurrentStateName());
        Transform leftLeg = animator.Transform.Find(PlayerAnimations.LeftLeg)!, rightLeg = animator.Transform.Find(PlayerAnimations.RightLeg)!;
        // The dot product of two unit quaternions is 1 when the rotations are equal, so a value
        // below 0.999 means that the legs are turned differently at this moment.
        Assert.True(Quaternion.Dot(leftLeg.LocalRotation, rightLeg.LocalRotation) < 0.999f, "the legs swing apart");
        player.Seconds(2f);

        // The axis has been held for 0.5 + 2 = 2.5 seconds by now. The range leaves room for where
        // in the cycle the walk began, and the next assert rules out the step event of the other
        // gait.
        Assert.InRange(events.Count(e => e == stepEvent), 4, 8);
        Assert.All(events, e => Assert.Equal(stepEvent, e));
        Assert.All(heard, Assert.True);
    }

    /// <summary>Counts the animation calls that reach one copy.</summary>
    private sealed class AnimationCallCounter : Component
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Has the name and parameters of the SyncAnimator that PlayerAnimatorSync offers, and sits
        /// on the same scene object, so a call sent to that object is counted here as well.
        /// </summary>
        [RemoteCall]
        public void SyncAnimator(int stay, bool sit, float pace, bool dead) => Calls++;
    }

    [Fact]
    public void AnotherPlayerCrouchesWalksAndDiesOnEveryCopyFromCallsSentOnlyOnChange()
    {
        using var room = new CheckedHarness();
        RoomHarness harness = room.Harness;
        (HarnessClient ann, HarnessClient bob) = PlayerNetworkTests.AnnAndBob(harness);
        var bobInput = new ScriptedInput();
        bob.World.Input.AddSource(bobInput);
        // Bob's input can only move him once his own world has rooms to stand in, so the wait is
        // on his level and not on Ann's.
        Assert.True(harness.StepUntil(() => bob.World.Objects.FindFirst<Game.Hotel.LevelController>() is { createdLevels.Count: > 0 }));
        // Actor numbers follow the order of joining: Ann is 1, Bob 2 and Cid, later, 3.
        PlayerController bobThere = CopyOf(ann, 2);
        AnimationCallCounter counter = ann.Do(() => bobThere.SceneObject.AddComponent<AnimationCallCounter>());

        bobInput.TapButton(InputNames.Crouch);
        harness.Step(2);
        bobInput.SetAxis(InputNames.Vertical, 1f);
        harness.Step(60);

        Animator seen = bobThere.animator!;
        Assert.True(seen.GetBool("Sit"));
        Assert.Equal(1, seen.GetInteger("Stay"));
        Assert.True(seen.IsInState(PlayerAnimations.CrouchWalkState), seen.CurrentStateName());
        Assert.Equal(new Vector3(1f, 0.5f, 1f), bobThere.Character!.MeshRoot!.LocalScale);
        // Standing, the tag is at 3.5 and the capsule is 3 high. Halving the model takes 1.5 off
        // its height, and the tag drops by the same 1.5 to 2.
        Assert.Equal(2f, bobThere.nameText!.Transform.LocalPosition.Y, 3); // the tag comes down with the model
        Assert.Equal(1.01f, bobThere.Character.Motor!.CapsuleHeight, 5);
        Assert.InRange(counter.Calls, 1, 3); // a crouch and a start, not one a frame

        // Cid joins while Bob keeps walking crouched, with no change left to announce. His copy
        // can only be right if the current pose is also given to late joiners, so sending on
        // change alone would fail here.
        HarnessClient cid = Join(harness, "Cid", create: false);
        Assert.True(harness.StepUntil(() => cid.World.Objects.FindAll<PlayerController>().Count == 3));
        harness.Step(10);
        PlayerController bobForCid = CopyOf(cid, 2);
        Assert.True(bobForCid.animator!.IsInState(PlayerAnimations.CrouchWalkState), bobForCid.animator.CurrentStateName());
        Assert.Equal(1.01f, bobForCid.Character!.Motor!.CapsuleHeight, 5);

        bobInput.SetAxis(InputNames.Vertical, 0f);
        bobInput.TapButton(InputNames.Crouch);
        harness.Step(30);
        Assert.True(seen.IsInState(PlayerAnimations.IdleState), seen.CurrentStateName());
        Assert.Equal(Vector3.One, bobThere.Character.MeshRoot.LocalScale);
        Assert.Equal(3.5f, bobThere.nameText.Transform.LocalPosition.Y, 3);
        Assert.Equal(3f, bobThere.Character.Motor.CapsuleHeight);

        // Death and Respawn run on Bob's own copy, the owner's. Ann's and Cid's copies must follow
        // from what it sends.
        bob.Do(() => CopyOf(bob, 2).Death());
        harness.Step(30);
        Assert.True(seen.IsInState(PlayerAnimations.DeathState));
        Assert.True(bobForCid.animator.IsInState(PlayerAnimations.DeathState));
        bob.Do(() => CopyOf(bob, 2).Respawn());
        harness.Step(30);
        Assert.True(seen.IsInState(PlayerAnimations.IdleState), seen.CurrentStateName());
    }

    /// <summary>
    /// Each case breaks one rule: a sender who is not the owner, a stay of 7, a negative pace, and
    /// a pace of 40. The other values in each row are ones the receiver could accept, so a refusal
    /// can only come from the broken one.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true, 1f)]
    [InlineData(true, 7, true, 1f)]
    [InlineData(true, 1, true, -1f)]
    [InlineData(true, 1, true, 40f)]
    public void OnlyTheOwnerMayPoseItsPlayerAndOnlyWithWhatAPlayerCanDo(bool fromOwner, int stay, bool sit, float pace)
    {
        using var room = new CheckedHarness();
        RoomHarness harness = room.Harness;
        HarnessClient ann = Join(harness, "Ann", create: true);
        HarnessClient bob = Join(harness, "Bob", create: false);
        HarnessClient cid = Join(harness, "Cid", create: false);
        Assert.True(harness.StepUntil(() => cid.World.Objects.FindAll<PlayerController>().Count == 3));
        harness.Step(5);

        HarnessClient sender = fromOwner ? bob : ann;
        sender.Do(() =>
        {
            PlayerController bobOnSender = CopyOf(sender, 2);
            // The call bypasses the owner's normal sending and asks for a crouch and a death
            // together, so that if any part of it were applied, one of the asserts below would
            // fail.
            bobOnSender.view!.Call(bobOnSender.GetComponent<PlayerAnimatorSync>()!.SyncAnimator, CallTarget.Others, stay, sit, pace, true);
        });
        harness.Step(5);

        // Cid is never the sender, so his copy of Bob shows what a receiver made of the call. It
        // must still stand at full height and be alive.
        PlayerController bobThere = CopyOf(cid, 2);
        Assert.False(bobThere.animator!.GetBool("Sit"));
        Assert.Equal(3f, bobThere.Character!.Motor!.CapsuleHeight);
        Assert.False(bobThere.animator.IsInState(PlayerAnimations.DeathState));
    }
}
