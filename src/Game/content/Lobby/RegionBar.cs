/*
 * Puts together the region picker under a given root and returns the RegionSelector that is handed
 * its parts. Build places one container, attaches the selector to it, and then fills the
 * selector's fields with the buttons, text lines and ping bar it creates as children of that
 * container. The list room and connect panel are only passed through to the selector. Captions and
 * lines start out empty, so nothing here decides what they say.
 */
using System.Numerics;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Lobby;

/// <summary>The lobby's region bar in the top-left corner: four region buttons, the ping and region lines and the ping bar.</summary>
internal static class RegionBar
{
    private static readonly Vector2 ButtonSize = new(84f, 36f);

    public static RegionSelector Build(SceneObject root, ListRoom listRoom, SceneObject connectPanel)
    {
        RectLayout bar = UiFactory.CreateElement(root, "RegionBar");
        bar.PlaceAt(Vector2.Zero, new Vector2(16f, 12f), new Vector2(360f, 140f));
        SceneObject b = bar.SceneObject;
        var selector = b.AddComponent<RegionSelector>();
        selector.listRoom = listRoom;
        selector.connectPanel = connectPanel;
        selector.regionUS = Button(b, "RegionUS", 0);
        selector.regionEU = Button(b, "RegionEU", 1);
        selector.regionAsia = Button(b, "RegionAsia", 2);
        selector.regionRU = Button(b, "RegionRU", 3);
        selector.pingText = Line(b, "PingText", 46f);
        selector.regionText = Line(b, "RegionText", 72f);

        UiImage track = UiFactory.CreateImage(b, "PingBarTrack", new Color(0f, 0f, 0f, 0.5f));
        track.Layout.PlaceAt(Vector2.Zero, new Vector2(0f, 104f), new Vector2(240f, 12f));
        UiImage fill = UiFactory.CreateImage(track.SceneObject, "PingBar", RegionSelector.Green);
        fill.Layout.FillParent();
        // The fill image covers the whole track, and horizontal filling lets it show part of its
        // width without a change to its layout.
        fill.FillMethod = ImageFillMethod.Horizontal;
        selector.pingBarImage = fill;
        return selector;
    }

    private static UiButton Button(SceneObject bar, string name, int index)
    {
        UiButton button = UiFactory.CreateButton(bar, name, "", 18f);
        // The selector paints the buttons white or green: a dark caption reads on both.
        button.SceneObject.GetComponentInChildren<TextLabel>()!.Color = Color.FromBytes(0x10, 0x10, 0x14);
        button.GetComponent<UiImage>()!.Color = RegionSelector.White;
        // Each button starts one button width plus a gap of 6 after the one before: index 3 starts
        // at 3 * 90 = 270 and ends at 354, just inside the bar's width of 360.
        RectLayout.Ensure(button.SceneObject).PlaceAt(Vector2.Zero, new Vector2(index * (ButtonSize.X + 6f), 0f), ButtonSize);
        return button;
    }

    private static TextLabel Line(SceneObject bar, string name, float y)
    {
        TextLabel label = UiFactory.CreateLabel(bar, name, "", 18f, HorizontalAlignment.Left);
        label.Layout.PlaceAt(Vector2.Zero, new Vector2(0f, y), new Vector2(360f, 24f));
        label.Style = FontStyle.Bold;
        return label;
    }
}
