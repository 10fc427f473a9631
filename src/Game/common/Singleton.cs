using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Common;

/// <summary>
/// Base of the scene services reached through <c>Instance</c>. The first instance that wakes takes
/// the slot; one that wakes while a live instance holds it removes its own component (its object stays).
/// A destroyed instance counts as none, so the next scene's instance takes the slot when it wakes.
/// A subclass that overrides <see cref="OnWake"/> without calling the base never takes the slot.
/// </summary>
public abstract class Singleton<T> : GameComponent where T : Singleton<T>
{
    private static readonly WorldStatic<T?> stored = new();

    public static T? Instance => stored.Value.IsAlive() ? stored.Value : null;

    protected override void OnWake()
    {
        T? current = Instance;
        if (current is not null && current != this)
        {
            Destroy();
            return;
        }
        stored.Value = World.Objects.FindFirst<T>();
    }
}
