/*
 * Checks the manager that fronts the configuration service: it must be given a source by Init
 * before it answers, and from then on it hands batches to the provider for that source. Each test
 * builds a manager on the fixture's service, scripts the SDK's replies where it needs them, and
 * counts smart downloads to see whether the provider or its cache answered. Problems with a whole
 * batch come back as global errors on the batch and not as exceptions.
 */
using OrviaSDK.Data;
using Platform.LiveOps;

namespace Game.Tests.Config.Unified;

public sealed class UnifiedConfigurationManagerTests : UnifiedFixture
{
    /// <summary>
    /// Passing null leaves the manager without Init, which the refusal tests need; leaving the
    /// argument out gives one that is ready with the Orvia source.
    /// </summary>
    private UnifiedConfigurationManager Manager(ConfigurationSource? source = ConfigurationSource.Orvia)
    {
        var manager = new UnifiedConfigurationManager(Service);
        if (source is { } s) manager.Init(s);
        return manager;
    }

    [Fact]
    public async Task Before_Init_a_batch_is_refused_with_one_global_error_and_nothing_logged()
    {
        var batch = await Manager(null).GetConfigurationsBatchAsync([new ConfigurationRequest<FeatureSettingsData>("main_orders")]);

        Assert.Equal(["Configuration manager is not initialized"], batch.GlobalErrors);
        Assert.Empty(batch.GetAllResponses());
        Assert.False(batch.IsSuccess);
        Assert.Empty(Messages);
        Assert.Empty(Sdk.SmartDownloads);
    }

    /// <summary>
    /// These sources only label where an answer came from, and 42 is not a declared value. The
    /// manager must stay uninitialised after the exception, which the batch request afterwards
    /// proves.
    /// </summary>
    [Theory]
    [InlineData(ConfigurationSource.Cache)]
    [InlineData(ConfigurationSource.Custom)]
    [InlineData(ConfigurationSource.BuiltIn)]
    [InlineData((ConfigurationSource)42)]
    public async Task Init_with_a_source_that_provides_nothing_is_refused_and_changes_nothing(ConfigurationSource source)
    {
        var manager = Manager(null);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => manager.Init(source));

        Assert.Equal("source", error.ParamName);
        // The list is empty, yet the error is about initialisation, so that check comes before the
        // one for missing requests.
        var batch = await manager.GetConfigurationsBatchAsync([]);
        Assert.Equal(["Configuration manager is not initialized"], batch.GlobalErrors);
    }

    /// <summary>
    /// None is accepted by Init but has no provider, so the trouble shows only when a batch is
    /// asked for. Each request still gets its own failure, so callers that look up answers by
    /// request find one for both.
    /// </summary>
    [Fact]
    public async Task Without_a_provider_every_request_gets_a_failure_and_the_batch_a_global_error()
    {
        var requests = new[] { new ConfigurationRequest<FeatureSettingsData>("a"), new ConfigurationRequest<FeatureSettingsData>("b") };

        var batch = await Manager(ConfigurationSource.None).GetConfigurationsBatchAsync(requests);

        Assert.StartsWith("Configuration manager failed: ", Assert.Single(batch.GlobalErrors));
        Assert.Equal(2, batch.ErrorCount);
        // The failures name Orvia as their source although no provider ran, because that is the
        // default source of a failure.
        Assert.All(batch.GetAllResponses(), r => Assert.Equal((false, ConfigurationSource.Orvia), (r.IsSuccess, r.Source)));
        Assert.Contains(Lines(LogType.Error), l => l.StartsWith("Unified configuration manager batch request failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_batch_is_answered_by_the_provider_with_one_download()
    {
        Sdk.Smart["main_orders"] = (OrdersJson, FeatureSettingSource.Server, FeatureSettingStatus.Ok);

        var batch = await Manager().GetConfigurationsBatchAsync([new ConfigurationRequest<OrdersConfiguration>("main_orders")]);

        Assert.True(batch.IsSuccess);
        Assert.Contains("Processing batch configuration request with 1 items", Messages);
        Assert.Single(Sdk.SmartDownloads);
    }

    /// <summary>
    /// A null list is treated as an empty one: it is logged as 0 items and passed on, and the error
    /// text is the provider's, not a refusal by the manager.
    /// </summary>
    [Fact]
    public async Task A_missing_request_list_logs_zero_items_and_gets_the_provider_answer_for_an_empty_batch()
    {
        var batch = await Manager().GetConfigurationsBatchAsync(null);

        Assert.Contains("Processing batch configuration request with 0 items", Messages);
        Assert.Equal(["No configuration requests provided"], batch.GlobalErrors);
    }

    [Fact]
    public async Task The_keys_form_refuses_a_missing_key_list_and_asks_for_each_key_otherwise()
    {
        var manager = Manager();
        // The cast picks the overload that takes keys, as a bare null would not say which list is
        // meant. This form refuses null itself, unlike the request form in the test before.
        var refused = await manager.GetConfigurationsBatchAsync((IEnumerable<string>?)null, "1");
        Assert.Equal(["Configuration keys cannot be null"], refused.GlobalErrors);

        await manager.GetConfigurationsBatchAsync(["b", "a"], "7", cached: false);

        // Both keys share one download and keep the order given, b before a. The version text "7"
        // reaches the SDK as the number 7.
        Assert.Equal([("b", (ushort)7), ("a", (ushort)7)], Sdk.SmartDownloads.Single().Select(r => (r.Key, r.Version)));
    }

    [Fact]
    public async Task The_typed_fetches_return_the_rows_of_their_type_or_nothing()
    {
        // OrdersOf(2) yields rows numbered 0 and 1, so the list form returns both and the single
        // form the first. The "plain" row names no type and is not an orders row, so it gives
        // null, as does a key the SDK has no entry for.
        Sdk.Smart["main_orders"] = (OrdersOf(2), FeatureSettingSource.Server, FeatureSettingStatus.Ok);
        Sdk.Smart["plain"] = (Plain, FeatureSettingSource.Server, FeatureSettingStatus.Ok);
        var manager = Manager();

        Assert.Equal([0, 1], (await manager.GetConfigurationsListAsync<OrdersConfiguration>("main_orders", "1"))!.Select(o => o.No));
        Assert.Equal(0, (await manager.GetConfigurationsAsync<OrdersConfiguration>("main_orders", "1"))!.No);
        Assert.Null(await manager.GetConfigurationsAsync<OrdersConfiguration>("plain", "1"));
        Assert.Null(await manager.GetConfigurationsListAsync<OrdersConfiguration>("absent", "1"));
    }

    [Fact]
    public async Task A_second_Init_starts_with_an_empty_cache()
    {
        Sdk.Smart["main_orders"] = (OrdersJson, FeatureSettingSource.Server, FeatureSettingStatus.Ok);
        var manager = Manager();
        await manager.GetConfigurationsBatchAsync([new ConfigurationRequest<OrdersConfiguration>("main_orders")]);
        await manager.GetConfigurationsBatchAsync([new ConfigurationRequest<OrdersConfiguration>("main_orders")]);
        // The second of two equal requests causes no download, so it was answered from the cache.
        // This must hold before the new Init, or the final count of 2 would prove nothing.
        Assert.Single(Sdk.SmartDownloads);

        manager.Init(ConfigurationSource.Orvia);
        await manager.GetConfigurationsBatchAsync([new ConfigurationRequest<OrdersConfiguration>("main_orders")]);

        Assert.Equal(2, Sdk.SmartDownloads.Count);
    }
}
