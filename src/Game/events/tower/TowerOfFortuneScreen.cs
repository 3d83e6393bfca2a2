/*
 * Shows and plays a run of the tower. TowerOfFortuneScreen stores the callbacks, loads the view on
 * demand and passes calls on to it, so its Init has to come before Load. In the view, Show finds
 * the first unplayed round and ShowTable opens the dishes for picking; OnDishClicked then writes a
 * win or a failure into the run's state and saves it. After a win HideTable deals the next round
 * and shows the table again, or ends in ShowWinningTable; after a failure the round stays current
 * until KeepPlaying. The two section classes draw the prizes won and the coming prize-only round.
 */
using System.Collections;
using System.Globalization;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>The strip of rewards won in this run: one tile per reward kind, in display order.</summary>
public sealed class TowerOfFortuneRewardsSection : Behaviour
{
    private readonly List<TowerOfFortuneRewardItem> _items = new();

    public RectTransform ItemsContainer { get; set; } = null!;

    public IReadOnlyList<TowerOfFortuneRewardItem> Items => _items;

    /// <summary>
    /// Adds to the tiles already there and merges nothing, so the caller clears the strip first.
    /// Rewards of equal priority keep the order they came in.
    /// </summary>
    public void FillWithRewards(List<RewardViewData> rewards)
    {
        foreach (var reward in rewards.OrderBy(r => TowerOfFortuneManager.PriorityOf(r.RewardData.Type)))
        {
            var tile = TowerOfFortuneRewardItem.Build(ItemsContainer, false, TileSize);
            tile.Init(reward);
            _items.Add(tile);
        }
        Restack();
        FixScroll();
    }

    // The strip settles at its top once the filled tiles have laid out.
    private void FixScroll() => Tweens.DelayedCall(0.5f, () =>
    {
        // The section can be destroyed during the half second of waiting.
        if (SceneObject.IsAlive(sceneObject)) ScrollToTop();
    }, true).SetTarget(this);

    public void AddItem(RewardViewData? reward)
    {
        // The view's reward converter may return null, and then there is nothing to add.
        if (reward is null) return;
        // A reward similar to one already shown raises that tile's amount; otherwise a new tile is
        // made. Either way the same variable is animated at the end.
        var tile = _items.FirstOrDefault(i => i.IsSimilarWith(reward));
        if (tile is not null) tile.AddAmount(reward.Amount);
        else
        {
            tile = TowerOfFortuneRewardItem.Build(ItemsContainer, false, TileSize);
            tile.Init(reward);
            _items.Add(tile);
        }
        // ToList has to run before Clear: OrderBy is lazy and would otherwise read the emptied
        // list.
        var ordered = _items.OrderBy(i => TowerOfFortuneManager.PriorityOf(i.CurrentType)).ToList();
        _items.Clear();
        _items.AddRange(ordered);
        Restack();
        tile.AnimateAppearing();
    }

    /// <summary>The distance between two tiles while they fit.</summary>
    public const float TileStep = 120f;

    /// <summary>The tile's size in the column.</summary>
    public const float TileSize = 110f;

    // From the column's top down; more kinds than fit close up, so the last tile still sits inside the column.
    private void Restack()
    {
        // Run after every change in the number or order of tiles, since both the step and each
        // position depend on them.
        var step = StepFor(_items.Count, ItemsContainer.sizeDelta.Y);
        for (var i = 0; i < _items.Count; i++)
        {
            var rt = (RectTransform)_items[i].transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            // Measured from the column's top to the tile's centre: the first sits at -65, which
            // leaves 10 above its edge, and with a step of 120 the second sits at -185.
            rt.anchoredPosition = new Vector2(0, -TileSize / 2 - 10 - i * step);
        }
    }

    /// <summary>The step between tiles for <paramref name="count"/> tiles in a column <paramref name="height"/> high.</summary>
    public static float StepFor(int count, float height)
    {
        // A single tile needs no step, and going on would divide by zero.
        if (count < 2) return TileStep;
        // Takes off one tile and a margin of 10 at each end. In a 690 column 5 tiles could be 140
        // apart and are held to 120; 6 tiles get 112; 7 get about 93 and overlap. The last tile
        // then ends 10 above the bottom.
        var fit = (height - TileSize - 20) / (count - 1);
        // The floor of 1 keeps the tiles running downwards even in a column too short for them.
        return MathF.Max(1f, MathF.Min(TileStep, fit));
    }

