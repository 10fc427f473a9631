using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Motion;

namespace EndlessHotel.Game.Player;

/// <summary>
/// Keeps the local player's view clear of its own figure: as the follow camera comes within a body's width of
/// the body (pulled in by a narrow room, or just after a doorway or a teleport), the figure fades out, and it
/// comes back as the camera draws away. The camera itself is left as it is; other copies are never touched.
/// </summary>
public sealed class OwnFigureFade : GameComponent
{
    /// <summary>Metres from the body's surface where the fade begins: one body's width.</summary>
    public const float FadeStartGap = 2f * ExampleCharacterController.CapsuleRadius;

    /// <summary>Metres from the body's surface where the figure is gone.</summary>
    public const float GoneGap = 0.2f;

    public PlayerController? controller;
    public SceneObject? model;

    private readonly List<(MeshRenderer Renderer, Material?[] Shown, Material?[] Copies)> faded = [];
    private readonly Dictionary<Material, Material> fadedCopies = [];

    /// <summary>How much of the figure shows, 1 whole to 0 gone, as of the last frame.</summary>
    public float Visibility { get; private set; } = 1f;

    /// <summary>1 at <see cref="FadeStartGap"/> or more from the body's surface, 0 at <see cref="GoneGap"/> or less, linear between.</summary>
    public static float VisibilityAt(float gap) => Math.Clamp((gap - GoneGap) / (FadeStartGap - GoneGap), 0f, 1f);

    /// <summary>The distance from a point to the surface of a standing capsule (negative inside it).</summary>
    public static float GapToBody(Vector3 point, Vector3 centre, Vector3 up, float height, float radius)
    {
        float half = MathF.Max(height * 0.5f - radius, 0f);
        Vector3 bottom = centre - up * half, top = centre + up * half;
        Vector3 axis = top - bottom;
        float along = axis.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(point - bottom, axis) / axis.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(point, bottom + axis * along) - radius;
    }

    // After the controller's late update, which moves the camera for this frame.
    protected override void OnLateUpdate()
    {
        if (controller is null || !controller.IsLocalPlayer || controller.CharacterCamera is not { } camera
            || controller.Character?.Motor is not KinematicCharacterMotor motor || model is null)
            return;
        Vector3 up = motor.Up;
        Vector3 centre = motor.Transform.Position + up * motor.CapsuleYOffset;
        float visibility = VisibilityAt(GapToBody(camera.Transform.Position, centre, up, motor.CapsuleHeight, motor.CapsuleRadius));
        if (visibility >= 1f && Visibility >= 1f)
            return;
        Visibility = visibility;
        if (visibility >= 1f)
            Restore();
        else
            Fade(visibility);
    }

    protected override void OnDisable() => Restore();

    private void Fade(float visibility)
    {
        if (faded.Count == 0)
        {
            foreach (MeshRenderer renderer in model!.GetComponentsInChildren<MeshRenderer>())
                faded.Add((renderer, [.. renderer.SharedMaterials], new Material?[renderer.SharedMaterials.Count]));
        }
        foreach ((MeshRenderer renderer, Material?[] shown, Material?[] copies) in faded)
        {
            if (!renderer.IsAlive())
                continue;
            IReadOnlyList<Material?> current = renderer.SharedMaterials;
            for (int i = 0; i < copies.Length && i < current.Count; i++)
            {
                // A skin put on meanwhile is what the renderer shows now: it is the one to fade and to put back.
                if (!ReferenceEquals(current[i], copies[i]))
                    shown[i] = current[i];
                copies[i] = shown[i] is { } material ? FadedCopy(material, visibility) : null;
            }
            renderer.SetSharedMaterials(copies);
        }
    }

    private void Restore()
    {
        foreach ((MeshRenderer renderer, Material?[] shown, Material?[] copies) in faded)
        {
            if (!renderer.IsAlive())
                continue;
            IReadOnlyList<Material?> current = renderer.SharedMaterials;
            for (int i = 0; i < shown.Length && i < current.Count; i++)
                if (!ReferenceEquals(current[i], copies[i]))
                    shown[i] = current[i];
            renderer.SetSharedMaterials(shown);
        }
        faded.Clear();
    }

    private Material FadedCopy(Material original, float visibility)
    {
        if (!fadedCopies.TryGetValue(original, out Material? copy))
            fadedCopies[original] = copy = original.Copy(original.Name + " (faded)");
        copy.Color = original.Color with { A = original.Color.A * visibility };
        return copy;
    }
}
