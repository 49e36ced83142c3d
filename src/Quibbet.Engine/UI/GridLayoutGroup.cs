/*
 * Places the group's children on a grid of equal cells, giving each child the cell's size on both
 * axes. ArrangeChildren settles how many columns and rows there may be, narrows that to the ones
 * the children occupy, and aligns this block with GetStartOffset. It then turns each child's index
 * into a column and row, mirrors them for the start corner, and passes the position to
 * SetChildAlongAxis.
 */
namespace Quibbet.Engine;

/// <summary>Children in cells of one size, filled row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers carry meaning: ArrangeChildren reads value % 2 as right and value / 2 as lower,
    /// so LowerLeft = 2 gives 0 and 1.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private int _constraintCount = 2;
    private Vector2 _cellSize = new(100f, 100f), _spacing;
    private Corner _startCorner = Corner.UpperLeft;
    private Axis _startAxis = Axis.Horizontal;
    private Constraint _constraint = Constraint.Flexible;

    public Vector2 cellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }
    public Corner startCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    public Axis startAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public Constraint constraint { get => _constraint; set => Set(ref _constraint, value); }

    public int constraintCount
    {
        get => _constraintCount;
        // At least 1, because ArrangeChildren divides by this count.
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    internal override void ArrangeChildren()
    {
        var children = rectChildren;
        int n = children.Count;
        if (n == 0) return;
        var size = rectTransform.rect.size;
        var cell = cellSize;
        var gap = spacing;

        int cellsX, cellsY;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cellsX = _constraintCount;
                // Rounds up so a part-filled row still counts: 7 children in 3 columns give (7 +
                // 2) / 3 = 3 rows.
                cellsY = (n + cellsX - 1) / cellsX;
                break;
            case Constraint.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = (n + cellsY - 1) / cellsY;
                break;
            default:
                // The last cell has no gap after it, so one gap is added to the room before
                // dividing: 320 wide without padding, cells of 100 and gaps of 10 give 330 / 110 =
                // 3 columns. The 0.001 keeps float rounding from losing a cell that fits exactly,
                // and a group too small for one cell still gets one.
                cellsX = cell.X + gap.X <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + gap.X + 0.001f) / (cell.X + gap.X)));
                cellsY = cell.Y + gap.Y <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + gap.Y + 0.001f) / (cell.Y + gap.Y)));
                break;
        }

        int cornerX = (int)startCorner % 2;
        int cornerY = (int)startCorner / 2;
        int perLine, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perLine = cellsX;
            // Only occupied cells count towards alignment: 2 children where 5 columns fit make a
            // block 2 cells wide.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (n + perLine - 1) / perLine);
        }
        else
        {
            perLine = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (n + perLine - 1) / perLine);
        }

        float needX = actualX * cell.X + (actualX - 1) * gap.X;
        float needY = actualY * cell.Y + (actualY - 1) * gap.Y;
        float startX = GetStartOffset(0, needX);
        float startY = GetStartOffset(1, needY);

        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (startAxis == Axis.Horizontal)
            {
                px = i % perLine;
                py = i / perLine;
            }
            else
            {
                px = i / perLine;
                py = i % perLine;
            }
            // Mirrors within the occupied cells, so with 3 columns the first child goes to column
            // 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, startX + (cell.X + gap.X) * px, cell.X);
            SetChildAlongAxis(children[i], 1, startY + (cell.Y + gap.Y) * py, cell.Y);
        }
    }
}
