using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Networking;

/// <summary>
/// A component that works with the network: it reaches the view of its object (or the nearest parent's)
/// and receives the client's callbacks while enabled. Override only the callbacks that matter; a subclass
/// that overrides <c>OnEnable</c> or <c>OnDisable</c> calls the base step.
/// </summary>
public abstract class NetworkedComponent : Component, INetworkCallbacks
{
    private NetworkView? view;

    /// <summary>The network view of this object, or of its nearest parent that has one.</summary>
    public NetworkView? NetView => view.IsAlive() ? view : view = GetComponentInParent<NetworkView>();

    /// <summary>True when the local client controls this object's view; false without a view.</summary>
    public bool IsMine => NetView is { } netView && netView.IsMine;

    /// <summary>The network client of this component's world.</summary>
    protected NetworkClient Client => NetworkClient.Of(World);

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);
}
