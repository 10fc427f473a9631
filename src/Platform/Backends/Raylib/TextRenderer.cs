/*
 * Lays text out flat in pixels, then either scales it into the scene or leaves it at screen size.
 * DrawWorldTexts sets the render state once, then DrawWorldText builds a matrix per text and
 * LitTint colours the lit ones. DrawPrompts instead projects anchors to the screen and draws
 * through the given painter. Neither draws anything without a plan camera.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// Draws world texts as glyph quads placed in the world (inside the 3D camera) and world prompts as
/// screen labels over the frame.
/// </summary>
internal sealed unsafe class TextRenderer(FontLibrary fonts)
{
    /// <summary>Pixel size the world texts are laid out at before being scaled to metres.</summary>
    private const float LayoutSize = 96f;

    public void DrawWorldTexts(GraphicsScene scene, FramePlan plan)
    {
        Vector3 ambient = RaylibColors.ToLinear(scene.Settings.AmbientColor);
        if (plan.Camera is null || scene.Texts.Count == 0)
            return;
        // rlgl queues quads and culling takes effect when the queue is drawn, so it is flushed
        // before culling changes here and again before it returns. With culling off, a text shows
        // from both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Quaternion cameraRotation = plan.Camera.Transform.Rotation;
        foreach (WorldText text in scene.Texts)
            if (text.Text.Length > 0)
                DrawWorldText(text, plan, cameraRotation, ambient);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawPrompts(GraphicsScene scene, FramePlan plan, IUiPainter painter)
    {
        if (plan.Camera is null)
            return;
        foreach (WorldPrompt prompt in scene.Prompts)
        {
            if (prompt.Text.Length == 0)
                continue;
            Vector3 anchor = prompt.Anchor;
            Vector3 screen = plan.Camera.WorldToScreenPoint(anchor);
            // Anchors at or nearer than the near plane are dropped; one exactly MaxDistance away
            // still shows.
            if (screen.Z <= plan.Camera.NearClip || Vector3.Distance(anchor, plan.CameraPosition) > prompt.MaxDistance)
                continue;
            Vector2 size = painter.MeasureText(prompt.Text, prompt.PixelSize, FontStyle.Normal);
            float padding = prompt.PixelSize * 0.4f;
            // With PixelSize 20 the padding is 8, so the box reaches 8 pixels past the text left
            // and right but 4 above and below.
            var box = new Rect(screen.X - size.X / 2 - padding, screen.Y - size.Y / 2 - padding * 0.5f, size.X + padding * 2, size.Y + padding);
            painter.FillRect(box, prompt.BackgroundColor);
            painter.DrawText(prompt.Text, new Vector2(screen.X - size.X / 2, screen.Y - size.Y / 2), prompt.PixelSize, prompt.TextColor, FontStyle.Normal);
        }
    }

    private void DrawWorldText(WorldText text, FramePlan plan, Quaternion cameraRotation, Vector3 ambient)
    {
        Font font = fonts.Get(text.Style, LayoutSize);
        float spacing = fonts.Spacing(font, LayoutSize);
        Vector2 size = RaylibApi.MeasureTextEx(font, text.Text, LayoutSize, spacing);
        float x = text.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -size.X,
            _ => -size.X / 2f,
        };
        Matrix4x4 place = text.Transform.LocalToWorldMatrix;
        if (text.FaceCamera)
        {
            // Swaps the object's rotation for the camera's but keeps its scale and position.
            Vector3 scale = text.Transform.LossyScale;
            place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(text.Transform.Position);
        }
        Camera camera = plan.Camera!;
        // Depth runs along the camera's +Z axis, not in a straight line, so texts on one plane
        // facing the camera share a depth.
        float depth = Vector3.Dot(text.Transform.Position - plan.CameraPosition, Vector3.Transform(Vector3.UnitZ, cameraRotation));
        float metresPerPixel = text.HeightSeenAt(depth, camera.FieldOfView, camera.ScreenSize.Y) / LayoutSize;
        // Text is laid out with y down; the flip stands it upright in the object's XY plane.
        Matrix4x4 model = Matrix4x4.CreateTranslation(x, -size.Y / 2f, 0f)
            * Matrix4x4.CreateScale(metresPerPixel, -metresPerPixel, metresPerPixel)
            * place;
        Core.Color color = text.Lit ? LitTint(text.Color, text.Transform.Position, plan, ambient) : text.Color;
        // DrawTextEx takes only a 2D position, so the pushed matrix carries its quads into the
        // world. rlgl transforms vertices as they are queued, so the pop may come before the
        // flush.
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&model.M11);
        RaylibApi.DrawTextEx(font, text.Text, Vector2.Zero, LayoutSize, spacing, RaylibColors.ToRay(color));
        Rlgl.PopMatrix();
    }

    // The light that reaches the text's position, as the shader would sum it for a surface facing every light.
    private static Core.Color LitTint(Core.Color color, Vector3 position, FramePlan plan, Vector3 ambient)
    {
        Vector3 light = ambient;
        foreach (LightSource source in plan.Lights)
            light += RaylibColors.ToLinear(source.Color) * (source.Intensity * source.Reach(position));
        // Multiplied in linear space, then capped per channel: 0.5 under a light of 3 gives 1.5
        // and becomes 1. Alpha is left unlit.
        Vector3 lit = RaylibColors.ToLinear(color) * light;
        return RaylibColors.FromLinear(Vector3.Min(lit, Vector3.One), color.A);
    }
}
