using System.Numerics;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Lobby;

/// <summary>Survives scene loads and, on every client, network-instantiates the player manager each time the game scene has loaded.</summary>
public sealed class RoomManager : Component, INetworkCallbacks
{
    public const string PlayerManagerTemplate = "NetObjects/PlayerManager";

    private static readonly WorldStatic<RoomManager?> current = new();
    private bool registered;

    public static RoomManager? Instance => current.Value.IsAlive() ? current.Value : null;

    protected override void OnWake()
    {
        if (Instance is { } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }
        World.Scenes.KeepAcrossLoads(SceneObject);
        current.Value = this;
    }

    protected override void OnEnable()
    {
        if (Instance != this)
            return;
        NetworkClient.Of(World).AddCallbackTarget(this);
        if (!registered)
        {
            registered = true;
            World.Scenes.SceneLoaded += OnSceneLoaded;
        }
    }

    protected override void OnDisable() => NetworkClient.Of(World).RemoveCallbackTarget(this);

    protected override void OnDestroy()
    {
        if (registered)
            World.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == BuildScenes.Game.BuildIndex)
            NetworkClient.Of(World).Instantiate(PlayerManagerTemplate, Vector3.Zero, Quaternion.Identity);
    }
}
