using System.Globalization;
using Engine;
using Pellwick.Store;
using Vestroon.Shop;

namespace Vestroon.Events;

/// <summary>"piggy_bank_config": the feature switch, the level it starts at, the chain of offers, the cooldown (hours)
/// and the coins per spent energy point. Its JSON keys are the field names.</summary>
[Serializable]
public sealed class ConfigPiggyBank
{
    [SerializeField, Newtonsoft.Json.JsonProperty] private bool isActive;
    [SerializeField, Newtonsoft.Json.JsonProperty] private int level_from;
    [SerializeField, Newtonsoft.Json.JsonProperty] private List<ChainStatePiggyBank> chain = new();
    [SerializeField, Newtonsoft.Json.JsonProperty] private float chain_cooldown;
    [SerializeField, Newtonsoft.Json.JsonProperty] private int exchange_rate;

    public ConfigPiggyBank()
    {
    }

    public ConfigPiggyBank(bool active, int levelFrom, List<ChainStatePiggyBank> states, float cooldownHours, int exchangeRate) =>
        (isActive, level_from, chain, chain_cooldown, exchange_rate) = (active, levelFrom, states, cooldownHours, exchangeRate);

    public bool IsActive => isActive;
    public int LevelFrom => level_from;
    public List<ChainStatePiggyBank> Chain => chain ??= new();
    public float ChainCooldown => chain_cooldown;
    public int ExchangeRate => exchange_rate;
}

/// <summary>One offer of the chain: the store lot it sells and how many hours it lasts. The milestone and capacity
/// come from the registered product's "gold_pb" unit.</summary>
[Serializable]
public sealed class ChainStatePiggyBank : IPiggyBankChainState
{
    [SerializeField] public Lot? lot;
    [SerializeField] public float duration;

    [NonSerialized] private Consumable? _product;
    [NonSerialized] private LotUnitPiggyBank? _lotUnit;

    public float getDuration => duration;

    public int getMilestone => GetProduct() is not null ? _lotUnit?.value ?? 0 : 0;

    public int getFullCapacity => GetProduct() is not null ? _lotUnit?.max ?? _lotUnit?.value ?? 0 : 0;

    /// <summary>The piggy unit of the registered product; none when the product has no "gold_pb" unit.</summary>
    public LotUnitPiggyBank? LotUnit => GetProduct() is not null ? _lotUnit : null;

    public int GetMilestone() => getMilestone;

    public int GetFullCapacity() => getFullCapacity;

    public Consumable? GetProduct()
    {
        if (_product is not null) return _product;
        if (lot is not { isValid: true } || string.IsNullOrEmpty(lot.iap))
        {
            Log.Exception(new InfoException("Could not get product for piggy, lot is not valid."));
            return null;
        }
        var product = LotsManager.GetProductByLotId(lot.id);
        if (product is null)
        {
            Log.Exception(new InfoException("Clould not find registered product for id " + lot.id));
            return null;
        }
        _product = product;
        _lotUnit = product.lotUnits.OfType<LotUnitPiggyBank>().FirstOrDefault();
        return product;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{lot?.id} ({duration} h)");
}
