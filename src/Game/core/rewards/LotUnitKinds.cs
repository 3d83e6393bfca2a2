namespace Vestroon.Shop;

public sealed class LotUnitGold(int value, int? max = null) : LotUnit(KEY, value, max)
{
    public const string KEY = "gold";
}

public sealed class LotUnitEnergy(int value, int? max = null) : LotUnit(KEY, value, max)
{
    public const string KEY = "energy";
}

public sealed class LotUnitStar(int value, int? max = null) : LotUnit(KEY, value, max)
{
    public const string KEY = "star";
}

public sealed class LotUnitExperience(int value, int? max = null) : LotUnit(KEY, value, max)
{
    public const string KEY = "experience";
}

/// <summary>Unlimited energy; the value is in minutes.</summary>
public sealed class LotUnitUnlimitedEnergy(int value, int? max = null) : LotUnit(KEY, value, max)
{
    public const string KEY = "unlimited_energy";
}

/// <summary>Ads removed for good.</summary>
public sealed class LotUnitNoAds(int value, int? max = null) : LotUnit(KEY, value, max)
{
    public const string KEY = "no_ads";
}

/// <summary>Orders that may be skipped; the value is the new skip count.</summary>
public sealed class LotUnitSkipOrders(int value, int? max = null) : LotUnit(KEY, value, max)
{
    public const string KEY = "skip_orders";
}

/// <summary>A membership pass; the value is its length in days.</summary>
public sealed class LotUnitPass(string passId, int value, int? max = null) : LotUnit(PREFIX + passId, value, max)
{
    public const string PREFIX = "pass_";

    public string PassId { get; } = passId;
}

/// <summary>Items into the reward queue: "item_&lt;id&gt;_&lt;level&gt;", the value is the count.</summary>
public sealed class LotUnitItem(int itemId, int itemLevel, int value, int? max = null) : LotUnit(PREFIX + itemId + "_" + itemLevel, value, max)
{
    public const string PREFIX = "item_";

    public int itemId { get; } = itemId;

    public int itemLevel { get; } = itemLevel;
}

/// <summary>The piggy bank's gold: the value is the milestone coins, the max its full capacity.</summary>
public sealed class LotUnitPiggyBank : LotUnit
{
    public const string KEY = "gold_pb";

    public LotUnitPiggyBank(int value, int? max) : base(KEY, value, max)
    {
        if (max is null) Debug.LogException(new InvalidOperationException("Max value for piggy bank is not set"));
    }
}
