using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>Clips what the element's descendants draw, and where the pointer reaches them, to the element's rect.</summary>
public sealed class RectMask : Component, IClipsChildren
{
    protected override void OnWake() => RectLayout.Ensure(SceneObject);
}
