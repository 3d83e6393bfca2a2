using System.Globalization;

namespace Vestroon.Core;

public static partial class Utilities
{
    /// <summary>An amount as the player reads numbers: grouped by the device's culture (1,400 or 1.400 or 1 400), the
    /// same on every counter, price and prize.</summary>
    public static string AmountText(long amount) => amount.ToString("N0", CultureInfo.CurrentCulture);
}
