using Platform.Store;

namespace Platform.Tests.Store;

public sealed class StandInStoreTests : IDisposable
{
    private readonly TempDataFolder _folder = new("store");
    private readonly List<StoreTransaction> _delivered = new();

    public void Dispose() => _folder.Dispose();

    private static StorePriceTable Prices() => new StorePriceTable()
        .With("gold.small", 1.99m, "Handful of Gold", "120 gold")
        .With("noads", 4.99m, "No Ads");

    private StandInStore Open(ScriptedPurchaseSheet sheet)
    {
        var store = new StandInStore(_folder.Path, Prices(), sheet);
        // Subscribed before anything can be bought, so no transaction is missed. Purchases are
        // made after the products are fetched.
        store.TransactionUpdated += _delivered.Add;
        store.FetchProducts(new[] { new StoreProductDefinition("gold.small", StoreProductType.Consumable), new StoreProductDefinition("noads", StoreProductType.NonConsumable) });
        return store;
    }

    /// <summary>
    /// Every answer reaches the listener, but a cancelled or refunded one leaves nothing to finish,
    /// so it would not come back after a restart.
    /// </summary>
    [Theory]
    [InlineData(StoreTransactionState.Purchased, 1)]
    [InlineData(StoreTransactionState.Deferred, 1)]
    [InlineData(StoreTransactionState.Cancelled, 0)]
    [InlineData(StoreTransactionState.Refunded, 0)]
    public void Each_answer_is_delivered_once_and_only_purchases_and_deferrals_are_kept(StoreTransactionState answer, int kept)
    {
        using var store = Open(new ScriptedPurchaseSheet().ThenAnswer(answer));
        Assert.True(store.Purchase("gold.small"));
        // The scripted sheet answers within Purchase, so the transaction is already here without
        // waiting.
        var t = Assert.Single(_delivered);
        Assert.Equal(answer, t.State);
        Assert.Equal("gold.small", t.ProductId);
        Assert.Equal(kept, store.UnfinishedCount());
    }

    [Fact]
    public void An_unfinished_purchase_is_delivered_again_after_a_restart_until_it_is_finished()
    {
        string id;
        using (var store = Open(new ScriptedPurchaseSheet()))
        {
            store.Purchase("gold.small");
            // Saved before the list is cleared, to compare with the transaction that the next
            // store delivers.
            id = _delivered[0].TransactionId;
        }
        _delivered.Clear();
        using (var again = Open(new ScriptedPurchaseSheet()))
        {
            again.DeliverUnfinished();
            var restored = Assert.Single(_delivered);
            Assert.Equal(id, restored.TransactionId);
            // The flag tells a redelivered transaction from a fresh one that carries the same
            // product.
            Assert.True(restored.Restored);
            again.FinishTransaction(id);
        }
        _delivered.Clear();
        using var third = Open(new ScriptedPurchaseSheet());
        third.DeliverUnfinished();
        Assert.Empty(_delivered);
    }

    [Fact]
    public void The_sheet_shows_the_localized_price_and_an_unknown_product_or_an_open_purchase_is_refused()
    {
        // Holding the answer keeps the first purchase open after Purchase has returned, which is
        // the state in which the second must be refused.
        var sheet = new ScriptedPurchaseSheet { HoldUntilAnswered = true };
        using var store = Open(sheet);
        Assert.False(store.Purchase("gold.unknown"));
        Assert.True(store.Purchase("gold.small"));
        Assert.False(store.Purchase("gold.small"));
        // One entry for three calls: neither refused purchase got as far as the sheet.
        Assert.Equal(new[] { "gold.small" }, sheet.Asked);
        sheet.Answer();
        Assert.Single(_delivered);
        var product = store.FetchProducts(new[] { new StoreProductDefinition("gold.small", StoreProductType.Consumable) }).Single();
        Assert.Equal("$1.99", product.LocalizedPriceString);
        Assert.Equal(1.99m, product.LocalizedPrice);
    }

    [Fact]
    public void An_owned_non_consumable_cannot_be_bought_again()
    {
        using var store = Open(new ScriptedPurchaseSheet());
        Assert.True(store.Purchase("noads"));
        // Finishing settles the transaction but not the ownership, which is what blocks the second
        // purchase.
        store.FinishTransaction(_delivered[0].TransactionId);
        Assert.True(store.FetchProducts(new[] { new StoreProductDefinition("noads", StoreProductType.NonConsumable) }).Single().Owned);
        Assert.False(store.Purchase("noads"));
    }

    /// <summary>
    /// In turn: not JSON, no products, a product without a price, and a currency that is not a
    /// three-letter code.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"currency\":\"USD\"}")]
    [InlineData("{\"products\":{\"a\":{\"title\":\"no price\"}}}")]
    [InlineData("{\"currency\":\"DOLLARS\",\"products\":{}}")]
    public void A_bad_price_table_is_refused_with_a_clear_error(string json)
    {
        var ex = Assert.Throws<FormatException>(() => StorePriceTable.Parse(json));
        Assert.StartsWith("The store's price table is not valid", ex.Message);
    }

    /// <summary>
    /// Dollars put the sign first, euros use a decimal comma with the sign last, and yen here get
    /// the plain number with two decimals and the code.
    /// </summary>
    [Theory]
    [InlineData("USD", "$4.99")]
    [InlineData("EUR", "4,99 €")]
    [InlineData("JPY", "4.99 JPY")]
    public void Prices_are_shown_as_a_store_of_the_currency_shows_them(string currency, string shown) =>
        Assert.Equal(shown, new StorePriceTable(currency).Format(4.99m));
}
