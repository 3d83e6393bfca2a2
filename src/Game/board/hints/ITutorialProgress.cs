namespace Vestroon.Board;

/// <summary>How far the first-time tutorial is, as far as the merge hints need it.</summary>
public interface ITutorialProgress
{
    bool isOrderedTutorialStepsCompleted { get; }
}
