using Engine.Composition;

namespace Vestroon.UI;

/// <summary>What the game scene binds of the popup system: its popup manager (an object of the scene) and what the
/// manager asks of the screens.</summary>
public sealed class PopupSceneInstaller(PopupManager manager) : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<IShopPageState>().To<MenuShopPageState>().AsSingle();
        binder.BindInstance(manager);
    }
}
