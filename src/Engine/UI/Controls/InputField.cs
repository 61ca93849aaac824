namespace Tazzelo.Engine.UI;

/// <summary>
/// An editable line of text. A click focuses it; typed text goes through <see cref="Insert"/> and
/// <see cref="Backspace"/>; <see cref="DeactivateInputField"/> (or a click elsewhere, reported by the host) ends the edit.
/// Every change keeps to <see cref="CharacterLimit"/> and <see cref="ContentType"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    [Serialized]
    private string text = "";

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

    public void ActivateInputField() => IsFocused = true;

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    /// <summary>Types characters at the end of the text, as far as the limit and content type let them.</summary>
    public void Insert(string typed)
    {
        if (IsFocused && IsInteractable())
        {
            Set(text + typed, notify: true);
        }
    }

    public void Backspace()
    {
        if (IsFocused && IsInteractable() && text.Length > 0)
        {
            Set(text[..^1], notify: true);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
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
            value = value[..CharacterLimit];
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
