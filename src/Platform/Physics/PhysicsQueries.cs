/*
 * Forwards static calls to the PhysicsWorld that belongs to Core.World.Current, so callers need
 * not hold a world themselves. Each call looks the world up anew, passes its arguments on
 * unchanged and returns the world's answer; nothing is cached or checked here. The default values
 * repeat those of the PhysicsWorld methods and must change in both places together, because C#
 * fills in a default from the method the caller names.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Physics;

/// <summary>The current world's physics queries (see <see cref="PhysicsWorld"/> for each one).</summary>
public static class PhysicsQueries
{
    /// <summary>
    /// Evaluated on each use, so a reference kept by a caller does not follow a change of the
    /// current world. The type is written Core.World because plain World means this property here.
    /// </summary>
    public static PhysicsWorld World => PhysicsWorld.Of(Core.World.Current);

    /// <summary>
    /// Bears on trigger pairs; the queries below filter by their layers argument and do not consult
    /// it.
    /// </summary>
    public static LayerCollisionMatrix LayerCollisions => World.LayerCollisions;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore) =>
        World.Raycast(origin, direction, out hit, maxDistance, layers, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore) =>
        World.Raycast(origin, direction, maxDistance, layers, triggers);

    /// <summary>
    /// Read only as many entries as the returned count: those after it keep their old contents.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore) =>
        World.RaycastAll(origin, direction, results, maxDistance, layers, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layers, triggers);

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore) =>
        World.SphereCastAll(origin, radius, direction, results, maxDistance, layers, triggers);

    public static bool CapsuleCast(Vector3 point0, Vector3 point1, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore) =>
        World.CapsuleCast(point0, point1, radius, direction, out hit, maxDistance, layers, triggers);

    /// <summary>
    /// A count equal to results.Length may mean that more colliders overlapped, since the surplus
    /// is dropped.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask? layers = null,
        TriggerHandling triggers = TriggerHandling.Ignore, float inflate = 0f) =>
        World.OverlapSphere(center, radius, results, layers, triggers, inflate);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, LayerMask? layers = null,
        TriggerHandling triggers = TriggerHandling.Ignore, float inflate = 0f) =>
        World.OverlapBox(center, halfExtents, rotation, results, layers, triggers, inflate);

    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, LayerMask? layers = null,
        TriggerHandling triggers = TriggerHandling.Ignore, float inflate = 0f) =>
        World.OverlapCapsule(point0, point1, radius, results, layers, triggers, inflate);

    /// <summary>
    /// The queries above call EnsureSynced themselves before they visit colliders.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
