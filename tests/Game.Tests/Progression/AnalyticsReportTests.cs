/*
 * Checks which events the progression module reports to analytics and that the analytics holder
 * survives scene loads. The run tests start a hotel fixture, act through the master client and
 * read the events back from each client's in-memory sink; when doors are opened, the harness is
 * stepped so that the change can reach the clients. One test replaces that sink with one that
 * throws and compares the errors logged instead. The last test needs no room and drives a bare
 * world through repeated loads of the menu.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Progression;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Tests.Hotel;
using EndlessHotel.Platform.Analytics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Progression;

public class AnalyticsReportTests
{
    /// <summary>
    /// Throws on each write, so an event ends as a logged error whose text closes with "disk full".
    /// </summary>
    private sealed class FailingSink : IAnalyticsSink
    {
        public void Write(IReadOnlyList<AnalyticsEvent> events) => throw new IOException("disk full");
    }

    private sealed class FailingAnalytics : IContentModule
    {
        public void Register(ContentRegistry content) => AnalyticsService.Install(content.World, new FailingSink());
    }

    /// <summary>
    /// Flattens an event to its name and its key=value pairs, joined by spaces, as in "level_finish
    /// level_number=1 result=completed". The cast needs a world whose sink is the in-memory one;
    /// under FailingSink it would throw.
    /// </summary>
    private static List<string> Reported(HarnessClient client) =>
        [.. ((MemoryAnalyticsSink)AnalyticsService.Of(client.World).Sink).Events.Select(e =>
            string.Join(" ", [e.Name, .. e.Parameters.Select(p => $"{p.Key}={p.Value}")]))];

    [Fact]
    public void EveryClientAndALateJoinerReportEachOpenedRoomAsAFinishedAndAStartedLevelInOrder()
    {
        using HotelFixture run = HotelFixture.Start(2, 0.5f, new ProgressionModule());
        // Three openings make five events: the first only starts level 1, and each later one
        // finishes the previous level and starts the next.
        for (int door = 0; door < 3; door++)
        {
            run.Master.Do(() => HotelFixture.Controller(run.Master)!.OpenDoorForAll());
            run.Harness.Step(5);
        }
        // Joins once the doors are already open, yet must report the same five events, so the list
        // cannot depend on having been present at each opening.
        run.JoinLate("Late");
        run.Harness.Step(20);

        string[] expected =
        [
            "level_start level_number=1",
            "level_finish level_number=1 result=completed", "level_start level_number=2",
            "level_finish level_number=2 result=completed", "level_start level_number=3",
        ];
        Assert.All(run.Clients, client => Assert.Equal(expected, Reported(client)));
        Assert.All(run.Clients, client => Assert.Equal(0, AnalyticsService.Of(client.World).BufferedCount));
    }

    [Fact]
    public void FailingAnalyticsLogOneErrorPerEventAndTheRunGoesOn()
    {
        using HotelFixture run = HotelFixture.Start(1, 0.5f, new FailingAnalytics(), new ProgressionModule());
        // Each distinct message is declared once, although level_start fails twice over the two
        // openings.
        run.ExpectedErrors.Expect("Failed to send level_start event: disk full");
        run.ExpectedErrors.Expect("Failed to send level_finish event: disk full");
        var log = new MemoryLogSink();
        run.Master.World.Log.AddSink(log);
        for (int door = 0; door < 2; door++)
        {
            run.Master.Do(() => HotelFixture.Controller(run.Master)!.OpenDoorForAll());
            run.Harness.Step(5);
        }
        Assert.Equal(2, HotelFixture.Doors(run.Master));
        Assert.Equal(["Failed to send level_start event: disk full", "Failed to send level_finish event: disk full", "Failed to send level_start event: disk full"],
            log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Theory]
    [InlineData(false, "ping")]
    [InlineData(true, "ping mode=solo")]
    public void ACustomEventIsReportedWithOrWithoutItsParameters(bool withParameters, string expected)
    {
        using HotelFixture run = HotelFixture.Start(1, 0.5f, new ProgressionModule());
        run.Master.Do(() => AnalyticsManager.Instance!.SendCustomEvent("ping", withParameters ? new Dictionary<string, object> { ["mode"] = "solo" } : null));
        Assert.Equal([expected], Reported(run.Master));
    }

    [Fact]
    public void TheFirstAnalyticsHolderOutlivesSceneLoadsAndTheMenusNextHolderGoes()
    {
        var world = new World(new WorldOptions { Name = "holder" });
        GamePortal.Install(world, PortalSettings.InMemory);
        MenuStart.Start(world, new ProgressionModule());
        world.StepFrames(2);
        AnalyticsHolder first = Assert.Single(world.Objects.FindAll<AnalyticsHolder>());

        for (int load = 0; load < 2; load++)
        {
            using (world.Enter())
                world.Scenes.Load(BuildScenes.Menu);
            world.StepFrames(2);
        }

        // Comparing with the first holder, not just counting, catches a load that leaves a single
        // holder but a new one.
        Assert.Equal([first], world.Objects.FindAll<AnalyticsHolder>());
        using (world.Enter())
            Assert.Same(first, AnalyticsHolder.Instance);
    }
}
