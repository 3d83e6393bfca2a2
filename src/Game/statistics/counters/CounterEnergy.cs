namespace Vestroon.Statistics;

/// <summary>Earned and spent energy, free and paid.</summary>
public sealed class CounterEnergy : CounterResource
{
    private static CounterEnergy? _instance;

    private CounterEnergy()
    {
    }

    public static CounterEnergy instance => _instance ??= new CounterEnergy();
}
