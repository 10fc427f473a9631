using System.Globalization;

namespace EndlessHotel.App;

/// <summary>
/// The command line: <c>--frames N</c> stops after N frames, <c>--screenshot PATH</c> writes the last frame as PNG,
/// <c>--script STEPS</c> plays timed input (see <see cref="InputScript"/>).
/// </summary>
internal sealed record AppOptions(int? Frames, string? ScreenshotPath)
{
    public IReadOnlyList<InputScript.Step> Script { get; init; } = [];

    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        options = new AppOptions(null, null);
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
