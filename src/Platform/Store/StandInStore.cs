/*
 * Sells the products of a price table and keeps purchased and deferred answers as rows on one
 * SQLite connection. A purchase runs from Purchase through the sheet to Answer, which writes the
 * row and then raises the event; FinishTransaction marks the row, and DeliverUnfinished raises the
 * unmarked ones again. FetchProducts should come before Purchase, because product types are
 * learned only there and the ownership check depends on them. Nothing here locks, so calls must
 * stay on one thread.
 */
using Microsoft.Data.Sqlite;

namespace Platform.Store;

/// <summary>
/// The app store stand-in: sells what its price table lists, asks the player through its sheet, and keeps every
/// purchased transaction in a SQLite file until the game finishes it, delivering unfinished ones again like a real store.
/// </summary>
public sealed class StandInStore : IAppStore, IDisposable
{
    public const string FileName = "store.db";

    private readonly SqliteConnection _db;
    private readonly StorePriceTable _prices;
    private readonly List<string> _requests = new();
    /// <summary>
    /// Filled by FetchProducts and not saved. A product missing from it reads as Consumable, the
    /// enum's zero value.
    /// </summary>
    private readonly Dictionary<string, StoreProductType> _types = new(StringComparer.Ordinal);
    /// <summary>
    /// True from an accepted Purchase until its Answer, so a second purchase is refused while a
    /// sheet is waiting.
    /// </summary>
    private bool _purchaseOpen;

    public StandInStore(string folder, StorePriceTable prices, IPurchaseSheet sheet)
        : this(prices, sheet, PathIn(folder))
    {
    }

