namespace Vestroon.Orders;

/// <summary>
/// The flights of an order's completion and of the reward queue. <see cref="OrderFlights"/> draws them as plain world
/// sprites; the screens' flight controller can take its place.
/// </summary>
public interface IOrderFlights
{
    /// <summary>A board item's picture flies into the card's objective picture.</summary>
    Task ItemToCard(Sprite? sprite, Vector3 from, Vector3 to);

    /// <summary>Stars fly from the card to the star counter; the counter catches up when they land.</summary>
    Task StarsToCounter(int amount, Vector3 from);

    /// <summary>Tickets fly from the card to the arena button.</summary>
    Task TicketsToArena(Sprite? sprite, int amount, Vector3 from);

    /// <summary>The reward item flies from the card to the reward queue's button.</summary>
    Task RewardItemToQueue(Sprite? sprite, Vector3 from);

    /// <summary>The front item of the queue flies to its board cell.</summary>
    Task QueueItemToCell(Sprite? sprite, Vector3 from, Vector3 to);
}
