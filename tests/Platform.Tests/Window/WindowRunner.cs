/*
 * Gives the test assembly a command line with two jobs: saving a screenshot of the test scene and
 * timing its frames. Main checks the arguments and hands over to Render or Measure, or prints the
 * usage. Both jobs create a world, open the window backend on it and build the scene while the
 * world is entered. The exit code tells the parent process how it went.
 */
using System.Diagnostics;
using System.Globalization;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Backends.Raylib;
using EndlessHotel.Platform.Backends.Raylib.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Platform.Tests.Window;

/// <summary>
/// The test assembly's own entry point, which the window tests start as a child process, since raylib
/// keeps one window per process:
/// <c>render PATH [ROOMS]</c> draws the window test scene (with that many furnished rooms) for a few frames and writes the last as PNG;
/// <c>measure ROOMS FRAMES [WIDTH HEIGHT]</c> adds that many furnished rooms, draws unthrottled and prints the frame times.
/// </summary>
public static class WindowRunner
{
    public static int Main(string[] args)
    {
        if (args.Length is 2 or 3 && args[0] == "render")
        {
            int furnished = 0;
            if (args.Length == 3 && !int.TryParse(args[2], CultureInfo.InvariantCulture, out furnished))
                return Usage();
            return Render(args[1], furnished);
        }
        // At least one frame is required, since Measure indexes into the list of times.
        if (args.Length is 3 or 5 && args[0] == "measure"
            && int.TryParse(args[1], CultureInfo.InvariantCulture, out int rooms)
            && int.TryParse(args[2], CultureInfo.InvariantCulture, out int frames) && frames > 0)
        {
            int width = 1280, height = 720;
            if (args.Length == 5 && !(int.TryParse(args[3], CultureInfo.InvariantCulture, out width)
                && int.TryParse(args[4], CultureInfo.InvariantCulture, out height)))
                return Usage();
            return Measure(rooms, frames, width, height);
        }
        return Usage();
    }

    private static int Usage()
    {
        Console.Error.WriteLine("Usage: render PATH [ROOMS] | measure ROOMS FRAMES [WIDTH HEIGHT]");
        // Differs from the 1 that Render returns when the screenshot is not written.
        return 2;
    }

    private static int Render(string path, int furnishedRooms)
    {
        var world = new World(new WorldOptions { Name = "window-test", RandomSeed = 1, LogToConsole = true });
        using IAudioDevice audio = RaylibAudioDevice.Open(world);
        using RaylibBackend backend = RaylibBackend.Open(world, new WindowOptions { Title = "Endless Hotel window test" });
        bool written = false;
        // The event reports the result, so written stays false, and the exit code 1, if no
        // screenshot is ever attempted.
        backend.ScreenshotWritten += (_, ok) => written = ok;
        using (world.Enter())
            WindowTestScene.Build(world, furnishedRooms);
        // Five frames with a fixed step make the simulated time the same in each run, however fast
        // the machine is.
        backend.Run(maxFrames: 5, screenshotPath: path, fixedDelta: 1f / 60f);
        return written ? 0 : 1;
    }

    private static int Measure(int rooms, int frames, int width, int height)
    {
        var world = new World(new WorldOptions { Name = "window-measure", RandomSeed = 1 });
        using RaylibBackend backend = RaylibBackend.Open(world,
            new WindowOptions { Title = "Endless Hotel frame time", TargetFps = 0, Width = width, Height = height, Resizable = false });
        using (world.Enter())
            WindowTestScene.Build(world, rooms);
        GraphicsScene scene = GraphicsScene.Of(world);
        // Ten frames go by untimed, so that first-frame costs stay out of the figures.
        world.StepFrames(10);
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            world.Step(1f / 60f);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        // Sorting lets the median and percentile be read by index: of 200 frames, entries 100 and
        // 190. With one frame both indexes are 0.
        Array.Sort(times);
        // The drawn, culled and lights-used counts describe the last frame only, while the times
        // cover the whole run.
        FramePlan plan = backend.LastFrame;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rooms {rooms}, renderers {scene.Renderers.Count}, lights {scene.Lights.Count}, drawn {plan.Opaque.Count + plan.Transparent.Count}, culled {plan.Culled}, lights used {plan.Lights.Count}; "
            + $"{frames} frames at {scene.ScreenSize.X}x{scene.ScreenSize.Y}: mean {times.Average():F2} ms, median {times[frames / 2]:F2} ms, 95th percentile {times[(int)(frames * 0.95)]:F2} ms"));
        return 0;
    }
}
