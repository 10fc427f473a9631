/*
 * Changes and searches the parent links. A transform sits either in its parent's child list or,
 * without a parent, in the registry's roots; DetachFromParent leaves it in neither. SetParent
 * makes all its checks before changing anything, then moves the transform between lists, restores
 * the pose if asked and reports the activity change last.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Core;

public sealed partial class Transform
{
    /// <summary>Moves the object under <paramref name="newParent"/> (null: to the scene root).</summary>
    /// <param name="worldPositionStays">Keep the world pose (true) or keep the local values (false).</param>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        // Starts at the new parent itself, so parenting to oneself is refused too. A cycle would
        // make every walk up the parents endless.
        for (Transform? t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
            {
                SceneObject.World.Log.Error($"Cannot parent '{Name}' under its own descendant '{newParent!.Name}'.");
                return;
            }
        }
        if (newParent is not null && newParent.SceneObject.World != SceneObject.World)
        {
            SceneObject.World.Log.Error($"Cannot parent '{Name}' under an object of another world.");
            return;
        }

        // Pose and activity depend on the current parent, so they are read before the links
        // change.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        if (parent is null)
            SceneObject.World.Objects.RemoveRoot(SceneObject);
        else
            parent.children.Remove(this);
        parent = newParent;
        if (parent is null)
            SceneObject.World.Objects.AddRoot(SceneObject);
        else
            parent.children.Add(this);

        // MarkDirty stops at a transform that is already dirty; clearing the flag makes sure the
        // mark reaches the children.
        dirty = false;
        MarkDirty();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 4 under a parent scale of 2 gives a local scale of 2.
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        // Comes last, so callbacks see the final parent and pose.
        SceneObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    public int SiblingIndex
    {
        get => parent is null ? SceneObject.World.Objects.RootIndex(SceneObject) : parent.children.IndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            SceneObject.World.Objects.MoveRoot(SceneObject, index);
            return;
        }
        parent.children.Remove(this);
        // Clamped after the removal: moving A to 2 in A, B, C gives B, C, A.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            // Only the first child with a matching name is followed; there is no backtracking into
            // a later namesake.
            foreach (Transform child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t.parent)
            if (t == ancestor)
                return true;
        return false;
    }

    /// <summary>
    /// On an axis where the parent is flattened to about zero, the value is kept undivided.
    /// </summary>
    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;
}
