using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content;

/// <summary>A horizontal fill bar of the HUD: a frame with a full fill inset in it; neither takes the pointer.</summary>
internal static class FillBars
{
    /// <summary>Adds the frame under the parent (place it through its layout) and returns it with its fill.</summary>
    public static (UiImage Frame, UiImage Fill) Add(SceneObject parent, string name, string fillName, Color frame, Color fill, float inset)
    {
        UiImage back = UiFactory.CreateImage(parent, name, frame);
        back.BlocksPointer = false;
        UiImage bar = UiFactory.CreateImage(back.SceneObject, fillName, fill, UiSystem.Of(parent.World).Sprites.White);
        bar.Layout.FillParent(UiPadding.All(inset));
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.BlocksPointer = false;
        return (back, bar);
    }
}
