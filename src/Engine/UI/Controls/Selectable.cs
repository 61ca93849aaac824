namespace Tazzelo.Engine.UI;

/// <summary>
/// The base of controls: an interactable switch (also switched off by any canvas group above) and a colour tint on
/// its target graphic while pressed or disabled. A control that is not interactable still takes the hit, so a click
/// on it does not fall through to what lies beneath.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [Serialized]
    private bool interactable = true;

    public SelectionTransition Transition = SelectionTransition.ColorTint;

    public ColorBlock Colors = new();

    /// <summary>The graphic tinted by the transition; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic;

    protected bool IsPressed { get; private set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>Whether the control reacts now: enabled, interactable, and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false })
            {
                return false;
            }
        }
        return true;
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (Graphic() is { } g)
        {
            g.Tint = Color.White;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            ApplyTint();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    internal void RefreshTint() => ApplyTint();

    /// <summary>Sets the target graphic's tint for the current state.</summary>
    protected void ApplyTint()
    {
        if (Graphic() is not { } g)
        {
            return;
        }
        if (Transition != SelectionTransition.ColorTint)
        {
            g.Tint = Color.White;
            return;
        }
        g.Tint = !IsInteractable() ? Colors.Disabled : IsPressed ? Colors.Pressed : Colors.Normal;
    }

    private Graphic? Graphic() => TargetGraphic ?? (SceneObject is null ? null : GetComponent<Graphic>());
}
