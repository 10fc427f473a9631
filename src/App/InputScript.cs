using System.Globalization;
using System.Numerics;
using EndlessHotel.Game.Content.Monsters;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.App;

/// <summary>
/// Timed input for automated runs, from <c>--script</c>: steps separated by ';', each
/// "SECONDS axis NAME VALUE" (holds the axis at the value until set again), "SECONDS tap NAME"
/// (presses the named button for one frame), "SECONDS key KEY" (presses a keyboard key, such as Alpha1, for one
/// frame) or "SECONDS click TEXT" (clicks the left mouse button, through the UI, on the shown control whose label
/// reads TEXT). Seconds count game time from the start. Developer steps act on the local player, for screenshots
/// of what needs a hazard or a pickup that the scene lacks: "SECONDS damage AMOUNT CAUSE", "SECONDS give ITEM"
/// (one unit, taken in hand), "SECONDS spawn Eyes" (ahead of the view), "SECONDS spawn Ridavad" (beside the
/// camera, once a door is open) and "SECONDS unlock ACHIEVEMENT".
/// </summary>
internal sealed class InputScript : IFrameStartSystem
{
    private readonly World world;
    private readonly ScriptedInput input = new();
    private readonly Queue<Step> steps;
    private bool releaseMouse;

    private InputScript(World world, IEnumerable<Step> steps)
    {
        this.world = world;
        this.steps = new Queue<Step>(steps.OrderBy(step => step.At));
    }

    /// <summary>One timed step: "tap" a button, press a "key", set an "axis" to a value, "click" a labelled control, "damage" the player or "give" it an item.</summary>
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
            else if (timed && words[1] == "click")
                steps.Add(new Step(seconds, "click", string.Join(' ', words[2..]), 0f));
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
            else if (timed && words[1] == "spawn" && words.Length == 3 && words[2] is "Eyes" or "Ridavad")
                steps.Add(new Step(seconds, "spawn", words[2], 0f));
            else if (timed && words[1] == "unlock" && words.Length == 3
                && Enum.TryParse(words[2], out AchievementType achievement) && Enum.IsDefined(achievement))
                steps.Add(new Step(seconds, "unlock", words[2], 0f));
            else
            {
                error = $"--script step '{raw}' is none of 'SECONDS axis NAME VALUE', 'SECONDS tap NAME', 'SECONDS key KEY', 'SECONDS click TEXT', 'SECONDS damage AMOUNT CAUSE', 'SECONDS give ITEM', 'SECONDS spawn Eyes|Ridavad' and 'SECONDS unlock ACHIEVEMENT'.";
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Adds the script's input to the world's input and runs its steps as their time comes. Install it after
    /// the window's input, so a scripted mouse position wins over the real one.
    /// </summary>
    public static void Install(World world, IReadOnlyList<Step> steps)
    {
        var script = new InputScript(world, steps);
        world.Input.AddSource(script.input);
        world.Systems.Add(script);
    }

    public void OnFrameStart()
    {
        if (releaseMouse)
        {
            input.ReleaseMouse(MouseButton.Left);
            releaseMouse = false;
        }
        while (steps.Count > 0 && steps.Peek().At <= world.Time.TimeSinceStart)
        {
            Step step = steps.Dequeue();
            if (step.Command == "tap")
                input.TapButton(step.Name);
            else if (step.Command == "key")
                input.TapKey(Enum.Parse<Key>(step.Name));
            else if (step.Command == "click")
                Click(step.Name);
            else if (step.Command == "damage")
                LocalPlayer<PlayerHealth>()?.TakeDamage(step.Value, Enum.Parse<DeathType>(step.Name));
            else if (step.Command == "give")
                Give(Enum.Parse<ItemSwitcher.ItemType>(step.Name));
            else if (step.Command == "spawn")
                Spawn(step.Name);
            else if (step.Command == "unlock")
                AchievementManager.Instance?.UnlockAchievement(Enum.Parse<AchievementType>(step.Name));
            else
                input.SetAxis(step.Name, step.Value);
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

    // The Eyes come 5 m ahead of the view at their hovering height, as the master makes them; Ridavad comes
    // as the player's own timer brings it, beside the camera, once a door is open.
    private void Spawn(string monster)
    {
        if (LocalPlayer<PlayerController>() is not { CharacterCamera: { } rig } player)
            return;
        if (monster == "Ridavad")
        {
            player.GetComponent<MonsterTrigger>()?.ActivateMonster();
            return;
        }
        Vector3 ahead = player.Transform.Position + Vector3.Normalize(rig.PlanarDirection) * 5f + Vector3.UnitY * SpawnerEnemyEyes.EyesHeight;
        NetworkClient.Of(world).InstantiateRoomObject(EyesModule.Template, ahead, Quaternion.Identity);
    }

    private T? LocalPlayer<T>() where T : Component =>
        world.Objects.FindAll<T>().Find(component => component.SceneObject.GetComponent<NetworkView>() is { IsMine: true });

    // Presses over the label's middle for one frame, so the control under it takes the click as from the mouse.
    private void Click(string text)
    {
        TextLabel? label = world.Objects.FindAll<TextLabel>().Find(label => label.Text == text && label.IsActiveAndEnabled
            && label.GetComponent<RectLayout>() is { IsLaidOut: true });
        if (label is null)
        {
            world.Log.Warning($"--script: no control shown reads '{text}' to click.");
            return;
        }
        input.SetMousePosition(label.GetComponent<RectLayout>()!.ScreenRect.Center);
        input.HoldMouse(MouseButton.Left);
        releaseMouse = true;
    }
}
