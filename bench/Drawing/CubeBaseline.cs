using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace EndlessHotel.Benchmarks.Drawing;

/// <summary>
/// The yardstick for the game's drawing: a plain raylib program in the game's window size that draws as many
/// cubes as the start room has objects, with raylib's default shader, filling the view as the room does.
/// <c>cubes [--count N] [--frames N] [--fps N] [--screenshot PATH]</c>; it prints the median frame time, the processor cores used
/// and the resident memory at the end, in the same words as the app's <c>--timing</c>.
/// </summary>
internal static class CubeBaseline
{
    private const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        int count = 118, frames = 1200, fps = 0;
        string? screenshot = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--screenshot")
            {
                screenshot = args[i + 1];
                continue;
            }
            int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--count": count = value; break;
                case "--frames": frames = value; break;
                case "--fps": fps = value; break;
                default: Console.Error.WriteLine($"Unknown argument '{args[i]}'."); return 2;
            }
        }
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.InitWindow(1280, 720, "Cube baseline");
        RaylibApi.SetTargetFPS(fps);
        var camera = new Camera3D(new Vector3(0f, 1.6f, 0f), new Vector3(0f, 1.6f, 5f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        const int perRow = 14;
        var times = new List<double>(frames);
        using var process = Process.GetCurrentProcess();
        TimeSpan processorAtStart = TimeSpan.Zero;
        var watch = new Stopwatch();
        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < frames && !RaylibApi.WindowShouldClose(); frame++)
        {
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(Color.Black);
            RaylibApi.BeginMode3D(camera);
            for (int i = 0; i < count; i++)
            {
                var position = new Vector3((i % perRow - perRow / 2f + 0.5f) * 1.05f, (i / perRow) * 1.05f - 2.5f, 4f + (i % 3) * 0.4f);
                RaylibApi.DrawCube(position, 1f, 1f, 1f, new Color(120 + i % 100, 80 + i * 7 % 120, 60, 255));
            }
            RaylibApi.EndMode3D();
            if (screenshot is not null && frame == frames - 1)
                RaylibApi.TakeScreenshot(screenshot);
            RaylibApi.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (frame == WarmUpFrames)
            {
                process.Refresh();
                processorAtStart = process.TotalProcessorTime;
                watch.Start();
            }
            else if (frame > WarmUpFrames)
            {
                times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            }
            last = now;
        }
        process.Refresh();
        double processor = (process.TotalProcessorTime - processorAtStart).TotalSeconds;
        double cores = processor / watch.Elapsed.TotalSeconds;
        times.Sort();
        RaylibApi.CloseWindow();
        if (times.Count == 0)
            return 1;
        string F(double value) => value.ToString("0.000", CultureInfo.InvariantCulture);
        Console.WriteLine($"Timing: {times.Count} cube frames of {count} cubes, median {F(times[times.Count / 2])} ms, " +
            $"95th percentile {F(times[(int)(times.Count * 0.95)])} ms, longest {F(times[^1])} ms; {F(cores)} cores, " +
            $"{F(processor * 1000 / times.Count)} ms of processor time a frame; " +
            $"resident {process.WorkingSet64 >> 20} MiB.");
        return 0;
    }
}
