/*
 * Drives an OrviaConfigurationProvider against the fixture's scripted Sdk and Clock, and checks
 * which requests are downloaded, which are served from the provider's cache and which end in the
 * fallback. A test scripts Sdk.Smart, Sdk.BuiltIn or a failure first, then calls the provider and
 * reads the batch, the recorded downloads and the log lines. Calls within one test share the
 * provider, so an earlier call can fill the cache that a later one meets. xUnit builds a new test
 * class instance per case, so no provider is carried over to the next case.
 */
using OrviaSDK.Data;
using Platform.LiveOps;

namespace Game.Tests.Config.Unified;

public sealed class OrviaConfigurationProviderTests : UnifiedFixture
{
    private readonly OrviaConfigurationProvider _provider;

    public OrviaConfigurationProviderTests() => _provider = new OrviaConfigurationProvider(Service);

    /// <summary>
    /// Each call builds a new request object, and tests look answers up with another Orders() call,
    /// so GetResponse has to match by value and not by reference. The cached flag takes no part in
    /// that match: the answer to Orders(cached: false) is found with plain Orders().
    /// </summary>
    private static ConfigurationRequest Orders(string version = "latest", bool cached = true) => new ConfigurationRequest<OrdersConfiguration>("main_orders", version, cached);

    /// <summary>
    /// Has to run before the first provider call; a key with no entry here counts as not found and
    /// goes to the fallback.
    /// </summary>
    private void ServeOrders() => Sdk.Smart["main_orders"] = (OrdersJson, FeatureSettingSource.Server, FeatureSettingStatus.Ok);

    /// <summary>
    /// The edges are those of ushort: 65535 is kept, while 65536 would overflow and gives 1. Signs
    /// and spaces are refused too, so "+2" and " 2" give 1 and not 2. "0" is a real version and
    /// must not be mistaken for a failed parse.
    /// </summary>
    [Theory]
    [InlineData("latest", 1)]
    [InlineData("abc", 1)]
    [InlineData("", 1)]
    [InlineData(null, 1)]
    [InlineData("0", 0)]
    [InlineData("65535", 65535)]
    [InlineData("65536", 1)]
    [InlineData("-1", 1)]
    [InlineData(" 2", 1)]
    [InlineData("+2", 1)]
    public void ParseVersion_reads_a_plain_16_bit_decimal_and_anything_else_as_1(string? text, int expected) =>
        Assert.Equal((ushort)expected, OrviaConfigurationProvider.ParseVersion(text));

    [Fact]
    public async Task A_download_answer_is_filed_under_the_request_text_with_the_service_version()
    {
        ServeOrders();

        var batch = await _provider.GetConfigurationsBatchAsync([Orders()]);

        var entry = Assert.Single(Assert.Single(Sdk.SmartDownloads));
        // "latest" is not a number, so ParseVersion turns it into 1 for the download entry.
        Assert.Equal(("main_orders", (ushort)1, false, FailedDownloadStrategy.CachedOrBuiltIn, true), (entry.Key, entry.Version, entry.GetDefault, entry.Strategy, entry.Compress));
        // The lookup still uses the request text "latest", although the answer itself reports
        // version "1".
        var answer = batch.GetResponse(Orders())!;
        Assert.Equal((true, ConfigurationSource.Orvia, "1"), (answer.IsSuccess, answer.Source, answer.Version));
        Assert.IsType<OrdersConfiguration>(Assert.Single(answer.Value!));
        Assert.Contains("Successfully retrieved configuration 'main_orders' from ORVIA", Messages);
    }

    /// <summary>
    /// The limit is exclusive: at 1799 seconds the cached answer is still used, at exactly 1800 it
    /// is downloaded again.
    /// </summary>
    [Theory]
    [InlineData(29 * 60 + 59, true)]
    [InlineData(30 * 60, false)]
    public async Task A_cached_answer_serves_for_less_than_30_minutes(int secondsLater, bool fromCache)
    {
        ServeOrders();
        var first = (await _provider.GetConfigurationsBatchAsync([Orders()])).GetResponse(Orders());

        Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        var batch = await _provider.GetConfigurationsBatchAsync([Orders()]);

        Assert.Equal(fromCache ? 1 : 2, Sdk.SmartDownloads.Count);
        // A cache hit hands back the very same response object, whereas a second download builds a
        // new one, so identity tells the two apart.
        Assert.Equal(fromCache, ReferenceEquals(first, batch.GetResponse(Orders())));
        Assert.True(batch.ProcessingTime >= TimeSpan.Zero);
    }

    [Fact]
    public async Task A_request_that_refuses_the_cache_downloads_and_still_replaces_the_cached_answer()
    {
        ServeOrders();
        await _provider.GetConfigurationsBatchAsync([Orders()]);

        // Skips reading the cache but still writes to it, so the next ordinary request gets this
        // answer and not the first one.
        var fresh = (await _provider.GetConfigurationsBatchAsync([Orders(cached: false)])).GetResponse(Orders());
        var later = (await _provider.GetConfigurationsBatchAsync([Orders()])).GetResponse(Orders());

        // The first call and the refusing call download; the third is served from the cache, which
        // makes two.
        Assert.Equal(2, Sdk.SmartDownloads.Count);
        Assert.Same(fresh, later);
    }

