/*
 * Answers ray, sphere, capsule and overlap queries against the registered colliders. A public
 * method checks its input, builds a CastShape or WorldShape and a filter, and hands them to
 * CastNearest, CastAll or Overlap. These sync first, then let VisitCast or VisitRegion feed
 * candidates to a visitor struct, which runs the exact test and keeps the results. The visit marks
 * proxies with one stamp per query, so a visitor must not start another query: that would
 * overwrite the marks and let colliders be seen twice.
 */
using System.Numerics;
using EndlessHotel.Platform.Physics.Broadphase;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Working lists are rented and returned within one call. They carry the serial beside each hit
    /// because RaycastHit alone does not give the sort its tie-break.
    /// </summary>
    private readonly ScratchPool<(long Serial, RaycastHit Hit)> hitLists = new();
    /// <summary>
    /// Also rented by FindNewPairs during the trigger update.
    /// </summary>
    private readonly ScratchPool<(long Serial, Collider Collider)> colliderLists = new();

    /// <summary>
    /// List.Sort is not stable, so equal distances need the serial to give a repeatable order: two
    /// hits at distance 0 with serials 7 and 3 come out as 3, 7.
    /// </summary>
    private static readonly Comparison<(long Serial, RaycastHit Hit)> ByDistance = static (a, b) =>
    {
        int order = a.Hit.Distance.CompareTo(b.Hit.Distance);
        return order != 0 ? order : a.Serial.CompareTo(b.Serial);
    };

    /// <summary>
    /// Colliders are found in the order of the grid cells, which shifts as things move; sorting by
    /// serial hides that from callers.
    /// </summary>
    private static readonly Comparison<(long Serial, Collider Collider)> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    /// <summary>The first collider along a ray. A collider the ray starts inside is not hit.</summary>
    /// <param name="layers">Layers to look at; by default all but <see cref="PhysicsLayers.IgnoreQueries"/>.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore)
    {
        hit = default;
        var input = new QueryInput(world.Log, nameof(Raycast));
        // The checks stop at the first that fails. Past this line all have passed, so unit has
        // been set.
        if (!input.Point(origin, "origin") || !input.Direction(direction, out Vector3 unit) || !input.Distance(maxDistance))
            return false;
        // A ray is a cast whose two ends coincide and whose radius is 0, so VisitCast adds no
        // margin and walks only the cells right under the path. An endless maxDistance is cut
        // there to the region in use.
        return CastNearest(new CastShape(origin, origin, 0f, unit, maxDistance), Filter(layers, triggers), out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layers, triggers);

    /// <summary>Every collider along a ray, nearest first, as many as <paramref name="results"/> holds.</summary>
    /// <returns>How many hits were written.</returns>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore)
    {
        var input = new QueryInput(world.Log, nameof(RaycastAll));
        // A refused input leaves results untouched and gives 0, the same count as a query that
        // hits nothing.
        if (!input.Buffer(results) || !input.Point(origin, "origin") || !input.Direction(direction, out Vector3 unit) || !input.Distance(maxDistance))
            return 0;
        return CastAll(new CastShape(origin, origin, 0f, unit, maxDistance), Filter(layers, triggers), results);
    }

    /// <summary>
    /// The first collider a sphere meets moving along a direction. A collider the sphere already
    /// overlaps at the start is hit at distance 0, with the normal facing back along the cast.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore)
    {
        hit = default;
        var input = new QueryInput(world.Log, nameof(SphereCast));
        if (!input.Point(origin, "origin") || !input.Size(radius, "radius") || !input.Direction(direction, out Vector3 unit) || !input.Distance(maxDistance))
            return false;
        // The radius widens a long cell walk to both sides: radius 0.5 with an InverseCellSize of
        // 0.25 gives 0.125, rounded up to 1 extra cell each way.
        return CastNearest(new CastShape(origin, origin, radius, unit, maxDistance), Filter(layers, triggers), out hit);
    }

    /// <summary>Every collider a moving sphere meets, nearest first; start overlaps come first at distance 0.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore)
    {
        var input = new QueryInput(world.Log, nameof(SphereCastAll));
        if (!input.Buffer(results) || !input.Point(origin, "origin") || !input.Size(radius, "radius")
            || !input.Direction(direction, out Vector3 unit) || !input.Distance(maxDistance))
            return 0;
        // Start overlaps all have distance 0, so among them the serial decides the order.
        return CastAll(new CastShape(origin, origin, radius, unit, maxDistance), Filter(layers, triggers), results);
    }

    /// <summary>The first collider a capsule (between the centres of its end spheres) meets moving along a direction.</summary>
    public bool CapsuleCast(Vector3 point0, Vector3 point1, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore)
    {
        hit = default;
        var input = new QueryInput(world.Log, nameof(CapsuleCast));
        if (!input.Point(point0, "first end") || !input.Point(point1, "second end") || !input.Size(radius, "radius")
            || !input.Direction(direction, out Vector3 unit) || !input.Distance(maxDistance))
            return false;
        // VisitCast follows the midpoint of the two ends, so its margin is the radius plus the
        // distance between them: ends 2 apart with radius 0.5 give 2.5.
        return CastNearest(new CastShape(point0, point1, radius, unit, maxDistance), Filter(layers, triggers), out hit);
    }

    /// <summary>The colliders that overlap a sphere grown by <paramref name="inflate"/>, in registration order.</summary>
    /// <returns>How many were written into <paramref name="results"/>.</returns>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask? layers = null,
        TriggerHandling triggers = TriggerHandling.Ignore, float inflate = 0f)
    {
        var input = new QueryInput(world.Log, nameof(OverlapSphere));
        if (!input.Buffer(results) || !input.Point(center, "centre") || !input.Size(radius, "radius") || !input.Size(inflate, "inflation"))
            return 0;
        // Radius and inflation are checked apart and only then added: 0.5 and 0.1 test a sphere of
        // radius 0.6.
        return Overlap(WorldShape.Rounded(center, center, radius + inflate), Filter(layers, triggers), results);
    }

    /// <summary>The colliders that overlap a turned box whose half extents are grown by <paramref name="inflate"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, LayerMask? layers = null,
        TriggerHandling triggers = TriggerHandling.Ignore, float inflate = 0f)
    {
        var input = new QueryInput(world.Log, nameof(OverlapBox));
        if (!input.Buffer(results) || !input.Point(center, "centre") || !input.Size(halfExtents, "half extents")
            || !input.Rotation(rotation, out Quaternion unit) || !input.Size(inflate, "inflation"))
            return 0;
        // Each half extent grows by inflate, so a side grows by twice that: half extent 1 with
        // inflate 0.1 turns a width of 2 into 2.2. Corners stay sharp and move out by more than
        // inflate, about 0.17 here.
        return Overlap(WorldShape.Box(center, unit, halfExtents + new Vector3(inflate)), Filter(layers, triggers), results);
    }

    /// <summary>The colliders that overlap a capsule given by the centres of its end spheres.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, LayerMask? layers = null,
        TriggerHandling triggers = TriggerHandling.Ignore, float inflate = 0f)
    {
        var input = new QueryInput(world.Log, nameof(OverlapCapsule));
        if (!input.Buffer(results) || !input.Point(point0, "first end") || !input.Point(point1, "second end")
            || !input.Size(radius, "radius") || !input.Size(inflate, "inflation"))
            return 0;
        // Only the radius grows; the end centres stay, so the capsule gets longer by twice inflate
        // overall.
        return Overlap(WorldShape.Rounded(point0, point1, radius + inflate), Filter(layers, triggers), results);
    }

    /// <summary>
    /// A given mask replaces the default instead of narrowing it, so passing LayerMask.Everything
    /// brings the IgnoreQueries layer back in.
    /// </summary>
    private static QueryFilter Filter(LayerMask? layers, TriggerHandling triggers) =>
        new(layers ?? LayerMask.DefaultQueries, triggers);

    /// <summary>
    /// When nothing is hit, hit is the visitor's untouched default value and the result is false.
    /// </summary>
    private bool CastNearest(in CastShape cast, in QueryFilter filter, out RaycastHit hit)
    {
        // Must precede the visit, which reads the bounds and shapes stored in the proxies.
        EnsureSynced();
        var visitor = new NearestCastVisitor(cast);
        // The visitor is a struct that gathers its result in its own fields, so it has to go by
        // ref; a copy would lose the hit. The flag lets a long walk end once the nearest hit lies
        // no farther than the exit of the current cell.
        VisitCast(cast, filter, stopAtFirstHit: true, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>
    /// Collects all hits before cutting to the buffer, because cells are not visited strictly by
    /// distance. With 5 hits and room for 3, the three nearest are written and 3 is returned.
    /// </summary>
    private int CastAll(in CastShape cast, in QueryFilter filter, RaycastHit[] results)
    {
        EnsureSynced();
        List<(long Serial, RaycastHit Hit)> hits = hitLists.Rent();
        var visitor = new AllCastVisitor(this, cast, hits);
        VisitCast(cast, filter, stopAtFirstHit: false, ref visitor);
        hits.Sort(ByDistance);
        int count = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < count; i++)
            results[i] = hits[i].Hit;
        hitLists.Return(hits);
        return count;
    }

    /// <summary>
    /// Takes a ready shape and filter and does no input checks, so callers must check first. When
    /// results is too short, the lowest serials are kept.
    /// </summary>
    internal int Overlap(in WorldShape query, in QueryFilter filter, Collider[] results)
    {
        EnsureSynced();
        List<(long Serial, Collider Collider)> found = colliderLists.Rent();
        var visitor = new OverlapVisitor(this, query, found);
        VisitRegion(query.Bounds(), filter, ref visitor);
        found.Sort(BySerial);
        int count = Math.Min(found.Count, results.Length);
        for (int i = 0; i < count; i++)
            results[i] = found[i].Collider;
        colliderLists.Return(found);
        return count;
    }

    /// <summary>
    /// Valid only for a collider that holds a proxy now, as those given to a visitor do. Slots are
    /// reused, so the serial, not the index, tells registrations apart.
    /// </summary>
    private long SerialOf(Collider collider) => proxies[collider.ProxyIndex].Serial;

    private struct NearestCastVisitor(CastShape cast) : ICandidateVisitor
    {
        public RaycastHit Hit;
        public bool Found;

        /// <summary>
        /// Starts at infinity so that the first hit at a finite distance is taken and VisitCast
        /// does not stop before one is found.
        /// </summary>
        public float Nearest { get; private set; } = float.PositiveInfinity;

        public void Visit(Collider collider, in WorldShape shape)
        {
            // On a tie the collider visited first stays: distances 5, 3, 3 leave the second one.
            if (!CastTests.Test(cast, collider, shape, out RaycastHit hit) || hit.Distance >= Nearest)
                return;
            Hit = hit;
            Found = true;
            Nearest = hit.Distance;
        }
    }

    private readonly struct AllCastVisitor(PhysicsWorld owner, CastShape cast, List<(long, RaycastHit)> hits) : ICandidateVisitor
    {
        /// <summary>
        /// Not used to end the walk, since CastAll passes stopAtFirstHit as false.
        /// </summary>
        public float Nearest => float.PositiveInfinity;

        public void Visit(Collider collider, in WorldShape shape)
        {
            if (CastTests.Test(cast, collider, shape, out RaycastHit hit))
                hits.Add((owner.SerialOf(collider), hit));
        }
    }

    /// <summary>
    /// Serves both Overlap and the search for new trigger pairs; it only appends to the caller's
    /// list, so it can be readonly.
    /// </summary>
    private readonly struct OverlapVisitor(PhysicsWorld owner, WorldShape query, List<(long, Collider)> found) : ICandidateVisitor
    {
        public float Nearest => float.PositiveInfinity;

        public void Visit(Collider collider, in WorldShape shape)
        {
            // Candidates have only passed a bounds test. A sphere of radius 1 at the origin and an
            // upright box with its nearest corner at (0.9, 0.9, 0.9) have meeting bounds, yet that
            // corner is about 1.56 away.
            if (ShapeOverlap.Test(query, shape))
                found.Add((owner.SerialOf(collider), collider));
        }
    }
}
