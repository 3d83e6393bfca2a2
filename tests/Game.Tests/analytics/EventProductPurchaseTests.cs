/*
 * Checks how a local price becomes a dollar value and how that value enters the product_purchase
 * event. A loopback server plays the cloud function: a request takes the next queued reply, or
 * gets a 503 once the queue is empty, so a test that queues nothing drives the failure path. Run
 * steps the host's frames until the conversion task ends, because both its answers and its retry
 * waits need the main thread to move. The function address and the analytics hub are static, so
 * the constructor sets them before a test.
 */
using System.Collections.Concurrent;
using Pellwick.Analytics;
using Pellwick.Store;

namespace Game.Tests.Analytics;

// Real time: the conversion asks a loopback server, whose answer the test steps frames for.
[Trait("Category", "RealTime")]
public sealed class EventProductPurchaseTests : AnalyticsFixture
{
    private readonly TempDataFolder _data = new("purchase");
    /// <summary>
    /// Filled by the test and drained by the server's handler; the concurrent queue lets the two
    /// work on different threads.
    /// </summary>
    private readonly ConcurrentQueue<HttpReply> _replies = new();
    private readonly LoopbackHttpServer _functions;
    private readonly RecordingAnalyticsSystem _hub = new();

    public EventProductPurchaseTests()
    {
        Application.Configure(_data.Path);
        PlayerPrefs.Open(_data.File(PlayerPrefs.FileName));
        // Loaded once the preferences are open; the resulting userId is what the conversion
        // request carries as user_id.
        Pellwick.UserIdentifiers.Load();
        _functions = new LoopbackHttpServer(_ => _replies.TryDequeue(out var reply) ? reply : HttpReply.Text(503, "Unavailable", "down"));
        EventProductPurchase.CloudFunctions = new Functions(() => Task.FromResult<string?>(_functions.BaseUrl + "/functions/"));
        Pellwick.Analytics.Analytics.Connect(_hub);
    }

