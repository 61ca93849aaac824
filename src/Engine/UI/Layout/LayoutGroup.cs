using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// Places the active child elements of its object each layout pass, before they are laid out themselves. Children
/// are anchored to the group's upper-left corner and keep their pivots. Switched off, a group leaves its children
/// where it last put them.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding = new();

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> children = [];

    /// <summary>The children placed in the current pass, in sibling order.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => children;

    /// <summary>The group's own rectangle.</summary>
    protected RectTransform RectTransform => GetOrAddComponent<RectTransform>();

    /// <summary>First step of a pass: widths. Override to adjust settings before the children are placed.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Places the children; <see cref="RectChildren"/> is filled.</summary>
    protected abstract void SetLayout(UiRect inner);

    internal void Run()
    {
        children.Clear();
        var transforms = Transform.Children;
        for (var i = 0; i < transforms.Count; i++)
        {
            var child = transforms[i].SceneObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rect)
            {
                children.Add(rect);
            }
        }
        CalculateLayoutInputHorizontal();
        CalculateLayoutInputVertical();
        var size = RectTransform.Size;
        var inner = new UiRect(Padding.Left, Padding.Bottom, MathF.Max(0, size.X - Padding.Horizontal), MathF.Max(0, size.Y - Padding.Vertical));
        SetLayout(inner);
        children.Clear();
    }

    /// <summary>Rebuilds the layout of this group now, without waiting for the next pass.</summary>
    public void RebuildNow() => Run();

    /// <summary>
    /// Puts a child with its lower-left corner at (<paramref name="x"/>, <paramref name="y"/>) measured from the group's
    /// lower-left corner, with the given size.
    /// </summary>
    protected void Place(RectTransform child, float x, float y, float width, float height)
    {
        var size = RectTransform.Size;
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft)
        {
            child.AnchorMin = topLeft;
        }
        if (child.AnchorMax != topLeft)
        {
            child.AnchorMax = topLeft;
        }
        var delta = new Vector2(width, height);
        if (child.SizeDelta != delta)
        {
            child.SizeDelta = delta;
        }
        var pivot = child.Pivot;
        var position = new Vector2(x + pivot.X * width, y + pivot.Y * height - size.Y);
        child.AnchoredPosition = position;
    }
}
