using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Backend.Functions;

/// <summary>
/// The operator-edited rates of the price conversion: "functions/usd_rates.json" in the data folder, a JSON object from
/// three-letter currency code to US dollars per unit. Made with a starting table when missing; read at each request, so
/// an edit applies at once. With instances sharing a store, the table in force is the store's (<see cref="Storage.SharedFiles"/>).
/// </summary>
internal sealed class UsdRateTable
{
    public const string FileName = "usd_rates.json";

    private static readonly Dictionary<string, double> _starting = new(StringComparer.Ordinal)
    {
        ["USD"] = 1.0,
        ["EUR"] = 1.08,
        ["GBP"] = 1.27,
        ["JPY"] = 0.0067,
        ["CAD"] = 0.73,
        ["AUD"] = 0.66,
        ["CHF"] = 1.13,
        ["PLN"] = 0.25,
        ["TRY"] = 0.031,
        ["BRL"] = 0.18,
    };

    private const string Relative = "functions/" + FileName;

    private readonly Storage.SharedFiles? _shared;

    public UsdRateTable(string dataDirectory, ILogger? logger = null, Storage.SharedFiles? shared = null)
    {
        var folder = Path.Combine(dataDirectory, "functions");
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        _shared = shared;
        // The table in force comes in first, so the starting rates never stand in for an operator's.
        shared?.Sync(Relative);
        if (Directory.Exists(FilePath))
            logger?.LogError("{File} is a folder, not a file; it is left as it is and the starting rates are used", FilePath);
        else if (!File.Exists(FilePath))
        {
            File.WriteAllText(FilePath, JsonSerializer.Serialize(_starting, new JsonSerializerOptions { WriteIndented = true }));
            // Known as this instance's own from the start, never later mistaken for a hand edit.
            shared?.Sync(Relative);
        }
    }

    public string FilePath { get; }

    /// <summary>US dollars per unit of the currency (upper case), null when the table has none; throws when the file does not read.</summary>
    public double? RateOf(string currency)
    {
        // A folder in the file's place (reported at start) leaves the starting rates in force; a file put there applies.
        if (Directory.Exists(FilePath)) return _starting.TryGetValue(currency, out var starting) ? starting : null;
        _shared?.Sync(Relative);
        using var document = JsonDocument.Parse(File.ReadAllText(FilePath));
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException(FileName + " is not a JSON object");
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (!string.Equals(entry.Name, currency, StringComparison.OrdinalIgnoreCase)) continue;
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetDouble(out var rate) || !double.IsFinite(rate) || rate < 0)
                throw new InvalidDataException($"{FileName}: the rate of {currency} is not a number of 0 or more");
            return rate;
        }
        return null;
    }
}
