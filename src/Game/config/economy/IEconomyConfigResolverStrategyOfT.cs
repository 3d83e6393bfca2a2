namespace Vestroon.Config;

/// <summary>A strategy that produces an economy table of type <typeparamref name="T"/>.</summary>
public interface IEconomyConfigResolverStrategy<T> : IEconomyConfigResolverStrategy
{
    Task<T> Resolve();
}
