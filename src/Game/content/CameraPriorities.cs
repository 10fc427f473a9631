using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content;

/// <summary>
/// Which camera draws: of the enabled ones the highest priority, the last switched on among equals. A cutscene
/// holds the local player and switches that player's camera off, so its own camera draws whatever it ranks; the
/// ranks decide what draws when another camera is switched on while a cutscene runs.
/// </summary>
internal static class CameraPriorities
{
    /// <summary>The player's follow camera: above the menu's backdrop camera and any other left at 0.</summary>
    public const int Player = 10;

    /// <summary>The exit's closing shot ranks with the players' cameras: it draws by being switched on last.</summary>
    public const int ExitCutscene = Player;

    /// <summary>Zive's opening shot: above the players' cameras, so one switched on while it runs does not cut it short.</summary>
    public const int ZiveCutscene = 50;

    /// <summary>The library's Figure reveal: above Zive's shot too, so the reveal shows should both run at once.</summary>
    public const int LibraryCutscene = 100;

    /// <summary>A cutscene camera under the parent, switched off until its cutscene shows it; the caller aims it.</summary>
    public static Camera Cutscene(SceneObject parent, int priority)
    {
        var holder = new SceneObject(parent.World, "CutsceneCamera", parent);
        Camera camera = holder.AddComponent<Camera>();
        camera.Priority = priority;
        holder.SetActive(false);
        return camera;
    }
}
