using Engine.Composition;
using Engine.Signals;
using Vestroon.Persistence;
using Vestroon.UI;

namespace Vestroon.Social;

/// <summary>Offers the display-name popup once per game scene, when the player opens the leaderboard tab signed in
/// but without a name.</summary>
public sealed class DisplayNamePopupOpener(SignalBus signals, ServerManager serverManager) : IInitializable, IDisposable
{
    private bool _offered;

    public void Initialize() => signals.Subscribe<NavigationProcessStartedSignal>(OnNavigation);

    public void Dispose() => signals.TryUnsubscribe<NavigationProcessStartedSignal>(OnNavigation);

    private void OnNavigation(NavigationProcessStartedSignal signal)
    {
        if (_offered || signal.EndPageNum != (int)MenuScreenType.Leaderboard) return;
        var social = serverManager.socialController;
        if (!social.authenticated || social.socialUserName.Length > 0) return;
        _offered = true;
        signals.Fire(new PopupRequestedSignal<SetDisplayNamePopup>(null));
    }
}

/// <summary>The game scene's social parts.</summary>
public sealed class SocialSceneInstaller : IInstaller
{
    public void Install(Binder binder) => binder.BindInterfacesAndSelfTo<DisplayNamePopupOpener>().AsSingle().NonLazy();
}
