namespace Vestroon.Orders;

/// <summary>Hands out order-giver numbers (the order manager answers).</summary>
public interface IOrderGivers
{
    int GetUniqueTaskProviderId();

    /// <summary>Orders done in all; quick orders start after a number of them.</summary>
    int totalCompletedTaskCount { get; }
}
