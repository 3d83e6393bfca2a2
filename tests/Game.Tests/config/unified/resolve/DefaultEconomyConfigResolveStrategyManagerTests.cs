/*
 * Checks the manager that keeps one resolve strategy per config type, and the consumers that ask
 * it for a value and have the result injected. Keyed and Consumer are recording doubles for the
 * two ends of that path: the manager calls Keyed with a key, and ResolveDependencies reads the key
 * from Consumer, resolves, then calls Inject. The last test replaces the doubles with the unified
 * preset and follows a resolve down to the scripted downloads.
 */
using Halvane.ItemDataIO;
using Halvane.ItemDataIO.Providers;
using Platform.LiveOps;
using Vestroon.Home;

namespace Game.Tests.Config.Unified;

public sealed class DefaultEconomyConfigResolveStrategyManagerTests : UnifiedFixture
{
    private readonly DefaultEconomyConfigResolveStrategyManager _manager = new();

    private sealed class Keyed(ItemTaskContainer value) : IEconomyConfigKeyedResolverStrategy<ItemTaskContainer>
    {
        public List<string> Keys { get; } = new();

        /// <summary>
        /// Records the key before choosing the outcome, so a failing call is seen as well. "fail"
        /// gives a faulted task, not a direct throw, so the error only surfaces when the task is
        /// awaited.
        /// </summary>
        public Task<ItemTaskContainer> Resolve(string key)
        {
            Keys.Add(key);
            return key == "fail" ? Task.FromException<ItemTaskContainer>(new InvalidOperationException("no orders")) : Task.FromResult(value);
        }
    }

    /// <summary>
    /// Takes one config by key and another without, so a test has to cast to the interface whose
    /// ResolveDependencies it wants. Both Inject overloads add to the same list, and null is
    /// recorded too, which keeps "injected null" distinct from "not injected".
    /// </summary>
    private sealed class Consumer(string key) : IEconomyKeyedConfig<ItemTaskContainer>, IEconomyConfig<ArenaRewardsContainer>
    {
        public List<object?> Injected { get; } = new();
        public int KeyReads { get; private set; }

        public Task Inject(ItemTaskContainer newItemTaskContainer)
        {
            Injected.Add(newItemTaskContainer);
            return Task.CompletedTask;
        }

        public Task Inject(ArenaRewardsContainer config)
        {
            Injected.Add(config);
            return Task.CompletedTask;
        }

        public string EconomyConfigKey()
        {
            KeyReads++;
            return key;
        }
    }

    [Fact]
    public async Task An_empty_manager_resolves_nothing_at_once()
    {
        Assert.False(_manager.CanResolve<ItemTaskContainer>());
        // Resolving an unknown type gives null rather than an exception, with or without a key.
        Assert.Null(await _manager.Resolve<ItemTaskContainer>());
        Assert.Null(await _manager.Resolve<ItemTaskContainer>("main_orders"));
    }

    [Fact]
    public async Task A_keyed_strategy_answers_a_keyed_resolve_only()
    {
        var orders = new ItemTaskContainer();
        _manager.RegisterStrategy(new Keyed(orders));

        Assert.True(_manager.CanResolve<ItemTaskContainer>());
        // CanResolve only tells that some strategy is registered for the type. A keyed strategy
        // makes it true, yet a resolve without a key still gives null.
        Assert.Null(await _manager.Resolve<ItemTaskContainer>());
        Assert.Same(orders, await _manager.Resolve<ItemTaskContainer>("main_orders"));
        Assert.False(_manager.CanResolve<object>());
    }

    [Fact]
    public async Task A_second_strategy_for_a_type_is_refused_and_the_first_stays()
    {
        var first = new ItemTaskContainer();
        _manager.RegisterStrategy(new Keyed(first));

        Assert.Throws<ArgumentException>(() => _manager.RegisterStrategy(new Keyed(new ItemTaskContainer())));
        Assert.Same(first, await _manager.Resolve<ItemTaskContainer>("x"));
    }

