using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// Fades and gates a whole subtree: alphas of nested groups multiply, and interactable and
/// pointer blocking hold only where every group above agrees. Alpha 0 hides but still catches the
/// pointer unless <see cref="BlocksPointer"/> is off.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? alpha : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether buttons, fields and other controls below react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the subtree catches the pointer; when off, the pointer reaches what lies behind.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Shows (alpha 1, interactive, catching the pointer) or hides (alpha 0, letting it through).</summary>
    public void SetShown(bool shown)
    {
        Alpha = shown ? 1f : 0f;
        Interactable = shown;
        BlocksPointer = shown;
    }
}
