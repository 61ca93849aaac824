/*
 * Builds the option list as child scene objects when it opens and destroys them when it closes. A
 * click toggles between Show and Hide; a row's button assigns Value and then hides the list. Value
 * changes go through Set, which clamps the index, refreshes the caption and then notifies, while
 * ClearOptions resets the index directly. Rows are made from Options at the moment of opening, so
 * later edits appear only when the list is next opened, and code that edits Options directly must
 * call RefreshShownValue itself.
 */
using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>, shown in <see cref="CaptionText"/>. A click opens a list of the options
/// below it (drawn over everything); choosing one sets <see cref="Value"/> and closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    [Serialized]
    private int value;

    public List<DropdownOption> Options = [];

    public Text? CaptionText;

    public Image? CaptionImage;

    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float ItemHeight = 80f;

    public float ItemFontSize = 36f;

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>
    /// Null after Hide, but the object may also be destroyed from elsewhere while this reference
    /// remains, hence the extra Exists() tests.
    /// </summary>
    private SceneObject? list;

    public bool IsExpanded => list is not null && list.Exists();

    public int Value
    {
        get => value;
        // Inside the setter, value is the incoming argument and hides the field that the getter
        // returns.
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
        {
            Options.Add(new DropdownOption(t));
        }
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Written straight to the field, so OnValueChanged is not raised even when the index was
        // not 0.
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the current option in the caption.</summary>
    public void RefreshShownValue()
    {
        // Options is public and can shrink without Set running, so a stale index shows an empty
        // caption instead of throwing.
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText is { } caption && caption.Exists())
        {
            caption.Value = option?.Text ?? "";
        }
        if (CaptionImage is { } image && image.Exists())
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled)
        {
            return;
        }
        list = new SceneObject("Dropdown List");
        list.Transform.SetParent(Transform, keepWorld: false);
        var rect = list.AddComponent<RectTransform>();
        // Anchored along the dropdown's bottom edge with the pivot at its own top, the list hangs
        // below at the same width; three options at 80 units make it 240 high.
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, ItemHeight * Options.Count);
        rect.AnchoredPosition = Vector2.Zero;
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 30000;
        list.AddComponent<Image>().Color = new Color(0.97f, 0.97f, 0.97f);
        for (var i = 0; i < Options.Count; i++)
        {
            // The click handler needs its own copy, because all handlers would share the loop's i,
            // which equals Options.Count once the loop ends.
            var index = i;
            var row = new SceneObject($"Item {i}: {Options[i].Text}");
            row.Transform.SetParent(list.Transform, keepWorld: false);
            var rowRect = row.AddComponent<RectTransform>();
            rowRect.AnchorMin = new Vector2(0f, 1f);
            rowRect.AnchorMax = new Vector2(1f, 1f);
            rowRect.Pivot = new Vector2(0.5f, 1f);
            rowRect.SizeDelta = new Vector2(0f, ItemHeight);
            // Rows stack downwards from the list's top edge: at 80 units, row 2 sits at -160.
            rowRect.AnchoredPosition = new Vector2(0f, -ItemHeight * i);
            row.AddComponent<Image>().Color = i == value ? new Color(0.85f, 0.92f, 1f) : Color.White;
            row.AddComponent<Button>().OnClick.AddListener(() =>
            {
                // Listeners of OnValueChanged run here, while the list is still open; picking the
                // current option raises nothing but still closes it.
                Value = index;
                Hide();
            });
            var label = new SceneObject("Text");
            label.Transform.SetParent(row.Transform, keepWorld: false);
            label.AddComponent<RectTransform>().Stretch();
            var text = label.AddComponent<Text>();
            text.Value = Options[i].Text;
            text.FontSize = ItemFontSize;
            text.Color = new Color(0.15f, 0.15f, 0.2f);
            text.RaycastTarget = false;
        }
    }

    /// <summary>Closes the list of options.</summary>
    public void Hide()
    {
        if (list is not null && list.Exists())
        {
            Destroy(list);
        }
        list = null;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    private void Set(int v, bool notify)
    {
        // The empty case is separate because Math.Clamp throws when the maximum, here -1, is below
        // the minimum. With three options, 7 becomes 2.
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        var changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }
}
