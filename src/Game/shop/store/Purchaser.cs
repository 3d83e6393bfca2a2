using Platform.Store;

namespace Pellwick.Store;

/// <summary>
/// The store layer: buys products through the platform store and delivers what the store answers. A purchased
/// transaction is granted exactly once: it is marked pending and saved, granted, marked completed and saved with the
/// grant, and only then finished at the store; one the store delivers again is finished without a second grant.
/// Main thread only.
/// </summary>
public static class Purchaser
{
    public enum PurchaseState
    {
        Purchased = 0,
        Cancelled = 1,
        Refunded = 2,
        Deferred = 4,
    }

    /// <summary>Grants a product's content (the lot's units); set by the scene that can show the reward.</summary>
    public delegate void Grant(Product product, IStoreProduct storeProduct);

    private static readonly Dictionary<string, Product> _byStoreId = new(StringComparer.Ordinal);
    private static IAppStore? _store;
    private static IPurchaseLedger? _ledger;
    private static Action? _saveNow;
    private static Grant? _grant;

    /// <summary>The placement recorded with the next purchase ("shop", "game", "energy_hud", …).</summary>
    public static string trigger { get; set; } = "";

    /// <summary>Raised for every outcome of a store transaction, after a purchased one is granted and saved.</summary>
    public static event Action<Product, IStoreProduct, PurchaseState>? onPurchased;

    /// <summary>A step of the delivery, for tests that stop the game between steps ("delivered", "pending saved", "granted", "finished").</summary>
    internal static event Action<string>? StepReached;

    public static bool IsInitialized => _store is not null;

    /// <summary>Connects the store, the ledger and the save once per run.</summary>
    public static void Initialize(IAppStore store, IPurchaseLedger ledger, Action saveNow)
    {
        if (_store is not null) _store.TransactionUpdated -= OnTransaction;
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _ledger = ledger ?? throw new ArgumentNullException(nameof(ledger));
        _saveNow = saveNow ?? throw new ArgumentNullException(nameof(saveNow));
        _store.TransactionUpdated += OnTransaction;
    }

    /// <summary>
    /// Starts purchasing with the products: asks the store for their prices, takes the grant, then has the store
    /// deliver its unfinished transactions again.
    /// </summary>
    public static void StartPurchasing(IEnumerable<Product> products, Grant grant)
    {
        var store = _store ?? throw new InvalidOperationException("The store layer is not initialized.");
        _grant = grant ?? throw new ArgumentNullException(nameof(grant));
        foreach (var p in products) _byStoreId[p.storeProductId] = p;
        var answer = store.FetchProducts(_byStoreId.Values.Select(p => new StoreProductDefinition(p.storeProductId, p.ProductType)).ToList());
        foreach (var sp in answer)
            if (_byStoreId.TryGetValue(sp.ProductId, out var p)) p.UpdateFromStore(sp);
        store.DeliverUnfinished();
    }

    /// <summary>The scene that granted is gone: transactions wait in the store until the next one starts purchasing.</summary>
    public static void StopGranting(Grant grant)
    {
        if (_grant == grant) _grant = null;
    }

    /// <summary>Has the store deliver its unfinished transactions again (a feature that grants its own became ready).</summary>
    public static void DeliverUnfinishedAgain()
    {
        if (_store is not null && _grant is not null) _store.DeliverUnfinished();
    }

    public static Product? FindByStoreId(string storeProductId) => _byStoreId.GetValueOrDefault(storeProductId);

    public const string PaymentFailedTitle = "Payment Failed";
    public const string StoreNotReadyText = "The store is not available right now. Please try again later.";

    public static bool Buy(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (_store is null || _grant is null)
        {
            Debug.LogError("[Purchaser] The store is not ready; " + product.id + " cannot be bought now.");
            PaymentFailed(StoreNotReadyText);
            return false;
        }
        _byStoreId[product.storeProductId] = product;
        // Refused while its sheet is open (a second tap), so that answer is not the player's to read.
        return _store.Purchase(product.storeProductId);
    }

