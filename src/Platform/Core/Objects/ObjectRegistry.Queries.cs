/*
 * Finds components and scene objects by scanning, with no index, so the cost grows with the size
 * of the world. Component searches walk the flat allComponents list and filter through Visible.
 * Name and tag searches walk down from the roots, through FindIn for the first match or CollectIn
 * for all of them, and skip inactive branches.
 */
namespace EndlessHotel.Platform.Core;

public sealed partial class ObjectRegistry
{
    /// <summary>The first component of the type on an active object, in creation order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        // The type test also accepts derived classes and interfaces, so T need not be a component
        // type itself.
        foreach (Component component in allComponents)
            if (component is T typed && Visible(component, includeInactive))
                return typed;
        return null;
    }

    /// <summary>Every component of the type on active objects, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        // A new list per call, so the caller may destroy what it finds while looping over the
        // result.
        var found = new List<T>();
        foreach (Component component in allComponents)
            if (component is T typed && Visible(component, includeInactive))
                found.Add(typed);
        return found;
    }

    /// <summary>The first active object with the name, in creation order of the roots, depth first.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (SceneObject root in roots)
        {
            SceneObject? found = FindIn(root, o => o.Name == name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject root in roots)
        {
            SceneObject? found = FindIn(root, o => o.Tag == tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Gives an empty list, not null, when nothing matches.
    /// </summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (SceneObject root in roots)
            CollectIn(root, o => o.Tag == tag, found);
        return found;
    }

    private static SceneObject? FindIn(SceneObject sceneObject, Func<SceneObject, bool> match)
    {
        // Returning here cuts off the whole branch, so checking ActiveSelf at each level is
        // enough: an active child under an inactive root is not found.
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed)
            return null;
        if (match(sceneObject))
            return sceneObject;
        foreach (Transform child in sceneObject.Transform.Children)
        {
            SceneObject? found = FindIn(child.SceneObject, match);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static void CollectIn(SceneObject sceneObject, Func<SceneObject, bool> match, List<SceneObject> found)
    {
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed)
            return;
        // A match does not end the descent: a tagged parent with a tagged child yields both,
        // parent first.
        if (match(sceneObject))
            found.Add(sceneObject);
        foreach (Transform child in sceneObject.Transform.Children)
            CollectIn(child.SceneObject, match, found);
    }

    /// <summary>
    /// The flat list gives no walk through the parents, so this asks for ActiveInHierarchy instead
    /// of ActiveSelf. Destroyed components are refused even with includeInactive, as they stay
    /// listed until Compact runs. The component's own Enabled flag plays no part.
    /// </summary>
    private static bool Visible(Component component, bool includeInactive) =>
        !component.IsDestroyed && (includeInactive || component.SceneObject.ActiveInHierarchy);
}
