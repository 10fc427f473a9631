/*
 * Registers the game scene together with the templates it needs and supplies the callback that
 * builds it. Build creates the hotel first, because the spawner takes its positions from the spawn
 * points that HotelScene returns, and adds the touch controls last.
 */
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Scenes;

/// <summary>
/// Build index 1, the game scene: the hotel with its spawn points on the start platform, the spawner of
/// the local player and the touch overlay.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// Index and name repeat those of BuildScenes.Game and must stay equal to them.
    /// </summary>
    public const int BuildIndex = 1;
    public const string SceneName = "Game";

    /// <summary>Registers the scene and the templates it spawns.</summary>
    public static void Register(World world)
    {
        PlayerTemplate.Register(world);
        HotelContent.Register(world);
        world.Scenes.Register(BuildIndex, SceneName, Build);
    }

    /// <summary>
    /// The spawner refers to the player by template name, which relies on Register having
    /// registered PlayerTemplate beforehand.
    /// </summary>
    private static void Build(World world)
    {
        var root = new SceneObject(world, "GameScene");
        IReadOnlyList<SceneObject> spawnPoints = HotelScene.Build(world, root);
        var spawner = new SceneObject(world, "SpawnPlayer", root).AddComponent<SpawnPlayer>();
        spawner.pos = [.. spawnPoints];
        spawner.player = PlayerTemplate.Name;
        TouchOverlay(world);
    }

    /// <summary>
    /// Builds the touch controls hidden and hands them to MobileInputManager. A button that the
    /// factory did not create is skipped, leaving the manager's fields for it unset.
    /// </summary>
    private static void TouchOverlay(World world)
    {
        Canvas canvas = UiFactory.CreateCanvas(world, "TouchCanvas", sortOrder: 10);
        OnScreenControls controls = OnScreenControlsFactory.Create(canvas.SceneObject);
        controls.Shown = false;
        var manager = canvas.SceneObject.AddComponent<MobileInputManager>();
        manager.mobileInputContainer = controls.Group;
        if (controls.GetButton(InputNames.Active) is { } active)
        {
            // The active button is hidden through its CanvasGroup, while the drop button below is
            // switched off as a whole object.
            manager.buttonActive = active.SceneObject.GetComponent<CanvasGroup>();
            manager.iconButton = active.Icon;
            manager.buttonActive?.SetShown(false);
        }
        if (controls.GetButton(InputNames.Drop) is { } drop)
        {
            manager.buttonX = drop.SceneObject;
            drop.SceneObject.SetActive(false);
        }
    }
}
