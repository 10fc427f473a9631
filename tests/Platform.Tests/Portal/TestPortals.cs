using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Portal;

/// <summary>Test worlds with a portal installed over a folder; browsers are never opened.</summary>
internal static class TestPortals
{
    public static GamePortal Create(string? dataFolder, out World world, out MemoryLogSink log,
        IAdvertPresenter? adverts = null, IWebPageLauncher? launcher = null, string? languageCode = null)
    {
        var settings = new PortalSettings { DataFolder = dataFolder, LanguageCode = languageCode };
        return WithSettings(settings, out world, out log, adverts, launcher);
    }

    public static GamePortal WithSettings(PortalSettings settings, out World world, out MemoryLogSink log,
        IAdvertPresenter? adverts = null, IWebPageLauncher? launcher = null)
    {
        world = TestWorlds.Create(out log);
        return GamePortal.Install(world, settings, adverts, launcher ?? new RecordingLauncher());
    }

    /// <summary>A portal whose record is loaded from the folder and ready.</summary>
    public static GamePortal Loaded(string? dataFolder, out MemoryLogSink log)
    {
        GamePortal portal = Create(dataFolder, out _, out log);
        portal.UseRecord<TestSaves>();
        return portal;
    }

    public static GamePortal Loaded(string? dataFolder) => Loaded(dataFolder, out _);
}

/// <summary>Records the addresses it is asked to open, or fails when told to.</summary>
internal sealed class RecordingLauncher : IWebPageLauncher
{
    public List<Uri> Opened { get; } = [];

    public Exception? Failure { get; init; }

    public void Open(Uri address)
    {
        if (Failure is not null)
            throw Failure;
        Opened.Add(address);
    }
}
