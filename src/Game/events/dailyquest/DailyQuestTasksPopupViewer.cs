/*
 * Shows the open quests as cards above the room tasks and lets the player claim them. When the
 * list opens with quests on, the tasks panel calls OnPopupInitialized, EnableDailyQuest and
 * UpdateObjectiveViewers in that order; the last rebuilds the pages through RefreshCarousel, with
 * cards drawn from ObjectiveViewerPool. One cancellable wait drives the page turning and starts
 * anew after a page change. A claim fires a signal, reads quest.Claimed for the answer, plays the
 * flight and then updates the progress; the last claim also fades the carousel out.
 */
using DailyQuest;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>Idle quest cards, made from the card template when none is idle.</summary>
public sealed class ObjectiveViewerPool : Behaviour
{
    [Inject] private IResolver? _diContainer = null;

    public Queue<DailyQuestObjectiveViewer> ObjectivePool { get; } = new();
    public Template<DailyQuestObjectiveViewer> ViewerTemplate { get; set; } = null!;

    public int Count => ObjectivePool.Count;

    /// <summary>
    /// A pooled card comes back inactive and still under the pool's transform, so the caller must
    /// move it to its page and activate it.
    /// </summary>
    public DailyQuestObjectiveViewer Dequeue()
    {
        if (ObjectivePool.Count > 0) return ObjectivePool.Dequeue();
        var card = ViewerTemplate.Instantiate(transform);
        // A card made from the template at run time has no injected fields until its tree is
        // passed to the container.
        if (_diContainer is not null) Templates.InjectTree(card.sceneObject, _diContainer);
        return card;
    }

    /// <summary>
    /// Moving the card under the pool also takes it out of the carousel's page children, which are
    /// counted as pages.
    /// </summary>
    public void Enqueue(DailyQuestObjectiveViewer objectiveViewer)
    {
        objectiveViewer.transform.SetParent(transform, false);
        objectiveViewer.sceneObject.SetActive(false);
        ObjectivePool.Enqueue(objectiveViewer);
    }
}

/// <summary>
/// The carousel above the room tasks: an optional primer page, then one card per open daily quest (completable first);
/// it swings between pages every 5 s while the room tasks popup is in front, and a claim flies the reward and drops
/// the card. The last claim asks for the big-reward popup and closes the room tasks.
/// </summary>
public sealed class DailyQuestTasksPopupViewer : Behaviour
{
    public const int AutomaticallyPageChangeDelay = 5;
    public const float PageWidth = 900f;

    [Inject] private Controller? _dailyQuestController = null;
    [Inject] private GameData? _gameData = null;
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private UIAnimationController? _uiAnimationController = null;
    [Inject] private GameSceneManager? _gameSceneManager = null;
    [Inject] private PopupManager? _popupManager = null;

    /// <summary>
    /// Source of the wait now running; a new wait cancels it and puts its own in its place.
    /// </summary>
    private CancellationTokenSource? _goToNextPage;
    private int _goToNextPageDirection = 1;
    /// <summary>
    /// Limits the big-reward request to one per opening of the list; OnPopupInitialized clears it.
    /// </summary>
    private bool _bigRewardPopupTriggered;
    private bool _showAdMilestone;
    private bool _showDailyQuests;
    private readonly List<Action> _unsubscribe = new();

    public HorizontalScrollSnap ScrollSnap { get; set; } = null!;
    public RectTransform Pages { get; set; } = null!;
    public List<DailyQuestObjectiveViewer> ObjectiveViewers { get; } = new();
    public ObjectiveViewerPool ObjectiveViewerPool { get; set; } = null!;
    public CanvasGroup FadeGroup { get; set; } = null!;
    public ScrollRect ScrollView { get; set; } = null!;
    public SceneObject? AdMilestonePrimer { get; set; }
    /// <summary>
    /// Number of claims whose animation is still running; UpdateScrollFocus does not scroll until
    /// it is back to 0.
    /// </summary>
    public int ClaimedRewardAnimationCount { get; private set; }

