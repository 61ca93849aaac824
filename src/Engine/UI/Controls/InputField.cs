namespace Tazzelo.Engine.UI;

/// <summary>
/// An editable line of text. A click focuses it, and only one field in a world is focused at a time. While focused it
/// takes the frame's typed text (<see cref="Input.InputString"/>) at the end of its text, deletes with Backspace
/// (repeating while held), and ends the edit on Enter, Escape, a press outside it, or <see cref="DeactivateInputField"/>.
/// Every change keeps to <see cref="CharacterLimit"/> and <see cref="ContentType"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>How long Backspace is held before it repeats, and how often it then repeats (real seconds).</summary>
    internal const float RepeatDelay = 0.5f;
    internal const float RepeatInterval = 0.05f;

    /// <summary>Real seconds the caret stays shown, then hidden.</summary>
    internal const float BlinkHalfPeriod = 0.5f;

    [Serialized]
    private string text = "";

    private float repeatIn;
    private float blinkClock;
    private EventSystem? focusedIn;

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit;

    public InputContentType ContentType = InputContentType.Standard;

    /// <summary>Shows the text.</summary>
    public Text? TextComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Whether the blinking caret is in its shown half; it restarts shown on focus and on every edit.</summary>
    internal bool CaretShown => IsFocused && blinkClock % (2 * BlinkHalfPeriod) < BlinkHalfPeriod;

    public string Value
    {
        get => text;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            ActivateInputField();
        }
    }

    /// <summary>Focuses the field; a field focused before it ends its edit first.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsActiveAndEnabled)
        {
            return;
        }
        var events = EventSystem.Current;
        if (events.FocusedField is { } other && other != this)
        {
            other.DeactivateInputField();
        }
        events.FocusedField = this;
        focusedIn = events;
        IsFocused = true;
        blinkClock = 0;
        // A Backspace already held from before does not start deleting here.
        repeatIn = float.PositiveInfinity;
    }

    /// <summary>Ends the edit, raising <see cref="OnEndEdit"/> once; nothing happens when the field is not focused.</summary>
    public void DeactivateInputField()
    {
        if (!Unfocus())
        {
            return;
        }
        OnEndEdit.Invoke(text);
    }

    /// <summary>Types characters at the end of the text, as far as the limit and content type let them. Control characters are dropped.</summary>
    public void Insert(string typed)
    {
        if (IsFocused && IsInteractable() && !string.IsNullOrEmpty(typed))
        {
            Set(text + WithoutControls(typed), notify: true);
        }
    }

    /// <summary>Deletes the last character (a surrogate pair as one).</summary>
    public void Backspace()
    {
        if (IsFocused && IsInteractable() && text.Length > 0)
        {
            var cut = text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? 2 : 1;
            Set(text[..^cut], notify: true);
        }
    }

    /// <summary>Whether a press on <paramref name="hit"/> lands on this field (itself or something inside it).</summary>
    internal bool Owns(SceneObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == SceneObject)
            {
                return true;
            }
        }
        return false;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    /// <summary>A hidden or destroyed field stops taking text without reporting an edit nobody finished.</summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }
        var before = text;
        Insert(Input.InputString);
        RepeatBackspace();
        if (text != before)
        {
            blinkClock = 0;
        }
        else
        {
            blinkClock += Time.UnscaledDeltaTime;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
        }
    }

    private void RepeatBackspace()
    {
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            Backspace();
            repeatIn = RepeatDelay;
            return;
        }
        if (!Input.GetKey(KeyCode.Backspace))
        {
            return;
        }
        repeatIn -= Time.UnscaledDeltaTime;
        // A long frame repeats as often as the time held asks, but never past an empty text.
        while (repeatIn <= 0 && text.Length > 0)
        {
            Backspace();
            repeatIn += RepeatInterval;
        }
    }

    private bool Unfocus()
    {
        if (!IsFocused)
        {
            return false;
        }
        IsFocused = false;
        if (focusedIn is { } events && events.FocusedField == this)
        {
            events.FocusedField = null;
        }
        focusedIn = null;
        return true;
    }

    private static string WithoutControls(string typed)
    {
        var clean = true;
        foreach (var c in typed)
        {
            clean &= !char.IsControl(c);
        }
        if (clean)
        {
            return typed;
        }
        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            if (!char.IsControl(c))
            {
                kept.Append(c);
            }
        }
        return kept.ToString();
    }

    private void Set(string value, bool notify)
    {
        var clean = Filter(value ?? "");
        if (clean == text)
        {
            Show();
            return;
        }
        text = clean;
        Show();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private string Filter(string value)
    {
        if (ContentType == InputContentType.IntegerNumber)
        {
            var chars = new System.Text.StringBuilder(value.Length);
            foreach (var c in value)
            {
                if (char.IsAsciiDigit(c) || (c == '-' && chars.Length == 0))
                {
                    chars.Append(c);
                }
            }
            value = chars.ToString();
        }
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            // Never keep half of a surrogate pair.
            var cut = char.IsHighSurrogate(value[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit;
            value = value[..cut];
        }
        return value;
    }

    private void Show()
    {
        if (TextComponent is { } label && label.Exists())
        {
            label.RichText = false;
            label.Value = text;
        }
        if (Placeholder is { } placeholder && placeholder.Exists())
        {
            placeholder.Enabled = text.Length == 0;
        }
    }
}
