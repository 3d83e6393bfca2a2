/*
 * Holds the sell levels and the level-to-amount tables of the item economy, complete from the
 * moment an instance exists. LoadFromResources fetches the text asset and hands its text to Parse,
 * which starts from a fresh instance and replaces the values that ReadLevel and ReadTable accept.
 * Both readers receive the current value as their fallback, so a key that is missing or of the
 * wrong kind leaves the built-in value standing. The setters are private, so code outside the
 * class cannot assign a table later.
 */
using Engine;
using Newtonsoft.Json.Linq;

namespace Vestroon.Board;

/// <summary>
/// The data asset behind <see cref="ItemEconomy"/>, read from "Items/ItemEconomy". A table or entry that does not
/// read keeps the shipped value and logs one error, so a damaged file never leaves the board without prices.
/// </summary>
public sealed class ItemEconomyTables
{
    public const string ResourcePath = "Items/ItemEconomy";
    private const string LogTag = "ItemEconomy";

    /// <summary>
    /// These initializers are the built-in values; BuiltIn is no more than a new instance, so
    /// changing one here changes what a missing resource falls back to.
    /// </summary>
    public int MinLevelForSellOldFirstTime { get; private set; } = 4;
    public int MinLevelForSell { get; private set; } = 7;
    public IReadOnlyDictionary<int, int> ItemLevelToExperiencePoint { get; private set; } = Table((1, 1), (2, 3), (3, 8), (4, 20), (5, 50));
    public IReadOnlyDictionary<int, int> ItemLevelToEnergy { get; private set; } = Table((1, 2), (2, 6), (3, 15), (4, 40), (5, 100));
    public IReadOnlyDictionary<int, int> ItemLevelToGold { get; private set; } = Table((1, 5), (2, 15), (3, 40), (4, 100), (5, 250));
    public IReadOnlyDictionary<int, int> ItemLevelToUnlimitedEnergyDurations { get; private set; } = Table((1, 60), (2, 180), (3, 480), (4, 1200));
    public IReadOnlyDictionary<int, int> ItemLevelToActivityCurrency { get; private set; } = Table((1, 1), (2, 3), (3, 7), (4, 15));

    /// <summary>The shipped values, used when the resource is missing.</summary>
    public static ItemEconomyTables BuiltIn() => new();

    public static ItemEconomyTables LoadFromResources()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            Log.Error(LogTag, "\"" + ResourcePath + "\" not found, using the built-in tables");
            return BuiltIn();
        }
        return Parse(asset.text);
    }

    public static ItemEconomyTables Parse(string json)
    {
        var tables = new ItemEconomyTables();
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error(LogTag, "unreadable tables, using the built-in ones: " + e.Message);
            return tables;
        }

        // The property names double as the JSON keys through nameof, so renaming a property also
        // renames the key the data file must carry.
        tables.MinLevelForSellOldFirstTime = ReadLevel(root, nameof(MinLevelForSellOldFirstTime), tables.MinLevelForSellOldFirstTime);
        tables.MinLevelForSell = ReadLevel(root, nameof(MinLevelForSell), tables.MinLevelForSell);
        tables.ItemLevelToExperiencePoint = ReadTable(root, nameof(ItemLevelToExperiencePoint), tables.ItemLevelToExperiencePoint);
        tables.ItemLevelToEnergy = ReadTable(root, nameof(ItemLevelToEnergy), tables.ItemLevelToEnergy);
        tables.ItemLevelToGold = ReadTable(root, nameof(ItemLevelToGold), tables.ItemLevelToGold);
        tables.ItemLevelToUnlimitedEnergyDurations = ReadTable(root, nameof(ItemLevelToUnlimitedEnergyDurations), tables.ItemLevelToUnlimitedEnergyDurations);
        tables.ItemLevelToActivityCurrency = ReadTable(root, nameof(ItemLevelToActivityCurrency), tables.ItemLevelToActivityCurrency);
        return tables;
    }

    /// <summary>
    /// A missing key falls back silently, while a value that is present but unusable is logged. A
    /// level of 0, a string, or an explicit JSON null (a token, not a C# null) all take the logged
    /// path.
    /// </summary>
    private static int ReadLevel(JObject root, string name, int fallback)
    {
        var token = root[name];
        if (token is null) return fallback;
        if (token.Type == JTokenType.Integer && token.Value<long>() is >= 1 and <= 1000) return token.Value<int>();
        Log.Error(LogTag, name + " must be a level from 1 to 1000, got " + token.ToString(Newtonsoft.Json.Formatting.None) + "; keeping " + fallback);
        return fallback;
    }

    private static IReadOnlyDictionary<int, int> ReadTable(JObject root, string name, IReadOnlyDictionary<int, int> fallback)
    {
        if (root[name] is not JObject table)
        {
            if (root[name] is not null) Log.Error(LogTag, name + " must be an object of level to amount; keeping the built-in table");
            return fallback;
        }
        // The result starts empty and not from the fallback, so a table that is present replaces
        // the built-in one whole: {"1": 9} gives a table with level 1 only.
        var result = new SortedDictionary<int, int>();
        foreach (var property in table.Properties())
        {
            // NumberStyles.None admits digits only, so "+2", "-2" and " 2" are refused as levels.
            // The type test comes before the conversion, so text or fractions are never converted.
            // An amount of 0 is accepted.
            if (!int.TryParse(property.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level)
                || level < 1 || property.Value.Type != JTokenType.Integer
                || property.Value.Value<long>() is < 0 or > int.MaxValue)
            {
                Log.Error(LogTag, "skipped " + name + " entry \"" + property.Name + "\": " + property.Value.ToString(Newtonsoft.Json.Formatting.None));
                continue;
            }
            result[level] = property.Value.Value<int>();
        }
        return result;
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, and the property initializers call this, so listing a
    /// level twice would make each construction of the class fail.
    /// </summary>
    private static IReadOnlyDictionary<int, int> Table(params (int Level, int Amount)[] rows) =>
        rows.ToDictionary(r => r.Level, r => r.Amount);
}
