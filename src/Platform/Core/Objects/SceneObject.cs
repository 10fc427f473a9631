/*
 * Ties a named node of the world to its Transform, which holds the hierarchy, and to an ordered
 * component list. Construction registers the node with the world's object registry, and that
 * registry is told of each added component and each effective change of activity, so it can run
 * the lifecycle steps. Activity is never stored as a total: each object keeps its own flag, and
 * the effective state is found by walking up the parents. Component lookups share one rule,
 * skipping components already marked destroyed even while they are still in the list.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace EndlessHotel.Platform.Core;

/// <summary>An object of the scene: a name, a pose in the hierarchy and a list of components.</summary>
public sealed partial class SceneObject
{
    private readonly List<Component> components = [];
    /// <summary>
    /// Only this object's own switch; an inactive ancestor leaves it untouched, so the object
    /// regains its earlier state when the ancestor comes back.
    /// </summary>
    private bool activeSelf = true;

    /// <summary>Creates an object in the current world, optionally under a parent.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(parent?.World ?? World.Current, name, parent)
    {
    }

    /// <summary>
    /// World, name and transform are set before registration, so the registry receives an object
    /// whose members can be read. Parenting comes last and keeps the local pose, not the world
    /// pose.
    /// </summary>
    public SceneObject(World world, string name, SceneObject? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.Objects.Register(this);
        if (parent is not null)
            Transform.SetParent(parent.Transform, worldPositionStays: false);
    }

    public World World { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    /// <summary>A number unique within the world, in creation order.</summary>
    public long Id { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks from this object to the root on each read, so the cost grows with depth. An object
    /// with its own flag on under a parent that is off gives false.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf)
                    return false;
            return true;
        }
    }

    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// While false, activity changes only alter the flag and no subtree is activated or
    /// deactivated.
    /// </summary>
    internal bool IsBorn { get; set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>True when this object or one above it is to be destroyed as the frame ends.</summary>
    internal bool IsGoing
    {
        get
        {
            for (Transform? at = Transform; at is not null; at = at.Parent)
                if (at.SceneObject.DestroyQueued || at.SceneObject.IsDestroyed)
                    return true;
            return false;
        }
    }

    /// <summary>
    /// Scene loading reads this on root objects only, which is why KeepAcrossLoads sets it on the
    /// root.
    /// </summary>
    internal bool SurvivesSceneLoad { get; set; }

    /// <summary>
    /// A live view of the list, which can still hold destroyed components until they are detached.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        // Must be read before the flag changes, since the old state cannot be worked out
        // afterwards.
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActivityMaybeChanged(wasActive);
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        if (!IsBorn)
            return;
        // Switching a child on under an inactive parent gives false before and after, so no
        // lifecycle work follows.
        bool isActive = ActiveInHierarchy;
        if (isActive == wasActive)
            return;
        using World.Scope scope = World.Enter();
        if (isActive)
            World.Objects.ActivateSubtree(this);
        else
            World.Objects.DeactivateSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    /// <summary>
    /// The type also needs a public parameterless constructor, or Activator throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// The owner is set before the registry is notified, because a component's World and
    /// SceneObject throw while it has no owner.
    /// </summary>
    internal Component AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        World.Objects.OnComponentAdded(component);
        return component;
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Returns the earliest added match; T may be an interface, since the constraint asks only for
    /// a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T typed && !c.IsDestroyed)
                return typed;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (Component c in components)
            if (c is T typed && !c.IsDestroyed)
                found.Add(typed);
        return found;
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (Transform child in Transform.Children)
        {
            // The child's own flag is enough here, because the ancestors were found active on
            // entry.
            if (!includeInactive && !child.SceneObject.activeSelf)
                continue;
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Parents come before their children in the result. An inactive starting object gives an empty
    /// list, not null, unless inactive ones are included.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        if (includeInactive || ActiveInHierarchy)
            CollectInChildren(found, includeInactive);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        foreach (Component c in components)
            if (c is T typed && !c.IsDestroyed)
                found.Add(typed);
        foreach (Transform child in Transform.Children)
            if (includeInactive || child.SceneObject.activeSelf)
                child.SceneObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>The first component of the type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Unlike the child searches, this ignores activity, so components on inactive ancestors
        // are found too.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys this object and its descendants at the end of the frame.</summary>
    public void Destroy(float delay = 0f) => World.Destroy(this, delay);

    /// <summary>Destroys every child of this object at the end of the frame.</summary>
    public void DestroyChildren()
    {
        foreach (Transform child in Transform.Children)
            World.Destroy(child.SceneObject);
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public override string ToString() => Name;
}
