namespace Tazzelo.Engine.UI;

/// <summary>
/// Settings for a whole UI subtree: its opacity multiplies into every element below, and switching
/// <see cref="Interactable"/> or <see cref="BlocksRaycasts"/> off applies to every element below as well.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [Serialized]
    private float alpha = 1f;

    [Serialized]
    private bool interactable = true;

    /// <summary>Whether elements below can be hit; off lets clicks pass through to what lies beneath.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Whether controls below react to input; switching it shows at once in their disabled tint.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }
            interactable = value;
            RefreshTints();
        }
    }

    // A group that holds its controls back stops doing so when it is switched off or removed, and again when back.
    protected internal override void OnEnable()
    {
        if (!interactable)
        {
            RefreshTints();
        }
    }

    protected internal override void OnDisable()
    {
        if (!interactable)
        {
            RefreshTints();
        }
    }

    private void RefreshTints()
    {
        if (SceneObject is null)
        {
            return;
        }
        foreach (var control in GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            control.RefreshTint();
        }
    }

    /// <summary>Opacity of the subtree, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }
}
