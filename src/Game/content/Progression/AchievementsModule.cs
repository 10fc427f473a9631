/*
 * Sets up achievements in two stages. Register runs first and hands out work for later: template
 * factories, a room fitting, the medal painting and a part of the game scene. When that scene is
 * built, Build creates one canvas, puts the manager on it, and gives the manager the records, the
 * template names, the popup stack, the open button, the hidden panel and its grid. Separately,
 * FitWelcomeZone is run on rooms and adds a trigger to the start room alone.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.RunPanels;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Progression;

/// <summary>
/// The achievements of the game scene: the manager with every record, the popup and list-entry templates,
/// the list panel with its button under the settings button, the welcome-back check, and the Welcome zone
/// that fills the start room.
/// </summary>
public sealed class AchievementsModule : IContentModule
{
    /// <summary>
    /// The manager receives this name and not an object, so the string registered with the
    /// templates and the one assigned in Build must stay the same.
    /// </summary>
    public const string PopupTemplate = "AchievementPopup";
    public const string BorderTemplate = "AchievementBorder";
    public const int SortOrder = 25;
    /// <summary>
    /// Sizes the list-entry card, the grid's cells and the panel around them, so changing it here
    /// keeps the three in step.
    /// </summary>
    public static readonly Vector2 CellSize = new(390f, 88f);

    public void Register(ContentRegistry content)
    {
        World world = content.World;
        world.Templates.Register(PopupTemplate, AchievementCards.BuildPopup);
        world.Templates.Register(BorderTemplate, AchievementCards.BuildBorder);
        RoomFittings.Of(world).Add(FitWelcomeZone);
        // Painted ahead on a spare core: painting them in the frame that builds the game scene costs it about 5 ms.
        Prepared<Sprite[]> medals = PreparedContent.Of(world).Add(AchievementRecords.Medals);
        // The prepared medals are captured here, and their value is first read inside Build, when
        // the scene is made.
        content.ScenePart(BuildScenes.Game, scene => Build(scene, medals));
    }

    private static void Build(SceneBuild scene, Prepared<Sprite[]> medals)
    {
        World world = scene.World;
        Canvas canvas = UiFactory.CreateCanvas(world, "Achievements", SortOrder);
        canvas.Transform.SetParent(scene.Root.Transform);
        var manager = canvas.SceneObject.AddComponent<AchievementManager>();
        canvas.SceneObject.AddComponent<LoginTimeTracker>();
        manager.achievements = AchievementRecords.Build(medals.Value);
        manager.achievementPopupPrefab = PopupTemplate;
        manager.achievementBorderPrefab = BorderTemplate;

        RectLayout popups = UiFactory.CreateElement(canvas.SceneObject, "Popups");
        // Below the ping line at the top centre.
        float top = RunPanelsModule.PingTop + RunPanelsModule.PingSize.Y + 8f;
        // Cards are 104 high with gaps of 8, so three take 328 of the 400 available and a fourth
        // would reach past the area.
        popups.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(AchievementCards.PopupSize.X, 400f));
        var stack = popups.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 8f;
        stack.ControlChildHeight = false;
        manager.popupParent = popups.SceneObject;

        UiButton open = UiFactory.CreateButton(canvas.SceneObject, "AchievementsButton", GameTexts.Of(world)[GameText.Achievements], 20f);
        open.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-20f, 76f), new Vector2(160f, 44f));
        // The manager gets the button itself; no click handler is attached here, unlike the close
        // button below.
        manager.openAchievementButton = open;

        UiImage panel = UiFactory.CreateImage(canvas.SceneObject, "AchievementsPanel", UiFactory.PanelColor);
        // Width is three columns plus 40: 28 of side padding and two gaps of 6, or 1210. Height is
        // six rows of 94 plus 70 for the grid's top and bottom padding, or 634.
        panel.Layout.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(3 * CellSize.X + 40f, 6 * (CellSize.Y + 6f) + 70f));
        panel.SceneObject.AddComponent<UiPanel>();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        // The panel starts hidden, and the manager gets this same group as its handle on it.
        group.SetShown(false);
        manager.achievementContainer = group;
        TextLabel title = UiFactory.CreateLabel(panel.SceneObject, "Title", GameTexts.Of(world)[GameText.Achievements], 26f);
        title.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(600f, 40f));
        // The panel covers the button that opened it, so it carries its own way out.
        UiButton close = UiFactory.CreateButton(panel.SceneObject, "CloseButton", GameTexts.Of(world)[GameText.Close], 20f);
        close.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-14f, 12f), new Vector2(130f, 40f));
        // A toggle is enough to close, since this button sits inside the panel and can be seen
        // only while that is open.
        close.Clicked += manager.ToggleAchievements;
        RectLayout gridArea = UiFactory.CreateElement(panel.SceneObject, "Grid");
        // The 60 at the top keeps the cells below the title and the close button, which both end
        // at 52.
        gridArea.FillParent(new UiPadding(14f, 60f, 14f, 10f));
        var grid = gridArea.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(6f, 6f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Must match the 3 in the panel's width, or the cells no longer fit across it.
        grid.ConstraintCount = 3;
        manager.grid = gridArea.SceneObject;
    }

    // The start room greets whoever stands in it.
    private static void FitWelcomeZone(SceneObject room, RoomLayout layout)
    {
        // The fitting is offered rooms of other kinds too, and leaves them untouched.
        if (layout.Name != HotelRooms.Start)
            return;
        var zone = new SceneObject(room.World, "WelcomeZone", room);
        zone.AddComponent<NetworkView>();
        BoxCollider volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The room's origin lies on the floor, midway across its near end, so the box is moved up
        // by half the height and forward by half the length. A room 10 long gets a centre at z = 5
        // and is covered from 0 to 10.
        volume.Center = new Vector3(0f, RoomLayout.Height * 0.5f, layout.Length * 0.5f);
        volume.Size = new Vector3(layout.Width, RoomLayout.Height, layout.Length);
        zone.AddComponent<AchievementTrigger>().achievementType = AchievementType.Welcome;
    }
}
