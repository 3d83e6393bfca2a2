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

    public void Initialize()
    {
        signals.Subscribe<NavigationProcessStartedSignal>(OnNavigation);
        serverManager.socialController.NameRequested += Ask;
    }

    public void Dispose()
    {
        signals.TryUnsubscribe<NavigationProcessStartedSignal>(OnNavigation);
        serverManager.socialController.NameRequested -= Ask;
    }

    /// <summary>Opens the popup; it answers, once, whether a name was kept when it closed.</summary>
    /// <remarks>Both offers answer the player's own tap, so they open now: parked behind the windows of the start (a
    /// pending tutorial, the Tower of Fortune's entry) they came only after the player went home, and the join they
    /// hold went on out of sight.</remarks>
    private void Ask(SetDisplayNamePopupConfig options, Action<bool> answer)
    {
        options.Closed += answer;
        signals.Fire(new PopupRequestedSignal<SetDisplayNamePopup>(options, Force: true));
    }

    private void OnNavigation(NavigationProcessStartedSignal signal)
    {
        if (_offered || signal.EndPageNum != (int)MenuScreenType.Leaderboard) return;
        var social = serverManager.socialController;
        if (!social.authenticated || social.socialUserName.Length > 0) return;
        _offered = true;
        signals.Fire(new PopupRequestedSignal<SetDisplayNamePopup>(null, Force: true));
    }
}

/// <summary>The game scene's social parts.</summary>
public sealed class SocialSceneInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<DisplayNamePopupOpener>().AsSingle().NonLazy();
        binder.BindInterfacesAndSelfTo<TeamPageBinder>().AsSingle().NonLazy();
    }
}
