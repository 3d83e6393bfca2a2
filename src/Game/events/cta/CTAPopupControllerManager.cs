/*
 * Carries requests from messages, balloons and the daily reward to a queued window: look up the
 * view entry by key, obtain a data record, build a window with its own controller, then hand it to
 * WindowsManager. Create supplies the configuration and Init the game services; until Init has
 * run, requests are reported and dropped, and the service getters throw. Windows for messages and
 * daily rewards are released when they hide, while a balloon's window goes back to the caller, who
 * can pass it in again for reuse.
 */
using IAPPass;
using Platform.LiveOps;

namespace Vestroon.Events;

/// <summary>
/// Turns "cta_" messages, balloon taps and the pass's daily reward into call-to-action popups: finds the view by
/// template key, maps the data, and queues a window with the priority windows, under <see cref="WindowsTrigger.AppStart"/>
/// until the start-up windows have been shown, under <see cref="WindowsTrigger.CTAPopup"/> after. One per run.
/// </summary>
public sealed class CTAPopupControllerManager : Behaviour, ICTAManager
{
    public const string MessageKey = "cta_";
    public const string DailyRewardKey = "cta_rwd_daily_popup";
    public const string DailyRewardName = "pass_daily_reward";
    private const string Tag = "CTAPopupControllerManager: ";

    private List<ICTAPopupDataMapper> _cTAPopupDataMappers = new();
    private IOrviaCustomMessageManager _customMessageManager = null!;
    private PassFullConfigProvider _passFullConfigProvider = null!;
    private ILiveOpsSdk? _liveOps;
    private CTAPopupHolderAsset _popupHolderConfig = new();
    /// <summary>
    /// Windows created here. Those made with destroyOnClose leave the list when they hide; a
    /// balloon's window stays, since its owner may show it again.
    /// </summary>
    private readonly List<CTAPopupPriorityWindow> _popupPriorityWindows = new();
    private bool _isInitialized;
    private PopupManager? _popupManager;
    private CTAPopupRewardController? _popupRewardController;
    private IItemPooler? _itemPooler;
    private AdsController? _adsController;
    private ITimeProvider? _timeProvider;
    private ImageDownloader _imageDownloader = null!;
    private Action<InAppMessage, CustomTemplate>? _onMessage;
    private Func<int, bool>? _itemExists;
    private Vestroon.Device.IAppVersion _appVersion = null!;

    public bool isInitialized => _isInitialized;

    public IReadOnlyList<CTAPopupPriorityWindow> Windows => _popupPriorityWindows;

    public CTAPopupHolderAsset HolderConfig => _popupHolderConfig;

    public ImageDownloader Images => _imageDownloader;

    /// <summary>Made once per run on an object that survives scene changes.</summary>
    public static CTAPopupControllerManager Create(IEnumerable<ICTAPopupDataMapper> mappers, IOrviaCustomMessageManager customMessageManager,
        PassFullConfigProvider passFullConfigProvider, CTAPopupHolderAsset holder, ILiveOpsSdk? liveOps, Vestroon.Device.IAppVersion appVersion, Func<int, bool>? itemExists = null)
    {
        var obj = new SceneObject(nameof(CTAPopupControllerManager));
        SceneObject.DontDestroyOnLoad(obj);
        var manager = obj.AddComponent<CTAPopupControllerManager>();
        // Copied, so later changes to the caller's sequence cannot alter the mapper order, which
        // decides ties in Mapper.
        manager._cTAPopupDataMappers = mappers.ToList();
        manager._customMessageManager = customMessageManager;
        manager._passFullConfigProvider = passFullConfigProvider;
        manager._popupHolderConfig = holder;
        manager._liveOps = liveOps;
        manager._itemExists = itemExists;
        manager._appVersion = appVersion ?? throw new ArgumentNullException(nameof(appVersion));
        manager._imageDownloader = obj.AddComponent<ImageDownloader>();
        return manager;
    }

    public void Init(PopupManager popupManager, RewardsController rcvController, IItemPooler itemPooler, AdsController adsController, ITimeProvider timeProvider)
    {
        _popupManager = popupManager;
        // Built here rather than in Create because it needs the rewards controller. The item check
        // given to Create goes with it; when that is null, every item id is accepted.
        _popupRewardController = new CTAPopupRewardController(rcvController, _itemExists);
        _itemPooler = itemPooler;
        _adsController = adsController;
        _timeProvider = timeProvider;
        // Set after the services it vouches for and before subscribing, so a message delivered
        // during Subscribe already passes the check.
        _isInitialized = true;
        // A repeated Init hands Subscribe the same delegate instance instead of a new one.
        _onMessage ??= Popup;
        _customMessageManager.Subscribe(MessageKey, _onMessage);
    }

    /// <summary>
    /// Throws before Init instead of returning null, so a premature call fails here and not later
    /// in the popup's action. The other service getters do the same.
    /// </summary>
    public CTAPopupRewardController GetPopupRewardController() => _popupRewardController ?? throw NotReady();

    public IItemPooler GetItemPooler() => _itemPooler ?? throw NotReady();

    public AdsController GetAdsController() => _adsController ?? throw NotReady();

