using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel;

/// <summary>Shows, four times in five, one of its props drawn on this client alone; each player may see another.</summary>
public sealed class RandomObjectActive : GameComponent
{
    public const int ShowChance = 80;

    public SceneObject[] objects = [];

    protected override void OnStart()
    {
        foreach (SceneObject prop in objects)
            prop.SetActive(false);
        if (objects.Length > 0 && World.Random.Range(0, 100) < ShowChance)
            objects[World.Random.Range(0, objects.Length)].SetActive(true);
    }
}
