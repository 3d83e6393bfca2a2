/*
 * Tests the shop's saved record: how it is first built from older separate keys, how purchases and
 * the no-ads state are tracked, and how deletion and the bundle times work. Constructing a
 * ShopGameDataPiece already writes the record, so older keys must be set before the constructor or
 * the record removed again before a reload. SetProducts tells the piece which products exist, and
 * the older per-product keys can be found only after that.
 */
namespace Game.Tests.Persistence;

public class ShopGameDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed record Product(string storeProductId, bool purchased = false, bool isNoAds = false) : IShopSaveProduct;

    [Fact]
    public void A_first_start_after_per_key_storage_writes_the_record_at_once_from_the_older_keys()
    {
        DataStorage.SetInt("NoAds", 1, false);
        DataStorage.SetInt("FirstTimeGettingDailyDeal", 0, true);

        var shop = new ShopGameDataPiece();

        // Nothing but the constructor has run, so the record read here was written by it.
        var text = DataStorage.GetString(ShopGameDataPiece.STORAGE_KEY, false);
        Assert.True(shop.noAdsBought);
        Assert.False(shop.firstTimeGettingDailyDeal);
        Assert.Empty(shop.purchaseHistory);
        Assert.Contains("\"beginnersbndl\":false", text);
        Assert.DoesNotContain("beginnersBundle", text);
        Assert.DoesNotContain("mode", text);
        // An unset time is MinValue in the piece and an empty text in the record.
        Assert.Equal(DateTime.MinValue, shop.limitedBundleActiveStartTime);
        Assert.Contains("\"a_strt\":\"\"", text);
    }

    [Fact]
    public void The_bought_keys_of_known_products_are_taken_over_when_the_record_is_missing_later()
    {
        var shop = new ShopGameDataPiece();
        DataStorage.SetInt("gold_pack_1_isBought", 1, true);
        shop.SetProducts(new[] { new Product("gold_pack_1"), new Product("gold_pack_2") });
        // The constructor above has stored a record, which would be read in place of the older
        // keys. With it gone, the load looks up each known product id followed by "_isBought";
        // gold_pack_2 has no such key and stays out.
        DataStorage.DeleteKey(ShopGameDataPiece.STORAGE_KEY);

        shop.TryDeserializeFromLocal();

        Assert.Equal(new[] { "gold_pack_1" }, shop.purchaseHistory);
    }

    [Fact]
    public void Buying_a_lot_twice_records_it_twice_and_announces_each()
    {
        var shop = new ShopGameDataPiece();
        var heard = new List<string>();
        shop.onProductPurchased += heard.Add;

        shop.OnProductPurchased("lot_a");
        shop.OnProductPurchased("lot_a");

        // The history is a list of purchases and not a set of products, so the same id may appear
        // again.
        Assert.Equal(new[] { "lot_a", "lot_a" }, shop.purchaseHistory);
        Assert.Equal(heard, shop.purchaseHistory);
    }

    [Fact]
    public void No_ads_counts_as_bought_when_the_store_reports_the_no_ads_product_owned()
    {
        var shop = new ShopGameDataPiece();
        Assert.False(shop.noAdsBought);

        // Two products are flagged as no-ads but only noads_1 is owned; that is enough for
        // noAdsBought, and it is the one exposed as iapNoAds.
        shop.SetProducts(new[] { new Product("gold"), new Product("noads_1", purchased: true, isNoAds: true), new Product("noads_2", isNoAds: true) });

        Assert.True(shop.noAdsBought);
        Assert.Equal("noads_1", shop.iapNoAds!.storeProductId);
    }

    [Fact]
    public void Deleting_before_the_products_are_known_deletes_the_record_and_the_fixed_older_keys()
    {
        var shop = new ShopGameDataPiece();
        foreach (var key in new[] { "NoAds", "qorn_lo_5_ActiveStartTimeKey", "FirstTimeGettingDailyDeal" })
            DataStorage.SetInt(key, 1, false);
        DataStorage.SetInt("gold_isBought", 1, true);

        shop.DeleteLocalData();

        Assert.False(DataStorage.HasKey(ShopGameDataPiece.STORAGE_KEY));
        Assert.False(DataStorage.HasKey("NoAds") || DataStorage.HasKey("qorn_lo_5_ActiveStartTimeKey") || DataStorage.HasKey("FirstTimeGettingDailyDeal"));
        // This key's name depends on a product id the piece was never given, so it survives,
        // unlike the fixed names.
        Assert.True(DataStorage.HasKey("gold_isBought"));
    }

    [Fact]
    public void The_limited_bundle_windows_round_trip_as_date_texts()
    {
        var shop = new ShopGameDataPiece();
        var start = new DateTime(2026, 5, 1, 10, 0, 0);

        shop.SetLimitedBundleTimes(start, start.AddDays(1), start.AddDays(2), DateTime.MinValue);
        shop.SerializeToLocal();
        shop.TryDeserializeFromLocal();

        Assert.Equal((start, start.AddDays(2), DateTime.MinValue), (shop.limitedBundleActiveStartTime, shop.limitedBundleDeActiveStartTime, shop.limitedBundleDeActiveEndTime));
        // The text is year, month, day, hour, minute and second without separators: 1 May 2026,
        // 10:00:00 becomes 20260501100000.
        Assert.Contains("\"a_strt\":\"20260501100000\"", DataStorage.GetString(ShopGameDataPiece.STORAGE_KEY, false));
    }
}
