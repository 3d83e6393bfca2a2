namespace Vestroon.UI;

/// <summary>The board's selected cell, as a tab's bubble takes its place: the selection and its marker go.</summary>
public interface IBoardSelection
{
    void ClearSelection();
}