    /// <summary>Where the column's top rests, under its caption.</summary>
    public float ItemsTop { get; set; }

    public void ScrollToTop() => ItemsContainer.TweenAnchorMoveY(ItemsTop, 0.3f).SetUpdate(true);

    public void Clear()
    {
        foreach (var item in _items) SceneObject.Destroy(item.sceneObject);
        _items.Clear();
    }
}

/// <summary>The preview of the next round in which every dish holds a prize.</summary>
public sealed class TowerOfFortuneWinWinSection : Behaviour
{
    public Text WinWinRoundNumLabel { get; set; } = null!;
    public TowerOfFortuneRewardItem[] RewardItems { get; set; } = [];

    /// <summary>
    /// Treats the previewed round as the one being played, so the title carries no "ahead".
    /// </summary>
    public void Init(List<RewardViewData> rewards, int roundNum, bool withAnim) => Init(rewards, roundNum, withAnim, roundNum);

    /// <param name="playingRound">The round being played (1-based): a preview of a later one says it lies ahead.</param>
    public void Init(List<RewardViewData> rewards, int roundNum, bool withAnim, int playingRound)
    {
        // Stored before any filling, because Fill and the coroutine both build the title from this
        // field.
        _playingRound = playingRound;
        _roundNum = roundNum;
        if (!withAnim)
        {
            Fill(rewards, roundNum, false);
            return;
        }
        StartCoroutine(InitWithAnim(rewards, roundNum));
    }

    private int _playingRound;
    /// <summary>
    /// Still 0 until the first Init, which makes SetPlayingRound leave the label alone.
    /// </summary>
    private int _roundNum;

    /// <summary>Each round retitles the preview it keeps: the same prizes, "ahead" until their round is played.</summary>
    public void SetPlayingRound(int playingRound)
    {
        _playingRound = playingRound;
        if (_roundNum > 0) WinWinRoundNumLabel.text = Title(_roundNum, playingRound);
    }

    /// <summary>The preview's title: "Round 4: no fish bones!" while round 4 is played, "Round 4 ahead: …" before it.</summary>
    public static string Title(int roundNum, int playingRound) =>
        "Round " + roundNum.ToString(CultureInfo.InvariantCulture) + (roundNum > playingRound ? " ahead" : "") + ": no fish bones!";

    private void Fill(List<RewardViewData> rewards, int roundNum, bool appear)
    {
        WinWinRoundNumLabel.text = Title(roundNum, _playingRound);
        for (var i = 0; i < RewardItems.Length; i++)
        {
            // Tiles without a reward are switched off, and rewards beyond the number of tiles are
            // not shown.
            RewardItems[i].sceneObject.SetActive(i < rewards.Count);
            if (i >= rewards.Count) continue;
            RewardItems[i].Init(rewards[i]);
            if (appear) RewardItems[i].AnimateAppearing();
        }
    }

    private IEnumerator InitWithAnim(List<RewardViewData> rewards, int roundNum)
    {
        foreach (var tile in RewardItems)
        {
            tile.transform.TweenScale(0f, 0.2f).SetUpdate(true);
            yield return new WaitForSecondsRealtime(0.02f);
        }
        // With four tiles the last shrink starts at about 0.06 s and ends at 0.26 s, while this
        // wait ends at about 0.28 s, so the prizes change only once the old ones are gone.
        yield return new WaitForSecondsRealtime(0.2f);
        // Reads the playing round after the waits, so a SetPlayingRound call made meanwhile still
        // counts.
        WinWinRoundNumLabel.text = Title(roundNum, _playingRound);
        for (var i = 0; i < RewardItems.Length; i++)
        {
            RewardItems[i].sceneObject.SetActive(i < rewards.Count);
            if (i >= rewards.Count) continue;
            RewardItems[i].Init(rewards[i]);
            RewardItems[i].AnimateAppearing();
            yield return new WaitForSecondsRealtime(0.02f);
        }
    }
}

/// <summary>Loads the run screen on first use and keeps it; forwards the manager's calls to it.</summary>
public sealed class TowerOfFortuneScreen : PopupInstantiateAsync<TowerOfFortuneScreenView>
{
    /// <summary>
    /// The callbacks wait here because the view may not exist yet when Init is called; InitView
    /// hands them over later.
    /// </summary>
    private Action? _showMegaWinPopup;
    private Action? _showExitClaimPopup;
    private Action? _onScreenHidden;
    private Func<ToFReward?, RewardViewData?>? _viewToReward;
    private Action<Vector2>? _fail;
    private Action? _fadeClicked;
    /// <summary>
    /// The run given to the latest Load, kept so that a view still loading gets it in InitView.
    /// </summary>
    private TowerOfFortuneManager.State? _state;

