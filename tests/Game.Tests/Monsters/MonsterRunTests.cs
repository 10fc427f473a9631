using System.Numerics;
using EndlessHotel.Game.Content.Monsters;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Tests.Monsters;

public class MonsterRunTests
{
    private static int[] MarkedRooms(HarnessClient client) =>
        [.. RunRoom.Levels(client).Select((level, door) => (level, door)).Where(room => room.level.IsAlive() && room.level.lightController is { dazuMove: true }).Select(room => room.door)];

    [Fact]
    public void EveryClientSeesTheMastersRunAtTheSameRoomsAndMoment()
    {
        using var run = RunRoom.Start("Ann", "Bob", "Cid");
        run.DecideRun();
        DazuOrVuzuvoEnemy master = RunRoom.Monster(run.Master)!;
        Assert.False(master.GetVuzuvo);
        Assert.Equal(run.RoutePoint(0, 0), master.Transform.Position);

        // The start delay: nobody moves it for 4.5 s, then it runs along the rooms, seen alike by every client.
        run.Harness.Step((int)(4.4f / run.Harness.FrameDelta));
        Assert.Equal(run.RoutePoint(0, 0), master.Transform.Position);
        run.Harness.Step((int)(3f / run.Harness.FrameDelta));
        Vector3 now = master.Transform.Position;
        Assert.True(Vector3.Distance(now, run.RoutePoint(0, 0)) > 10f, "it has run on");
        foreach (HarnessClient guest in run.Clients.Skip(1))
            Assert.True(Vector3.Distance(RunRoom.Monster(guest)!.Transform.Position, now) < 1.5f, $"{guest} sees it where the master has it");

        run.UntilRunEnds();
        int[] marked = MarkedRooms(run.Master);
        Assert.True(marked.Length >= 4, $"the lamps of every room it ran through went out for good: {string.Join(", ", marked)}");
        foreach (HarnessClient guest in run.Clients.Skip(1))
            Assert.Equal(marked, MarkedRooms(guest));
    }

    [Theory]
    [InlineData(MonsterTemplates.Dazu, DeathType.Dazu)]
    [InlineData(MonsterTemplates.Vuzuvo, DeathType.Vuzuvo)]
    public void APlayerInSightDiesOfThatMonsterAndOneOutOfSightLives(string template, DeathType cause)
    {
        using var run = RunRoom.Start("Ann", "Bob");
        HarnessClient bob = run.Clients[1];
        run.Place(bob, run.MidRoom(2));
        run.DecideRun(template);
        run.UntilRunEnds();

        PlayerHealth bobs = PlayerRoom.HealthOf(bob, PlayerRoom.Actor(bob));
        Assert.True(bobs.isDead);
        Assert.Equal(cause, bobs.currentTypeDamage);
        Assert.True(PlayerRoom.HealthOf(run.Master, PlayerRoom.Actor(bob)).isDead, "every copy knows");
        Assert.False(PlayerRoom.HealthOf(run.Master, PlayerRoom.Actor(run.Master)).isDead, "Ann stood far off its route");
    }
}
