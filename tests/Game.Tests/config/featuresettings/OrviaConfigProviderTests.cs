/*
 * Drives config providers against the fake SDK: one with its own download, the economy providers
 * that share a batch, a list provider, and refreshes started by an A/B assignment. The constructor
 * builds the service and the batch over one fake and completes Ready. Economy providers join the
 * batch when constructed, so those created before a load decide what its request contains. The
 * tests then read the recorded downloads, the returned records and InitializationState.
 */
using OrviaSDK.Data;
using OrviaSDK.Services;
using Vestroon.Events;

namespace Game.Tests.Config.Featuresettings;

public sealed class OrviaConfigProviderTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so recorded calls and batch state
    /// do not leak between tests.
    /// </summary>
    private readonly FakeFeatureSettings _sdk = new();
    private readonly OrviaFeaturesSettingsService _service;
    private readonly EconomyConfigsBatchProvider _batch;

    public OrviaConfigProviderTests()
    {
        _service = new OrviaFeaturesSettingsService(_sdk);
        _batch = new EconomyConfigsBatchProvider(_service, _sdk);
        // Completed up front so that loads waiting for the SDK go straight on.
        _sdk.Ready.SetResult(true);
    }

    private sealed class Balloon : OrviaConfigProvider<BalloonConfig>
    {
        public override string ConfigKey => "balloonconfig";

        /// <summary>
        /// Version 2 is set here so that the test can see this override arrive in the request.
        /// </summary>
        public override ushort ConfigVersion => 2;
    }

    private Balloon NewBalloon()
    {
        var provider = new Balloon();
        // The constructor takes no dependencies, so Inject has to come before Initialize.
        provider.Inject(_service, _sdk);
        return provider;
    }

    [Fact]
    public async Task Two_loads_before_the_first_ends_share_one_download_and_its_record()
    {
        _sdk.Server[("balloonconfig", 2)] = "[{\"$type\":\"balloonconfig\",\"cooldown\":7}]";
        // Holds the first download open so that the second load overlaps it. Without the gate the
        // fake answers synchronously and the first load would be over before the second began.
        _sdk.Gate = new TaskCompletionSource();
        var provider = NewBalloon();

        var first = provider.Initialize();
        // The different fallback flag does not start a download of its own; this call joins the
        // one under way.
        var second = provider.Initialize(useBuiltInAsFallback: true);
        _sdk.Gate.SetResult();

        // Both callers get the same object, not equal copies.
        Assert.Same(await first, await second);
        Assert.Equal(7, (await first)!.Cooldown);
        var request = Assert.Single(Assert.Single(_sdk.SmartDownloads));
        Assert.Equal(("balloonconfig", (ushort)2), (request.Key, request.Version));
        Assert.Equal(InitializationState.Initialized, provider.InitializationState);
    }

    [Fact]
    public async Task Refresh_downloads_again_and_announces_the_update_even_when_the_load_failed()
    {
        var provider = NewBalloon();
        await provider.Initialize();
        _sdk.Offline = true;
        var updates = 0;
        // Subscribed after the first load, so the count covers the refresh alone.
        provider.OnConfigUpdated += () => updates++;

        await provider.Refresh();

        // One download from Initialize and one from Refresh: the earlier load does not satisfy the
        // refresh.
        Assert.Equal(2, _sdk.SmartDownloads.Count);
        Assert.Equal(1, updates);
        Assert.Equal(InitializationState.InitializedWithErrors, provider.InitializationState);
    }

    [Fact]
    public async Task Twelve_economy_providers_ask_in_one_download_and_a_missing_key_gets_its_own_built_in_copy()
    {
        // All twelve must exist before the first Initialize, since the batch asks for the
        // providers registered by then.
        var providers = Economy();
        _sdk.Server[("main_orders", 1)] = "[{\"$type\":\"main_orders\",\"No\":0,\"Objectives\":\"12_1\",\"RewardItemLevel\":1}]";
        _sdk.BuiltIn[("episode_rewards", 2)] = "[{\"$type\":\"episode_rewards\",\"episode_type\":\"A\",\"item_type\":\"gold\",\"value\":5}]";

        // None of the three is awaited before the others start, and one download serves them all.
        var orders = providers.MainOrders.Initialize(false);
        var rewards = providers.Rewards.Initialize(false);
        var items = providers.Items.Initialize(false);

        var request = Assert.Single(_sdk.SmartDownloads);
        Assert.Equal(12, request.Count);
        // The keys with version 2 come out in the order Economy() constructs their providers.
        Assert.Equal(new[] { "episode_rewards", "arena_reward_config", "itemproductionconfig" }, request.Where(r => r.Version == 2).Select(r => r.Key));
        Assert.Equal("12_1", Assert.Single((await orders)!.ItemTasks).Objectives);
        // The server has no episode_rewards, so this value comes from the built-in copy stored
        // under the same key and version 2, although the download as a whole succeeded.
        Assert.Equal(5, Assert.Single(Assert.Single((await rewards)!).items).value);
        // Item data has no built-in fallback: a missing table is missing.
        Assert.Null(await items);
    }

    [Fact]
    public async Task A_provider_registered_after_the_first_batch_makes_the_next_load_download_the_whole_list_again()
    {
        var orders = new MainOrdersConfigProvider(_batch);
        await orders.Initialize(false);
        // Created after the batch has loaded, so the finished download holds nothing for this
        // provider.
        var late = new ItemDataConfigProvider(_batch);

        await late.Initialize(false);

        Assert.Equal(2, _sdk.SmartDownloads.Count);
        // The second request names main_orders again along with the new key: the batch repeats its
        // whole list instead of asking for the addition alone.
        Assert.Equal(new[] { "main_orders", "itemdataconfig" }, _sdk.SmartDownloads[1].Select(r => r.Key));
    }

    [Fact]
    public async Task A_found_built_in_copy_after_a_failed_download_turns_the_batch_initialized()
    {
        // The download fails as a whole, yet the fake still serves built-in copies.
        _sdk.Offline = true;
        _sdk.BuiltIn[("main_orders", 1)] = "[{\"$type\":\"main_orders\",\"No\":3,\"Objectives\":\"5_2\",\"RewardItemLevel\":2}]";
        var orders = new MainOrdersConfigProvider(_batch);

        var container = await orders.Initialize(false);

        Assert.Equal(3, Assert.Single(container!.ItemTasks).No);
        // The copy that was found counts as a success, so the failed download leaves no error
        // state on the batch.
        Assert.Equal(InitializationState.Initialized, _batch.InitializationState);
    }

    [Fact]
    public async Task A_list_provider_without_null_lists_gives_an_empty_list_and_an_error_state_for_a_missing_key()
    {
        var provider = new Rows();
        provider.Inject(_service, _sdk);

        // With allowNull false a missing key gives an empty list. The state still records the
        // error, which lets a caller tell a setting without rows from one that was not found.
        var list = await provider.Initialize(allowNull: false);

        Assert.Empty(list!);
        Assert.Equal(InitializationState.InitializedWithErrors, provider.InitializationState);
    }

    private sealed class Rows : OrviaConfigListProvider<BalloonItem>
    {
        public override string ConfigKey => "balloonitem";
    }

    [Fact]
    public async Task An_ab_assignment_refreshes_the_named_providers_in_order_and_reports_once_after_them()
    {
        var ab = new OrviaAbTestService(new OrviaInAppCustomMessageManager());
        var refreshed = new List<string>();
        // Registered in the opposite order to the keys in the message, so the refresh order
        // asserted below can only come from the message.
        foreach (var key in new[] { "ftue_config", "passconfig" })
        {
            var provider = new Named(key, refreshed);
            // PostInject makes the provider known to the A/B service under its key; no load is
            // needed first.
            provider.PostInject(ab);
        }
        using var log = new LogCapture();

        // The key list has stray spaces, an empty item and an unknown name: names are trimmed,
        // blanks skipped, and "nobody" is logged without stopping the rest. The absent ab_test_id
        // is logged too and does not prevent the refreshes.
        await ab.HandleAsync(new Platform.LiveOps.CustomTemplate
        {
            TemplateKey = OrviaAbTestService.TemplateKey,
            CustomElements = new Dictionary<string, string?> { ["group_id"] = "2", ["config_keys"] = " passconfig ,, ftue_config ,nobody" },
        });

        Assert.Equal(new[] { "passconfig", "ftue_config" }, refreshed);
        Assert.Single(log.Messages, m => m.Contains("No provider registered for config key 'nobody'", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("Missing ab_test_id or group_id", StringComparison.Ordinal));
    }

    /// <summary>
    /// Notes its key in the shared list in place of loading. BatchForLoad throws, so a refresh that
    /// took the ordinary load path would fail the test.
    /// </summary>
    private sealed class Named(string key, List<string> refreshed) : OrviaConfigProviderCore<BalloonConfig>
    {
        public override string ConfigKey => key;

        protected override string LogName => "test";

        protected override Task LoadForRefresh()
        {
            refreshed.Add(key);
            return Task.CompletedTask;
        }

        protected override OrviaBatchCachedConfigsProvider BatchForLoad() => throw new NotSupportedException();

        protected override BalloonConfig? Extract(List<FeatureSettingsResult>? results) => null;
    }

    /// <summary>
    /// Construction registers each provider with the batch and sets the order of the request. Those
    /// assigned to a discard matter only for that registration, and only the three that tests load
    /// are returned.
    /// </summary>
    private (MainOrdersConfigProvider MainOrders, EpisodeRewardsConfigProvider Rewards, ItemDataConfigProvider Items) Economy()
    {
        _ = new EpisodeTasksConfigProvider(_batch);
        var orders = new MainOrdersConfigProvider(_batch);
        var rewards = new EpisodeRewardsConfigProvider(_batch);
        _ = new ArenaRewardsConfigProvider(_batch);
        _ = new ArenaTasksConfigProvider(_batch);
        _ = new EpisodeListConfigProvider(_batch);
        var items = new ItemDataConfigProvider(_batch);
        _ = new ItemLevelsConfigProvider(_batch);
        _ = new ItemProducersConfigProvider(_batch);
        _ = new ItemProductionConfigProvider(_batch);
        _ = new BubbleProducersConfigProvider(_batch);
        _ = new InitialBoardConfigProvider(_batch);
        return (orders, rewards, items);
    }
}
