using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>The look of a control, tinted by its state.</summary>
public enum SelectableState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>Tints a control's graphic takes in each state; they multiply the graphic's own colour.</summary>
public readonly record struct SelectableColors(Color Normal, Color Hovered, Color Pressed, Color Disabled)
{
    public static readonly SelectableColors Default = new(
        Color.White,
        new Color(0.9f, 0.9f, 0.9f),
        new Color(0.7f, 0.7f, 0.7f),
        new Color(0.6f, 0.6f, 0.6f, 0.5f));
}

/// <summary>
/// The behaviour controls share: interactable (itself and through every canvas group above), hover and
/// pressed states, and the state tint of its target graphic (by default the first graphic on its object).
/// </summary>
public abstract class UiSelectable : Component, IPointerHandler
{
    private UiGraphic? targetGraphic;
    private RectLayout? layout;
    private bool hovered;
    private bool pressed;

    public bool Interactable { get; set; } = true;

    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    /// <summary>The graphic tinted by the state.</summary>
    public UiGraphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && ReferenceEquals(targetGraphic.TintSource, this))
                targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value is not null)
                value.TintSource = this;
        }
    }

    public RectLayout Layout => layout ??= RectLayout.Ensure(SceneObject);

    /// <summary>Whether the control reacts now: itself interactable and every canvas group above it too.</summary>
    public bool IsInteractableNow => Interactable && Layout.EffectiveInteractable;

    public bool IsHovered => hovered;

    public bool IsPressed => pressed;

    public SelectableState State =>
        !IsInteractableNow ? SelectableState.Disabled
        : pressed ? SelectableState.Pressed
        : hovered ? SelectableState.Hovered
        : SelectableState.Normal;

    internal Color CurrentTint => State switch
    {
        SelectableState.Hovered => Colors.Hovered,
        SelectableState.Pressed => Colors.Pressed,
        SelectableState.Disabled => Colors.Disabled,
        _ => Colors.Normal,
    };

    public virtual void OnPointerEnter(PointerEvent pointer) => hovered = true;

    public virtual void OnPointerExit(PointerEvent pointer) => hovered = false;

    public virtual void OnPointerDown(PointerEvent pointer) => pressed = IsInteractableNow;

    public virtual void OnPointerUp(PointerEvent pointer) => pressed = false;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractableNow)
            OnClick(pointer);
    }

    /// <summary>A click on the control while it is interactable.</summary>
    protected virtual void OnClick(PointerEvent pointer)
    {
    }

    protected override void OnWake()
    {
        layout = RectLayout.Ensure(SceneObject);
        // Re-bind through the setter: a copied control must tint its own graphic, not the original's.
        TargetGraphic = targetGraphic ?? GetComponent<UiGraphic>();
    }

    protected override void OnDisable()
    {
        hovered = false;
        pressed = false;
    }
}
