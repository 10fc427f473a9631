/*
 * Builds the loading interface first and then a PrefabLoader that holds references to it, so the
 * loader can drive the bar and the texts. HotelScene calls this only while PrefabLoader.Instance
 * is null. The loader's object is created without a parent, outside the hotel's own branch of the
 * scene, and the canvas hangs below it.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>The mesh cache with its loading screen: a dark panel, the title, a progress bar, the labels and the tip.</summary>
internal static class LoadingScreenFactory
{
    public static PrefabLoader Build(World world, IEnumerable<string> meshGuids)
    {
        var root = new SceneObject(world, "PrefabLoader");
        Canvas canvas = UiFactory.CreateCanvas(world, "LoadingScreen", sortOrder: 100);
        // The canvas is created on its own and moved afterwards; passing false keeps its local
        // placement relative to the new parent.
        canvas.SceneObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        SceneObject screen = canvas.SceneObject;

        UiImage backdrop = UiFactory.CreateImage(screen, "Backdrop", Color.FromBytes(0x0E, 0x0B, 0x0A));
        backdrop.Layout.FillParent();
        TextLabel title = UiFactory.CreateLabel(screen, "Title", "Endless Hotel", 64f);
        title.Color = Color.FromBytes(0xE8, 0xDC, 0xC0);
        title.Style = FontStyle.Bold;
        title.Layout.PlaceAt(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900f, 90f));

        UiImage track = UiFactory.CreateImage(screen, "ProgressTrack", Color.FromBytes(0x2A, 0x22, 0x1E));
        track.Layout.PlaceAt(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(700f, 22f));
        // The fill is a child of the track and takes its whole area, so resizing the track resizes
        // the bar. Progress shows through FillAmount, which starts at 0 for an empty bar.
        UiImage fill = UiFactory.CreateImage(track.SceneObject, "ProgressFill", Color.FromBytes(0xC8, 0x9B, 0x3C));
        fill.Layout.FillParent();
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;

        TextLabel progress = UiFactory.CreateLabel(screen, "ProgressText", "", 26f);
        // This label and the file count share the track's anchor and sit on opposite sides of it,
        // at -40 and 36; if the track moves, all three anchors must move.
        progress.Layout.PlaceAt(new Vector2(0.5f, 0.6f), new Vector2(0f, -40f), new Vector2(700f, 36f));
        TextLabel files = UiFactory.CreateLabel(screen, "FilesCount", "", 20f);
        files.Color = UiFactory.PlaceholderColor;
        files.Layout.PlaceAt(new Vector2(0.5f, 0.6f), new Vector2(0f, 36f), new Vector2(700f, 30f));
        TextLabel tip = UiFactory.CreateLabel(screen, "Tip", "", 24f);
        tip.Color = Color.FromBytes(0xC9, 0xC2, 0xAE);
        tip.Layout.PlaceAt(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(1000f, 80f));

        PrefabLoader loader = root.AddComponent<PrefabLoader>();
        loader.loadingScreen = screen;
        loader.progressBar = fill;
        loader.progressText = progress;
        loader.filesCountText = files;
        loader.tipsText = tip;
        loader.prefabLabels = [.. meshGuids];
        return loader;
    }
}
