/*
 * Shows a finished tournament in stages, because the standings page reports readiness through a
 * callback. Init checks the result and puts up the loading state, OnShow starts the page, and its
 * callback runs InitLeaderboardView, which fills the standing and reward and only then enables
 * collecting. A tap on collect reports the standing and reward position to the notifier and hides
 * the popup. The stored result ties these steps together, so Init has to come before OnShow.
 */
using System.Globalization;
using Engine.Composition;
using StarTournament;
using Vestroon.Persistence;

namespace Vestroon.Competition;

/// <summary>A finished star tournament: the final standings, the player's standing and its reward; collecting is the
/// only way out, and a second tap does nothing.</summary>
public sealed class StarTournamentResultPopup : Popup
{
    public const string LogTag = "StarTournamentResultPopup";
    public const string ClaimLabel = "Claim";
    public const string ContinueLabel = "Continue";

    [Inject] private ServerManager? _serverManager = null;
    [Inject] private StarTournamentController? _starTournamentController = null;
    [Inject] private StarTournamentResultPopupNotifier? starTournamentResultPopupNotifier = null;

    /// <summary>
    /// Stays set once the listeners are attached, while the leaderboard flag below is cleared by
    /// each Init so that a new result is laid out afresh.
    /// </summary>
    private bool _isInitialized;
    private bool _isLeaderboardPageInitialized;
    private TournamentResult? _tournamentResult;

    public Engine.UI.Text PlayerStandingText { get; set; } = null!;

    public StandingRewardView StandingRewardView { get; set; } = null!;

    public CustomButton CancelButton { get; set; } = null!;

    public CustomButton CollectButton { get; set; } = null!;

    public Engine.UI.Text CollectText { get; set; } = null!;

    public StandingPage LeaderboardPage { get; set; } = null!;

    public SceneObject LoadingPanel { get; set; } = null!;

    public int PlayerStanding { get; private set; }

    public override PopupPriority priority => PopupPriority.StarTournamentResult;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    private Configuration? Configuration => _starTournamentController?.configuration;

    public override void SetupScreenName() => screenName = PopupsNames.StarTournamentResultPopup;

    public override void Init(object? data)
    {
        Log.Debug(LogTag, "INIT");
        _isLeaderboardPageInitialized = false;
        _tournamentResult = data as TournamentResult;
        // The pattern also fails for null data, data of another type, and missing standings or
        // entries, so all of these take the refusal path at the end.
        if (_tournamentResult is { standings.st_ent.Count: > 0 })
        {
            // Clears what an earlier result may have left on a reused popup before the loading
            // panel covers the wait.
            LeaderboardPage.HideEntries();
            CancelButton.sceneObject.SetActive(false);
            CollectButton.sceneObject.SetActive(false);
            // Until the standings are laid out there is no standing to collect for.
            CollectButton.interactable = false;
            StandingRewardView.sceneObject.SetActive(false);
            LoadingPanel.SetActive(true);
            // The listeners survive a later Init; adding them again would run each handler twice
            // per tap.
            if (_isInitialized) return;
            _isInitialized = true;
            CancelButton.onClick.AddListener(Hide);
            CollectButton.onClick.AddListener(OnCollectButtonClicked);
            return;
        }
        starTournamentResultPopupNotifier?.InvalidStandingsReceived();
        Hide();
    }

    public override void OnShow()
    {
        Log.Debug(LogTag, "OnShow");
        // A result refused at Init is still queued by then: it goes as soon as it is up, never laid out.
        if (_tournamentResult is not { standings.st_ent.Count: > 0 })
        {
            Hide();
            return;
        }
        // Showing the popup again after the layout has finished keeps that layout.
        if (_isLeaderboardPageInitialized) return;
        LeaderboardPage.ItemPooler ??= _starTournamentController?.ItemPooler;
        LeaderboardPage.Initialize(() =>
        {
            Log.Debug(LogTag, "On leaderboard page initialized");
            _isLeaderboardPageInitialized = true;
            InitLeaderboardView();
        });
    }

    private void InitLeaderboardView()
    {
        Log.Debug(LogTag, "InitLeaderboardView");
        // OnShow has already turned away a null result before starting the page. The standing is
        // kept in the property because the collect handler sends it later.
        PlayerStanding = _tournamentResult!.GetPlayerStanding();
        if (StandingRewardView.ItemRewardViewer.ItemPooler is null) StandingRewardView.ItemRewardViewer.ItemPooler = _starTournamentController?.ItemPooler;
        PlayerStandingText.text = "#" + PlayerStanding.ToString(CultureInfo.InvariantCulture);
        StandingRewardView.SetRewardView(Configuration, PlayerStanding);
        StandingRewardView.sceneObject.SetActive(true);
        LoadingPanel.SetActive(false);
        CollectButton.sceneObject.SetActive(true);
        // The player's own id comes from the social controller; if that yields null, the id stored
        // in the standings is used.
        LeaderboardPage.ShowLeaderboard(_tournamentResult, _serverManager?.socialController.socialUserId ?? _tournamentResult.standings.pl_id, Configuration);
        // The animation is not awaited, so the lines below run without waiting for it to end.
        LeaderboardPage.Animate().Forget();
        // Compares the number of reward entries with the standing: with 10 entries, place 10 reads
        // "Claim" and place 11 reads "Continue". Without a configuration the count is 0, so place
        // 1 also reads "Continue".
        CollectText.text = (Configuration?.Rewards.Count ?? 0) < PlayerStanding ? ContinueLabel : ClaimLabel;
        CollectButton.interactable = true;
    }

    public void OnCollectButtonClicked()
    {
        Log.Debug(LogTag, "OnCollectButtonClicked");
        // The method is public and can be called without the button, so it checks the flag itself.
        // Clearing the flag before notifying makes a repeated call return here, and the reward is
        // reported once.
        if (!CollectButton.interactable || _tournamentResult is null) return;
        CollectButton.interactable = false;
        var at = StandingRewardView.transform.position;
        // Sent for "Continue" as well as "Claim"; the notifier gets the standing, not whether a
        // reward belongs to it.
        starTournamentResultPopupNotifier?.CollectRewardClicked(PlayerStanding, _tournamentResult.tournamentBackendId, _tournamentResult.tournamentId, at);
        Hide();
    }

    public override void OnHide()
    {
        Log.Debug(LogTag, "OnHide");
        // Does not depend on collecting, so a refused result that gets hidden is reported here
        // too.
        starTournamentResultPopupNotifier?.Hide();
    }
}