    /// <summary>Stands in for the room tasks popup in tests that have none in front; internal, as only tests set it.</summary>
    internal Func<bool>? TasksPopupIsCurrent { get; set; }

    /// <summary>The active pagination indicators.</summary>
    public int ActiveIndicators => ScrollSnap.pagination is { } p ? Enumerable.Range(0, p.childCount).Count(i => p.GetChild(i).sceneObject.activeSelf) : 0;

    private DailyQuestDataPiece? Data => _gameData?.dailyQuest;

    protected override void Start()
    {
        if (_signalBus is not null)
        {
            Action<DailyQuestRefreshedSignal> refreshed = _ => DisableDailyQuestAnimation().Forget();
            _signalBus.Subscribe(refreshed);
            _unsubscribe.Add(() => _signalBus.TryUnsubscribe(refreshed));
        }
        // A page change cancels the pending turn when it begins and starts a fresh wait when it
        // ends, so an automatic turn does not cut into the player's swipe.
        ScrollSnap.onSelectionChangeStartEvent.AddListener(KillGoToNextPage);
        ScrollSnap.onSelectionChangeEndEvent.AddListener(_ => { if (sceneObject.activeInHierarchy) GoToNextPageAfterDelay().Forget(); });
    }

    protected override void OnDisable() => KillGoToNextPage();

    protected override void OnDestroy()
    {
        foreach (var u in _unsubscribe) u();
        _unsubscribe.Clear();
    }

    public void KillGoToNextPage() => _goToNextPage?.Cancel();

    public void OnPopupInitialized()
    {
        _bigRewardPopupTriggered = false;
        _goToNextPageDirection = 1;
        ClaimedRewardAnimationCount = 0;
    }

    /// <summary>
    /// Undoes the zero scale and the deactivation left by DisableDailyQuestAnimation; the alpha is
    /// restored by RefreshCarousel.
    /// </summary>
    public void EnableDailyQuest()
    {
        transform.localScale = Vector3.One;
        sceneObject.SetActive(true);
    }

    public void UpdateObjectiveViewers(bool showAdMilestone, bool showDailyQuests)
    {
        // Kept in fields so that the refresh after a claim shows the same kinds of pages.
        _showAdMilestone = showAdMilestone;
        _showDailyQuests = showDailyQuests;
        RefreshCarousel();
    }

    /// <summary>The pages in order: the primer's object, then each card's.</summary>
    public IReadOnlyList<SceneObject> PageObjects =>
        Enumerable.Range(0, Pages.childCount).Select(i => Pages.GetChild(i).sceneObject).Where(o => o.activeSelf).ToList();

    public void RefreshCarousel()
    {
        // Runs backwards because Enqueue takes the card out of Pages: going forwards, removing
        // child 0 would move child 1 to index 0 and the loop would skip it.
        for (var i = Pages.childCount - 1; i >= 0; i--)
        {
            var child = Pages.GetChild(i).sceneObject;
            // The primer is only hidden and not pooled, since it is a single object rather than a
            // card.
            if (ReferenceEquals(child, AdMilestonePrimer))
            {
                child.SetActive(false);
                continue;
            }
            if (child.GetComponent<DailyQuestObjectiveViewer>() is { } card)
            {
                ObjectiveViewers.Remove(card);
                ObjectiveViewerPool.Enqueue(card);
            }
        }
        var pages = 0;
        if (_showAdMilestone && AdMilestonePrimer is { } primer)
        {
            primer.transform.SetParent(Pages, false);
            primer.transform.SetSiblingIndex(0);
            primer.SetActive(true);
            Place(primer.transform, pages++);
        }
        if (_showDailyQuests && Data is { } data)
        {
            var open = Controller.DisplayOrder(data.quests.Where(q => !q.Claimed));
            foreach (var quest in open)
            {
                var card = ObjectiveViewerPool.Dequeue();
                card.transform.SetParent(Pages, false);
                ObjectiveViewers.Add(card);
                Place(card.transform, pages++);
                UpdateObjectiveViewer(card, quest);
            }
        }
        // Three pages give a width of 2700; with none, the width stays at one page, 900.
        Pages.sizeDelta = new Vector2(PageWidth * Math.Max(1, pages), Pages.sizeDelta.Y);
        // Shows one indicator per page, and none at all for a single page.
        if (ScrollSnap.pagination is { } pagination)
            for (var i = 0; i < pagination.childCount; i++) pagination.GetChild(i).sceneObject.SetActive(pages > 1 && i < pages);
        ScrollSnap.JumpTo(0);
        ScrollSnap.UpdatePagination();
        GoToNextPageAfterDelay().Forget();
        FadeGroup.alpha = 1f;
    }

