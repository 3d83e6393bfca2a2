namespace Vestroon.Inventory;

/// <summary>What the next inventory slot costs, by price group: entry n is the price while the player owns n slots.</summary>
public static class InventorySlotPrices
{
    private static readonly int[] _b =
    [
        0, 0, 0, 0, 0, 50, 100, 150, 200, 250, 500, 750, 1000, 1250, 1500, 3000, 3500, 4000, 4500, 5000,
        10000, 11000, 12000, 13000, 14000, 15000, 16000, 17000, 18000, 19000,
    ];

    private static readonly Dictionary<AbGroup, int[]> _tables = new()
    {
        [AbGroup.A] = Table(35, n => 900 * (n - 4)),
        [AbGroup.B] = _b,
        [AbGroup.C] = Table(30, n => n == 5 ? 250 : 500 * (n - 5)),
    };

    /// <summary>The table of a group; a group without one uses group A's.</summary>
    public static int[] Of(AbGroup group) => _tables.TryGetValue(group, out var t) ? t : _tables[AbGroup.A];

    private static int[] Table(int length, Func<int, int> price)
    {
        var table = new int[length];
        for (var n = 5; n < length; n++) table[n] = price(n);
        return table;
    }
}
