/*
 * Clicks, property writes and the group's switch-offs all go through Set, which stores the state,
 * lets the group turn its other toggles off, shows the graphic and then raises the event. Group
 * membership follows the enabled state: OnEnable registers and OnDisable unregisters, so the group
 * does not switch off a disabled toggle.
 */
namespace Tazzelo.Engine.UI;

/// <summary>An on/off control; a click flips it. In a <see cref="ToggleGroup"/> at most one toggle is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Serialized]
    private bool isOn;
    [Serialized]
    private ToggleGroup? group;

    /// <summary>Shown while the toggle is on (a check mark).</summary>
    public Graphic? Graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            // A disabled toggle only stores the group here; OnEnable registers it later.
            if (IsActiveAndEnabled)
            {
                group?.Register(this);
                if (isOn)
                {
                    group?.NotifyOn(this);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        // Only clicks are held back here; code can still set IsOn to false and leave none on.
        if (isOn && group is { AllowSwitchOff: false })
        {
            return;
        }
        IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        // If two toggles of a group start on, the one enabled last stays on.
        if (isOn)
        {
            group?.NotifyOn(this);
        }
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        if (value)
        {
            // The others go off through IsOn, so their listeners run before this toggle's, even
            // when notify is false.
            group?.NotifyOn(this);
        }
        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (Graphic is { } g && g.Exists())
        {
            g.Enabled = isOn;
        }
    }
}
