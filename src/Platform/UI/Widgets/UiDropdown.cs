using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// A choice among text options. A click opens the list over everything else on its canvas; a click on
/// an option chooses it, a click anywhere else closes the list. <see cref="CaptionLabel"/> shows the choice.
/// </summary>
public sealed class UiDropdown : UiSelectable
{
    private readonly List<string> options = [];
    private int value;
    private SceneObject? list;

    /// <summary>Raised with the new index whenever the choice changes, by a click or from code.</summary>
    public event Action<int>? ValueChanged;

    public IReadOnlyList<string> Options => options;

    public TextLabel? CaptionLabel { get; set; }

    /// <summary>Height of one option in the open list, in canvas units; 0 uses the dropdown's own height.</summary>
    public float RowHeight { get; set; }

    public Color ListColor { get; set; } = new(0.12f, 0.12f, 0.14f, 0.96f);

    public Color SelectedRowColor { get; set; } = new(0.3f, 0.3f, 0.36f, 1f);

    public float FontSize { get; set; } = 24f;

    /// <summary>The chosen option's index; -1 only while there are no options.</summary>
    public int Value
    {
        get => options.Count == 0 ? -1 : value;
        set
        {
            int clamped = Clamp(value);
            if (clamped == this.value)
                return;
            this.value = clamped;
            RefreshCaption();
            UiCallbacks.Invoke(this, ValueChanged, clamped);
        }
    }

    public bool IsExpanded => list.IsAlive();

    public void SetOptions(IEnumerable<string> newOptions)
    {
        ArgumentNullException.ThrowIfNull(newOptions);
        options.Clear();
        foreach (string option in newOptions)
            options.Add(option ?? string.Empty);
        value = Clamp(value);
        RefreshCaption();
    }

    public void SetValueWithoutNotify(int index)
    {
        value = Clamp(index);
        RefreshCaption();
    }

    public void ClearValueListeners() => ValueChanged = null;

    /// <summary>Opens the option list under the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || options.Count == 0 || !IsInteractableNow || Layout.Canvas is not { } canvas)
            return;
        list = BuildList(canvas);
    }

    public void Hide()
    {
        if (list.IsAlive())
            list.Destroy();
        list = null;
    }

    protected override void OnClick(PointerEvent pointer)
    {
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    protected override void OnWake()
    {
        base.OnWake();
        // A copy of an open dropdown must not take the original's list for its own.
        list = null;
        RefreshCaption();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private SceneObject BuildList(Canvas canvas)
    {
        var blocker = new SceneObject(World, $"{Name} List", canvas.SceneObject);
        RectLayout.Ensure(blocker).FillParent();
        blocker.AddComponent<UiImage>().Color = Color.Clear;
        blocker.AddComponent<DropdownCloser>().Dropdown = this;

        float scale = canvas.ScaleFactor;
        Rect own = Layout.ScreenRect;
        var origin = new Vector2(own.X / scale, own.Y / scale);
        float width = own.Width / scale;
        float rowHeight = RowHeight > 0f ? RowHeight : own.Height / scale;
        float height = rowHeight * options.Count;
        float canvasHeight = canvas.GetComponent<RectLayout>()?.Size.Y ?? float.PositiveInfinity;
        float top = origin.Y + own.Height / scale;
        if (top + height > canvasHeight && origin.Y - height >= 0f)
            top = origin.Y - height;

        var panel = UiFactory.CreateImage(blocker, "Options", ListColor);
        panel.Layout.PlaceAt(Vector2.Zero, new Vector2(origin.X, top), new Vector2(width, height));
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            UiButton row = UiFactory.CreateButton(panel.SceneObject, options[i], options[i], FontSize);
            row.Layout.PlaceAt(Vector2.Zero, new Vector2(0f, i * rowHeight), new Vector2(width, rowHeight));
            if (row.TargetGraphic is { } background)
                background.Color = i == value ? SelectedRowColor : Color.Clear;
            row.Clicked += () => Choose(index);
        }
        return blocker;
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private int Clamp(int index) => options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);

    private void RefreshCaption()
    {
        if (CaptionLabel is not null)
            CaptionLabel.Text = options.Count == 0 ? string.Empty : options[Clamp(value)];
    }

    /// <summary>Closes the open list when the pointer clicks outside the options.</summary>
    private sealed class DropdownCloser : Component, IPointerHandler
    {
        public UiDropdown? Dropdown { get; set; }

        public void OnPointerEnter(PointerEvent pointer)
        {
        }

        public void OnPointerExit(PointerEvent pointer)
        {
        }

        public void OnPointerDown(PointerEvent pointer)
        {
        }

        public void OnPointerUp(PointerEvent pointer)
        {
        }

        public void OnPointerClick(PointerEvent pointer) => Dropdown?.Hide();
    }
}