    public TowerOfFortuneScreenView? ScreenView => View;

    public void Init(Action showMegaWinPopup, Action showExitClaimPopup, Action onScreenHidden, Func<ToFReward?, RewardViewData?> viewToReward,
        Action<Vector2> fail, Action fadeClicked, IReadOnlyDictionary<ToFRewardType, int> sortPriorities)
    {
        _showMegaWinPopup = showMegaWinPopup;
        _showExitClaimPopup = showExitClaimPopup;
        _onScreenHidden = onScreenHidden;
        _viewToReward = viewToReward;
        _fail = fail;
        _fadeClicked = fadeClicked;
    }

    public void Load(TowerOfFortuneManager.State state, Action onScreenLoaded)
    {
        _state = state;
        // A live view is kept: only its state is replaced and the caller is answered at once. Its
        // Init is not run again, so its listeners are not added twice.
        if (View is not null && IsAlive(View))
        {
            View.SetState(state);
            onScreenLoaded();
            return;
        }
        GetView(_ => onScreenLoaded());
    }

    protected override void InitView(TowerOfFortuneScreenView view)
    {
        // The state goes first because the view's Init builds the rounds bar from it.
        view.SetState(_state ?? new TowerOfFortuneManager.State());
        view.Init(_showMegaWinPopup!, _showExitClaimPopup!, _onScreenHidden!, _viewToReward!, _fail!, _fadeClicked!);
    }

    public bool IsActive => View?.sceneObject.activeSelf == true;

    public bool IsVisible => View is not null && View.DisplayController.IsVisible;

    /// <summary>
    /// Like the other calls passed on below, this does nothing while no view is loaded; those that
    /// return a bool then give false.
    /// </summary>
    public void SetActive(bool active) => View?.sceneObject.SetActive(active);

    public void SetVisible(bool visible) => View?.SetVisible(visible);

    public void SetStartRound() => View?.SetStartRound();

    public void HideRoundPanel() => View?.RoundsBar.Hide();

    public void Show(List<RewardViewData> rewards) => View?.Show(rewards);

    public void KeepPlaying() => View?.KeepPlaying();

    public bool TryHide() => View?.TryHide() == true;

    public bool SetActiveClaimPopupState(bool active) => View?.SetActiveClaimPopupState(active) ?? false;
}

/// <summary>
/// The run screen: the table with four covered dishes, the rounds bar with its marker, the strip of rewards won, the
/// win-win preview and the exit. A pick turns into a won or failed round in the saved run, saved in the same step.
/// </summary>
public sealed class TowerOfFortuneScreenView : Behaviour, IBackHandler
{
    /// <summary>
    /// Starts as an empty run, so members that read it work before SetState is called.
    /// </summary>
    private TowerOfFortuneManager.State _state = new();
    private Action? _hideCallback;
    private Action? _playerWon;
    private Action<Vector2>? _failed;
    private Action? _exitAction;
    private Func<ToFReward?, RewardViewData?> _rewardToRewardView = static _ => null;
    /// <summary>
    /// True while the popup shadow fades; the exit button and further shadow changes are ignored
    /// until it ends.
    /// </summary>
    private bool _fading;

    public TowerOfFortuneDish[] Dishes { get; set; } = [];
    public TowerOfFortuneRoundsBar RoundsBar { get; set; } = null!;
    public TowerOfFortuneRewardsSection RewardsSection { get; set; } = null!;
    public TowerOfFortuneWinWinSection WinWinSection { get; set; } = null!;
    public RectTransform Table { get; set; } = null!;
    public PresenterFadeCanvasGroup TablePresenter { get; set; } = null!;
    public Text PlateHint { get; set; } = null!;
    public PresenterFadeCanvasGroup Presenter { get; set; } = null!;
    public UIDisplayController DisplayController { get; set; } = null!;
    public RectTransform RewardAnimationTarget { get; set; } = null!;
    public Image PopupShadow { get; set; } = null!;
    public CustomButton ExitBtn { get; set; } = null!;
    public Text ExitText { get; set; } = null!;
    public Color ActiveExitColor { get; set; } = Palette.Cream;
    public Color InactiveExitColor { get; set; } = Palette.Slate;
    public Button ExitClaimPopupFadeBtn { get; set; } = null!;

