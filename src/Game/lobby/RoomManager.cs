using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// Survives scene loads and, on every client, network-instantiates the player manager (an object of the player's own,
/// gone when it leaves) each time the game scene has loaded.
/// </summary>
public sealed class RoomManager : GameComponent, INetworkCallbacks
{
    public const string PlayerManagerTemplate = "NetObjects/PlayerManager";

    private static readonly InstanceSlot<RoomManager> current = new();
    private bool registered;

    public static RoomManager? Instance => current.Value;

    protected override void OnWake()
    {
        if (current.Claim(this))
            World.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnEnable()
    {
        if (Instance != this)
            return;
        Client.AddCallbackTarget(this);
        // Enabling again must not subscribe twice, or one load would create two player managers.
        if (!registered)
        {
            registered = true;
            World.Scenes.SceneLoaded += OnSceneLoaded;
        }
    }

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    protected override void OnDestroy()
    {
        // An instance that never subscribed has nothing to detach.
        if (registered)
            World.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == BuildScenes.Game.BuildIndex)
            Client.InstantiatePlayerObject(PlayerManagerTemplate, Vector3.Zero, Quaternion.Identity);
    }
}
