using System.Text;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// A one-line text entry. A press on it (or <see cref="Focus"/>) gives it the typing; a press elsewhere,
/// Escape, or Return takes it away, Return after raising <see cref="Submitted"/>. While it has the typing the
/// game reads no key but the field's own (Return, Escape, Backspace, Delete, Left, Right), no named button
/// and no axis, so typed letters never act; Return and Escape still reach the game. Text shows in <see cref="TextDisplay"/> as
/// typed (tags are not interpreted), the <see cref="Placeholder"/> while it is empty.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;
    private static readonly Key[] EditingKeys = [Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow];

    private string text = string.Empty;
    private int caret;
    private int characterLimit;
    private Key? repeatingKey;
    private float repeatTimer;
    private TextLabel? textDisplay;
    private TextLabel? placeholder;

    /// <summary>Raised with the new text whenever it changes, by typing or from code.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when Return is pressed while the field has the typing.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised with true when the field takes the typing and false when it loses it.</summary>
    public event Action<bool>? FocusChanged;

    public string Text
    {
        get => text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    /// <summary>Shows one '*' per character instead of the text (passwords).</summary>
    public bool Masked { get; set; }

    public TextLabel? TextDisplay
    {
        get => textDisplay;
        set
        {
            textDisplay = value;
            RefreshDisplay();
        }
    }

    public TextLabel? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            RefreshDisplay();
        }
    }

    /// <summary>Where typing goes, as an index into the text.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            if (caret > 0 && caret < text.Length && char.IsLowSurrogate(text[caret]))
                caret--;
            RefreshDisplay();
        }
    }

    public bool IsFocused => this.IsAlive() && ReferenceEquals(UiSystem.Of(World).FocusedField, this);

    /// <summary>Gives the field the typing, with the caret at the end.</summary>
    public void Focus()
    {
        if (IsInteractableNow)
            UiSystem.Of(World).Focus(this);
    }

    public void Unfocus()
    {
        if (IsFocused)
            UiSystem.Of(World).Focus(null);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    public void ClearListeners()
    {
        ValueChanged = null;
        Submitted = null;
        FocusChanged = null;
    }

    internal void OnFocusChanged(bool focused)
    {
        repeatingKey = null;
        if (focused)
            caret = text.Length;
        RefreshDisplay();
        UiCallbacks.Invoke(this, FocusChanged, focused);
    }

    internal void HandleKeyboard(InputState input, float deltaTime)
    {
        if (input.TypedText.Length > 0)
            Insert(input.TypedText);
        bool pressedNow = false;
        foreach (Key key in EditingKeys)
        {
            if (input.GetKeyDown(key))
            {
                repeatingKey = key;
                repeatTimer = RepeatDelay;
                pressedNow = true;
                Edit(key);
            }
        }
        if (!pressedNow && repeatingKey is { } held)
        {
            if (!input.GetKey(held))
            {
                repeatingKey = null;
            }
            else if ((repeatTimer -= deltaTime) <= 0f)
            {
                repeatTimer += RepeatInterval;
                Edit(held);
            }
        }
        if (input.GetKeyDown(Key.Return))
        {
            UiCallbacks.Invoke(this, Submitted, text);
            Unfocus();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            Unfocus();
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        RefreshDisplay();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when caret > 0:
                int before = PreviousBoundary(caret);
                caret = before;
                SetText(text.Remove(before, CharLength(before)), notify: true);
                break;
            case Key.Delete when caret < text.Length:
                SetText(text.Remove(caret, CharLength(caret)), notify: true);
                break;
            case Key.LeftArrow when caret > 0:
                CaretPosition = PreviousBoundary(caret);
                break;
            case Key.RightArrow when caret < text.Length:
                CaretPosition = caret + CharLength(caret);
                break;
        }
    }

    private void Insert(string typed)
    {
        var accepted = new StringBuilder(typed.Length);
        int room = characterLimit == 0 ? int.MaxValue : characterLimit - CountCharacters(text);
        for (int i = 0; i < typed.Length && room > 0; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
                {
                    accepted.Append(c).Append(typed[++i]);
                    room--;
                }
                continue;
            }
            if (char.IsLowSurrogate(c) || char.IsControl(c))
                continue;
            accepted.Append(c);
            room--;
        }
        if (accepted.Length == 0)
            return;
        int at = caret;
        caret += accepted.Length;
        SetText(text.Insert(at, accepted.ToString()), notify: true);
    }

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && CountCharacters(value) > characterLimit)
            value = Truncate(value, characterLimit);
        bool changed = !string.Equals(value, text, StringComparison.Ordinal);
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        RefreshDisplay();
        if (changed && notify)
            UiCallbacks.Invoke(this, ValueChanged, text);
    }

    private void RefreshDisplay()
    {
        bool focused = IsFocused;
        if (textDisplay is not null)
        {
            textDisplay.RichText = false;
            textDisplay.Text = Masked ? new string('*', CountCharacters(text)) : text;
            textDisplay.CaretIndex = focused ? (Masked ? CountCharacters(text[..caret]) : caret) : -1;
            textDisplay.CaretShownSince = World.Time.RealTimeSinceStart;
        }
        if (placeholder is not null)
            placeholder.Enabled = text.Length == 0;
    }

    private int PreviousBoundary(int index) =>
        index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? index - 2 : index - 1;

    private int CharLength(int index) =>
        index + 1 < text.Length && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? 2 : 1;

    private static int CountCharacters(string value)
    {
        int count = 0;
        foreach (char c in value)
            if (!char.IsLowSurrogate(c))
                count++;
        return count;
    }

    private static string Truncate(string value, int characters)
    {
        int count = 0;
        for (int i = 0; i < value.Length; i++)
        {
            if (char.IsLowSurrogate(value[i]))
                continue;
            if (count == characters)
                return value[..i];
            count++;
        }
        return value;
    }
}