    /// <summary>
    /// Zero-based. It is -1 after Show finds no open round, and equals the number of rounds once
    /// the last one is won.
    /// </summary>
    public int CurrentRound => _state.Round;

    public List<ToFReward?>? LastGeneratedRewards => _state.CurrentRound?.GeneratedRewards;

    /// <summary>
    /// Runs from a winning pick until the next table, or the winning one, is up; a losing pick does
    /// not set it.
    /// </summary>
    public bool AnimationInProgress { get; private set; }

    public CustomButton GetCloseButton => ExitBtn;

    public int Priority => 0;

    /// <summary>
    /// True only while the dishes wait for a pick: set when the table has faded in or play
    /// continues after a failure, cleared by a pick or when the table leaves.
    /// </summary>
    public bool TableShown { get; private set; }

    /// <summary>
    /// Redraws nothing by itself; the new run appears when SetStartRound and Show are called.
    /// </summary>
    public void SetState(TowerOfFortuneManager.State state) => _state = state;

    /// <summary>
    /// Meant to run once per view, since every call adds further listeners to the exit and shadow
    /// buttons.
    /// </summary>
    public void Init(Action megaWinAction, Action exitClaim, Action onHide, Func<ToFReward?, RewardViewData?> convertRewardToView, Action<Vector2> onFailed, Action onFadeClick)
    {
        _playerWon = megaWinAction;
        _exitAction = exitClaim;
        _hideCallback = onHide;
        _rewardToRewardView = convertRewardToView;
        _failed = onFailed;
        // The round can be -1 when none is open, and the bar needs an index from 0 up.
        RoundsBar.Init(_state.Rounds ?? [], Math.Max(0, _state.Round));
        ExitBtn.onClick.AddListener(() => { if (!_fading) _exitAction?.Invoke(); });
        for (var i = 0; i < Dishes.Length; i++) Dishes[i].Init(i, OnDishClicked);
        PopupShadow.enabled = false;
        PopupShadow.raycastTarget = false;
        ExitClaimPopupFadeBtn.onClick.AddListener(onFadeClick);
    }

    protected override void OnEnable() => BackRequests.Shown(this);

    protected override void OnDisable() => BackRequests.Hidden(this);

    public bool HandleBack()
    {
        _exitAction?.Invoke();
        return true;
    }

    public void SetVisible(bool visible)
    {
        DisplayController.SetVisible(visible);
        // Hiding forces the alpha to 0, while showing leaves it as it is, so a fade by the
        // Presenter is what brings the screen back.
        Presenter.canvasGroup!.alpha = visible ? Presenter.canvasGroup.alpha : 0f;
    }

    public void SetStartRound()
    {
        RoundsBar.Init(_state.Rounds ?? [], Math.Max(0, _state.Round));
    }

    public void Show(List<RewardViewData> initialRewardViewData)
    {
        RoundsBar.Show();
        // ShowWinningTable switches the dishes off, so a run opened after a finished one has to
        // switch them on again.
        foreach (var dish in Dishes) dish.sceneObject.SetActive(true);
        var rounds = _state.Rounds ?? [];
        // The saved flags decide where play resumes, not the stored round number: with rounds 0
        // and 1 played it gives 2, and with all played or no rounds it gives -1.
        var firstOpen = rounds.FindIndex(r => !r.Played);
        _state.Round = firstOpen;
        _state.Save();
        RewardsSection.Clear();
        RewardsSection.FillWithRewards(initialRewardViewData);
        // No dish may be picked until ShowTable has finished fading in, which makes them clickable
        // again.
        foreach (var dish in Dishes) dish.Interactable = false;
        Table.sceneObject.SetActive(false);
        TableShown = false;
        Presenter.Show(null);
        ScreensTracker.ActivateScreen(UIScreenTypes.ToF);
        // No round left to play means the run is already won, so the winning table comes up
        // instead of a new deal.
        var megaWin = _state.Round == -1 || _state.Round == rounds.Count;
        Tweens.DelayedCall(0.3f, () => { if (megaWin) ShowWinningTable(); else ShowTable(); }, true);
        if (megaWin)
        {
            RoundsBar.SetStartRound(rounds.Count - 1);
            PlateHint.sceneObject.SetActive(false);
            return;
        }
        // Passing true fills the prize-only preview whatever the round is, and without its
        // animation.
        RegenerateRound(true);
    }

