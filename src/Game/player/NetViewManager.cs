using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// Hands the player object's network view to the components that need it when the object wakes, on
/// every copy, so each knows before it starts whether it belongs to the local player. It also puts the
/// object in its owner's per-player slot, so every client can reach a player's object from the player.
/// Add it after the components it serves, so they have woken when they receive the view.
/// </summary>
public sealed class NetViewManager : GameComponent
{
    /// <summary>The components that receive the view, in this order.</summary>
    public List<Component> componentsRequiringNetView = [];

    /// <summary>The player object's own network view.</summary>
    public NetworkView? netView;

    protected override void OnWake()
    {
        if (netView is null)
        {
            World.Log.Error($"'{Name}' has no network view to hand over.");
            return;
        }
        if (netView.Owner is { } owner)
            owner.ObjectSlot = SceneObject;
        foreach (Component component in componentsRequiringNetView)
        {
            if (component is IRequireNetView receiver)
                receiver.OnNetViewInitialized(netView);
            else
                World.Log.Warning(component.Name + " не реализует интерфейс IRequireNetView");
        }
    }
}
