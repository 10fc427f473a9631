using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// What other subsystems fit into every room template once the hotel has built it (route points,
/// closets, the lamps' touch volumes). Modules add their fittings when they register.
/// </summary>
internal sealed class RoomFittings
{
    private readonly List<Action<SceneObject, RoomLayout>> fittings = [];

    public static RoomFittings Of(World world) => world.Services.GetOrAdd(() => new RoomFittings());

    public void Add(Action<SceneObject, RoomLayout> fitting) => fittings.Add(fitting);

    public void Fit(SceneObject room, RoomLayout layout)
    {
        foreach (Action<SceneObject, RoomLayout> fitting in fittings)
            fitting(room, layout);
    }
}
