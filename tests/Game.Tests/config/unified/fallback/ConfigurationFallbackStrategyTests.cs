/*
 * Checks what happens to a configuration request once its normal download has failed. The strategy
 * first walks its tiers' memory, the request's own handler, a copy the service already served, and
 * then the service's cache and built-in copies. Tests script those copies through the fixture,
 * call the strategy with a failed request, and tell the path taken from the answer's source, the
 * log and the number of SDK reads. Results are kept in memory, failures included, so a second call
 * in the same test can be answered by the first.
 */
using OrviaSDK.Data;
using Platform.LiveOps;
using UnifiedConfiguration;
using UnifiedConfiguration.Strategies;

namespace Game.Tests.Config.Unified;

public sealed class ConfigurationFallbackStrategyTests : UnifiedFixture
{
    /// <summary>
    /// One shared instance, so a test can check with Assert.Same that a handler receives this very
    /// error. Its message is what ends up after "Last error: ".
    /// </summary>
    private static readonly Exception _down = new InvalidOperationException("down");
    private readonly ConfigurationFallbackStrategy _strategy;

    public ConfigurationFallbackStrategyTests() => _strategy = new ConfigurationFallbackStrategy(Service);

    /// <summary>
    /// Key, version and caching are the same by default, so two calls make requests that share one
    /// memory entry. The handler is not part of that identity.
    /// </summary>
    private static ConfigurationRequest Request(string? key = "main_orders", CustomFallbackHandler? handler = null) =>
        new ConfigurationRequest<FeatureSettingsData>(key, "latest", true, handler);

    /// <summary>
    /// Stands for a result the service did deliver, with version 4 so that it can be told from the
    /// "latest" of the request.
    /// </summary>
    private static FeatureSettingsResult Served(FeatureSettingSource source, FeatureSettingsStatus status = FeatureSettingsStatus.Ok) =>
        new("main_orders", 4, status, [new OrdersConfiguration()]) { source = source };

    /// <summary>
    /// Counts calls that reach the SDK's cached and built-in copies. Zero means that an earlier
    /// step gave the answer or ended the search.
    /// </summary>
    private int ServiceReads => Sdk.CachedReads.Count + Sdk.BuiltInReads.Count;

    /// <summary>
    /// Tiers are tried in rising priority number: 10, then 20, then 30.
    /// </summary>
    [Fact]
    public void The_chain_is_memory_then_service_cache_then_built_in()
    {
        Assert.Equal([("MemoryCache", 10), ("OrviaCache", 20), ("OrviaBuiltIn", 30)], _strategy.Tiers.Select(t => (t.TierName, t.Priority)));
        Assert.Contains("ConfigurationFallbackStrategy: Initialized with 3 fallback tiers", Messages);
    }

    [Fact]
    public async Task The_own_handler_answers_first_and_its_answer_is_kept_in_memory()
    {
        var row = new OrdersConfiguration { No = 9 };
        var calls = 0;
        var request = Request(handler: (_, error) =>
        {
            calls++;
            Assert.Same(_down, error);
            return Task.FromResult<object?>(row);
        });

        var answer = await _strategy.HandleFallbackAsync(request, _down, null);
        // This request has no handler, yet it gets the same answer object, so the handler's result
        // was kept under key and version. That is also why the handler runs only once.
        var again = await _strategy.HandleFallbackAsync(Request(), _down, null);

        Assert.Equal((true, ConfigurationSource.Custom, "custom"), (answer.IsSuccess, answer.Source, answer.Version));
        Assert.Same(row, Assert.Single(answer.Value!));
        Assert.Same(answer, again);
        Assert.Equal(1, calls);
        Assert.Equal(0, ServiceReads);
    }

    /// <summary>
    /// Text cannot be used as a row. The strategy does not fail but answers with a single new
    /// record of the base type, so a handler's mistake looks like an empty configuration.
    /// </summary>
    [Fact]
    public async Task A_handler_result_that_is_no_record_gives_one_empty_record()
    {
        var answer = await _strategy.HandleFallbackAsync(Request(handler: (_, _) => Task.FromResult<object?>("text")), _down, null);

        Assert.Equal(typeof(FeatureSettingsData), Assert.Single(answer.Value!)!.GetType());
    }

    /// <summary>
    /// Null from a handler means it has no answer, and only then does the search go on. Compare the
    /// handler that throws, in the next test, which ends it.
    /// </summary>
    [Fact]
    public async Task A_handler_that_returns_nothing_leaves_the_request_to_the_tiers()
    {
        Sdk.BuiltIn["main_orders"] = (OrdersJson, FeatureSettingStatus.Ok);

        var answer = await _strategy.HandleFallbackAsync(Request(handler: (_, _) => Task.FromResult<object?>(null)), _down, null);

        Assert.Equal(ConfigurationSource.BuiltIn, answer.Source);
    }

