using EndlessHotel.Platform.Tests.Portal;
using EndlessHotel.Platform.Tests.Window;

namespace EndlessHotel.Platform.Tests;

/// <summary>
/// The test assembly's entry point. The test runner never calls it; tests that need a real child
/// process (one they can kill) start this assembly with a role name.
/// </summary>
public static class TestProcessEntry
{
    public static int Main(string[] args) => args switch
    {
        [SaveWriterProcess.Role, string folder, string payloadLength, string stopRound] =>
            SaveWriterProcess.Run(folder, Number(payloadLength), Number(stopRound)),
        ["render" or "measure", ..] => WindowRunner.Main(args),
        _ => 2,
    };

    private static int Number(string text) => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
}
