/*
 * Builds quads on the processor each frame and sends them through rlgl in world coordinates. Draw
 * takes the camera's right and up axes, switches culling and depth writes off, draws the lines,
 * then each particle effect in its own blend mode. That render state is global, so Draw ends by
 * setting alpha blending, depth writes and culling back on for whatever is drawn next.
 */
using System.Numerics;
using EndlessHotel.Platform.Graphics;
using Raylib_cs;
using EngineTexture = EndlessHotel.Platform.Graphics.Texture;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>Draws particles as soft round billboards and line renderers as camera-facing bands, unlit, inside the 3D camera.</summary>
internal sealed class EffectsRenderer
{
    private const int DotSize = 32;
    private readonly TextureCache textures;
    private readonly EngineTexture dot = MakeDot();

    public EffectsRenderer(TextureCache textures) => this.textures = textures;

    public void Draw(GraphicsScene scene, FramePlan plan)
    {
        if (plan.Camera is null || (scene.ParticleEffects.Count == 0 && scene.Lines.Count == 0))
            return;
        Quaternion rotation = plan.Camera.Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        // Batched geometry is drawn with the state in force when the batch is flushed, so what
        // came before goes out first. The flush after the particles does the same for these quads
        // before the state changes back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Depth is still tested but no longer written, so walls hide effects while overlapping
        // see-through quads do not cut holes in one another.
        Rlgl.DisableDepthMask();
        DrawLines(scene, plan.CameraPosition);
        foreach (ParticleEffect effect in scene.ParticleEffects)
            DrawParticles(effect, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(ParticleEffect effect, Vector3 right, Vector3 up)
    {
        if (effect.ParticleCount == 0)
            return;
        // Flushes the quads of the previous effect or the lines before the blend mode can change
        // under them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(effect.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(textures.Get(dot).Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (Particle particle in effect.Particles)
        {
            float half = effect.SizeAt(particle) * 0.5f;
            if (half <= 0f)
                continue;
            Raylib_cs.Color color = RaylibColors.ToRay(effect.ColorAt(particle));
            Vector3 r = right * half, u = up * half, p = particle.Position;
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(p - r - u, 0f, 1f);
            Corner(p + r - u, 1f, 1f);
            Corner(p + r + u, 1f, 0f);
            Corner(p - r + u, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawLines(GraphicsScene scene, Vector3 eye)
    {
        if (scene.Lines.Count == 0)
            return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (LineRenderer line in scene.Lines)
        {
            Raylib_cs.Color color = RaylibColors.ToRay(line.Color);
            float half = line.Width * 0.5f;
            // Each pair of neighbouring points gives one band, so a line with fewer than two
            // points draws nothing.
            for (int i = 0; i + 1 < line.PositionCount; i++)
            {
                Vector3 a = line.GetWorldPosition(i), b = line.GetWorldPosition(i + 1);
                Vector3 along = b - a;
                // The cross product is perpendicular to both the segment and the direction to the
                // eye, which turns the band's flat side to the camera. It shrinks to zero when the
                // two points coincide or the eye lies in line with them; such a segment is
                // skipped, as normalizing it would give NaN.
                Vector3 side = Vector3.Cross(along, eye - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-12f)
                    continue;
                side = Vector3.Normalize(side) * half;
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(a - side, 0f, 0f);
                Corner(b - side, 1f, 0f);
                Corner(b + side, 1f, 1f);
                Corner(a + side, 0f, 1f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private static EngineTexture MakeDot()
    {
        var pixels = new byte[DotSize * DotSize * 4];
        float centre = (DotSize - 1) * 0.5f;
        for (int y = 0; y < DotSize; y++)
        {
            for (int x = 0; x < DotSize; x++)
            {
                // Distance from the centre, where 1 is the middle of an edge. Pixel (15, 15) has d
                // of about 0.046 and ends with alpha 232; corner (0, 0) has d of about 1.41, which
                // clamps to alpha 0.
                float d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / centre;
                float alpha = Math.Clamp(1f - d, 0f, 1f);
                int i = (y * DotSize + x) * 4;
                // White throughout, so the vertex colour alone sets the tint and only alpha shapes
                // the dot.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * alpha * 255f);
            }
        }
        return new EngineTexture("ParticleDot", DotSize, DotSize, pixels);
    }
}
