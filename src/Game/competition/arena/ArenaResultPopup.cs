/*
 * Presents a finished arena and carries the claim through to the reward popup. OnShow starts
 * InitAsync, which waits for sign-in and internet, takes the final standings from GameData or
 * fetches them, and works out from the player's standing whether there is a reward.
 * OnCollectButtonClicked then sends the claim with the standing and leaderboard that InitAsync
 * left in the fields. Each wait ends early when the popup closes or is shown again, and both the
 * normal path and the error path end by setting Ready.
 */
using System.Globalization;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Vestroon.Analytics;
using Vestroon.Competition;
using Vestroon.Persistence;

namespace Vestroon.Competition;

/// <summary>
/// The finished arena: final standings, the player's tickets and reward, and the claim (or "Continue" for a standing
/// without reward). It never hangs: without standings, or when the server refuses the claim for any reason but an
/// arena it no longer knows, it says "CONNECTION ERROR!" and offers its close button, and the reward stays claimable.
/// </summary>
public sealed class ArenaResultPopup : Popup
{
    public const string LoadingLabel = "Loading...";
    public const string ClaimLabel = "Claim";
    public const string ContinueLabel = "Continue";
    public const string ConnectionErrorLabel = "CONNECTION ERROR!";

    [Inject] private SignalBus? _signalBus = null;
    [Inject] private ArenaController? _arenaController = null;
    [Inject] private GameData? _gameData = null;
    [Inject] private ServerManager? _serverManager = null;
    [Inject] private SlidingTextController? _slidingTextController = null;
    [Inject] private GameSceneManager? _gameSceneManager = null;

    private ArenaConfiguration? _arenaConfiguration;
    private int _playerStanding;
    private bool _canCollectReward;
    private bool _isInitialized;
    private bool _isLeaderboardPageInitialized;
    /// <summary>
    /// Counts the times the popup was shown, so that an InitAsync left over from an earlier showing
    /// can tell it is outdated.
    /// </summary>
    private int _showing;
    /// <summary>
    /// Kept after the layout because the claim reports the ticket count from the player's row in
    /// it.
    /// </summary>
    private LeaderboardData? _leaderboard;

    public CustomButton CancelButton { get; set; } = null!;

    public CustomButton CollectButton { get; set; } = null!;

    public Engine.UI.Text CollectText { get; set; } = null!;

    public Engine.UI.Text TicketCountText { get; set; } = null!;

    public Engine.UI.Text LoadingText { get; set; } = null!;

    public ArenaRewardView ArenaRewardView { get; set; } = null!;

    public GroupLeaderboardPage LeaderboardPage { get; set; } = null!;

    public SceneObject LoadingPanel { get; set; } = null!;

    public int PlayerStanding => _playerStanding;

    public bool CanCollectReward => _canCollectReward;

    /// <summary>The claim is answered and the popup is laid out (tests wait for it).</summary>
    public bool Ready { get; private set; }

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.ArenaResultPopup;

    /// <summary>
    /// Puts the popup back into its loading state on each opening: no rows, no reward, and only the
    /// cancel button to leave with. The click listeners are added on the first call alone, since a
    /// second copy would run each click twice.
    /// </summary>
    public override void Init(object? data)
    {
        Ready = false;
        LeaderboardPage.HideEntries();
        ArenaRewardView.SetArenaRewardView(null, null);
        TicketCountText.text = "-";
        CollectButton.sceneObject.SetActive(false);
        CancelButton.sceneObject.SetActive(true);
        LoadingPanel.SetActive(true);
        LoadingText.text = LoadingLabel;
        if (_isInitialized) return;
        _isInitialized = true;
        CancelButton.onClick.AddListener(Hide);
        CollectButton.onClick.AddListener(OnCollectButtonClicked);
    }

    public override void OnShow()
    {
        var showing = ++_showing;
        InitAsync(showing).Forget();
        if (_isLeaderboardPageInitialized) return;
        LeaderboardPage.ArenaController = _arenaController;
        LeaderboardPage.ItemPooler = _arenaController?.ItemPooler;
        LeaderboardPage.Initialize();
        _isLeaderboardPageInitialized = true;
    }

    public override void OnHide() { }

