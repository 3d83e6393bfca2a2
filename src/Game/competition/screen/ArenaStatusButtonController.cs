/*
 * Keeps the home screen's arena button up to date and decides what a tap opens. The constructor
 * listens to the arena's visibility and refresh events; Initialize, run when the button is shown,
 * also subscribes to the signal bus, and Dispose undoes both. Rank and time are held as label
 * strings that Show copies to the widgets, so updates work even before Build has created them.
 * Tick renews the time once a second. ArenaTabComponent reads Visible and sends its own taps
 * through OnArenaButtonClicked.
 */
using System.Globalization;
using Engine;
using Engine.Composition;
using Engine.UI;
using Engine.Signals;
using Vestroon.App;
using Vestroon.Persistence;
using Vestroon.UI;

namespace Vestroon.Competition;

/// <summary>
/// The arena button on the home screen: the player's rank in the group and the time left (or "Finished"); a tap opens
/// the group standings, or the result once the arena is over, or says "CONNECTION ERROR!" when that cannot open.
/// </summary>
public sealed class ArenaStatusButtonController : ITickable, IDisposable
{
    public const string FinishedText = "Finished";

    private readonly SignalBus _signalBus;
    private readonly ArenaController _arena;
    private readonly GameData _gameData;
    private readonly ServerManager _serverManager;
    private readonly SlidingTextController? _toasts;
    private bool _isInitialized;
    private float _nextTimerAt;
    private Text? _rankText;
    private Text? _timeText;
    private SceneObject? _root;
    private StarTournament.StarTournamentViewerAnimator? _collectionAnimator;

    public ArenaStatusButtonController(SignalBus signalBus, ArenaController arena, GameData gameData, ServerManager serverManager, SlidingTextController? toasts = null)
    {
        _signalBus = signalBus;
        _arena = arena;
        _gameData = gameData;
        _serverManager = serverManager;
        _toasts = toasts;
        // Subscribed here and not in Initialize, because the visibility event is what leads to
        // Initialize.
        _arena.WidgetVisibilityRequested += SetVisible;
        _arena.WidgetRefreshRequested += UpdateArenaInformationUI;
    }

    public string RankLabel { get; private set; } = "";

    public string RemainingTimeLabel { get; private set; } = "";

    public bool Visible { get; private set; }

    /// <summary>Builds the button into the home screen's bottom-right place, hidden until the arena shows it.</summary>
    public void Build(Transform parent)
    {
        var button = UiFactory.CreateButton<CustomButton>("ArenaStatusButton", parent, "ui/button", "", 30, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(160, 160), Palette.Cream);
        var title = UiFactory.CreateText("ArenaTitle", button.transform, "ARENA", 30, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(160, 40), Palette.Ink);
        title.alignment = TextAnchor.MiddleCenter;
        _rankText = UiFactory.CreateText("RankText", button.transform, "", 28, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(160, 40), Palette.Ink);
        _rankText.alignment = TextAnchor.MiddleCenter;
        _timeText = UiFactory.CreateText("RemainingTimeText", button.transform, "", 26, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(160, 40), Palette.Ink);
        _timeText.alignment = TextAnchor.MiddleCenter;
        button.onClick.AddListener(OnClicked);
        var tickets = UiFactory.CreateRect("TicketTemplateContainer", button.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        _collectionAnimator = button.sceneObject.AddComponent<StarTournament.StarTournamentViewerAnimator>();
        _collectionAnimator.ViewerScaleContainer = (RectTransform)button.transform;
        _collectionAnimator.StarTemplateContainer = tickets;
        _collectionAnimator.StarTemplate = new Template<Image>(p =>
        {
            var ticket = UiFactory.CreateImage("FlyingTicket", p, CompetitionSprites.Ticket, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 56), ImageType.Simple);
            // Flying tickets must not catch taps meant for the button beneath them.
            ticket.raycastTarget = false;
            return ticket;
        });
        _root = button.sceneObject;
        // The arena may have asked for the button before it was built, so the remembered
        // visibility and labels are applied now.
        _root.SetActive(Visible);
        Show();
    }

    private void SetVisible(bool visible)
    {
        // Remembered even while there is no widget yet, for Build to pick up. Hiding the button
        // keeps its signal subscriptions.
        Visible = visible;
        _root?.SetActive(visible);
        if (visible) Initialize();
    }

    public void Initialize()
    {
        // The refresh comes before the guard, so each showing renews the labels while the signals
        // are subscribed only once.
        UpdateArenaInformationUI();
        if (_isInitialized) return;
        _isInitialized = true;
        _signalBus.Subscribe<PreGameSceneModeUpdatedSignal>(OnPreGameSceneModeChanged);
        _signalBus.Subscribe<ArenaScoreUpdatedFromRemoteSignal>(OnScoreUpdated);
        _signalBus.Subscribe<CollectArenaTicketsSignal>(OnCollectArenaTickets);
    }

