using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// Places children in cells of <see cref="CellSize"/> with <see cref="Spacing"/> between them, filling rows (or
/// columns, by <see cref="StartAxis"/>) from <see cref="StartCorner"/>; the block of cells is placed by the child alignment.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public GridCorner StartCorner = GridCorner.UpperLeft;
    public Axis StartAxis = Axis.Horizontal;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    protected override void SetLayout(UiRect inner)
    {
        var list = RectChildren;
        var count = list.Count;
        if (count == 0)
        {
            return;
        }
        int columns;
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                columns = (count + rows - 1) / rows;
                break;
            default:
            {
                var fit = CellSize.X + Spacing.X > 0 ? (int)MathF.Floor((inner.Width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)) : count;
                if (StartAxis == Axis.Horizontal)
                {
                    columns = Math.Clamp(fit, 1, count);
                    rows = (count + columns - 1) / columns;
                }
                else
                {
                    var fitRows = CellSize.Y + Spacing.Y > 0 ? (int)MathF.Floor((inner.Height + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)) : count;
                    rows = Math.Clamp(fitRows, 1, count);
                    columns = (count + rows - 1) / rows;
                }
                break;
            }
        }
        // A filled line may be shorter than the grid's count along that axis, and a fixed count across the lines
        // may allow more lines than the children fill: the block is only as big as the cells in use.
        var usedColumns = StartAxis == Axis.Horizontal ? Math.Min(columns, count) : (count + rows - 1) / rows;
        var usedRows = StartAxis == Axis.Vertical ? Math.Min(rows, count) : (count + columns - 1) / columns;
        var blockWidth = usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X;
        var blockHeight = usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y;
        var left = inner.X + (inner.Width - blockWidth) * TextAnchors.Horizontal(ChildAlignment);
        var bottom = inner.Y + (inner.Height - blockHeight) * TextAnchors.Vertical(ChildAlignment);
        var fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < count; i++)
        {
            int column;
            int row;
            if (StartAxis == Axis.Horizontal)
            {
                column = i % columns;
                row = i / columns;
            }
            else
            {
                row = i % rows;
                column = i / rows;
            }
            if (fromRight)
            {
                column = usedColumns - 1 - column;
            }
            var x = left + column * (CellSize.X + Spacing.X);
            var y = fromBottom
                ? bottom + row * (CellSize.Y + Spacing.Y)
                : bottom + blockHeight - CellSize.Y - row * (CellSize.Y + Spacing.Y);
            Place(list[i], x, y, CellSize.X, CellSize.Y);
        }
    }
}
