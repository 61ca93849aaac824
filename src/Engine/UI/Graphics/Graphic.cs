namespace Tazzelo.Engine.UI;

/// <summary>A UI element that draws something in its rectangle and can be hit by the pointer.</summary>
public abstract class Graphic : Behaviour
{
    [Serialized]
    private Color color = Color.White;

    /// <summary>Whether the pointer can hit this element; off lets clicks through to what lies beneath.</summary>
    public bool RaycastTarget = true;

    /// <summary>The colour set by a control's transition (pressed, disabled), multiplied into <see cref="Color"/>.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour to draw with before canvas-group opacity: <see cref="Color"/> times the control tint.</summary>
    public Color DrawColor => color * Tint;

    public RectTransform RectTransform => GetOrAddComponent<RectTransform>();

    /// <summary>The canvas this element is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();
}
