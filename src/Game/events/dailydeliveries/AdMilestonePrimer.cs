/*
 * Builds and drives the deliveries strip: a progress bar with the next chest, a text shown instead
 * once all chests are claimed, and an overlay for connectivity trouble. Build only creates the
 * objects; Init then binds the manager, and until it has run, showing the strip or offering its
 * tutorial does nothing. The bar redraws on the manager's ad and claim events and reports the
 * all-claimed state to the strip, which swaps bar and text. The tutorial runs as an unawaited task
 * that hiding or destroying the strip aborts.
 */
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>
/// The Daily Deliveries strip of the room-tasks popup: the way to the next chest with that chest, an "all claimed"
/// look once the day's chests are opened, and a tap that opens the Daily Deliveries popup.
/// </summary>
public sealed class AdMilestonePrimer : Behaviour
{
    public const string MenuType = "task_menu";

    private AdMilestoneManager? _manager;
    private SignalBus? _signalBus;

    public Button Button { get; private set; } = null!;
    public AdMilestoneNextRewardBar NextRewardBar { get; private set; } = null!;
    public SceneObject AllRewardsClaimedObject { get; private set; } = null!;
    public SceneObject ConnectivityOverlay { get; private set; } = null!;

    /// <summary>The room-tasks popup shows the strip only while the feature is on and the player has met it on its page.</summary>
    public static bool ShouldShow(AdMilestoneManager? manager) => manager is { IsInitialized: true, IsFeatureEnabled: true } && Vestroon.Tutorial.AdMilestoneTutorial.HasSeenTutorial;

