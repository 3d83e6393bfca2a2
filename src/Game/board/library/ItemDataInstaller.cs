using Engine.Composition;
using Halvane.ItemDataIO.Providers;
using Halvane.ItemDataIO.SO;

namespace Vestroon.Board;

/// <summary>
/// The item-data source of the run, under its own name and its interface, and its settings asset when shipped; the
/// run's item ids and economy tables, which the <see cref="ItemId"/> and <see cref="ItemEconomy"/> facades forward to.
/// </summary>
public sealed class ItemDataInstaller(OrviaItemDataProvider provider) : IInstaller
{
    public void Install(Binder binder)
    {
        // One source for the run: the economy load fills it, the item library reads it.
        binder.BindInstance(provider);
        binder.Bind<IItemDataProvider>().FromMethod(r => r.Resolve<OrviaItemDataProvider>()).AsSingle();
        // Made when the container is built, so code that reaches them by the facades sees the run's own from then on.
        binder.Bind<RunItemIds>().FromMethod(static _ => ItemId.Use(new RunItemIds())).AsSingle().NonLazy();
        binder.Bind<RunItemEconomy>().FromMethod(static _ => ItemEconomy.Use(new RunItemEconomy())).AsSingle().NonLazy();
        if ((BoardReadAhead.ItemSettings.Take() ?? OrviaItemProviderSettings.Load()) is { } settings)
        {
            binder.BindInstance(settings);
            Debug.Log("OrviaItemProviderSettings bound to container.");
        }
    }
}
