/*
 * Checks the static Portal facade, which forwards each call to the GamePortal of the world entered
 * at that moment. Two worlds must share no record, scores or settings, even when they take turns
 * on one thread. A world gets its portal either from Install or, on first use, from GamePortal.Of,
 * so Install has to come first.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Tests.Core;
using PortalFacade = EndlessHotel.Platform.Portal.Portal;

namespace EndlessHotel.Platform.Tests.Portal;

public sealed class PortalFacadeTests
{
    [Fact]
    public void EachWorldHasItsOwnPortalRecordAndScores()
    {
        using TempFolder folder = new();
        World first = TestWorlds.Create();
        World second = TestWorlds.Create();
        GamePortal.Install(first, new PortalSettings { DataFolder = folder.Path, LanguageCode = "ru" });

        using (first.Enter())
        {
            PortalFacade.UseRecord<TestSaves>();
            PortalFacade.Current<TestSaves>().cup = 3;
            PortalFacade.Save();
            PortalFacade.SubmitScore("Level", 9);
        }
        // Nothing was installed for this world, so its portal has no data folder and sees neither
        // the cup of 3 nor the score of 9.
        using (second.Enter())
        {
            PortalFacade.UseRecord<TestSaves>();
            Assert.Equal(0, PortalFacade.Current<TestSaves>().cup);
            Assert.Null(PortalFacade.BestScore("Level"));
            Assert.Null(GamePortal.Of(second).SaveFilePath);
        }
        // Entering the first world again must find the same portal, with the state it had when the
        // world was left.
        using (first.Enter())
        {
            Assert.Equal(3, PortalFacade.Current<TestSaves>().cup);
            Assert.Equal(9, PortalFacade.BestScore("Level"));
            Assert.Equal("ru", PortalFacade.LanguageCode);
        }
    }

    [Fact]
    public void TheFacadeEventsReachTheWorldsPortal()
    {
        World world = TestWorlds.Create();
        GamePortal portal = GamePortal.Of(world);
        int hidden = 0;
        bool? paused = null;
        using (world.Enter())
        {
            // Handlers go to the portal of the world entered while subscribing, so both are added
            // inside the scope and still fire after it is left.
            PortalFacade.WindowHidden += () => hidden++;
            PortalFacade.PauseChanged += value => paused = value;
        }

        // One report that is both unfocused and minimized must raise the hidden event just once
        // and pause the portal.
        portal.ReportWindowState(focused: false, minimized: true);

        Assert.Equal(1, hidden);
        Assert.True(paused);
        using (world.Enter())
            Assert.True(PortalFacade.IsPaused);
    }

    [Fact]
    public void APortalCannotBeInstalledOverOneAlreadyInUse()
    {
        World world = TestWorlds.Create();
        // Asking for the portal is enough to create it. Replacing it afterwards would strand
        // callers that already hold it, so Install throws.
        GamePortal.Of(world);

        Assert.Throws<InvalidOperationException>(() => GamePortal.Install(world, PortalSettings.InMemory));
    }
}
