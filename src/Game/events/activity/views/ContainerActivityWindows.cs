/*
 * Opens an activity's popup and its rules popup, and picks the reward pictures they show. Both
 * windows make their view on first use through PopupInstantiateAsync and reuse it while it is
 * alive. The order is Init, then SetActivityID, which looks the activity up in the configs Init
 * stored, then, for the main popup, SetData, and then a show. The main window hands its OnHide to
 * the view, and the queue, the input switch and an armed auto-claim are all served from there.
 */
namespace Vestroon.Events;

/// <summary>
/// Holds the activity popup's view (loaded from the activity's content on first show) and queues it with the priority
/// windows; hiding it hands the queue on and runs the armed auto-claim once.
/// </summary>
public sealed class ContainerActivityPriorityWindow : PopupInstantiateAsync<ContainerActivityPopup>, IPriorityWindow
{
    public readonly PriorityWindows WindowID = PriorityWindows.ContainerActivityPopup;

    /// <summary>
    /// Holds one listener: AddOnHideListener replaces the previous one and does not add to it.
    /// </summary>
    private Action<WindowsTrigger>? _onHide;
    private WindowsTrigger _windowsTrigger;
    private ContainerActivitiesConfig _configs = new();
    private ContainerActivityConfig _config = new();
    private ContainerActivityHolder? _assetConfig;
    private ContainerActivityRewardsToSpriteConvertor? _spriteConvertor;
    /// <summary>
    /// The actions start as empty functions, so they can be called before Init without null checks.
    /// </summary>
    private Action _autoClaim = static () => { };
    private Action _collect = static () => { };
    private Action _play = static () => { };
    private ShowActivityTutorialWindow _showActivityTutorialWindow = static () => { };
    private Action<ContainerActivityPopup>? _onViewCreated;
    private Action<bool> _setEnableInput = static _ => { };
    /// <summary>
    /// What the next show displays. SetData is what changes it; UpdateView refreshes an existing
    /// view without storing, so a save that must survive until the next show has to go through
    /// SetData too.
    /// </summary>
    private ContainerActivitySaveData _saveData;
    private TaskCompletionSource? _showing;

    public string ActivityID { get; private set; } = "";

    public bool AutoClaimIsActive { get; private set; }

    public ContainerActivityPopup? PopupView => View;

    /// <summary>
    /// The view reference can outlive its scene object, so the object is checked before the view's
    /// own flag is read.
    /// </summary>
    public bool IsShown => View is { } view && SceneObject.IsAlive(view.sceneObject) && view.IsShown;

    public bool ShowWhenReady => false;

    public void Init(Action autoClaim, Action collect, Action play, ShowActivityTutorialWindow showActivityTutorialWindow, ContainerActivitiesConfig configs,
        ContainerActivityRewardsToSpriteConvertor spriteConvertor, Action<ContainerActivityPopup>? onViewCreated, Action<bool> setEnableInput, ContainerActivityHolder assetConfig)
    {
        (_autoClaim, _collect, _play, _showActivityTutorialWindow) = (autoClaim, collect, play, showActivityTutorialWindow);
        (_configs, _spriteConvertor, _onViewCreated, _setEnableInput, _assetConfig) = (configs, spriteConvertor, onViewCreated, setEnableInput, assetConfig);
        ResetView();
    }

    public void SetActivityID(string targetActivityID)
    {
        ActivityID = targetActivityID;
        // An unknown id gives an empty config, so the fields and the view need no null check.
        _config = _configs.Find(targetActivityID) ?? new ContainerActivityConfig();
        if (_assetConfig?.GetActivityInfo(targetActivityID) is { } info) AssetRef = info.PopupAsssetRef;
    }

    public void SetData(ContainerActivitySaveData saveData) => _saveData = saveData;

    public void UpdateView(ContainerActivitySaveData saveData)
    {
        if (View is { } view) view.UpdateData(saveData);
    }

