using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics.Broadphase;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Physics;

/// <summary>
/// Trigger pairs are kept from step to step. A pair whose two colliders did not change (pose,
/// shape, layer, trigger flag) still overlaps and is not tested again; new pairs can only start
/// around colliders that changed, so a step costs in proportion to what moved, not to the scene.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<(long, long), TriggerPair> pairs = [];
    private readonly List<int> changedProxies = [];
    private readonly List<(long, long)> partedKeys = [];
    private readonly List<TriggerPair> exits = [];
    private readonly List<TriggerPair> enters = [];
    private readonly List<TriggerPair> stays = [];
    private int triggerStep;
    private int matrixVersionSeen;

    private static readonly Comparison<TriggerPair> BySerials = static (a, b) =>
        a.FirstSerial != b.FirstSerial ? a.FirstSerial.CompareTo(b.FirstSerial) : a.SecondSerial.CompareTo(b.SecondSerial);

    /// <summary>How many collider pairs overlap a trigger volume now.</summary>
    public int TriggerPairCount => pairs.Count;

    private enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly record struct TriggerPair(Collider First, long FirstSerial, Collider Second, long SecondSerial);

    /// <summary>The next trigger update must look at this proxy again.</summary>
    private void MarkChanged(int index)
    {
        ref ColliderProxy proxy = ref proxies[index];
        if (proxy.ChangedStep == triggerStep + 1)
            return;
        proxy.ChangedStep = triggerStep + 1;
        changedProxies.Add(index);
    }

    /// <summary>Decides enter, stay and exit for this step, then tells both sides of every pair: exits first, then enters, then stays.</summary>
    private void UpdateTriggers()
    {
        if (matrixVersionSeen != LayerCollisions.Version)
        {
            // Which layers touch has changed: every pair and every collider is looked at again.
            matrixVersionSeen = LayerCollisions.Version;
            for (int i = 0; i < slotCount; i++)
                if (proxies[i].Collider is not null)
                    MarkChanged(i);
        }
        triggerStep++;
        KeepOrPartPairs();
        FindNewPairs();
        enters.Sort(BySerials);
        Deliver(exits, TriggerPhase.Exit);
        Deliver(enters, TriggerPhase.Enter);
        Deliver(stays, TriggerPhase.Stay);
        exits.Clear();
        enters.Clear();
        stays.Clear();
    }

    private void KeepOrPartPairs()
    {
        foreach (KeyValuePair<(long, long), TriggerPair> entry in pairs)
        {
            TriggerPair pair = entry.Value;
            if (StillTogether(pair))
            {
                stays.Add(pair);
                continue;
            }
            exits.Add(pair);
            partedKeys.Add(entry.Key);
        }
        foreach ((long, long) key in partedKeys)
            pairs.Remove(key);
        partedKeys.Clear();
    }

    private bool StillTogether(in TriggerPair pair)
    {
        if (!Registered(pair.First, pair.FirstSerial) || !Registered(pair.Second, pair.SecondSerial))
            return false;
        ref ColliderProxy first = ref proxies[pair.First.ProxyIndex];
        ref ColliderProxy second = ref proxies[pair.Second.ProxyIndex];
        if (first.ChangedStep < triggerStep && second.ChangedStep < triggerStep)
            return true;
        return CanPair(first, second) && ShapeOverlap.Test(first.Shape, second.Shape);
    }

    private bool Registered(Collider collider, long serial) => Holds(collider) && proxies[collider.ProxyIndex].Serial == serial;

    /// <summary>Looks for pairs that begin this step: only around colliders that changed since the last step.</summary>
    private void FindNewPairs()
    {
        List<(long Serial, Collider Collider)> candidates = colliderLists.Rent();
        foreach (int index in changedProxies)
        {
            ColliderProxy changed = proxies[index];
            if (changed.Collider is null || changed.ChangedStep != triggerStep)
                continue; // removed since, or its slot was taken again and listed anew
            // A solid collider can only pair with trigger volumes; a volume pairs with anything.
            var filter = new QueryFilter(LayerCollisions.CollidingWith(changed.Layer), TriggerHandling.Include, exclude: changed.Collider,
                triggersOnly: !changed.IsTrigger);
            var visitor = new OverlapVisitor(this, changed.Shape, candidates);
            VisitRegion(changed.Bounds, filter, ref visitor);
            foreach ((long serial, Collider other) in candidates)
                ConsiderNewPair(changed, proxies[other.ProxyIndex]);
            candidates.Clear();
        }
        colliderLists.Return(candidates);
        changedProxies.Clear();
    }

    private void ConsiderNewPair(in ColliderProxy a, in ColliderProxy b)
    {
        if (!CanPair(a, b))
            return;
        bool aFirst = a.Serial < b.Serial;
        (long, long) key = aFirst ? (a.Serial, b.Serial) : (b.Serial, a.Serial);
        if (pairs.ContainsKey(key))
            return;
        var pair = aFirst
            ? new TriggerPair(a.Collider!, a.Serial, b.Collider!, b.Serial)
            : new TriggerPair(b.Collider!, b.Serial, a.Collider!, a.Serial);
        pairs.Add(key, pair);
        enters.Add(pair);
    }

    /// <summary>
    /// A pair needs a trigger volume on one side, layers that touch, and two bodies: volumes of one
    /// object, or of an object and its descendants, never report one another.
    /// </summary>
    private bool CanPair(in ColliderProxy a, in ColliderProxy b) =>
        (a.IsTrigger || b.IsTrigger)
        && LayerCollisions.Collides(a.Layer, b.Layer)
        && !a.Collider!.Transform.IsChildOf(b.Collider!.Transform)
        && !b.Collider.Transform.IsChildOf(a.Collider.Transform);

    private void Deliver(List<TriggerPair> events, TriggerPhase phase)
    {
        foreach (TriggerPair pair in events)
        {
            Deliver(pair.First, pair.Second, phase);
            Deliver(pair.Second, pair.First, phase);
        }
    }

    /// <summary>
    /// Tells every component of the collider's object, enabled or not, so that each one's record of
    /// who is inside stays true while it is switched off (its exits included).
    /// </summary>
    private void Deliver(Collider self, Collider other, TriggerPhase phase)
    {
        SceneObject target = self.SceneObject;
        if (target.IsDestroyed)
            return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component.IsDestroyed)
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
