/*
 * Shows the arena group's ranking while the arena runs and hands over to the result popup when the
 * reward can be collected. Init fills the texts and hooks up the button and the standings signal,
 * OnShow starts a once-a-second coroutine and prepares the leaderboard page the first time, and
 * ShowLeaderboard redraws from the controller's standings. A standings signal redraws only after
 * OnShow has prepared the page and while the popup is showing.
 */
using Engine.Composition;
using Engine.Signals;
using Vestroon.Analytics;
using Vestroon.Competition;
using Vestroon.Persistence;

namespace Vestroon.Competition;

/// <summary>The live standings of the player's arena group with each standing's reward and the time left; once the
/// arena's result is ready it asks for the result popup, every second while it stays open.</summary>
public sealed class ArenaGroupStandingsPopup : Popup
{
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private ArenaController? _arenaController = null;
    [Inject] private ServerManager? _serverManager = null;

    private bool _isInitialized;
    /// <summary>
    /// Set by the first Init so that a later Init on the same popup doesn't add the listeners
    /// twice, and read by OnDestroy to know whether there is a subscription to remove.
    /// </summary>
    private bool _subscribed;
    private Coroutine? _setRemainingTimeRoutine;

    public Engine.UI.Text RemainingTimeText { get; set; } = null!;

    public Engine.UI.Button CloseButton { get; set; } = null!;

    public GroupLeaderboardPage LeaderboardPage { get; set; } = null!;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.ArenaGroupStandingsPopup;

    public override void Init(object? data)
    {
        var trigger = data as string ?? "menu";
        // The rank sent to analytics is 0 when there is no controller or no group leaderboard yet.
        var rank = _arenaController?.GetGroupLeaderboardWithLocalPlayerData()?.GetPlayerStanding() ?? 0;
        EventLeaguePopupOpen.Send(_arenaController?.backendData?.Id ?? "", _arenaController?.dataPiece.ticketCount ?? 0, rank, trigger);
        RemainingTimeText.text = RemainingText();
        LeaderboardPage.HideEntries();
        if (_subscribed) return;
        _subscribed = true;
        CloseButton.onClick.AddListener(Hide);
        _signalBus?.Subscribe<SignalArenaStandingsUpdated>(OnStandingsUpdated);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _signalBus?.TryUnsubscribe<SignalArenaStandingsUpdated>(OnStandingsUpdated);
        base.OnDestroy();
    }

    private void OnStandingsUpdated(SignalArenaStandingsUpdated _)
    {
        if (isShowing && _isInitialized) ShowLeaderboard();
    }

    /// <summary>
    /// Without backend data there is no end time to count down to, so the finished text is shown
    /// instead.
    /// </summary>
    private string RemainingText() =>
        _arenaController?.backendData is { } data ? Utilities.GetRemainingTimeText(data.GetRemainingTime()) : ArenaStatusButtonController.FinishedText;

    public override void OnShow()
    {
        _setRemainingTimeRoutine = StartCoroutine(SetRemainingTimeRoutine());
        if (_isInitialized)
        {
            ShowLeaderboard();
            return;
        }
        _isInitialized = true;
        // The page gets its controller and item pooler before Initialize runs, and this happens
        // once per popup instance.
        LeaderboardPage.ArenaController = _arenaController;
        LeaderboardPage.ItemPooler = _arenaController?.ItemPooler;
        LeaderboardPage.Initialize();
        ShowLeaderboard();
    }

    public override void OnHide()
    {
        // The routine loops without an exit of its own; left running, it would go on requesting
        // the result popup after this one is hidden.
        if (_setRemainingTimeRoutine is not null) StopCoroutine(_setRemainingTimeRoutine);
        _setRemainingTimeRoutine = null;
    }

    public void ShowLeaderboard()
    {
        if (_arenaController is null) return;
        // InitStandings comes before the read of standings, which may still be null afterwards;
        // the page then stays as it was.
        _arenaController.InitStandings();
        if (_arenaController.standings is not { } standings) return;
        // The player's row takes the local data first and the sort follows, so the row is drawn at
        // the place its current values give it.
        standings.TryUpdateCurrentPlayerEntryData(_arenaController.GetPlayerLocalLeaderboardEntryData());
        standings.Sort();
        LeaderboardPage.RefreshRewards();
        LeaderboardPage.ShowLeaderboard(standings, _serverManager?.socialController.socialUserId ?? "");
        LeaderboardPage.Animate().Forget();
    }

    private System.Collections.IEnumerator SetRemainingTimeRoutine()
    {
        while (true)
        {
            RemainingTimeText.text = RemainingText();
            if (_arenaController?.playerArenaStatus == PlayerArenaStatus.CanCollectReward) _signalBus?.Fire(new PopupRequestedSignal<ArenaResultPopup>(null));
            yield return new WaitForSeconds(1f);
        }
    }
}
