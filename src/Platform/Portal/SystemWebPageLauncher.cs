using System.Diagnostics;

namespace EndlessHotel.Platform.Portal;

/// <summary>
/// Hands the address to the desktop's opener (xdg-open, open, or the Windows URL handler) as a
/// single argument, without a shell, so nothing in the address can become a command.
/// </summary>
public sealed class SystemWebPageLauncher : IWebPageLauncher
{
    public void Open(Uri address)
    {
        Process.Start(CreateStartInfo(address, CurrentDesktop()))?.Dispose();
    }

    internal static ProcessStartInfo CreateStartInfo(Uri address, Desktop desktop)
    {
        ArgumentNullException.ThrowIfNull(address);
        ProcessStartInfo start = new()
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        switch (desktop)
        {
            case Desktop.Windows:
                start.FileName = "rundll32.exe";
                start.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case Desktop.MacOS:
                start.FileName = "open";
                break;
            default:
                start.FileName = "xdg-open";
                break;
        }
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }

    private static Desktop CurrentDesktop() =>
        OperatingSystem.IsWindows() ? Desktop.Windows
        : OperatingSystem.IsMacOS() ? Desktop.MacOS
        : Desktop.Unix;

    internal enum Desktop
    {
        Unix,
        MacOS,
        Windows,
    }
}
