/*
 * Drives the lobby and a solo run through their screens and compares the bounds of the shown
 * controls pair by pair. Each test opens a screen, calls the Overlaps for its fixture, and closes
 * the screen before the next unless the two are meant to be stacked. That Overlaps sets the window
 * size, steps two frames so the layout can follow, and hands the world to the shared Overlaps,
 * which leaves out covered controls and related pairs. Findings are gathered as text and asserted
 * once at the end, so one failure lists all screens at fault.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Tests.Lobby;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Tests.Screens;

/// <summary>
/// Lays out every screen a player meets, at the window's default size and at small ones, and fails when two
/// shown controls (buttons, fields, sliders, texts, panels and cards) lie over each other, unless one holds the
/// other, one is a plain background or icon beside the other on the same card, or the top panel covers the one below.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Each row is run by both theories. Russian is tried at two of the three sizes, since texts of
    /// another length give controls other bounds.
    /// </summary>
    public static TheoryData<int, int, string> WindowsAndLanguages => new()
    {
        { 1280, 720, "en" }, { 800, 600, "en" }, { 960, 540, "en" }, { 1280, 720, "ru" }, { 800, 600, "ru" },
    };

    [Theory]
    [MemberData(nameof(WindowsAndLanguages))]
    public void TheLobbysScreensHaveNoControlOverAnother(int width, int height, string language)
    {
        using var run = new LobbyFixture { Modules = GameContent.Modules() };
        var screen = new Vector2(width, height);
        var overlaps = new List<string>();
        LobbyPlayer ann = run.Add("Ann", language);
        // Measured before the login click, while the login screen is still up.
        overlaps.AddRange(Overlaps(run, ann, screen, "login"));
        ann.Do(ann.Connexion.OnLoginButtonClicked);
        Assert.True(run.StepUntil(() => ann.Client.InLobby && ann.Template.ListRoomPanel!.ActiveSelf));
        // The panel is active already; the further frames let the list settle before it is
        // measured.
        run.Harness.Step(60);
        overlaps.AddRange(Overlaps(run, ann, screen, "room list"));
        ann.Do(() => ann.World.Objects.FindFirst<ShopController>()!.ActiveContainer(true));
        overlaps.AddRange(Overlaps(run, ann, screen, "skin shop"));
        // The shop is closed again so that it does not lie over the waiting room measured next.
        ann.Do(() => ann.World.Objects.FindFirst<ShopController>()!.ActiveContainer(false));
        ann.Create("Den", 2);
        Assert.True(run.StepUntil(() => ann.Template.RoomPanel!.ActiveSelf));
        overlaps.AddRange(Overlaps(run, ann, screen, "waiting room"));

        // Distinct drops repeated lines, as when several controls share a name, text and place.
        Assert.True(overlaps.Count == 0, string.Join(Environment.NewLine, overlaps.Distinct()));
    }

    [Theory]
    [MemberData(nameof(WindowsAndLanguages))]
    public void TheRunsHudHasNoControlOverAnotherWithEachPanelOpen(int width, int height, string language)
    {
        var screen = new Vector2(width, height);
        var overlaps = new List<string>();
        // The first run has a fixture of its own, disposed before the second one starts, because
        // the tutorial shows only while the save does not mark it as done.
        using (var firstRun = new OfflinePlayerFixture(language: language))
        {
            firstRun.UntilTheHotelStands();
            overlaps.AddRange(Overlaps(firstRun, screen, "first run's tutorial"));
        }

        // The save is changed before the scene is built, so the scene finds the tutorial done and
        // starts without it.
        using var solo = new OfflinePlayerFixture(language: language, beforeScene: world =>
        {
            GamePortal portal = GamePortal.Of(world);
            portal.UseRecord<PlayerSaves>();
            portal.Current<PlayerSaves>().Tutorial = true;
        });
        solo.UntilTheHotelStands();
        // Looks the component up anew at each call; a missing one fails at its use.
        T Find<T>() where T : Component => solo.World.Objects.FindFirst<T>()!;

        // The shop is already open when the hotel stands, so nothing opens it here; it stays open
        // for the next check and is closed after it.
        overlaps.AddRange(Overlaps(solo, screen, "in-run shop"));
        solo.Do(() => Find<SensitivitySettings>().ActiveContainer(true));
        overlaps.AddRange(Overlaps(solo, screen, "settings over the shop"));
        solo.Do(() => Find<SensitivitySettings>().ActiveContainer(false));
        solo.Do(() => Find<ShopManagerInGame>().CloseContainer());
        overlaps.AddRange(Overlaps(solo, screen, "bare HUD"));
        solo.Do(() => Find<AchievementManager>().UnlockAchievement(AchievementType.DodgeRidavad));
        // The popup needs some time to come into view, and must be measured before it goes.
        solo.Seconds(0.6f);
        overlaps.AddRange(Overlaps(solo, screen, "achievement popup"));
        solo.Do(() => Find<AchievementManager>().ToggleAchievements());
        overlaps.AddRange(Overlaps(solo, screen, "achievements list"));
        // The same toggle closes the list, so the calls must stay in pairs or the chat would be
        // measured with the list open.
        solo.Do(() => Find<AchievementManager>().ToggleAchievements());
        solo.Do(() => Find<ChatInput>().ToggleChat(true));
        overlaps.AddRange(Overlaps(solo, screen, "chat"));
        solo.Do(() => Find<ChatInput>().ToggleChat(false));
        solo.Do(() => Find<SensitivitySettings>().ActiveContainer(true));
        overlaps.AddRange(Overlaps(solo, screen, "settings"));
        solo.Do(() => Find<SensitivitySettings>().ActiveContainer(false));
        // Dying comes last, since the checks before it need a living player's HUD. The nine
        // seconds let the death run its course until the panel is up.
        solo.Do(() => solo.Controller.GetComponent<PlayerHealth>()!.TakeDamage(1000f, DeathScreenManager.DeathType.Eyes));
        solo.Seconds(9f);
        overlaps.AddRange(Overlaps(solo, screen, "death panel"));

        Assert.True(overlaps.Count == 0, string.Join(Environment.NewLine, overlaps.Distinct()));
    }

    private static IEnumerable<string> Overlaps(LobbyFixture run, LobbyPlayer player, Vector2 screen, string name)
    {
        player.Do(() => UiSystem.Of(player.World).ScreenSize = screen);
        run.Harness.Step(2);
        // The shared Overlaps returns a finished list, so later changes of screen cannot alter
        // what was found here.
        return player.Do(() => Overlaps(player.World, screen, name));
    }

    private static IEnumerable<string> Overlaps(OfflinePlayerFixture player, Vector2 screen, string name)
    {
        player.Do(() => UiSystem.Of(player.World).ScreenSize = screen);
        player.Frames(2);
        // The result leaves the action through this captured variable.
        List<string> found = [];
        player.Do(() => found = Overlaps(player.World, screen, name));
        return found;
    }

    /// <summary>Each pair of shown controls that share more than a sliver, neither covered by the top panel.</summary>
    private static List<string> Overlaps(World world, Vector2 screen, string name)
    {
        // Controls under the top panel are dropped first, so settings over the shop are compared
        // among themselves only.
        ShownControl[] controls = [.. UiSystem.Of(world).ShownControls().Where(c => !c.Covered)];
        var found = new List<string>();
        for (int i = 0; i < controls.Length; i++)
        {
            // Starting at i + 1 takes each pair once and no control with itself: four controls
            // give six pairs.
            for (int j = i + 1; j < controls.Length; j++)
            {
                Rect shared = controls[i].Bounds.Intersect(controls[j].Bounds);
                // Both sides of the shared area must exceed 1: a strip of 40 by 0.8 passes as
                // touching edges, one of 40 by 3 is reported.
                if (shared.Width > 1f && shared.Height > 1f && !Related(controls[i].Element, controls[j].Element))
                    found.Add($"{name} at {screen.X}x{screen.Y}: {Describe(controls[j])} over {Describe(controls[i])}");
            }
        }
        return found;
    }

    // A control lies on its own panel or card, and a card's background or icon under the card's texts.
    private static bool Related(SceneObject a, SceneObject b) =>
        IsUnder(a, b) || IsUnder(b, a)
        || ReferenceEquals(a.Transform.Parent, b.Transform.Parent) && (IsPlainImage(a) || IsPlainImage(b));

    /// <summary>
    /// A button drawn with an image is selectable and so does not count as plain: laid over a text
    /// on the same card, it is still reported.
    /// </summary>
    private static bool IsPlainImage(SceneObject element) =>
        element.Transform.ChildCount == 0 && element.GetComponent<UiImage>() is not null && element.GetComponent<UiSelectable>() is null;

    /// <summary>
    /// Climbs from the parent, not from the child itself, so an element is not under itself; past
    /// the root the answer is false.
    /// </summary>
    private static bool IsUnder(SceneObject child, SceneObject parent)
    {
        for (Transform? t = child.Transform.Parent; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, parent))
                return true;
        return false;
    }

    private static string Describe(ShownControl control)
    {
        // Takes the first label found on the control or below it, or an empty text if there is
        // none.
        string text = control.Element.GetComponentInChildren<TextLabel>()?.PlainText ?? "";
        Rect r = control.Bounds;
        // The figures are rounded to whole units, so a reported pair may seem to share slightly
        // more or less than it does.
        return $"'{control.Element.Name}' \"{text}\" ({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
    }
}
