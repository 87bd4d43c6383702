/*
 * Arranges children in equal cells, with the column and row counts fixed by a constraint or worked
 * out from the rectangle. LayoutPass calls Calculate and then Set for the width, and after that
 * both again for the height. Calculate reports the wanted size through SetTotals, and Set turns
 * each child's index into a cell and positions it. The order matters: the height depends on how
 * many columns fit the width settled in the first round.
 */
using System.Numerics;
using Platform.Maths;

namespace Platform.UI.Layout;

/// <summary>Places its children in cells of one size, row by row or column by column from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int m_constraintCount = 2;

    private Vector2 m_cellSize = new(100, 100);
    public Vector2 CellSize
    {
        get => m_cellSize;
        set => UiChanges.SetLayout(ref m_cellSize, value);
    }
    private Vector2 m_spacing;

    public Vector2 Spacing
    {
        get => m_spacing;
        set => UiChanges.SetLayout(ref m_spacing, value);
    }
    private GridCorner m_startCorner = GridCorner.UpperLeft;

    public GridCorner StartCorner
    {
        get => m_startCorner;
        set => UiChanges.SetLayout(ref m_startCorner, value);
    }
    private GridAxis m_startAxis = GridAxis.Horizontal;

    public GridAxis StartAxis
    {
        get => m_startAxis;
        set => UiChanges.SetLayout(ref m_startAxis, value);
    }
    private GridConstraint m_constraint = GridConstraint.Flexible;

    public GridConstraint Constraint
    {
        get => m_constraint;
        set => UiChanges.SetLayout(ref m_constraint, value);
    }

    /// <summary>Columns or rows for a fixed constraint (at least 1).</summary>
    public int ConstraintCount
    {
        get => m_constraintCount;
        // The floor of 1 keeps the divisions by this count in CellCount and Calculate finite.
        set => UiChanges.SetLayout(ref m_constraintCount, Math.Max(1, value));
    }

    /// <summary>Columns and rows the grid would use for <paramref name="count"/> children in its current rectangle.</summary>
    public (int Columns, int Rows) CellCount(int count)
    {
        var size = RectTransform.Rect.Size;
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = ConstraintCount;
                // Rounds up so that a partly filled last row still counts: 7 children in 3 columns
                // need 3 rows.
                rows = (int)Math.Ceiling(count / (double)columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = ConstraintCount;
                columns = (int)Math.Ceiling(count / (double)rows);
                break;
            default:
                // Neither count depends on the number of children here; both say how many cells
                // the padded rectangle has room for.
                columns = Fit(size.X - Padding.Horizontal, CellSize.X, Spacing.X);
                rows = Fit(size.Y - Padding.Vertical, CellSize.Y, Spacing.Y);
                break;
        }
        return (Math.Max(1, columns), Math.Max(1, rows));
    }

    /// <summary>
    /// n cells take n * cell + (n - 1) * spacing, so adding one spacing to the space makes a plain
    /// division work: 320 wide with cells of 100 and spacing 10 gives 330 / 110 = 3. The extra
    /// 0.001 keeps an exact fit from dropping a cell through float rounding. A cell and spacing
    /// that sum to zero or less give 1 instead of a meaningless division.
    /// </summary>
    private static int Fit(float space, float cell, float spacing) =>
        cell + spacing <= 0 ? 1 : Math.Max(1, (int)Math.Floor((space + spacing + 0.001f) / (cell + spacing)));

    internal override void Calculate(int axis)
    {
        var n = Children().Count;
        int count;
        if (axis == 0)
        {
            // The width is not settled yet in this round, so a flexible grid asks for a roughly
            // square shape: 10 children give 4 columns. With a fixed row count of 2, 5 children
            // give 3 columns.
            count = Constraint switch
            {
                GridConstraint.FixedColumnCount => ConstraintCount,
                GridConstraint.FixedRowCount => (int)Math.Ceiling(n / (double)ConstraintCount),
                _ => (int)Math.Ceiling(Math.Sqrt(n)),
            };
            // A flexible grid can wrap down to a single column, so its minimum is one cell; fixed
            // constraints need their full column count.
            var min = Constraint == GridConstraint.Flexible ? Padding.Horizontal + CellSize.X : Extent(count, CellSize.X, Spacing.X) + Padding.Horizontal;
            // The flexible size of -1 means no opinion, which LayoutUtility skips. An empty grid
            // still prefers the width of one cell.
            SetTotals(0, min, Extent(Math.Max(1, count), CellSize.X, Spacing.X) + Padding.Horizontal, -1);
        }
        else
        {
            // The column count comes from the current rectangle, whose width was set in the
            // horizontal round, so a narrower grid asks for more height.
            var (columns, _) = CellCount(n);
            count = Constraint switch
            {
                GridConstraint.FixedRowCount => ConstraintCount,
                _ => (int)Math.Ceiling(n / (double)columns),
            };
            var h = Extent(count, CellSize.Y, Spacing.Y) + Padding.Vertical;
            SetTotals(1, h, h, -1);
        }
    }

    private static float Extent(int cells, float cell, float spacing) => cells <= 0 ? 0 : cells * cell + (cells - 1) * spacing;

    internal override void Set(int axis)
    {
        // Runs once per axis: both cell coordinates are worked out each time, but just the given
        // axis is written to the children.
        var children = Children();
        var n = children.Count;
        // Leaving early also protects the Math.Clamp calls below, which throw when the upper bound
        // n is less than 1.
        if (n == 0)
            return;
        var (columns, rows) = CellCount(n);
        // Relies on the declaration order of GridCorner: odd values are right corners, and values
        // from 2 up are lower ones. LowerLeft is 2, giving cornerX 0 and cornerY 1.
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        int perMainAxis, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            perMainAxis = columns;
            // Columns that would stay empty are left out, so alignment works on the cells in use:
            // 3 children in a 5-column grid are aligned as a block 3 wide.
            actualX = Math.Clamp(columns, 1, n);
            actualY = Math.Clamp(rows, 1, (int)Math.Ceiling(n / (double)perMainAxis));
        }
        else
        {
            perMainAxis = rows;
            actualY = Math.Clamp(rows, 1, n);
            actualX = Math.Clamp(columns, 1, (int)Math.Ceiling(n / (double)perMainAxis));
        }
        var required = new Vector2(Extent(actualX, CellSize.X, Spacing.X), Extent(actualY, CellSize.Y, Spacing.Y));
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                // With 3 per row, child 5 lands in column 2 of row 1; the vertical branch swaps
                // the two roles.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Mirrors the index for a right-hand start: with 3 columns in use, column 2 becomes
            // column 0.
            if (cornerX == 1)
                x = actualX - 1 - x;
            if (cornerY == 1)
                y = actualY - 1 - y;
            if (axis == 0)
                SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            else
                SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
