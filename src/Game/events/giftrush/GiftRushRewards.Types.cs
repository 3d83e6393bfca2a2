using System.Globalization;
using Vestroon.Shop;

namespace GiftRush;

public enum GiftRushRewardType
{
    Gold = 0,
    Item = 1,
    UnlimitedEnergy = 2,
    Energy = 3,
    NoAds = 10,
}

public enum GiftRushGiftBoxType
{
    NoGiftBox = 0,
    CommonGiftBox = 1,
    RareGiftBox = 2,
    LegendaryGiftBox = 3,
}

/// <summary>One reward token of the repeating rush's free steps; Value is "id_level" for an item.</summary>
[Obsolete("Lot units take its place.")]
[Serializable]
public sealed class GiftRushCollectable
{
    public const int FallbackItemId = 60;

    public GiftRushRewardType Type;
    public string Value = "";
    public int Count;

    public GiftRushCollectable() { }

    public GiftRushCollectable(LotUnit unit)
    {
        Count = unit.value;
        switch (unit)
        {
            case LotUnitGold: Type = GiftRushRewardType.Gold; break;
            case LotUnitItem item:
                Type = GiftRushRewardType.Item;
                Value = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", item.itemId, item.itemLevel);
                break;
            case LotUnitUnlimitedEnergy: Type = GiftRushRewardType.UnlimitedEnergy; break;
            case LotUnitNoAds: Type = GiftRushRewardType.NoAds; break;
            case LotUnitEnergy: Type = GiftRushRewardType.Energy; break;
            default:
                // An unlisted kind grants nothing: it reads as an invalid type when collected.
                Type = (GiftRushRewardType)(-1);
                Log.Exception(new NotImplementedException("Not supported LotUnit: " + unit.id));
                break;
        }
    }

    /// <summary>The item id and level of Value; item 60 at level 1 when it does not parse.</summary>
    public (int ItemId, int Level) GetItemIdLevel()
    {
        if (TryParseItem(Value, out var parsed)) return parsed;
        Log.Exception(new FormatException("Gift Rush item value does not parse: " + Value));
        return (FallbackItemId, 1);
    }

    internal static bool TryParseItem(string value, out (int ItemId, int Level) item)
    {
        item = default;
        var parts = (value ?? "").Split('_');
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level)) return false;
        item = (id, level);
        return true;
    }
}

#pragma warning disable CS0618 // the repeating rush's record keeps the obsolete tokens
/// <summary>One free step of "gift_rush_steps".</summary>
[Serializable]
public sealed class GiftRushFreeStepData
{
    public MergeFever.GiftBoxType GiftBoxType;
    public List<GiftRushCollectable> Rewards = new();

    public GiftRushFreeStepData() { }

    public GiftRushFreeStepData(IEnumerable<LotUnit> units, MergeFever.GiftBoxType giftBoxType)
    {
        GiftBoxType = giftBoxType;
        Rewards = units.Select(u => new GiftRushCollectable(u)).ToList();
    }
}
#pragma warning restore CS0618

/// <summary>The remote value "gift_rush_steps".</summary>
[Serializable]
public sealed class GiftRushFreeSteps
{
    public List<GiftRushFreeStepData> FreeSteps = new();
}

/// <summary>The unit "gift_rush_unlock": carries nothing of its own.</summary>
public sealed class LotUnitGiftRushUnlock : LotUnit
{
    public const string KEY = "gift_rush_unlock";

    private static readonly LotUnitFactory.Creator _creator = (id, _, _) => id == KEY ? new LotUnitGiftRushUnlock() : null;

    static LotUnitGiftRushUnlock() => LotUnitFactory.Register(_creator);

    /// <summary>Makes this kind from its id; the Gift Rush lots bring it to the shop.</summary>
    public static LotUnitFactory.Creator Creator => _creator;

    public LotUnitGiftRushUnlock() : base(KEY, 1, null) { }
}
