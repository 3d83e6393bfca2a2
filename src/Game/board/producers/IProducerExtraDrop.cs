namespace Vestroon.Board;

/// <summary>An extra drop a live feature adds to productions (the container activity's): it counts each production of
/// the producers it knows and may give an item for one. The producers ask every drop their scene registers.</summary>
public interface IProducerExtraDrop
{
    /// <summary>Counts one energy spent on a production of the producer.</summary>
    void CountProduction(int producerId);

    /// <summary>False while the feature does not run: nothing drops.</summary>
    bool IsActive { get; }

    /// <summary>The item dropped for this production, if one drops (and counts it as given).</summary>
    bool TryGetItem(int producerId, out ItemCode item);

    /// <summary>The item dropped for this production, if one drops, sent to the rewards box from a world point (the board
    /// has no free cell).</summary>
    void SendToRewardsBox(int producerId, Vector2 from);
}