    /// <summary>
    /// Anchors the page to the left middle and sets it half a page into its slot: index 0 lands at
    /// x = 450, index 2 at 2250.
    /// </summary>
    private static void Place(Transform page, int index)
    {
        var rt = (RectTransform)page;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.anchoredPosition = new Vector2(PageWidth * (index + 0.5f), 0);
    }

    private void UpdateObjectiveViewer(DailyQuestObjectiveViewer card, Quest quest)
    {
        card.UpdateVisual(quest);
        card.AddClaimRewardButtonListener(() => OnRewardClaimed(card, quest).Forget(), () => GoToNextPageAfterDelay().Forget());
        UpdateBigReward(card);
        card.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Counts over the whole set, not just the cards shown, because claimed quests no longer have a
    /// card.
    /// </summary>
    private void UpdateBigReward(DailyQuestObjectiveViewer card)
    {
        var quests = Data?.quests ?? new List<Quest>();
        card.UpdateBigReward(quests.Count(q => q.Claimed), quests.Count);
    }

    public string GetDailyTaskCompleteScene() => _gameSceneManager?.GameSceneMode switch
    {
        GameSceneMode.Game => "gp_task_pop_up",
        GameSceneMode.Menu => "main_task_pop_up",
        _ => "none",
    };

    private async Task OnRewardClaimed(DailyQuestObjectiveViewer card, Quest quest)
    {
        if (!quest.CanComplete) return;
        _signalBus?.Fire(new DailyQuestRewardClaimedSignal(quest, GetDailyTaskCompleteScene()));
        // A handler of the signal must have marked this same quest object by now; otherwise the
        // claim ends here without any animation.
        if (!quest.Claimed) return;
        KillGoToNextPage();
        var at = card.RewardVisual.transform.position + new Vector3(0, 0.7f, 0);
        var flight = _uiAnimationController?.RewardAnimationController?.AnimateDailyDealPurchase(quest.Reward.Id, quest.Reward.Level, at) ?? Task.CompletedTask;
        card.DailyQuestBigRewardViewer?.AnimateProgressBar();
        // Dragging is off while the reward flies and the card hides; the finally block turns it on
        // again even if one of them throws.
        ScrollView.horizontal = false;
        card.ClaimRewardButton.interactable = false;
        ClaimedRewardAnimationCount++;
        var fadeOut = false;
        if (Data is { } data && data.quests.All(q => q.Claimed) && !_bigRewardPopupTriggered)
        {
            _bigRewardPopupTriggered = true;
            _gameSceneManager?.SetLockInput(true);
            _signalBus?.Fire(new PopupRequestedSignal<DailyQuestBigRewardCollectPopup>(new DailyQuestBigRewardCollectPopupData(data.bigReward)));
            fadeOut = true;
        }
        try
        {
            await flight;
            await card.AnimateHide();
        }
        finally
        {
            ScrollView.horizontal = true;
            card.ClaimRewardButton.interactable = true;
            ClaimedRewardAnimationCount--;
        }
        // The claim raised the shared count, so the progress on every card has to be written
        // again.
        foreach (var c in ObjectiveViewers) UpdateBigReward(c);
        OnClaimRewardAnimationFinished().Forget();
        if (fadeOut)
        {
            // The fade comes first, because the tasks panel closes the whole list on the signal
            // that follows.
            await DisableDailyQuestAnimation();
            _signalBus?.Fire(new DailyQuestBigRewardPreClaimedSignal());
        }
    }

    private async Task OnClaimRewardAnimationFinished()
    {
        // With no quest left to pick, the pages stay as they are and are not rebuilt.
        if (_dailyQuestController is null || !_dailyQuestController.TryPickHighestPriorityDailyQuest(out var quest) || quest is null) return;
        await UpdateScrollFocus(quest);
        RefreshCarousel();
    }

    private async Task UpdateScrollFocus(Quest quest)
    {
        if (ClaimedRewardAnimationCount > 0) return;
        // Compares by reference, so the card must hold the very object the controller picked; if
        // no card does, nothing scrolls.
        var index = ObjectiveViewers.FindIndex(c => ReferenceEquals(c.Quest, quest));
        if (index >= 0) await AnimatePageSwap(index);
    }

    /// <summary>
    /// Turns the card index into a scroll position from 0 to 1: index 2 of 4 cards gives 2/3, about
    /// 0.667. Moving forwards, it first runs to about 0.682 and then eases back. A lone card gets
    /// 0, which avoids dividing by zero.
    /// </summary>
    private async Task AnimatePageSwap(int index)
    {
        var n = ObjectiveViewers.Count - 1;
        var target = n <= 0 ? 0f : (float)index / n;
        var overshoot = index >= ScrollSnap.currentPage ? 0.015f : -0.015f;
        await Tween.To(() => ScrollView.horizontalNormalizedPosition, v => ScrollView.horizontalNormalizedPosition = v, target + overshoot, 0.25f).AsyncWaitForCompletion();
        await Tween.To(() => ScrollView.horizontalNormalizedPosition, v => ScrollView.horizontalNormalizedPosition = v, target, 0.1f).SetEase(Ease.Linear).AsyncWaitForCompletion();
    }

    /// <summary>Waits 5 s, then turns one page, back and forth, while the room tasks popup is in front.</summary>
    public async Task GoToNextPageAfterDelay()
    {
        // Ends the wait before it, so repeated calls leave one pending page turn.
        _goToNextPage?.Cancel();
        var source = _goToNextPage = new CancellationTokenSource();
        while (true)
        {
            try
            {
                await EngineTask.Delay(AutomaticallyPageChangeDelay, false, source.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (source.IsCancellationRequested) return;
            // The test hook wins when it is set; otherwise the popup in front must be the room
            // tasks. If it is not, the loop waits another 5 s.
            var front = TasksPopupIsCurrent?.Invoke() ?? _popupManager?.currentPopup is EpisodeTasksPopup;
            if (front) break;
        }
        var n = PageObjects.Count;
        if (n <= 1) return;
        var c = ScrollSnap.currentPage;
        // Turns round at the ends and keeps its direction in between: three pages run 0, 1, 2, 1,
        // 0.
        if (c + 1 == n) _goToNextPageDirection = -1;
        else if (c == 0) _goToNextPageDirection = 1;
        // The modulo brings a page number beyond the current count back into range: page 5 of 3
        // with direction 1 gives 0.
        var next = Math.Clamp(((c + _goToNextPageDirection) % n + n) % n, 0, n - 1);
        // Only one turn is made here; the next wait is started by the selection-end listener added
        // in Start.
        ScrollSnap.ChangePage(next);
    }

    public async Task DisableDailyQuestAnimation()
    {
        transform.TweenScale(0f, 0.3f);
        FadeGroup.TweenFade(0f, 0.3f);
        // Shorter than the 0.3 s tweens, so the object is switched off just before they end;
        // OnDisable then cancels the pending page turn.
        await EngineTask.Delay(0.25f);
        sceneObject.SetActive(false);
    }
}
