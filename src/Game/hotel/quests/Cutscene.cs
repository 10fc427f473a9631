using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// What the cutscene set pieces share: the local player held (input locked, its own camera off) while a
/// cutscene camera shows the scene, and given back afterwards.
/// </summary>
public static class Cutscene
{
    public static void Hold(PlayerController player, bool held)
    {
        player.DeactivateInput(held);
        if (player.CharacterCamera?.Camera is { } camera)
            camera.Enabled = !held;
    }

    public static void ShowCamera(World world, Camera? camera)
    {
        if (camera is null)
        {
            world.Log.Warning("Cutscene camera is not assigned!");
            return;
        }
        camera.SceneObject.SetActive(true);
    }

    public static void HideCamera(Camera? camera) => camera?.SceneObject.SetActive(false);
}
