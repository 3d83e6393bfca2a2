namespace Vestroon.Config;

/// <summary>The consumer side of an economy table: takes the table when it is known.</summary>
public interface IEconomyConfig<T>
{
    Task Inject(T config);
}
