/*
 * Decides what touching the wall does to a player. OnTriggerEnter sorts each entry into instant
 * death or a survivable hit, and only the survivable hit on the local player goes on to
 * TeleportToFarthestPlayer. That method can still kill, when it finds nobody alive to move the
 * player to. No state is kept between entries, so each one is judged afresh from the room's player
 * count and the current health.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// The death wall: a player who enters it dies at once when alone in the room or when the hit would leave no
/// health; otherwise the player takes the wall's damage and is moved 2 m behind the living other player
/// farthest from the origin. Every client runs the rule; damage and the move land on the player's own client.
/// </summary>
public sealed class DeathWallCollider : GameComponent, ITriggerEnterHandler
{
    /// <summary>
    /// Dealt as ordinary damage through TakeDamage, so it kills only while it exceeds the health a
    /// player can have.
    /// </summary>
    public const float InstantDeath = 1000f;
    public const float BehindDistance = 2f;
    public const float Raise = 0.5f;

    public float damageAmount = 40f;

    public void OnTriggerEnter(Collider other)
    {
        // Colliders that belong to no player, or to a player without PlayerHealth, are ignored.
        if (PlayerController.Of(other) is not { } player || player.GetComponent<PlayerHealth>() is not { } health)
            return;
        World.Log.Info("[DeathWall] Player entered trigger: " + player.SceneObject.Name);
        // With no current room the pattern does not match, so the health rule below decides
        // instead.
        if (Client.CurrentRoom is { PlayerCount: < 2 })
        {
            World.Log.Info("[DeathWall] Solo player detected - instant death");
            health.TakeDamage(InstantDeath, DeathType.Wall);
            return;
        }
        World.Log.Info($"[DeathWall] Current health: {health.currentHealth}, Damage amount: {damageAmount}");
        // Strictly less: with 40 damage, a player at 41 health takes the hit and is moved, while
        // one at exactly 40 dies.
        if (damageAmount < health.currentHealth)
        {
            World.Log.Info("[DeathWall] Player has enough health - applying damage and attempting teleport");
            health.TakeDamage(damageAmount, DeathType.Wall);
            if (player.IsLocalPlayer)
            {
                World.Log.Info("[DeathWall] Local player - attempting teleport");
                TeleportToFarthestPlayer(player.Transform);
            }
            return;
        }
        World.Log.Info("[DeathWall] Player has low health - instant death");
        health.TakeDamage(InstantDeath, DeathType.Wall);
    }

    public void TeleportToFarthestPlayer(Transform playerTransform)
    {
        List<PlayerController> players = PlayerController.InRoom(World);
        World.Log.Info($"[DeathWall] Found {players.Count} total players");
        PlayerController? farthest = null;
        int alive = 0;
        // Starts below any real distance, so a candidate standing exactly at the origin can still
        // be chosen.
        float farthestDistance = -1f;
        foreach (PlayerController candidate in players)
        {
            // Skips the player being moved, the dead, and anyone without PlayerHealth.
            if (candidate.Transform == playerTransform || candidate.GetComponent<PlayerHealth>() is not { isDead: false })
                continue;
            alive++;
            // Measured from the world origin, not from the player being moved. On a tie the first
            // one found stays.
            float distance = candidate.Transform.Position.Length();
            if (distance > farthestDistance)
            {
                farthestDistance = distance;
                farthest = candidate;
            }
        }
        World.Log.Info($"[DeathWall] Found {alive} alive players (excluding self)");
        PlayerHealth? self = playerTransform.SceneObject.GetComponent<PlayerHealth>();
        if (farthest is null)
        {
            World.Log.Info("[DeathWall] No other alive players found - killing player");
            self?.TakeDamage(InstantDeath, DeathType.Wall);
            return;
        }
        // For a target at (0, 0, 50) facing +Z this gives (0, 0.5, 48): 2 m behind and half a
        // metre up.
        Vector3 destination = farthest.Transform.Position - farthest.Transform.Forward * BehindDistance + Vector3.UnitY * Raise;
        World.Log.Info($"[DeathWall] Teleporting to position: {destination}");
        // A character with a motor is moved through it, without interpolation, so it jumps instead
        // of gliding; otherwise the transform is set directly.
        if (playerTransform.SceneObject.GetComponent<PlayerController>()?.Character?.Motor is { } motor)
            motor.SetPosition(destination, bypassInterpolation: true);
        else
            playerTransform.Position = destination;
        World.Log.Info("[DeathWall] Teleport completed");
    }
}
