using Engine.Composition;
using Halvane.ItemDataIO.Providers;
using Halvane.ItemDataIO.SO;

namespace Vestroon.Board;

/// <summary>The item-data source of the run, under its own name and its interface, and its settings asset when shipped.</summary>
public sealed class ItemDataInstaller(OrviaItemDataProvider provider) : IInstaller
{
    public void Install(Binder binder)
    {
        // One source for the run: the economy load fills it, the item library reads it.
        binder.BindInstance(provider);
        binder.Bind<IItemDataProvider>().FromMethod(r => r.Resolve<OrviaItemDataProvider>()).AsSingle();
        if ((BoardReadAhead.ItemSettings.Take() ?? OrviaItemProviderSettings.Load()) is { } settings)
        {
            binder.BindInstance(settings);
            Debug.Log("OrviaItemProviderSettings bound to container.");
        }
    }
}
