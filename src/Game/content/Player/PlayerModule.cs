/*
 * Registers the player template by name and adds the player's part to the game scene. When that
 * part is built, it creates a spawner that refers to the template by the same name, then the touch
 * canvas, whose controls are handed to a MobileInputManager.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Player;

/// <summary>
/// The player's content: the player template, and its part of the game scene, the spawner of the local
/// player at the spawn points laid out before it and the touch overlay.
/// </summary>
public sealed class PlayerModule : IContentModule
{
    public void Register(ContentRegistry content)
    {
        content.World.Templates.Register(PlayerTemplate.Name, PlayerTemplate.Build);
        content.ScenePart(BuildScenes.Game, Build);
    }

    private static void Build(SceneBuild scene)
    {
        var spawner = new SceneObject(scene.World, "SpawnPlayer", scene.Root).AddComponent<SpawnPlayer>();
        // The spread copies the points present now, so modules that lay out spawn points must
        // build their part before this one.
        spawner.pos = [.. scene.SpawnPoints];
        spawner.player = PlayerTemplate.Name;
        TouchOverlay(scene);
    }

    private static void TouchOverlay(SceneBuild scene)
    {
        // Order 10 puts the touch controls over the stats HUD at 4 and under the settings canvas
        // at 20.
        Canvas canvas = UiFactory.CreateCanvas(scene.World, "TouchCanvas", sortOrder: 10);
        OnScreenControls controls = OnScreenControlsFactory.Create(canvas.SceneObject);
        controls.Shown = false;
        var manager = canvas.SceneObject.AddComponent<MobileInputManager>();
        manager.mobileInputContainer = controls.Group;
        // A control set without this button leaves the manager's three fields unset.
        if (controls.GetButton(InputNames.Active) is { } active)
        {
            manager.buttonActive = active.SceneObject.GetComponent<CanvasGroup>();
            manager.iconButton = active.Icon;
            manager.captionButton = active.SceneObject.Transform.Find("Caption")?.SceneObject;
            manager.buttonActive?.SetShown(false);
        }
        if (controls.GetButton(InputNames.Drop) is { } drop)
        {
            manager.buttonX = drop.SceneObject;
            // Drop is hidden by deactivating its whole object, unlike the active button, which is
            // hidden through its group.
            drop.SceneObject.SetActive(false);
        }
    }
}