    // The player tapped buy and nothing happens: say so, rather than leave the tap unanswered.
    private static void PaymentFailed(string reason) => Vestroon.Device.NativePopup.ShowMessage(PaymentFailedTitle, reason, "OK", static () => { });

    private static void OnTransaction(StoreTransaction t)
    {
        if (_grant is not { } grant || _ledger is not { } ledger || _store is not { } store) return; // stays at the store
        Step("delivered");
        if (!_byStoreId.TryGetValue(t.ProductId, out var product))
        {
            Debug.LogError("[Purchaser] The store delivered an unknown product " + t.ProductId + "; it stays unfinished.");
            return;
        }
        var info = new StoreProductInfo(product.StoreProduct ?? new StoreProduct { ProductId = t.ProductId }, t);
        var state = (PurchaseState)(int)t.State;
        if (state != PurchaseState.Purchased)
        {
            // Nothing is granted; a deferred purchase stays at the store until it is approved or dropped.
            if (state != PurchaseState.Deferred) store.FinishTransaction(t.TransactionId);
            product.InvokePurchased(false, info);
            Raise(product, info, state);
            return;
        }
        if (ledger.IsCompleted(t.TransactionId))
        {
            store.FinishTransaction(t.TransactionId);
            Step("finished");
            return;
        }
        if (product.GrantsThroughCallbackOnly && !product.HasPurchaseCallback)
        {
            // Its feature is not ready yet: the transaction waits, unfinished, for the feature to ask again.
            Debug.Log("[Purchaser] " + product.id + " waits for its feature before it is granted.");
            return;
        }
        ledger.MarkPending(t.TransactionId, product.id);
        _saveNow!();
        Step("pending saved");
        product.OnPurchasedByStore();
        if (product.HasPurchaseCallback) product.InvokePurchased(true, info);
        else grant(product, info);
        ledger.MarkCompleted(t.TransactionId, product.id);
        _saveNow!();
        Step("granted");
        store.FinishTransaction(t.TransactionId);
        Step("finished");
        SendPurchase(product, info, t.Restored);
        Raise(product, info, PurchaseState.Purchased);
    }

    // What the store charged, with where the purchase started; a restored one is reported as such.
    private static void SendPurchase(Product product, StoreProductInfo info, bool restored)
    {
        // The attribution purchase record; no other back end gets "purchase".
        if (!restored) Vestroon.Analytics.EventPurchase.Send(product.id, Vestroon.Shop.LotsManager.GetLotPlacement(product.id), info);
        // A feature whose callback alone grants the product (the piggy) reports each grant itself, with what it granted.
        if (product.GrantsThroughCallbackOnly) return;
        // Its dollar value is asked of a cloud function first; the send ends on its own and reports its own failures.
        var sent = restored
            ? Pellwick.Analytics.ProductPurchaseReport.Send("purchase_restore", 0, product.id, -1, info, true)
            : Pellwick.Analytics.ProductPurchaseReport.Send(trigger, GoldOf(product), product, 0, info, true, null);
        ReportFailure(sent, product.id).Forget();
    }

    // The gold the lot grants, for the purchase event; 0 for lots without gold.
    private static int GoldOf(Product product) =>
        product is Consumable consumable ? consumable.SourceLot.items.Where(i => i.id == "gold").Sum(i => i.value) : 0;

    private static async Task ReportFailure(Task sent, string productId)
    {
        try
        {
            await sent.ConfigureAwait(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError("[Purchaser] The purchase of " + productId + " could not be reported: " + e.Message);
        }
    }

    private static void Step(string step) => StepReached?.Invoke(step);

    private static void Raise(Product product, IStoreProduct info, PurchaseState state)
    {
        if (onPurchased is not { } handlers) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<Product, IStoreProduct, PurchaseState>)d)(product, info, state); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>The run's one reset point: no store, products, grant or listeners.</summary>
    public static void Reset()
    {
        if (_store is not null) _store.TransactionUpdated -= OnTransaction;
        _store = null;
        _ledger = null;
        _saveNow = null;
        _grant = null;
        _byStoreId.Clear();
        trigger = "";
        onPurchased = null;
        StepReached = null;
    }
}
