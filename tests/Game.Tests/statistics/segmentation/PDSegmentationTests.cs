/*
 * Checks how PDSegmentation sorts a player into a payer segment from the remote configuration and
 * the recorded purchases. A test sets the configuration and stores purchases first, because
 * constructing PDSegmentation already runs the search; it then reads the chosen segment from
 * PDSegmentationSave and the reported events from the recording hub. The clock, remote values,
 * purchase list and analytics connection are static, so the constructor replaces them and Dispose
 * puts them back for the next test.
 */
using System.Globalization;
using Game.Tests.Core;
using Pellwick.Store;

namespace Game.Tests.Statistics.Segmentation;

public sealed class PDSegmentationTests : StorageFixture
{
    private static readonly DateTime _now = new(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock that was set
    /// before the test's own.
    /// </summary>
    private readonly IDeviceClock _previousClock = DeviceClock.Current;
    private readonly RecordingAnalyticsSystem _hub = new();
    private readonly MapContainer _remote = new();

    public PDSegmentationTests()
    {
        DeviceClock.Current = new ManualDeviceClock(_now, TimeZoneInfo.Utc);
        FlexValues.Setup(_remote);
        PDSegmentationPurchases.Reset();
        Pellwick.Analytics.Analytics.Connect(_hub);
    }

    public override void Dispose()
    {
        DeviceClock.Current = _previousClock;
        FlexValues.Setup();
        PDSegmentationPurchases.Reset();
        AnalyticsStartup.ResetStatics();
        base.Dispose();
    }

    private void Config(string json) => _remote.Set(PDSegmentation.PD_SEGMENTATION_CONFIG, json);

    /// <summary>
    /// Adds to the in-memory list only. The dollar value is already filled in, so no conversion is
    /// needed, and the timestamp is in whole Unix seconds.
    /// </summary>
    private static void Bought(double usd, double daysAgo) => PDSegmentationPurchases.save.purchases.Add(new PDSegmentationPurchases.Purchase
    {
        timestamp = Math.Floor((_now.AddDays(-daysAgo) - DateTime.UnixEpoch).TotalSeconds),
        currency = "USD",
        val = usd,
        valUsdAccurate = usd,
        productId = "gold",
        isoCurrencyCode = "USD",
    });

    /// <summary>
    /// Must run before Started, since the search made on construction reads the purchases.
    /// </summary>
    private static void Store(params (double Usd, double DaysAgo)[] purchases)
    {
        foreach (var (usd, days) in purchases) Bought(usd, days);
        DataStorage.SetObject(PDSegmentationPurchases.SAVE_KEY, PDSegmentationPurchases.save, false);
    }

    private PDSegmentation Started()
    {
        var segmentation = new PDSegmentation();
        // With these test doubles the start-up work completes before the constructor returns, so
        // nothing needs awaiting; a failure shows its exception as the message.
        Assert.True(segmentation.Started.IsCompletedSuccessfully, segmentation.Started.Exception?.ToString());
        return segmentation;
    }

    /// <summary>
    /// The query is lazy, so each enumeration reads the hub again and includes events that arrived
    /// later.
    /// </summary>
    private IEnumerable<IReadOnlyDictionary<string, object?>> Updates =>
        _hub.Events.OfType<EventPDSegmentUpdated>().Select(e => (IReadOnlyDictionary<string, object?>)e.data);

    private const string Segments = """
        {"version":"v3",
         "dormantSegments":[{"segment_id":"dormant_30","days":30,"boundaries":"revenue > 0"}],
         "percentileSegments":[{"segment_id":"whale","days":30,"percentile":50,"boundaries":"percentile >= 5"}]}
        """;

    [Fact]
    public void A_player_who_never_bought_is_a_non_payer_told_once()
    {
        Config(Segments);
        using var segmentation = Started();
        // Started has already searched once; this second search finds the same segment, so the
        // single event below shows that only a change is reported.
        segmentation.FindSegment();

        Assert.Equal(PDSegmentation.NON_PAYER, PDSegmentationSave.Segment);
        var update = Assert.Single(Updates);
        Assert.Equal(new object?[] { "v3", "NULL", "non_payer", "NULL", "NULL" }, new[] { "version", "rank", "segment_id", "segment_type", "boundaries" }.Select(k => update[k]));
        Assert.Contains("AddParameter pd_segment=non_payer", _hub.Calls);
    }

    [Fact]
    public void An_old_purchase_and_none_since_is_dormant()
    {
        Config(Segments);
        // Forty days is outside both 30-day windows: it gives the dormant rule its revenue and
        // leaves the percentile rule no purchase to work on.
        Store((4.99, 40));
        using var segmentation = Started();

        Assert.Equal("dormant_30", PDSegmentationSave.Segment);
        Assert.Equal("dormant", Assert.Single(Updates)["segment_type"]);
        Assert.Equal("1", Assert.Single(Updates)["rank"]);
    }

    /// <summary>
    /// The position is percentile / 100 * (count - 1). For 1 and 5 at 50 it is 0.5, halfway between
    /// them, so the result is 1 + 0.5 * 4 = 3. The third case is unsorted, so the method must sort
    /// for itself, and an empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0, 5.0, 10.0 }, 50f, 5.0)]
    [InlineData(new[] { 1.0, 5.0 }, 50f, 3.0)]
    [InlineData(new[] { 10.0, 1.0, 5.0 }, 100f, 10.0)]
    [InlineData(new double[0], 50f, 0.0)]
    public void The_percentile_interpolates_between_the_sorted_values(double[] values, float percentile, double expected)
    {
        Assert.Equal(expected, PercentileSegmentationCalculation.Percentile(values.Select(v => (float)v).ToList(), percentile), 5);
    }

    [Fact]
    public void A_percentile_match_beats_a_dormant_one_and_its_values_are_sent()
    {
        Config(Segments);
        // The median of 1, 5 and 10 is 5, which just meets ">= 5". The 40-day-old purchase must
        // stay out of it: with 4.99 included the median would be 4.995 and the rule would fail.
        Store((4.99, 40), (1, 2), (5, 3), (10, 4));
        using var segmentation = Started();

        Assert.Equal("whale", PDSegmentationSave.Segment);
        // The dormant match is still found and saved on its own, although the percentile match
        // takes the segment.
        Assert.Equal("dormant_30", PDSegmentationSave.Dormant);
        var update = Assert.Single(Updates);
        Assert.Equal(("whale", "percentile", "percentile >= 5"), ((string)update["segment_id"]!, (string)update["segment_type"]!, (string)update["boundaries"]!));
    }

    [Fact]
    public void A_segment_that_no_longer_matches_stays_and_nothing_is_sent()
    {
        Config(Segments);
        // Nothing matches without purchases, but a saved segment is kept. The non-payer segment is
        // given only when no segment is saved yet.
        PDSegmentationSave.Segment = "whale";
        using var segmentation = Started();
        Assert.Equal("whale", PDSegmentationSave.Segment);
        Assert.Empty(Updates);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void Boundaries_read_the_same_in_a_decimal_comma_culture_and_a_comma_in_them_is_a_point(string culture)
    {
        using var scope = new CultureScope(CultureInfo.GetCultureInfo(culture));
        // The comma reads as a decimal point, so 2.6 lies between 2.5 and 2.75. Read as a
        // thousands separator, "2,5" would become 25 and the rule would fail.
        Config("""{"version":"1","dormantSegments":[{"segment_id":"small","days":10,"boundaries":"revenue > 2,5 and revenue < 2.75"}],"percentileSegments":[]}""");
        Store((2.6, 20));
        using var segmentation = Started();
        Assert.Equal("small", PDSegmentationSave.Segment);
    }

    /// <summary>
    /// A method call, an unknown name and an overlong chain are each refused as a whole. The
    /// purchase of 3 makes "revenue &gt; 0" true, so evaluating any part of the first or third case
    /// would have matched.
    /// </summary>
    [Theory]
    [InlineData("revenue > 0 or Environment.Exit(1)")]
    [InlineData("revenue > limit")]
    [InlineData("revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0 and revenue > 0")]
    public void Refused_boundaries_match_nothing_with_one_error(string boundaries)
    {
        Config("{\"version\":\"1\",\"dormantSegments\":[{\"segment_id\":\"bad\",\"days\":10,\"boundaries\":\"" + boundaries + "\"}],\"percentileSegments\":[]}");
        Store((3, 20));
        using var segmentation = Started();

        Assert.Equal(PDSegmentation.NON_PAYER, PDSegmentationSave.Segment);
        Assert.Single(Logged(LogType.Exception), e => e.Contains("The boundaries of segment bad are refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(150f)]
    public void A_percentile_outside_0_to_100_skips_its_segment_with_one_error(float percentile)
    {
        // The odd segment comes first and its boundary would accept any amount, so reaching the
        // second one proves the first was skipped without ending the search. The invariant culture
        // keeps the number valid JSON.
        Config("{\"version\":\"1\",\"dormantSegments\":[],\"percentileSegments\":[{\"segment_id\":\"odd\",\"days\":30,\"percentile\":" + percentile.ToString(CultureInfo.InvariantCulture) + ",\"boundaries\":\"percentile >= 0\"},{\"segment_id\":\"any\",\"days\":30,\"percentile\":50,\"boundaries\":\"percentile >= 0\"}]}");
        Store((3, 1));
        using var segmentation = Started();

        Assert.Equal("any", PDSegmentationSave.Segment);
        Assert.Single(Logged(LogType.Exception), e => e.Contains("is not from 0 to 100", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_configuration_nothing_changes()
    {
        using var segmentation = Started();
        // Without a configuration no search takes place, so even the non-payer segment is not
        // assigned.
        Assert.Null(PDSegmentationSave.Segment);
        Assert.Contains(Logged(LogType.Log), e => e == "[INFO] PDSegmentation Config is null");
        Assert.Empty(Logged(LogType.Exception));
    }

    [Fact]
    public void A_purchase_is_recorded_with_its_dollar_value_and_saved()
    {
        Config(Segments);
        using var segmentation = Started();
        var product = new Consumable(new Lot { id = "gold_1", iap = "com.vestroon.gold.handful", items = [new LotUnitData("gold", 120)] });
        var sold = new PDSegmentationPurchases.Purchase { productId = "com.vestroon.gold.handful", isoCurrencyCode = "USD", LocalizedPrice = 9.99m };

        var recorded = segmentation.OnPurchased(product, sold, Purchaser.PurchaseState.Purchased);
        Assert.True(recorded.IsCompletedSuccessfully);
        // A cancelled purchase goes through the same call and must leave no record, which the
        // single entry below confirms.
        _ = segmentation.OnPurchased(product, sold, Purchaser.PurchaseState.Cancelled);

        var purchase = Assert.Single(PDSegmentationPurchases.save.purchases);
        Assert.Equal(9.99, purchase.valUsdAccurate, 6);
        Assert.Contains("\"valUsdAccurate\":9.99", DataStorage.GetString(PDSegmentationPurchases.SAVE_KEY, false, ""), StringComparison.Ordinal);
        // Recording also searches again: 9.99 is the only purchase in the window, so it is the
        // median and passes ">= 5".
        Assert.Equal("whale", PDSegmentationSave.Segment);
    }

    [Fact]
    public void A_reloaded_purchase_without_a_dollar_value_converts_its_stored_price_and_is_saved()
    {
        Config(Segments);
        // A dollar value of -1 marks one that is not known yet. The currency is USD, so the stored
        // price of 4.5 converts to itself.
        PDSegmentationPurchases.save.purchases.Add(new PDSegmentationPurchases.Purchase { timestamp = 1, currency = "USD", val = 4.5, valUsdAccurate = -1, productId = "gold", isoCurrencyCode = "USD" });
        DataStorage.SetObject(PDSegmentationPurchases.SAVE_KEY, PDSegmentationPurchases.save, false);
        // Drops the in-memory list, so the purchase has to come back from the store written above.
        PDSegmentationPurchases.Reset();

        using var segmentation = Started();

        Assert.Equal(4.5, Assert.Single(PDSegmentationPurchases.save.purchases).valUsdAccurate);
        Assert.Contains("\"valUsdAccurate\":4.5", DataStorage.GetString(PDSegmentationPurchases.SAVE_KEY, false, ""), StringComparison.Ordinal);
    }
}
