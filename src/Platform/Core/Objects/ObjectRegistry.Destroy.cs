/*
 * Destroys scene objects and components, either queued or at once. QueueDestroy collects requests;
 * while the world is stepping they wait for ProcessDestroys, otherwise it runs immediately.
 * Delayed requests sit in their own list until RunDelayedDestroys finds them due and queues them.
 * DestroyNow does the teardown, and Compact later drops the dead components from the registry's
 * lists.
 */
namespace EndlessHotel.Platform.Core;

public sealed partial class ObjectRegistry
{
    private readonly List<SceneObject> objectsToDestroy = [];
    private readonly List<Component> componentsToDestroy = [];
    private readonly List<(double At, SceneObject Target)> delayedDestroys = [];

    internal void QueueDestroy(SceneObject sceneObject, float delay)
    {
        if (sceneObject.IsDestroyed)
            return;
        // Zero, negative, NaN and infinite delays skip this branch and queue the object now. A
        // delayed request does not set DestroyQueued, so the object can still be destroyed sooner;
        // the leftover entry is then ignored.
        if (delay > 0f && float.IsFinite(delay))
        {
            delayedDestroys.Add((world.Time.TimeSinceStartPrecise + delay, sceneObject));
            return;
        }
        if (sceneObject.DestroyQueued)
            return;
        sceneObject.DestroyQueued = true;
        objectsToDestroy.Add(sceneObject);
        if (!world.IsStepping)
            ProcessDestroys();
    }

    internal void QueueDestroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyQueued)
            return;
        component.DestroyQueued = true;
        componentsToDestroy.Add(component);
        if (!world.IsStepping)
            ProcessDestroys();
    }

    internal void RunDelayedDestroys()
    {
        double now = world.Time.TimeSinceStartPrecise;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].At <= now + TimeTolerance.Seconds)
            {
                SceneObject target = delayedDestroys[i].Target;
                delayedDestroys.RemoveAt(i);
                QueueDestroy(target, 0f);
            }
        }
    }

    /// <summary>Carries out the destroys asked for during the frame; destroy steps may ask for more.</summary>
    internal void ProcessDestroys()
    {
        using World.Scope scope = world.Enter();
        while (objectsToDestroy.Count > 0 || componentsToDestroy.Count > 0)
        {
            if (componentsToDestroy.Count > 0)
            {
                // Copied and cleared before any destroy step runs, because such a step may queue
                // more; the outer loop picks those up.
                var components = componentsToDestroy.ToArray();
                componentsToDestroy.Clear();
                foreach (Component component in components)
                    DestroyNow(component);
            }
            if (objectsToDestroy.Count > 0)
            {
                var objects = objectsToDestroy.ToArray();
                objectsToDestroy.Clear();
                foreach (SceneObject sceneObject in objects)
                    DestroyNow(sceneObject);
            }
        }
        if (needsCompaction)
            Compact();
    }

    /// <summary>Destroys an object and its descendants at once (used by scene loads).</summary>
    internal void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
            return;
        // Descendants go first, then the object's own components. Both loops use copies because
        // destroying a child or component detaches it from the collection being walked.
        foreach (Transform child in sceneObject.Transform.Children.ToArray())
            DestroyNow(child.SceneObject);
        foreach (Component component in sceneObject.Components.ToArray())
            DestroyNow(component);
        // Set only after the components are gone, so their destroy steps still see the object as
        // not destroyed.
        sceneObject.IsDestroyed = true;
        sceneObject.Transform.DetachFromParent();
        roots.Remove(sceneObject);
        unborn.Remove(sceneObject);
    }

    private void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        // The order matters: disable runs first, then routines and delayed calls stop, then the
        // destroy step runs while the component is still attached. A component that never woke
        // gets no destroy step.
        if (component.IsEnabledNow)
            Disable(component);
        world.Routines.StopAllOf(component);
        world.DelayedCalls.CancelAllOf(component);
        if (component.IsWoken)
            Call(component, LifecycleStep.Destroy);
        component.IsDestroyed = true;
        component.SceneObject.DetachComponent(component);
        needsCompaction = true;
    }

    /// <summary>
    /// Until this runs, destroyed components remain in these lists, so code that walks them must
    /// check IsDestroyed.
    /// </summary>
    private void Compact()
    {
        needsCompaction = false;
        allComponents.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }
}
