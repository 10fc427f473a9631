/*
 * Checks the closet that players hide in, as seen by several clients at once. A player is put
 * before the closet and presses, the harness steps until the move is over, and then the hide flag,
 * the closet's list of hiders and its inner collider are compared between clients. The collider is
 * off while someone hides and on when the closet is free, so the two must agree. The remaining
 * tests cover leaving the room, the time limit with its screen effects, and a closet destroyed
 * around its hider.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Tests.Monsters;

public class ClosetTests
{
    [Fact]
    public void ASecondPlayersPressAtATakenClosetBringsTheHiderOutAndHidesThePresser()
    {
        using var run = RunFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = run.Master, bob = run.Clients[1];
        // Both reach the closet in the same frame, so each client remembers its own player there.
        ann.Do(() => RunFixture.Own(ann).Character!.Motor!.SetPosition(run.BeforeCloset()));
        // Bob stands 0.4 to the side, so the two players do not share one point.
        bob.Do(() => RunFixture.Own(bob).Character!.Motor!.SetPosition(run.BeforeCloset() + new Vector3(0f, 0f, 0.4f)));
        run.Harness.Step(10);
        run.Press(ann);
        run.Harness.Step(40);
        Assert.True(RunFixture.Own(ann).isHide);
        // Bob's press below needs this: his client must still hold him as the player at the closet
        // after Ann has gone in.
        Assert.Same(RunFixture.Own(bob).SceneObject, RunFixture.Closet(bob).currentPlayerInTrigger);
        Assert.All(run.Clients, client => Assert.Equal([PlayerFixture.Actor(ann)], RunFixture.Closet(client).Hiders));

        run.Press(bob);
        run.Harness.Step(40);
        ShelfHide closet = RunFixture.Closet(ann);
        Assert.False(RunFixture.Own(ann).isHide, "Ann is brought out");
        // Measures how far Ann stands from the hiding spot along the closet's forward direction;
        // sideways drift does not count, and a negative value would mean behind it. About 2 units
        // is expected.
        float outward = Vector3.Dot(RunFixture.Own(ann).Transform.Position - closet.posStayPlayer!.Position, closet.posStayPlayer.Forward);
        Assert.InRange(outward, 1.9f, 2.1f);
        Assert.True(RunFixture.Own(bob).isHide, "Bob hides in her place");
        Assert.True(Vector3.Distance(RunFixture.Own(bob).Transform.Position, RunFixture.Closet(bob).posStayPlayer!.Position) < 0.1f);
        Assert.All(run.Clients, client => Assert.Equal([PlayerFixture.Actor(bob)], RunFixture.Closet(client).Hiders));
        Assert.All(run.Clients, client => Assert.False(RunFixture.Closet(client).inSideCollider!.Enabled, $"the closet is taken on {client}"));
    }

    [Fact]
    public void APressFromAPlayerAwayFromTheClosetLeavesTheHiderInside()
    {
        using var run = RunFixture.Start("Ann", "Bob");
        HarnessClient ann = run.Master, bob = run.Clients[1];
        run.Hide(ann);
        run.Aside(bob, 1);
        // Calls the RPC directly, without a press, so the refusal has to come from where the call
        // is received and Bob's distance is judged.
        bob.Do(() => RunFixture.Closet(bob).NetView!.Call(RunFixture.Closet(bob).ToggleDrawersRPC, CallTarget.AllBuffered));
        run.Harness.Step(40);

        Assert.True(RunFixture.Own(ann).isHide, "Ann stays inside");
        Assert.False(RunFixture.Own(bob).isHide);
        // Single also demands that the refusal is logged exactly once on Ann's client.
        Assert.Single(ann.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("ToggleDrawersRPC refused", StringComparison.Ordinal));
    }

    [Fact]
    public void AHiderWhoLeavesTheRoomHoldsNoClosetForThoseLeftOrForALaterJoiner()
    {
        using var run = RunFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = run.Clients[1];
        run.Hide(bob);
        bob.Do(() => bob.Client.LeaveRoom());
        // Bob is no longer in the room, so he is taken off the list that the wait and the checks
        // go through. Of three players, two remain.
        run.Clients.Remove(bob);
        Assert.True(run.Harness.StepUntil(() => run.Clients.All(c => c.Client.CurrentRoom!.PlayerCount == 2)));
        run.Join("Dan");
        run.Harness.Step(10);

        foreach (HarnessClient client in run.Clients)
        {
            Assert.Empty(RunFixture.Closet(client).Hiders);
            Assert.True(RunFixture.Closet(client).inSideCollider!.Enabled, $"the closet is free on {client}");
        }
    }

    [Fact]
    public void TwoPlayersPressingAtOnceBringEachOtherOutAndEveryClientAgreesTheClosetIsFree()
    {
        using var run = RunFixture.Start("Ann", "Bob");
        HarnessClient ann = run.Master, bob = run.Clients[1];
        // Each client sees its own player reach the closet first, so each may press for itself.
        ann.Do(() => RunFixture.Own(ann).Character!.Motor!.SetPosition(run.BeforeCloset()));
        bob.Do(() => RunFixture.Own(bob).Character!.Motor!.SetPosition(run.BeforeCloset() + new Vector3(0f, 0f, 0.4f)));
        run.Harness.Step(10);
        // Both presses are given together, so neither client has heard of the other's when it acts
        // on its own.
        run.Press(ann, bob);
        run.Harness.Step(60);

        // Each client hides its own player at once, then takes the other's press as a press at a taken closet.
        Assert.False(RunFixture.Own(ann).isHide);
        Assert.False(RunFixture.Own(bob).isHide);
        Assert.All(run.Clients, client => Assert.Empty(RunFixture.Closet(client).Hiders));
        Assert.All(run.Clients, client => Assert.True(RunFixture.Closet(client).inSideCollider!.Enabled));
    }

    [Fact]
    public void AfterTwentySecondsTheHiderIsPushedOutAndHurt()
    {
        using var run = RunFixture.Start("Ann", "Bob");
        HarnessClient bob = run.Clients[1];
        run.Hide(bob);
        PlayerHealth health = PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob));
        HideUiContainer screen = health.hideUiContainer!;
        Assert.False(screen.outlineTransform!.SceneObject.ActiveSelf);

        // Turns seconds into whole frames, dropping any part of a frame. The 19 seconds stop short
        // of the limit of 20, and the 1.5 seconds further down go past it.
        run.Harness.Step((int)(19f / run.Harness.FrameDelta));
        Assert.True(RunFixture.Own(bob).isHide);
        Assert.True(screen.imageVignette!.Alpha > 0.99f, "the vignette darkens the hider's screen");
        Assert.True(screen.outlineTransform.SceneObject.ActiveSelf, "the heartbeat counts down");
        Assert.Equal(100f, health.currentHealth);

        run.Harness.Step((int)(1.5f / run.Harness.FrameDelta));
        ShelfHide closet = RunFixture.Closet(bob);
        Assert.False(RunFixture.Own(bob).isHide);
        // Being pushed out costs 10 of the 100 health, and the cause is recorded as Hider.
        Assert.Equal(90f, health.currentHealth);
        Assert.Equal(DeathType.Hider, health.currentTypeDamage);
        float outward = Vector3.Dot(RunFixture.Own(bob).Transform.Position - closet.posStayPlayer!.Position, closet.posStayPlayer.Forward);
        Assert.InRange(outward, 1.9f, 2.1f);
        Assert.True(screen.imageVignette.Alpha < 0.01f);
        Assert.False(screen.outlineTransform.SceneObject.ActiveSelf);
        Assert.All(run.Clients, client => Assert.True(RunFixture.Closet(client).inSideCollider!.Enabled, $"the closet is free again on {client}"));
    }

    [Fact]
    public void TheOutlineComesTenSecondsIntoTheHideAtFifteenTimesItsSizeAndShrinksEvenlyToTheRealSizeByThePushOut()
    {
        using var run = RunFixture.Start("Ann", "Bob");
        HarnessClient bob = run.Clients[1];
        HideUiContainer screen = PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob)).hideUiContainer!;
        Transform outline = screen.outlineTransform!;
        run.Place(bob, run.BeforeCloset());
        run.Press(bob);
        // Steps until the condition holds and returns the game time that took, or 0 if it held
        // already. The cap of 2,000 frames ends the loop when the condition does not come, and the
        // caller's range check then judges the time.
        float Seconds(Func<bool> until)
        {
            int frames = 0;
            while (!until() && frames < 2_000)
            {
                run.Harness.Step();
                frames++;
            }
            return frames * run.Harness.FrameDelta;
        }

        Assert.InRange(Seconds(() => RunFixture.Own(bob).isHide), 0f, 0.6f);
        Assert.InRange(Seconds(() => outline.SceneObject.ActiveSelf), 9.4f, 10.1f);
        Assert.InRange(outline.LocalScale.X, 14.8f, 15f);
        run.Harness.Step((int)(2.5f / run.Harness.FrameDelta));
        // The outline shrinks from 15 to 1 over the last ten seconds. After 2.5 of them it is 15 -
        // 14 × 0.25 = 11.5, and after 5 it is 15 - 14 × 0.5 = 8.
        Assert.InRange(outline.LocalScale.X, 11.3f, 11.7f); // a quarter of the way from 15 to 1
        run.Harness.Step((int)(2.5f / run.Harness.FrameDelta));
        Assert.InRange(outline.LocalScale.X, 7.8f, 8.2f); // halfway
        Assert.Equal(outline.LocalScale.X, outline.LocalScale.Y);
        // The remaining five seconds of the twenty, after ten without the outline and five with
        // it.
        Assert.InRange(Seconds(() => !RunFixture.Own(bob).isHide), 4.5f, 5.5f);
        Assert.False(outline.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, outline.LocalScale);
    }

    [Fact]
    public void PressingAgainLetsTheHiderOutInFront()
    {
        using var run = RunFixture.Start("Ann", "Bob");
        HarnessClient bob = run.Clients[1];
        run.Hide(bob);
        Assert.All(run.Clients, client => Assert.False(RunFixture.Closet(client).inSideCollider!.Enabled));
        run.Harness.Step(30);
        run.Press(bob);
        run.Harness.Step(40);

        Assert.False(RunFixture.Own(bob).isHide);
        // Leaving by one's own press costs no health, unlike the push at the time limit.
        Assert.Equal(100f, PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob)).currentHealth);
        Assert.All(run.Clients, client => Assert.True(RunFixture.Closet(client).inSideCollider!.Enabled));
        Assert.All(run.Clients, client => Assert.Empty(RunFixture.Closet(client).Hiders));
    }

    [Fact]
    public void AHiderWhoseClosetGoesWithItsRoomIsFreeToMove()
    {
        using var run = RunFixture.Start("Ann", "Bob");
        HarnessClient bob = run.Clients[1];
        run.Hide(bob);
        // The master destroys the first level's object, and the closet goes with it while Bob is
        // still inside.
        run.Master.Do(() => run.Master.Client.Destroy(RunFixture.Levels(run.Master)[0]!.SceneObject));
        // The entry is still read by its index after the destruction, so the test asks whether the
        // object is alive.
        Assert.True(run.Harness.StepUntil(() => !RunFixture.Levels(bob)[0].IsAlive()), "the room is gone on Bob's client");

        Assert.False(RunFixture.Own(bob).isHide);
        // The vignette needs only to have begun to fade by now, so any value below full passes.
        Assert.True(PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob)).hideUiContainer!.imageVignette!.Alpha < 1f);
    }
}
