/*
 * Builds the hiding overlay under the player object and returns the HideUiContainer that holds its
 * parts. Build lays a full-screen vignette on its own canvas and nests the heartbeat ring in it,
 * so one canvas group fades both. The two images are painted in code: Radial fills a square
 * texture with one shade and takes each pixel's alpha from a function of its distance to the
 * centre.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Player;

/// <summary>The hider's screen on the player's HUD: a vignette darkening to the edges and the heartbeat ring.</summary>
internal static class HideVignette
{
    private const int VignetteSize = 128;
    private const int RingSize = 64;
    private const float RingPixels = 140f;

    public static HideUiContainer Build(SceneObject player)
    {
        World world = player.World;
        var canvasObject = new SceneObject(world, "HideHUD", player);
        RectLayout.Ensure(canvasObject);
        canvasObject.AddComponent<Canvas>().SortOrder = 3;
        HideUiContainer container = canvasObject.AddComponent<HideUiContainer>();

        UiImage vignette = UiFactory.CreateImage(canvasObject, "Vignette", Color.White, Sprite("HideVignette", VignetteTexture()));
        vignette.Layout.FillParent(UiPadding.All(0f));
        // The image covers the whole screen, so it has to let the pointer through to the controls
        // beneath it.
        vignette.BlocksPointer = false;
        CanvasGroup group = vignette.SceneObject.AddComponent<CanvasGroup>();
        // Nothing shows until the alpha is raised through the container. The ring is a child of
        // this object, so it appears and fades along with the vignette.
        group.Alpha = 0f;
        group.BlocksPointer = false;
        container.imageVignette = group;

        UiImage ring = UiFactory.CreateImage(vignette.SceneObject, "Heartbeat", new Color(0.85f, 0.1f, 0.1f, 0.9f), Sprite("HeartbeatRing", RingTexture()));
        ring.Layout.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RingPixels, RingPixels));
        ring.BlocksPointer = false;
        container.outlineTransform = ring.SceneObject.Transform;
        return container;
    }

    private static Sprite Sprite(string name, Texture texture) => new(name, texture);

    /// <summary>Clear in the middle, black towards the edges.</summary>
    private static Texture VignetteTexture() => Radial("HideVignette", VignetteSize, shade: 0, distance =>
        Math.Clamp((distance - 0.35f) / 0.6f, 0f, 1f) * 0.95f);

    /// <summary>A thin ring at the edge of the square.</summary>
    private static Texture RingTexture() => Radial("HeartbeatRing", RingSize, shade: 255, distance =>
        Math.Clamp(1f - MathF.Abs(distance - 0.9f) / 0.08f, 0f, 1f));

    /// <summary>
    /// Distance is 0 at the centre, 1 at the middle of an edge and about 1.41 in the corners. The
    /// vignette is clear up to 0.35 and reaches its full alpha of 0.95 at that same distance, 0.95;
    /// the ring peaks at 0.9 and is gone by 0.82 and 0.98.
    /// </summary>
    private static Texture Radial(string name, int size, byte shade, Func<float, float> alphaAt)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Half a pixel is added to sample at pixel centres, which keeps the image
                // symmetric: at size 64, x 0 gives -0.984 and x 63 gives 0.984.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = shade;
                // The function must stay within 0 to 1 for the byte cast to hold, which is why
                // both callers clamp. The cast cuts off fractions: 0.95 becomes 242.
                pixels[i + 3] = (byte)(alphaAt(MathF.Sqrt(dx * dx + dy * dy)) * 255f);
            }
        }
        return new Texture(name, size, size, pixels);
    }
}
