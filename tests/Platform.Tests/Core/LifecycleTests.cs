/*
 * Fixes the order in which a world calls its components: wake, enable, start, fixed update,
 * update, late update, disable and destroy. Recorder appends a step name to a list in each
 * callback, and the tests compare that list after stepping the world. WorldWithTemplate registers
 * a parent and child that share one list, which makes the order between objects visible too.
 * Further tests cover errors, delayed destruction, searching and cloning, with Throwing and Linker
 * as small helper components.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Not readonly, so several recorders can be pointed at one shared list and their calls
        /// interleave in it.
        /// </summary>
        public List<string> Events = [];
        public string Label = "";
        /// <summary>
        /// Starts at -1 so that a start that never ran differs from one that saw the default Value
        /// of 0.
        /// </summary>
        public int ValueSeenAtStart = -1;
        public int Value;
        public bool DestroySelfOnUpdate;

        private void Add(string step) => Events.Add(Label + step);

        protected override void OnWake() => Add("wake");
        protected override void OnEnable() => Add("enable");
        protected override void OnStart()
        {
            ValueSeenAtStart = Value;
            Add("start");
        }
        protected override void OnFixedUpdate() => Add("fixed");
        protected override void OnUpdate()
        {
            Add("update");
            // The object is destroyed from inside its own callback, while the world is still
            // running the update phase.
            if (DestroySelfOnUpdate)
                SceneObject.Destroy();
        }
        protected override void OnLateUpdate() => Add("late");
        protected override void OnDisable() => Add("disable");
        protected override void OnDestroy() => Add("destroy");
    }

    private static World WorldWithTemplate(List<string> shared)
    {
        World world = TestWorlds.Create();
        world.Templates.Register("Box/Pair", w =>
        {
            var root = new SceneObject(w, "Pair");
            var a = root.AddComponent<Recorder>();
            // Label and Events are set after AddComponent, yet the tests expect "a.wake" in the
            // shared list. Waking must therefore wait until this factory has returned the finished
            // hierarchy.
            a.Label = "a.";
            a.Events = shared;
            var child = new SceneObject(w, "Child", root);
            var b = child.AddComponent<Recorder>();
            b.Label = "b.";
            b.Events = shared;
            return root;
        });
        return world;
    }

    [Fact]
    public void WakeRunsInsideInstantiationForTheWholeHierarchyBeforeAnyStart()
    {
        var events = new List<string>();
        World world = WorldWithTemplate(events);

        SceneObject? pair = world.Instantiate("Box/Pair", new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotNull(pair);
        // No step has run yet, so these four calls happened inside Instantiate. Each object is
        // woken and enabled before the next one, parent first.
        Assert.Equal(["a.wake", "a.enable", "b.wake", "b.enable"], events);
        Assert.Equal(new Vector3(1, 2, 3), pair.Transform.Position);

        world.Step(0.02f);
        // Each phase runs over both components before the next phase begins, so no fixed update
        // comes before the last start. A step of 0.02 s holds exactly one fixed update.
        Assert.Equal(["a.wake", "a.enable", "b.wake", "b.enable", "a.start", "b.start", "a.fixed", "b.fixed",
            "a.update", "b.update", "a.late", "b.late"], events);
    }

    [Fact]
    public void StartSeesFieldsSetRightAfterInstantiation()
    {
        World world = TestWorlds.Create();
        var recorder = new SceneObject(world, "R").AddComponent<Recorder>();
        recorder.Value = 42;

        world.Step(0.02f);

        Assert.Equal(42, recorder.ValueSeenAtStart);
    }

    [Fact]
    public void AnObjectDestroyedDuringItsOwnUpdateFinishesTheFrameAndThenStops()
    {
        World world = TestWorlds.Create(out var log);
        var sceneObject = new SceneObject(world, "Doomed");
        var recorder = sceneObject.AddComponent<Recorder>();
        recorder.DestroySelfOnUpdate = true;
        // The routine never ends by itself, so it can leave the world only by being dropped along
        // with its owner.
        recorder.StartRoutine(Forever());

        world.Step(0.02f);
        Assert.False(sceneObject.IsAlive());
        // Late update still runs after the destroy request; disable and destroy follow before the
        // step returns.
        Assert.Equal(["wake", "enable", "start", "fixed", "update", "late", "disable", "destroy"], recorder.Events);

        world.StepFrames(3);
        Assert.Equal(8, recorder.Events.Count);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(0, world.Routines.Count);
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true)
            yield return null;
    }

    [Fact]
    public void DeactivationDisablesTheSubtreeAndReactivationEnablesIt()
    {
        var events = new List<string>();
        World world = WorldWithTemplate(events);
        SceneObject pair = world.Instantiate("Box/Pair")!;
        world.Step(0.02f);
        // Drops the calls from creation and the first frame, leaving only what the two switches
        // cause.
        events.Clear();

        pair.SetActive(false);
        world.Step(0.02f);
        pair.SetActive(true);

        // The step taken while inactive adds no update calls, and reactivation brings enable
        // without a second wake. Nothing is stepped after SetActive(true), so enable is called
        // directly by it.
        Assert.Equal(["a.disable", "b.disable", "a.enable", "b.enable"], events);
    }

    [Fact]
    public void ComponentsOnAnInactiveObjectWakeOnlyWhenItIsActivated()
    {
        World world = TestWorlds.Create();
        var holder = new SceneObject(world, "Holder");
        // Deactivated before the component is added; otherwise the component would meet an active
        // object and could wake at once.
        holder.SetActive(false);
        var recorder = holder.AddComponent<Recorder>();
        world.Step(0.02f);
        Assert.Empty(recorder.Events);

        holder.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(["wake", "enable", "start", "fixed", "update", "late"], recorder.Events);
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndTheLoopGoesOn()
    {
        World world = TestWorlds.Create(out var log);
        // Created before the good object, so the failing update must not cut off the components
        // after it, in either frame.
        new SceneObject(world, "Bad").AddComponent<Throwing>();
        var good = new SceneObject(world, "Good").AddComponent<Recorder>();

        world.StepFrames(2);

        Assert.True(log.Contains(LogLevel.Error, "Throwing.OnUpdate"));
        Assert.Equal(2, good.Events.Count(e => e == "update"));
    }

    private sealed class Throwing : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void UnknownTemplateIsALoggedErrorAndGivesNothing()
    {
        World world = TestWorlds.Create(out var log);

        Assert.Null(world.Instantiate("Level/Nowhere"));
        Assert.True(log.Contains(LogLevel.Error, "Level/Nowhere"));
    }

    [Fact]
    public void DelayedDestroyHappensAfterTheDelay()
    {
        World world = TestWorlds.Create();
        var target = new SceneObject(world, "Later");
        world.Destroy(target, 3f);

        // The checks at 2.9 s and 3.1 s leave a margin around the 3 s delay, so rounding in the
        // summed frame times cannot decide the result.
        world.RunFor(2.9f);
        Assert.True(target.IsAlive());
        world.RunFor(0.2f);
        Assert.False(target.IsAlive());
    }

    [Fact]
    public void FindsComponentsInCreationOrderSkippingInactiveUnlessAsked()
    {
        World world = TestWorlds.Create();
        var first = new SceneObject(world, "1").AddComponent<Recorder>();
        var hidden = new SceneObject(world, "2");
        hidden.SetActive(false);
        var second = hidden.AddComponent<Recorder>();
        var third = new SceneObject(world, "3").AddComponent<Recorder>();

        Assert.Same(first, world.Objects.FindFirst<Recorder>());
        Assert.Equal([first, third], world.Objects.FindAll<Recorder>());
        Assert.Equal([first, second, third], world.Objects.FindAll<Recorder>(includeInactive: true));
        // The search includes the object it starts from: hidden has no children, yet its own
        // component is found.
        Assert.Same(second, hidden.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(hidden.GetComponentInChildren<Recorder>());
    }

    [Fact]
    public void CloneCopiesComponentsAndPointsInnerReferencesAtTheCopies()
    {
        World world = TestWorlds.Create();
        var root = new SceneObject(world, "Original");
        var child = new SceneObject(world, "Child", root);
        var linker = root.AddComponent<Linker>();
        linker.Target = child;
        linker.Targets = [child.Transform];
        linker.Number = 7;

        // References that point inside the cloned hierarchy must lead to the copies, whether held
        // in a field or in a list.
        SceneObject copy = world.Clone(root, new Vector3(5, 0, 0), Quaternion.Identity)!;
        var copied = copy.GetComponent<Linker>()!;

        Assert.NotSame(linker, copied);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copied.Target);
        Assert.Same(copy.Transform.GetChild(0), copied.Targets[0]);
        // The list itself must be a new one, or adding to the copy's targets would also change the
        // original's.
        Assert.NotSame(linker.Targets, copied.Targets);
        Assert.Equal(7, copied.Number);
        // The copy takes over the original's count as field data and then adds its own single
        // wake.
        Assert.Equal(linker.Wakes + 1, copied.Wakes);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
    }

    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public List<Transform> Targets = [];
        public int Number;
        public int Wakes;

        protected override void OnWake() => Wakes++;
    }
}