    [Fact]
    public async Task A_failing_handler_ends_the_chain_without_asking_the_service()
    {
        Sdk.BuiltIn["main_orders"] = (OrdersJson, FeatureSettingStatus.Ok);

        // A built-in copy is ready and would answer if the tiers were asked, so the failure and
        // the zero reads prove that they were not. The error text quotes the first failure; the
        // handler's own message goes only to the log.
        var answer = await _strategy.HandleFallbackAsync(Request(handler: (_, _) => throw new FormatException("bad handler")), _down, null);

        Assert.Equal("All fallback strategies failed. Last error: down", answer.Error);
        Assert.Contains("Custom fallback handler failed for 'main_orders': bad handler", Lines(LogType.Warning));
        Assert.Equal(0, ServiceReads);
    }

    /// <summary>
    /// The Orvia-only switch is on, which otherwise stops the tiers, so this answer must be given
    /// before the switch is looked at. It passes on the served row itself and the served version, 4
    /// as "4".
    /// </summary>
    [Theory]
    [InlineData(FeatureSettingSource.BuiltIn, ConfigurationSource.BuiltIn, "Returning from built-in immediate")]
    [InlineData(FeatureSettingSource.Cache, ConfigurationSource.Cache, "Returning from cache immediate")]
    public async Task An_answer_the_service_served_from_a_copy_is_returned_at_once_and_not_kept(FeatureSettingSource served, ConfigurationSource expected, string line)
    {
        SetSwitch(true);
        var response = Served(served);

        var answer = await _strategy.HandleFallbackAsync(Request(), _down, response);

        Assert.Equal((true, expected, "4"), (answer.IsSuccess, answer.Source, answer.Version));
        Assert.Same(response.data![0], Assert.Single(answer.Value!));
        Assert.Contains(line, Messages);
        Assert.Equal(0, ServiceReads);
        // A served copy is not written to memory, so the next call for the same key searches
        // again.
        Assert.DoesNotContain(Messages, m => m.StartsWith("MemoryCacheFallbackTier: Cached", StringComparison.Ordinal));
    }

    /// <summary>
    /// Either condition alone is enough to pass the served result by: a server source even when it
    /// is Ok, or a copy whose status is not Ok. The cached copy then answers in its place.
    /// </summary>
    [Theory]
    [InlineData(FeatureSettingSource.Server, FeatureSettingsStatus.Ok)]
    [InlineData(FeatureSettingSource.BuiltIn, FeatureSettingsStatus.DownloadFailed)]
    public async Task A_served_answer_from_the_server_or_not_ok_goes_on_to_the_tiers(FeatureSettingSource served, FeatureSettingsStatus status)
    {
        Sdk.Cached["main_orders"] = (OrdersJson, FeatureSettingStatus.Ok);

        var answer = await _strategy.HandleFallbackAsync(Request(), _down, Served(served, status));

        Assert.Equal(ConfigurationSource.Cache, answer.Source);
    }

    /// <summary>
    /// A built-in copy is scripted and the switch is turned off before the second call, so only the
    /// failure kept in memory explains why that call still fails. Turning the switch off therefore
    /// does not help a key until its kept failure has run out.
    /// </summary>
    [Fact]
    public async Task The_orvia_only_switch_stops_the_tiers_and_keeps_the_failure()
    {
        SetSwitch(true);
        Sdk.BuiltIn["main_orders"] = (OrdersJson, FeatureSettingStatus.Ok);

        var answer = await _strategy.HandleFallbackAsync(Request(), _down, null);
        SetSwitch(false);
        var again = await _strategy.HandleFallbackAsync(Request(), _down, null);

        Assert.Equal((false, "All fallback strategies failed. Last error: down"), (answer.IsSuccess, answer.Error));
        Assert.Contains("Orvia fallback depend on Orvia only", Messages);
        Assert.Contains("All fallback strategies exhausted for 'main_orders'", Lines(LogType.Error));
        Assert.Equal(0, ServiceReads);
        Assert.Same(answer, again);
    }

    /// <summary>
    /// Both copies could answer, and the lack of a built-in read shows that the search stops at the
    /// first hit.
    /// </summary>
    [Fact]
    public async Task The_service_cache_answers_before_the_built_in_copy_and_the_answer_is_kept()
    {
        Sdk.Cached["main_orders"] = (OrdersJson, FeatureSettingStatus.Ok);
        Sdk.BuiltIn["main_orders"] = (OrdersJson, FeatureSettingStatus.Ok);

        var answer = await _strategy.HandleFallbackAsync(Request(), _down, null);

        Assert.Equal((ConfigurationSource.Cache, "latest"), (answer.Source, answer.Version));
        var read = Assert.Single(Assert.Single(Sdk.CachedReads));
        // The service is asked with a number, and "latest" goes out as 1, while the answer keeps
        // the text "latest" from the request.
        Assert.Equal(("main_orders", (ushort)1), (read.Key, read.Version));
        Assert.Empty(Sdk.BuiltInReads);
        Assert.Contains("Successfully retrieved 'main_orders' from tier 'OrviaCache'", Messages);
        Assert.Contains("MemoryCacheFallbackTier: Cached fallback response for 'main_orders' in memory", Messages);
    }

