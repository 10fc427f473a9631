/*
 * Turns changes reported by SceneObject and Transform into lifecycle calls, using flags kept on
 * each object and component. Objects made during a build stay unborn, and their components silent,
 * until the outermost EndBuild. Enabling a component queues it for RunPendingStarts, which sets
 * IsStarted; the update passes skip components without that flag, so starts must run first if a
 * new component is to update in the same frame. Each flag is set before its callback runs, so a
 * callback may re-enter the registry without repeating a step.
 */
using System.Reflection;

namespace EndlessHotel.Platform.Core;

/// <summary>
/// Every scene object and component of a world, and the lifecycle that moves them from
/// wake to destroy. Callbacks that throw are logged and never break the loop.
/// </summary>
public sealed partial class ObjectRegistry
{
    private readonly World world;
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> allComponents = [];
    /// <summary>
    /// The three updater lists grow in the order components are attached, and RunEach calls them in
    /// list order. A component that overrides two of the steps sits in two lists.
    /// </summary>
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    /// <summary>
    /// Components enabled but not yet started. StartQueued on the component prevents a second
    /// entry.
    /// </summary>
    private readonly List<Component> pendingStarts = [];
    private readonly List<SceneObject> unborn = [];
    private readonly Dictionary<Type, ComponentKind> kinds = [];
    private long nextId;
    /// <summary>
    /// Counts nested builds; objects wake only when it returns to zero.
    /// </summary>
    private int buildDepth;
    private bool needsCompaction;

    internal ObjectRegistry(World world) => this.world = world;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>True while templates or a scene are being built; objects made then wake when the build ends.</summary>
    public bool IsBuilding => buildDepth > 0;

    internal long Register(SceneObject sceneObject)
    {
        // A new object enters as a root even when it is meant to have a parent, because SetParent
        // later takes it out of this list.
        roots.Add(sceneObject);
        if (buildDepth > 0)
            unborn.Add(sceneObject);
        else
            sceneObject.IsBorn = true;
        // Incremented before use, so the first object gets id 1.
        return ++nextId;
    }

    internal void AddRoot(SceneObject sceneObject) => roots.Add(sceneObject);
    internal void RemoveRoot(SceneObject sceneObject) => roots.Remove(sceneObject);
    internal int RootIndex(SceneObject sceneObject) => roots.IndexOf(sceneObject);

    internal void MoveRoot(SceneObject sceneObject, int index)
    {
        roots.Remove(sceneObject);
        // The index is clamped after the removal, so with four roots the largest valid index is 3,
        // which appends.
        roots.Insert(Math.Clamp(index, 0, roots.Count), sceneObject);
    }

