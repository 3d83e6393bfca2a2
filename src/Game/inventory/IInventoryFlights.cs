namespace Vestroon.Inventory;

/// <summary>The flight of a stored item from its slot back to its cell; tests land it at once.</summary>
public interface IInventoryFlights
{
    Task ItemToCell(Sprite? sprite, Vector3 from, Vector3 to);
}

/// <summary>The game's flight: the item's picture floats from the slot to the cell as a reward from the queue does.</summary>
public sealed class InventoryFlights(UIAnimationController flights) : IInventoryFlights
{
    public Task ItemToCell(Sprite? sprite, Vector3 from, Vector3 to) =>
        flights.FloatItemImageToDestinationFromQueue(sprite, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), null);
}
