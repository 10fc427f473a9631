/*
 * Runs the window runner to save one frame of WindowTestScene as an image, then checks that each
 * part of the scene shows where it should. The same scene is built again in a world without a
 * window, and its camera turns known world points into pixel positions. Around those points the
 * test compares brightness or counts pixels in a colour range, while the panel, button and text
 * lines are checked at their fixed screen rectangles. The helpers below sample the image and hold
 * the tolerances.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tests.Core;
using Xunit.Abstractions;

namespace EndlessHotel.Platform.Tests.Window;

/// <summary>Draws the window test scene in a real window (under Xvfb in CI) and checks the screenshot's pixels.</summary>
public sealed class WindowRenderTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_window_draws_light_and_dark_texts_effects_and_the_panel_where_they_belong()
    {
        using var folder = new TempFolder();
        string path = folder.File("frame.png");
        (int exitCode, string log) = WindowProcess.Run("render", path);
        // Written before the exit code is checked, so the runner's log is in the test output when
        // a later assertion fails.
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"The window runner exited with {exitCode}: {log}");
        // The window and sound libraries speak only through the log, at debug level, which the console leaves out.
        foreach (string nativeLine in new[] { "INFO: ", "WARNING: ", "ALSA lib" })
            Assert.DoesNotContain(nativeLine, log, StringComparison.Ordinal);
        PngImage image = PngImage.Read(path);

        // Where the scene's points fall on screen, by the same camera on a headless copy of the scene.
        var world = new World(new WorldOptions { Name = "window-test-projection", RandomSeed = 1 });
        Camera camera;
        // The world has to be entered while the scene's objects are made; projecting points
        // afterwards only needs the camera.
        using (world.Enter())
        {
            // The projection depends on the screen size, so it is set to the screenshot's; with
            // another size every projected point would miss its pixel.
            GraphicsScene.Of(world).ScreenSize = new Vector2(image.Width, image.Height);
            camera = WindowTestScene.Build(world);
        }
        Vector3 lit = camera.WorldToScreenPoint(WindowTestScene.LitProbe);
        Vector3 unlit = camera.WorldToScreenPoint(WindowTestScene.UnlitProbe);
        Vector3 number = camera.WorldToScreenPoint(WindowTestScene.NumberPosition);
        Vector3 torchSpot = camera.WorldToScreenPoint(WindowTestScene.TorchTarget);
        Vector3 prompt = camera.WorldToScreenPoint(WindowTestScene.PromptAnchor);
        // The middle of the line's two ends, (-2.25, 0.02, 4), lies on the lit half of the floor.
        Vector3 lineMiddle = camera.WorldToScreenPoint((WindowTestScene.LineStart + WindowTestScene.LineEnd) / 2f);
        Vector3 sparks = camera.WorldToScreenPoint(WindowTestScene.SparksPosition);
        Vector3 signRed = camera.WorldToScreenPoint(WindowTestScene.SignRedPoint);
        Vector3 signBlue = camera.WorldToScreenPoint(WindowTestScene.SignBluePoint);

        AssertNotBlank(image);
        double litBrightness = image.MeanBrightness((int)lit.X, (int)lit.Y, 6);
        double unlitBrightness = image.MeanBrightness((int)unlit.X, (int)unlit.Y, 6);
        output.WriteLine($"lit part {litBrightness:F1}, unlit part {unlitBrightness:F1}");
        // Both conditions matter: the margin of 40 decides when the unlit part is darker than 40,
        // and the doubling above that. An unlit 10 needs more than 50, an unlit 60 more than 120.
        Assert.True(litBrightness > unlitBrightness + 40 && litBrightness > unlitBrightness * 2,
            $"The lit part ({litBrightness:F1}) should be much brighter than the unlit one ({unlitBrightness:F1}).");

        double spotBrightness = image.MeanBrightness((int)torchSpot.X, (int)torchSpot.Y, 6);
        Assert.True(spotBrightness > unlitBrightness + 40,
            $"Where the torch points in the dark half ({spotBrightness:F1}) should be lit, unlike the rest of it ({unlitBrightness:F1}).");

        // Glyphs cover only part of the 120 × 60 box, so a minimum count is asked for rather than
        // a colour at one pixel.
        Assert.True(CountPixels(image, AroundPoint(number, 60, 30), (r, g, b) => r > 200 && g > 200 && b > 200) > 30,
            "The room number should show as white glyphs on the back wall.");
        Assert.True(CountPixels(image, AroundPoint(prompt, 70, 16), (r, g, b) => r > 200 && g > 190 && b < 100) > 20,
            "The world prompt should show its yellow text where its anchor falls.");
        // The range fits LineColor (40, 220, 255); the low red limit keeps out the warm floor and
        // lamp light.
        Assert.True(CountPixels(image, AroundPoint(lineMiddle, 10, 10), (r, g, b) => b > 200 && g > 180 && r < 120) > 10,
            "The guide line should cross the floor.");
        // Sparks go from green 160 to green 60 as they fade, so green is given a wide band, while
        // red must stay high and blue low.
        Assert.True(CountPixels(image, AroundPoint(sparks, 40, 40), (r, g, b) => r > 200 && g is > 60 and < 220 && b < 120) > 5,
            "The sparks should glow around their emitter.");

        // A textured look shows its texture, an untextured one its colour (the walls, not red nor blue).
        Assert.True(CountPixels(image, AroundPoint(signRed, 8, 8), (r, g, b) => r > 150 && b < 80) > 20, "The sign's left half should show the texture's red.");
        Assert.True(CountPixels(image, AroundPoint(signBlue, 8, 8), (r, g, b) => b > 150 && r < 80) > 20, "The sign's right half should show the texture's blue.");

        Rect panel = WindowTestScene.Panel;
        // Twelve pixels in from the corner, (448, 668), is clear of the 2-pixel white outline and
        // of the button, so only the plain fill can be there.
        AssertColor(image, (int)panel.XMax - 12, (int)panel.YMax - 12, WindowTestScene.PanelColor, "inside the panel");
        AssertColor(image, (int)panel.X + 12, (int)panel.Y + 12, WindowTestScene.PanelColor, "inside the panel's top-left corner");
        AssertNotColor(image, (int)panel.XMax + 12, (int)panel.YMax - 12, WindowTestScene.PanelColor, "right of the panel");
        AssertNotColor(image, (int)panel.X + 12, (int)panel.Y - 12, WindowTestScene.PanelColor, "above the panel");
        // Six pixels in from the button's corner stays away from its centred label.
        AssertColor(image, (int)WindowTestScene.Button.X + 6, (int)WindowTestScene.Button.Y + 6, WindowTestScene.ButtonColor, "on the button");

        // The box is one line high and ends at x = 430, inside the panel, so pixels of the room
        // behind cannot be counted.
        var russian = new Rect(WindowTestScene.RussianLine.X, WindowTestScene.RussianLine.Y, 360, WindowTestScene.LineSize);
        var english = new Rect(WindowTestScene.EnglishLine.X, WindowTestScene.EnglishLine.Y, 360, WindowTestScene.LineSize);
        Assert.True(CountPixels(image, russian, (r, g, b) => r > 200 && g < 110 && b < 110) > 20, "The Russian line should have its red word.");
        Assert.True(CountPixels(image, english, (r, g, b) => g > 200 && r < 110 && b < 110) > 20, "The English line should have its green word.");
        Assert.True(CountPixels(image, russian, (r, g, b) => r > 200 && g > 200 && b > 200) > 100, "The Russian line should have white glyphs.");
    }

    private static void AssertNotBlank(PngImage image)
    {
        // Each colour is packed into one integer, 8 bits a channel, so the set counts distinct
        // colours.
        var colours = new HashSet<int>();
        double sum = 0, sumSquares = 0;
        int samples = 0;
        // Every fourth pixel in both directions, one in sixteen, is enough to judge the whole
        // frame.
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                var (r, g, b) = image[x, y];
                colours.Add((r << 16) | (g << 8) | b);
                double brightness = (r + g + b) / 3.0;
                sum += brightness;
                sumSquares += brightness * brightness;
                samples++;
            }
        double mean = sum / samples;
        // Standard deviation as the root of the mean square less the squared mean, which needs
        // just one pass. A frame of a single colour gives about 0.
        double deviation = Math.Sqrt(sumSquares / samples - mean * mean);
        Assert.True(colours.Count > 200 && deviation > 10, $"The frame looks blank: {colours.Count} colours, deviation {deviation:F1}.");
    }

    /// <summary>
    /// Takes the projected point as the centre and half sizes as reach, so (60, 30) makes a 120 ×
    /// 60 box. The depth in Z is not used.
    /// </summary>
    private static Rect AroundPoint(Vector3 point, float halfWidth, float halfHeight) =>
        new(point.X - halfWidth, point.Y - halfHeight, halfWidth * 2, halfHeight * 2);

    private static int CountPixels(PngImage image, Rect area, Func<byte, byte, byte, bool> match)
    {
        int count = 0;
        // The area is clipped to the image, with its right and bottom edges left out. An area
        // wholly off screen counts 0, which fails the callers' minimum instead of reading outside
        // the image.
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(image.Height, (int)area.YMax); y++)
            for (int x = Math.Max(0, (int)area.X); x < Math.Min(image.Width, (int)area.XMax); x++)
            {
                var (r, g, b) = image[x, y];
                if (match(r, g, b))
                    count++;
            }
        return count;
    }

    /// <summary>
    /// Expected channels run from 0 to 1 and are scaled to bytes. Each may differ by 4 to allow for
    /// rounding: for a red of 40, 43 passes and 46 does not. The coordinates are not clipped here,
    /// so callers must pass a pixel inside the image.
    /// </summary>
    private static bool Near(PngImage image, int x, int y, Color expected)
    {
        var (r, g, b) = image[x, y];
        return Math.Abs(r - expected.R * 255) <= 4 && Math.Abs(g - expected.G * 255) <= 4 && Math.Abs(b - expected.B * 255) <= 4;
    }

    private static void AssertColor(PngImage image, int x, int y, Color expected, string where) =>
        Assert.True(Near(image, x, y, expected), $"Pixel ({x}, {y}) {where} is {image[x, y]}, not the expected colour.");

    /// <summary>
    /// Passes as soon as one channel is more than 4 away from the colour.
    /// </summary>
    private static void AssertNotColor(PngImage image, int x, int y, Color unexpected, string where) =>
        Assert.False(Near(image, x, y, unexpected), $"Pixel ({x}, {y}) {where} has the panel's colour.");
}
