using Engine.Composition;
using Engine.Signals;
using Vestroon.Persistence;
using Vestroon.Social;

namespace Vestroon.Competition;

/// <summary>Announces a star tournament: play goes to the board to earn stars; a player without a name is asked for one.</summary>
public sealed class JoinStarTournamentPopup : Popup
{
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private ServerManager? _serverManager = null;
    [Inject] private StarTournamentController? _starTournamentController = null;
    [Inject] private GameSceneManager? _gameSceneManager = null;
    [Inject] private PopupManager? _popupManager = null;
    [Inject] private JoinStarTournamentPopupNotifier? popupNotifier = null;

    private bool _isInitialized;

    public Engine.UI.Button PlayButton { get; set; } = null!;

    public Engine.UI.Button CloseButton { get; set; } = null!;

    /// <summary>What each standing wins.</summary>
    public StarTournament.StarTournamentRewardsList? RewardsList { get; set; }

    public override PopupPriority priority => PopupPriority.StarTournamentJoin;

    public override bool IsGreeting => true;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.JoinStarTournamentPopup;

    // A player who put the name off ("Later") is not asked again here and plays on without one.
    private bool AsksForName => string.IsNullOrEmpty(_serverManager?.displayName) && Pellwick.ApplicationValues.internetAvailable && !SetDisplayNamePopup.PutOff;

    public override void Init(object? data)
    {
        RewardsList?.Show(_starTournamentController?.configuration, _starTournamentController?.ItemPooler);
        if (_isInitialized) return;
        _isInitialized = true;
        PlayButton.onClick.AddListener(OnPlayButtonClicked);
        CloseButton.onClick.AddListener(Hide);
    }

    public override void OnShow() => popupNotifier?.StartPopupShown();

    public void OnPlayButtonClicked()
    {
        Hide();
        TryGoToPlayScene();
    }

    /// <summary>To the board to earn stars, unless a name is asked for first or another popup is up.</summary>
    private void TryGoToPlayScene()
    {
        if (AsksForName) return;
        if (_popupManager?.AnyPopupShowing() == true) return;
        _gameSceneManager?.ShowGame(true).Forget();
    }

    public override void OnHide()
    {
        _starTournamentController?.InitializeViewer();
        TryOpenSetDisplayNamePopup();
    }

    private void TryOpenSetDisplayNamePopup()
    {
        if (AsksForName)
            _signalBus?.Fire(new PopupRequestedSignal<SetDisplayNamePopup>(new SetDisplayNamePopupConfig { CloseButtonVisible = false, TriggeredByArena = false, EventTrigger = "star_tournament" }));
    }
}