    public static AdMilestonePrimer Build(Transform parent, Vector2 position)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var back = UiFactory.CreateImage("AdMilestonePrimer", parent, "ui/button", mid, position, new Vector2(840, 180));
        var primer = back.sceneObject.AddComponent<AdMilestonePrimer>();
        primer.Button = back.sceneObject.AddComponent<Button>();
        primer.Button.onClick.AddListener(primer.Open);
        var title = UiFactory.CreateText("Title", back.transform, "Daily Deliveries", 40, new Vector2(0f, 0.5f), new Vector2(190, 45), new Vector2(340, 60), Palette.Cream);
        title.fontStyle = FontStyle.Bold;
        primer.NextRewardBar = AdMilestoneNextRewardBar.Build(back.transform);
        // Hooked up before Init, whose first Refresh already raises this event and so picks bar or
        // text from the start.
        primer.NextRewardBar.OnAllClaimedStateChanged += primer.AllClaimedChanged;
        var allClaimed = UiFactory.CreateText("AllClaimed", back.transform, "All of today's deliveries are open!\nCome back tomorrow.", 34, mid, new Vector2(0, -20), new Vector2(780, 100), Palette.Cream);
        primer.AllRewardsClaimedObject = allClaimed.sceneObject;
        allClaimed.sceneObject.SetActive(false);
        var overlay = UiFactory.CreateImage("ConnectivityOverlay", back.transform, "ui/white", mid, Vector2.Zero, new Vector2(840, 180));
        overlay.color = new Color(0.1f, 0.1f, 0.15f, 0.85f);
        UiFactory.CreateText("Message", overlay.transform, "Connect to the internet to see today's deliveries.", 34, mid, Vector2.Zero, new Vector2(800, 120), Palette.Cream);
        primer.ConnectivityOverlay = overlay.sceneObject;
        overlay.sceneObject.SetActive(false);
        return primer;
    }

    public void Init(AdMilestoneManager manager, SignalBus? signalBus)
    {
        // A second call is ignored; otherwise the bar would subscribe to the manager's events
        // twice.
        if (_manager is not null) return;
        _manager = manager;
        _signalBus = signalBus;
        NextRewardBar.Init(manager, signalBus, MenuType);
    }

    /// <summary>The room-tasks popup showed the strip.</summary>
    public void Shown()
    {
        if (_manager is null) return;
        // Asked for ahead of the redraw, so whatever the call has changed by the time it returns
        // is drawn at once.
        if (_manager.NeedsConfigRefresh) _manager.TryRefreshConfigs();
        NextRewardBar.Refresh();
        UpdateConnectivityOverlay();
        FireMenuOpenedEvent();
    }

    public Vestroon.Tutorial.AdMilestonePrimerTutorial? Tutorial { get; private set; }

    /// <summary>The room-tasks popup showed the strip: the primer tutorial runs once, after the introduction, while a chest waits.</summary>
    public void OfferTutorial(Vestroon.Tutorial.TutorialController? controller)
    {
        // A non-null Tutorial means a run is in progress, so repeated showings don't start a
        // second one.
        if (controller is null || Tutorial is not null || _manager is not { IsFeatureEnabled: true, HasClaimableRewards: true }) return;
        if (Vestroon.Tutorial.AdMilestonePrimerTutorial.HasSeenTutorial || !Vestroon.Tutorial.AdMilestoneTutorial.HasSeenTutorial || !sceneObject.activeInHierarchy) return;
        // Stored before the run starts: should the run end at once, its finally block finds this
        // reference and clears it. Assigned afterwards, a finished tutorial would stay here and
        // block later offers.
        Tutorial = new Vestroon.Tutorial.AdMilestonePrimerTutorial(controller, _signalBus, null, this);
        RunTutorial(Tutorial).Forget();
    }

    private async Task RunTutorial(Vestroon.Tutorial.AdMilestonePrimerTutorial tutorial)
    {
        try
        {
            await tutorial.Start();
            // Reached only when Start completes; a cancelled run skips it and stays unseen.
            Vestroon.Tutorial.AdMilestonePrimerTutorial.MarkAsSeen();
        }
        catch (OperationCanceledException)
        {
            // Aborted with its popup: offered again next time.
        }
        finally
        {
            // After an abort a newer tutorial may already be stored here by the time this runs;
            // the reference check keeps the old run from clearing it.
            if (ReferenceEquals(Tutorial, tutorial)) Tutorial = null;
        }
    }

    /// <summary>The room-tasks popup hid.</summary>
    public void AbortTutorial()
    {
        Tutorial?.Abort();
        // Cleared here without waiting for the aborted task to unwind, so the next showing can
        // offer the tutorial again.
        Tutorial = null;
    }

    public void UpdateConnectivityOverlay()
    {
        if (_manager is not null) ConnectivityOverlay.SetActive(_manager.HasConnectivityIssue);
    }

    public void FireMenuOpenedEvent() => _manager?.FireMenuOpened(MenuType);

    private void Open()
    {
        // Without a bus, or with the signal undeclared on it, a tap does nothing.
        if (_signalBus?.IsDeclared<PopupRequestedSignal<AdMilestoneController>>() == true)
            _signalBus.Fire(new PopupRequestedSignal<AdMilestoneController>(null));
    }

    private void AllClaimedChanged(bool allClaimed)
    {
        // Deactivating the bar doesn't detach it from the manager's events, so a later Refresh
        // that finds an unclaimed chest can bring it back.
        NextRewardBar.sceneObject.SetActive(!allClaimed);
        AllRewardsClaimedObject.SetActive(allClaimed);
    }

    protected override void OnDestroy()
    {
        AbortTutorial();
        NextRewardBar.OnAllClaimedStateChanged -= AllClaimedChanged;
    }
}

/// <summary>The strip's bar: ads into the step toward the next unclaimed chest, and that chest, lit once reached.</summary>
public sealed class AdMilestoneNextRewardBar : Behaviour
{
    public const float BarFillTime = 1f;

    private AdMilestoneManager? _manager;
    /// <summary>
    /// Kept so that a new fill, or the bar's destruction, can stop the one still running.
    /// </summary>
    private Tween? _fillTween;

    public Image BarFill { get; private set; } = null!;
    public AdMilestoneChestData VisualData { get; set; } = AdMilestoneChestData.Default;
    public Text ProgressText { get; private set; } = null!;
    /// <summary>
    /// Null until the first Refresh that has a chest to show; the same view is then reused for
    /// later chests.
    /// </summary>
    public AdMilestoneChestView? Chest { get; private set; }
    public SceneObject NotificationIcon { get; private set; } = null!;
    private RectTransform _chestParent = null!;
    private SignalBus? _signalBus;
    private string _menuType = "unknown";

    /// <summary>
    /// Raised on every Refresh of an initialized manager, even when the value is the same as
    /// before, so handlers must tolerate repeats.
    /// </summary>
    public event Action<bool>? OnAllClaimedStateChanged;

