namespace Throng.Engine.UI;

using System.Numerics;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in equal cells, filled row by row from the top left; the block of cells is aligned as a whole.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }

    /// <summary>Columns or rows, for the fixed constraints.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns and rows the children fill in a rect of this inner width.</summary>
    public (int Columns, int Rows) Shape(int count, float innerWidth)
    {
        if (count == 0) return (0, 0);
        var fixedCount = Math.Max(1, ConstraintCount);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = fixedCount;
                break;
            case GridConstraint.FixedRowCount:
                columns = (count + fixedCount - 1) / fixedCount;
                break;
            default:
                columns = FitContentWidth ? count : Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.01f) / (CellSize.X + Spacing.X)));
                break;
        }
        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }

    private protected override Vector2 MeasureChildren(in Rect own) =>
        Block(Children.Count, Padding.Shrink(own).Width) + new Vector2(Padding.Horizontal, Padding.Vertical);

    private protected override void ArrangeChildren(in Rect own)
    {
        var inner = Padding.Shrink(own);
        var (columns, _) = Shape(Children.Count, inner.Width);
        var block = Block(Children.Count, inner.Width);
        var x0 = inner.X + (inner.Width - block.X) * ChildAlignment.Horizontal();
        var y0 = inner.Y + (inner.Height - block.Y) * ChildAlignment.Vertical();
        for (var i = 0; i < Children.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(Children[i], own, x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    private Vector2 Block(int count, float innerWidth)
    {
        var (columns, rows) = Shape(count, innerWidth);
        if (columns == 0) return Vector2.Zero;
        return new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }
}