    public override void Dispose()
    {
        // The static address is cleared before its server closes, so no later conversion is sent
        // to a dead port. The data folder goes last because the preferences file lives in it.
        EventProductPurchase.CloudFunctions = null;
        _functions.Dispose();
        PlayerPrefs.Close();
        base.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The lower-case parameters become the properties the interface asks for. Only the original
    /// transaction id can be varied by a test, and that is the id the purchase event reports.
    /// </summary>
    private sealed record Sold(string productId, string isoCurrencyCode, decimal localizedPrice, string? OriginalTransactionId = "t-1") : IStoreProduct
    {
        public string LocalizedPriceString => "";
        public string LocalizedTitle => "";
        public string LocalizedDescription => "";
        public string? TransactionId => "t-1";
        public object? NativeProduct => null;
    }

    // Steps frames, letting the loopback answers reach the main thread, until the task ends.
    private T Run<T>(Task<T> task, double secondsPerFrame = 0.1)
    {
        // This limit runs on the real clock, while the retry waits run on game time, which the
        // loop advances faster: fourteen seconds of waiting at 0.05 a frame takes 280 frames.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!task.IsCompleted)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the conversion did not end");
            // Gives an answer from another thread up to five milliseconds to arrive before the
            // next frame is stepped.
            Host.MainThread.WaitForPost(TimeSpan.FromMilliseconds(5));
            Host.Advance(TimeSpan.FromSeconds(secondsPerFrame));
        }
        // Rethrows the conversion's own exception rather than an AggregateException around it.
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Two spellings show that the currency code is compared without regard to case.
    /// </summary>
    [Theory]
    [InlineData("USD")]
    [InlineData("usd")]
    public void A_dollar_price_is_its_own_value_and_asks_nothing(string currency)
    {
        Assert.Equal(4.99, Run(ProductPurchaseReport.ConvertToUsd(new Sold("gold_1", currency, 4.99m), 0)), 9);
        Assert.Empty(_functions.Requests);
    }

    [Fact]
    public void A_local_price_is_posted_with_sixteen_fraction_digits_and_the_answer_taken()
    {
        _replies.Enqueue(HttpReply.Text(200, "OK", "5.4"));
        Assert.Equal(5.4, Run(ProductPurchaseReport.ConvertToUsd(new Sold("gold_1", "EUR", 4.99m), 0)));

        var request = Assert.Single(_functions.Requests);
        // The build switch of second-generation cloud functions is on.
        Assert.True(Halvane.FeatureFlags.GetFlagValue(PellwickServerTimeProvider.V2_FLAG));
        Assert.Equal("/functions/v2convertToUSD", request.Target);
        // The amount is padded to sixteen decimals: 4.99 keeps its two digits and gains fourteen
        // zeros.
        Assert.Equal($"user_id={Pellwick.UserIdentifiers.userId}&currency=EUR&value=4.9900000000000000", request.BodyText);
    }

    [Fact]
    public void Three_failures_then_an_answer_wait_two_four_and_eight_seconds()
    {
        var times = new ConcurrentQueue<double>();
        var served = 0;
        // The first three requests get a 500 and the fourth gets the number. The counter is
        // interlocked because the handler may run off the test thread.
        using var server = new LoopbackHttpServer(_ => Interlocked.Increment(ref served) < 4 ? HttpReply.Text(500, "Error", "no") : HttpReply.Text(200, "OK", "1.25"));
        EventProductPurchase.CloudFunctions = new Functions(() =>
        {
            // The address is asked for once per attempt, so these stamps mark when the attempts
            // began.
            times.Enqueue(Time.unscaledTimeAsDouble);
            return Task.FromResult<string?>(server.BaseUrl + "/functions/");
        });

        Assert.Equal(1.25, Run(ProductPurchaseReport.ConvertToUsd(new Sold("gold_1", "EUR", 1m), 0), 0.05));

        var at = times.ToArray();
        Assert.Equal(4, at.Length);
        // Attempts at about 0, 2, 6 and 14 seconds give gaps of 2, 4 and 8. Rounding absorbs the
        // part of a frame by which a wait overshoots.
        Assert.Equal(new[] { 2.0, 4.0, 8.0 }, at.Zip(at.Skip(1), (a, b) => Math.Round(b - a)).ToArray());
    }

    [Fact]
    public void Four_failures_give_zero_and_one_error()
    {
        // No reply is queued, so the four attempts get a 503 and the conversion gives up with 0.
        // Half-second frames shorten the waits in between.
        Assert.Equal(0, Run(ProductPurchaseReport.ConvertToUsd(new Sold("gold_2", "EUR", 1m), 0), 0.5));
        Assert.Equal(4, _functions.Requests.Count);
        Assert.Single(Logged(LogType.Warning), e => e.EndsWith("Exceeded max retry count to convert local prise to USD for product gold_2", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_that_is_not_a_number_gives_zero_and_names_the_product_and_the_answer()
    {
        _replies.Enqueue(HttpReply.Text(200, "OK", "lots"));
        // A successful reply that does not parse ends in 0 just as exhausted retries do, but it is
        // logged as an exception that quotes the body.
        Assert.Equal(0, Run(ProductPurchaseReport.ConvertToUsd(new Sold("gold_3", "EUR", 1m), 0)));
        Assert.Single(Logged(LogType.Exception), e => e.Contains("Could not convert local price to USD for product gold_3. Received invalid server response lots", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_currency_the_value_is_minus_one_and_nothing_is_asked(string? currency)
    {
        // Here the currency is passed directly, without a product. The result of -1 keeps "no
        // currency known" apart from the 0 of a failed conversion.
        Assert.Equal(-1, Run(EventProductPurchase.ConvertToUsd("gold_1", currency, 1m, 0)));
        Assert.Empty(_functions.Requests);
    }

    /// <summary>
    /// The limit is inclusive: 36 characters go out unchanged, while 37 are replaced by a digest of
    /// 32.
    /// </summary>
    [Theory]
    [InlineData(36, false)]
    [InlineData(37, true)]
    public void A_transaction_id_past_thirty_six_characters_is_sent_as_its_md5_digest(int length, bool hashed)
    {
        var id = new string('7', length);
        _replies.Enqueue(HttpReply.Text(200, "OK", "3.5"));
        // Run needs a task with a result, so the continuation supplies a dummy one.
        Run(ProductPurchaseReport.Send("shop", 120, "gold_1", 0, new Sold("gold_1", "EUR", 3m, id), true).ContinueWith(_ => true, TaskScheduler.Current));

        var sent = Assert.IsType<EventProductPurchase>(Assert.Single(_hub.Events, e => e.name == "product_purchase"));
        Assert.Equal(hashed ? Vestroon.Core.Crypto.CalculateMD5Hash(id) : id, sent.data["transaction_id"]);
        Assert.Equal(32, hashed ? ((string)sent.data["transaction_id"]!).Length : 32);
        // The dollar value is the server's 3.5, not the local price of 3; the valid flag goes out
        // as 1, and the lot type is "unknown" since the call names none.
        Assert.Equal(new object?[] { "shop", 120, "gold_1", 3.5, 0, 1, "unknown" },
            new[] { "trigger", "gold_amount", "lot_id", "usd_value", "purchase_state", "is_valid", "lot_type" }.Select(k => sent.data[k]));
        Assert.Equal(3.5m, sent.SpentUsd);
        Assert.Equal("gold_1", sent.ProductId);
    }

    private sealed class Functions(Func<Task<string?>> baseUrl) : Vestroon.Analytics.ICloudFunctionsAddress
    {
        public Task<string?> BaseUrl() => baseUrl();
    }
}
