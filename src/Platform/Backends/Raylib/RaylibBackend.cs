using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// The desktop window for one world: opens it, feeds the keyboard and mouse into the world's input,
/// draws the world's frames in its draw phase and reports focus and minimising through
/// <see cref="WindowState"/>. raylib keeps one window per process, so one backend at a time.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    /// <summary>The longest frame delta handed to the world, so a stall (a dragged window) does not leap the game ahead.</summary>
    public const float MaxFrameDelta = 0.25f;

    private readonly World world;
    private readonly RaylibInputSource input;
    private readonly FrameRenderer renderer;
    private readonly NativeHeapTrim heapTrim = new();
    private bool disposed;
    private bool closeAsked;

    private RaylibBackend(World world, WindowOptions options)
    {
        this.world = world;
        input = new RaylibInputSource(world.Input);
        WindowState = world.Services.GetOrAdd(() => new WindowState());
        renderer = new FrameRenderer(world, input, WindowState, options.FontPath);
        world.Input.AddSource(input);
        world.Systems.Add(renderer, order: int.MaxValue);
    }

    /// <summary>Whether a window could open here: on Linux that needs an X11 or Wayland display.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public WindowState WindowState { get; }

    public bool CloseRequested => closeAsked || RaylibApi.WindowShouldClose();

    /// <summary>Ends the run after the current frame, as closing the window would.</summary>
    public void RequestClose() => closeAsked = true;

    /// <summary>Seconds the last frame took, at most <see cref="MaxFrameDelta"/>.</summary>
    public float FrameDelta => Math.Clamp(RaylibApi.GetFrameTime(), 0f, MaxFrameDelta);

    /// <summary>What the graphics hold for the game now: meshes, textures and font atlases.</summary>
    public GraphicsMemory GraphicsMemory => renderer.Memory;

    /// <summary>The frame drawn last: camera, lights and renderers in use.</summary>
    public FramePlan LastFrame => renderer.LastPlan;

    /// <summary>Opens the window for <paramref name="world"/>; throws when there is no display or the window cannot open.</summary>
    public static RaylibBackend Open(World world, WindowOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new WindowOptions();
        if (!HasDisplay)
            throw new InvalidOperationException("There is no display to open a window on (DISPLAY is not set).");
        if (RaylibApi.IsWindowReady())
            throw new InvalidOperationException("A window is already open in this process.");
        NativeLog.Install();
        if (options.Resizable)
            RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow);
        using (world.Enter())
            RaylibApi.InitWindow(options.Width, options.Height, options.Title);
        if (!RaylibApi.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened.");
        RaylibApi.SetExitKey(KeyboardKey.Null);
        RaylibApi.SetTargetFPS(Math.Max(0, options.TargetFps));
        return new RaylibBackend(world, options);
    }

    /// <summary>Writes the next frame drawn to a PNG file.</summary>
    public void CaptureNextFrame(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        renderer.RequestScreenshot(path);
    }

    /// <summary>Raised with the path and whether writing it worked, after each captured frame.</summary>
    public event Action<string, bool>? ScreenshotWritten
    {
        add => renderer.ScreenshotWritten += value;
        remove => renderer.ScreenshotWritten -= value;
    }

    /// <summary>
    /// Steps the world with the real frame delta until the window is closed, <paramref name="stop"/> is
    /// cancelled or <paramref name="maxFrames"/> frames have run; with <paramref name="screenshotPath"/> the
    /// last frame is written as PNG. Returns the frames run.
    /// </summary>
    /// <param name="fixedDelta">
    /// Steps every frame with this delta instead, for automated runs: what a screenshot shows then does not
    /// depend on how fast the machine draws.
    /// </param>
    public int Run(int? maxFrames = null, string? screenshotPath = null, float? fixedDelta = null, CancellationToken stop = default)
    {
        int frames = 0;
        while (!CloseRequested && !stop.IsCancellationRequested && (maxFrames is null || frames < maxFrames))
        {
            if (screenshotPath is not null && maxFrames is { } limit && frames == limit - 1)
                CaptureNextFrame(screenshotPath);
            world.Step(fixedDelta ?? (frames == 0 ? world.DefaultFrameDelta : FrameDelta));
            heapTrim.AfterFrame();
            frames++;
        }
        if (screenshotPath is not null && (maxFrames is null || frames < maxFrames))
        {
            // Closed before the last frame: draw one more frame to have something to write.
            CaptureNextFrame(screenshotPath);
            world.Step(fixedDelta ?? FrameDelta);
        }
        return frames;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        world.Input.RemoveSource(input);
        world.Systems.Remove(renderer);
        renderer.Dispose();
        RaylibApi.EnableCursor();
        RaylibApi.CloseWindow();
    }
}
