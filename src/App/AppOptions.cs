using System.Globalization;

namespace EndlessHotel.App;

/// <summary>
/// The command line: <c>--frames N</c> stops after N frames, <c>--screenshot PATH</c> writes the last frame as PNG,
/// <c>--script STEPS</c> plays timed input (see <see cref="InputScript"/>), <c>--seed N</c> (else the variable
/// <c>ENDLESS_HOTEL_SEED</c>) seeds the world's random generator, so a run builds the same hotel every time,
/// <c>--verbose</c> (or the variable <c>ENDLESS_HOTEL_VERBOSE=1</c>) shows the debug lines of the log too,
/// <c>--fps N</c> holds the loop to N frames a second (0: as fast as it draws), <c>--timing</c> logs frame times,
/// processor use and memory (see <see cref="FrameTimings"/>), <c>--help</c> asks for the usage only.
/// </summary>
internal sealed record AppOptions(int? Frames, string? ScreenshotPath)
{
    public const string SeedVariable = "ENDLESS_HOTEL_SEED";
    public const string VerboseVariable = "ENDLESS_HOTEL_VERBOSE";

    public IReadOnlyList<InputScript.Step> Script { get; init; } = [];

    /// <summary>The random seed of the run; none draws a fresh one.</summary>
    public int? Seed { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Only the usage is wanted: nothing opens.</summary>
    public bool Help { get; init; }

    /// <summary>Frames a second the loop is held to; 0 runs as fast as it draws.</summary>
    public int TargetFps { get; init; } = 60;

    public bool Timing { get; init; }

    public static bool TryParse(IReadOnlyList<string> args, string? seedVariable, out AppOptions options, out string error)
    {
        options = new AppOptions(null, null) { Verbose = Environment.GetEnvironmentVariable(VerboseVariable) is "1" or "true" };
        error = "";
        if (!string.IsNullOrWhiteSpace(seedVariable))
        {
            if (!TryParseSeed(seedVariable, out int seed))
            {
                error = $"{SeedVariable} needs a whole number, not '{seedVariable}'.";
                return false;
            }
            options = options with { Seed = seed };
        }
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            bool hasValue = i + 1 < args.Count;
            switch (arg)
            {
                case "--frames" when hasValue:
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{args[i]}'.";
                        return false;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--screenshot" when hasValue:
                    options = options with { ScreenshotPath = args[++i] };
                    break;
                case "--script" when hasValue:
                    if (!InputScript.TryParse(args[++i], out var script, out error))
                        return false;
                    options = options with { Script = script };
                    break;
                case "--seed" when hasValue:
                    if (!TryParseSeed(args[++i], out int seed))
                    {
                        error = $"--seed needs a whole number, not '{args[i]}'.";
                        return false;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--fps" when hasValue:
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps > 1000)
                    {
                        error = $"--fps needs a whole number from 0 to 1000, not '{args[i]}'.";
                        return false;
                    }
                    options = options with { TargetFps = fps };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--timing":
                    options = options with { Timing = true };
                    break;
                case "--frames" or "--screenshot" or "--script" or "--seed" or "--fps":
                    error = $"{arg} needs a value.";
                    return false;
                default:
                    error = $"Unknown argument '{arg}'.";
                    return false;
            }
        }
        return true;
    }

    private static bool TryParseSeed(string text, out int seed) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed);
}
