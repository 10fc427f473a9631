using System.Diagnostics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Platform.Tests.Portal;

/// <summary>
/// A child process that saves a large record again and again and prints "saved N" after each
/// stored round, until it is killed. Every stored record holds one letter repeated, chosen by its
/// round. Given a stop round, it prints "renaming N" in that round once the temporary file is
/// written and waits there, before the rename, to be killed.
/// </summary>
internal static class SaveWriterProcess
{
    public const string Role = "save-writer";

    public static int Run(string folder, int payloadLength, int stopRound)
    {
        var world = new World(new WorldOptions { Name = Role, RandomSeed = 1 });
        GamePortal portal = GamePortal.Install(world, Settings(folder, payloadLength));
        portal.UseRecord<CrashRecord>();
        for (int round = 1; ; round++)
        {
            if (round == stopRound)
            {
                int stoppedAt = round;
                portal.BeforeSaveRename = () =>
                {
                    Console.Out.WriteLine($"renaming {stoppedAt}");
                    Console.Out.Flush();
                    Console.In.ReadLine();
                };
            }
            CrashRecord record = portal.Current<CrashRecord>();
            record.Round = round;
            record.Payload = new string(LetterOf(round), payloadLength);
            portal.Save();
            Console.Out.WriteLine($"saved {round}");
            Console.Out.Flush();
        }
    }

    /// <summary>A folder's settings that let a record keep the whole payload.</summary>
    public static PortalSettings Settings(string folder, int payloadLength) =>
        new() { DataFolder = folder, MaxRecordTextLength = payloadLength };

    public static char LetterOf(int round) => (char)('a' + round % 26);

    /// <summary>Starts this test assembly as a save writer over the folder.</summary>
    public static Process Start(string folder, int payloadLength, int stopRound)
    {
        ProcessStartInfo start = new()
        {
            FileName = DotnetHost(),
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(SaveWriterProcess).Assembly.Location);
        start.ArgumentList.Add(Role);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(payloadLength.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(stopRound.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("The save writer did not start.");
    }

    // The test host may itself run under the dotnet host; the CLI also names it for child processes.
    private static string DotnetHost()
    {
        string? named = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(named) && File.Exists(named))
            return named;
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return "dotnet";
    }
}

public sealed class CrashRecord : ISaveCounter
{
    public int idSave;
    public int Round;
    public string Payload = "";

    int ISaveCounter.SaveCount
    {
        get => idSave;
        set => idSave = value;
    }
}
