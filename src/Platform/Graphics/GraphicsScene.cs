using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// What a world has to show: the enabled cameras, renderers, lights, effects, texts and visibility zones and portals (each registers
/// itself while enabled on an active object), the screen overlays and the render settings.
/// It is plain data; a window backend draws it, a headless world just keeps it.
/// </summary>
public sealed class GraphicsScene
{
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<LightSource> lights = [];
    private readonly List<ParticleEffect> particleEffects = [];
    private readonly List<LineRenderer> lines = [];
    private readonly List<WorldText> texts = [];
    private readonly List<WorldPrompt> prompts = [];
    private readonly List<VisibilityZone> zones = [];
    private readonly List<VisibilityPortal> portals = [];
    private readonly List<(int Order, int Sequence, IScreenOverlay Overlay)> overlays = [];
    private long enableCount;
    private int overlaySequence;

    /// <summary>The world's scene, made on first use.</summary>
    public static GraphicsScene Of(World world) => world.Services.GetOrAdd(() => new GraphicsScene());

    public RenderSettings Settings { get; } = new();

    /// <summary>The drawing area in pixels; the backend sets it every frame, headless worlds keep 1280×720.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<LightSource> Lights => lights;
    public IReadOnlyList<ParticleEffect> ParticleEffects => particleEffects;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<WorldText> Texts => texts;
    public IReadOnlyList<WorldPrompt> Prompts => prompts;
    public IReadOnlyList<VisibilityZone> Zones => zones;
    public IReadOnlyList<VisibilityPortal> Portals => portals;

    /// <summary>The camera that draws: the enabled one highest in priority; among equals, the one enabled last.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (Camera camera in cameras)
                if (best is null || camera.Priority > best.Priority
                    || (camera.Priority == best.Priority && camera.EnableOrder > best.EnableOrder))
                    best = camera;
            return best;
        }
    }

    /// <summary>Adds an overlay drawn over the 3D frame; lower orders draw first, equal orders in the order added.</summary>
    public void AddOverlay(IScreenOverlay overlay, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (overlays.Exists(entry => ReferenceEquals(entry.Overlay, overlay)))
            return;
        overlays.Add((order, overlaySequence++, overlay));
        overlays.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
    }

    public bool RemoveOverlay(IScreenOverlay overlay) => overlays.RemoveAll(entry => ReferenceEquals(entry.Overlay, overlay)) > 0;

    public IEnumerable<IScreenOverlay> Overlays => overlays.Select(entry => entry.Overlay);

    internal void Add(Camera camera)
    {
        camera.EnableOrder = ++enableCount;
        cameras.Add(camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(MeshRenderer renderer) => renderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);
    internal void Add(LightSource light) => lights.Add(light);
    internal void Remove(LightSource light) => lights.Remove(light);
    internal void Add(ParticleEffect effect) => particleEffects.Add(effect);
    internal void Remove(ParticleEffect effect) => particleEffects.Remove(effect);
    internal void Add(LineRenderer line) => lines.Add(line);
    internal void Remove(LineRenderer line) => lines.Remove(line);
    internal void Add(WorldText text) => texts.Add(text);
    internal void Remove(WorldText text) => texts.Remove(text);
    internal void Add(WorldPrompt prompt) => prompts.Add(prompt);
    internal void Remove(WorldPrompt prompt) => prompts.Remove(prompt);
    internal void Add(VisibilityZone zone) => zones.Add(zone);
    internal void Remove(VisibilityZone zone) => zones.Remove(zone);
    internal void Add(VisibilityPortal portal) => portals.Add(portal);
    internal void Remove(VisibilityPortal portal) => portals.Remove(portal);
}