    /// <summary>
    /// The life of a kept result is 600 s with the end excluded: at 599 s the first failure comes
    /// back, at 600 s the tiers are asked again.
    /// </summary>
    [Theory]
    [InlineData(9 * 60 + 59, true)]
    [InlineData(10 * 60, false)]
    public async Task A_kept_result_answers_for_less_than_10_minutes_even_a_failure(int secondsLater, bool fromMemory)
    {
        var failure = await _strategy.HandleFallbackAsync(Request(), _down, null);
        var reads = ServiceReads;
        // Added only after the first call has failed, so a fresh search would succeed. The two
        // outcomes can then be told apart by the answer as well as by the read count.
        Sdk.BuiltIn["main_orders"] = (OrdersJson, FeatureSettingStatus.Ok);

        Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        var answer = await _strategy.HandleFallbackAsync(Request(), _down, null);

        Assert.Equal(fromMemory, ReferenceEquals(failure, answer));
        Assert.Equal(fromMemory, ServiceReads == reads);
        if (fromMemory) Assert.Contains("Successfully retrieved 'main_orders' from tier 'MemoryCache'", Messages);
        else Assert.Equal(ConfigurationSource.BuiltIn, answer.Source);
    }

    [Fact]
    public async Task An_empty_key_is_skipped_by_both_service_tiers()
    {
        // With no error given, the text after "Last error: " is empty. The service tiers refuse an
        // empty key before any read, so the SDK is never called with one.
        var answer = await _strategy.HandleFallbackAsync(Request(""), null, null);

        Assert.Equal("All fallback strategies failed. Last error: ", answer.Error);
        Assert.Contains("Tier 'OrviaCache' cannot handle request for '', skipping", Messages);
        Assert.Contains("Tier 'OrviaBuiltIn' cannot handle request for '', skipping", Messages);
        Assert.Equal(0, ServiceReads);
    }

    [Fact]
    public async Task A_copy_with_a_status_other_than_ok_is_nothing_found()
    {
        // The entry exists but its checksum is invalid, so the tier treats it as absent, logs the
        // status and lets the search go on.
        Sdk.Cached["main_orders"] = (null, FeatureSettingStatus.ChecksumInvalid);

        await _strategy.HandleFallbackAsync(Request(), _down, null);

        Assert.Contains("OrviaCacheFallbackTier: No cached config found for 'main_orders' in Orvia SDK status:ChecksumInvalid", Lines(LogType.Warning));
        Assert.Contains("Tier 'OrviaCache' did not find config for 'main_orders'", Messages);
    }

    [Fact]
    public async Task The_built_in_tier_refuses_a_failed_reply()
    {
        // The scripted reply still carries a good entry, so this shows that the built-in tier
        // judges the state of the whole reply and not just the entry.
        Sdk.BuiltInState = LiveOpsResultState.Failure;
        Sdk.BuiltIn["main_orders"] = (OrdersJson, FeatureSettingStatus.Ok);

        var answer = await _strategy.HandleFallbackAsync(Request(), _down, null);

        Assert.False(answer.IsSuccess);
        Assert.Contains("OrviaBuiltInFallbackTier: No built-in config found for 'main_orders' in Orvia SDK", Lines(LogType.Warning));
    }

    /// <summary>
    /// Requests that carry an error are worked off first, in their own order, and those without one
    /// follow, so a, b, c comes back as b, c, a. A request without an error is still looked up in
    /// the tiers, with a warning, so it gets an answer too.
    /// </summary>
    [Fact]
    public async Task Batch_fallback_answers_errors_first_then_the_requests_without_one()
    {
        Sdk.BuiltIn["a"] = (Plain, FeatureSettingStatus.Ok);
        Sdk.BuiltIn["b"] = (Plain, FeatureSettingStatus.Ok);
        Sdk.BuiltIn["c"] = (Plain, FeatureSettingStatus.Ok);

        var batch = await _strategy.HandleBatchFallbackAsync([(Request("a"), null), (Request("b"), _down), (Request("c"), _down)], null);

        Assert.Equal(["b", "c", "a"], batch.GetAllResponses().Select(r => r.Request.Key));
        Assert.Contains("HandleBatchFallbackAsync: Processing 2 failed requests out of 3 total requests", Messages);
        Assert.Contains("HandleBatchFallbackAsync: Received 1 requests without errors - treating as successful", Lines(LogType.Warning));
        Assert.Equal(TimeSpan.Zero, batch.ProcessingTime);
    }

    /// <summary>
    /// A null list is treated as an empty one: nothing is looked up and the log shows 0 out of 0.
    /// </summary>
    [Fact]
    public async Task Batch_fallback_of_nothing_is_an_empty_batch()
    {
        var batch = await _strategy.HandleBatchFallbackAsync(null, null);

        Assert.Empty(batch.GetAllResponses());
        Assert.Contains("HandleBatchFallbackAsync: Processing 0 failed requests out of 0 total requests", Messages);
    }
}
