using Newtonsoft.Json;
using Vestroon.Shop;

namespace Pellwick.Store;

/// <summary>What one purchase or reward gives: its id, the store product it is sold as (none for a free lot) and its units.</summary>
[Serializable]
public sealed class Lot
{
    [JsonProperty("id")] public string id = "";
    [JsonProperty("iap")] public string? iap;
    [JsonProperty("items")] public List<LotUnitData> items = new();
    [JsonProperty("auxItems")] public List<LotUnitData> auxItems = new();

    [JsonIgnore] private List<LotUnit>? _units;

    /// <summary>A lot with an id and at least one unit.</summary>
    [JsonIgnore] public bool isValid => !string.IsNullOrEmpty(id) && items is { Count: > 0 };

    /// <summary>The units made from <see cref="items"/>, in their stored order; made again when the records changed in number.
    /// A record no kind takes is reported and left out.</summary>
    public IReadOnlyList<LotUnit> GetUnits()
    {
        items ??= new List<LotUnitData>();
        if (_units is not null && _units.Count == items.Count) return _units;
        var units = new List<LotUnit>(items.Count);
        foreach (var data in items)
        {
            if (data?.CreateLotUnit() is { } unit) units.Add(unit);
            else Debug.LogError("Could not create lot unit for id " + data?.id);
        }
        _units = units;
        return units;
    }
}
