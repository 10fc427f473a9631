using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Monsters;

/// <summary>Whether a running monster sees a player: a ray half a metre above both that meets nothing, or a player first.</summary>
internal static class MonsterSight
{
    public const float EyeRaise = 0.5f;
    public const string PlayerTag = "Player";

    public static bool Sees(PhysicsWorld physics, Vector3 from, PlayerController player)
    {
        Vector3 eye = from + Vector3.UnitY * EyeRaise;
        Vector3 target = player.Transform.Position + Vector3.UnitY * EyeRaise;
        Vector3 toTarget = target - eye;
        float distance = toTarget.Length();
        if (distance < 1e-4f)
            return true;
        if (!physics.Raycast(eye, toTarget / distance, out RaycastHit hit, distance))
            return true;
        return hit.SceneObject.Tag == PlayerTag;
    }
}
