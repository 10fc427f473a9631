using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>Brings a player up to what it acts on, as walking there would: the master measures reach on its own copy.</summary>
internal static class Walk
{
    /// <summary>
    /// Puts the player's own copy a step and a half from the point on its own floor, from the side it comes
    /// from, and steps until the master's copy has come along.
    /// </summary>
    public static void UpTo(PlayerFixture players, HarnessClient player, Func<Vector3> point) => To(players, player, () =>
    {
        Vector3 body = PlayerFixture.HealthOf(player, PlayerFixture.Actor(player)).Transform.Position;
        Vector3 to = point();
        Vector3 away = new(body.X - to.X, 0f, body.Z - to.Z);
        return new Vector3(to.X, body.Y, to.Z) + (away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ) * 1.5f;
    });

    /// <summary>Puts the player's own copy at the point and steps until the master's copy has come along.</summary>
    public static void To(PlayerFixture players, HarnessClient player, Func<Vector3> point)
    {
        int actor = PlayerFixture.Actor(player);
        Vector3 target = player.Do(() =>
        {
            Transform body = PlayerFixture.HealthOf(player, actor).Transform;
            Vector3 at = point();
            if (Vector3.Distance(body.Position, at) > 0.5f)
                body.SceneObject.GetComponent<PlayerController>()!.Character!.Motor!.SetPosition(at, bypassInterpolation: true);
            return body.Position;
        });
        HarnessClient master = players.Clients.First(c => c.Client.IsMasterClient);
        Assert.True(players.Harness.StepUntil(() => Vector3.Distance(PlayerFixture.HealthOf(master, actor).Transform.Position, target) < 1f, 200),
            "the master's copy of the player comes along");
    }
}
