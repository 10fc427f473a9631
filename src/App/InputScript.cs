using System.Globalization;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.App;

/// <summary>
/// Timed input for automated runs, from <c>--script</c>: steps separated by ';', each
/// "SECONDS axis NAME VALUE" (holds the axis at the value until set again) or "SECONDS tap NAME"
/// (presses the named button for one frame). Seconds count game time from the start. Two developer steps
/// act on the local player, for screenshots of what needs a hazard or a pickup that the scene lacks:
/// "SECONDS damage AMOUNT CAUSE" and "SECONDS give ITEM" (one unit, taken in hand).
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

    /// <summary>One timed step: "tap" a button, set an "axis" to a value, "damage" the player by a value for a cause, or "give" an item.</summary>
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
            else if (timed && words[1] == "axis" && words.Length == 4
                && float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
                steps.Add(new Step(seconds, "axis", words[2], value));
            else if (timed && words[1] == "damage" && words.Length == 4
                && float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float amount) && float.IsFinite(amount)
                && Enum.TryParse(words[3], out DeathType cause) && Enum.IsDefined(cause))
                steps.Add(new Step(seconds, "damage", words[3], amount));
            else if (timed && words[1] == "give" && words.Length == 3
                && Enum.TryParse(words[2], out ItemSwitcher.ItemType item) && ItemSwitcher.IsDroppable((int)item))
                steps.Add(new Step(seconds, "give", words[2], 0f));
            else
            {
                error = $"--script step '{raw}' is none of 'SECONDS axis NAME VALUE', 'SECONDS tap NAME', 'SECONDS damage AMOUNT CAUSE', 'SECONDS give ITEM'.";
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
            switch (step.Command)
            {
                case "tap":
                    input.TapButton(step.Name);
                    break;
                case "axis":
                    input.SetAxis(step.Name, step.Value);
                    break;
                case "damage":
                    LocalPlayer<PlayerHealth>()?.TakeDamage(step.Value, Enum.Parse<DeathType>(step.Name));
                    break;
                default:
                    Give(Enum.Parse<ItemSwitcher.ItemType>(step.Name));
                    break;
            }
        }
    }

    private void Give(ItemSwitcher.ItemType type)
    {
        if (LocalPlayer<ItemSwitcher>() is not { } inventory)
            return;
        inventory.AddItem(type);
        int slot = inventory.items.FindIndex(item => item.itemType == type);
        if (slot != inventory.currentItemIndex)
            inventory.SelectItem(slot);
    }

    private T? LocalPlayer<T>() where T : Component =>
        world.Objects.FindAll<T>().FirstOrDefault(component => component.SceneObject.GetComponent<Platform.Networking.NetworkView>() is { IsMine: true });
}
