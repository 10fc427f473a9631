/*
 * Builds position, rotation, scale and shake tweens from getter and setter lambdas over a
 * transform. Each method finds the runner of the object's world, has it create the tween, then
 * links the tween to the scene object, whose liveness is checked on each seek. The lambdas run
 * later: the getter when the tween starts, after any delay, and the setter as it plays. A tween
 * holds one link, so a further LinkedTo call replaces the one made here.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tweening;

/// <summary>
/// Tweens of a transform's pose, tied to its object: when the object is destroyed they die silently.
/// Single-axis tweens leave the other axes free for other tweens or code.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three axes as it plays, so it overrides changes other code makes to the position
    /// meanwhile; the single-axis methods are the ones to combine.
    /// </summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(() => transform.Position, v => transform.Position = v, end, duration).LinkedTo(transform.SceneObject);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so Y and Z keep whatever was
    /// written last. From (0, 0, 0), an X tween to 4 and a Y tween to 2, both linear and halfway,
    /// write (2, 0, 0) and then (2, 1, 0).
    /// </summary>
    public static Tween MoveXTo(this Transform transform, float end, float duration) =>
        Runner(transform).To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, end, duration)
            .LinkedTo(transform.SceneObject);

    /// <summary>
    /// Two tweens on the same axis both write it, and the one played later in a step wins.
    /// </summary>
    public static Tween MoveYTo(this Transform transform, float end, float duration) =>
        Runner(transform).To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration)
            .LinkedTo(transform.SceneObject);

    public static Tween MoveZTo(this Transform transform, float end, float duration) =>
        Runner(transform).To(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, end, duration)
            .LinkedTo(transform.SceneObject);

    /// <summary>
    /// The end value is in the same local space as LocalPosition, so a world position must be
    /// converted before it is passed here.
    /// </summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration)
            .LinkedTo(transform.SceneObject);

    public static Tween LocalMoveXTo(this Transform transform, float end, float duration) =>
        Runner(transform).To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration)
            .LinkedTo(transform.SceneObject);

    public static Tween LocalMoveYTo(this Transform transform, float end, float duration) =>
        Runner(transform).To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration)
            .LinkedTo(transform.SceneObject);

    public static Tween LocalMoveZTo(this Transform transform, float end, float duration) =>
        Runner(transform).To(() => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, end, duration)
            .LinkedTo(transform.SceneObject);

    /// <summary>Turns the world rotation to <paramref name="end"/> by the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration) =>
        Runner(transform).To(() => transform.Rotation, q => transform.Rotation = q, end, duration).LinkedTo(transform.SceneObject);

    /// <summary>Turns the local rotation to <paramref name="end"/> by the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        Runner(transform).To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration)
            .LinkedTo(transform.SceneObject);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endDegrees"/> by the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 endDegrees, float duration) =>
        transform.LocalRotateTo(Rotations.FromEuler(endDegrees), duration);

    /// <summary>
    /// The uniform overload also ends up here. A NaN or infinite end is refused by the runner with
    /// a warning and the scale holds still, while zero and negative scales pass that check.
    /// </summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).LinkedTo(transform.SceneObject);

    /// <summary>Scales every axis to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>
    /// Only X is read and replaced, so a non-uniform scale keeps its other axes: (1, 2, 3) sent to
    /// 5 ends at (5, 2, 3) if nothing else writes.
    /// </summary>
    public static Tween ScaleXTo(this Transform transform, float end, float duration) =>
        Runner(transform).To(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, end, duration)
            .LinkedTo(transform.SceneObject);

    public static Tween ScaleYTo(this Transform transform, float end, float duration) =>
        Runner(transform).To(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, end, duration)
            .LinkedTo(transform.SceneObject);

    public static Tween ScaleZTo(this Transform transform, float end, float duration) =>
        Runner(transform).To(() => transform.LocalScale.Z, z => transform.LocalScale = transform.LocalScale with { Z = z }, end, duration)
            .LinkedTo(transform.SceneObject);

    /// <summary>Shakes the world position around where it is; see <see cref="TweenRunner.Shake"/>.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner(transform).Shake(() => transform.Position, v => transform.Position = v, duration, strength, vibrato, randomness, fadeOut)
            .LinkedTo(transform.SceneObject);

    /// <summary>Shakes the world position by up to <paramref name="strength"/> on every axis.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Takes the world from the object itself, where the static Tween factories use World.Current,
    /// so the tween plays in the object's own world whichever one is being stepped. The lookup
    /// happens when the tween is created, and the tween keeps that runner.
    /// </summary>
    private static TweenRunner Runner(Transform transform) => TweenRunner.Of(transform.SceneObject.World);
}
