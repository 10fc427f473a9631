using EndlessHotel.Platform.Analytics;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Backends.Raylib.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Hosting;

namespace EndlessHotel.App;

/// <summary>
/// The platform services of the app's world: the portal and analytics in the user's data folder,
/// the networking client (with an embedded room server on loopback when no region address is set or refused)
/// and the sound device. Disposing shuts them down in the reverse order and lets go of the data folder.
/// </summary>
internal sealed class PlatformServices : IDisposable
{
    private readonly World world;
    private readonly EmbeddedRoomServer? embeddedServer;
    private readonly IAudioDevice audioDevice;

    /// <param name="folderLock">The data folder's lock, taken before the world; the portal keeps it until disposed.</param>
    public PlatformServices(World world, PortalSettings portalSettings, DataFolderLock? folderLock)
    {
        this.world = world;
        GamePortal.Install(world, portalSettings, folderLock: folderLock);
        AnalyticsService.Install(world, AnalyticsService.SinkFor(portalSettings.DataFolder));

        NetworkSettings networkSettings = NetworkSettings.FromEnvironment(world.Log);
        networkSettings.WarnAboutUnknownHosts(world.Log);
        // A mistyped address is said on the login panel; a local server in its place would pass for the shared one.
        if (!networkSettings.HasAnyRegionAddress && !networkSettings.HasRefusedSettings)
        {
            embeddedServer = EmbeddedRoomServer.StartOrJoin(networkSettings.EmbeddedPort, EmbeddedServerLog.For(world.Log));
            networkSettings.FallbackAddress = embeddedServer.Address;
        }
        NetworkClient.Install(world, new NetworkClientOptions { Settings = networkSettings });

        audioDevice = RaylibAudioDevice.Open(world);
        AudioSystem.Of(world).Device = audioDevice;
    }

    /// <summary>Window focus and minimising reach the portal, which pauses and mutes the game.</summary>
    public void FollowWindow(WindowState window)
    {
        GamePortal portal = GamePortal.Of(world);
        window.FocusChanged += _ => portal.ReportWindowState(window.IsFocused, window.IsMinimized);
        window.MinimizedChanged += _ => portal.ReportWindowState(window.IsFocused, window.IsMinimized);
    }

    public void Dispose()
    {
        using (world.Enter())
        {
            // Whatever changed since the last periodic save is kept, however the app was closed.
            GamePortal portal = GamePortal.Of(world);
            if (portal.IsReady)
                portal.Save();
            // A player leaving on purpose hands over what it carried; the leave goes after, so the room has it all.
            ApplicationLifetime.Of(world).NotifyClosing();
            NetworkClient.Of(world).LeaveRoomBeforeClosing(TimeSpan.FromSeconds(1));
            NetworkClient.Of(world).Shutdown();
            AnalyticsService.Of(world).Shutdown();
        }
        audioDevice.Dispose();
        embeddedServer?.Dispose();
        GamePortal.Of(world).Dispose();
    }
}
