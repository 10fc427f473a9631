/*
 * Checks loading of registered assets by guid: Register stores a factory, Load returns a handle at
 * once, and stepping the world completes it. Handles report success or failure through their
 * status, result, error and callbacks, and loading failures go to the log instead of being thrown.
 * Setup gives each test its own world, that world's loader and its log, so registrations do not
 * leak between tests. Further tests cover load timing, shared results, retries and waiting inside
 * a routine.
 */
using System.Collections;
using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Assets;

public class AssetLoaderTests
{
    private const string MeshGuid = "3f2a9c1e7b4d4e0f8a6b5c4d3e2f1a0b";

    private sealed class Mesh
    {
        public string Name = "";
    }

    private static (World World, AssetLoader Loader, MemoryLogSink Log) Setup()
    {
        World world = TestWorlds.Create(out MemoryLogSink log);
        return (world, AssetLoader.Of(world), log);
    }

    [Fact]
    public void ALoadIsPendingUntilTheNextFrameThenSucceedsWithItsResultAndCallsBackOnce()
    {
        var (world, loader, _) = Setup();
        loader.Register(MeshGuid, () => new Mesh { Name = "Hall" });
        int calls = 0;

        AssetHandle<Mesh> handle = loader.Load<Mesh>(MeshGuid).WhenDone(_ => calls++);
        Assert.Equal(AssetLoadStatus.Pending, handle.Status);
        Assert.Null(handle.Result);

        // Completion comes with the first frame; the two more show that the callback is not run
        // again.
        world.StepFrames(3);

        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
        Assert.Equal("Hall", handle.Result!.Name);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The expected frame is the load time divided by the frame time: 0.5 / 0.02 = 25, and 1 /
    /// (1/60) = 60. A load time of zero still needs one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0f, 0.02f, 1)]
    public void ASimulatedLoadTimeCompletesOnTheRightFrameEvenWhenTheGameIsPaused(float seconds, float frame, int expectedFrame)
    {
        var (world, loader, _) = Setup();
        loader.Register(MeshGuid, () => new Mesh(), seconds);
        // With the time scale at zero, scaled game time stands still, so the load can finish only
        // if it counts real frame time.
        world.Time.TimeScale = 0f;
        int doneFrame = -1;
        loader.Load(MeshGuid).WhenDone(_ => doneFrame = world.Time.FrameCount);

        // The five spare frames let a late completion show its actual frame number instead of the
        // initial -1.
        world.StepFrames(expectedFrame + 5, frame);

        Assert.Equal(expectedFrame, doneFrame);
    }

    [Fact]
    public void LoadsOfOneAssetShareOneCreationAndFinishTogether()
    {
        var (world, loader, _) = Setup();
        int created = 0;
        loader.Register(MeshGuid, () => new Mesh { Name = $"copy {++created}" }, simulatedSeconds: 0.2f);

        AssetHandle<Mesh> first = loader.Load<Mesh>(MeshGuid);
        world.StepFrames(5);
        AssetHandle<Mesh> second = loader.Load<Mesh>(MeshGuid);
        // The second load joined halfway through the first one's time. If it had to wait the full
        // 0.2 seconds itself, it would not be done after these six frames.
        world.StepFrames(6);
        Assert.True(first.IsDone && second.IsDone);
        AssetHandle<Mesh> later = loader.Load<Mesh>(MeshGuid);
        world.Step(0.02f);

        Assert.Equal(1, created);
        Assert.Same(first.Result, second.Result);
        Assert.Same(first.Result, later.Result); // loaded already: no load time again
    }

    /// <summary>
    /// Guid, factory and expected reason. A null factory means that nothing is registered; the
    /// others throw, return null, or return a string where a Mesh is asked for.
    /// </summary>
    public static TheoryData<string?, Func<object>?, string> FailingLoads => new()
    {
        { "unknown-guid", null, "no asset is registered" },
        { null, null, "no asset is registered" },
        { MeshGuid, () => throw new InvalidOperationException("disk on fire"), "disk on fire" },
        { MeshGuid, () => null!, "gave nothing" },
        { MeshGuid, () => "a text, not a mesh", "not a Mesh" },
    };

    [Theory]
    [MemberData(nameof(FailingLoads))]
    public void AFailedLoadIsLoggedAndReportedNeverThrown(string? guid, Func<object>? create, string reason)
    {
        var (world, loader, log) = Setup();
        if (create is not null)
            loader.Register(MeshGuid, create);
        AssetHandle<Mesh>? seen = null;

        AssetHandle<Mesh> handle = loader.Load<Mesh>(guid!).WhenDone(h => seen = h);
        world.Step(0.02f);

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        // The callback runs on failure too and gets the same handle, so a caller waiting on it is
        // not left hanging.
        Assert.Same(handle, seen);
        Assert.Null(handle.Result);
        Assert.Contains(reason, handle.Error);
        Assert.True(log.Contains(LogLevel.Error, reason));
    }

    [Fact]
    public void AFactoryThatFailedIsTriedAgainByTheNextLoad()
    {
        var (world, loader, _) = Setup();
        int attempts = 0;
        // The first call throws and later ones succeed. The second load can succeed only if the
        // failure was not kept as the asset's result.
        loader.Register(MeshGuid, () => ++attempts == 1 ? throw new IOException("busy") : new Mesh());

        AssetHandle<Mesh> first = loader.Load<Mesh>(MeshGuid);
        world.Step(0.02f);
        AssetHandle<Mesh> second = loader.Load<Mesh>(MeshGuid);
        world.Step(0.02f);

        Assert.Equal(AssetLoadStatus.Failed, first.Status);
        Assert.Equal(AssetLoadStatus.Succeeded, second.Status);
    }

    [Fact]
    public void ACallbackAddedAfterCompletionRunsAtOnceAndACallbackThatThrowsIsLogged()
    {
        var (world, loader, log) = Setup();
        loader.Register(MeshGuid, () => new Mesh());
        // The exception must stay inside the loader: if it escaped, the Step below would throw and
        // fail the test.
        AssetHandle<object> handle = loader.Load(MeshGuid).WhenDone(_ => throw new InvalidOperationException("oops"));
        world.Step(0.02f);

        bool late = false;
        // The handle is already done, so the callback runs within this call, with no further
        // frame.
        handle.WhenDone(_ => late = true);

        Assert.True(late);
        Assert.True(log.Contains(LogLevel.Error, "oops"));
    }

    [Theory]
    [InlineData("", 0f)]
    [InlineData("  ", 0f)]
    [InlineData(MeshGuid, float.NaN)]
    [InlineData(MeshGuid, -1f)]
    public void BadRegistrationsAreRefusedOrClamped(string guid, float seconds)
    {
        var (world, loader, log) = Setup();

        bool registered = loader.Register(guid, () => new Mesh(), seconds);
        // Refused for every row: the guid is either blank or was taken by the registration just
        // above.
        bool twice = loader.Register(guid, () => new Mesh());
        AssetHandle<object> handle = loader.Load(guid);
        world.Step(0.02f);

        Assert.False(twice);
        // Ties the answer of Register to what follows: an accepted registration must load within
        // one frame despite its bad load time, and a refused one must fail to load.
        Assert.Equal(registered, handle.Status == AssetLoadStatus.Succeeded);
        Assert.True(log.Entries.Count(e => e.Level != LogLevel.Information) >= 2);
    }

    private sealed class Preloader : Component
    {
        public List<string> Loaded = [];

        public IEnumerator LoadAll(AssetLoader loader, string[] guids)
        {
            foreach (string guid in guids)
            {
                AssetHandle<Mesh> handle = loader.Load<Mesh>(guid);
                // Suspends the routine until the handle is done, whether it succeeded or failed,
                // so the next load starts only then.
                yield return handle.WaitUntilDone();
                Loaded.Add($"{guid}:{handle.Status}@{World.Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void ARoutineLoadsAssetsOneAfterAnother()
    {
        var (world, loader, _) = Setup();
        loader.Register("a", () => new Mesh(), 0.1f);
        loader.Register("b", () => new Mesh(), 0.1f);
        var preloader = new SceneObject(world, "Loader").AddComponent<Preloader>();

        preloader.StartRoutine(preloader.LoadAll(loader, ["a", "missing", "b"]));
        world.StepFrames(20);

        // "a" needs five frames for its 0.1 seconds. The missing guid is requested on frame 5 and
        // fails on frame 6, and "b" then takes five more, to frame 11. A failure does not stop the
        // routine.
        Assert.Equal(["a:Succeeded@5", "missing:Failed@6", "b:Succeeded@11"], preloader.Loaded);
        Assert.Equal(0, loader.PendingCount);
    }
}
