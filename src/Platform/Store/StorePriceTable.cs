/*
 * Maps product ids to a price, title and description, all in one currency. A table is built in
 * code by chaining With, or from JSON by Parse, which passes each product through With so both
 * ways meet the same checks. StandInStore looks products up in Entries and uses Format for the
 * price text it shows.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Store;

/// <summary>
/// The prices and titles the stand-in store sells at, as a store console would hold them:
/// <c>{"currency":"USD","products":{"id":{"price":1.99,"title":"…","description":"…"}}}</c>.
/// </summary>
public sealed class StorePriceTable
{
    /// <summary>Names a JSON file that replaces the built-in table.</summary>
    public const string SettingName = "VESTROON_STORE_PRICES";

    /// <summary>
    /// Ordinal comparison makes ids case-sensitive.
    /// </summary>
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public sealed record Entry(decimal Price, string Title, string Description);

    public StorePriceTable(string currency = "USD")
    {
        // Only the length is checked: "usd" passes and becomes "USD", while "US" throws.
        if (currency.Length != 3) throw new ArgumentException("A currency is a three-letter ISO code.", nameof(currency));
        Currency = currency.ToUpperInvariant();
    }

    /// <summary>
    /// Upper case, so it matches the cases in Format: 4.99 gives "$4.99" for USD, "4,99 €" for EUR
    /// and "4.99 JPY" for a currency without a case of its own.
    /// </summary>
    public string Currency { get; }

    /// <summary>
    /// A live view: products added later through With appear in it.
    /// </summary>
    public IReadOnlyDictionary<string, Entry> Entries => _entries;

    /// <summary>
    /// Adding an id again replaces its entry. A price of zero is allowed, a negative one throws.
    /// </summary>
    public StorePriceTable With(string productId, decimal price, string title, string description = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(productId);
        if (price < 0) throw new ArgumentOutOfRangeException(nameof(price));
        _entries[productId] = new Entry(price, title, description);
        return this;
    }

    /// <summary>Reads a table; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static StorePriceTable Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            // A missing or non-string currency falls back to USD; a string of the wrong length
            // throws in the constructor and ends in the catch below.
            var currency = root.TryGetProperty("currency", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : "USD";
            var table = new StorePriceTable(currency);
            if (!root.TryGetProperty("products", out var products) || products.ValueKind != JsonValueKind.Object)
                throw Invalid("the table has no \"products\" object");
            // A product name that occurs twice is visited twice, and the later one wins.
            foreach (var p in products.EnumerateObject())
            {
                // TryGetDecimal returns false only for a number that does not fit a decimal. A
                // quoted price such as "1.99", or a product that is not an object, throws
                // InvalidOperationException, which the catch below converts.
                if (!p.Value.TryGetProperty("price", out var price) || !price.TryGetDecimal(out var amount))
                    throw Invalid($"product \"{p.Name}\" has no number \"price\"");
                // A product without a title is shown by its id. A negative price or empty id
                // throws an ArgumentException here, also converted below.
                table.With(p.Name, amount, Text(p.Value, "title") ?? p.Name, Text(p.Value, "description") ?? "");
            }
            return table;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            // Errors made by Invalid are already FormatExceptions and do not match the filter, so
            // the prefix is added once.
            throw new FormatException(InvalidPrefix + ex.Message, ex);
        }
    }

    private const string InvalidPrefix = "The store's price table is not valid: ";

    private static FormatException Invalid(string what) => new(InvalidPrefix + what);

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>The price as a store of that currency shows it.</summary>
    public string Format(decimal price) => Currency switch
    {
        "USD" => "$" + price.ToString("0.00", CultureInfo.InvariantCulture),
        "GBP" => "£" + price.ToString("0.00", CultureInfo.InvariantCulture),
        "EUR" => price.ToString("0.00", CultureInfo.GetCultureInfo("de-DE")) + " €",
        _ => price.ToString("0.00", CultureInfo.InvariantCulture) + " " + Currency,
    };
}