    public ITimeProvider GetTimeProvider() => _timeProvider ?? throw NotReady();

    private static InvalidOperationException NotReady() => new("The popup controller manager is not initialized yet");

    /// <summary>
    /// A popup manager whose scene object is gone counts as showing nothing; the answer then rests
    /// on the priority windows alone.
    /// </summary>
    public bool IsThereAnyPopupActive(IPriorityWindow? window, WindowsTrigger[] triggers) =>
        (_popupManager is { } popups && SceneObject.IsAlive(popups.sceneObject) && popups.AnyPopupShowing()) || WindowsManager.AnyPopupShowing(window);

    /// <summary>
    /// The subscription takes a void callback, so the flow is started here without being awaited.
    /// </summary>
    public void Popup(InAppMessage message, CustomTemplate data) => PopupFlow(message, data).Forget();

    private async Task PopupFlow(InAppMessage message, CustomTemplate data)
    {
        var popupName = message.Name;
        var key = data.TemplateKey;
        if (!_isInitialized)
        {
            Report("The popup controller manager is not initialized yet when popup with key " + key + " triggered");
            return;
        }
        if (_popupHolderConfig.GetCTAPopupHolderData(key) is not { } holder)
        {
            Report(Tag + "Could not find CTATemplateData! for key: " + key + " at version " + _appVersion.Version);
            return;
        }
        if (Mapper(holder.TemplateKey)?.GetCTAPopupDataConfig(message) is not { } record)
        {
            Report(Tag + "Could not find Mapper for key: " + key + " at version " + _appVersion.Version);
            return;
        }
        // A disabled record is an expected outcome, so it ends the flow without a report.
        if (record.Disabled) return;
        // A daily-reward message only names the pass; the items come from the pass configuration.
        // A missing lot id, configuration or delayed reward ends the flow silently, so no popup
        // with an empty lot is queued.
        if (holder.TemplateKey == DailyRewardKey)
        {
            if (record is not CTARewardDataConfig reward) return;
            // The name is compared in lower case, so "LotId" and "LOTID" both match; the first
            // match counts.
            var lotId = message.Extra.FirstOrDefault(f => f.Name.ToLowerInvariant() == "lotid")?.Value;
            if (lotId is null) return;
            if (await _passFullConfigProvider.Initialize(false) is not { } passes) return;
            var (_, rewards) = passes.For(lotId);
            var delayed = rewards is null ? [] : PassRewards.Delayed(rewards);
            if (delayed.Count == 0) return;
            reward.lot.items = delayed;
        }
        record.PopupName = popupName;
        var window = CreateOfferPriorityWindow(record, holder, destroyOnClose: true);
        TriggerWindow(window);
        // Eligibility is spent when the popup hides, not when it is queued, so a popup still
        // waiting in the queue costs the player nothing.
        if (message.Capping?.EligibilityLimit is { IsEligibilityUsed: false } eligibility)
        {
            // The release handler was attached earlier and runs first. The window keeps its
            // controller reference after that, so the view's ClosedBeforeShow can still be read
            // here.
            window.OnHide += () =>
            {
                // A popup closed before the player saw it was not used.
                if (window.Controller?.View is { ClosedBeforeShow: true }) return;
                Debug.Log(Tag + "Setting Eligibility");
                if (_liveOps is not null) _liveOps.UseEligibilityAsync(message.Uuid).Forget();
                // Updated at once, without waiting for the service call and even when there is no
                // live-ops service.
                eligibility.SetLocalEligibility(false);
            };
        }
    }

    /// <summary>
    /// Returns the queued window for the caller to keep and pass in as tempWindow next time; null
    /// means that nothing was queued.
    /// </summary>
    public CTAPopupPriorityWindow? Popup(Balloon.Data.BalloonData balloonData, Balloon.Data.BalloonConfig? balloonConfig, CTAPopupPriorityWindow? tempWindow)
    {
        var key = balloonData.popupKey;
        if (!_isInitialized)
        {
            Report("The popup controller manager is not initialized yet when popup with key " + key + " triggered");
            return null;
        }
        if (_popupHolderConfig.GetCTAPopupHolderData(key) is not { } holder)
        {
            Report(Tag + "Could not find CTATemplateData! for key: " + key + " at version " + _appVersion.Version);
            return null;
        }
        if (Mapper(holder.TemplateKey)?.GetCTAPopupDataConfig((balloonData, balloonConfig)) is not { } record)
        {
            Report(Tag + "Could not find Mapper for key: " + key + " at version " + _appVersion.Version);
            return null;
        }
        var window = tempWindow;
        // Reuse keeps the window's id, controller and view and swaps only the data, which reaches
        // the controller at the window's next Show.
        if (window is not null) window.UpdateConfig(record);
        else window = CreateOfferPriorityWindow(record, holder, destroyOnClose: false);
        TriggerWindow(window);
        return window;
    }

