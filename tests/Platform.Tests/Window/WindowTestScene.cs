using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.Window;

/// <summary>
/// The scene the window test draws: a room whose left half is lit by a lamp and whose right half is out
/// of every light's reach, a room number on the back wall, and a UI panel with a button and two lines
/// with a coloured word. Furnished rooms can follow behind it for measuring frame times.
/// </summary>
internal static class WindowTestScene
{
    public const float RoomDepth = 8f;
    public static readonly Vector3 LitProbe = new(-2.5f, 0f, 5f);
    public static readonly Vector3 UnlitProbe = new(2.5f, 0f, 5f);
    public static readonly Vector3 NumberPosition = new(-2f, 2.2f, RoomDepth - 0.06f);
    public const string Number = "101";

    /// <summary>Where a torch in the dark half points: it must light that spot and nothing around the dark probe.</summary>
    public static readonly Vector3 TorchPosition = new(2.5f, 1.5f, 4f);
    public static readonly Vector3 TorchTarget = new(2.5f, 1.5f, RoomDepth - 0.01f);
    public static readonly Vector3 PromptAnchor = new(-2.5f, 1.2f, 6f);
    public const string PromptText = "E — взять";
    public static readonly Color PromptColor = Color.FromBytes(250, 240, 40);
    public static readonly Vector3 LineStart = new(-3.5f, 0.02f, 2f);
    public static readonly Vector3 LineEnd = new(-1f, 0.02f, 6f);
    public static readonly Color LineColor = Color.FromBytes(40, 220, 255);
    public static readonly Vector3 SparksPosition = new(-1.2f, 0.3f, 3f);

    // A sign on the back wall textured half red, half blue, and where each half's middle is.
    public static readonly Vector3 SignPosition = new(0.4f, 0.7f, RoomDepth - 0.02f);
    public static readonly Vector2 SignSize = new(1.2f, 0.5f);
    public static Vector3 SignRedPoint => SignPosition - Vector3.UnitX * (SignSize.X / 4f);
    public static Vector3 SignBluePoint => SignPosition + Vector3.UnitX * (SignSize.X / 4f);
    public const float NumberSize = 0.6f;

    public static readonly Rect Panel = new(40, 440, 420, 240);
    public static readonly Rect Button = new(70, 610, 170, 50);
    public static readonly Color PanelColor = Color.FromBytes(40, 64, 150);
    public static readonly Color ButtonColor = Color.FromBytes(210, 130, 30);
    public static readonly Color RussianTagColor = Color.FromBytes(255, 60, 60);
    public static readonly Color EnglishTagColor = Color.FromBytes(60, 255, 60);
    public static readonly Vector2 RussianLine = new(70, 465);
    public static readonly Vector2 EnglishLine = new(70, 525);
    public const float LineSize = 34f;

    /// <param name="furnishedRooms">Rooms behind the first, each with 98 pieces of furniture and four lamps, for measuring.</param>
    public static Camera Build(World world, int furnishedRooms = 0)
    {
        var wall = new Material("Wall", Color.FromBytes(170, 160, 140));
        var floor = new Material("Floor", Color.FromBytes(180, 170, 160));
        var furniture = new Material("Furniture", Color.FromBytes(120, 80, 50));
        var root = new SceneObject(world, "Rooms");
        for (int room = 0; room <= furnishedRooms; room++)
            BuildRoom(root, room, closed: furnishedRooms == 0, wall, floor, furniture);

        var eye = new SceneObject(world, "Camera", root);
        eye.Transform.Position = new Vector3(0f, 1.7f, -3f);
        eye.Transform.Rotation = Rotations.FromEuler(14f, 0f, 0f);
        Camera camera = eye.AddComponent<Camera>();

        var label = new SceneObject(world, "Number", root);
        label.Transform.Position = NumberPosition;
        var text = label.AddComponent<WorldText>();
        text.Text = Number;
        text.Size = NumberSize;
        text.Color = Color.White;
        text.Lit = false;
        text.Style = FontStyle.Bold;

        AddTorchPromptLineAndSparks(root);
        AddSign(root);
        GraphicsScene.Of(world).AddOverlay(new PanelOverlay());
        return camera;
    }

    private static void AddSign(SceneObject root)
    {
        var sign = new SceneObject(root.World, "Sign", root);
        sign.Transform.Position = SignPosition;
        sign.Transform.LocalScale = new Vector3(SignSize.X, SignSize.Y, 1f);
        MeshRenderer renderer = sign.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Quad;
        // The quad faces the camera; its texture's first column shows on the left.
        var halves = new Texture("SignHalves", 2, 1, [230, 20, 20, 255, 20, 20, 230, 255]);
        renderer.SharedMaterial = new Material("Sign", Color.White) { Texture = halves, Lit = false };
    }

