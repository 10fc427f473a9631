/*
 * Checks the toasts, the two link buttons and the objects hidden on phones. Most tests run in a
 * menu world whose language and phone setting are chosen per test, with time advanced in fixed
 * small frames so that fades can be measured. The lobby test instead joins a full room from
 * another player's client, and the channel link is tested in an offline run because it can also
 * grant an achievement. Opened pages are recorded in a list rather than shown, which lets the
 * tests count them.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Lobby;
using EndlessHotel.Game.Content.Progression;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Tests.Lobby;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Tests.Progression;

public class NotificationAndLinkTests
{
    /// <summary>
    /// The menu world for these tests, given no save folder. Shown lists the toast objects that
    /// exist in the world, while the manager's ActiveNotifications can also hold records of toasts
    /// already gone.
    /// </summary>
    private sealed class Menu(string language = "en", bool phone = false)
        : ShopMenu(null, 7, _ => { }, language, new PortalSettings { Phone = phone })
    {
        public NotificationManager Toasts => World.Objects.FindFirst<NotificationManager>()!;

        public List<Notification> Shown => World.Objects.FindAll<Notification>();

        public void Show(NotificationType type) => Do(() => Toasts.ShowNotification(type));

        // Turns seconds into frames of 0.02 s, so 0.3 becomes 15. Rounding keeps a quotient just
        // below a whole number from losing a frame.
        public void Seconds(float seconds) => World.StepFrames((int)MathF.Round(seconds / 0.02f), 0.02f);
    }

    [Fact]
    public void AFourthToastRemovesTheFirstAtOnceAndTheOthersFadeInHoldAndFadeOutOnTheirOwn()
    {
        var menu = new Menu();
        menu.Show(NotificationType.RoomOccupied);
        menu.Seconds(0.3f);
        Notification first = menu.Shown.Single();
        // A toast fades in over half a second, so after 0.3 s its alpha is 0.3 / 0.5 = 0.6.
        Assert.Equal(0.6f, first.Alpha, 0.05f);
        menu.Show(NotificationType.ConnectionLost);
        menu.Seconds(0.3f);
        Notification second = menu.Shown.Single(n => n != first);
        menu.Show(NotificationType.NewMessage);
        menu.Seconds(0.3f);
        Assert.Equal(1f, first.Alpha);
        menu.Show(NotificationType.RoomOccupied);
        // One frame is enough for the first toast to go, although only 0.92 s of its 3.5 s have
        // passed; the limit of three removes it, not its own timer.
        menu.World.StepFrames(1, 0.02f);
        Assert.False(first.IsAlive());
        Assert.Equal(3, menu.Shown.Count);
        Assert.Equal(3, menu.Toasts.ActiveNotifications.Count);

        // Each shows 3.5 s in all, fading out over its last half second: the second showed 0.62 s ago.
        menu.Seconds(2.7f);
        // The second toast is now 3.32 s old, with 0.18 s of its fade left, so its alpha is near
        // 0.36. Another 0.2 s takes it past 3.5 s, while the third and fourth are still showing.
        Assert.True(second.IsAlive());
        Assert.InRange(second.Alpha, 0.01f, 0.5f);
        menu.Seconds(0.2f);
        Assert.False(second.IsAlive());
        Assert.Equal(2, menu.Shown.Count);
    }

    [Fact]
    public void AToastAfterThreeHaveGoneDropsTheOldestRecordAndShowsAndATypeWithoutARowShowsNothing()
    {
        var menu = new Menu();
        for (int i = 0; i < 3; i++)
            menu.Show(NotificationType.NewMessage);
        menu.Seconds(4f);
        Assert.Empty(menu.Shown);
        menu.Show(NotificationType.RoomOccupied);
        menu.World.StepFrames(1, 0.02f);
        Assert.Single(menu.Shown);
        // Records outlive their toasts: three were still held after the fade. The new one pushes
        // out the oldest, so the count stays at three while a single toast is on screen.
        Assert.Equal(3, menu.Toasts.ActiveNotifications.Count);

        // Removes the type's row, so the next call has no text to show and must log a warning
        // instead of adding a toast.
        menu.Do(() => menu.Toasts.notificationMessages.RemoveAll(row => row.Type == NotificationType.ConnectionLost));
        menu.Show(NotificationType.ConnectionLost);
        Assert.Single(menu.Shown);
        Assert.Contains(menu.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("ConnectionLost", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ru", "Комната заполнена")]
    [InlineData("en", "The room is full")]
    [InlineData("de", "The room is full")]
    public void AToastSpeaksRussianOnlyForTheRussianLanguageCode(string language, string text)
    {
        var menu = new Menu(language);
        menu.Show(NotificationType.RoomOccupied);
        Assert.Equal(text, menu.Shown.Single().messageText!.Text);
    }

    [Fact]
    public void TheLobbyShowsARoomOccupiedToastWhenTheChosenRoomIsFull()
    {
        using var run = new LobbyFixture { Modules = [new LobbyModule(), new ProgressionModule()] };
        run.InRoom("Pair", 2, "Ann", "Ben");
        LobbyPlayer late = run.LoggedIn("Cid");
        // Waits until the room list has reached Cid and shows the room as full, because the click
        // below needs the row to exist.
        Assert.True(run.StepUntil(() => late.Row("Pair")?.Slogan!.Text == "Player(s) in Room - 02/02"));
        late.Do(late.Row("Pair")!.ClickedJoinRoom);
        Assert.Equal("The room is full", late.World.Objects.FindAll<Notification>().Single().messageText!.Text);
    }

    [Fact]
    public void ThePrivacyButtonHidesItselfAndOpensOnlyAnAbsoluteWebAddress()
    {
        var menu = new Menu();
        OpenPrivacyPolicyLink privacy = menu.World.Objects.FindFirst<OpenPrivacyPolicyLink>(includeInactive: true)!;
        Assert.False(privacy.SceneObject.ActiveSelf);
        // Called directly on the component, which works although its object is inactive and cannot
        // be clicked.
        menu.Do(privacy.OpenLink);
        Assert.Equal([new Uri(InterfaceLinks.PrivacyPolicyAddress)], menu.WebPages.Opened);

        // A file address, a script, a relative path, a command line and an empty text: none is an
        // absolute web address. Each must log one warning, and the page opened before must remain
        // the only one.
        foreach (string address in new[] { "file:///etc/passwd", "javascript:alert(1)", "/privacy", "xdg-open https://x.example", "" })
        {
            menu.Do(() => { privacy.link = address; privacy.OpenLink(); });
        }
        Assert.Single(menu.WebPages.Opened);
        Assert.Equal(5, menu.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("A web page was not opened", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both clicks open the page whatever the tutorial state, but the achievement and its popup
    /// come once, with the first click, and only when the tutorial is done.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheChannelLinkOpensEveryTimeAndGrantsGroupMemberOnceOnlyAfterTheTutorial(bool tutorialDone, int popups)
    {
        using var player = new OfflinePlayerFixture();
        player.Do(() => GamePortal.Of(player.World).Current<PlayerSaves>().Tutorial = tutorialDone);
        OpenChannelLink channel = player.World.Objects.FindFirst<OpenChannelLink>()!;
        player.Do(channel.OpenLink);
        player.Frames(1);
        player.Do(channel.OpenLink);
        player.Frames(1);

        Assert.Equal(2, player.WebPages.Opened.Count);
        Assert.All(player.WebPages.Opened, uri => Assert.Equal(InterfaceLinks.ChannelAddress, uri.AbsoluteUri));
        Assert.Equal(popups, player.World.Objects.FindAll<AchievementPopup>().Count);
        Assert.Equal(tutorialDone, player.World.Objects.FindFirst<AchievementManager>()!.achievementStates.IsUnlocked(AchievementType.GroupMember));
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void APlatformHiddenObjectHidesOnlyOnAPhoneAndOnlyWhenMarkedSo(bool phone, bool hideOnAndroid, bool shown)
    {
        var menu = new Menu(phone: phone);
        PlatformObjectController marker = null!;
        menu.Do(() =>
        {
            // The flag is set in the same step that creates the component, before the frame in
            // which its effect is checked.
            marker = new SceneObject(menu.World, "DesktopHint").AddComponent<PlatformObjectController>();
            marker.hideOnAndroid = hideOnAndroid;
        });
        menu.World.StepFrames(1);
        Assert.Equal(shown, marker.SceneObject.ActiveSelf);
        // Showing the object by hand and checking again must give the same answer, so a phone
        // hides a marked object anew and the other cases leave it visible.
        menu.Do(() => { marker.SceneObject.SetActive(true); marker.RecheckPlatform(); });
        Assert.Equal(shown, marker.SceneObject.ActiveSelf);
    }
}