    [Fact]
    public async Task Missing_and_refused_keys_go_to_the_fallback_after_the_answered_ones()
    {
        ServeOrders();
        // Two ways to go unanswered: this key is in the reply with a refusing status, while
        // "absent" is not in the reply at all. Only this one has a built-in entry to fall back on.
        Sdk.Smart["episode_tasks"] = (null, FeatureSettingSource.Server, FeatureSettingStatus.VersionNotFound);
        Sdk.BuiltIn["episode_tasks"] = (Plain, FeatureSettingStatus.Ok);
        var tasks = new ConfigurationRequest<FeatureSettingsData>("episode_tasks");
        var absent = new ConfigurationRequest<FeatureSettingsData>("absent");

        var batch = await _provider.GetConfigurationsBatchAsync([tasks, Orders(), absent]);

        // The requests went in as tasks, orders, absent. Orders is answered by the download and
        // added first; the other two follow from the fallback, in request order.
        Assert.Equal(["main_orders", "episode_tasks", "absent"], batch.GetAllResponses().Select(r => r.Request.Key));
        Assert.Equal(ConfigurationSource.BuiltIn, batch.GetResponse(tasks)!.Source);
        Assert.Equal("All fallback strategies failed. Last error: Configuration 'absent' not found in ORVIA response", batch.GetResponse(absent)!.Error);
        Assert.Contains("ORVIA returned non-OK status for 'episode_tasks': VersionNotFound", Lines(LogType.Warning));
        // A built-in answer counts as a success, hence 2 and 1. One error is enough to make the
        // whole batch unsuccessful.
        Assert.Equal((2, 1), (batch.SuccessCount, batch.ErrorCount));
        Assert.False(batch.IsSuccess);
    }

    [Fact]
    public async Task A_failed_download_sends_every_request_to_the_fallback_with_the_service_message()
    {
        // The whole reply fails and no built-in entry exists, so the fallback fails too and
        // repeats the service message as its last error.
        Sdk.SmartFailure = new FeatureSettingsReply(LiveOpsResultState.ConnectionError, null, 0, "offline");

        var batch = await _provider.GetConfigurationsBatchAsync([Orders()]);

        Assert.Contains("ORVIA batch request failed: offline", Lines(LogType.Error));
        Assert.Equal("All fallback strategies failed. Last error: ORVIA batch request failed: offline", batch.GetResponse(Orders())!.Error);
    }

    [Fact]
    public async Task A_failed_download_without_a_message_is_an_unknown_error()
    {
        Sdk.SmartFailure = new FeatureSettingsReply(LiveOpsResultState.Failure, null);

        await _provider.GetConfigurationsBatchAsync([Orders()]);

        Assert.Contains("ORVIA batch request failed: Unknown ORVIA error", Lines(LogType.Error));
    }

    [Fact]
    public async Task A_cancelled_download_fails_each_of_its_requests_and_keeps_the_cached_answers()
    {
        ServeOrders();
        await _provider.GetConfigurationsBatchAsync([Orders()]);
        using var cancel = new CancellationTokenSource();
        // Cancelled before the second call starts. Orders is answered from the cache without
        // needing the download, so it still succeeds, while the other request gets a failure
        // response instead of an exception reaching the caller.
        cancel.Cancel();
        var other = new ConfigurationRequest<FeatureSettingsData>("episode_tasks");

        var batch = await _provider.GetConfigurationsBatchAsync([Orders(), other], cancel.Token);

        Assert.True(batch.GetResponse(Orders())!.IsSuccess);
        Assert.Equal((false, "Request was cancelled"), (batch.GetResponse(other)!.IsSuccess, batch.GetResponse(other)!.Error));
        Assert.Contains("ORVIA request was cancelled", Messages);
    }

    [Fact]
    public async Task A_download_that_breaks_fails_each_unanswered_request_so_the_batch_is_not_a_success()
    {
        Sdk.SmartThrows = new InvalidOperationException("socket closed");

        var batch = await _provider.GetConfigurationsBatchAsync([Orders()]);

        Assert.Contains("ORVIA request failed: socket closed", Lines(LogType.Error));
        // An exception takes another path than a failed reply: the error lacks the "All fallback
        // strategies failed" prefix, so it is the download's own message that is stored for the
        // request.
        Assert.Equal("ORVIA request failed: socket closed", batch.GetResponse(Orders())!.Error);
        Assert.Equal(1, batch.ErrorCount);
        Assert.False(batch.IsSuccess);
    }

    [Fact]
    public async Task A_batch_answered_from_the_cache_alone_makes_no_download()
    {
        ServeOrders();
        await _provider.GetConfigurationsBatchAsync([Orders()]);

        var batch = await _provider.GetConfigurationsBatchAsync([Orders()]);

        // The one download belongs to the first call, which filled the cache.
        Assert.Single(Sdk.SmartDownloads);
        Assert.Contains("Retrieved configuration 'main_orders' from cache", Messages);
        Assert.True(batch.IsSuccess);
    }

    [Fact]
    public async Task An_empty_request_list_is_a_global_error()
    {
        var batch = await _provider.GetConfigurationsBatchAsync([]);

        // With no request to attach an error to, the message is stored on the batch itself.
        Assert.Equal(["No configuration requests provided"], batch.GlobalErrors);
        Assert.Empty(Sdk.SmartDownloads);
    }

    [Fact]
    public async Task GetConfigurationAsync_answers_one_request()
    {
        ServeOrders();

        var answer = await _provider.GetConfigurationAsync(Orders());

        Assert.True(answer!.IsSuccess);
    }
}