    [Fact]
    public void A_second_preset_fails_on_its_first_registration_until_the_registry_is_cleared()
    {
        var unified = new UnifiedConfigurationManager(Service);
        _manager.RegisterDefaultStrategies();

        // Both presets cover some of the same types, so the second one throws at its first clash.
        // What the first preset registered stays, and IItemDataProvider is never reached.
        Assert.Throws<ArgumentException>(() => _manager.RegisterUnifiedConfigStrategies(unified));

        Assert.True(_manager.CanResolve<ArenaRewardsContainer>());
        Assert.False(_manager.CanResolve<IItemDataProvider>());
        _manager.Clear();
        // Registration returns the manager itself, so calls can be chained.
        Assert.Same(_manager, _manager.RegisterUnifiedConfigStrategies(unified));
        Assert.True(_manager.CanResolve<IItemDataProvider>());
        Assert.True(_manager.CanResolve<Dictionary<string, List<EpisodeTask>>>());
    }

    [Fact]
    public async Task A_consumer_of_a_type_without_a_strategy_is_given_the_empty_value()
    {
        var consumer = new Consumer("main_orders");

        await ((IEconomyConfig<ArenaRewardsContainer>)consumer).ResolveDependencies(_manager);

        // A missing strategy does not skip the injection: Inject is called once, with null.
        Assert.Null(Assert.Single(consumer.Injected));
    }

    [Fact]
    public async Task A_keyed_consumer_gives_its_key_first_and_is_not_injected_when_the_strategy_fails()
    {
        var strategy = new Keyed(new ItemTaskContainer());
        _manager.RegisterStrategy(strategy);
        var consumer = new Consumer("fail");

        await Assert.ThrowsAsync<InvalidOperationException>(() => ((IEconomyKeyedConfig<ItemTaskContainer>)consumer).ResolveDependencies(_manager));

        // The key is read once and reaches the strategy before the failure; the exception then
        // leaves ResolveDependencies ahead of any Inject.
        Assert.Equal((1, "fail"), (consumer.KeyReads, Assert.Single(strategy.Keys)));
        Assert.Empty(consumer.Injected);
    }

    [Fact]
    public async Task The_unified_preset_reads_latest_feature_settings_through_the_live_ops_service()
    {
        Sdk.Smart["main_orders"] = (OrdersOf(2), FeatureSettingSource.Server, FeatureSettingStatus.Ok);
        Sdk.Smart["itemdataconfig"] = ("[{\"$type\":\"itemdataconfig\",\"UniqueKey\":\"toolbox\",\"Difficulty\":3}]", FeatureSettingSource.Server, FeatureSettingStatus.Ok);
        Sdk.Smart["itemlevelsconfig"] = ("[{\"$type\":\"itemlevelsconfig\"}]", FeatureSettingSource.Server, FeatureSettingStatus.Ok);
        var unified = new UnifiedConfigurationManager(Service);
        // Selects the source before the first resolve runs.
        unified.Init(ConfigurationSource.Orvia);
        _manager.RegisterUnifiedConfigStrategies(unified);

        // The order of these two resolves matters below: orders makes download 0, the item data
        // makes download 1.
        var orders = await _manager.Resolve<ItemTaskContainer>("main_orders");
        var items = await _manager.Resolve<IItemDataProvider>();

        Assert.Equal(2, orders!.ItemTasks.Count);
        var provider = Assert.IsType<UnifiedItemDataProvider>(items);
        Assert.Equal("toolbox", Assert.Single(provider.ItemDataRows!).UniqueKey);
        Assert.Single(provider.LevelDataRows!);
        // A key missing from the reply leaves its rows null, not an empty list; only two of the
        // five item keys were scripted.
        Assert.Null(provider.ItemProducerRows);
        // All five item tables travel in a single download, in this order.
        Assert.Equal(["itemdataconfig", "itemlevelsconfig", "itemproducersconfig", "itemproductionconfig", "itembubbleproducersconfig"],
            Sdk.SmartDownloads[1].Select(r => r.Key));
        Assert.All(Sdk.SmartDownloads.SelectMany(d => d), r => Assert.Equal(1, r.Version));
    }
}