    private StandInStore(StorePriceTable prices, IPurchaseSheet sheet, string path)
    {
        _prices = prices ?? throw new ArgumentNullException(nameof(prices));
        Sheet = sheet ?? throw new ArgumentNullException(nameof(sheet));
        Path = path;
        // Without pooling, Dispose closes the file itself instead of parking the connection. An
        // in-memory database lives only as long as this connection, so it must stay open between
        // calls.
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false }.ToString());
        try
        {
            _db.Open();
            CreateSchema();
        }
        catch
        {
            // A constructor that throws gives the caller nothing to dispose, so the connection is
            // released here.
            _db.Dispose();
            throw;
        }
    }

    /// <summary>A store kept in memory for this run only: the stand-in for one whose file cannot be opened.</summary>
    public static StandInStore InMemory(StorePriceTable prices, IPurchaseSheet sheet) => new(prices, sheet, ":memory:");

    /// <summary>True when the store holds its transactions in memory only, not in a file.</summary>
    public bool IsInMemory => Path == ":memory:";

    private static string PathIn(string folder)
    {
        Directory.CreateDirectory(folder);
        return System.IO.Path.Combine(folder, FileName);
    }

    private void CreateSchema()
    {
        // With synchronous=FULL in WAL mode each commit is synced to disk before Execute returns.
        // IF NOT EXISTS lets an existing file open with its rows intact.
        Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL;" +
            "CREATE TABLE IF NOT EXISTS transactions (id TEXT PRIMARY KEY, product TEXT NOT NULL, state INTEGER NOT NULL," +
            " receipt TEXT NOT NULL, finished INTEGER NOT NULL DEFAULT 0, created TEXT NOT NULL)");
    }

    public event Action<StoreTransaction>? TransactionUpdated;

    public IPurchaseSheet Sheet { get; }

    public string Path { get; }

    public IReadOnlyList<string> Requests => _requests;

    public IReadOnlyList<StoreProduct> FetchProducts(IEnumerable<StoreProductDefinition> definitions)
    {
        _requests.Add("fetch");
        var owned = OwnedProducts();
        var result = new List<StoreProduct>();
        foreach (var d in definitions)
        {
            if (!_prices.Entries.TryGetValue(d.ProductId, out var entry)) continue;
            // Kept for Purchase and OwnedProducts, since the transactions table holds no product
            // type.
            _types[d.ProductId] = d.Type;
            result.Add(ProductOf(d.ProductId, d.Type, entry, owned.Contains(d.ProductId)));
        }
        return result;
    }

    public bool Purchase(string productId)
    {
        // Logged before the checks, so a refused purchase is listed too.
        _requests.Add("purchase " + productId);
        if (_purchaseOpen || !_prices.Entries.TryGetValue(productId, out var entry)) return false;
        var type = _types.GetValueOrDefault(productId);
        if (type == StoreProductType.NonConsumable && OwnedProducts().Contains(productId)) return false;
        // Must be set before Ask: a sheet may answer inside that call, and setting the flag
        // afterwards would leave it true and block later purchases.
        _purchaseOpen = true;
        Sheet.Ask(ProductOf(productId, type, entry, false), state => Answer(productId, state));
        return true;
    }

    private void Answer(string productId, StoreTransactionState state)
    {
        // Cleared before the event is raised, so a handler can start the next purchase straight
        // away.
        _purchaseOpen = false;
        var id = "T" + Guid.NewGuid().ToString("N");
        var receipt = $"{{\"store\":\"standin\",\"productId\":\"{productId}\",\"transactionId\":\"{id}\"}}";
        // Kept before the game hears of it: a purchase charged is never lost, whatever happens to the game next.
        if (state is StoreTransactionState.Purchased or StoreTransactionState.Deferred)
            Execute("INSERT INTO transactions (id, product, state, receipt, finished, created) VALUES ($id, $p, $s, $r, 0, $c)",
                ("$id", id), ("$p", productId), ("$s", (int)state), ("$r", receipt), ("$c", DateTime.UtcNow.ToString("O")));
        // Raised for cancelled and refunded answers as well, which have an id but no row and so
        // are not delivered again.
        Raise(new StoreTransaction(id, productId, state, receipt));
    }

    public void FinishTransaction(string transactionId)
    {
        _requests.Add("finish " + transactionId);
        // The row stays with finished = 1, so a finished purchase still counts in OwnedProducts.
        // An unknown id changes no row and raises no error.
        Execute("UPDATE transactions SET finished = 1 WHERE id = $id", ("$id", transactionId));
    }

    public void DeliverUnfinished()
    {
        _requests.Add("deliver unfinished");
        // Read into a list first, so the reader is closed before any handler runs; handlers are
        // expected to call FinishTransaction, which writes to the same table.
        var pending = new List<StoreTransaction>();
        using (var cmd = _db.CreateCommand())
        {
            // The created column holds UTC times in the fixed-width "O" format, so sorting the
            // text sorts by time.
            cmd.CommandText = "SELECT id, product, state, receipt FROM transactions WHERE finished = 0 ORDER BY created";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
                pending.Add(new StoreTransaction(reader.GetString(0), reader.GetString(1), (StoreTransactionState)reader.GetInt32(2), reader.GetString(3)) { Restored = true });
        }
        foreach (var t in pending) Raise(t);
    }

    /// <summary>Unfinished transactions in the file, for tests and the developer console.</summary>
    public int UnfinishedCount()
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM transactions WHERE finished = 0";
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Raise(StoreTransaction t)
    {
        // With no subscriber the transaction is not raised, but a stored one stays unfinished for
        // a later DeliverUnfinished.
        if (TransactionUpdated is not { } handlers) return;
        // Handlers are called one by one so that one that throws is logged and the rest still hear
        // of the transaction.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<StoreTransaction>)d)(t); }
            catch (Exception e) { Engine.Logging.Debug.LogException(e); }
        }
    }

    private HashSet<string> OwnedProducts()
    {
        var owned = new HashSet<string>(StringComparer.Ordinal);
        using var cmd = _db.CreateCommand();
        // State 0 is Purchased. The finished column is ignored on purpose of ownership: delivered
        // purchases count, deferred ones (4) do not.
        cmd.CommandText = "SELECT product FROM transactions WHERE state = 0";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var id = reader.GetString(0);
            // Consumables are dropped here, and so is a product whose type has not been fetched in
            // this run.
            if (_types.GetValueOrDefault(id) == StoreProductType.NonConsumable) owned.Add(id);
        }
        return owned;
    }

    private StoreProduct ProductOf(string id, StoreProductType type, StorePriceTable.Entry entry, bool owned) => new()
    {
        ProductId = id,
        Type = type,
        IsoCurrencyCode = _prices.Currency,
        LocalizedPrice = entry.Price,
        LocalizedPriceString = _prices.Format(entry.Price),
        LocalizedTitle = entry.Title,
        LocalizedDescription = entry.Description,
        Owned = owned,
    };

    private void Execute(string sql, params (string Name, object Value)[] parameters)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        // Values are bound rather than joined into the SQL, so quotes in an id cannot change the
        // statement.
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
        cmd.ExecuteNonQuery();
    }

    public void Dispose() => _db.Dispose();
}
