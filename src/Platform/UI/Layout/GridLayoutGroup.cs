/*
 * Lays children out in equal cells, filling each row before starting the next. Measuring and
 * arranging both take the grid's shape from Shape and its extent from BlockSize, so the same inner
 * width gives the same grid in both. The base class collects the children beforehand and calls
 * Arrange only when there is at least one.
 */
using System.Numerics;

namespace EndlessHotel.Platform.UI;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places children in equal cells, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gaps between cells; negative values overlap them.</summary>
    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>The number of columns or rows for a fixed constraint, at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    private protected override Vector2 MeasureChildren(List<RectLayout> children, Vector2 size, bool widthIsGiven)
    {
        var (columns, rows) = Shape(children.Count, Inner(size).X);
        return BlockSize(columns, rows) + new Vector2(Padding.Horizontal, Padding.Vertical);
    }

    private protected override void Arrange(List<RectLayout> children, Vector2 size)
    {
        Vector2 inner = Inner(size);
        var (columns, rows) = Shape(children.Count, inner.X);
        Vector2 free = inner - BlockSize(columns, rows);
        // Free space is negative when the block overflows: a 320 wide block in 200, centred,
        // starts 60 left of the padding.
        Vector2 start = new Vector2(Padding.Left, Padding.Top) + free * ChildAlignment.ToFractions();
        Vector2 step = CellSize + Spacing;
        for (int i = 0; i < children.Count; i++)
        {
            var cell = new Vector2(i % columns, i / columns);
            LayoutSizes.Place(children[i], start + cell * step, CellSize);
        }
    }

    private (int Columns, int Rows) Shape(int count, float innerWidth)
    {
        // Zero rows make BlockSize zero, so an empty grid measures as its padding; the clamp below
        // would throw for a count of 0.
        if (count == 0)
            return (1, 0);
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => (count + constraintCount - 1) / constraintCount,
            _ => FlexibleColumns(count, innerWidth),
        };
        // A fixed row count is an upper limit: 4 children at 3 rows get 2 columns, hence only 2
        // rows.
        columns = Math.Clamp(columns, 1, count);
        return (columns, (count + columns - 1) / columns);
    }

    private int FlexibleColumns(int count, float innerWidth)
    {
        float step = CellSize.X + Spacing.X;
        if (step <= 0f || !float.IsFinite(innerWidth))
            return count;
        // The first cell has no gap before it: width 320, cells 100, spacing 10 give 220 / 110 + 1
        // = 3. The small term keeps rounding from losing a column.
        return (int)MathF.Floor((innerWidth - CellSize.X) / step + 1e-4f) + 1;
    }

    private Vector2 BlockSize(int columns, int rows) =>
        rows == 0 ? Vector2.Zero : new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
}
