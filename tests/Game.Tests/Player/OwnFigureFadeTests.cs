/*
 * Checks how the player's own figure fades as the camera closes in on it. Two theories pin the
 * arithmetic without a world: the gap from camera to capsule, and the visibility that a gap gives.
 * The last test drives the camera of an offline player into the body and out again, and reads the
 * result from the component and from the material drawn.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Tests.Player;

public sealed class OwnFigureFadeTests
{
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.5f, 0f)]
    public void TheFigureFadesAcrossTheLastBodyWidthBeforeTheCamera(float gap, float visibility) =>
        Assert.Equal(visibility, OwnFigureFade.VisibilityAt(gap), 4);

    /// <summary>
    /// The capsule's centre is at height 1.5 and it is 3 high, so its top is at 3 and a camera at
    /// height 10 has a gap of 7. On the centre itself the gap is minus the radius, -0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, -3f, 2.5f)]
    [InlineData(0f, 10f, 0f, 7f)]
    [InlineData(0f, 1.5f, 0f, -0.5f)]
    [InlineData(2f, 1.5f, 0f, 1.5f)]
    public void TheGapIsMeasuredToTheCapsulesSurface(float x, float y, float z, float gap) =>
        Assert.Equal(gap, OwnFigureFade.GapToBody(new Vector3(x, y, z), new Vector3(0f, 1.5f, 0f), Vector3.UnitY, 3f, 0.5f), 4);

    [Fact]
    public void ACameraPulledIntoTheBodyHidesTheOwnFigureAndDrawingBackShowsItAsItWas()
    {
        using var solo = new OfflinePlayerFixture();
        solo.UntilTheHotelStands();
        solo.OnOpenFloor();
        OwnFigureFade fade = solo.Controller.GetComponent<OwnFigureFade>()!;
        MeshRenderer body = solo.Controller.SceneObject.Transform.Find("Model")!.SceneObject.GetComponentsInChildren<MeshRenderer>()[0];
        Material worn = body.SharedMaterial!;
        Assert.Equal(1f, fade.Visibility);

        solo.Do(() => solo.Camera.TargetDistance = 0f);
        solo.Seconds(1f);
        Assert.Equal(0f, fade.Visibility);
        // The fade must draw with another material: writing alpha 0 into the worn one would change
        // it for whatever else shares it. The last two asserts check that the same worn object
        // returns with its alpha untouched.
        Assert.NotSame(worn, body.SharedMaterial);
        Assert.Equal(0f, body.SharedMaterial!.Color.A);

        solo.Do(() => solo.Camera.TargetDistance = 6f);
        solo.Seconds(1f);
        Assert.Equal(1f, fade.Visibility);
        Assert.Same(worn, body.SharedMaterial);
        Assert.Equal(1f, worn.Color.A);
    }
}
