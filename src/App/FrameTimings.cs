using System.Diagnostics;
using System.Globalization;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Backends.Raylib;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.App;

/// <summary>
/// The app's own stopwatch, on with <c>--timing</c>: logs when the first frame showed and when the hotel stood
/// (measured from the process's start), every frame over <see cref="LongFrameMilliseconds"/> with its scene,
/// and at the end the frame times, processor use and memory of the frames since the hotel stood.
/// </summary>
internal sealed class FrameTimings : IFrameEndSystem
{
    public const double LongFrameMilliseconds = 50;

    private readonly World world;
    private readonly Process process = Process.GetCurrentProcess();
    private readonly TimeSpan startedAgo;
    private readonly long started = Stopwatch.GetTimestamp();
    private readonly List<double> hotelFrames = [];
    private long lastFrameEnd;
    private int frame;
    private long hotelStoodAt;
    private TimeSpan processorAtHotel;

    private FrameTimings(World world)
    {
        this.world = world;
        // The runtime's own start-up comes before Main: it counts towards the launch as a player feels it.
        startedAgo = DateTime.Now - process.StartTime;
        lastFrameEnd = started;
    }

    public static FrameTimings Install(World world)
    {
        var timings = new FrameTimings(world);
        world.Systems.Add(timings, order: int.MaxValue);
        return timings;
    }

    public void OnFrameEnd()
    {
        long now = Stopwatch.GetTimestamp();
        double milliseconds = Stopwatch.GetElapsedTime(lastFrameEnd, now).TotalMilliseconds;
        lastFrameEnd = now;
        frame++;
        if (frame == 1)
            world.Log.Info($"Timing: the first frame showed {Format(SinceLaunch(now))} s after launch.");
        else if (milliseconds > LongFrameMilliseconds)
            world.Log.Info($"Timing: frame {frame} of scene {world.Scenes.ActiveBuildIndex} took {Format(milliseconds)} ms.");
        if (hotelStoodAt != 0)
        {
            hotelFrames.Add(milliseconds);
            return;
        }
        if (HotelStands())
        {
            hotelStoodAt = now;
            processorAtHotel = ProcessorTime();
            world.Log.Info($"Timing: the hotel stood {Format(SinceLaunch(now))} s after launch (frame {frame}).");
        }
    }

    /// <summary>Logs the frames since the hotel stood: their times, the processor cores used and the memory held, and where that memory is.</summary>
    public void Report(GraphicsMemory graphics)
    {

        if (hotelFrames.Count == 0)
        {
            world.Log.Info($"Timing: {frame} frames; the hotel never stood.");
            return;
        }
        double seconds = Stopwatch.GetElapsedTime(hotelStoodAt).TotalSeconds;
        double processor = (ProcessorTime() - processorAtHotel).TotalSeconds;
        double cores = processor / seconds;
        List<double> sorted = [.. hotelFrames.Order()];
        process.Refresh();
        GCMemoryInfo heap = GC.GetGCMemoryInfo();
        if (MemoryBreakdown.Measure(heap) is { } memory)
            world.Log.Info($"Timing: memory: {memory.Describe(graphics)}.");
        world.Log.Info($"Timing: {sorted.Count} hotel frames, median {Format(Percentile(sorted, 0.5))} ms, " +
            $"95th percentile {Format(Percentile(sorted, 0.95))} ms, longest {Format(sorted[^1])} ms; " +
            $"{Format(cores)} cores, {Format(processor * 1000 / hotelFrames.Count)} ms of processor time a frame; resident {process.WorkingSet64 >> 20} MiB, managed heap {heap.HeapSizeBytes >> 20} MiB " +
            $"({heap.TotalCommittedBytes >> 20} MiB committed).");
    }

    private bool HotelStands()
    {
        using (world.Enter())
            return PrefabLoader.Instance is { isLoaded: true } && LevelGenerator.Instance is { HoldsRoomList: true };
    }

    private double SinceLaunch(long now) => (startedAgo + Stopwatch.GetElapsedTime(started, now)).TotalSeconds;

    private TimeSpan ProcessorTime()
    {
        process.Refresh();
        return process.TotalProcessorTime;
    }

    private static double Percentile(List<double> sorted, double share) => sorted[(int)Math.Min(sorted.Count - 1, share * sorted.Count)];

    private static string Format(double value) => value.ToString("0.000", CultureInfo.InvariantCulture);
}
