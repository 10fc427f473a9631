using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Common;

/// <summary>
/// The current world's <c>Instance</c> of a scene service that keeps its own slot instead of deriving from
/// <see cref="Singleton{T}"/>. Declare it <c>static readonly</c>; a destroyed holder counts as none.
/// </summary>
public sealed class InstanceSlot<T> where T : Component
{
    private readonly WorldStatic<T?> slot = new();

    public T? Value => slot.Value.IsAlive() ? slot.Value : null;

    /// <summary>The first to wake keeps the slot: a later copy destroys its own object and gets false.</summary>
    public bool Claim(T component)
    {
        if (Value is { } other && other != component)
        {
            component.SceneObject.Destroy();
            return false;
        }
        slot.Value = component;
        return true;
    }

    /// <summary>Takes the slot whoever holds it: the last to wake keeps it; never destroys anything.</summary>
    public void Take(T component) => slot.Value = component;

    /// <summary>Takes the slot when it is empty; never destroys anything.</summary>
    public void TakeIfEmpty(T component)
    {
        if (Value is null)
            slot.Value = component;
    }

    /// <summary>Empties the slot when <paramref name="component"/> holds it.</summary>
    public void Release(T component)
    {
        if (slot.Value == component)
            slot.Value = null;
    }
}
