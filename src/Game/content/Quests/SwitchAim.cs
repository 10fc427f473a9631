using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>What the player template carries for the basement: the aim at switches.</summary>
public static class SwitchAim
{
    public static void Add(SceneObject root, Camera? camera) => root.AddComponent<RayCashSwitch>().playerCamera = camera;
}
