using System.Globalization;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Portal;

/// <summary>
/// The games-portal layer of one world: the save record, the language code, rewarded adverts,
/// leaderboards, pause and window events, and opening web pages. Game code reaches it through
/// <see cref="Portal"/>; everything runs on the world's thread. With a data folder it holds the
/// folder's lock until it is disposed; a portal that finds the folder held by another copy reads
/// the stored record and keeps its own changes in memory.
/// </summary>
public sealed partial class GamePortal : IDisposable
{
    private readonly World world;
    private readonly IWebPageLauncher webPageLauncher;
    private readonly SaveRecordFile saveFile;
    private readonly LeaderboardFile leaderboards;
    private readonly DataFolderLock? folderLock;

    /// <param name="advertPresenter">Shows rewarded adverts; null uses a <see cref="TimedAdvertPresenter"/>.</param>
    /// <param name="webPageLauncher">Opens checked web addresses; null uses the system's browser.</param>
    /// <param name="folderLock">The data folder's lock, taken already (the app takes it before its world); null takes it here.</param>
    public GamePortal(World world, PortalSettings settings,
        IAdvertPresenter? advertPresenter = null, IWebPageLauncher? webPageLauncher = null, DataFolderLock? folderLock = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        this.world = world;
        Settings = settings;
        LanguageCode = LanguageCodes.Resolve(settings.LanguageCode, CultureInfo.CurrentUICulture);
        if (settings.DataFolder is not null)
            this.folderLock = folderLock ?? DataFolderLock.Take(settings.DataFolder);
        if (this.folderLock?.Problem is { } problem)
            world.Log.Warning(problem);
        saveFile = new SaveRecordFile(settings.DataFolder, settings, IsReadOnly, world.Log);
        leaderboards = new LeaderboardFile(settings.DataFolder, world.Log);
        this.webPageLauncher = webPageLauncher ?? new SystemWebPageLauncher();
        if (advertPresenter is null)
        {
            var timed = new TimedAdvertPresenter(world, settings.AdvertSeconds);
            world.Systems.Add(timed);
            advertPresenter = timed;
        }
        AdvertPresenter = advertPresenter;
    }

    /// <summary>Shows the adverts; the UI layer draws the built-in one's panel from it.</summary>
    public IAdvertPresenter AdvertPresenter { get; }

    public PortalSettings Settings { get; }

    /// <summary>True when the data folder is not this copy's to write (another copy holds it, or it cannot be written): nothing is stored there.</summary>
    public bool IsReadOnly => folderLock is { IsHeld: false };

    /// <summary>True when the folder is read-only because another running copy holds it, not because it cannot be written.</summary>
    public bool IsFolderInUse => folderLock is { InUseByAnotherCopy: true };

    /// <summary>Whether the game runs on a phone (from the settings).</summary>
    public bool IsPhone => Settings.Phone;

    /// <summary>"ru", "en" or the code the settings name; fixed for the life of the portal.</summary>
    public string LanguageCode { get; }

    /// <summary>The world's portal; one that keeps everything in memory is made on first use.</summary>
    public static GamePortal Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<GamePortal>() ?? Create(world);
    }

    // The factory's closure is made only when the service is missing, so that finding it allocates nothing.
    private static GamePortal Create(World world) => world.Services.GetOrAdd(() => new GamePortal(world, PortalSettings.InMemory));

    /// <summary>Sets up the world's portal before anything uses it (the app does this at start).</summary>
    public static GamePortal Install(World world, PortalSettings settings,
        IAdvertPresenter? advertPresenter = null, IWebPageLauncher? webPageLauncher = null, DataFolderLock? folderLock = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.Get<GamePortal>() is not null)
            throw new InvalidOperationException("The world already has a games portal; install it before first use.");
        var portal = new GamePortal(world, settings, advertPresenter, webPageLauncher, folderLock);
        world.Services.Set(portal);
        world.Log.Debug(settings.DataFolder is null
            ? "The games portal keeps the save record and scores in memory only."
            : portal.IsReadOnly
                ? $"The games portal reads the save record in '{settings.DataFolder}' and keeps changes in memory."
                : $"The games portal keeps the save record and scores in '{settings.DataFolder}'.");
        return portal;
    }

    /// <summary>Lets go of the data folder, so the next copy to start owns it.</summary>
    public void Dispose() => folderLock?.Dispose();

    private void Raise(Action? handlers, string eventName) =>
        Raise(handlers, eventName, static handler => ((Action)handler)());

    private void Raise(Action<bool>? handlers, bool value, string eventName) =>
        Raise(handlers, eventName, handler => ((Action<bool>)handler)(value));

    // Each handler runs in this world, and one that throws is logged without keeping the rest from running.
    private void Raise(Delegate? handlers, string eventName, Action<Delegate> invoke)
    {
        if (handlers is null)
            return;
        using World.Scope scope = world.Enter();
        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                invoke(handler);
            }
            catch (Exception exception)
            {
                world.Log.Error($"A handler of the portal's {eventName} event failed: {exception}");
            }
        }
    }
}
