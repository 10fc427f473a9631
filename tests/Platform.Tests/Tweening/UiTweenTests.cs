/*
 * Runs the fade, colour and fill tweens of UI components on a canvas in a stepped world, checking
 * the values they end on and what happens when their target is destroyed midway.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tweening;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.Tweening;

public class UiTweenTests
{
    [Fact]
    public void GroupFadesGraphicColoursAndImageFillsReachTheirEnds()
    {
        var kit = new TweenTestKit();
        Canvas canvas = UiFactory.CreateCanvas(kit.World, "Canvas");
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        UiImage image = UiFactory.CreateImage(canvas.SceneObject, "Bar", Color.White);
        image.FillAmount = 1f;

        group.FadeTo(0f, 0.5f);
        image.ColorTo(Color.Red, 0.5f);
        image.FillTo(0.25f, 0.5f);
        kit.Run(0.25f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);

        // Six more frames make eleven, one past the ten that 0.5 s needs, so all three tweens have
        // written their end values.
        kit.Run(0.3f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0.25f, image.FillAmount, 4);
        Assert.False(kit.LoggedProblems);
    }

    [Fact]
    public void AFadeOfADestroyedGraphicEndsSilently()
    {
        var kit = new TweenTestKit();
        Canvas canvas = UiFactory.CreateCanvas(kit.World, "Canvas");
        UiImage image = UiFactory.CreateImage(canvas.SceneObject, "Flash", Color.White);
        Tween fade = image.FadeTo(0f, 1f);

        kit.Run(0.2f);
        // Four of the fade's twenty frames have run. The 20 that follow outlast the rest of it, so
        // a late write to the destroyed image would have time to log a problem.
        image.SceneObject.Destroy();
        kit.Run(1f);

        Assert.False(fade.IsActive);
        Assert.False(kit.LoggedProblems);
    }
}
