/*
 * The first OnShow initialises the page and passes ShowLeaderboard as the completion callback;
 * later showings call it directly. ShowLeaderboard restarts the once-a-second time routine and
 * then fills the page from the controller's standings. That routine refreshes the time text and
 * closes the popup when a result is pending, and OnHide stops it.
 */
using Engine.Composition;
using Vestroon.Persistence;

namespace Vestroon.Competition;

/// <summary>The running star tournament's standings and time left; it closes itself within a second once a result is
/// pending, and the controller then asks for the result popup.</summary>
public sealed class StarTournamentStandingsPopup : Popup
{
    [Inject] private ServerManager _serverManager = null!;
    [Inject] private StarTournamentController _starTournamentController = null!;

    private bool _isInitialized;
    private bool _closeWired;
    private Coroutine? _updateTimeRoutine;

    public StarTournament.StandingPage LeaderboardPage { get; set; } = null!;

    public Engine.UI.Text RemainingTimeText { get; set; } = null!;

    public Engine.UI.Button CloseButton { get; set; } = null!;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.StarTournamentStandingsPopup;

    public override void Init(object? data)
    {
        RemainingTimeText.text = RemainingText();
        LeaderboardPage.HideEntries();
        // A second request before the first showing must not make one tap close it twice.
        if (_isInitialized || _closeWired) return;
        _closeWired = true;
        CloseButton.onClick.AddListener(Hide);
    }

    private string RemainingText()
    {
        var local = _starTournamentController?.localActiveTournament;
        // A missing tournament, one without data and one that has ended all give the finished
        // text.
        return local is not null && local.HasData() && !local.HasEnded() ? Utilities.GetRemainingTimeText(local.GetRemainingTime()) : StarTournament.StarTournamentViewer.FINISHED_TEXT;
    }

    public override void OnShow()
    {
        if (!_isInitialized)
        {
            _isInitialized = true;
            LeaderboardPage.ItemPooler ??= _starTournamentController?.ItemPooler;
            LeaderboardPage.Initialize(ShowLeaderboard);
            // Initialize has already called ShowLeaderboard through its callback, so going on
            // would fill and animate the page twice.
            return;
        }
        ShowLeaderboard();
    }

    public void ShowLeaderboard()
    {
        // Stopping the previous routine first keeps a repeated call from leaving two of them
        // running.
        if (_updateTimeRoutine is not null) StopCoroutine(_updateTimeRoutine);
        _updateTimeRoutine = StartCoroutine(SetRemainingTimeRoutine());
        if (_starTournamentController is not { } controller) return;
        controller.UpdateStandingsWithLocalPlayerData();
        // Without standings or entries the rows are not filled, but the time routine started above
        // keeps running.
        if (controller.standings is not { entries.Count: > 0 } standings) return;
        LeaderboardPage.ShowLeaderboard(standings, _serverManager?.socialController.socialUserId ?? "", controller.configuration);
        LeaderboardPage.Animate().Forget();
    }

    private System.Collections.IEnumerator SetRemainingTimeRoutine()
    {
        while (true)
        {
            RemainingTimeText.text = RemainingText();
            // Checked before the wait, so a result already pending at the first pass closes the
            // popup without waiting another second.
            if (_starTournamentController is { canShowResultsPopup: true } controller)
            {
                controller.CheckForPopups(false);
                Hide();
                yield break;
            }
            yield return new WaitForSeconds(1f);
        }
    }

    public override void OnHide()
    {
        if (_updateTimeRoutine is not null) StopCoroutine(_updateTimeRoutine);
        _updateTimeRoutine = null;
    }
}