    // A spot light like a carried torch, a world prompt, a guide line on the floor and a fountain of sparks.
    private static void AddTorchPromptLineAndSparks(SceneObject root)
    {
        var torch = new SceneObject(root.World, "Torch", root);
        torch.Transform.Position = TorchPosition;
        torch.Transform.LookAt(TorchTarget);
        var beam = torch.AddComponent<LightSource>();
        beam.Type = LightType.Spot;
        beam.SpotAngle = 30f;
        beam.Range = 6f;
        beam.Intensity = 4f;

        var item = new SceneObject(root.World, "Item", root);
        item.Transform.Position = PromptAnchor;
        var prompt = item.AddComponent<WorldPrompt>();
        prompt.Text = PromptText;
        prompt.TextColor = PromptColor;

        var guide = new SceneObject(root.World, "Guide", root).AddComponent<LineRenderer>();
        guide.SetPositions([LineStart, LineEnd]);
        guide.Width = 0.08f;
        guide.Color = LineColor;

        var sparks = new SceneObject(root.World, "Sparks", root);
        sparks.Transform.Position = SparksPosition;
        sparks.Transform.Rotation = Rotations.FromEuler(-90f, 0f, 0f);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.Burst = 60;
        effect.Speed = 1.5f;
        effect.Lifetime = 2f;
        effect.Duration = 10f;
        effect.StartColor = Color.FromBytes(255, 160, 40);
        effect.EndColor = Color.FromBytes(255, 60, 0, 0);
        effect.StartSize = 0.12f;
        effect.PlayOnEnable = true;
    }

    private static void BuildRoom(SceneObject root, int room, bool closed, Material wall, Material floor, Material furniture)
    {
        float z0 = room * RoomDepth;
        var shell = new MeshBuilder()
            .AddBox(new Vector3(-4.05f, 1.5f, z0 + RoomDepth / 2), new Vector3(0.1f, 3f, RoomDepth))
            .AddBox(new Vector3(4.05f, 1.5f, z0 + RoomDepth / 2), new Vector3(0.1f, 3f, RoomDepth))
            .AddBox(new Vector3(0f, 3.05f, z0 + RoomDepth / 2), new Vector3(8.2f, 0.1f, RoomDepth));
        if (room == 0 && closed)
        {
            // The first room's back wall carries the number; the divider keeps the halves apart to the eye.
            // With rooms behind it, both go, so the measurement sees them all.
            shell.AddBox(new Vector3(0f, 1.5f, RoomDepth + 0.05f), new Vector3(8.2f, 3f, 0.1f));
            shell.AddBox(new Vector3(0f, 1.5f, 5f), new Vector3(0.1f, 3f, 6f));
        }
        Part(root, "Shell", shell.Build("Shell" + room), wall, Vector3.Zero, Vector3.One);
        Part(root, "Floor", Primitives.Plane, floor, new Vector3(0f, 0f, z0 + RoomDepth / 2), new Vector3(8f, 1f, RoomDepth));

        if (room == 0)
        {
            Lamp(root, new Vector3(-2.5f, 2f, 5f), range: 4f);
            return;
        }
        for (int i = 0; i < 98; i++)
        {
            float x = -3.4f + (i % 12) * 0.62f;
            float z = z0 + 0.6f + (i / 12) * 0.95f;
            Mesh mesh = (i % 3) switch { 0 => Primitives.Box, 1 => Primitives.Cylinder, _ => Primitives.Sphere };
            Part(root, "Piece", mesh, furniture, new Vector3(x, 0.25f, z), new Vector3(0.35f, 0.25f + (i % 4) * 0.1f, 0.35f));
        }
        for (int i = 0; i < 4; i++)
            Lamp(root, new Vector3(i % 2 == 0 ? -2f : 2f, 2.6f, z0 + (i < 2 ? 2f : 6f)), range: 5f);
    }

    private static void Lamp(SceneObject root, Vector3 position, float range)
    {
        var lamp = new SceneObject(root.World, "Lamp", root);
        lamp.Transform.Position = position;
        var light = lamp.AddComponent<LightSource>();
        light.Color = Color.FromBytes(255, 230, 190);
        light.Intensity = 3f;
        light.Range = range;
    }

    private static void Part(SceneObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(root.World, name, root);
        part.Transform.Position = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    /// <summary>
    /// A panel with a button and a Russian and an English line, each with one word in another colour.
    /// The UI's rich-text widgets live elsewhere; the lines are drawn here run by run, as a tag parser would hand them over.
    /// </summary>
    private sealed class PanelOverlay : IScreenOverlay
    {
        public void Render(IUiPainter painter)
        {
            painter.FillRect(Panel, PanelColor);
            painter.DrawRectOutline(Panel, Color.White, 2f);
            DrawRuns(painter, RussianLine, ("Привет, ", Color.White), ("мир", RussianTagColor), ("! Ёлка’s", Color.White));
            DrawRuns(painter, EnglishLine, ("Hello, ", Color.White), ("world", EnglishTagColor));
            painter.FillRect(Button, ButtonColor);
            Vector2 label = painter.MeasureText("Начать", 26f, FontStyle.Bold);
            painter.DrawText("Начать", Button.Center - label / 2f, 26f, Color.Black, FontStyle.Bold);
        }

        private static void DrawRuns(IUiPainter painter, Vector2 start, params (string Text, Color Color)[] runs)
        {
            Vector2 at = start;
            foreach ((string text, Color color) in runs)
            {
                painter.DrawText(text, at, LineSize, color, FontStyle.Normal);
                at.X += painter.MeasureText(text, LineSize, FontStyle.Normal).X;
            }
        }
    }
}
