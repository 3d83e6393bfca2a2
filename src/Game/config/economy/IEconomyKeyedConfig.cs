namespace Vestroon.Config;

/// <summary>The consumer side of a keyed economy table: the key it is found under, and the table when it is known.</summary>
public interface IEconomyKeyedConfig<T>
{
    Task Inject(T newItemTaskContainer);

    string EconomyConfigKey();
}
