using System.Globalization;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Monsters;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.App;

/// <summary>
/// Timed input for automated runs, from <c>--script</c>: steps separated by ';', each run once its time has come
/// and the step before it is done. A time is game seconds from the start, or with a leading '+' seconds after the
/// step written before it; steps with plain times run in time order. Steps: "axis NAME VALUE" holds an axis at a value until set again;
/// "tap NAME" presses a named button for one frame; "key KEY" presses a keyboard key, such as Alpha1, for one frame; "click TEXT" presses and releases the mouse on the topmost
/// visible control whose label reads TEXT, waiting until there is one; "type TEXT" types into the focused field;
/// "wait TEXT" waits until a visible label reads TEXT; "players N" waits until the hotel has loaded with the characters of exactly N players of the room in it; "shot PATH" writes the next frame drawn to a PNG file;
/// "quit" closes the window as its user would. Developer
/// steps act on the local player, for screenshots of what needs a hazard or a pickup that the scene lacks:
/// "damage AMOUNT CAUSE", "give ITEM" (one unit, taken in hand), "spawn Eyes" (ahead of the view), "spawn Ridavad"
/// (beside the camera, once a door is open), "spawn Figure" (ahead of the view, on a walkable square of its own),
/// "unlock ACHIEVEMENT", "goto ROOM" (the master opens door after door
/// until the players have entered a room of that template, then the local player stands inside its entry, looking in;
/// a guest's player goes along with the rooms the master opens), and, in the menu, "toast TYPE" (a notification by
/// type). A quest room's own steps, such as "visit SPOT" and "library PART", are found by name in
/// <see cref="DeveloperSteps"/>.
/// </summary>
internal sealed class InputScript : IFrameStartSystem
{
    private const float FigureSpawnSquare = 6f;
    private const float FigureSpawnDistance = 3.5f;
    private const int FramesForTab = 3;

    private readonly World world;
    private readonly ScriptedInput input = new();
    private readonly Queue<Step> steps;
    private readonly Action quit;
    private readonly Action<string> capture;
    private float previousDoneAt;
    private Phase phase;
    private int framesSinceTab;

    private InputScript(World world, IEnumerable<Step> steps, Action quit, Action<string> capture)
    {
        this.world = world;
        this.steps = new Queue<Step>(InRunOrder(steps));
        this.quit = quit;
        this.capture = capture;
    }

    private enum Phase
    {
        Ready,
        Pressed,
        Released,
        Typed,
        Unlocking,
    }

    /// <summary>One step: its time (from the start, or after the step before when <paramref name="Relative"/>), its command and its operands.</summary>
    internal readonly record struct Step(float At, bool Relative, string Command, string Name, float Value);

    public static bool TryParse(string text, out IReadOnlyList<Step> parsed, out string error)
    {
        var steps = new List<Step>();
        parsed = steps;
        error = "";
        foreach (string raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (ParseStep(raw) is not { } step)
            {
                error = $"--script step '{raw}' is not a step (SECONDS, or +SECONDS, then a command and its operands; the commands are in docs/SCRIPT.md).";
                return false;
            }
            steps.Add(step);
        }
        return true;
    }

