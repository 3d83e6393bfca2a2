/*
 * Arranges children in a grid by reporting the room the cells need and then writing each child's
 * anchors, size and position. A rebuild calls the four overrides in this order: horizontal input,
 * horizontal layout, vertical input, vertical layout. The first fills the inherited rectChildren
 * list that the others reuse. The vertical input of a flexible grid reads the rect's width, so it
 * needs the width to be applied already.
 */
namespace Engine.UI;

/// <summary>Lays children out in cells of a fixed size, filling rows or columns from a chosen corner.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private Corner _startCorner = Corner.UpperLeft;
    private Axis _startAxis = Axis.Horizontal;
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Constraint _constraint = Constraint.Flexible;
    private int _constraintCount = 2;

    public Corner startCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    public Axis startAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public Vector2 cellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }
    public Constraint constraint { get => _constraint; set => Set(ref _constraint, value); }
    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int constraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case Constraint.FixedRowCount:
                // Integer division rounded up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns.
                minColumns = preferredColumns = (n + _constraintCount - 1) / _constraintCount;
                break;
            default:
                minColumns = 1;
                // With no constraint the group can shrink to one column but prefers a near-square
                // grid: 10 children give 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Each column counts a cell and a spacing, then the one spacing too many comes off: 3
        // columns of 100 with spacing 10 need 320 plus padding. A flexible size of -1 means no
        // opinion.
        SetLayoutInputForAxis(
            padding.horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            padding.horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = rectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minRows = (n + _constraintCount - 1) / _constraintCount;
                break;
            case Constraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                var width = rectTransform.rect.size.X;
                // One spacing is added because a row has one gap fewer than it has columns, and
                // 0.001 keeps rounding error from losing a column that fits exactly: a width of
                // 320 without padding, cells of 100 and spacing 10 give 330.001 / 110, so 3
                // columns.
                var cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = (n + cellCountX - 1) / cellCountX;
                break;
        }
        var minSpace = padding.vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    // Cells are sized in the width pass and placed in the height pass, once both sizes are known.
    public override void SetLayoutHorizontal()
    {
        foreach (var child in rectChildren)
        {
            // Both anchors share one point, so sizeDelta is the child's size itself and not
            // relative to the parent's.
            child.anchorMin = new Vector2(0, 1);
            child.anchorMax = new Vector2(0, 1);
            child.sizeDelta = _cellSize;
        }
    }

    // n ≥ 1; written so a divisor of int.MaxValue (cells of no size) cannot overflow.
    private static int CeilDiv(int n, int d) => (n - 1) / d + 1;

    public override void SetLayoutVertical()
    {
        var n = rectChildren.Count;
        // Without this, Math.Clamp(cellCountX, 1, n) would throw, since its max would be below its
        // min.
        if (n == 0) return;
        var size = rectTransform.rect.size;
        int cellCountX, cellCountY;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                cellCountX = _constraintCount;
                cellCountY = n > cellCountX ? (n + cellCountX - 1) / cellCountX : 1;
                break;
            case Constraint.FixedRowCount:
                cellCountY = _constraintCount;
                cellCountX = n > cellCountY ? (n + cellCountY - 1) / cellCountY : 1;
                break;
            default:
                // Cells that take no room all fit on one line, and this keeps a zero divisor out
                // of the division below. The clamps further down cut int.MaxValue to what n needs.
                cellCountX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                cellCountY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
                break;
        }

        // The corner's number holds both sides: the remainder is 1 for right, the quotient is 1
        // for lower. LowerLeft = 2 gives cornerX 0 and cornerY 1.
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Counts are cut to the cells in use, so that alignment works on the occupied block: 2
            // children where 5 columns fit give actualX 2 and actualY 1.
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Clamp(cellCountY, 1, CeilDiv(n, cellsPerMainAxis));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, CeilDiv(n, cellsPerMainAxis));
        }

        var required = new Vector2(
            actualX * _cellSize.X + (actualX - 1) * _spacing.X,
            actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));

        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (_startAxis == Axis.Horizontal) { x = i % cellsPerMainAxis; y = i / cellsPerMainAxis; }
            else { x = i / cellsPerMainAxis; y = i % cellsPerMainAxis; }
            // Mirrors the index within the used cells: with 3 columns and a right corner, child 0
            // goes to x = 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(rectChildren[i], 0, start.X + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
