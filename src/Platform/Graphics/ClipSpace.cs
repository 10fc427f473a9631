using System.Numerics;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// Matrices from the engine's view space (x right, y up, z forward) to clip space, where x, y and z
/// run from −w to w (−w at the near plane). Row-vector form, like the rest of the engine.
/// </summary>
public static class ClipSpace
{
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        float depth = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, 1,
            0, 0, -2f * far * near / depth, 0);
    }

    /// <summary>World to view: undoes the camera's position and rotation (its scale plays no part).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));
}
