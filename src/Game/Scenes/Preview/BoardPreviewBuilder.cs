/*
 * Lays out a grid of sprites with colliders under one root and gives each a PreviewCell, which
 * then handles its own taps and drags.
 */
using Engine;
using Engine.Rendering;

namespace Vestroon.Scenes.Preview;

/// <summary>A plain 7 × 9 board of cells that answers taps and drags, shown until the real board is in.</summary>
public static class BoardPreviewBuilder
{
    public static SceneObject Build(int columns, int rows, Vector2 center)
    {
        var board = new SceneObject("BoardPreview");
        board.transform.localPosition = new Vector3(center, 0);
        // Cells sit one unit apart, so half of each span centres the grid: 7 columns run from x =
        // -3 to 3, 9 rows from y = -4 to 4.
        var origin = new Vector2(-(columns - 1) * 0.5f, -(rows - 1) * 0.5f);
        for (var y = 0; y < rows; y++)
        for (var x = 0; x < columns; x++)
        {
            var cell = new SceneObject($"Cell_{x}_{y}", board.transform);
            cell.transform.localPosition = new Vector3(origin.X + x, origin.Y + y, 0);
            var sr = cell.AddComponent<SpriteRenderer>();
            sr.spriteName = (x + y) % 2 == 0 ? "ui/cell" : "ui/cell_dark";
            sr.size = new Vector2(0.96f, 0.96f);
            sr.sortingLayerName = "BoardSlot";
            // Larger than the 0.96 sprite, so the gaps between cells take taps too.
            cell.AddComponent<BoxCollider2D>().size = Vector2.One;
            var c = cell.AddComponent<PreviewCell>();
            c.Background = sr;
            c.TokenColor = Palette.Chains[(x * 3 + y) % Palette.Chains.Length];
        }
        return board;
    }
}