    public void OnDishClicked(int index)
    {
        if (_state.CurrentRound is not { } round) return;
        TableShown = false;
        // A missing entry counts the same as a null one: the pick loses.
        var reward = round.GeneratedRewards.Count > index ? round.GeneratedRewards[index] : null;
        for (var i = 0; i < Dishes.Length; i++)
        {
            // All four dishes open; the first argument marks the picked one, and the second
            // carries the result of the pick to every dish.
            Dishes[i].AnimateOpen(i == index, reward is not null);
            Dishes[i].Interactable = false;
        }
        if (reward is not null)
        {
            round.Played = true;
            round.SelectedReward = index;
            RewardsSection.ScrollToTop();
            var dish = Dishes[index];
            var view = _rewardToRewardView(reward);
            AnimationInProgress = true;
            // The prize flies to the strip after 1 s and joins it on arrival; the table leaves at
            // 2 s. The run is saved before either happens, so closing the game during the
            // animation does not lose the win.
            Tweens.DelayedCall(1f, () => dish.AnimateItemTo(RewardAnimationTarget, () => RewardsSection.AddItem(view)), true);
            Tweens.DelayedCall(2f, HideTable, true);
            // Moves on at once, so the save below already names the next round and the delayed
            // HideTable works with the new number. The local round still refers to the one just
            // played.
            _state.Round++;
        }
        else
        {
            // The round number stays put on a failure, so KeepPlaying can go on with the same
            // round and its remaining dishes.
            round.Failed = true;
            Dishes[index].FadeFish();
            // Saved before the manager asks for the fail popup: a restart restores the pending fail.
            _state.Save();
            _failed?.Invoke(Dishes[index].GetFishScreenPos());
        }
        _state.Save();
        PlateHint.sceneObject.SetActive(false);
    }

    private void ShowTable()
    {
        Table.sceneObject.SetActive(true);
        foreach (var dish in Dishes) dish.AnimateJump(0.6f);
        // The dishes become clickable only when the fade has ended, so a tap on a half-shown table
        // does nothing.
        TablePresenter.Show(() =>
        {
            foreach (var dish in Dishes) dish.Interactable = true;
            // A failed and continued round keeps its losing dish shut, also after a restart.
            if (_state.CurrentRound is { Failed: true } round)
                for (var i = 0; i < Dishes.Length; i++) Dishes[i].Interactable = round.GeneratedRewards.ElementAtOrDefault(i) is not null;
            TableShown = true;
            AnimationInProgress = false;
            PlateHint.sceneObject.SetActive(true);
        });
    }

    private void HideTable()
    {
        foreach (var dish in Dishes) dish.AnimateJump(0.6f);
        TableShown = false;
        TablePresenter.Hide(() =>
        {
            // The pick has already raised the number: after winning index 9 of 10 rounds it is 10,
            // which equals the count and ends the run.
            if (_state.Round == (_state.Rounds?.Count ?? 0))
            {
                ShowWinningTable();
                return;
            }
            // The new prizes are dealt while the table is hidden, so the change of dishes is not
            // seen; only then do the marker and the table move on.
            RegenerateRound(false);
            RoundsBar.SetRound(_state.Round, true);
            ShowTable();
        });
    }

    private void ShowWinningTable()
    {
        foreach (var dish in Dishes) dish.sceneObject.SetActive(false);
        Table.sceneObject.SetActive(true);
        TablePresenter.Show(null);
        AnimationInProgress = false;
        _playerWon?.Invoke();
    }

