namespace Vestroon.Analytics;

/// <summary>
/// The paid gold gained and not yet spent, over the whole game: spends count as paid first. The gold counter stands
/// behind it in the game.
/// </summary>
public interface IPaidGoldBalance
{
    void AddPaid(int amount);

    /// <summary>The paid part of a spend (at most what is left); a balance that books spends itself only reads it.</summary>
    int TakePaid(int amount);
}
