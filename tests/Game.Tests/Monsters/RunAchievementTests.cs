/*
 * Checks which players earn an achievement from a monster's run. Players stand either in the
 * middle of a room on its route or on the far floor out of its reach, then the master decides a
 * run and the clients are stepped until the monster is gone. Achievements are read from each
 * client's own manager.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Monsters;

public class RunAchievementTests
{
    private static RunFixture AfterTheTutorial(params string[] names)
    {
        RunFixture run = RunFixture.Start(names);
        foreach (HarnessClient client in run.Clients)
            client.Do(() => GamePortal.Of(client.World).Current<PlayerSaves>().Tutorial = true);
        return run;
    }

    private static bool Unlocked(HarnessClient client, AchievementType type) =>
        client.Do(() => AchievementManager.Instance!.achievementStates.IsUnlocked(type));

    [Fact]
    public void WhenTheRunEndsEveryLivingPlayerAndOnlyTheyHaveSurvivedIt()
    {
        using RunFixture run = AfterTheTutorial("Ann", "Bob", "Cid");
        HarnessClient ann = run.Clients[0], bob = run.Clients[1], cid = run.Clients[2];
        // Bob stands between the first two route points of room 2, in the monster's way, while the
        // others wait on separate slots of the far floor.
        run.Place(bob, run.MidRoom(2));
        run.Aside(ann, 0);
        run.Aside(cid, 1);
        run.DecideRun();
        run.UntilRunEnds();
        // A few frames more, so that what the end of the run sets off can reach the clients before
        // the achievements are read.
        run.Harness.Step(5);

        Assert.True(Unlocked(ann, AchievementType.SurviveDazu));
        Assert.True(Unlocked(cid, AchievementType.SurviveDazu));
        Assert.False(Unlocked(bob, AchievementType.SurviveDazu));
    }

    [Fact]
    public void TheCrossThatStopsDazuEarnsItsAchievementForItsHolderAlone()
    {
        using RunFixture run = AfterTheTutorial("Ann", "Bob");
        HarnessClient ann = run.Clients[0], bob = run.Clients[1];
        HauntedFloorFixture.Give(bob, ItemType.Cross);
        run.Place(bob, run.MidRoom(2));
        run.Aside(ann, 0);
        run.DecideRun();
        run.UntilRunEnds();
        run.Harness.Step(5);

        Assert.True(Unlocked(bob, AchievementType.CrossAgainstDazu));
        Assert.False(Unlocked(ann, AchievementType.CrossAgainstDazu));
        // Bob stood on the route as the victim in the other test did, yet counts as a survivor
        // because the cross stopped the monster.
        Assert.True(Unlocked(bob, AchievementType.SurviveDazu));
    }
}
