/*
 * Builds the one inactive row that the room list copies for its entries. Build creates the visible
 * parts and stores them in InitializeRoomStats, which is how a copy gets its name, players line,
 * lock and icons filled in. Texts that depend on the room start empty, and the in-game mark starts
 * hidden. Lock and Bar draw the padlock from plain rectangles, so it needs no image file.
 */
using System.Numerics;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Lobby;

/// <summary>The room list's row template: a button over the room's name, its players line, eight place icons and a lock.</summary>
internal static class RoomRow
{
    public const float Height = 96f;
    private static readonly Color LockColor = Color.FromBytes(0xE0, 0xB0, 0x40);
    private static readonly Color PlaceColor = new(1f, 1f, 1f, 0.18f);

    /// <summary>Builds the inactive row under <paramref name="parent"/>; the list clones it once per room.</summary>
    public static SceneObject Build(SceneObject parent, string inGameText)
    {
        World world = parent.World;
        UiImage background = UiFactory.CreateImage(parent, "RoomRow", UiFactory.ControlColor);
        SceneObject row = background.SceneObject;
        var button = row.AddComponent<UiButton>();
        // The button sits on the same object as the background and uses it as its target graphic,
        // so the whole row is one click area.
        button.TargetGraphic = background;
        // Gives the list's vertical layout the row's height, as the row sets no size of its own
        // here.
        row.AddComponent<LayoutSize>().PreferredHeight = Height;
        var stats = row.AddComponent<InitializeRoomStats>();
        stats.button = button;

        TextLabel title = UiFactory.CreateLabel(row, "TitleRoom", "", 26f, HorizontalAlignment.Left);
        // Starts at x = 56 to clear the padlock, which ends at 14 + 30 = 44. The name covers y
        // from 10 to 50 and the line below it 52 to 82, inside the row's 96.
        title.Layout.PlaceAt(new Vector2(0f, 0f), new Vector2(56f, 10f), new Vector2(360f, 40f));
        title.Style = FontStyle.Bold;
        stats.TitleRoom = title;
        TextLabel slogan = UiFactory.CreateLabel(row, "Slogan", "", 18f, HorizontalAlignment.Left);
        slogan.Layout.PlaceAt(new Vector2(0f, 0f), new Vector2(56f, 52f), new Vector2(360f, 30f));
        stats.Slogan = slogan;
        stats.passwordIcon = Lock(row);

        TextLabel inGame = UiFactory.CreateLabel(row, "InGame", inGameText, 16f);
        inGame.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-160f, 8f), new Vector2(120f, 24f));
        inGame.SceneObject.SetActive(false);
        stats.inGameContainer = inGame.SceneObject;

        RectLayout grid = UiFactory.CreateElement(row, "Icons");
        grid.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(150f, 88f));
        // No column count or cell size is set here; the layout group goes to PlayerInRoomIcons
        // through gridLayoutGroup.
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        var icons = grid.SceneObject.AddComponent<PlayerInRoomIcons>();
        icons.gridLayoutGroup = layout;
        Sprite circle = UiSystem.Of(world).Sprites.Circle;
        // Both sprites are the same circle, so shape does not tell a free place from the other
        // kind; freePlaceColor has to.
        icons.imgMember2 = circle;
        icons.freePlaceSprite = circle;
        icons.freePlaceColor = PlaceColor;
        // The spread runs the lazy Select once and stores the images. Keeping the bare query would
        // create new images each time it was enumerated. The count follows MaxRoomSize, so the
        // icons grow with the largest room.
        icons.IconPlayer = [.. Enumerable.Range(0, Connexion.MaxRoomSize).Select(i => UiFactory.CreateImage(grid.SceneObject, "Place" + i, PlaceColor, circle))];
        stats.IconsPlayer = icons;

        row.SetActive(false);
        return row;
    }

    /// <summary>A padlock of three bars over a body, left of the room's name.</summary>
    private static SceneObject Lock(SceneObject row)
    {
        RectLayout icon = UiFactory.CreateElement(row, "PasswordIcon");
        icon.PlaceAt(new Vector2(0f, 0f), new Vector2(14f, 18f), new Vector2(30f, 36f));
        // The first bar is the body, from y = 16 to the icon's lower edge at 36. The two posts run
        // from 2 to 18 and sink 2 units into it, and the last bar joins their tops across x = 6 to
        // 24, so no gaps show.
        Bar(icon.SceneObject, new Vector2(3f, 16f), new Vector2(24f, 20f));
        Bar(icon.SceneObject, new Vector2(6f, 2f), new Vector2(4f, 16f));
        Bar(icon.SceneObject, new Vector2(20f, 2f), new Vector2(4f, 16f));
        Bar(icon.SceneObject, new Vector2(6f, 0f), new Vector2(18f, 4f));
        return icon.SceneObject;
    }

    /// <summary>
    /// A zero anchor means the position is measured from the icon's top left corner, with y going
    /// down.
    /// </summary>
    private static void Bar(SceneObject icon, Vector2 topLeft, Vector2 size) =>
        UiFactory.CreateImage(icon, "Bar", LockColor).Layout.PlaceAt(Vector2.Zero, topLeft, size);
}
