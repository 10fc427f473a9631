using System.Globalization;

namespace EndlessHotel.App;

/// <summary>
/// The command line: <c>--frames N</c> stops after N frames, <c>--screenshot PATH</c> writes the last frame as PNG,
/// <c>--script STEPS</c> plays timed input (see <see cref="InputScript"/>), <c>--verbose</c> (or the
/// environment variable <c>ENDLESS_HOTEL_VERBOSE=1</c>) shows the debug lines of the log too.
/// </summary>
internal sealed record AppOptions(int? Frames, string? ScreenshotPath)
{
    public const string VerboseVariable = "ENDLESS_HOTEL_VERBOSE";

    public IReadOnlyList<InputScript.Step> Script { get; init; } = [];

    public bool Verbose { get; init; }

    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        options = new AppOptions(null, null) { Verbose = Environment.GetEnvironmentVariable(VerboseVariable) is "1" or "true" };
        error = "";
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
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--frames" or "--screenshot" or "--script":
                    error = $"{arg} needs a value.";
                    return false;
                default:
                    error = $"Unknown argument '{arg}'.";
                    return false;
            }
        }
        return true;
    }
}
