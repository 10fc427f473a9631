/*
 * Starts the real menu in a world of its own over a temporary data folder and checks which login
 * buttons it offers, depending on the stored tutorial flag. The nested Menu class writes the save,
 * installs portal and network, starts the menu and steps a few frames. The tests then click
 * buttons by name and read back both what shows and what was saved.
 */
using System.Text.Json;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>The menu's tutorial choice, in the app's own start-up over a data folder.</summary>
public class TutorialMenuTests
{
    private sealed class Menu : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("tutorial-menu-").FullName;

        /// <summary>
        /// Null writes no save file at all, which is how a first start looks. True or false is
        /// stored before the portal is installed over the folder.
        /// </summary>
        public Menu(bool? storedTutorial)
        {
            if (storedTutorial is { } stored)
                File.WriteAllText(Path.Combine(folder, "save.json"), $$"""{"Tutorial": {{(stored ? "true" : "false")}}}""");
            World = new World(new WorldOptions { Name = "menu" });
            World.Log.AddSink(Log);
            Portal = GamePortal.Install(World, new PortalSettings { DataFolder = folder, LanguageCode = "en" });
            // The transport factory throws, so a menu path that tried to connect would fail its
            // test instead of reaching for a server.
            NetworkClient.Install(World, new NetworkClientOptions
            {
                TransportFactory = () => throw new InvalidOperationException("the menu's tests open no socket"),
            });
            MenuStart.Start(World);
            World.StepFrames(3);
        }

        public World World { get; }
        public GamePortal Portal { get; }
        public MemoryLogSink Log { get; } = new();
        public ExpectedErrors ExpectedErrors { get; } = new();

        /// <summary>
        /// Hidden buttons are searched too, since tests ask whether they show. Single throws if the
        /// name is missing or used twice.
        /// </summary>
        public UiButton Button(string name) => World.Objects.FindAll<UiButton>(includeInactive: true).Single(b => b.SceneObject.Name == name);

        /// <summary>Which of the login panel's buttons show: the tutorial, its skip, "Play" and "Play offline".</summary>
        public (bool Tutorial, bool Skip, bool Play, bool Offline) Shown =>
            (Button("TutorialButton").SceneObject.ActiveInHierarchy, Button("SkipTutorial").SceneObject.ActiveInHierarchy,
                Button("Login").SceneObject.ActiveInHierarchy, Button("Offline").SceneObject.ActiveInHierarchy);

        /// <summary>
        /// Parses the file anew on each read, so it proves that the choice reached the disk and not
        /// just the portal's memory.
        /// </summary>
        public bool StoredTutorial
        {
            get
            {
                using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "save.json")));
                return stored.RootElement.GetProperty("Tutorial").GetBoolean();
            }
        }

        public void Click(string name)
        {
            using (World.Enter())
                Button(name).Click();
        }

        /// <summary>
        /// The portal is disposed before the log is checked and the folder deleted, so errors it
        /// logs while closing are checked as well.
        /// </summary>
        public void Dispose()
        {
            Portal.Dispose();
            ExpectedErrors.AssertNoneOther([(World.Name, Log.Entries)]);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AFirstStartOffersOnlyTheTutorialAndItsSkipAndSkippingStoresItAndBringsTheMainButtonsBackAtOnce()
    {
        using var menu = new Menu(storedTutorial: null);
        Assert.Equal((true, true, false, false), menu.Shown);
        menu.Click("SkipTutorial");
        Assert.Equal((true, false, true, true), menu.Shown);
        Assert.True(menu.StoredTutorial);
    }

    [Fact]
    public void WithTheTutorialDoneTheMainButtonsShowBesideTheTutorialButtonAndNoSkip()
    {
        using var menu = new Menu(storedTutorial: true);
        Assert.Equal((true, false, true, true), menu.Shown);
    }

    [Fact]
    public void AClickOnTheTutorialButtonAsksForTheTutorialAgainAndPlaysItOfflineAtOnce()
    {
        using var menu = new Menu(storedTutorial: true);
        Assert.Equal((true, false, true, true), menu.Shown);
        menu.Click("TutorialButton");
        Assert.False(menu.StoredTutorial);

        // Waits at most 600 frames for the tutorial to stand at step 0, active and with its panel
        // open. If that never happens the loop just ends and the checks below decide.
        for (int frame = 0; frame < 600 && menu.World.Objects.FindFirst<TutorialController>() is not { tutorialStep: 0, isTutorialActive: true, tutorialPanel.ActiveSelf: true }; frame++)
            menu.World.StepFrames(1);
        Assert.True(menu.World.Scenes.IsActive(BuildScenes.Game));
        Assert.True(menu.Log.Contains(LogLevel.Information, "Tutorial: False"));
        // The expected text comes from the world's own text table, so the test does not depend on
        // the exact wording.
        Assert.Equal(GameTexts.Of(menu.World)[GameText.TutorialWelcome], menu.World.Objects.FindFirst<TutorialController>()!.tutorialText!.Text);
    }
}