    /// <summary>
    /// If the popup is closed and reopened during a wait, the first InitAsync holds 1 while
    /// _showing is 2, so it stops and leaves the layout to the second.
    /// </summary>
    private bool StillShown(int showing) => isShowing && showing == _showing;

    private bool Authenticated => _serverManager?.socialController.authenticated ?? false;

    private async Task InitAsync(int showing)
    {
        CollectButton.interactable = false;
        // Loading means the standings are missing or the player isn't signed in. The cancel button
        // is then offered during the wait; otherwise the collect button is shown at once, but
        // stays disabled until the layout is done.
        var loading = _gameData?.arena.finalizedStandings is null || !Authenticated;
        SetButtonVisibilities(loading);
        LoadingPanel.SetActive(loading);
        // Closing the popup also ends this wait, which is why the check is repeated straight after
        // it.
        await EngineTask.WaitWhile(() => StillShown(showing) && (!Authenticated || !Pellwick.ApplicationValues.internetAvailable)).ConfigureAwait(true);
        if (!StillShown(showing)) return;

        _leaderboard = _gameData?.arena.finalizedStandings;
        if (_leaderboard is null)
        {
            var fetched = false;
            // The callback only reports that an answer came. Whether it brought standings is
            // decided by reading finalizedStandings again.
            _arenaController?.FetchGroupStandings(() => fetched = true);
            // A fetch that answers without final standings (throttled, refused, or the arena still running) says so.
            await EngineTask.WaitUntil(() => fetched || !StillShown(showing)).ConfigureAwait(true);
            if (!StillShown(showing)) return;
            _leaderboard = _gameData?.arena.finalizedStandings;
            if (_leaderboard is null || _leaderboard.entries.Count == 0)
            {
                ShowConnectionError();
                return;
            }
        }
        // After a loading phase the buttons have to swap places, which the animation does; without
        // one they are already right and only the panel goes.
        if (loading) AnimateButtons();
        else LoadingPanel.SetActive(false);

        // The standing is read after the sort, and both steps are repeated below if the player's
        // row has to be added.
        _leaderboard.Sort();
        _arenaConfiguration = _arenaController?.arenaConfiguration;
        _playerStanding = _leaderboard.GetPlayerStanding();
        if (_leaderboard.GetPlayerEntryData() is null && _arenaController is not null)
        {
            // Missing from the final standings: the row goes in with the tickets saved on this device.
            _leaderboard.TryUpdateCurrentPlayerEntryData(_arenaController.GetPlayerLocalLeaderboardEntryData());
            _leaderboard.Sort();
            _playerStanding = _leaderboard.GetPlayerStanding();
        }
        LeaderboardPage.RefreshRewards();
        LeaderboardPage.ShowLeaderboard(_leaderboard, _serverManager?.socialController.socialUserId ?? "");
        LeaderboardPage.Animate().Forget();
        TicketCountText.text = (_leaderboard.GetPlayerEntryData()?.TicketCount ?? 0).ToString(CultureInfo.InvariantCulture);
        var rewards = _arenaConfiguration?.arenaRewards ?? [];
        // Rewards are listed by standing from first place on. With three rewards, standing 3 takes
        // rewards[2], while standing 4 and standing 0 get "Continue". Without a configuration the
        // list is empty, so no standing earns a claim here.
        if (_playerStanding == 0 || _playerStanding > rewards.Count)
        {
            _canCollectReward = false;
            CollectText.text = ContinueLabel;
            ArenaRewardView.SetArenaRewardView(null, null);
        }
        else
        {
            _canCollectReward = true;
            CollectText.text = ClaimLabel;
            ArenaRewardView.SetArenaRewardView(rewards[_playerStanding - 1], _arenaController?.ItemPooler);
        }
        CollectButton.interactable = true;
        Ready = true;
    }

    /// <summary>
    /// Common ending for missing standings and a refused claim. The cancel button is made
    /// interactable again because AnimateButtons switches it off during its sequence, and Ready is
    /// set so that code waiting for the popup gets its answer.
    /// </summary>
    private void ShowConnectionError()
    {
        _slidingTextController?.AnimateSlidingText(SlidingTextType.ConnectionError, Vector2.Zero, 70f);
        LoadingText.text = ConnectionErrorLabel;
        LoadingPanel.SetActive(true);
        CollectButton.sceneObject.SetActive(false);
        CancelButton.sceneObject.SetActive(true);
        CancelButton.interactable = true;
        Ready = true;
    }