    public void RegenerateRound(bool init)
    {
        var rounds = _state.Rounds ?? [];
        // Dishes opened by the last pick are reset before they receive the new rewards.
        foreach (var dish in Dishes) dish.ResetState();
        var round = _state.CurrentRound;
        // An entry that is null or missing still goes through the converter, and the dish receives
        // whatever it returns. The failed flag lets the dish take account of a loss restored from
        // the saved run.
        for (var i = 0; i < Dishes.Length; i++)
            Dishes[i].SetReward(_rewardToRewardView(round?.GeneratedRewards.ElementAtOrDefault(i)), round?.Failed == true);
        var r = _state.Round;
        WinWinSection.SetPlayingRound(r + 1);
        // The preview is refilled only on opening, at round 0, or just after a prize-only round.
        // With such rounds at indexes 3 and 7, indexes 1 to 3 keep the old preview and index 4
        // looks up the next one.
        if (!(init || (r < rounds.Count && (r == 0 || (r > 0 && rounds[r - 1].OnlyWinItems))))) return;
        // The search includes the current round: from index 4 it finds 7, titled as round 8. The
        // Max keeps a round of -1 from being an invalid start.
        var next = rounds.FindIndex(Math.Max(0, r), x => x.OnlyWinItems);
        if (next < 0)
        {
            WinWinSection.sceneObject.SetActive(false);
            return;
        }
        WinWinSection.sceneObject.SetActive(true);
        // Entries the converter turns into null are dropped here, so the preview may hold fewer
        // prizes than there are dishes.
        var views = rounds[next].GeneratedRewards.Select(_rewardToRewardView).OfType<RewardViewData>().ToList();
        // Shuffled, so the order of the preview does not tell which dish holds which prize.
        views.Shuffle();
        WinWinSection.Init(views, next + 1, !init, r + 1);
    }

    public void KeepPlaying()
    {
        if (_state.CurrentRound is not { } round) return;
        // Every dish that holds a prize opens for picking again; the losing one stays shut.
        for (var i = 0; i < Dishes.Length; i++) Dishes[i].Interactable = round.GeneratedRewards.ElementAtOrDefault(i) is not null;
        PlateHint.sceneObject.SetActive(true);
        round.Continued = true;
        TableShown = true;
    }

    public bool TryHide()
    {
        // The callback runs at once, before the fade. The strip is cleared and the object switched
        // off only when the fade ends, so nothing vanishes while still visible.
        _hideCallback?.Invoke();
        Presenter.Hide(() =>
        {
            RewardsSection.Clear();
            sceneObject.SetActive(false);
        });
        ScreensTracker.DeactivateScreen(UIScreenTypes.ToF);
        return true;
    }

    public bool SetActiveClaimPopupState(bool isActive)
    {
        // False tells the caller that nothing changed, either because the shadow is already in
        // that state or because a fade is running.
        if (PopupShadow.enabled == isActive || _fading) return false;
        _fading = true;
        if (isActive) PopupShadow.enabled = true;
        // Blocks clicks in both directions of the fade; after a fade-out the completion step lets
        // them through again.
        PopupShadow.raycastTarget = true;
        PopupShadow.color = new Color(0f, 0f, 0f, isActive ? 0f : 0.7f);
        PopupShadow.TweenFade(isActive ? 0.7f : 0f, 0.5f).SetUpdate(true).OnComplete(() =>
        {
            if (!isActive)
            {
                PopupShadow.enabled = false;
                PopupShadow.raycastTarget = false;
            }
            _fading = false;
            // The exit button changes only when the fade ends; until then its listener is held off
            // by _fading.
            ExitBtn.interactable = !isActive;
        });
        ExitText.TweenColor(isActive ? InactiveExitColor : ActiveExitColor, 0.5f).SetUpdate(true);
        PlateHint.sceneObject.SetActive(!isActive);
        return true;
    }

    public static TowerOfFortuneScreenView BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var obj = parent is null ? new SceneObject(nameof(TowerOfFortuneScreenView), isUI: true) : new SceneObject(nameof(TowerOfFortuneScreenView), parent, isUI: true);
        var root = (RectTransform)obj.transform;
        // Anchors at opposite corners with a zero size difference make the root fill its parent.
        root.anchorMin = Vector2.Zero;
        root.anchorMax = Vector2.One;
        root.sizeDelta = Vector2.Zero;
        var group = obj.AddComponent<CanvasGroup>();
        var view = obj.AddComponent<TowerOfFortuneScreenView>();
        view.Presenter = obj.AddComponent<PresenterFadeCanvasGroup>();
        view.Presenter.canvasGroup = group;
        view.Presenter.TimeShow = 0.3f;
        view.Presenter.TimeHide = 0.25f;
        var title = UiFactory.CreateText("Title", root, "Tower of Fortune", 64, new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(900, 90), Palette.Gold);
        title.fontStyle = FontStyle.Bold;
        view.RoundsBar = TowerOfFortuneRoundsBar.Build(root, new Vector2(0, 640), 960);
        ((RectTransform)view.RoundsBar.transform).anchorMin = ((RectTransform)view.RoundsBar.transform).anchorMax = mid;

