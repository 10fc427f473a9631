/*
 * Stores the local pose and works out the world pose only when it is read. Local setters call
 * MarkDirty, which flags this transform and its descendants; world getters call Refresh, which
 * rebuilds the cache from the parent's, refreshing ancestors first. So a clean transform never has
 * a dirty ancestor, and MarkDirty may stop at the first dirty one it meets. World setters convert
 * to local values through the parent and end in the local setters.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Core;

/// <summary>The pose of a scene object and its place in the hierarchy.</summary>
public sealed partial class Transform
{
    private readonly List<Transform> children = [];
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// While this is set, the world matrix, rotation and scale below are stale and must be read
    /// through Refresh.
    /// </summary>
    private bool dirty = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    private Vector3 worldScale;
    /// <summary>
    /// Kept apart from dirty so that the matrix is inverted only when somebody asks for the
    /// inverse.
    /// </summary>
    private bool inverseDirty = true;
    private Matrix4x4 worldToLocal;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent is not null)
                t = t.parent;
            return t;
        }
    }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // A refused value leaves the old one in place. A NaN let in here would spread to the
            // world pose of every descendant.
            if (!Finite(value, nameof(LocalPosition)))
                return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (!Finite(value, nameof(LocalRotation)))
                return;
            // Normalized on each write, so repeated small rotations do not drift away from unit
            // length.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Finite(value, nameof(LocalScale)))
                return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // Worked out from the quaternion, so angles may read back differently: a yaw set to -90
        // reads as about 270.
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            if (!Finite(value, nameof(Position)))
                return;
            // With an unrotated, unscaled parent at (5, 0, 0), a world position of (6, 0, 0) is
            // stored as (1, 0, 0).
            LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            if (!Finite(value, nameof(Rotation)))
                return;
            // Undoes the parent's rotation, the reverse of the product in Refresh.
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                // A scale of zero on any axis leaves the matrix without an inverse. Identity then
                // stands in, so world points pass through unchanged instead of turning into NaN.
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal))
                    worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions only rotation, vectors rotation and
    /// scale. For an unrotated object at (5, 0, 0) with scale 2, (1, 0, 0) becomes (7, 0, 0) as a
    /// point, (1, 0, 0) as a direction and (2, 0, 0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>
    /// The offset is along the world axes, whatever the object's own rotation.
    /// </summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.FromEuler(eulerDegrees);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - Position;
        // A target at the object's own position gives no direction, so the rotation is kept;
        // LookRotation would return identity for it.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Rotations.LookRotation(direction, worldUp);
    }

    private void MarkDirty()
    {
        // Descendants of a dirty transform are already dirty, so repeated writes between two reads
        // cost almost nothing.
        if (dirty)
            return;
        dirty = true;
        inverseDirty = true;
        foreach (Transform child in children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty)
            return;
        // System.Numerics multiplies row vectors from the left, so the leftmost factor applies
        // first: scale, then rotation, then translation.
        Matrix4x4 local = Matrix4x4.CreateScale(localScale)
            * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, and so on up to the root.
            localToWorld = local * parent.LocalToWorldMatrix;
            // Quaternion products apply the right factor first, so the order is the opposite of
            // the matrix line above.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            worldScale = parent.LossyScale * localScale;
        }
        dirty = false;
        // The stored inverse belongs to the previous matrix.
        inverseDirty = true;
    }

    private bool Finite(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
            return true;
        SceneObject.World.Log.Warning($"Refused a non-finite {what} for '{Name}'.");
        return false;
    }

    private bool Finite(Quaternion value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W)
            && value.LengthSquared() > 1e-12f)
            return true;
        SceneObject.World.Log.Warning($"Refused an invalid {what} for '{Name}'.");
        return false;
    }
}
