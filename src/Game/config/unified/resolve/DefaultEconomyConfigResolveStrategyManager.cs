/*
 * Maps a result type to the strategy that loads it, so callers ask for a type without knowing
 * where its data comes from. One of the two Register...Strategies methods fills the dictionary
 * through Add, and the Resolve overloads then look the type up and await its strategy. Both
 * methods return the manager, so the call can be chained to the constructor.
 */
using Halvane.ItemDataIO.Providers;
using Vestroon.Home;

namespace Vestroon.Config;

/// <summary>
/// The registry of economy strategies by exact result type, one per type, plain or keyed. A resolve of the other kind,
/// or of a type without a strategy, gives the empty value.
/// </summary>
public sealed partial class DefaultEconomyConfigResolveStrategyManager : IEconomyConfigResolveStrategyManager
{
    /// <summary>
    /// Plain and keyed strategies share this dictionary, so a type can have one or the other but
    /// not both. Base types and interfaces of a registered type are not found.
    /// </summary>
    private readonly Dictionary<Type, IEconomyConfigResolverStrategy> _strategies = new();

    public async Task<T?> Resolve<T>() =>
        _strategies.TryGetValue(typeof(T), out var entry) && entry is IEconomyConfigResolverStrategy<T> plain ? await plain.Resolve() : default;

    /// <summary>
    /// The key goes to the strategy unchanged. A type registered with only a plain strategy gives
    /// default here, just as a keyed one does in the overload without a key.
    /// </summary>
    public async Task<T?> Resolve<T>(string key) =>
        _strategies.TryGetValue(typeof(T), out var entry) && entry is IEconomyConfigKeyedResolverStrategy<T> keyed ? await keyed.Resolve(key) : default;

    /// <summary>
    /// True for a plain or a keyed strategy alike, so it does not tell which Resolve overload will
    /// give a value.
    /// </summary>
    public bool CanResolve<T>() => _strategies.ContainsKey(typeof(T));

    public void RegisterStrategy<T>(IEconomyConfigResolverStrategy<T> strategy) => Add(typeof(T), strategy);

    public void RegisterStrategy<T>(IEconomyConfigKeyedResolverStrategy<T> strategy) => Add(typeof(T), strategy);

    public void Clear() => _strategies.Clear();

    /// <summary>Remote key/value settings and the data shipped with the game.</summary>
    public DefaultEconomyConfigResolveStrategyManager RegisterDefaultStrategies()
    {
        RegisterStrategy<Dictionary<string, List<EpisodeTask>>?>(new DefaultEpisodeTasksLoaderResolveStrategy());
        RegisterStrategy<ItemTaskContainer?>(new DefaultItemTaskContainerResolver());
        RegisterStrategy<List<EpisodeReward>>(new DefaultConfigEpisodeRewardsResolver());
        RegisterStrategy<ArenaRewardsContainer?>(new DefaultArenaRewardsResolveStrategy());
        return this;
    }

    /// <summary>The live-ops feature settings through the unified layer, every key in its latest version.</summary>
    public DefaultEconomyConfigResolveStrategyManager RegisterUnifiedConfigStrategies(IUnifiedConfigurationManager configurationManager)
    {
        // The four types of RegisterDefaultStrategies come up again here, and nullable marks do
        // not make a reference type a different key. Calling both methods on one manager without
        // Clear in between therefore throws ArgumentException at the first repeated type.
        RegisterStrategy(new UnifiedConfigurationStrategy<Dictionary<string, List<EpisodeTask>>, EpisodeTasksConfiguration>(
            "episode_tasks", EpisodeTasksConfigurationExtensions.ExportDict, configurationManager));
        RegisterStrategy(new UnifiedKeyedConfigurationStrategy<ItemTaskContainer, OrdersConfiguration>(OrdersConfigurationExtensions.ExportList, configurationManager));
        RegisterStrategy(new UnifiedConfigurationStrategy<List<EpisodeReward>, EpisodeRewardConfiguration>(
            "episode_rewards", EpisodeRewardConfigurationExtensions.ExportList, configurationManager));
        RegisterStrategy(new UnifiedConfigurationStrategy<ArenaRewardsContainer, ArenaRewardsConfiguration>(
            "arena_reward_config", ArenaRewardsConfigurationExtensions.ExportList, configurationManager));
        RegisterStrategy<IItemDataProvider>(new UnifiedBatchedConfigStrategy<IItemDataProvider>(ItemDataProcessors(), () => new UnifiedItemDataProvider(),
            configurationManager));
        return this;
    }

    private void Add(Type type, IEconomyConfigResolverStrategy strategy)
    {
        ArgumentNullException.ThrowIfNull(strategy);
        // TryAdd leaves the first strategy in place, so a rejected second one changes nothing.
        if (!_strategies.TryAdd(type, strategy))
            throw new ArgumentException("A strategy is already registered for " + UnifiedStrategiesHelpers.NameOf(type), nameof(strategy));
    }
}
