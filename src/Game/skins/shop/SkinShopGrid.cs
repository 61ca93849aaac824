using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The cell layout of one shop page: two rows of the layout's column count. Spacing follows the page's height and
/// every cell is scaled so the rows fill the page's width or its height, whichever is tighter, on any screen.
/// </summary>
public class SkinShopGrid : GridLayoutGroup
{
    public Vector2 m_SpacingMultiplier = new(0.025f, 0.12f);
    public RectTransform? m_MyRectTransform;

    private float _scale = 1f;

    /// <summary>The scale the last layout pass gave every cell.</summary>
    public float CellScale => _scale;

    public override void CalculateLayoutInputHorizontal()
    {
        var children = RectChildren;
        if (children.Count == 0)
        {
            return;
        }
        var rect = m_MyRectTransform ??= RectTransform;
        var h = rect.Size.Y;
        var w = rect.Size.X;
        m_SpacingMultiplier = new Vector2(0.025f, 0.12f);
        CellSize = children[0].Size;
        Spacing = new Vector2(h * m_SpacingMultiplier.X, h * m_SpacingMultiplier.Y);
        var columns = Math.Max(1, ConstraintCount);
        var byWidth = (w - Padding.Left - Padding.Right - Spacing.X * (columns - 1)) / columns / CellSize.X;
        // Two rows share the height.
        var byHeight = (h - Padding.Top - Spacing.Y) * 0.5f / CellSize.Y;
        _scale = CellSize.X > 0f && CellSize.Y > 0f ? MathF.Max(0f, MathF.Min(byWidth, byHeight)) : 1f;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.LocalScale = new Vector3(_scale, _scale, _scale);
        }
    }

    /// <summary>Places the scaled cells edge to edge with the spacing between them, the block aligned in the page.</summary>
    protected override void SetLayout(UiRect inner)
    {
        var children = RectChildren;
        var count = children.Count;
        if (count == 0)
        {
            return;
        }
        var columns = Math.Max(1, ConstraintCount);
        var usedColumns = Math.Min(columns, count);
        var rows = (count + columns - 1) / columns;
        var cell = CellSize * _scale;
        var blockWidth = usedColumns * cell.X + (usedColumns - 1) * Spacing.X;
        var blockHeight = rows * cell.Y + (rows - 1) * Spacing.Y;
        var left = inner.X + (inner.Width - blockWidth) * TextAnchors.Horizontal(ChildAlignment);
        var bottom = inner.Y + (inner.Height - blockHeight) * TextAnchors.Vertical(ChildAlignment);
        for (var i = 0; i < count; i++)
        {
            var child = children[i];
            var x = left + (i % columns) * (cell.X + Spacing.X);
            var y = bottom + blockHeight - cell.Y - (i / columns) * (cell.Y + Spacing.Y);
            // The cell keeps its own size and is scaled about its pivot: shift it so its scaled picture fills the slot.
            var pivot = child.Pivot;
            Place(child, x + pivot.X * (cell.X - CellSize.X), y + pivot.Y * (cell.Y - CellSize.Y), CellSize.X, CellSize.Y);
        }
    }
}
