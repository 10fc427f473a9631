using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// The world's draw phase on the window: plans the frame, draws the 3D scene through the active camera,
/// then world prompts and the screen overlays, writes a requested screenshot, and presents the frame. The
/// clear goes to the driver before the frame is planned, and the 3D pass before the prompts and overlays, so
/// a software rasteriser's threads clear and shade while this thread works out and submits the rest.
/// </summary>
internal sealed class FrameRenderer : IDrawSystem, IDisposable
{
    private readonly World world;
    private readonly RaylibInputSource input;
    private readonly WindowState windowState;
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly FontLibrary fonts;
    private readonly SceneRenderer sceneRenderer;
    private readonly EffectsRenderer effects;
    private readonly TextRenderer texts;
    private readonly RaylibUiPainter painter;
    private readonly FramePlanner planner = new();
    private readonly FramePlan plan = new();
    private readonly DriverFlush driver = new();
    private string? screenshotPath;

    public FrameRenderer(World world, RaylibInputSource input, WindowState windowState, string? fontPath)
    {
        this.world = world;
        this.input = input;
        this.windowState = windowState;
        fonts = new FontLibrary(fontPath, world.Log);
        sceneRenderer = new SceneRenderer(meshes, textures, driver);
        if (!sceneRenderer.IsReady)
            world.Log.Error("The lit shaders did not compile; surfaces may not show.");
        effects = new EffectsRenderer(textures);
        texts = new TextRenderer(fonts);
        painter = new RaylibUiPainter(fonts, textures);
    }

    public GraphicsMemory Memory => new(meshes.Bytes, meshes.Count, textures.Bytes, textures.Count, fonts.AtlasBytes, fonts.Count);

    /// <summary>The last frame's plan: what was drawn, for diagnostics.</summary>
    public FramePlan LastPlan => plan;

    /// <summary>Raised with the path and whether writing it worked, after a requested screenshot.</summary>
    public event Action<string, bool>? ScreenshotWritten;

    /// <summary>
    /// Holds one path only: a second request before the next Draw replaces the first.
    /// </summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Draw()
    {
        GraphicsScene scene = GraphicsScene.Of(world);
        var size = new Vector2(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        scene.ScreenSize = size;
        painter.ScreenSize = size;

        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(RaylibColors.ToRay(scene.ActiveCamera?.BackgroundColor ?? Core.Color.Black));
        driver.Flush();
        planner.Plan(scene, plan);
        if (plan.Camera is not null)
        {
            SceneRenderer.BeginCamera(plan);
            sceneRenderer.Draw(plan, scene.Settings);
            texts.DrawWorldTexts(scene, plan);
            effects.Draw(scene, plan);
            SceneRenderer.EndCamera();
            driver.Flush();
            texts.DrawPrompts(scene, plan, painter);
        }
        foreach (IScreenOverlay overlay in scene.Overlays.ToArray())
        {
            try { overlay.Render(painter); }
            catch (Exception exception) { world.Log.Error($"The overlay {overlay.GetType().Name} failed: {exception}"); }
            painter.ResetClips();
        }
        if (screenshotPath is { } path)
        {
            screenshotPath = null;
            WriteScreenshot(path);
        }
        RaylibApi.EndDrawing();

        windowState.Report(RaylibApi.IsWindowFocused(), RaylibApi.IsWindowMinimized());
        input.ApplyCursor();
    }

    public void Dispose()
    {
        sceneRenderer.Dispose();
        meshes.Dispose();
        textures.Dispose();
        fonts.Dispose();
        driver.Dispose();
    }

    private void WriteScreenshot(string path)
    {
        // raylib batches 2D drawing; without this flush the latest text and overlay shapes would
        // be missing from the pixels read.
        Rlgl.DrawRenderBatchActive();
        bool written = false;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
                Directory.CreateDirectory(folder);
            Image image = RaylibApi.LoadImageFromScreen();
            written = RaylibApi.ExportImage(image, path);
            RaylibApi.UnloadImage(image);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            world.Log.Error($"Could not write the screenshot '{path}': {exception.Message}");
        }
        if (!written)
            world.Log.Error($"Could not write the screenshot '{path}'.");
        ScreenshotWritten?.Invoke(path, written);
    }
}
