/*
 * Checks how WorldText.HeightSeenAt picks a text's height in metres from depth, field of view and
 * screen height. Tag builds a 0.3 m text, with or without pixel bounds, and the tests compare the
 * result in pixels or in metres.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Graphics;

public sealed class WorldTextHeightTests
{
    private const float FieldOfView = 60f;
    private const float ScreenHeight = 720f;

    /// <summary>
    /// At 60 degrees and 720 pixels a metre covers about 623.5 / depth pixels, so 0.3 m covers
    /// about 187 / depth. That is 187 at 1 m, held to 24; 20 at 9.35 m, left alone; 6.2 at 30 m,
    /// raised to 16.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 24f)]
    [InlineData(1f, 24f)]
    [InlineData(9.35f, 20f)]
    [InlineData(30f, 16f)]
    [InlineData(300f, 16f)]
    public void ABoundedTextKeepsItsScreenHeightWithinTheBoundsAtAnyDepth(float depth, float pixels)
    {
        WorldText text = Tag(bounded: true);
        // Degrees times pi / 360 is half the field of view in radians.
        float pixelsPerMetre = ScreenHeight / (2f * depth * MathF.Tan(FieldOfView * MathF.PI / 360f));
        Assert.Equal(pixels, text.HeightSeenAt(depth, FieldOfView, ScreenHeight) * pixelsPerMetre, 1);
    }

    /// <summary>
    /// A depth of zero, below zero or NaN gives no usable scale, so even a bounded text must return
    /// its Size unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, -2f)]
    [InlineData(true, float.NaN)]
    [InlineData(false, 1f)]
    [InlineData(false, 30f)]
    public void AnUnboundedTextOrOneBehindTheCameraKeepsItsSizeInMetres(bool bounded, float depth) =>
        Assert.Equal(0.3f, Tag(bounded).HeightSeenAt(depth, FieldOfView, ScreenHeight));

    private static WorldText Tag(bool bounded)
    {
        World world = TestWorlds.Create(out _);
        using (world.Enter())
        {
            var text = new SceneObject(world, "Tag").AddComponent<WorldText>();
            text.Size = 0.3f;
            if (bounded)
                text.ScreenHeight = (16f, 24f);
            return text;
        }
    }
}
