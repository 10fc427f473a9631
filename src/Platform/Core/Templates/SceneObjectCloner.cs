/*
 * Copies a scene object tree in two passes, joined by a map from each original to its copy.
 * CopyObject first walks the tree and builds the objects and components, then RemapFields goes
 * over the copied components and swaps references found in the map. The map and the component list
 * are never cleared, so World.Clone makes a new instance for each copy.
 */
using System.Collections;
using System.Reflection;

namespace EndlessHotel.Platform.Core;

/// <summary>
/// Copies a hierarchy with its components. Fields that point into the copied hierarchy are pointed
/// at the copies; lists and arrays are copied so the clone never shares a collection with the original.
/// </summary>
internal sealed class SceneObjectCloner
{
    /// <summary>
    /// Keys compare by reference, so a component type that overrides Equals cannot make two
    /// originals share one entry.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> components = [];

    public SceneObject Clone(SceneObject original, World world)
    {
        SceneObject root = CopyObject(original, world, parent: null);
        // Waits until the whole tree is copied: a component on the first child may refer to the
        // second child, which has no map entry yet while the first is being copied.
        foreach (var (source, copy) in components)
            RemapFields(source.GetType(), copy);
        return root;
    }

    private SceneObject CopyObject(SceneObject original, World world, SceneObject? parent)
    {
        var copy = new SceneObject(world, original.Name, parent)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        if (!original.ActiveSelf)
            copy.SetActive(false);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (Component component in original.Components)
        {
            Component clone = component.CopyMembers();
            clone.ResetForClone();
            map[component] = clone;
            components.Add((component, clone));
            copy.AttachComponent(clone);
        }
        foreach (Transform child in original.Transform.Children)
            CopyObject(child.SceneObject, world, copy);
        return copy;
    }

    private void RemapFields(Type type, Component copy)
    {
        // Climbs the base types because reflection on a derived type does not return the private
        // fields of its bases. It stops before Component, so fields declared there are not
        // remapped.
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && field.FieldType.IsValueType)
                    continue;
                object? value = field.GetValue(copy);
                if (value is null)
                    continue;
                object? remapped = Remap(value);
                if (!ReferenceEquals(remapped, value))
                    field.SetValue(copy, remapped);
            }
        }
    }

    private object? Remap(object value)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                // A reference that leads out of the tree has no entry and is kept, so original and
                // clone both point at that outside object.
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Array array:
                // Array.Clone is shallow: the new array still holds the original elements until
                // the loop remaps them, nested collections included.
                var arrayCopy = (Array)array.Clone();
                for (int i = 0; i < arrayCopy.Length; i++)
                    if (arrayCopy.GetValue(i) is { } element)
                        arrayCopy.SetValue(Remap(element), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? element in list)
                    listCopy.Add(element is null ? null : Remap(element));
                return listCopy;
            default:
                return value;
        }
    }
}
