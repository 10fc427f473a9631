using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Tests.Support;

/// <summary>Stands in for the browser: it records the checked addresses it is asked to open and opens none.</summary>
internal sealed class RecordedWebPages : IWebPageLauncher
{
    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);
}
