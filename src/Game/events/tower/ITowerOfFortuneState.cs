namespace Vestroon.Events;

/// <summary>What the Tower of Fortune events read of the game's saved state.</summary>
public interface ITowerOfFortuneState
{
    string StartSource { get; }

    int StartPrice { get; }

    /// <summary>"claim" when the player won and claims, "giveup" when the player gives up.</summary>
    string Completion { get; }

    int Round { get; }

    int EarnedGold { get; }

    int PlayOnCount { get; }

    int PlayForGoldCount { get; }

    /// <summary>The start time as stored, read with the invariant culture; empty when none.</summary>
    string? TimeStart { get; }
}
