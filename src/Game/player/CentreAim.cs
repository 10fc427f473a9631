using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Player;

/// <summary>
/// What the local player aims at: the colliders on the ray from a camera through the middle of the screen.
/// The follow camera sits behind the player, so the reach counts from the player's body: the ray runs the
/// camera's distance to the body further, and the player's own colliders do not stop it. Trigger volumes
/// that are no target let it pass; anything solid stops it.
/// </summary>
internal sealed class CentreAim
{
    private const int MaxHits = 16;
    private readonly RaycastHit[] hits = new RaycastHit[MaxHits];
    private readonly List<Collider> targets = [];

    /// <summary>The targets along the ray within reach of the body, nearest first, up to the first solid collider.</summary>
    public IReadOnlyList<Collider> Targets(Camera camera, SceneObject body, float reach, Func<Collider, bool> isTarget)
    {
        targets.Clear();
        Vector2 size = camera.ScreenSize;
        ScreenRay ray = camera.ScreenPointToRay(new Vector2(MathF.Floor(size.X / 2f), MathF.Floor(size.Y / 2f)));
        float range = reach + Vector3.Distance(ray.Origin, body.Transform.Position);
        int count = PhysicsWorld.Of(body.World).RaycastAll(ray.Origin, ray.Direction, hits, range, triggers: TriggerHandling.Include);
        for (int i = 0; i < count; i++)
        {
            Collider collider = hits[i].Collider;
            if (collider.Transform.IsChildOf(body.Transform))
                continue;
            if (!collider.IsTrigger)
                break;
            if (isTarget(collider))
                targets.Add(collider);
        }
        return targets;
    }

    /// <summary>
    /// The nearest target of type <typeparamref name="T"/> aimed at now, or none. When it differs from the one
    /// remembered, the remembered one's hint goes, the aimed one's shows, and the aimed one is remembered.
    /// </summary>
    public T? Follow<T>(Camera camera, SceneObject body, float reach, Func<Collider, bool> isTarget, ref T? remembered, Action<T, bool> showHint)
        where T : Component
    {
        IReadOnlyList<Collider> aimed = Targets(camera, body, reach, isTarget);
        T? now = aimed.Count > 0 ? aimed[0].GetComponent<T>() : null;
        if (now == remembered)
            return now;
        if (remembered.IsAlive())
            showHint(remembered, false);
        remembered = now;
        if (now is not null)
            showHint(now, true);
        return now;
    }
}
