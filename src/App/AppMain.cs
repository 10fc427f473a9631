using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Backends.Raylib;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.App;

/// <summary>Opens the game window on a fresh world, starts an offline game in build index 1 and runs until the window closes.</summary>
internal static class AppMain
{
    public const string Usage = "Usage: EndlessHotel [--frames N] [--screenshot PATH] [--script \"SECONDS axis NAME VALUE; SECONDS tap NAME; ...\"] [--verbose]";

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

        var world = new World(new WorldOptions
        {
            Name = "app",
            LogToConsole = true,
            ConsoleLogLevel = options.Verbose ? LogLevel.Debug : LogLevel.Information,
        });
        using var services = new PlatformServices(world);
        GamePortal.Of(world).UseRecord<PlayerSaves>();
        PlaceholderScene.Register(world);
        GameScene.Register(world);
        InputScript.Install(world, options.Script);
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
            OfflineGameStart.Start(world);
            // A run of a given number of frames is an automated one: fixed 1/60 s frames make it repeatable.
            backend.Run(options.Frames, options.ScreenshotPath, options.Frames is null ? null : 1f / 60f);
            return screenshotFailed ? 4 : 0;
        }
    }
}
