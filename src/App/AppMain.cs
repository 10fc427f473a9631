using EndlessHotel.Game.Content;
using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Backends.Raylib;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.App;

/// <summary>Opens the game window on a fresh world, starts in the menu scene's lobby and runs until the window closes.</summary>
internal static class AppMain
{
    public const string Usage = """
        Usage: EndlessHotel [--seed N] [--verbose] [--frames N] [--screenshot PATH] [--script STEPS]
                           [--fps N] [--timing]
          --seed N            build the same hotel every run (or set ENDLESS_HOTEL_SEED)
          --verbose           print the log's debug lines too (or set ENDLESS_HOTEL_VERBOSE=1)
          --frames N          stop after N frames of 1/60 s each
          --screenshot PATH   write the last frame drawn as a PNG file
          --script STEPS      play timed input, for automated runs (the steps: docs/SCRIPT.md)
          --fps N             hold the loop to N frames a second (default 60; 0: as fast as it draws)
          --timing            log launch and frame times, processor use and memory
          --help              print this and exit
        Server addresses, the data folder and the language are set by environment variables (docs/SETTINGS.md).
        """;

    public static int Run(string[] args)
    {
        if (!AppOptions.TryParse(args, Environment.GetEnvironmentVariable(AppOptions.SeedVariable), out AppOptions options, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (!RaylibBackend.HasDisplay)
        {
            Console.Error.WriteLine("Endless Hotel needs a display: DISPLAY is not set. Run it on a desktop, or under xvfb-run.");
            return 3;
        }

        // Played from here on, the rehearsal has the time the window, the menu and the lobby take to be ahead.
        CompileRehearsal.Start();
        PortalSettings portalSettings = PortalSettings.ForThisUser();
        // The folder is claimed before the world exists, since the world reads its preferences from there.
        DataFolderLock? folderLock = portalSettings.DataFolder is null ? null : DataFolderLock.Take(portalSettings.DataFolder);
        if (folderLock is { IsHeld: true } && portalSettings.DataFolder is { } dataFolder)
            StartUpProfile.Start(dataFolder);
        var worldOptions = new WorldOptions
        {
            Name = "app",
            LogToConsole = true,
            RandomSeed = options.Seed ?? Environment.TickCount,
            ConsoleLogLevel = options.Verbose ? LogLevel.Debug : LogLevel.Information,
        };
        var world = new World(folderLock?.WithPreferences(worldOptions) ?? worldOptions);
        using var exitSignals = new ExitSignals();
        using var services = new PlatformServices(world, portalSettings, folderLock);
        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(world, new WindowOptions { TargetFps = options.TargetFps });
        }
        catch (InvalidOperationException exception)
        {
            Console.Error.WriteLine($"Endless Hotel could not open its window: {exception.Message}");
            return 3;
        }
        using (backend)
        {
            services.FollowWindow(backend.WindowState);
            ApplicationLifetime.Of(world).QuitRequested += backend.RequestClose;
            InputScript.Install(world, options.Script, backend.RequestClose, backend.CaptureNextFrame);
            bool screenshotFailed = false;
            backend.ScreenshotWritten += (_, written) => screenshotFailed |= !written;
            GamePortal portal = GamePortal.Of(world);
            if (portal.IsReadOnly)
                SharedFolderNotice.Show(world);
            FrameTimings? timings = options.Timing ? FrameTimings.Install(world) : null;
            MenuStart.Start(world);
            // The game scene's generated sounds and pictures are made on spare cores while the menu shows.
            PreparedContent.Of(world).StartAll();
            // A run of a given number of frames is an automated one: fixed 1/60 s frames make it repeatable.
            backend.Run(options.Frames, options.ScreenshotPath, options.Frames is null ? null : 1f / 60f, exitSignals.Stop);
            timings?.Report(backend.GraphicsMemory);
            return screenshotFailed ? 4 : 0;
        }
    }
}
