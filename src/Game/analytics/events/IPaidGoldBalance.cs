namespace Vestroon.Analytics;

/// <summary>
/// The paid gold gained and not yet spent, over the whole game: spends count as paid first. The level-up report keeps
/// its own stored figure; a resource counter can stand behind it instead.
/// </summary>
public interface IPaidGoldBalance
{
    void AddPaid(int amount);

    /// <summary>Takes the paid part of a spend off the balance and returns it (at most what is left).</summary>
    int TakePaid(int amount);
}
