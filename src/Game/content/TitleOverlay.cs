/*
 * Draws a centred title with a shadow, registering with the world's GraphicsScene on enable and
 * leaving it on disable.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content;

/// <summary>The game's title across the top of the screen, drawn while its object is active.</summary>
public sealed class TitleOverlay : Component, IScreenOverlay
{
    public string Title { get; set; } = "Endless Hotel";

    public void Render(IUiPainter painter)
    {
        // Eight percent of the screen height, but at least 28, which takes over below a height of
        // 350; at 1080 the size is 86.4.
        float size = MathF.Max(28f, painter.ScreenSize.Y * 0.08f);
        Vector2 measured = painter.MeasureText(Title, size, FontStyle.Bold);
        var position = new Vector2((painter.ScreenSize.X - measured.X) / 2f, painter.ScreenSize.Y * 0.08f);
        // The shadow goes first so that the title covers it.
        painter.DrawText(Title, position + new Vector2(3f, 3f), size, new Color(0f, 0f, 0f, 0.7f), FontStyle.Bold);
        painter.DrawText(Title, position, size, Color.FromBytes(0xE8, 0xDC, 0xC0), FontStyle.Bold);
    }

    protected override void OnEnable() => GraphicsScene.Of(World).AddOverlay(this);

    protected override void OnDisable() => GraphicsScene.Of(World).RemoveOverlay(this);
}
