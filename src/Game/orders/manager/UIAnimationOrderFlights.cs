namespace Vestroon.Orders;

/// <summary>The order flights through the game's flight controller: items into the card, stars to their counter
/// (which catches up when they land), the reward item into the reward queue and queue items onto the board.</summary>
public sealed class UIAnimationOrderFlights : IOrderFlights
{
    private readonly UIAnimationController _flights;

    public UIAnimationOrderFlights(UIAnimationController flights) => _flights = flights;

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);

    public Task ItemToCard(Sprite? sprite, Vector3 from, Vector3 to) => _flights.FloatItemImageToItemTaskView(sprite, Flat(from), Flat(to));

    public Task StarsToCounter(int amount, Vector3 from) =>
        _flights.AnimateConsumableGain(ConsumableGainType.Star, Flat(from), amount, true, SortingLayerNames.PostUI, 0);

    // Until competition exists there is no arena button to fly to; the tickets are booked all the same.
    public Task TicketsToArena(Sprite? sprite, int amount, Vector3 from) => Task.CompletedTask;

    public Task RewardItemToQueue(Sprite? sprite, Vector3 from) => _flights.RewardItemToItemQueueFromTask(sprite, Flat(from));

    public Task QueueItemToCell(Sprite? sprite, Vector3 from, Vector3 to) => _flights.FloatItemImageToDestinationFromQueue(sprite, Flat(from), Flat(to), null);
}