    /// <summary>Objects made inside the build wake together when the outermost build ends.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0)
            throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--buildDepth > 0)
            return;
        // Waking can create more objects (born at once, since the build is over).
        var born = unborn.ToArray();
        // The list is copied and emptied before any callback, since a callback may run a build of
        // its own and fill it again.
        unborn.Clear();
        using World.Scope scope = world.Enter();
        // All objects are born before the first one wakes, so a wake callback that adds a
        // component to a later object gets it woken at once. Inactive objects are born too, and
        // wake when they are first activated.
        foreach (SceneObject sceneObject in born)
            sceneObject.IsBorn = true;
        foreach (SceneObject sceneObject in born)
            if (!sceneObject.IsDestroyed && sceneObject.ActiveInHierarchy)
                WakeAndEnable(sceneObject);
    }

    internal void OnComponentAdded(Component component)
    {
        component.Kind = KindOf(component.GetType());
        allComponents.Add(component);
        if ((component.Kind & ComponentKind.FixedUpdate) != 0)
            fixedUpdaters.Add(component);
        if ((component.Kind & ComponentKind.Update) != 0)
            updaters.Add(component);
        if ((component.Kind & ComponentKind.LateUpdate) != 0)
            lateUpdaters.Add(component);
        SceneObject owner = component.SceneObject;
        if (owner.IsBorn && owner.ActiveInHierarchy)
        {
            using World.Scope scope = world.Enter();
            WakeAndEnable(component);
        }
    }

    private ComponentKind KindOf(Type type)
    {
        // Reflection runs once per component type; later components of that type reuse the stored
        // result.
        if (kinds.TryGetValue(type, out ComponentKind kind))
            return kind;
        kind = ComponentKind.None;
        if (Overrides(type, "OnFixedUpdate"))
            kind |= ComponentKind.FixedUpdate;
        if (Overrides(type, "OnUpdate"))
            kind |= ComponentKind.Update;
        if (Overrides(type, "OnLateUpdate"))
            kind |= ComponentKind.LateUpdate;
        kinds[type] = kind;
        return kind;
    }

    /// <summary>
    /// GetMethod finds the most derived version, so a declaring type other than Component means the
    /// step is overridden. Component's own versions are left out of the update lists, which saves a
    /// call per component per pass.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);

    private void WakeAndEnable(SceneObject sceneObject)
    {
        // Components added by an earlier component's wake are handled by AddComponent itself.
        for (int i = 0; i < sceneObject.Components.Count; i++)
            WakeAndEnable(sceneObject.Components[i]);
    }

    private void WakeAndEnable(Component component)
    {
        if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
            return;
        if (!component.IsWoken)
        {
            // Set before the call, so a wake that toggles its own component does not wake it
            // twice. A disabled component on an active object is still woken, only not enabled.
            component.IsWoken = true;
            Call(component, LifecycleStep.Wake);
        }
        // Everything is checked again because the wake may have destroyed, disabled, deactivated
        // or already enabled the component.
        if (component.Enabled && !component.IsEnabledNow && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy)
            Enable(component);
    }

    private void Enable(Component component)
    {
        component.IsEnabledNow = true;
        // Enabling, disabling and enabling again before the next start pass leaves one queue entry
        // and gives one start.
        if (!component.IsStarted && !component.StartQueued)
        {
            component.StartQueued = true;
            pendingStarts.Add(component);
        }
        Call(component, LifecycleStep.Enable);
    }

    private void Disable(Component component)
    {
        component.IsEnabledNow = false;
        Call(component, LifecycleStep.Disable);
    }

    internal void OnEnabledChanged(Component component)
    {
        SceneObject owner = component.SceneObject;
        // Nothing is lost by returning here: Enabled is read again when the object is born or
        // activated.
        if (!owner.IsBorn || !owner.ActiveInHierarchy)
            return;
        using World.Scope scope = world.Enter();
        if (component.Enabled)
            WakeAndEnable(component);
        else if (component.IsEnabledNow)
            Disable(component);
    }

    internal void ActivateSubtree(SceneObject sceneObject)
    {
        // An inactive child ends the descent, so its whole branch stays asleep until it is
        // activated itself.
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed)
            return;
        WakeAndEnable(sceneObject);
        // A snapshot, because callbacks may reparent or add children during the walk.
        foreach (Transform child in sceneObject.Transform.Children.ToArray())
            ActivateSubtree(child.SceneObject);
    }

    /// <summary>Disables a subtree that just left the active hierarchy; children that were inactive already are skipped.</summary>
    internal void DeactivateSubtree(SceneObject sceneObject)
    {
        foreach (Component component in sceneObject.Components)
        {
            if (component.IsEnabledNow)
                Disable(component);
            // Routines are stopped for disabled components too, not only for those just disabled.
            world.Routines.StopAllOf(component);
        }
        foreach (Transform child in sceneObject.Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf)
                DeactivateSubtree(child.SceneObject);
    }

    /// <summary>Runs start on every component enabled since the last call, before its first update.</summary>
    internal void RunPendingStarts()
    {
        // The count is read live, so a component enabled by another's start is started in this
        // same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            Component component = pendingStarts[i];
            component.StartQueued = false;
            // A component disabled before its start is dropped here; with StartQueued cleared,
            // enabling it again queues it anew.
            if (component.IsDestroyed || component.IsStarted || !component.IsEnabledNow)
                continue;
            component.IsStarted = true;
            Call(component, LifecycleStep.Start);
        }
        pendingStarts.Clear();
    }

    internal void RunFixedUpdates() => RunEach(fixedUpdaters, LifecycleStep.FixedUpdate);
    internal void RunUpdates() => RunEach(updaters, LifecycleStep.Update);
    internal void RunLateUpdates() => RunEach(lateUpdaters, LifecycleStep.LateUpdate);

    private void RunEach(List<Component> list, LifecycleStep step)
    {
        // Fixed before the loop, so components added by a callback wait for the next pass. The
        // list must not shrink while the loop runs.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = list[i];
            if (component.IsStarted && component.IsEnabledNow && !component.IsDestroyed)
                Call(component, step);
        }
    }

    private void Call(Component component, LifecycleStep step)
    {
        try
        {
            component.RunStep(step);
        }
        catch (Exception exception)
        {
            // The flags set before the call stay set, so a failed wake or start is not retried and
            // the component goes on to receive updates.
            world.Log.Error($"{component.GetType().Name}.On{step} on '{component.Name}' failed: {exception}");
        }
    }
}