    public static AdMilestoneNextRewardBar Build(Transform parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var root = UiFactory.CreateRect("NextRewardBar", parent, mid, new Vector2(0, -35), new Vector2(820, 100));
        var bar = root.sceneObject.AddComponent<AdMilestoneNextRewardBar>();
        var back = UiFactory.CreateImage("Bar", root, "ui/bar_bg", mid, new Vector2(-100, 0), new Vector2(540, 50));
        bar.BarFill = UiFactory.CreateImage("Fill", back.transform, "ui/bar_fill", mid, Vector2.Zero, new Vector2(530, 40), ImageType.Filled);
        bar.BarFill.fillMethod = FillMethod.Horizontal;
        bar.BarFill.fillAmount = 0f;
        bar.ProgressText = UiFactory.CreateText("Progress", back.transform, "", 34, mid, Vector2.Zero, new Vector2(300, 46), Palette.Cream);
        bar.ProgressText.fontStyle = FontStyle.Bold;
        bar._chestParent = UiFactory.CreateRect("ChestSlot", root, mid, new Vector2(250, 0), new Vector2(10, 10));
        var badge = UiFactory.CreateImage("Badge", root, "ui/badge", mid, new Vector2(380, 55), new Vector2(50, 50));
        bar.NotificationIcon = badge.sceneObject;
        badge.sceneObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Has no guard of its own against a second call; the strip's Init provides it. The fields are
    /// set first because the closing Refresh reads them.
    /// </summary>
    public void Init(AdMilestoneManager manager, SignalBus? signalBus, string menuType)
    {
        _manager = manager;
        _signalBus = signalBus;
        _menuType = menuType;
        manager.OnAdWatched += Refresh;
        manager.OnRewardClaimed += Refresh;
        BarFill.fillAmount = 0f;
        Refresh();
    }

    protected override void OnDestroy()
    {
        // The tween writes to BarFill, so it must not outlive the bar.
        _fillTween?.Kill();
        if (_manager is null) return;
        _manager.OnAdWatched -= Refresh;
        _manager.OnRewardClaimed -= Refresh;
    }

    public void Refresh()
    {
        // With the manager not yet initialized, the bar keeps its present look and listeners hear
        // nothing.
        if (_manager is not { IsInitialized: true } manager) return;
        var progress = manager.GetNextRewardProgress();
        OnAllClaimedStateChanged?.Invoke(progress.AllClaimed);
        if (progress.AllClaimed)
        {
            TweenFill(1f);
            // In the all-claimed state the progress may carry no chest, hence the IsInit check;
            // the count text is left as it was.
            if (progress.ChestData.IsInit) ShowChest(progress.ChestData, manager.TodayAdsWatchedCount);
        }
        else
        {
            // With 2 ads into a step of 5 this reads "2/5"; the fill uses the manager's own
            // Progress value.
            ProgressText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", progress.AdsIntoStep, progress.StepSize);
            TweenFill(progress.Progress);
            ShowChest(progress.ChestData, manager.TodayAdsWatchedCount);
        }
        UpdateNotifications();
    }

    private void TweenFill(float target)
    {
        // The new tween starts from the fill's current amount: stopped at 0.55 on the way to 0.7,
        // the bar moves on from 0.55 without a jump. Two live tweens would both write fillAmount.
        // Targets are clamped, so 1.2 ends at 1.
        _fillTween?.Kill();
        var fill = BarFill;
        _fillTween = Tween.To(() => fill.fillAmount, v => fill.fillAmount = v, Math.Clamp(target, 0f, 1f), BarFillTime).SetEase(Ease.OutSine).SetTarget(BarFill);
    }

    private void ShowChest(ChestData data, int adsToday)
    {
        if (_manager is null) return;
        if (Chest is null)
        {
            Chest = AdMilestoneChestView.Build(_chestParent, data, VisualData, _manager, _signalBus, _menuType);
            // The bar's own count says how many ads; the chest's caption would hang out below the strip.
            Chest.Caption?.sceneObject.SetActive(false);
        }
        // Runs for a new view as well as a reused one, since the next chest may differ from the
        // last; the unlock check comes after it, so today's ad count is applied to the chest just
        // set.
        Chest.InitChest(data, VisualData);
        Chest.TryUnlock(adsToday);
    }

    /// <summary>
    /// Before Init there is no manager, and the badge goes off.
    /// </summary>
    public void UpdateNotifications() => NotificationIcon.SetActive(_manager?.HasClaimableRewards == true);
}
