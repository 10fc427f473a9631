using System.Numerics;
using EndlessHotel.Platform.Physics.Broadphase;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Physics;

/// <summary>A hit of a character's capsule sweep.</summary>
internal readonly record struct CharacterSweepHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>The sweeps and overlap fixes a character motor moves by.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider a capsule meets moving along a unit direction. A collider it already
    /// touches counts only when the move presses into it; one it moves away from is passed.
    /// </summary>
    internal bool SweepCharacter(Vector3 a, Vector3 b, float radius, Vector3 direction, float distance,
        in QueryFilter filter, out CharacterSweepHit hit)
    {
        EnsureSynced();
        var cast = new CastShape(a, b, radius, direction, distance);
        var visitor = new CharacterSweepVisitor(cast);
        VisitCast(cast, filter, stopAtFirstHit: true, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>The deepest overlap of a capsule with the colliders; every collider it overlaps goes into <paramref name="overlapping"/>.</summary>
    internal bool FindDeepestPenetration(Vector3 a, Vector3 b, float radius, Vector3 fallbackNormal, in QueryFilter filter,
        List<Collider>? overlapping, out Vector3 normal, out float depth)
    {
        EnsureSynced();
        var visitor = new PenetrationVisitor(a, b, radius, fallbackNormal, overlapping);
        VisitRegion(WorldShape.Rounded(a, b, radius).Bounds(), filter, ref visitor);
        normal = visitor.Normal;
        depth = visitor.Depth;
        return visitor.Found;
    }

    private struct CharacterSweepVisitor(CastShape cast) : ICandidateVisitor
    {
        private const float LeastClosing = 1e-4f;

        public CharacterSweepHit Hit;
        public bool Found;

        public float Nearest { get; private set; } = float.PositiveInfinity;

        public void Visit(Collider collider, in WorldShape shape)
        {
            SweepOutcome outcome = Sweeps.Cast(cast.A, cast.B, cast.Radius, cast.Direction, cast.MaxDistance, shape,
                out float distance, out ShapeGap contact);
            if (outcome == SweepOutcome.Miss || contact.Normal == Vector3.Zero)
                return; // a capsule whose core is inside the shape is left to the overlap fix
            if (outcome == SweepOutcome.StartsTouching && -Vector3.Dot(contact.Normal, cast.Direction) <= LeastClosing)
                return;
            if (distance >= Nearest)
                return;
            Nearest = distance;
            Found = true;
            Hit = new CharacterSweepHit(collider, contact.OnShape, contact.Normal, distance);
        }
    }

    private struct PenetrationVisitor(Vector3 a, Vector3 b, float radius, Vector3 fallback, List<Collider>? overlapping) : ICandidateVisitor
    {
        private const float LeastDepth = 1e-4f;

        public Vector3 Normal;
        public float Depth;
        public bool Found;

        public readonly float Nearest => float.PositiveInfinity;

        public void Visit(Collider collider, in WorldShape shape)
        {
            if (!Penetration.Find(a, b, radius, shape, fallback, out Vector3 normal, out float depth) || depth <= LeastDepth)
                return;
            overlapping?.Add(collider);
            if (depth <= Depth)
                return;
            Depth = depth;
            Normal = normal;
            Found = true;
        }
    }
}
