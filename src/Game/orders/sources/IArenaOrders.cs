namespace Vestroon.Orders;

/// <summary>
/// What the orders need of the arena: whether arena orders may load, its order table and its order piece. Until
/// competition exists, <see cref="ArenaOrdersOff"/> answers: no arena, so no arena orders.
/// </summary>
public interface IArenaOrders
{
    bool canLoadArenaTasks { get; }
    ItemTaskContainer? itemTaskContainer { get; }
    ArenaItemTaskDataPiece ItemTaskPiece { get; }

    /// <summary>The arena's ticket count grows by a done arena order's reward.</summary>
    void AddTickets(int amount);
}

/// <summary>The arena as it stands before competition: never active.</summary>
public sealed class ArenaOrdersOff : IArenaOrders
{
    public bool canLoadArenaTasks => false;
    public ItemTaskContainer? itemTaskContainer { get; set; }
    public ArenaItemTaskDataPiece ItemTaskPiece { get; } = new();
    public int Tickets { get; private set; }

    public void AddTickets(int amount) => Tickets += amount;
}