    /// <summary>
    /// Kept even without a view, since a view made later is initialised from these fields.
    /// </summary>
    public void UpdateView(ContainerActivityConfig config, ContainerActivityRewardsToSpriteConvertor spriteConvertor)
    {
        _config = config;
        _spriteConvertor = spriteConvertor;
        if (View is { } view) view.UpdateConfig(config, spriteConvertor.GetRewardsSprites);
    }

    public void TimerUpdate(string text)
    {
        if (View is { } view) view.UpdateTime(text);
    }

    public void Hide()
    {
        if (View is { } view) view.Hide();
    }

    /// <summary>
    /// Stays armed until the popup hides or TakeAutoClaim disarms it, and runs at most once for
    /// each arming.
    /// </summary>
    public void SetActiveAutoClaim() => AutoClaimIsActive = true;

    /// <summary>Disarms the auto-claim for a caller that grants instead; true when it was armed.</summary>
    public bool TakeAutoClaim()
    {
        var armed = AutoClaimIsActive;
        AutoClaimIsActive = false;
        return armed;
    }

    public PriorityWindows GetID(WindowsTrigger trigger) => WindowID;

    public bool IsReadyToShow(WindowsTrigger trigger) => true;

    public void Show(WindowsTrigger trigger) => ShowAsync(trigger).Forget();

    public void AddOnHideListener(Action<WindowsTrigger> onHide) => _onHide = onHide;

    /// <summary>Shows the popup from the stored save; completes once it is on screen, or at once when its view cannot load.</summary>
    public Task ShowAsync(WindowsTrigger trigger)
    {
        // Remembered so that OnHide can report the trigger of the latest show to the queue.
        _windowsTrigger = trigger;
        if (View is { } existing && SceneObject.IsAlive(existing.sceneObject))
        {
            // Input goes off before the popup appears and comes back on in OnHide.
            _setEnableInput(false);
            ShowWithStoredSave(existing);
            return Task.CompletedTask;
        }
        var showing = _showing = EngineTask.CompletionSource();
        // A failed load completes the task normally, so a caller awaiting the show carries on
        // without an exception.
        void Failed(Exception _) => showing.TrySetResult();
        LoadFailed += Failed;
        GetView(view =>
        {
            LoadFailed -= Failed;
            // The view gets the method of the convertor held right now; a later one reaches it
            // through UpdateView. Without a convertor the popup gets empty picture lists.
            view.Init(OnHide, PopupBlocker, _config, _collect, _play, _spriteConvertor is { } c ? c.GetRewardsSprites : static _ => new List<Sprite>(), _showActivityTutorialWindow);
            _setEnableInput(false);
            ShowWithStoredSave(view);
            // Called when a view has just been made and shown, not when a living one is reused.
            _onViewCreated?.Invoke(view);
            showing.TrySetResult();
        });
        return showing.Task;
    }

    private void ShowWithStoredSave(ContainerActivityPopup view)
    {
        // A popup already on screen is not shown a second time; if either flag is false, it is
        // shown again with the stored save.
        if (view.IsShown && view.isShowing) return;
        view.Show(_saveData);
        WindowsManager.SetCurrentWindow(this);
    }

    private void OnHide()
    {
        // The listener runs before the flag is read, so one that calls TakeAutoClaim and grants
        // the rewards itself prevents the claim below.
        _onHide?.Invoke(_windowsTrigger);
        _setEnableInput(true);
        if (!AutoClaimIsActive) return;
        // Disarmed before the call, so a claim that shows and hides the popup again does not claim
        // twice.
        AutoClaimIsActive = false;
        _autoClaim();
    }
}

/// <summary>Opens the activity's rules popup, loaded from the activity's content on first use.</summary>
public sealed class ContainerActivityTutorialPriorityWindow : PopupInstantiateAsync<ContainerActivityTutorialPopup>
{
    private ContainerActivityHolder? _assetConfig;
    private ContainerActivitiesConfig _configs = new();
    private Func<bool> _overActivityPopup = static () => false;