    /// <summary>
    /// Does for a pass id what PopupFlow does for a daily-reward message, but logs each reason for
    /// not showing, since the caller asked for this popup directly.
    /// </summary>
    public async Task ShowDailyRewardPopup(string passId, Action? onRewardClaimed)
    {
        if (!_isInitialized)
        {
            Report(Tag + "Not initialized when ShowDailyRewardPopup called");
            return;
        }
        if (_popupHolderConfig.GetCTAPopupHolderData(DailyRewardKey) is not { } holder)
        {
            Report(Tag + "Could not find CTATemplateData for key: " + DailyRewardKey);
            return;
        }
        if (await _passFullConfigProvider.Initialize(false) is not { } passes)
        {
            Log.Error(Tag + "Failed to get pass config for daily reward popup");
            return;
        }
        var (pass, rewards) = passes.For(passId);
        if (pass is null || rewards is null)
        {
            Log.Error(Tag + "No config found for pass " + passId);
            return;
        }
        var delayed = PassRewards.Delayed(rewards);
        if (delayed.Count == 0)
        {
            Debug.LogWarning(Tag + "No daily rewards configured for this pass");
            return;
        }
        // There is no message to map, so the record is built by hand, with the pass id as lot id
        // and just the delayed rewards as items.
        var record = new CTARewardDataConfig
        {
            TitleTxt = pass.Title ?? "Daily Rewards",
            ContentTxt = "You have {X} left!/Your pass is expiring today!",
            OptionTxt = "Collect your rewards for the day!/Collect your final rewards!",
            ButtonTxt = "Collect",
            PopupName = DailyRewardName,
            lot = new Pellwick.Store.Lot { id = passId, items = delayed },
        };
        var window = CreateOfferPriorityWindow(record, holder, destroyOnClose: true);
        TriggerWindow(window);
        // Adding this after the trigger is early enough: the controller reads its listeners at the
        // moment of the interaction, and the view is shown a second later at the earliest.
        if (onRewardClaimed is not null) window.AddListenerOnInteractionDone(onRewardClaimed);
        Debug.Log(Tag + "Showing daily reward popup for pass " + passId);
    }

    /// <summary>
    /// A substring match in which the first mapper wins: the key "cta_rwd_daily_popup" would match
    /// the target keys "cta_rwd" and "daily" alike, so the list order matters when target keys
    /// overlap. Null when none matches.
    /// </summary>
    private ICTAPopupDataMapper? Mapper(string templateKey) =>
        _cTAPopupDataMappers.FirstOrDefault(m => templateKey.Contains(m.TargetKey, StringComparison.Ordinal));

    private CTAPopupPriorityWindow CreateOfferPriorityWindow(CTAPopupDataConfig popupData, CTAPopupHolderData holderData, bool destroyOnClose)
    {
        var window = new CTAPopupPriorityWindow();
        // The controller hangs under this object and so outlives scene changes; the view is
        // parented to the popup manager instead.
        var obj = new SceneObject("CTAPopupController", transform);
        var controller = obj.AddComponent<CTAPopupController>();
        controller.ViewParent = _popupManager?.transform;
        controller.popupBlocker = _popupManager?.PopupBlocker;
        controller.SetImageDownloader(_imageDownloader);
        controller.SetAssetRef(holderData.ViewHandlerPopupTemplate);
        controller.SetCTAManager(this);
        window.Setup(popupData, controller);
        controller.SetOnHideListener(OnClosePopop);
        _popupPriorityWindows.Add(window);
        // A message's window is used once: closed, it goes with its controller and view.
        if (destroyOnClose) window.OnHide += () => Release(window);
        return window;
    }

    /// <summary>
    /// View and controller are destroyed separately, because the view is not a child of the
    /// controller. Either may already be gone when the hide arrives, hence the checks that they are
    /// alive.
    /// </summary>
    private void Release(CTAPopupPriorityWindow window)
    {
        _popupPriorityWindows.Remove(window);
        if (window.Controller is not { } controller) return;
        if (controller.View is { } view && SceneObject.IsAlive(view.sceneObject)) SceneObject.Destroy(view.sceneObject);
        if (SceneObject.IsAlive(controller.sceneObject)) SceneObject.Destroy(controller.sceneObject);
    }

    private static void OnClosePopop(WindowsTrigger trigger) => Debug.Log(Tag + "close popup!!!");

    private static void TriggerWindow(CTAPopupPriorityWindow window)
    {
        // Read once, so that registration and update use the same trigger. During start-up the
        // window is registered under AppStart and updated; afterwards it goes under CTAPopup,
        // which is fired at once if nothing is showing, and otherwise the window is only updated.
        var startDone = WindowsManager.IsTriggered(WindowsTrigger.AppStart);
        var trigger = startDone ? WindowsTrigger.CTAPopup : WindowsTrigger.AppStart;
        // Registered before the trigger is fired, so that the window is already listening for it.
        WindowsManager.AddListener(window, trigger);
        if (startDone && !WindowsManager.AnyPopupShowing(window))
        {
            WindowsManager.CallTrigger(WindowsTrigger.CTAPopup);
            return;
        }
        WindowsManager.ForceUpdateWindow(window, trigger);
    }

    /// <summary>
    /// Logs the exception object without throwing it, so callers go on to their own return.
    /// </summary>
    private static void Report(string message) => BrightwellHelper.LogException(new InfoException(message));
}
