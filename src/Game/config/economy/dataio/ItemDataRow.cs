/*
 * Carries the chain-wide values of one item from its settings row to OrviaItemDataProvider's item
 * list. ItemDataConfigProvider runs the factory once per table row, and the result shares no link
 * with the settings object afterwards.
 */
using Vestroon.Config;

namespace Halvane.ItemDataIO;

/// <summary>The tunable values of one item chain from live-ops item data ("itemdataconfig").</summary>
public class ItemDataRow
{
    public string Type { get; set; } = "";
    public string UniqueKey { get; set; } = "";
    public string Name { get; set; } = "";
    public string InfoProducerType { get; set; } = "";
    public int Id { get; set; }
    public int Difficulty { get; set; }
    public bool IsSaleable { get; set; }
    public bool ConsumeEnergy { get; set; }
    public bool ShowSellButtonWhileRecharging { get; set; }
    public int BaseUnlockGoldCost { get; set; }

    /// <summary>
    /// Turns null texts into empty strings, so readers need no null test but cannot tell a missing
    /// text from an empty one.
    /// </summary>
    public static ItemDataRow FromItemDataConfig(ItemDataConfig config) => new()
    {
        Type = config.Type ?? "",
        UniqueKey = config.UniqueKey ?? "",
        Name = config.Name ?? "",
        InfoProducerType = config.InfoProducerType ?? "",
        Id = config.Id,
        Difficulty = config.Difficulty,
        IsSaleable = config.IsSaleable,
        ConsumeEnergy = config.ConsumeEnergy,
        ShowSellButtonWhileRecharging = config.ShowSellButtonWhileRecharging,
        BaseUnlockGoldCost = config.BaseUnlockGoldCost,
    };
}
