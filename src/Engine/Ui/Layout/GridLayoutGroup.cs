/*
 * Lays out children as equal cells in a grid and reports the size the grid needs. In a pass, the
 * horizontal calculation gathers the children, the vertical one counts rows, SetLayoutHorizontal
 * sizes the cells and SetLayoutVertical positions them on both axes. Positions wait for that last
 * step because a flexible grid derives its columns and rows from the final width and height.
 */
using System.Numerics;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Layout;

/// <summary>
/// The numbers carry meaning: the remainder by 2 tells right from left and the quotient lower from
/// upper, so keep them.
/// </summary>
public enum GridCorner
{
    UpperLeft = 0,
    UpperRight = 1,
    LowerLeft = 2,
    LowerRight = 3,
}

public enum GridAxis
{
    /// <summary>Fill rows first.</summary>
    Horizontal,

    /// <summary>Fill columns first.</summary>
    Vertical,
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children as cells of one size in rows and columns, filled from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }

    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }

    public GridCorner StartCorner { get => startCorner; set => Set(ref startCorner, value); }

    public GridAxis StartAxis { get => startAxis; set => Set(ref startAxis, value); }

    public GridConstraint Constraint { get => constraint; set => Set(ref constraint, value); }

    /// <summary>
    /// Kept at 1 or more because rows and columns are counted by dividing by it; Flexible ignores
    /// it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set => Set(ref constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up: 5 children in 2 rows need 3 columns. Taking off 0.001 keeps float
                // error just above a whole number from adding a column.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            default:
                // The final width is not set yet, so this prefers a roughly square grid: 10
                // children ask for 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }

        // N columns have N - 1 gaps, so one spacing comes off: 3 cells of 100 with spacing 10 take
        // 320 plus padding. The -1 means no say on flexible width.
        SetLayoutInputForAxis(Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int minRows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = constraintCount;
                break;
            default:
                // The width is already set here. One spacing is added because the last column has
                // no gap after it: 320 without padding holds (320 + 10) / 110 = 3 cells of 100.
                float width = Rect.LocalRect.Width;
                int columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                minRows = (int)MathF.Ceiling(n / (float)columns);
                break;
        }

        float space = Padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    /// <summary>Every cell takes the cell size.</summary>
    public override void SetLayoutHorizontal()
    {
        foreach (RectTransform child in RectChildren)
        {
            child.AnchorMin = new Vector2(0, 1);
            child.AnchorMax = new Vector2(0, 1);
            child.SizeDelta = cellSize;
        }
    }

    /// <summary>Places the cells, once widths and heights are known.</summary>
    public override void SetLayoutVertical()
    {
        int n = RectChildren.Count;
        Vector2 size = Rect.LocalRect.Size;
        int cellsX = 1, cellsY = 1;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = constraintCount;
            if (n > cellsX)
            {
                // Rounds up in whole numbers: 7 children in 3 columns give 2 + 1 = 3 rows.
                cellsY = n / cellsX + (n % cellsX > 0 ? 1 : 0);
            }
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            cellsY = constraintCount;
            if (n > cellsY)
            {
                cellsX = n / cellsY + (n % cellsY > 0 ? 1 : 0);
            }
        }
        else
        {
            // A step of zero or less cannot be divided by, so the count is unbounded here and
            // capped below by what the children need.
            cellsX = cellSize.X + spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellsY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }

        int cornerX = (int)startCorner % 2;
        int cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellsX;
            // The block to align spans the columns used, not those available: 2 children where 5
            // columns fit make a block 2 wide.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, n));
            // A fixed row count keeps empty rows in the block: 4 children in 3 rows give 2
            // columns, fill 2 rows and still align as 3.
            actualY = constraint == GridConstraint.FixedRowCount
                ? Math.Min(cellsY, n)
                : Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, n));
            actualX = constraint == GridConstraint.FixedColumnCount
                ? Math.Min(cellsX, n)
                : Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }

        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X,
            actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == GridAxis.Horizontal)
            {
                // With 3 to a row, child 5 lands in column 2 of row 1, counting from 0.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors the column so filling starts at the right: of 3 columns, 0 becomes 2.
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            SetChildAlongAxis(RectChildren[i], 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
