namespace Vestroon.Statistics;

/// <summary>Earned and spent gold, free and paid.</summary>
public sealed class CounterGold : CounterResource
{
    private static CounterGold? _instance;

    private CounterGold()
    {
    }

    public static CounterGold instance => _instance ??= new CounterGold();
}