    public void Dispose()
    {
        _arena.WidgetVisibilityRequested -= SetVisible;
        _arena.WidgetRefreshRequested -= UpdateArenaInformationUI;
        // The signal subscriptions exist only after Initialize has run.
        if (!_isInitialized) return;
        _signalBus.TryUnsubscribe<PreGameSceneModeUpdatedSignal>(OnPreGameSceneModeChanged);
        _signalBus.TryUnsubscribe<ArenaScoreUpdatedFromRemoteSignal>(OnScoreUpdated);
        _signalBus.TryUnsubscribe<CollectArenaTicketsSignal>(OnCollectArenaTickets);
    }

    private void OnPreGameSceneModeChanged(PreGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode != GameSceneMode.Menu) return;
        UpdateArenaInformationUI();
        // Tickets won on the board fly into the button once the home screen is back.
        _arena.CheckForTicketsCollection(true);
    }

    /// <summary>Tickets won fly into the button one second after the announcement.</summary>
    public int TicketsFlown { get; private set; }

    /// <summary>
    /// The handler returns at once and the flight runs on its own, so the sender of the signal does
    /// not wait for it.
    /// </summary>
    private void OnCollectArenaTickets(CollectArenaTicketsSignal signal) => FlyTickets(signal.ticketToCollectCount).Forget();

    private async Task FlyTickets(int count)
    {
        await EngineTask.Delay(1f).ConfigureAwait(true);
        // Checked after the wait, since the button may have been hidden or its screen closed
        // during that second; these tickets are then neither animated nor counted.
        if (_collectionAnimator is null || _root is null || !_root.activeInHierarchy) return;
        await _collectionAnimator.AnimateStarGain(count, () =>
        {
            TicketsFlown++;
            AudioManager.Play(AudioManager.soundEffects.RewardHit);
        }).ConfigureAwait(true);
    }

    private void OnScoreUpdated(ArenaScoreUpdatedFromRemoteSignal _) => UpdateArenaInformationUI();

    /// <summary>
    /// Also true when there is no arena data. When it is false, backendData is not null, which
    /// UpdateArenaInformationUI relies on when it reads the remaining time.
    /// </summary>
    private bool Over => _arena.playerArenaStatus != PlayerArenaStatus.JoinedActiveArena || _arena.backendData is not { } data || data.HasEnded();

    public void UpdateArenaInformationUI()
    {
        if (Over)
        {
            // Finalized standings in the game data take precedence over those held by the arena.
            // With neither, the rank label keeps its last value.
            var held = _gameData.arena.finalizedStandings ?? _arena.standings;
            if (held is not null)
            {
                var rank = held.GetPlayerStanding();
                // Rank 0 is treated as the player having no place yet. The local entry is applied
                // to the held standings themselves, not to a copy, and they are sorted before the
                // second lookup so that it sees the new order.
                if (rank == 0)
                {
                    held.TryUpdateCurrentPlayerEntryData(_arena.GetPlayerLocalLeaderboardEntryData());
                    held.Sort();
                    rank = held.GetPlayerStanding();
                }
                RankLabel = Rank(rank);
            }
            RemainingTimeLabel = FinishedText;
        }
        else
        {
            if (_arena.GetGroupLeaderboardWithLocalPlayerData() is { } standings) RankLabel = Rank(standings.GetPlayerStanding());
            RemainingTimeLabel = Utilities.GetRemainingTimeText(_arena.backendData!.GetRemainingTime());
        }
        Show();
    }

    private static string Rank(int rank) => string.Format(CultureInfo.InvariantCulture, "Rank: {0}", rank);

    public void Tick()
    {
        // Runs the rest at most once a second, in unscaled time so that a paused time scale does
        // not stop the countdown. Only the time label is renewed here; the rank waits for
        // UpdateArenaInformationUI.
        if (Time.unscaledTime < _nextTimerAt) return;
        _nextTimerAt = Time.unscaledTime + 1f;
        if (!Visible) return;
        RemainingTimeLabel = _arena.backendData is { } data && !data.HasEnded() ? Utilities.GetRemainingTimeText(data.GetRemainingTime()) : FinishedText;
        Show();
    }

    private void Show()
    {
        if (_rankText is not null) _rankText.text = RankLabel;
        if (_timeText is not null) _timeText.text = RemainingTimeLabel;
    }

    /// <summary>Opens the standings while the arena runs, else the result (which needs the social sign-in).</summary>
    public bool OnArenaButtonClicked(string popupTrigger)
    {
        if (Over)
        {
            // False is the caller's cue to show the connection error. The trigger is passed on
            // only with the standings; the result request carries null.
            if (!_serverManager.socialController.authenticated) return false;
            _signalBus.Fire(new PopupRequestedSignal<ArenaResultPopup>(null));
            return true;
        }
        _signalBus.Fire(new PopupRequestedSignal<ArenaGroupStandingsPopup>(popupTrigger));
        return true;
    }

    public void OnClicked()
    {
        // Taps from here carry the trigger "menu", those from the board's tab "game". Without a
        // toast controller a failed tap shows nothing.
        if (!OnArenaButtonClicked("menu")) _toasts?.AnimateSlidingText(SlidingTextType.ConnectionError, Vector2.Zero, 70f);
    }
}
