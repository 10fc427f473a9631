/*
 * Builds two interface templates, the popup and the list entry, from one shared card layout.
 * AchievementsModule registers BuildPopup and BuildBorder as factories under the same names that
 * they pass to Card for the root object. Card sizes the icon and three text lines from the size it
 * is given; each builder then adds its own component and hands it those parts. The texts start
 * empty and the icon gets no picture here, so a card shows its content only once something fills
 * it through that component.
 */
using System.Numerics;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Progression;

/// <summary>The popup and the list entry: a dark card with the medal on the left and the title, description and how-to-get text beside it.</summary>
internal static class AchievementCards
{
    // Narrow enough to pass between the health bar and the right-hand buttons in a small window.
    public static readonly Vector2 PopupSize = new(420f, 104f);

    private static readonly Color CardColor = new(0.1f, 0.09f, 0.07f, 0.94f);
    private static readonly Color TitleColor = new(1f, 0.86f, 0.45f, 1f);
    private static readonly Color HintColor = new(0.7f, 0.7f, 0.7f, 1f);

    public static SceneObject BuildPopup(World world)
    {
        (SceneObject root, CanvasGroup group, UiImage icon, TextLabel title, TextLabel description, TextLabel howToGet) =
            Card(world, AchievementsModule.PopupTemplate, PopupSize);
        // States the card's height, 104, for the vertical popup stack to read. The list entry has
        // none, because its grid is given a fixed CellSize.
        root.AddComponent<LayoutSize>().PreferredHeight = PopupSize.Y;
        var popup = root.AddComponent<AchievementPopup>();
        popup.currentContainer = group;
        (popup.icon, popup.titleText, popup.descriptionText, popup.howToGetText) = (icon, title, description, howToGet);
        return root;
    }

    public static SceneObject BuildBorder(World world)
    {
        (SceneObject root, CanvasGroup group, UiImage icon, TextLabel title, TextLabel description, TextLabel howToGet) =
            Card(world, AchievementsModule.BorderTemplate, AchievementsModule.CellSize);
        var border = root.AddComponent<AchievementBorder>();
        border.currentContainer = group;
        (border.icon, border.titleText, border.descriptionText, border.howToGetText) = (icon, title, description, howToGet);
        return root;
    }

    /// <summary>
    /// The three labels share a type, so swapping two of them in this tuple or in a caller still
    /// compiles and puts texts on the wrong lines.
    /// </summary>
    private static (SceneObject, CanvasGroup, UiImage, TextLabel, TextLabel, TextLabel) Card(World world, string name, Vector2 size)
    {
        var root = new SceneObject(world, name);
        RectLayout.Ensure(root).SizeDelta = size;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksPointer = false;
        UiImage background = UiFactory.CreateImage(root, "Card", CardColor);
        background.Layout.FillParent();
        background.BlocksPointer = false;
        // Leaves 8 above and below the centred icon: 88 for the 104-high popup, 72 for the 88-high
        // list entry.
        float iconSize = size.Y - 16f;
        UiImage icon = UiFactory.CreateImage(root, "Icon", Color.White);
        icon.Layout.PlaceAt(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(iconSize, iconSize));
        icon.BlocksPointer = false;
        // Text starts 10 past the icon and stops 8 short of the card's right edge. For the popup
        // that is 88 + 18 = 106 from the left and 420 - 106 - 8 = 306 wide.
        float textLeft = iconSize + 18f, textWidth = size.X - textLeft - 8f;
        TextLabel title = Line(root, "Title", textLeft, 6f, textWidth, size.Y * 0.3f, 20f, TitleColor);
        TextLabel description = Line(root, "Description", textLeft, 6f + size.Y * 0.32f, textWidth, size.Y * 0.3f, 15f, Color.White);
        // The lowest line has to end inside the card: at height 88 it runs from 60.56 to 86.96.
        TextLabel howToGet = Line(root, "HowToGet", textLeft, 6f + size.Y * 0.62f, textWidth, size.Y * 0.3f, 14f, HintColor);
        return (root, group, icon, title, description, howToGet);
    }

    private static TextLabel Line(SceneObject card, string name, float x, float y, float width, float height, float fontSize, Color color)
    {
        TextLabel label = UiFactory.CreateLabel(card, name, string.Empty, fontSize, HorizontalAlignment.Left);
        label.Layout.PlaceAt(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        label.Color = color;
        return label;
    }
}
