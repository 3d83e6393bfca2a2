namespace Vestroon.UI;

/// <summary>An amount of one currency (gold, energy, experience, stars, unlimited-energy time) granted.</summary>
public sealed class ConsumableGainData
{
    public ConsumableGainData(ConsumableGainType consumableType, int amount)
    {
        this.consumableType = consumableType;
        this.amount = amount;
    }

    public ConsumableGainType consumableType { get; }

    public int amount { get; set; }
}
