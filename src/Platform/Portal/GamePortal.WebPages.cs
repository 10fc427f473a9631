using System.ComponentModel;

namespace EndlessHotel.Platform.Portal;

public sealed partial class GamePortal
{
    /// <summary>
    /// Opens the page in the user's browser when the address is absolute http or https; anything
    /// else is refused with a warning. The address itself is not logged: it may carry a token.
    /// </summary>
    /// <returns>Whether the page was handed to the browser.</returns>
    public bool OpenWebPage(string? address)
    {
        if (!WebAddress.TryParse(address, out Uri? checkedAddress))
        {
            world.Log.Warning("A web page was not opened: only absolute http or https addresses with a host are opened.");
            return false;
        }
        try
        {
            webPageLauncher.Open(checkedAddress);
            return true;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or IOException)
        {
            world.Log.Error($"The browser could not be started for a page on {checkedAddress.Host}: {exception.Message}");
            return false;
        }
    }
}
