/*
 * Places a layout group's children in equal cells, filling each row before starting the next one
 * below. Arranging and measuring share the same column count and content size, so both agree on
 * the grid's shape. Arranging then spreads the leftover space by the child alignment and hands
 * each cell to the base class for placement.
 */
using System.Numerics;

namespace Engine;

/// <summary>Lays children out in cells of one size, row by row from the upper left.</summary>
public sealed class GridLayout : LayoutGroup
{
    [Serialized] Vector2 cellSize = new(100f, 100f);
    [Serialized] Vector2 spacing;
    [Serialized] GridConstraint constraint = GridConstraint.Flexible;
    [Serialized] int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => cellSize = value; }
    public Vector2 Spacing { get => spacing; set => spacing = value; }
    public GridConstraint Constraint { get => constraint; set => constraint = value; }
    public int ConstraintCount { get => constraintCount; set => constraintCount = Math.Max(1, value); }

    /// <summary>Columns for <paramref name="count"/> children in a rectangle of <paramref name="width"/>.</summary>
    public int ColumnCount(int count, float width)
    {
        switch (constraint)
        {
            // Clamped again because the serialized field can hold a value that never went through
            // the property setter.
            case GridConstraint.FixedColumnCount: return Math.Max(1, constraintCount);
            case GridConstraint.FixedRowCount:
                int rows = Math.Max(1, constraintCount);
                // Rounds up: 7 children in 3 rows need 3 columns. Since filling goes row by row,
                // fewer rows may result: 4 children with 3 rows give 2 columns and 2 rows.
                return Math.Max(1, (count + rows - 1) / rows);
            default:
                float step = cellSize.X + spacing.X;
                if (step <= 0f) return Math.Max(1, count);
                // One spacing is added because the last column has none after it. Width 320 with
                // cells of 100 and spacing 10 gives 330 / 110 = 3 columns; the small term below
                // keeps float rounding from dropping a column that just fits.
                float inner = width - Padding.Horizontal + spacing.X;
                return Math.Max(1, (int)MathF.Floor(inner / step + 1e-4f));
        }
    }

    Vector2 ContentSize(int count, int columns)
    {
        // Without this, zero children would count as minus one gaps and give a negative size.
        if (count == 0) return Vector2.Zero;
        int cols = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        return new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
    }

    internal override void Arrange(UIRect rect, List<UIRect> children)
    {
        var size = rect.Size;
        int columns = ColumnCount(children.Count, size.X);
        var content = ContentSize(children.Count, columns);
        // Negative when the content is larger than the padded rectangle; centred or end-aligned
        // grids then start outside the padding.
        var free = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical) - content;
        var frac = AlignmentMath.Fraction(ChildAlignment);
        float startX = Padding.left + free.X * frac.X;
        // Alignment fractions run upward while rows are counted from the top, hence the flip here
        // and the negated y below.
        float startY = Padding.top + free.Y * (1f - frac.Y);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % columns, row = i / columns;
            var topLeft = new Vector2(startX + col * (cellSize.X + spacing.X), -(startY + row * (cellSize.Y + spacing.Y)));
            PlaceChild(children[i], topLeft, cellSize);
        }
    }

    public override Vector2 PreferredSize(UIRect rect)
    {
        CollectChildren(rect, Scratch);
        // A flexible grid takes its columns from the current width, so the preferred height
        // changes with that width.
        var content = ContentSize(Scratch.Count, ColumnCount(Scratch.Count, rect.Size.X));
        return content + new Vector2(Padding.Horizontal, Padding.Vertical);
    }
}
