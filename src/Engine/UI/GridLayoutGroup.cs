/*
 * Lays children out in equal cells, ignoring their own sizes. Arrange and PreferredSize both take
 * the column and row counts from Grid and the extent from BlockSize, so for the same input the
 * reported size matches the block placed. Arrange then aligns that block in the padded rectangle
 * and hands each cell to Place, with y growing downwards.
 */
using System.Numerics;

namespace Engine;

/// <summary>Children in cells of one size, filling rows left to right from the top.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 m_cellSize = new(100f, 100f);
    private Vector2 m_spacing;
    private GridConstraint m_constraint = GridConstraint.FLEXIBLE;
    private int m_constraintCount = 2;

    public Vector2 CellSize
    {
        get => m_cellSize;
        set => UISystem.Set(ref m_cellSize, value);
    }

    public Vector2 Spacing
    {
        get => m_spacing;
        set => UISystem.Set(ref m_spacing, value);
    }

    public GridConstraint Constraint
    {
        get => m_constraint;
        set => UISystem.Set(ref m_constraint, value);
    }

    public int ConstraintCount
    {
        get => m_constraintCount;
        // Kept at 1 or more because Grid divides by it for a fixed row count.
        set => UISystem.Set(ref m_constraintCount, Math.Max(1, value));
    }

    internal override void Arrange(Rect rect, List<RectTransform> children)
    {
        int n = children.Count;
        if (n == 0)
        {
            return;
        }
        (int columns, int rows) = Grid(rect, n);
        // Two children in a five-column grid make a block two columns wide, so alignment centres
        // the occupied cells only.
        int usedColumns = Math.Min(columns, n);
        Vector2 block = BlockSize(usedColumns, rows);
        float left = Padding.Left + Align(0, rect.Width - Padding.Horizontal - block.X);
        float top = Padding.Top + Align(1, rect.Height - Padding.Vertical - block.Y);
        for (int i = 0; i < n; i++)
        {
            int column = i % columns;
            int row = i / columns;
            Place(children[i], left + column * (m_cellSize.X + m_spacing.X), top + row * (m_cellSize.Y + m_spacing.Y), m_cellSize.X, m_cellSize.Y);
        }
    }

    internal override Vector2 PreferredSize(Rect rect, List<RectTransform> children)
    {
        if (children.Count == 0)
        {
            return new Vector2(Padding.Horizontal, Padding.Vertical);
        }
        (int columns, int rows) = Grid(rect, children.Count);
        Vector2 block = BlockSize(Math.Min(columns, children.Count), rows);
        return new Vector2(block.X + Padding.Horizontal, block.Y + Padding.Vertical);
    }

    private (int Columns, int Rows) Grid(Rect rect, int n)
    {
        // The flexible case adds one spacing to the width because the last column has no gap after
        // it: width 320, cells 100 and spacing 10 give 330 / 110 = 3 columns. A fixed row count is
        // an upper limit: 4 children with count 3 round up to 2 columns, which fill 2 rows.
        int columns = m_constraint switch
        {
            GridConstraint.FIXED_COLUMN_COUNT => m_constraintCount,
            GridConstraint.FIXED_ROW_COUNT => (n + m_constraintCount - 1) / m_constraintCount,
            _ => Math.Max(1, (int)MathF.Floor((rect.Width - Padding.Horizontal + m_spacing.X) / MathF.Max(1f, m_cellSize.X + m_spacing.X))),
        };
        columns = Math.Max(1, columns);
        return (columns, (n + columns - 1) / columns);
    }

    private Vector2 BlockSize(int columns, int rows) => new(
        columns * m_cellSize.X + (columns - 1) * m_spacing.X,
        rows * m_cellSize.Y + (rows - 1) * m_spacing.Y);
}
