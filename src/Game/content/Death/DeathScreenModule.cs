/*
 * Builds the UI shown when the local player dies and wires it into a DeathScreenManager. Register
 * runs first and adds Build as a part of the game scene; Build then makes the canvas, the panel
 * and one screamer layer for each DeathType. The panel gets its picture and boom while the scene
 * is built, but the screamers get theirs later: each is queued in a ScreamerArtFill on the same
 * canvas, which hands out one a frame. Layers are hidden through their canvas groups and stay
 * active, and the manager and the panel keep references to what has to be shown.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Content.Death;

/// <summary>
/// The death screen of the game scene: a screamer for each cause (its own picture and scream) and the
/// death panel, on a canvas above the HUD. Everything starts hidden and lets the pointer through.
/// </summary>
public sealed class DeathScreenModule : IContentModule
{
    public const int SortOrder = 30;

    public void Register(ContentRegistry content)
    {
        // Called for its side effect: the first call queues the pictures and sounds for
        // preparation and stores the ScreamerArt in the world's services. Build and
        // ScreamerArtFill later get that same instance, so the result can be dropped here.
        ScreamerArt.Of(content.World);
        content.ScenePart(BuildScenes.Game, Build);
    }

    private static void Build(SceneBuild scene)
    {
        Canvas canvas = UiFactory.CreateCanvas(scene.World, "DeathScreen", SortOrder);
        canvas.Transform.SetParent(scene.Root.Transform);
        var manager = canvas.SceneObject.AddComponent<DeathScreenManager>();
        manager.deathContainer = DeathPanel(canvas.SceneObject);
        var art = canvas.SceneObject.AddComponent<ScreamerArtFill>();
        // Walks the whole enum, so a new DeathType needs its own arm in AddScreamer and in
        // DeathSounds.Scream. Without the first, building the game scene throws.
        foreach (DeathType type in Enum.GetValues<DeathType>())
            manager.screamerMappings.Add(new ScreamerMapping { deathType = type, screamerUI = Screamer(canvas.SceneObject, type, art) });
    }

    private static BaseScreamerUI Screamer(SceneObject canvas, DeathType type, ScreamerArtFill art)
    {
        RectLayout layer = UiFactory.CreateElement(canvas, "Screamer" + type);
        layer.FillParent();
        BaseScreamerUI screamer = AddScreamer(layer.SceneObject, type);
        screamer.screamerCanvas = Hidden(layer.SceneObject);
        UiImage picture = UiFactory.CreateImage(layer.SceneObject, "Picture", Color.White);
        picture.Layout.FillParent();
        picture.BlocksPointer = false;
        screamer.screamerImage = picture;
        // The sprite and the scream are still unset here. The queue keeps enum order, so the third
        // cause is filled on the third update; with nine queued, the tenth update finds nothing
        // left and switches the filler off.
        art.Add(type, picture, screamer);
        screamer.screamerAudioSource = layer.SceneObject.AddComponent<AudioSource>();
        return screamer;
    }

    private static BaseScreamerUI AddScreamer(SceneObject layer, DeathType type) => type switch
    {
        DeathType.Dazu => layer.AddComponent<DashUI>(),
        DeathType.Eyes => layer.AddComponent<EyesUI>(),
        DeathType.Spider => layer.AddComponent<SpiderUI>(),
        DeathType.Zive => layer.AddComponent<ZiveUI>(),
        DeathType.Vuzuvo => layer.AddComponent<VuzuvoUI>(),
        DeathType.Ridavad => layer.AddComponent<RidavadUI>(),
        DeathType.Hider => layer.AddComponent<HiderUI>(),
        DeathType.Figure => layer.AddComponent<FigureUI>(),
        DeathType.Wall => layer.AddComponent<WallUI>(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No screamer for this cause."),
    };

    private static DeathContainer DeathPanel(SceneObject canvas)
    {
        World world = canvas.World;
        GameTexts texts = GameTexts.Of(world);
        UiImage background = UiFactory.CreateImage(canvas, "DeathPanel", new Color(0.03f, 0f, 0f, 0.92f));
        background.Layout.FillParent();
        // Its own dark red is the backdrop: the screamer's last frame stays faintly behind it.
        background.SceneObject.AddComponent<UiPanel>().Backdrop = null;
        var panel = background.SceneObject.AddComponent<DeathContainer>();
        // This group covers the whole panel, while the lower text and the buttons below carry
        // groups of their own, so each has a separate alpha.
        panel.container = Hidden(background.SceneObject);

        UiImage picture = UiFactory.CreateImage(background.SceneObject, "DeadImage", Color.White, ScreamerArt.Of(world).PanelPicture.Value);
        picture.Layout.PlaceAt(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(300f, 300f));
        picture.BlocksPointer = false;
        panel.deadImage = picture;
        panel.audioSource = background.SceneObject.AddComponent<AudioSource>();
        panel.audioSource.Clip = ScreamerArt.Of(world).PanelBoom.Value;

        RectLayout lower = UiFactory.CreateElement(background.SceneObject, "ContainerLast");
        lower.FillParent();
        panel.containerLast = Hidden(lower.SceneObject);
        TextLabel text = UiFactory.CreateLabel(lower.SceneObject, "TextDeath", string.Empty, 30f);
        text.Layout.PlaceAt(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(1000f, 120f));
        text.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        panel.textDeath = text;

        RectLayout buttons = UiFactory.CreateElement(background.SceneObject, "LastButton");
        buttons.FillParent();
        panel.lastButton = Hidden(buttons.SceneObject);
        // The two buttons sit 260 apart, from -130 to 130, and are 220 wide, which leaves a gap of
        // 40 between them.
        panel.restartButtonOffline = Button(buttons.SceneObject, "RestartButton", texts[GameText.DeathRestart], -130f);
        panel.menuButton = Button(buttons.SceneObject, "MenuButton", texts[GameText.DeathMenu], 130f);
        return panel;
    }

    private static UiButton Button(SceneObject parent, string name, string caption, float x)
    {
        UiButton button = UiFactory.CreateButton(parent, name, caption, 26f);
        RectLayout.Ensure(button.SceneObject).PlaceAt(new Vector2(0.5f, 0.86f), new Vector2(x, 0f), new Vector2(220f, 56f));
        return button;
    }

    /// <summary>
    /// Adds the group and returns it, so the caller can keep it for showing the layer later.
    /// Raising the alpha alone leaves BlocksPointer off.
    /// </summary>
    private static CanvasGroup Hidden(SceneObject layer)
    {
        var group = layer.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        return group;
    }
}
