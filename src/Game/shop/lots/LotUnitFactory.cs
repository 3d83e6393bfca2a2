using System.Globalization;

namespace Vestroon.Shop;

/// <summary>Makes lot units from their ids. The built-in kinds are always known; features add theirs with <see cref="Register"/>.</summary>
public static class LotUnitFactory
{
    /// <summary>A creator answers the units whose id it knows, and none for the others.</summary>
    public delegate LotUnit? Creator(string id, int value, int? max);

    private static readonly List<Creator> _creators = new();
    private static readonly object _lock = new();

    /// <summary>Adds a creator once; the same creator again is ignored.</summary>
    public static void Register(Creator creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        lock (_lock)
            if (!_creators.Contains(creator)) _creators.Add(creator);
    }

    public static LotUnit? Create(string id, int value, int? max)
    {
        if (string.IsNullOrEmpty(id))
        {
            Debug.LogError("Bundle is not registered or implemented: " + id);
            return null;
        }
        if (BuiltIn(id, value, max) is { } unit) return unit;
        Creator[] creators;
        lock (_lock) creators = _creators.ToArray();
        foreach (var c in creators)
            if (c(id, value, max) is { } made) return made;
        Debug.LogError("Bundle is not registered or implemented: " + id);
        return null;
    }

    private static LotUnit? BuiltIn(string id, int value, int? max) => id switch
    {
        LotUnitGold.KEY => new LotUnitGold(value, max),
        LotUnitEnergy.KEY => new LotUnitEnergy(value, max),
        LotUnitUnlimitedEnergy.KEY => new LotUnitUnlimitedEnergy(value, max),
        LotUnitStar.KEY => new LotUnitStar(value, max),
        LotUnitExperience.KEY => new LotUnitExperience(value, max),
        LotUnitNoAds.KEY => new LotUnitNoAds(value, max),
        LotUnitPiggyBank.KEY => new LotUnitPiggyBank(value, max),
        _ when id.StartsWith(LotUnitItem.PREFIX, StringComparison.Ordinal) => Item(id, value, max),
        _ => null,
    };

    // "item_<id>_<level>": the id may be negative (tutorial items), the level is at least 1.
    private static LotUnitItem? Item(string id, int value, int? max)
    {
        var rest = id.AsSpan(LotUnitItem.PREFIX.Length);
        var cut = rest.LastIndexOf('_');
        if (cut <= 0) return null;
        if (!int.TryParse(rest[..cut], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var itemId)) return null;
        if (!int.TryParse(rest[(cut + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1) return null;
        return new LotUnitItem(itemId, level, value, max);
    }

    /// <summary>Test hook: only the built-in kinds.</summary>
    public static void ResetForTests()
    {
        lock (_lock) _creators.Clear();
    }
}
