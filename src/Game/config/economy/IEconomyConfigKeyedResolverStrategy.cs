namespace Vestroon.Config;

/// <summary>A strategy that produces an economy table of type <typeparamref name="T"/> for a key.</summary>
public interface IEconomyConfigKeyedResolverStrategy<T> : IEconomyConfigResolverStrategy
{
    Task<T> Resolve(string key);
}