        var winWin = UiFactory.CreateImage("WinWin", root, PopupSprites.Panel, mid, new Vector2(-110, 380), new Vector2(720, 250));
        winWin.raycastTarget = false;
        view.WinWinSection = winWin.sceneObject.AddComponent<TowerOfFortuneWinWinSection>();
        view.WinWinSection.WinWinRoundNumLabel = UiFactory.CreateText("Label", winWin.transform, "", 32, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(700, 44), Palette.Ink);
        var tiles = new TowerOfFortuneRewardItem[4];
        for (var i = 0; i < 4; i++)
        {
            // The four tiles are centred at -240, -80, 80 and 240, which leaves 30 between tiles
            // 130 wide.
            tiles[i] = TowerOfFortuneRewardItem.Build(winWin.transform, false, 130);
            ((RectTransform)tiles[i].transform).anchoredPosition = new Vector2((i - 1.5f) * 160, -25);
        }
        view.WinWinSection.RewardItems = tiles;

        var panel = UiFactory.CreateImage("RewardsPanel", root, PopupSprites.Panel, new Vector2(1f, 0.5f), new Vector2(-95, 100), new Vector2(170, 760));
        panel.raycastTarget = false;
        UiFactory.CreateText("Won", panel.transform, "Won", 32, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(160, 44), Palette.Ink).fontStyle = FontStyle.Bold;
        var items = UiFactory.CreateRect("Items", panel.transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(150, 690));
        // With the pivot at the top, the column's y is its upper edge, so ItemsTop below repeats
        // the -60 it is created at.
        items.pivot = new Vector2(0.5f, 1f);
        view.RewardsSection = panel.sceneObject.AddComponent<TowerOfFortuneRewardsSection>();
        view.RewardsSection.ItemsContainer = items;
        view.RewardsSection.ItemsTop = -60;
        view.RewardAnimationTarget = UiFactory.CreateRect("RewardTarget", panel.transform, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(10, 10));

        var table = UiFactory.CreateImage("Table", root, "ui/panel", mid, new Vector2(-110, -120), new Vector2(720, 620));
        table.color = TowerOfFortuneArt.Table;
        view.Table = table.rectTransform;
        // The table has its own group, so it can fade between rounds while the rest of the screen
        // stays visible.
        var tableGroup = table.sceneObject.AddComponent<CanvasGroup>();
        view.TablePresenter = table.sceneObject.AddComponent<PresenterFadeCanvasGroup>();
        view.TablePresenter.canvasGroup = tableGroup;
        view.TablePresenter.TimeShow = 0.3f;
        view.TablePresenter.TimeHide = 0.3f;
        view.Dishes = new TowerOfFortuneDish[4];
        // Laid out row by row: 0 and 1 above, 2 and 3 below, even ones on the left. The same index
        // picks the dish's entry in GeneratedRewards.
        for (var i = 0; i < 4; i++) view.Dishes[i] = TowerOfFortuneDish.Build(table.transform, new Vector2(i % 2 == 0 ? -170 : 170, i < 2 ? 130 : -150));
        view.PlateHint = UiFactory.CreateText("PlateHint", root, "Pick a plate!", 40, mid, new Vector2(-110, -480), new Vector2(700, 60), Palette.Cream);
        view.PlateHint.fontStyle = FontStyle.Bold;

        view.ExitBtn = UiFactory.CreateButton<CustomButton>("ExitButton", root, "ui/button", "", 1, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(360, 110), Palette.Cream);
        view.ExitText = UiFactory.CreateText("ExitText", view.ExitBtn.transform, "Leave & claim", 42, mid, Vector2.Zero, new Vector2(340, 100), Palette.Cream);
        view.ExitText.fontStyle = FontStyle.Bold;
        // Created after the other children, so it covers them, the exit button included; the large
        // size reaches past the screen's edges.
        view.PopupShadow = UiFactory.CreateImage("PopupShadow", root, "ui/white", mid, Vector2.Zero, new Vector2(4000, 4000));
        view.PopupShadow.color = Color.clear;
        view.ExitClaimPopupFadeBtn = view.PopupShadow.sceneObject.AddComponent<Button>();
        view.DisplayController = obj.AddComponent<UIDisplayController>();
        // Both lists stay empty; SetVisible blanks the screen through the alpha of the Presenter's
        // group.
        view.DisplayController.Images = [];
        view.DisplayController.Texts = [];
        return view;
    }
}
