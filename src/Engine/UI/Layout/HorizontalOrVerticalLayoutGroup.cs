namespace Tazzelo.Engine.UI;

/// <summary>
/// Lines children up along one axis with <see cref="Spacing"/> between them. Without child-size control each child
/// keeps its size; with it, force-expand shares the room evenly along the line and fills it across.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ControlChildWidth;
    public bool ControlChildHeight;
    public bool ChildForceExpandWidth;
    public bool ChildForceExpandHeight;

    /// <summary>Lines the children from the end instead of the start.</summary>
    public bool ReverseArrangement;

    protected abstract bool IsVertical { get; }

    protected override void SetLayout(UiRect inner)
    {
        var list = RectChildren;
        var count = list.Count;
        if (count == 0)
        {
            return;
        }
        var vertical = IsVertical;
        var along = vertical ? inner.Height : inner.Width;
        var across = vertical ? inner.Width : inner.Height;
        var controlAlong = vertical ? ControlChildHeight : ControlChildWidth;
        var controlAcross = vertical ? ControlChildWidth : ControlChildHeight;
        var expandAlong = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var expandAcross = vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        var share = MathF.Max(0f, (along - Spacing * (count - 1)) / count);

        var total = 0f;
        for (var i = 0; i < count; i++)
        {
            total += SizeAlong(list[i], vertical, controlAlong, expandAlong, share);
        }
        total += Spacing * (count - 1);

        // Alignment places the block on the main axis and each child on the cross axis.
        var alignAlong = vertical ? 1f - TextAnchors.Vertical(ChildAlignment) : TextAnchors.Horizontal(ChildAlignment);
        var alignAcross = vertical ? TextAnchors.Horizontal(ChildAlignment) : TextAnchors.Vertical(ChildAlignment);
        var cursor = (along - total) * alignAlong;
        for (var n = 0; n < count; n++)
        {
            var child = list[ReverseArrangement ? count - 1 - n : n];
            var size = SizeAlong(child, vertical, controlAlong, expandAlong, share);
            var own = child.Size;
            var cross = controlAcross && expandAcross ? across : vertical ? own.X : own.Y;
            if (controlAcross && !expandAcross)
            {
                cross = MathF.Min(cross, across);
            }
            var crossOffset = (across - cross) * alignAcross;
            if (vertical)
            {
                // Vertical lines run from the top down.
                var top = inner.YMax - cursor;
                Place(child, inner.X + crossOffset, top - size, cross, size);
            }
            else
            {
                Place(child, inner.X + cursor, inner.Y + crossOffset, size, cross);
            }
            cursor += size + Spacing;
        }
    }

    private static float SizeAlong(RectTransform child, bool vertical, bool control, bool expand, float share)
    {
        if (control && expand)
        {
            return share;
        }
        var own = child.Size;
        return vertical ? own.Y : own.X;
    }
}
