/*
 * Pins down when trigger enter, stay and exit callbacks arrive, in what order and at which
 * handlers. Each test builds a small scene, puts Recorder components on the objects of interest,
 * steps the world and compares the logged lines, whose frame number shows in which step a callback
 * came. Changes made between steps show up as callbacks in the next step. Expected lists are
 * compared in order, so a missing, extra or swapped callback fails.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>Writes "frame phase other" for every trigger callback it gets.</summary>
    private sealed class Recorder : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public List<string> Events { get; } = [];

        public void OnTriggerEnter(Collider other) => Events.Add($"{World.Time.FrameCount} enter {other.Name}");
        public void OnTriggerStay(Collider other) => Events.Add($"{World.Time.FrameCount} stay {other.Name}");
        public void OnTriggerExit(Collider other) => Events.Add($"{World.Time.FrameCount} exit {other.Name}");
    }

    /// <summary>Moves its object by its transform in every frame update, as remote players and monsters move.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Metres added per frame, not per second, so positions after n frames can be worked out
        /// exactly.
        /// </summary>
        public Vector3 PerFrame;

        protected override void OnUpdate() => Transform.Position += PerFrame;
    }

    /// <summary>
    /// Its exception must not escape the world step, or the test that uses it would end there.
    /// </summary>
    private sealed class Thrower : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("handler broke");
    }

    [Fact]
    public void CapsuleMovedThroughATriggerBoxByItsTransformEntersStaysAndExitsOnce()
    {
        using var scene = new PhysicsScene();
        BoxCollider door = scene.Box(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), name: "Door", trigger: true);
        var doorLog = door.SceneObject.AddComponent<Recorder>();
        // Starting at -2.25 keeps the seen positions a quarter metre away from the touching points
        // at -1.5 and 1.5, so the result does not hang on how exact contact is judged.
        CapsuleCollider player = scene.Capsule(new Vector3(-2.25f, 0f, 0f), 0.5f, 2f, name: "Player");
        var playerLog = player.SceneObject.AddComponent<Recorder>();
        player.SceneObject.AddComponent<Mover>().PerFrame = new Vector3(0.5f, 0f, 0f);

        // Frames move the capsule after the fixed step, so the fixed step of frame n sees x = -2.25 + 0.5 (n - 1).
        // Its side reaches the box (x in -1 .. 1) from x = -1.5 (frame 2.5, so frame 3) until x = 1.5 (frame 8.5).
        scene.World.StepFrames(11);

        // Frame 3 sees x = -1.25 and enters, frame 8 sees 1.25 and still overlaps, frame 9 sees
        // 1.75 and exits. The step that enters or exits sends no stay, and frames 10 and 11 add
        // nothing.
        Assert.Equal(["3 enter Player", "4 stay Player", "5 stay Player", "6 stay Player", "7 stay Player", "8 stay Player", "9 exit Player"],
            doorLog.Events);
        // Both sides must hear the same events in the same frames; only the name of the other
        // collider differs.
        Assert.Equal(doorLog.Events.Select(e => e.Replace("Player", "Door", StringComparison.Ordinal)), playerLog.Events);
        // An ended pair must also be dropped from the world's own bookkeeping.
        Assert.Equal(0, scene.Physics.TriggerPairCount);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    [InlineData("turn into solid")]
    public void AColliderThatLeavesTheWorldGetsItsExits(string how)
    {
        using var scene = new PhysicsScene();
        BoxCollider volume = scene.Box(Vector3.Zero, new Vector3(4f), name: "Volume", trigger: true);
        var volumeLog = volume.SceneObject.AddComponent<Recorder>();
        // The ball is a trigger only in the case that later turns it solid.
        SphereCollider ball = scene.Sphere(Vector3.Zero, 0.5f, name: "Ball", trigger: how == "turn into solid");
        scene.World.StepFrames(2);

        switch (how)
        {
            case "disable collider": ball.Enabled = false; break;
            case "deactivate object": ball.SceneObject.SetActive(false); break;
            case "destroy object": ball.SceneObject.Destroy(); break;
            case "destroy collider": ball.Destroy(); break;
            // Turning solid does not end the pair by itself, since the volume is still a trigger.
            // Disabling the volume does, and its recorder must hear the exit although its own
            // collider is the one that left.
            case "turn into solid": ball.IsTrigger = false; volume.Enabled = false; break;
        }
        scene.World.StepFrames(2);

        // The exit carries frame 3, so it comes with the next step and not at the moment of the
        // change, when the count still reads 2. The name Ball must still be readable then, even
        // for a destroyed object.
        Assert.Equal(["1 enter Ball", "2 stay Ball", "3 exit Ball"], volumeLog.Events.Where(e => e.Contains("Ball", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReenablingAColliderEntersAgain()
    {
        using var scene = new PhysicsScene();
        var volumeLog = scene.Box(Vector3.Zero, new Vector3(4f), name: "Volume", trigger: true).SceneObject.AddComponent<Recorder>();
        SphereCollider ball = scene.Sphere(Vector3.Zero, 0.5f, name: "Ball");

        scene.World.Step(0.02f);
        ball.Enabled = false;
        scene.World.Step(0.02f);
        ball.Enabled = true;
        scene.World.Step(0.02f);

        Assert.Equal(["1 enter Ball", "2 exit Ball", "3 enter Ball"], volumeLog.Events);
    }

    /// <summary>
    /// The box, the sphere beside it and the child's sphere are triggers that share one centre, so
    /// they would all pair if colliders of one family were not kept apart. The player overlaps all
    /// three and shows that they do work.
    /// </summary>
    [Fact]
    public void VolumesOfOneObjectAndItsChildrenNeverReportOneAnother()
    {
        using var scene = new PhysicsScene();
        BoxCollider hearing = scene.Box(Vector3.Zero, new Vector3(6f), name: "Monster", trigger: true);
        var monsterLog = hearing.SceneObject.AddComponent<Recorder>();
        var sameObject = hearing.SceneObject.AddComponent<SphereCollider>();
        sameObject.Radius = 1.5f;
        sameObject.IsTrigger = true;
        var child = new SceneObject(scene.World, "KillVolume", hearing.SceneObject);
        var kill = child.AddComponent<SphereCollider>();
        kill.Radius = 1.5f;
        kill.IsTrigger = true;
        var childLog = child.AddComponent<Recorder>();
        scene.Capsule(new Vector3(1f, 0f, 0f), 0.4f, 1.8f, name: "Player");

        scene.World.Step(0.02f);

        Assert.Equal(["1 enter Player", "1 enter Player"], monsterLog.Events); // from the box and the sphere on the object
        // The child's volume reports to handlers on the child only; passed up to the parent, it
        // would give monsterLog a third line.
        Assert.Equal(["1 enter Player"], childLog.Events);
    }

    /// <summary>
    /// The centres are 1.5 apart and the radii add up to 2, so the spheres overlap. Either one is
    /// enough to make the pair count, yet it must be found once, not once for each trigger.
    /// </summary>
    [Fact]
    public void TwoTriggerVolumesReportTheirPairOnceToEachSide()
    {
        using var scene = new PhysicsScene();
        var a = scene.Sphere(Vector3.Zero, 1f, name: "A", trigger: true).SceneObject.AddComponent<Recorder>();
        var b = scene.Sphere(new Vector3(1.5f, 0f, 0f), 1f, name: "B", trigger: true).SceneObject.AddComponent<Recorder>();

        scene.World.StepFrames(2);

        Assert.Equal(["1 enter B", "2 stay B"], a.Events);
        Assert.Equal(["1 enter A", "2 stay A"], b.Events);
    }

    [Fact]
    public void TheLayerCollisionMatrixKeepsLayersApart()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box(Vector3.Zero, new Vector3(4f), name: "Volume", layer: 3, trigger: true).SceneObject.AddComponent<Recorder>();
        scene.Sphere(Vector3.Zero, 0.5f, name: "Floor", layer: 4);
        scene.Sphere(Vector3.Zero, 0.5f, name: "Player", layer: 5);
        scene.Physics.LayerCollisions.Set(3, 4, false);

        scene.World.Step(0.02f);
        Assert.Equal(["1 enter Player"], volume.Events);
        // Set was given 3 and 4, and the question is asked as 4 and 3: a rule holds in both
        // directions.
        Assert.False(scene.Physics.LayerCollisions.Collides(4, 3));
        Assert.Equal(LayerMask.Everything.Without(4), scene.Physics.LayerCollisions.CollidingWith(3));

        // Forbidding two layers while their colliders overlap ends the pair in the next step, with
        // an exit, though nothing moved.
        scene.Physics.LayerCollisions.Set(3, 5, false);
        scene.World.Step(0.02f);
        Assert.Equal(["1 enter Player", "2 exit Player"], volume.Events);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillHearEvenWhenDisabled()
    {
        using var scene = new PhysicsScene();
        BoxCollider volume = scene.Box(Vector3.Zero, new Vector3(4f), name: "Volume", trigger: true);
        // Added ahead of both recorders, so a dispatch in that order which stopped at the first
        // exception would leave their logs empty.
        volume.SceneObject.AddComponent<Thrower>();
        var log = volume.SceneObject.AddComponent<Recorder>();
        var disabled = volume.SceneObject.AddComponent<Recorder>();
        disabled.Enabled = false;
        scene.Sphere(Vector3.Zero, 0.5f, name: "Ball");

        scene.World.Step(0.02f);

        Assert.Equal(["1 enter Ball"], log.Events);
        // Disabling a component does not stop its trigger callbacks.
        Assert.Equal(["1 enter Ball"], disabled.Events);
        Assert.True(scene.Log.Contains(LogLevel.Error, "handler broke"));
    }

    [Fact]
    public void ExitsComeBeforeEntersSoAVolumeHoldingOnePlayerEndsWithTheNewcomer()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box(Vector3.Zero, new Vector3(2f), name: "Doorway", trigger: true).SceneObject.AddComponent<Recorder>();
        SphereCollider leaving = scene.Sphere(Vector3.Zero, 0.3f, name: "Leaving");
        SphereCollider coming = scene.Sphere(new Vector3(5f, 0f, 0f), 0.3f, name: "Coming");
        scene.World.Step(0.02f);

        leaving.Transform.Position = new Vector3(-5f, 0f, 0f);
        coming.Transform.Position = Vector3.Zero;
        scene.World.Step(0.02f);

        // Both changes fall into one step. A handler that remembers a single occupant and clears
        // it on exit would lose the newcomer if the enter came first.
        Assert.Equal(["1 enter Leaving", "2 exit Leaving", "2 enter Coming"], volume.Events);
    }
}
