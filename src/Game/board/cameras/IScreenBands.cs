namespace Vestroon.Board;

/// <summary>The UI bands over the top and bottom of the window the board camera keeps its frame clear of; the
/// scene that lays the screens out answers.</summary>
public interface IScreenBands
{
    /// <summary>Pixels covered at the bottom and the top of a window of the given size (the bar under the board,
    /// the header, each with the gap to keep from the frame).</summary>
    (float Bottom, float Top) CoveredPixels(Vector2 screen);
}
