/*
 * Checks the tutorial's steps, messages and timers without a hotel, by raising triggers straight
 * at the controller. Bench builds a world with a save record, the controller, its panel and its
 * line; a test then alternates Raise, which runs no frames, with Seconds, which lets the timers
 * advance. Time is counted from the bench's first frame: 0.1 seconds until the welcome, then six
 * until the key hint. Checks therefore sit just before and just after each deadline.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Game.Hotel.Quests.TutorialController;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>The tutorial's step machine on a world of its own: the controller, its panel and line, and a save record.</summary>
public class TutorialStepTests
{
    /// <summary>
    /// Holds one world with its portal and log; a test makes its own, so steps and records do not
    /// carry over.
    /// </summary>
    private sealed class Bench : IDisposable
    {
        public const float FrameDelta = 0.02f;

        /// <summary>
        /// No frame runs in here, so the record's flag and the controller's panel, text and line
        /// are all set before the first one.
        /// </summary>
        public Bench(bool tutorialDone = false, string language = "en")
        {
            World = new World(new WorldOptions { Name = "tutorial" }) { DefaultFrameDelta = FrameDelta };
            World.Log.AddSink(Log);
            Portal = GamePortal.Install(World, new PortalSettings { LanguageCode = language });
            using (World.Enter())
            {
                Portal.UseRecord<PlayerSaves>();
                Portal.Current<PlayerSaves>().Tutorial = tutorialDone;
                var root = new SceneObject(World, "Tutorial");
                Controller = root.AddComponent<TutorialController>();
                var panel = new SceneObject(World, "Panel", root);
                // Panel and line start off, so a test that finds either on knows the controller
                // switched it on.
                panel.SetActive(false);
                Controller.tutorialPanel = panel;
                Controller.tutorialText = UiFactory.CreateLabel(panel, "Text", "");
                LineRenderer line = new SceneObject(World, "Line", root).AddComponent<LineRenderer>();
                line.Enabled = false;
                Controller.tutorialLine = line;
            }
        }

        public World World { get; }
        public GamePortal Portal { get; }
        /// <summary>
        /// The initializer runs before the constructor body, which adds this sink to the world's
        /// log.
        /// </summary>
        public MemoryLogSink Log { get; } = new();
        public TutorialController Controller { get; }

        /// <summary>
        /// Null stands for a hidden panel even if the label still holds its last text.
        /// </summary>
        public string? Message => Controller.tutorialPanel!.ActiveSelf ? Controller.tutorialText!.Text : null;

        public string Text(string key) => GameTexts.Of(World)[key];

        /// <summary>
        /// Converts to whole frames by rounding, so a quotient just under a whole number does not
        /// lose a frame: 0.1 seconds gives 5 frames. Halves go to the even number, so 0.05 seconds
        /// (2.5 frames) gives 2.
        /// </summary>
        public void Seconds(float seconds) => World.StepFrames((int)MathF.Round(seconds / FrameDelta), FrameDelta);

        /// <summary>
        /// Raises the triggers in the given order within the entered world and with no frame
        /// between them, so a check right after sees only what the triggers did at once.
        /// </summary>
        public void Raise(params TutorialTrigger[] triggers)
        {
            using (World.Enter())
                foreach (TutorialTrigger trigger in triggers)
                    Controller.TriggerTutorialEvent(trigger);
        }

        /// <summary>From the start through the welcome to "Find the key".</summary>
        public Bench PastTheWelcome()
        {
            // Start delay, welcome and a small margin: 6.2 seconds, or 310 frames. Returns the
            // same bench so that it can be chained in a using declaration.
            Seconds(0.1f + 6f + 0.1f);
            return this;
        }

        public void Dispose() => Portal.Dispose();
    }

    [Fact]
    public void AFirstGameWelcomesThenAsksForTheKeyAndSaysItInRussianWhenTheLanguageIsRussian()
    {
        using var bench = new Bench(language: "ru");
        // Two frames, still short of the 0.1 second start, so the flag is already logged but no
        // message shows.
        bench.Seconds(0.05f);
        Assert.Null(bench.Message);
        Assert.True(bench.Log.Contains(LogLevel.Information, "Tutorial: False"));
        bench.Seconds(0.1f);
        Assert.Equal("Добро пожаловать в отель... Позвольте быть вашим проводником.", bench.Message);
        Assert.True(bench.Controller.tutorialLine!.Enabled);
        // Brings the clock to about 5.94 seconds, just before the welcome ends at 6.1; the next
        // 0.2 seconds cross that point.
        bench.Seconds(5.8f);
        Assert.Equal("Добро пожаловать в отель... Позвольте быть вашим проводником.", bench.Message);
        bench.Seconds(0.2f); // six seconds of welcome
        Assert.Equal("Найдите ключ... Он должен быть где-то поблизости.", bench.Message);
        // No key lies anywhere: the message stands without a line.
        Assert.False(bench.Controller.isLineActive);
    }

    [Fact]
    public void AKeyTakenDuringTheWelcomeIsAcceptedAndTheKeyHintNoLongerComes()
    {
        using var bench = new Bench();
        bench.Seconds(1f);
        bench.Raise(TutorialTrigger.KeyPickup);
        // Ends at seven seconds, past the 6.1 at which the key hint would have come and
        // overwritten this message.
        bench.Seconds(6f);
        Assert.Equal((1, bench.Text(GameText.TutorialUseKey)), (bench.Controller.tutorialStep, bench.Message));
    }

    /// <summary>
    /// Key, door, gold and turning around count only at steps 0, 1, 2 and 3, and each adds one; out
    /// of turn they change neither step nor message. MonsterAppear and MonsterLeave add one
    /// wherever they come, which can skip a step: key and door give 2, MonsterAppear gives 3, so
    /// gold is then refused but TurnAround is accepted and gives 4.
    /// </summary>
    [Theory]
    [InlineData("KeyPickup", 1, GameText.TutorialUseKey)]
    [InlineData("KeyPickup KeyPickup", 1, GameText.TutorialUseKey)]
    [InlineData("GoldPickup", 0, GameText.TutorialFindKey)]
    [InlineData("None DoorOpen TurnAround MonsterSeen 99", 0, GameText.TutorialFindKey)]
    [InlineData("KeyPickup DoorOpen", 2, GameText.TutorialGather)]
    [InlineData("KeyPickup GoldPickup DoorOpen", 2, GameText.TutorialGather)]
    [InlineData("KeyPickup DoorOpen GoldPickup", 3, GameText.TutorialTurnAround)]
    [InlineData("KeyPickup DoorOpen GoldPickup TurnAround", 4, GameText.TutorialVanished)]
    [InlineData("KeyPickup DoorOpen MonsterAppear GoldPickup", 3, GameText.TutorialMonsterHere)]
    [InlineData("KeyPickup DoorOpen MonsterAppear TurnAround", 4, GameText.TutorialVanished)]
    [InlineData("MonsterAppear MonsterAppear", 2, GameText.TutorialMonsterHere)]
    [InlineData("MonsterLeave", 1, GameText.TutorialDone)]
    public void EachTriggerIsAcceptedOnlyAtItsStepAndTheMonsterEventsAddOneToAnyStep(string triggers, int step, string message)
    {
        using Bench bench = new Bench().PastTheWelcome();
        // Enum.Parse also takes digits, so "99" reaches the controller as a trigger given by
        // number.
        bench.Raise([.. triggers.Split(' ').Select(Enum.Parse<TutorialTrigger>)]);
        Assert.Equal(step, bench.Controller.tutorialStep);
        Assert.Equal(bench.Text(message), bench.Message);
    }

    [Fact]
    public void RidavadGoneBringsTheClosetHintSevenSecondsLaterAndThePanelClosesSevenSecondsAfterItWhateverCameBetween()
    {
        using Bench bench = new Bench().PastTheWelcome();
        bench.Raise(TutorialTrigger.KeyPickup, TutorialTrigger.DoorOpen, TutorialTrigger.GoldPickup, TutorialTrigger.TurnAround);
        // Stops 0.1 seconds before the closet hint is due; the next 0.2 seconds pass it.
        bench.Seconds(7f - 0.1f);
        Assert.Equal(4, bench.Controller.tutorialStep);
        bench.Seconds(0.2f);
        Assert.Equal(5, bench.Controller.tutorialStep);
        Assert.Equal(bench.Text(GameText.TutorialCloset), bench.Message);
        bench.Seconds(3f);
        // Replaces the hint's text three seconds in, to show that the closing timer is neither
        // restarted nor cancelled by a new message.
        bench.Raise(TutorialTrigger.MonsterAppear);
        Assert.Equal(bench.Text(GameText.TutorialMonsterHere), bench.Message);
        // About 6.8 seconds after the hint the panel is still open; the following 0.3 seconds
        // cross the seven at which it closes.
        bench.Seconds(7f - 3f - 0.2f);
        Assert.NotNull(bench.Message);
        bench.Seconds(0.3f);
        Assert.Null(bench.Message);
        // The closet hint made it 5 and MonsterAppear added one; closing the panel adds nothing.
        Assert.Equal(6, bench.Controller.tutorialStep);
    }

    [Fact]
    public void TheFirstDazusLeavingStoresTheTutorialAsDoneAtOnceAndFiveSecondsLaterEveryTriggerIsIgnored()
    {
        using Bench bench = new Bench().PastTheWelcome();
        bench.Raise(TutorialTrigger.MonsterLeave);
        // No frame has run since the trigger, so the record is changed within the call itself.
        Assert.True(bench.Portal.Current<PlayerSaves>().Tutorial);
        Assert.True(bench.Log.Contains(LogLevel.Information, "Tutorial: True"));
        // Within the five seconds the monster events still count.
        bench.Seconds(5f - 0.5f);
        // The step goes from 1 to 2 and the text changes, yet the end set going by MonsterLeave
        // still comes on time, 0.6 seconds further on.
        bench.Raise(TutorialTrigger.MonsterAppear);
        Assert.Equal((2, bench.Text(GameText.TutorialMonsterHere)), (bench.Controller.tutorialStep, bench.Message));
        bench.Seconds(0.6f);
        Assert.Null(bench.Message);
        Assert.False(bench.Controller.isTutorialActive);
        Assert.False(bench.Controller.tutorialLine!.Enabled);
        // The monster events count at any step while the tutorial runs, so an unchanged 2 shows
        // that it has ended.
        bench.Raise(TutorialTrigger.MonsterAppear, TutorialTrigger.MonsterLeave, TutorialTrigger.GoldPickup);
        Assert.Equal((2, (string?)null), (bench.Controller.tutorialStep, bench.Message));
    }

    [Fact]
    public void WithTheTutorialDoneNoPanelOrLineShowsAndEveryTriggerIsIgnored()
    {
        using var bench = new Bench(tutorialDone: true);
        // Covers the start delay and the whole welcome with a second to spare, so neither message
        // can still be pending.
        bench.Seconds(0.1f + 6f + 1f);
        Assert.True(bench.Log.Contains(LogLevel.Information, "Tutorial: True"));
        // Each of these would count in a running tutorial: the key at step 0 and the monster
        // events at any step.
        bench.Raise(TutorialTrigger.KeyPickup, TutorialTrigger.MonsterAppear, TutorialTrigger.MonsterLeave);
        bench.Seconds(1f);
        Assert.Equal((0, (string?)null, false, false),
            (bench.Controller.tutorialStep, bench.Message, bench.Controller.isTutorialActive, bench.Controller.tutorialLine!.Enabled));
    }
}
