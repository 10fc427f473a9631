/*
 * Holds trigger callbacks to a brute-force answer. The test builds 60 colliders from a seed, each
 * with a tracker on its object, then for 300 rounds lets Disturb change some, runs one world step
 * and compares each tracker's set with what ShouldPair finds. Changes come before the step and
 * nothing moves between step and comparison, so both sides describe the same state. Colliders are
 * matched by name, which works because C0 to C59 are unique.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Physics.Geometry;
using Xunit.Abstractions;

namespace EndlessHotel.Platform.Tests.Physics;

/// <summary>
/// Random scenes whose colliders move, switch on and off, change layer, trigger flag and size:
/// after every step the pairs the callbacks describe must be exactly the pairs that overlap.
/// </summary>
public class TriggerCrossCheckTests(ITestOutputHelper output)
{
    /// <summary>Keeps the set of colliders its object's collider is paired with, from the callbacks alone.</summary>
    private sealed class PairTracker : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public HashSet<string> With { get; } = [];
        public List<string> Errors { get; } = [];

        public void OnTriggerEnter(Collider other)
        {
            // Add returns false for a name already present, so a second enter without an exit
            // lands in Errors; the set alone would hide it.
            if (!With.Add(other.Name))
                Errors.Add($"{Name} entered {other.Name} twice");
        }

        public void OnTriggerStay(Collider other)
        {
            if (!With.Contains(other.Name))
                Errors.Add($"{Name} stays in {other.Name} without entering");
        }

        public void OnTriggerExit(Collider other)
        {
            if (!With.Remove(other.Name))
                Errors.Add($"{Name} left {other.Name} without entering");
        }
    }

    [Theory]
    [InlineData(101)]
    [InlineData(102)]
    [InlineData(103)]
    public void TriggerCallbacksAlwaysDescribeTheOverlapsThatExist(int seed)
    {
        output.WriteLine($"seed {seed}");
        // Scene and changes draw from this one generator in a fixed order, so a seed repeats its
        // run; an added or moved draw alters everything after it.
        var random = new Random(seed);
        using var scene = new PhysicsScene();
        var colliders = new List<Collider>();
        var trackers = new List<PairTracker>();
        for (int i = 0; i < 60; i++)
        {
            var position = new Vector3(Next(random, -12f, 12f), Next(random, 0f, 3f), Next(random, -12f, 12f));
            Collider collider = (i % 3) switch
            {
                0 => scene.Box(position, new Vector3(Next(random, 0.5f, 4f)), Rotations.FromEuler(0f, Next(random, 0f, 90f), 0f),
                    name: "C" + i, layer: i % 4, trigger: i % 2 == 0),
                1 => scene.Sphere(position, Next(random, 0.3f, 2f), name: "C" + i, layer: i % 4, trigger: i % 5 == 0),
                _ => scene.Capsule(position, Next(random, 0.2f, 1f), Next(random, 1f, 3f), name: "C" + i, layer: i % 4, trigger: i % 4 == 0),
            };
            colliders.Add(collider);
            trackers.Add(collider.SceneObject.AddComponent<PairTracker>());
        }
        // Two children, so that volumes of one body are exercised.
        colliders[7].Transform.SetParent(colliders[6].Transform);
        // Each family starts with one trigger: box 6 is a trigger and its child sphere 7 solid,
        // box 9 is solid and its child sphere 10 a trigger. The trigger rule alone would therefore
        // let them pair.
        colliders[10].Transform.SetParent(colliders[9].Transform);

        for (int step = 0; step < 300; step++)
        {
            Disturb(scene, colliders, random, step);
            scene.World.Step(0.02f);

            foreach (PairTracker tracker in trackers)
                Assert.Empty(tracker.Errors);
            for (int i = 0; i < colliders.Count; i++)
            {
                // Built for each collider in turn, so a pair is checked from both ends and a
                // callback that reached only one side fails.
                var expected = new HashSet<string>();
                for (int j = 0; j < colliders.Count; j++)
                    if (i != j && ShouldPair(scene, colliders[i], colliders[j]))
                        expected.Add(colliders[j].Name);
                Assert.True(expected.SetEquals(trackers[i].With),
                    $"step {step}, {colliders[i].Name}: expected [{string.Join(",", expected.Order())}] but callbacks say [{string.Join(",", trackers[i].With.Order())}]");
            }
        }
    }

    /// <summary>
    /// Makes six changes to colliders drawn with repetition, so one collider may change several
    /// times before a step, for example a trigger flag flipped twice and back where it began. Six
    /// of the twelve draws move a collider.
    /// </summary>
    private static void Disturb(PhysicsScene scene, List<Collider> colliders, Random random, int step)
    {
        for (int k = 0; k < 6; k++)
        {
            Collider c = colliders[random.Next(colliders.Count)];
            switch (random.Next(12))
            {
                case < 6:
                    c.Transform.Position += new Vector3(Next(random, -1f, 1f), Next(random, -0.3f, 0.3f), Next(random, -1f, 1f));
                    break;
                case 6:
                    c.Enabled = !c.Enabled;
                    break;
                case 7:
                    c.SceneObject.SetActive(!c.SceneObject.ActiveSelf);
                    break;
                case 8:
                    c.IsTrigger = !c.IsTrigger;
                    break;
                case 9:
                    c.SceneObject.Layer = random.Next(4);
                    break;
                // A capsule drawn here keeps its size.
                case 10:
                    if (c is SphereCollider sphere)
                        sphere.Radius = Next(random, 0.3f, 2f);
                    else if (c is BoxCollider box)
                        box.Size = new Vector3(Next(random, 0.5f, 4f));
                    break;
                default:
                    c.Transform.Rotation = Rotations.FromEuler(Next(random, 0f, 90f), Next(random, 0f, 90f), 0f);
                    break;
            }
        }
        // At steps 25, 75 and so on up to 275 a layer rule is set, so pairs may have to begin or
        // end although no collider changed.
        if (step % 50 == 25)
            scene.Physics.LayerCollisions.Set(random.Next(4), random.Next(4), random.Next(2) == 0);
    }

    /// <summary>
    /// States the pairing rule independently of the callbacks. Parentage is asked both ways because
    /// either collider may be the parent, and the shapes are computed last, only for pairs that
    /// pass the other conditions.
    /// </summary>
    private static bool ShouldPair(PhysicsScene scene, Collider a, Collider b) =>
        a.IsRegistered && b.IsRegistered
        && (a.IsTrigger || b.IsTrigger)
        && scene.Physics.LayerCollisions.Collides(a.Layer, b.Layer)
        && !a.Transform.IsChildOf(b.Transform) && !b.Transform.IsChildOf(a.Transform)
        && ShapeOverlap.Test(a.ComputeShape(a.Transform), b.ComputeShape(b.Transform));

    /// <summary>
    /// Scales a draw into the range: 0.25 between -12 and 12 gives -6.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
