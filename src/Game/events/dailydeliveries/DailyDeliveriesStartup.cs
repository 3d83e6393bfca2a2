/*
 * Wires the ad-milestone feature into the program in two stages. The installer binds the shared
 * objects and registers two popup templates. In the scene, Initialize attaches the grants and the
 * ad counter, builds the screen, then runs Start directly or through the scene's start queue.
 * Start awaits the manager and only on success binds the screen and hooks up the tasks button and
 * its badge. The manager outlives the scene, so Dispose must take this object's handlers off its
 * events.
 */
using Engine.Composition;
using Engine.Signals;
using Engine.UI;
using OrviaSDK.Services;
using RV;

namespace Vestroon.Events;

/// <summary>Project-wide: the three Daily Deliveries settings and the manager, one each per run.</summary>
public sealed class DailyDeliveriesInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<AdMilestoneRewardsConfigProvider>().AsSingle();
        binder.Bind<AdMilestoneChestConfigProvider>().AsSingle();
        binder.Bind<AdMilestoneSettingsConfigProvider>().AsSingle();
        binder.Bind<AdMilestoneManager>().AsSingle();
        // Templates are keyed by class name, so renaming either popup class changes its key.
        PopupTemplates.Add(nameof(AdMilestoneController), static p => AdMilestoneController.BuildTemplate(p).sceneObject, static () => typeof(AdMilestoneController));
        PopupTemplates.Add(nameof(AdMilestoneChestContentsPopup), static p => AdMilestoneChestContentsPopup.BuildTemplate(p).sceneObject, static () => typeof(AdMilestoneChestContentsPopup));
    }
}

/// <summary>The game scene's part: grants through the scene's rewards, starts the manager and hosts the page on the team page.</summary>
public sealed class DailyDeliveriesStartup : IInitializable, IDisposable, IAdMilestoneGrants
{
    private readonly AdMilestoneManager _manager;
    private readonly DailyDeliveriesTasksBadge _badge;
    private readonly RewardsController _rewards;
    private readonly UIManager _ui;
    private readonly AdsController _ads;
    private readonly SignalBus? _signalBus;
    private readonly EpisodeTasksButtonController? _tasksButton;
    private readonly RVCapContoller? _caps;
    private readonly SlidingTextController? _toasts;
    private readonly GameData? _gameData;
    private readonly OrviaPlayerStateService? _playerState;
    private readonly GameSceneTutorial? _tutorial;
    private readonly PopupManager? _popups;
    private readonly GameSceneManager? _sceneManager;
    private readonly SceneStartQueue? _later;
    /// <summary>
    /// Start cannot be cancelled, so it reads this flag after its await; without it, a late finish
    /// would subscribe the button again after Dispose had removed it.
    /// </summary>
    private bool _disposed;

    /// <summary>
    /// Dependencies defaulting to null are optional: without a queue Start runs at once, without a
    /// tasks button the badge stays at 0, and without game data no ad times are recorded.
    /// </summary>
    public DailyDeliveriesStartup(AdMilestoneManager manager, DailyDeliveriesTasksBadge badge, RewardsController rewards, UIManager ui, AdsController ads, SignalBus? signalBus = null,
        EpisodeTasksButtonController? tasksButton = null, RVCapContoller? caps = null, SlidingTextController? toasts = null, GameData? gameData = null,
        OrviaPlayerStateService? playerState = null, GameSceneTutorial? tutorial = null, PopupManager? popups = null, GameSceneManager? sceneManager = null,
        SceneStartQueue? later = null)
    {
        _later = later;
        _tutorial = tutorial;
        _popups = popups;
        _sceneManager = sceneManager;
        _caps = caps;
        _toasts = toasts;
        _gameData = gameData;
        _playerState = playerState;
        _tasksButton = tasksButton;
        _signalBus = signalBus;
        _manager = manager;
        _badge = badge;
        _rewards = rewards;
        _ui = ui;
        _ads = ads;
    }

    /// <summary>
    /// Null until Initialize, and afterwards too when the team page is missing or has no children;
    /// Start then skips the screen but still readies the manager and the badge.
    /// </summary>
    public AdMilestoneScreen? Screen { get; private set; }

