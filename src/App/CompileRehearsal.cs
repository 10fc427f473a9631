using EndlessHotel.Game.Content;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.App;

/// <summary>
/// Plays the first second of an offline run in a hidden world of its own on a spare core, from the launch on.
/// The runtime compiles the framework's collections, sorting and LINQ made over the game's own structs on their
/// first call, which no ahead-of-time image of the game can hold; played here first, the player's game scene
/// finds that code compiled and its types loaded, so its first frames do not wait for the compiler on a launch
/// that has no start-up profile yet. The hidden world draws nothing, opens no socket and keeps its save and
/// preferences in memory: it shares nothing with the player's world.
/// </summary>
internal static class CompileRehearsal
{
    /// <summary>Frames of 1/60 s played: past the scene's first starts, the mesh cache filling and the hotel standing.</summary>
    public const int Frames = 60;

    /// <summary>Starts the rehearsal on a thread of its own; a failure in it costs only the head start.</summary>
    public static Task Start() =>
        Task.Factory.StartNew(PlayAndLetGo, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Builds the hidden world, plays it offline and gives it back.</summary>
    public static World Play(ILogSink? log = null)
    {
        var world = new World(new WorldOptions { Name = "rehearsal", RandomSeed = 1, LogToConsole = false });
        if (log is not null)
            world.Log.AddSink(log);
        GamePortal.Install(world, PortalSettings.InMemory);
        NetworkClient.Install(world, new NetworkClientOptions
        {
            TransportFactory = () => throw new InvalidOperationException("the rehearsal plays offline"),
        });
        new OfflineGameBuilder().WithNickName("Rehearsal").Start(world);
        world.StepFrames(Frames, 1f / 60f);
        return world;
    }

    private static void PlayAndLetGo()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        Play();
        // The hidden world, some tens of MiB, is garbage now. A compacting collection gives that memory back to the
        // system; it ends before the menu shows (or early in it on a slow machine), when the player's world is still
        // small and the pause a few milliseconds. Left to itself the heap would stay committed for the whole run.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
