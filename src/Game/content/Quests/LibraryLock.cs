using System.Numerics;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Hotel.Quests.ButtonIndex;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The library's coded lock: a panel on the wall with a row of digit wheels, a plus above and a minus below
/// each, and the check button at the right end. Every wheel carries the ten digits round its rim, so the one
/// facing the room is the wheel's digit. The panel's front is its local +Z (it is turned to face the room and
/// leans back on its stand), so a pressed button moves along -Z into it.
/// </summary>
internal static class LibraryLock
{
    public const float WheelSpacing = 0.3f;
    public const float WheelRadius = 0.13f;
    public const float ButtonRise = 0.3f;
    public const float PressDepth = 0.04f;
    public const float WindowHalf = 0.075f;
    public const float BarHeight = 0.14f;
    public const float BarDepth = 0.1f;

    /// <summary>How far the panel leans back from upright, so that it faces a player's downward view.</summary>
    public const float LeanDegrees = 40f;

    private static readonly Quaternion FacingRoom = Rotations.FromEuler(new Vector3(0f, 180f, 0f));

    public static SafeLock3D Build(SceneObject quest, Vector3 wallPoint, int digits, string checkCaption)
    {
        World world = quest.World;
        var lockObject = new SceneObject(world, "Lock", quest);
        lockObject.Transform.LocalPosition = wallPoint;
        lockObject.Transform.LocalRotation = Rotations.FromEuler(new Vector3(-LeanDegrees, 180f, 0f));
        lockObject.AddComponent<NetworkView>();
        SafeLock3D safe = lockObject.AddComponent<SafeLock3D>();
        safe.digitCount = digits;
        safe.lockObj = lockObject;

        float width = digits * WheelSpacing + 0.7f;
        SceneObject body = MeshParts.Add(lockObject, "Body", Primitives.Box, new Material("LockBody", LibraryRoom.Metal));
        body.Transform.LocalPosition = new Vector3(-0.15f, 0f, 0.07f);
        body.Transform.LocalScale = new Vector3(width, 1.05f, 0.14f);

        var wheels = new Transform[digits];
        var buttons = new List<ButtonIndex>();
        for (int i = 0; i < digits; i++)
        {
            // Wheel 0 is the leftmost as seen from the room, where +X of the turned panel points left.
            float x = (digits - 1) / 2f * WheelSpacing - i * WheelSpacing;
            wheels[i] = Wheel(lockObject, i, x);
            buttons.Add(Button(lockObject, $"Plus{i}", ButtonIndexType.Plus, i, new Vector3(x, ButtonRise, 0.18f), "+", Color.FromBytes(0x3A, 0x6A, 0x3A)));
            buttons.Add(Button(lockObject, $"Minus{i}", ButtonIndexType.Minus, i, new Vector3(x, -ButtonRise, 0.18f), "-", Color.FromBytes(0x7A, 0x2E, 0x2E)));
        }
        Window(lockObject, digits * WheelSpacing + 0.06f);
        float checkX = -(digits - 1) / 2f * WheelSpacing - 0.42f;
        buttons.Add(Button(lockObject, "Check", ButtonIndexType.Check, 0, new Vector3(checkX, 0f, 0.18f), checkCaption, Color.FromBytes(0xB0, 0x8A, 0x3A), new Vector3(0.36f, 0.4f, 0.08f)));
        safe.digitRotators = wheels;
        safe.buttonIndices = [.. buttons];
        return safe;
    }

    private static Transform Wheel(SceneObject lockObject, int index, float x)
    {
        var wheel = new SceneObject(lockObject.World, "Wheel" + index, lockObject);
        wheel.Transform.LocalPosition = new Vector3(x, 0f, 0.16f);
        SceneObject drum = MeshParts.Add(wheel, "Drum", Primitives.Cylinder, new Material("LockWheel", LibraryRoom.Ivory));
        drum.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, 0f, 90f));
        // The cylinder is two units long along its axis: 0.1 makes a wheel 0.2 m wide.
        drum.Transform.LocalScale = new Vector3(WheelRadius * 2f, 0.1f, WheelRadius * 2f);
        for (int digit = 0; digit < 10; digit++)
        {
            // Digit k sits 36° on round the rim, so a wheel turned back by 36° per step shows its digit in front.
            Quaternion round = Rotations.FromEuler(new Vector3(SafeLock3D.StepDegrees * digit, 0f, 0f));
            var holder = new SceneObject(lockObject.World, "Digit" + digit, wheel);
            holder.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, WheelRadius + 0.006f), round);
            holder.Transform.LocalRotation = round * FacingRoom;
            WorldText text = holder.AddComponent<WorldText>();
            text.Text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.Size = 0.12f;
            text.Color = LibraryRoom.Ink;
            text.Style = Platform.UI.FontStyle.Bold;
        }
        return wheel.Transform;
    }

    // Two bars across the wheels' fronts, each covering its half of the drums, so only the digit facing the room
    // shows between them.
    private static void Window(SceneObject lockObject, float width)
    {
        float front = 0.16f + WheelRadius + BarDepth / 2f;
        foreach (float side in (float[])[1f, -1f])
        {
            SceneObject bar = MeshParts.Add(lockObject, side > 0f ? "WindowTop" : "WindowBottom", Primitives.Box, new Material("LockWindow", LibraryRoom.Metal));
            bar.Transform.LocalPosition = new Vector3(0f, side * (WindowHalf + BarHeight / 2f), front);
            bar.Transform.LocalScale = new Vector3(width, BarHeight, BarDepth);
        }
    }

    private static ButtonIndex Button(SceneObject lockObject, string name, ButtonIndexType type, int index, Vector3 position, string caption, Color colour, Vector3? size = null)
    {
        Vector3 extent = size ?? new Vector3(0.2f, 0.15f, 0.08f);
        var buttonObject = new SceneObject(lockObject.World, name, lockObject);
        buttonObject.Transform.LocalPosition = position;
        SceneObject cap = MeshParts.Add(buttonObject, "Cap", Primitives.Box, new Material("LockButton", colour));
        cap.Transform.LocalScale = extent;
        LibraryRoom.Label(buttonObject, new Vector3(0f, 0f, extent.Z / 2f + 0.005f), type == ButtonIndexType.Check ? 0.1f : 0.14f, caption, Color.White, 180f);
        ButtonIndex button = buttonObject.AddComponent<ButtonIndex>();
        button.currentType = type;
        button.index = index;
        button.moveZ = PressDepth;
        var volume = buttonObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = extent + new Vector3(0.04f, 0.03f, 0.1f);
        return button;
    }
}