    public void Dispose()
    {
        _disposed = true;
        _manager.AdCounted -= RecordAdWatched;
        if (_tasksButton is not { } button) return;
        // Removing a handler that was never added does nothing, so this also holds when Start
        // failed or has not finished.
        _manager.OnAdWatched -= button.UpdateButton;
        _manager.OnRewardClaimed -= button.UpdateButton;
        _manager.OnDailyReset -= button.UpdateButton;
    }

    public void Initialize()
    {
        _manager.AttachGrants(this);
        // Removing before adding keeps a single subscription if Initialize runs twice; a double
        // one would record each ad twice.
        _manager.AdCounted -= RecordAdWatched;
        _manager.AdCounted += RecordAdWatched;
        if (_ui.MenuScreen?.Position3Screen is { } team && team.transform.childCount > 0)
        {
            var body = team.transform.GetChild(0);
            Screen = AdMilestoneScreen.Build(body);
            // The page and its navigation tab can each carry a lock, and either may be absent.
            if (body.GetComponent<TabLockHandler>() is { } pageLock) Screen.TeamLocks.Add(pageLock);
            if (TeamTab()?.GetComponent<TabLockHandler>() is { } tabLock) Screen.TeamLocks.Add(tabLock);
        }
        // Its settings download is live-ops work the scene's first frame does not wait for.
        if (_later is { } later) later.Add(StartName, () => Start().Forget());
        else Start().Forget();
    }

    /// <summary>
    /// Explicit, so it is reached only through the interface that AttachGrants hands to the
    /// manager.
    /// </summary>
    void IAdMilestoneGrants.Grant(LotUnit unit, string source, Action presented) =>
        _rewards.GiveReward([unit], source, new CallbackAction(presented), false, true, true, "SlidingText");

    /// <summary>The name of the manager's start in the scene's start queue.</summary>
    public const string StartName = "AdMilestoneManager.Initialize";

    private NavigationTabComponent? TeamTab() => _ui.NavigationBarComponent?.Tabs.FirstOrDefault(t => t.NavigationTabType == MenuScreenType.Team);

    /// <summary>The player's ad-watch times give the 3- and 7-day delivery scores, which the live-ops player state carries.</summary>
    private void RecordAdWatched(DateTime at)
    {
        if (_gameData is not { } data || !data.IsInitialized) return;
        // Added before the scores are read below, and kept even when there is no live-ops state to
        // copy them to.
        data.player.AddAdTimestamp(at);
        if (_playerState?.PlayerState is not { } state) return;
        state.deliveries_score_3d = data.player.DeliveriesScore3D;
        state.deliveries_score_7d = data.player.DeliveriesScore7D;
    }

    /// <summary>
    /// Runs unawaited, so a failure of the manager is caught and logged here; the screen then stays
    /// unbound and the badge uncounted.
    /// </summary>
    private async Task Start()
    {
        try
        {
            await _manager.Initialize();
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("[AdMilestoneManager] Initialize failed", e));
            return;
        }
        // A cloud restore reloads the scene while the settings download: the manager outlives it, this scene does not.
        if (_disposed) return;
        var tab = TeamTab();
        Screen?.Bind(_manager, _ads, tab, _signalBus, _caps, _toasts);
        Screen?.BindTutorial(_tutorial?.Controller, _ui.NavigationBarComponent, _popups, _sceneManager, _signalBus);
        if (_tasksButton is { } button)
        {
            // Set before UpdateButton is called: with two claimable chests and the feature
            // enabled, BadgeCount goes from 0 to 2 here.
            _badge.Counting = true;
            _manager.OnAdWatched += button.UpdateButton;
            _manager.OnRewardClaimed += button.UpdateButton;
            _manager.OnDailyReset += button.UpdateButton;
            // Refreshes once by hand, since changes made while the manager was starting came
            // before these subscriptions.
            button.UpdateButton();
        }
        // Subscribed after Bind, so OnShown never reaches an unbound screen from here.
        if (_ui.MenuScreen is { } menu && Screen is { } screen)
            menu.PageShown += page => { if (page == menu.Position3Screen) screen.OnShown(); };
    }
}
