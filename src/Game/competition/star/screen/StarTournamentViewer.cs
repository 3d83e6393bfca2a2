/*
 * Drives the home widget from the tournament controller's state. Bind must come first: it stores
 * the controller, subscribes to its visibility requests and hides the widget. A request to show
 * runs Initialize, which arms a once-a-second refresh in Update; that refresh writes the time left
 * and the player's standing until the tournament ends. Taps go to OnTapped, which picks one action
 * by testing states in a fixed order.
 */
using Engine.Signals;
using Engine.UI;
using Vestroon.UI;

namespace StarTournament;

/// <summary>The star tournament's widget on the home screen: time left (or "Finished"), the player's standing, the
/// stars flying in; a tap opens the popup the tournament's state calls for.</summary>
public sealed class StarTournamentViewer : Behaviour
{
    public const string FINISHED_TEXT = "Finished";

    private SignalBus? _signalBus;
    private StarTournamentController? _controller;
    private SlidingTextController? _slidingTextController;
    /// <summary>
    /// The Time.time value from which the next refresh may run; 0 makes it due at once.
    /// </summary>
    private float _nextTick;
    private bool _ticking;

    public StarTournamentViewerAnimator Animator { get; set; } = null!;

    public Text StandingText { get; set; } = null!;

    public Text RemainingTime { get; set; } = null!;

    public Button Button { get; set; } = null!;

    public bool IsInitialized { get; private set; }

    public void Bind(SignalBus signalBus, StarTournamentController controller, SlidingTextController? toasts)
    {
        _signalBus = signalBus;
        _controller = controller;
        _slidingTextController = toasts;
        Button.onClick.AddListener(OnTapped);
        controller.Viewer = this;
        controller.ViewerVisibilityRequested += SetVisible;
        sceneObject.SetActive(false);
    }

    private void SetVisible(bool visible)
    {
        if (visible) Initialize();
        else Disable();
    }

    public void Initialize()
    {
        // Without an active controller and tournament data the call does nothing, so a hidden
        // widget stays hidden.
        if (_controller is not { active: true } controller || !controller.localActiveTournament.HasData()) return;
        IsInitialized = true;
        sceneObject.SetActive(true);
        UpdateRemainingTime();
        TryUpdatePlayerStanding();
    }

    public void Disable()
    {
        _ticking = false;
        sceneObject.SetActive(false);
    }

    /// <summary>
    /// Writes no text itself; the next Update does, as a zero _nextTick is already past.
    /// </summary>
    public void UpdateRemainingTime()
    {
        _ticking = true;
        _nextTick = 0;
    }

    protected override void Update()
    {
        if (!_ticking || Time.time < _nextTick || _controller is null) return;
        _nextTick = Time.time + 1f;
        var local = _controller.localActiveTournament;
        if (!local.HasData() || local.HasEnded())
        {
            RemainingTime.text = FINISHED_TEXT;
            // Ticking stops after this one write, and it takes UpdateRemainingTime to start it
            // again.
            _ticking = false;
            return;
        }
        RemainingTime.text = Utilities.GetRemainingTimeText(local.GetRemainingTime());
        TryUpdatePlayerStanding();
    }

    public void TryUpdatePlayerStanding()
    {
        if (_controller is not { } controller || !controller.playerStatus.HasJoinedTournament()) return;
        try
        {
            // Goes before the read below so that the standing takes in the local player's data. A
            // standing of 0 means none and hides the text.
            controller.UpdateStandingsWithLocalPlayerData();
            var standing = controller.standings is { entries.Count: > 0 } standings ? standings.GetPlayerStanding() : 0;
            StandingText.sceneObject.SetActive(standing > 0);
            if (standing > 0) Vestroon.Competition.BaseLeaderboardEntryView.SetNumber(StandingText, standing);
        }
        catch (Exception ex)
        {
            // A failure hides the number and is logged, so the refresh in Update carries on.
            StandingText.sceneObject.SetActive(false);
            Log.Exception(ex);
        }
    }

    /// <summary>
    /// The sound plays once per landing picture, not per star: a gain of 12 flies as 7 pictures and
    /// gives 7 sounds.
    /// </summary>
    public Task AnimateStarGain(int amount) => Animator.AnimateStarGain(amount, () => AudioManager.Play(AudioManager.soundEffects.StarCollect));

    private void OnTapped()
    {
        if (_controller is not { } controller || _signalBus is null) return;
        if (controller.completedTournament.HasData())
        {
            controller.CheckForPopups(false);
            return;
        }
        if (!controller.localActiveTournament.HasData())
        {
            Disable();
            return;
        }
        // Tested before HasEnded, so with no stars collected a tap opens the join popup even after
        // the end.
        if (controller.localActiveTournament.collectedStarCount == 0)
        {
            _signalBus.Fire(new PopupRequestedSignal<JoinStarTournamentPopup>(null));
            return;
        }
        if (controller.localActiveTournament.HasEnded())
        {
            controller.ForceUpdateStatus();
            return;
        }
        if (controller.playerStatus == PlayerStarTournamentStatus.NotJoined)
        {
            _signalBus.Fire(new PopupRequestedSignal<JoinStarTournamentPopup>(null));
            return;
        }
        if (controller.canShowStandings)
        {
            _signalBus.Fire(new PopupRequestedSignal<StarTournamentStandingsPopup>(null));
            return;
        }
        // Reached when the player has joined a running tournament but the standings cannot be
        // shown.
        _slidingTextController?.AnimateSlidingText(SlidingTextType.ConnectionError, Vector2.Zero, 70f);
    }
}
