using Engine;

namespace Vestroon.Board;

/// <summary>The four corner markers of the board, for laying out panels around it.</summary>
public sealed class BoardPivots : Behaviour
{
    public Transform? TopLeft { get; set; }
    public Transform? TopRight { get; set; }
    public Transform? BottomLeft { get; set; }
    public Transform? BottomRight { get; set; }
}
