/*
 * Builds the player list's box with a title, a container for rows and one hidden row that serves
 * as the pattern. Build creates the networked panel and hands it the container and the result of
 * Row. Row wires the mark, name and role into a PlayerListItemInGame, so that the panel can fill a
 * row without searching for its parts.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.RunPanels;

/// <summary>The run's player list under the settings and achievements buttons: one row per player with its mark, name and role.</summary>
internal static class RunPlayerList
{
    /// <summary>
    /// The title strip takes 28 of the height and leaves 272 for rows. Eight rows need 8 * 30 + 7 *
    /// 4 = 268 and fit; a ninth would run over the box.
    /// </summary>
    public static readonly Vector2 Size = new(300f, 300f);
    public const float RowHeight = 30f;

    public static PlayerListPanel Build(SceneObject root, GameTexts texts)
    {
        RectLayout box = UiFactory.CreateElement(root, "PlayerList");
        box.PlaceAt(new Vector2(1f, 0f), new Vector2(-20f, 132f), Size);
        // The fixed id comes from the shared table, where it must stay unique among the scene's
        // networked objects.
        box.SceneObject.AddComponent<NetworkView>().ViewId = SceneViewIds.RunPlayerList;
        var panel = box.SceneObject.AddComponent<PlayerListPanel>();

        TextLabel title = UiFactory.CreateLabel(box.SceneObject, "Title", texts[GameText.PlayerListTitle], 18f, HorizontalAlignment.Left);
        title.Layout.PlaceAt(Vector2.Zero, Vector2.Zero, new Vector2(Size.X, 24f));
        title.Style = FontStyle.Bold;
        RectLayout rows = UiFactory.CreateElement(box.SceneObject, "Rows");
        rows.PlaceAt(Vector2.Zero, new Vector2(0f, 28f), new Vector2(Size.X, Size.Y - 28f));
        var stack = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 4f;
        // The group leaves heights alone, so a row keeps the RowHeight it was given in Row.
        stack.ControlChildHeight = false;
        panel.playerListContainer = rows.SceneObject;
        // The pattern row hangs under the box, not under the rows container, so it takes no place
        // in the vertical layout.
        panel.playerListItemPrefab = Row(box.SceneObject);
        return panel;
    }

    private static PlayerListItemInGame Row(SceneObject parent)
    {
        UiImage background = UiFactory.CreateImage(parent, "PlayerRow", UiFactory.PanelColor);
        // The height is set both as the element's own size and as its preferred height for layout;
        // RowHeight feeds both, so they cannot drift apart.
        background.Layout.SizeDelta = new Vector2(Size.X, RowHeight);
        background.SceneObject.AddComponent<LayoutSize>().PreferredHeight = RowHeight;
        var row = background.SceneObject.AddComponent<PlayerListItemInGame>();
        UiImage mark = UiFactory.CreateImage(background.SceneObject, "Mark", PlayerListItemInGame.AliveColor, UiSystem.Of(parent.World).Sprites.Circle);
        mark.Layout.PlaceAt(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(14f, 14f));
        row.imageDeath = mark;
        TextLabel name = UiFactory.CreateLabel(background.SceneObject, "Name", "", 18f, HorizontalAlignment.Left);
        name.Layout.PlaceAt(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(170f, RowHeight));
        row.playerNameText = name;
        TextLabel role = UiFactory.CreateLabel(background.SceneObject, "Role", "", 14f, HorizontalAlignment.Right);
        role.Layout.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(100f, RowHeight));
        role.Color = UiFactory.PlaceholderColor;
        row.masterClientStatusText = role;
        // Inactive so that the pattern itself is not displayed; a row made from it has to be
        // activated to be seen.
        background.SceneObject.SetActive(false);
        return row;
    }
}
