/*
 * Counts the active children, derives columns and rows from that, and sizes its own rectangle and
 * the padded background to match, on Start and whenever a caller that changed the cells calls
 * RefreshGrid.
 */
using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>A grid that sizes itself, and its background, to its active children: at most
/// <see cref="maxItemsPerRow"/> columns, as many rows as they need.</summary>
public sealed class SmartGridBackground : Behaviour
{
    public int maxItemsPerRow { get; set; } = 5;
    public RectTransform? backgroundImage { get; set; }
    public float backgroundPadding { get; set; } = 20f;
    public GridLayoutGroup? gridLayout { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    protected override void Start() => RefreshGrid();

    /// <summary>Recomputes the grid after cells were added, shown or hidden.</summary>
    public void RefreshGrid()
    {
        var grid = gridLayout ??= GetComponent<GridLayoutGroup>();
        if (grid is null) return;
        var n = 0;
        for (var i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).sceneObject.activeSelf) n++;
        // With no active cells only the background shrinks, to its bare padding (40 by 40 by
        // default); the grid's own size and column count stay as they were.
        if (n == 0)
        {
            if (backgroundImage is not null) backgroundImage.sizeDelta = new Vector2(2f * backgroundPadding, 2f * backgroundPadding);
            return;
        }
        // A limit below 1 counts as 1, which also keeps the row division from dividing by zero.
        var perRow = Math.Max(1, maxItemsPerRow);
        var columns = Math.Min(n, perRow);
        // Rounds up: 7 cells at 5 per row give (7 + 4) / 5 = 2 rows.
        var rows = (n + perRow - 1) / perRow;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        var size = new Vector2(
            grid.cellSize.X * columns + grid.spacing.X * (columns - 1) + grid.padding.left + grid.padding.right,
            grid.cellSize.Y * rows + grid.spacing.Y * (rows - 1) + grid.padding.top + grid.padding.bottom);
        rectTransform.sizeDelta = size;
        if (backgroundImage is not null) backgroundImage.sizeDelta = size + new Vector2(2f * backgroundPadding, 2f * backgroundPadding);
    }
}
