/*
 * Checks how a World isolates its statics, marks itself as current, runs its clocks and swaps
 * scenes. Small private components record what the world does to them through their wake, start,
 * update and fixed-update hooks, and the tests then compare those records. A world is current only
 * inside an Enter scope or while it steps, and code that names no world, such as the one-argument
 * SceneObject constructor, depends on that.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core;

public class WorldTests
{
    private sealed class Service : Component
    {
        private static readonly WorldStatic<Service?> instance = new();

        public static Service? Instance => instance.Value;

        /// <summary>
        /// The first component to wake in a world keeps the slot, and later ones leave it alone.
        /// WorldStatic resolves Value against the current world, so one static field holds a
        /// separate instance for each world.
        /// </summary>
        protected override void OnWake() => instance.Value ??= this;
    }

    [Fact]
    public void TwoWorldsKeepSeparateInstancesOfTheSameStatic()
    {
        World first = TestWorlds.Create();
        World second = TestWorlds.Create();
        Service inFirst, inSecond;
        // The scope decides which world receives the object. No step follows before the instance
        // is read, so waking must not wait for one.
        using (first.Enter())
            inFirst = new SceneObject("A").AddComponent<Service>();
        using (second.Enter())
            inSecond = new SceneObject("B").AddComponent<Service>();

        using (first.Enter())
            Assert.Same(inFirst, Service.Instance);
        using (second.Enter())
            Assert.Same(inSecond, Service.Instance);
    }

    [Fact]
    public void StepMakesTheWorldCurrentOnlyWhileItSteps()
    {
        World world = TestWorlds.Create();
        World? seen = null;
        new SceneObject(world, "Probe").AddComponent<Probe>().OnTick = () => seen = World.Current;

        world.Step(0.02f);

        Assert.Same(world, seen);
        Assert.False(World.HasCurrent);
    }

    private sealed class Probe : Component
    {
        public Action? OnTick;

        /// <summary>
        /// The callback is attached after AddComponent returns, so it may still be null when the
        /// hook runs.
        /// </summary>
        protected override void OnUpdate() => OnTick?.Invoke();
    }

    [Fact]
    public void TimeRunsOnAFixedClockWithFixedStepsAt50Hz()
    {
        World world = TestWorlds.Create();
        var counter = new SceneObject(world, "C").AddComponent<FixedCounter>();

        // Sixty frames of 1/60 s make one second, which holds 1 / 0.02 = 50 fixed steps. A frame
        // is shorter than a fixed step, so some frames run none and the remainder has to carry
        // over without losing the last step to rounding.
        world.StepFrames(60, 1f / 60f);

        Assert.Equal(60, world.Time.FrameCount);
        Assert.Equal(1f, world.Time.TimeSinceStart, 4);
        Assert.Equal(50, counter.Steps);
        Assert.All(counter.Deltas, d => Assert.Equal(0.02f, d));
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        public List<float> Deltas = [];

        protected override void OnFixedUpdate()
        {
            Steps++;
            // Inside a fixed update the delta is the fixed 0.02, not the length of the frame that
            // triggered it.
            Deltas.Add(Time.DeltaTime);
        }
    }

    [Fact]
    public void TimeScaleSlowsGameTimeButNotRealTime()
    {
        World world = TestWorlds.Create();
        world.Time.TimeScale = 0.5f;

        // Fifty frames of 0.02 s are 1 s of real time and, at scale 0.5, 0.5 s of game time.
        world.StepFrames(50, 0.02f);

        Assert.Equal(0.5f, world.Time.TimeSinceStart, 4);
        Assert.Equal(1f, world.Time.RealTimeSinceStart, 4);
    }

    [Fact]
    public void SceneLoadReplacesObjectsButKeepsSurvivorsAndRaisesLoadedBeforeStart()
    {
        World world = TestWorlds.Create();
        var order = new List<string>();
        world.Scenes.Register(0, "Menu", w => new SceneObject(w, "MenuThing"));
        // Order is assigned only after AddComponent returns. The "wake" entry can reach the shared
        // list only if waking is held back until the builder has handed it over.
        world.Scenes.Register(1, "Game", w => new SceneObject(w, "GameThing").AddComponent<StartMark>().Order = order);
        world.Scenes.SceneLoaded += index => order.Add($"loaded {index}");
        world.Scenes.Load(0);
        var keeper = new SceneObject(world, "Keeper");
        world.Scenes.KeepAcrossLoads(keeper);
        SceneObject menuThing = world.Objects.FindObject("MenuThing")!;
        world.StepFrames(2);
        float timeBefore = world.Time.TimeSinceStart;

        world.Scenes.Load(1);
        world.Step(0.02f);

        Assert.False(menuThing.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.NotNull(world.Objects.FindObject("GameThing"));
        // Waking comes before the loaded event and starting after it, so a SceneLoaded listener
        // sees objects that are awake but not yet started.
        Assert.Equal(["loaded 0", "wake", "loaded 1", "start"], order);
        Assert.Equal(1, world.Scenes.ActiveBuildIndex);
        // Game time runs on across a load and is not reset.
        Assert.True(world.Time.TimeSinceStart > timeBefore);
    }

    private sealed class StartMark : Component
    {
        public List<string> Order = [];

        protected override void OnWake() => Order.Add("wake");
        protected override void OnStart() => Order.Add("start");
    }
}
