using System.ComponentModel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Platform.Tests.Portal;

public sealed class WebPageTests
{
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTPS://Example.org/a%20b", "https://example.org/a%20b")]
    [InlineData("https://example.org/?q=\"; rm -rf ~", null)]
    [InlineData("https://example.org/?q=%22;rm%20-rf%20~", "https://example.org/?q=%22;rm%20-rf%20~")]
    [InlineData("https://example.org/a|b&c", "https://example.org/a%7Cb&c")]
    [InlineData("example.org", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org", null)]
    [InlineData("mailto:a@example.org", null)]
    [InlineData("https://user:secret@example.org/", null)]
    [InlineData(" https://example.org", null)]
    [InlineData("https://example.org/\nsecond", null)]
    [InlineData("https:///path-only", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OnlyAbsoluteHttpAddressesAreOpened(string? address, string? opened)
    {
        RecordingLauncher launcher = new();
        GamePortal portal = TestPortals.Create(null, out _, out MemoryLogSink log, launcher: launcher);

        bool result = portal.OpenWebPage(address);

        Assert.Equal(opened is not null, result);
        Assert.Equal(opened is null ? [] : [opened], launcher.Opened.Select(uri => uri.AbsoluteUri));
        if (opened is null)
            Assert.True(log.Contains(LogLevel.Warning, "only absolute http or https"));
    }

    [Fact]
    public void ARefusedAddressIsNotWrittenToTheLog()
    {
        GamePortal portal = TestPortals.Create(null, out _, out MemoryLogSink log);

        portal.OpenWebPage("https://user:hunter2@example.org/");

        Assert.DoesNotContain(log.Entries, entry => entry.Message.Contains("hunter2", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrowserThatCannotStartIsLoggedNotThrown()
    {
        RecordingLauncher launcher = new() { Failure = new Win32Exception("xdg-open not found") };
        GamePortal portal = TestPortals.Create(null, out _, out MemoryLogSink log, launcher: launcher);

        Assert.False(portal.OpenWebPage("https://example.org/?token=abc"));
        Assert.True(log.Contains(LogLevel.Error, "xdg-open not found"));
        Assert.DoesNotContain(log.Entries, entry => entry.Message.Contains("token", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(SystemWebPageLauncher.Desktop.Unix, "xdg-open", new[] { "https://example.org/a%20b?x=1&y=2" })]
    [InlineData(SystemWebPageLauncher.Desktop.MacOS, "open", new[] { "https://example.org/a%20b?x=1&y=2" })]
    [InlineData(SystemWebPageLauncher.Desktop.Windows, "rundll32.exe", new[] { "url.dll,FileProtocolHandler", "https://example.org/a%20b?x=1&y=2" })]
    internal void TheSystemLauncherPassesTheAddressAsOneArgumentWithoutAShell(
        SystemWebPageLauncher.Desktop desktop, string program, string[] arguments)
    {
        var start = SystemWebPageLauncher.CreateStartInfo(new Uri("https://example.org/a b?x=1&y=2"), desktop);

        Assert.False(start.UseShellExecute);
        Assert.Equal(program, start.FileName);
        Assert.Equal(arguments, start.ArgumentList);
    }
}
