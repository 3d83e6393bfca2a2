namespace Vestroon.Config;

/// <summary>Marker of every economy resolve strategy.</summary>
public interface IEconomyConfigResolverStrategy
{
}
