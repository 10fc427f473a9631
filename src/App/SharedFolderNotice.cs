/*
 * Builds a one-line warning strip on its own canvas, at sort order 1000, inside the world's scope,
 * then hands that canvas to the scene service so that later scene loads leave it up. Each call
 * builds another strip.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.App;

/// <summary>A strip along the bottom of the screen, kept across scenes, saying this copy saves nothing and why.</summary>
internal static class SharedFolderNotice
{
    public static void Show(World world)
    {
        using (world.Enter())
        {
            Canvas canvas = UiFactory.CreateCanvas(world, "SharedFolderNotice", sortOrder: 1000);
            UiImage strip = UiFactory.CreateImage(canvas.SceneObject, "Strip", UiFactory.PanelColor);
            strip.Layout.AnchorMin = new Vector2(0f, 1f);
            strip.Layout.AnchorMax = new Vector2(1f, 1f);
            strip.Layout.Pivot = new Vector2(0.5f, 1f);
            strip.Layout.AnchoredPosition = Vector2.Zero;
            strip.Layout.SizeDelta = new Vector2(0f, 40f);
            strip.BlocksPointer = false;
            // There are just two reasons: a folder not in use is reported as unwritable, so call
            // this only when nothing is being saved.
            UiFactory.CreateLabel(strip.SceneObject, "Text", GameTexts.Of(world)[GamePortal.Of(world).IsFolderInUse ? GameText.DataFolderInUse : GameText.DataFolderUnwritable], 20f).Layout.FillParent(new UiPadding(12f, 4f, 12f, 4f));
            world.Scenes.KeepAcrossLoads(canvas.SceneObject);
        }
    }
}