    private static Step? ParseStep(string raw)
    {
        string[] words = raw.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2)
            return null;
        bool relative = words[0].StartsWith('+');
        if (!float.TryParse(relative ? words[0][1..] : words[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float at)
            || !float.IsFinite(at))
            return null;
        string rest = words.Length == 3 ? words[2] : "";
        string[] operands = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words[1] switch
        {
            "tap" when operands.Length == 1 => new Step(at, relative, "tap", operands[0], 0f),
            "key" when operands.Length == 1 && Enum.TryParse(operands[0], ignoreCase: false, out Key _) && !int.TryParse(operands[0], out _)
                => new Step(at, relative, "key", operands[0], 0f),
            "axis" when operands.Length == 2 && float.TryParse(operands[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
                && float.IsFinite(value) => new Step(at, relative, "axis", operands[0], value),
            "damage" when operands.Length == 2 && float.TryParse(operands[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float amount)
                && float.IsFinite(amount) && Enum.TryParse(operands[1], out DeathType cause) && Enum.IsDefined(cause)
                => new Step(at, relative, "damage", operands[1], amount),
            "give" when operands.Length == 1 && Enum.TryParse(operands[0], out ItemSwitcher.ItemType item) && ItemSwitcher.IsDroppable((int)item)
                => new Step(at, relative, "give", operands[0], 0f),
            "players" when operands.Length == 1 && int.TryParse(operands[0], NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count > 0
                => new Step(at, relative, "players", operands[0], count),
            "spawn" when operands.Length == 1 && operands[0] is "Eyes" or "Ridavad" or "Figure" => new Step(at, relative, "spawn", operands[0], 0f),
            "unlock" when operands.Length == 1 && Enum.TryParse(operands[0], out AchievementType achievement) && achievement.ToString() == operands[0]
                => new Step(at, relative, "unlock", operands[0], 0f),
            "toast" when operands.Length == 1 && Enum.TryParse(operands[0], out NotificationType toast) && toast.ToString() == operands[0]
                => new Step(at, relative, "toast", operands[0], 0f),
            "click" or "type" or "wait" or "shot" when rest.Trim().Length > 0 => new Step(at, relative, words[1], rest.Trim(), 0f),
            "goto" when operands.Length == 1 => new Step(at, relative, "goto", operands[0], 0f),
            "quit" when rest.Length == 0 => new Step(at, relative, "quit", "", 0f),
            "gate" when rest.Length == 0 => new Step(at, relative, "gate", "", 0f),
            _ when operands.Length == 1 && DeveloperSteps.Find(words[1]) is { } developer && developer.Takes(operands[0])
                => new Step(at, relative, words[1], operands[0], 0f),
            _ => null,
        };
    }

    /// <summary>
    /// The order steps run in: a step with a plain time, with the '+' steps written after it, is ordered by that
    /// time among the others (the stable order of the writing for equal times).
    /// </summary>
    internal static IEnumerable<Step> InRunOrder(IEnumerable<Step> steps)
    {
        var chains = new List<List<Step>>();
        foreach (Step step in steps)
        {
            if (!step.Relative || chains.Count == 0)
                chains.Add([]);
            chains[^1].Add(step);
        }
        return chains.OrderBy(chain => chain[0].Relative ? 0f : chain[0].At).SelectMany(chain => chain);
    }

    /// <summary>Adds the script's input to the world's input (after every other source, so its pointer wins) and runs its steps.</summary>
    public static void Install(World world, IReadOnlyList<Step> steps, Action quit, Action<string> capture)
    {
        var script = new InputScript(world, steps, quit, capture);
        world.Input.AddSource(script.input);
        world.Systems.Add(script);
    }

    public void OnFrameStart()
    {
        float now = world.Time.TimeSinceStart;
        while (steps.Count > 0)
        {
            Step step = steps.Peek();
            if (now < (step.Relative ? previousDoneAt + step.At : step.At) || !Advance(step))
                return;
            steps.Dequeue();
            previousDoneAt = now;
        }
    }

    /// <summary>Runs the step's part for this frame; true once it is done.</summary>
    private bool Advance(Step step)
    {
        switch (step.Command)
        {
            case "tap":
                input.TapButton(step.Name);
                return true;
            case "key":
                input.TapKey(Enum.Parse<Key>(step.Name));
                return true;
            case "axis":
                input.SetAxis(step.Name, step.Value);
                return true;
            case "wait":
                if (!UiSystem.Of(world).ShowsText(step.Name))
                    return false;
                world.Log.Info($"Script: saw '{step.Name}'.");
                return true;
            case "players":
                if (PrefabLoader.Instance is not { } loader || !loader.IsLoadingComplete() || PlayerController.InRoom(world).Count != step.Value)
                    return false;
                world.Log.Info($"Script: saw {step.Name} players.");
                return true;
            case "gate":
                if (LevelGenerator.Instance is not { startRoder: { } doors } || doors.Transform.LocalScale.X > 0f)
                    return false;
                world.Log.Info("Script: saw the start doors open.");
                return true;
            case "damage":
                LocalPlayer<PlayerHealth>()?.TakeDamage(step.Value, Enum.Parse<DeathType>(step.Name));
                return true;
            case "give":
                Give(Enum.Parse<ItemSwitcher.ItemType>(step.Name));
                return true;
            case "shot":
                capture(step.Name);
                world.Log.Info($"Script: screenshot '{step.Name}'.");
                return true;
            case "spawn":
                Spawn(step.Name);
                return true;
            case "unlock":
                AchievementManager.Instance?.UnlockAchievement(Enum.Parse<AchievementType>(step.Name));
                return true;
            case "goto":
                return GoTo(step.Name);
            case "toast":
                NotificationManager.Instance?.ShowNotification(Enum.Parse<NotificationType>(step.Name));
                return true;
            case "quit":
                world.Log.Info("Script: quit.");
                quit();
                return true;
            case "type":
                return TakesAFrame(Phase.Typed, () => input.Type(step.Name));
            default:
                return DeveloperSteps.Find(step.Command) is { } developer ? developer.Run(world, step.Name) : Click(step.Name);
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
        if (monster == "Figure")
        {
            SpawnFigure(player.Transform.Position + Vector3.Normalize(rig.PlanarDirection) * FigureSpawnDistance);
            return;
        }
        Vector3 ahead = player.Transform.Position + Vector3.Normalize(rig.PlanarDirection) * 5f + Vector3.UnitY * SpawnerEnemyEyes.EyesHeight;
        NetworkClient.Of(world).InstantiateRoomObject(EyesModule.Template, ahead, Quaternion.Identity);
    }

    // The Figure patrols a small walkable square laid over the floor where it stands, facing the player.
    private void SpawnFigure(Vector3 at)
    {
        Transform[] patrol = FigureGround.Lay(world, at, FigureSpawnSquare, solidFloor: false);
        Vector3 toPlayer = LocalPlayer<PlayerController>()!.Transform.Position - at;
        Quaternion facing = Rotations.LookRotation(Vector3.Normalize(toPlayer with { Y = 0f }));
        if (NetworkClient.Of(world).InstantiateRoomObject(FigureModule.Template, at, facing)?.GetComponent<FigureAI>() is { } figure)
            figure.patrolPoints = patrol;
    }

    // One door a frame at most: each opening builds the next room, whose door stands a frame later. The player
    // goes along into each room entered, so no room closes around it on the way; a guest's player goes along
    // into the rooms the master opens.
    private bool GoTo(string room)
    {
        if (world.Objects.FindFirst<LevelController>() is not { } rooms
            || LocalPlayer<PlayerController>() is not { Character.Motor: { } motor, CharacterCamera: { } rig })
            return false;
        if (rooms.LevelAt(rooms.indexOpenDoor) is not { entryPoint: { } entry } here)
            return false;
        motor.SetPosition(entry.Transform.Position + entry.Transform.Forward * 1.5f + Vector3.UnitY * 0.05f);
        rig.PlanarDirection = entry.Transform.Forward;
        if (here.MeshAddressReference == AssetGuids.FromName(room))
        {
            world.Log.Info($"Script: in the room '{room}'.");
            return true;
        }
        if (NetworkClient.Of(world).IsMasterClient && here.doorManager?.exitDoor is { isDoorOpen: false } door)
            door.NetView?.Call(door.RequestOpenDoor, CallTarget.MasterClient);
        return false;
    }

    private T? LocalPlayer<T>() where T : Component =>
        world.Objects.FindAll<T>().Find(component => component.SceneObject.GetComponent<NetworkView>() is { IsMine: true });

    private bool TakesAFrame(Phase busy, Action act)
    {
        if (phase == busy)
        {
            phase = Phase.Ready;
            return true;
        }
        act();
        phase = busy;
        return false;
    }

    /// <summary>
    /// A press in one frame, the release in the next, and a frame for what the click opened before the next step.
    /// A locked cursor would swallow the click, so Tab frees it first, as a player would; a cursor that stays
    /// locked is said, and the click is not reported as done.
    /// </summary>
    private bool Click(string label)
    {
        switch (phase)
        {
            case Phase.Pressed:
                input.ReleaseMouse(MouseButton.Left);
                phase = Phase.Released;
                return false;
            case Phase.Released:
                phase = Phase.Ready;
                world.Log.Info($"Script: clicked '{label}'.");
                return true;
        }
        if (UiSystem.Of(world).FindControlLabelled(label) is not Vector2 at)
            return false;
        if (world.Input.CursorLock == CursorLockMode.Locked)
        {
            if (phase != Phase.Unlocking)
            {
                input.TapKey(Key.Tab);
                phase = Phase.Unlocking;
                framesSinceTab = 0;
                world.Log.Info($"Script: the cursor was locked; Tab frees it to click '{label}'.");
                return false;
            }
            // The tap is read at the next frame's start and acted on in its updates.
            if (++framesSinceTab < FramesForTab)
                return false;
            phase = Phase.Ready;
            world.Log.Warning($"Script: '{label}' was not clicked: the cursor stays locked after Tab.");
            return true;
        }
        input.SetMousePosition(at);
        input.HoldMouse(MouseButton.Left);
        phase = Phase.Pressed;
        return false;
    }
}
