/*
 * Tells whether a reference still points to a living object, since a destroyed one stays reachable
 * and non-null; a transform is judged by its scene object's flag.
 */
using System.Diagnostics.CodeAnalysis;

namespace EndlessHotel.Platform.Core;

/// <summary>Null-safe tests of whether an object or component still exists.</summary>
public static class AliveExtensions
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject is not null && !sceneObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) =>
        transform is not null && !transform.SceneObject.IsDestroyed;
}
