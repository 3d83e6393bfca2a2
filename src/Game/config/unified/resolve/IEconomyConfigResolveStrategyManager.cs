namespace Vestroon.Config;

/// <summary>Maps a result type to the one strategy that produces it.</summary>
public interface IEconomyConfigResolveStrategyManager
{
    Task<T?> Resolve<T>();

    Task<T?> Resolve<T>(string key);

    bool CanResolve<T>();
}
