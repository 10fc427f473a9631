using System.Runtime.InteropServices;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics.Broadphase;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<int> triggers = [];
    private readonly Dictionary<(long, long), TriggerPair> pairs = [];
    private readonly List<(long, long)> partedKeys = [];
    private readonly List<TriggerPair> exits = [];
    private readonly List<TriggerPair> enters = [];
    private readonly List<TriggerPair> stays = [];
    private int triggerStep;

    /// <summary>How many collider pairs overlap a trigger volume now.</summary>
    public int TriggerPairCount => pairs.Count;

    private enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }

    private struct TriggerPair(Collider first, Collider second, int lastSeen)
    {
        public readonly Collider First = first;
        public readonly Collider Second = second;
        public int LastSeen = lastSeen;
    }

    /// <summary>Decides enter, stay and exit for this step, then tells both sides of every pair.</summary>
    private void UpdateTriggers()
    {
        FindTriggerPairs();
        Deliver(exits, TriggerPhase.Exit);
        Deliver(enters, TriggerPhase.Enter);
        Deliver(stays, TriggerPhase.Stay);
        exits.Clear();
        enters.Clear();
        stays.Clear();
    }

    private void FindTriggerPairs()
    {
        triggerStep++;
        List<(long Serial, Collider Collider)> candidates = colliderLists.Rent();
        foreach (int triggerIndex in triggers)
        {
            ColliderProxy trigger = proxies[triggerIndex];
            var filter = new QueryFilter(LayerCollisions.CollidingWith(trigger.Layer), TriggerHandling.Include, exclude: trigger.Collider);
            var visitor = new OverlapVisitor(this, trigger.Shape, candidates);
            VisitRegion(trigger.Bounds, filter, ref visitor);
            candidates.Sort(BySerial);
            foreach ((long serial, Collider other) in candidates)
                ConsiderPair(trigger, serial, other);
            candidates.Clear();
        }
        colliderLists.Return(candidates);

        foreach (KeyValuePair<(long, long), TriggerPair> entry in pairs)
        {
            if (entry.Value.LastSeen == triggerStep)
                continue;
            exits.Add(entry.Value);
            partedKeys.Add(entry.Key);
        }
        foreach ((long, long) key in partedKeys)
            pairs.Remove(key);
        partedKeys.Clear();
    }

    private void ConsiderPair(in ColliderProxy trigger, long otherSerial, Collider other)
    {
        // Two trigger volumes find each other twice; the one registered first speaks for the pair.
        if (other.IsTrigger && otherSerial < trigger.Serial)
            return;
        Collider self = trigger.Collider!;
        if (SameBody(self, other))
            return;
        bool selfFirst = trigger.Serial < otherSerial;
        (long, long) key = selfFirst ? (trigger.Serial, otherSerial) : (otherSerial, trigger.Serial);
        ref TriggerPair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool existed);
        if (existed)
        {
            pair.LastSeen = triggerStep;
            stays.Add(pair);
            return;
        }
        pair = selfFirst ? new TriggerPair(self, other, triggerStep) : new TriggerPair(other, self, triggerStep);
        enters.Add(pair);
    }

    /// <summary>Volumes of one object, or of an object and its descendants, never report one another.</summary>
    private static bool SameBody(Collider a, Collider b) =>
        a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    private void Deliver(List<TriggerPair> events, TriggerPhase phase)
    {
        foreach (TriggerPair pair in events)
        {
            Deliver(pair.First, pair.Second, phase);
            Deliver(pair.Second, pair.First, phase);
        }
    }

    private void Deliver(Collider self, Collider other, TriggerPhase phase)
    {
        SceneObject target = self.SceneObject;
        if (target.IsDestroyed)
            return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component.IsDestroyed || !component.IsActiveAndEnabled)
                continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter when component is ITriggerEnterHandler handler:
                        handler.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay when component is ITriggerStayHandler handler:
                        handler.OnTriggerStay(other);
                        break;
                    case TriggerPhase.Exit when component is ITriggerExitHandler handler:
                        handler.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception exception)
            {
                world.Log.Error($"{component.GetType().Name}.OnTrigger{phase} on '{component.Name}' failed: {exception}");
            }
        }
    }
}
