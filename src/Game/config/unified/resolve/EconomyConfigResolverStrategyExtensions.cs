namespace Vestroon.Config;

/// <summary>Fills an economy consumer through the strategy manager; an empty value is injected like any other.</summary>
public static class EconomyConfigResolverStrategyExtensions
{
    public static async Task ResolveDependencies<T>(this IEconomyConfig<T> economyConfig, IEconomyConfigResolveStrategyManager strategyManager)
    {
        var value = await strategyManager.Resolve<T>();
        await economyConfig.Inject(value!);
    }

    public static async Task ResolveDependencies<T>(this IEconomyKeyedConfig<T> economyConfig, IEconomyConfigResolveStrategyManager strategyManager)
    {
        var key = economyConfig.EconomyConfigKey();
        var value = await strategyManager.Resolve<T>(key);
        await economyConfig.Inject(value!);
    }
}