    public string ActivityID { get; private set; } = "";

    public ContainerActivityConfig? Config { get; private set; }

    public ContainerActivityTutorialPopup? PopupView => View;

    /// <param name="overActivityPopup">Whether the activity popup is open under the rules: its dimmer is theirs too.</param>
    public void Init(ContainerActivityHolder assetConfig, ContainerActivitiesConfig configs, Func<bool>? overActivityPopup = null)
    {
        _assetConfig = assetConfig;
        _configs = configs;
        _overActivityPopup = overActivityPopup ?? (static () => false);
    }

    public void SetActivityID(string activityID)
    {
        // Compared before the id is overwritten. A view made for another activity carries that
        // activity's style, so it is reset; the same id keeps its view for reuse.
        if (ActivityID != activityID) ResetView();
        ActivityID = activityID;
        Config = _configs.Find(activityID);
        if (_assetConfig?.GetActivityInfo(activityID) is { } info) AssetRef = info.TutorialAsssetRef;
    }

    public void Show()
    {
        if (View is { } view && SceneObject.IsAlive(view.sceneObject))
        {
            ShowOverTheActivity(view);
            return;
        }
        GetView(made =>
        {
            // The blocker and Init are needed once, when the view is made; later shows go straight
            // to ShowOverTheActivity.
            made.popupBlocker = PopupBlocker;
            made.Init();
            ShowOverTheActivity(made);
        });
    }

    // Over the open activity popup the shared dimmer stays as that popup set it: closing the rules must not take it away.
    private void ShowOverTheActivity(ContainerActivityTutorialPopup view)
    {
        // Asked at every show and set before it, because the same view may open over the activity
        // popup one time and alone the next.
        view.BlockerEnabled = !_overActivityPopup();
        view.Show();
    }
}

/// <summary>The pictures of a milestone's rewards: coin, energy, unlimited energy or the item at its level.</summary>
public sealed class ContainerActivityRewardsToSpriteConvertor : Behaviour
{
    public Sprite? CoinSprite { get; set; } = SpriteLibrary.Get("ui/coin");
    public Sprite? EnergySprite { get; set; } = SpriteLibrary.Get("ui/energy");
    public Sprite? UnlimitedEnergySprite { get; set; } = SpriteLibrary.Get("ui/energy");

    private ContainerActivityConfig _config = new();
    private IItemPooler? _itemPooler;

    public void Init(ContainerActivityConfig config, IItemPooler? itemPooler)
    {
        _config = config;
        _itemPooler = itemPooler;
    }

    /// <summary>
    /// Takes a zero-based index and gives an empty list outside the range: with three milestones,
    /// -1 and 3 both give no pictures.
    /// </summary>
    public List<Sprite> GetRewardsSprites(int milestone)
    {
        var sprites = new List<Sprite>();
        if (milestone < 0 || milestone >= _config.milestones.Count) return sprites;
        foreach (var reward in _config.milestones[milestone].rewards)
        {
            Sprite? sprite = null;
            switch (reward.Type)
            {
                case MergeFever.RewardType.Gold: sprite = CoinSprite; break;
                case MergeFever.RewardType.Energy: sprite = EnergySprite; break;
                case MergeFever.RewardType.UnlimitedEnergy: sprite = UnlimitedEnergySprite; break;
                // An item reward that TryGetItem cannot resolve fails this condition and lands in
                // the default case, where it is logged as unexpected.
                case MergeFever.RewardType.Item when RewardsClaimer.TryGetItem(reward, out var code):
                    sprite = _itemPooler?.GetItemVisual(code.itemId, code.itemLevel, false);
                    break;
                default:
                    Log.Exception(new InfoException("Unexpected type: " + reward.Type));
                    break;
            }
            // Rewards without a picture are left out, so the list can be shorter than the rewards:
            // gold, an unresolved item and energy give coin and energy. A position here is
            // therefore not a reward's index.
            if (sprite is not null) sprites.Add(sprite);
        }
        return sprites;
    }
}
