namespace Vestroon.Board;

/// <summary>The inventory tab's hint, which takes over when the board has no pair to merge.</summary>
public interface IInventoryHintChecker
{
    void ResetInventoryHint();

    void StartInventoryHint();
}