    public void SetButtonVisibilities(bool cancelVisible)
    {
        CancelButton.sceneObject.SetActive(cancelVisible);
        CollectButton.sceneObject.SetActive(!cancelVisible);
    }

    /// <summary>
    /// Swaps cancel for collect: the collect button grows and rises into place from 200 units below
    /// while the cancel button slides 1500 units to the left. Both ignore clicks until the sequence
    /// completes.
    /// </summary>
    public void AnimateButtons()
    {
        LoadingPanel.SetActive(false);
        CollectButton.interactable = false;
        CancelButton.interactable = false;
        var collect = (RectTransform)CollectButton.transform;
        var cancel = (RectTransform)CancelButton.transform;
        // The resting positions are read before anything moves, as they are the target of the rise
        // and the place the cancel button returns to.
        var collectY = collect.anchoredPosition.Y;
        var cancelX = cancel.anchoredPosition.X;
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() =>
        {
            collect.localScale = Vector3.Zero;
            collect.anchoredPosition = new Vector2(collect.anchoredPosition.X, collectY - 200);
            CollectButton.sceneObject.SetActive(true);
        });
        sequence.Append(collect.TweenScale(1f, 0.4f));
        // Join runs these moves together with the scaling above, so the whole swap takes 0.4
        // seconds.
        sequence.Join(collect.TweenAnchorMoveY(collectY, 0.4f));
        sequence.Join(cancel.TweenAnchorMoveX(cancelX - 1500, 0.4f));
        sequence.OnComplete(() =>
        {
            // The cancel button is put back before it is hidden, so it appears in its usual place
            // the next time it is activated.
            cancel.anchoredPosition = new Vector2(cancelX, cancel.anchoredPosition.Y);
            CancelButton.sceneObject.SetActive(false);
            CollectButton.interactable = true;
            CancelButton.interactable = true;
        });
    }

    public void OnCollectButtonClicked()
    {
        // The button is disabled as soon as a claim is sent, so a second call during the request
        // ends here.
        if (_arenaController is null || !CollectButton.interactable) return;
        CollectButton.interactable = false;
        Ready = false;
        // The id, tickets, standing and claim flag are taken before the request, so the callback
        // reports the arena that was claimed even if the controller's state changes in the
        // meantime.
        var tournamentId = _arenaController.backendData?.Id ?? "";
        var tickets = _leaderboard?.GetPlayerEntryData()?.TicketCount ?? _arenaController.dataPiece.ticketCount;
        var standing = _playerStanding;
        var claim = _canCollectReward;
        _arenaController.CollectReward((result, reward) =>
        {
            if (result == ArenaClaimResult.Refused)
            {
                // Nothing changed: the arena and its reward stay to claim again.
                ShowConnectionError();
                return;
            }
            var trigger = _gameSceneManager?.GameSceneMode == GameSceneMode.Game ? "game" : "menu";
            // Only a claimable standing with a reward in the answer marks items as explored and
            // opens the reward popup. In the other cases the result is still sent to analytics,
            // with 0 gold and no items.
            if (claim && reward is not null)
            {
                foreach (var item in reward.ItemRewards) _arenaController.ItemPooler?.SetItemToExplored(item.itemId, item.itemLevel);
                EventLeagueResult.Send(tournamentId, tickets, standing, reward.GoldAmount, ItemText(reward), trigger);
                _signalBus?.Fire(new PopupRequestedSignal<RewardGainPopup>(reward.ToRewardContainer()));
            }
            else EventLeagueResult.Send(tournamentId, tickets, standing, 0, "", trigger);
            Ready = true;
            // The player may have closed the popup while the request was under way.
            if (isShowing) Hide();
        });
    }

    /// <summary>"{id}_{level}_{amount}" per item reward, joined by commas.</summary>
    public static string ItemText(ArenaReward reward) =>
        string.Join(",", reward.ItemRewards.Select(i => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", i.itemId, i.itemLevel, i.amount)));
}
