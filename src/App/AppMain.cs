using EndlessHotel.Game.Content;
using EndlessHotel.Platform.Backends.Raylib;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.App;

/// <summary>Opens the game window on a fresh world, loads build index 0 and runs until the window closes.</summary>
internal static class AppMain
{
    public const string Usage = "Usage: EndlessHotel [--frames N] [--screenshot PATH]";

    public static int Run(string[] args)
    {
        if (!AppOptions.TryParse(args, out AppOptions options, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (!RaylibBackend.HasDisplay)
        {
            Console.Error.WriteLine("Endless Hotel needs a display: DISPLAY is not set. Run it on a desktop, or under xvfb-run.");
            return 3;
        }

        var world = new World(new WorldOptions { Name = "app", LogToConsole = true });
        using var services = new PlatformServices(world);
        PlaceholderScene.Register(world);
        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(world, new WindowOptions());
        }
        catch (InvalidOperationException exception)
        {
            Console.Error.WriteLine($"Endless Hotel could not open its window: {exception.Message}");
            return 3;
        }
        using (backend)
        {
            services.FollowWindow(backend.WindowState);
            bool screenshotFailed = false;
            backend.ScreenshotWritten += (_, written) => screenshotFailed |= !written;
            world.Scenes.Load(PlaceholderScene.BuildIndex);
            backend.Run(options.Frames, options.ScreenshotPath);
            return screenshotFailed ? 4 : 0;
        }
    }
}
