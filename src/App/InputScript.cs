using System.Globalization;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;

namespace EndlessHotel.App;

/// <summary>
/// Timed input for automated runs, from <c>--script</c>: steps separated by ';', each
/// "SECONDS axis NAME VALUE" (holds the axis at the value until set again), "SECONDS tap NAME"
/// (presses the named button for one frame) or "SECONDS key KEY" (presses a keyboard key, such as Alpha1,
/// for one frame). Seconds count game time from the start.
/// </summary>
internal sealed class InputScript : IFrameStartSystem
{
    private readonly World world;
    private readonly ScriptedInput input = new();
    private readonly Queue<Step> steps;

    private InputScript(World world, IEnumerable<Step> steps)
    {
        this.world = world;
        this.steps = new Queue<Step>(steps.OrderBy(step => step.At));
    }

    /// <summary>One timed step: "tap" a button, press a "key", or set an "axis" to a value.</summary>
    internal readonly record struct Step(float At, string Command, string Name, float Value);

    public static bool TryParse(string text, out IReadOnlyList<Step> parsed, out string error)
    {
        var steps = new List<Step>();
        parsed = steps;
        error = "";
        foreach (string raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] words = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bool timed = words.Length >= 3 && float.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float at) && at >= 0f;
            float seconds = timed ? float.Parse(words[0], CultureInfo.InvariantCulture) : 0f;
            if (timed && words[1] == "tap" && words.Length == 3)
                steps.Add(new Step(seconds, "tap", words[2], 0f));
            else if (timed && words[1] == "key" && words.Length == 3 && Enum.TryParse(words[2], ignoreCase: false, out Key _) && !int.TryParse(words[2], out _))
                steps.Add(new Step(seconds, "key", words[2], 0f));
            else if (timed && words[1] == "axis" && words.Length == 4
                && float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
                steps.Add(new Step(seconds, "axis", words[2], value));
            else
            {
                error = $"--script step '{raw}' is none of 'SECONDS axis NAME VALUE', 'SECONDS tap NAME' and 'SECONDS key KEY'.";
                return false;
            }
        }
        return true;
    }

    /// <summary>Adds the script's input to the world's input and runs its steps as their time comes.</summary>
    public static void Install(World world, IReadOnlyList<Step> steps)
    {
        var script = new InputScript(world, steps);
        world.Input.AddSource(script.input);
        world.Systems.Add(script);
    }

    public void OnFrameStart()
    {
        while (steps.Count > 0 && steps.Peek().At <= world.Time.TimeSinceStart)
        {
            Step step = steps.Dequeue();
            if (step.Command == "tap")
                input.TapButton(step.Name);
            else if (step.Command == "key")
                input.TapKey(Enum.Parse<Key>(step.Name));
            else
                input.SetAxis(step.Name, step.Value);
        }
    }
}
