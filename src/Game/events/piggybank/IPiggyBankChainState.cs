namespace Vestroon.Events;

/// <summary>One lot of the piggy chain as the fill milestones read it.</summary>
public interface IPiggyBankChainState
{
    /// <summary>The least gold that can be bought.</summary>
    int GetMilestone();

    /// <summary>The gold of a full piggy.</summary>
    int GetFullCapacity();
}
