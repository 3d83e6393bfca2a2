namespace Vestroon.UI;

/// <summary>What a reward presentation shows: currencies (one entry per kind), items in grant order, non-consumables.</summary>
public sealed class RewardContainer
{
    private readonly List<NonConsumableType> _nonConsumableGains;

    /// <summary>The given lists are kept, not copied; a missing one starts empty.</summary>
    public RewardContainer(List<ConsumableGainData>? consumableGains = null, List<NonConsumableType>? nonConsumableGains = null,
        List<ItemGainData>? itemGains = null)
    {
        consumableGain = consumableGains ?? new List<ConsumableGainData>();
        _nonConsumableGains = nonConsumableGains ?? new List<NonConsumableType>();
        this.itemGains = itemGains ?? new List<ItemGainData>();
    }

    /// <summary>A lot's currencies (gold, energy, unlimited energy; stars and experience are not shown here) and items, in order.</summary>
    public RewardContainer(IEnumerable<LotUnit> lotUnits) : this()
    {
        ArgumentNullException.ThrowIfNull(lotUnits);
        foreach (var unit in lotUnits)
        {
            switch (unit)
            {
                case LotUnitGold gold: AddConsumableGain(new ConsumableGainData(ConsumableGainType.Gold, gold.value)); break;
                case LotUnitExperience or LotUnitStar: break;
                case LotUnitUnlimitedEnergy unlimited: AddConsumableGain(new ConsumableGainData(ConsumableGainType.UnlimitedEnergy, unlimited.value)); break;
                case LotUnitEnergy energy: AddConsumableGain(new ConsumableGainData(ConsumableGainType.Energy, energy.value)); break;
                case LotUnitItem item: AddItemGain(new ItemGainData(item.itemId, item.itemLevel, item.value)); break;
                default: Log.Exception(new InfoException("Could not add lot unit to reward container " + unit.id)); break;
            }
        }
    }

    public List<ConsumableGainData> consumableGain { get; }

    public List<ItemGainData> itemGains { get; }

    /// <summary>Start points (world units) of the item icons; empty means the presenter's own.</summary>
    public List<Vector2> customRewardsPositions { get; } = new();

    /// <summary>Run when the presenting popup hides.</summary>
    public CallbackAction? callbackAction { get; set; }

    public IReadOnlyList<NonConsumableType> NonConsumableGains => _nonConsumableGains;

    /// <summary>A currency already in the container grows by the amount; a new one is appended as given.</summary>
    public void AddConsumableGain(ConsumableGainData consumableGainData)
    {
        ArgumentNullException.ThrowIfNull(consumableGainData);
        foreach (var gain in consumableGain)
        {
            if (gain.consumableType != consumableGainData.consumableType) continue;
            gain.amount += consumableGainData.amount;
            return;
        }
        consumableGain.Add(consumableGainData);
    }

    /// <summary>Items are never merged: equal items may repeat.</summary>
    public void AddItemGain(ItemGainData itemGainData) => itemGains.Add(itemGainData ?? throw new ArgumentNullException(nameof(itemGainData)));

    public void AddNonConsumableGain(NonConsumableType nonConsumableGainData)
    {
        if (!_nonConsumableGains.Contains(nonConsumableGainData)) _nonConsumableGains.Add(nonConsumableGainData);
    }
}
