using Vestroon.Analytics;

namespace Vestroon.Statistics;

/// <summary>
/// The level-up report's paid gold is the gold counter's unspent paid balance. The counter books earnings and spends
/// itself, so this only reads it: the wallet asks for the split just before the counter books the spend.
/// </summary>
public sealed class CounterGoldPaidBalance : IPaidGoldBalance
{
    public void AddPaid(int amount)
    {
    }

    public int TakePaid(int amount) => Math.Clamp(CounterGold.instance.GetPaidBalance(), 0, Math.Max(amount, 0));
}
