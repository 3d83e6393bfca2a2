/*
 * Holds the arena's state, works out whether the arena is open to the player, and runs its
 * lifetime from construction to Dispose. Initialize must be called with a social controller before
 * the server can be reached; it loads the configuration and the stored standings, asks for
 * tournaments once signed in and subscribes to the game's signals. After that Tick drives
 * everything timed by comparing stored moments with the clock. Persistent values live in
 * dataPiece, and the status properties are computed from it on each read. Dispose undoes the
 * subscriptions and releases a waiting join.
 */
using System.Globalization;
using Engine.Composition;
using Engine.Signals;
using Vestroon.App;
using Vestroon.Orders;
using Vestroon.Persistence;
using Vestroon.UI;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Competition;

/// <summary>
/// The arena league: joins a running arena tournament after the last room, gives out arena orders while joined, pushes
/// the score (level + tickets × 10000) after each arena order and every 120 s, keeps the group standings, watches the
/// end and closes the finished tournament on the server when its reward is collected. One per game scene.
/// </summary>
public sealed partial class ArenaController : IArenaOrders, IArenaStatus, ITickable, IDisposable
{
    public const string STANDINGS_KEY = "ArenaController.standings";
    public const int BACKEND_SCORE_UPDATE_DELAY = 120;
    public const int MIN_ARENA_REMAINING_SECONDS_TO_JOIN = 600;
    public const string GoldSource = "arena_results";
    public const string ItemSource = "arena_reward";

    /// <summary>A join whose answer does not come within this many seconds counts as failed.</summary>
    public const float JoinTimeoutSeconds = 30f;

    private const string Tag = "ArenaController";

    private readonly SignalBus _signalBus;
    private readonly ServerManager _serverManager;
    private readonly GameData _gameData;
    /// <summary>
    /// The services from here to _uiManager may be null, and their steps are then skipped or given
    /// a default: no gold or items are handed out, the last room counts as not done and the menu
    /// tab counts as selected.
    /// </summary>
    private readonly GameSceneManager? _gameSceneManager;
    private readonly EconomyConfigsService? _economyConfigsService;
    private readonly IGameManager? _gameManager;
    private readonly ItemQueueController? _itemQueue;
    private readonly EpisodeManager? _episodeManager;
    private readonly UIManager? _uiManager;
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added.
    /// </summary>
    private readonly Action _onUnfocused;

    private SocialController? _socialController;
    private bool _isInitialized;
    private bool _canOpenPopup;
    private bool _subscribed;
    private bool _disposed;
    /// <summary>
    /// The last score the server accepted. -1 differs from every score of zero or more, so the
    /// first push after a start is not skipped.
    /// </summary>
    private int _lastUpdatedScore = -1;
    private bool _waitingJoinRequestResponse;
    /// <summary>
    /// The running join, or null. Its identity also tells a current answer from a late one.
    /// </summary>
    private TaskCompletionSource<bool>? _join;
    private float _joinSentAt;
    private bool _pushLoopRunning;
    /// <summary>
    /// In Time.time, like _joinSentAt; float.MaxValue means that no pass is planned.
    /// </summary>
    private float _nextPushAt = float.MaxValue;
    private bool _watchingEnd;
    private bool _firstFrame = true;
    /// <summary>
    /// Measured in Time.unscaledTime, so it must not be compared with the push or join times.
    /// </summary>
    private float _unfocusPushAt = float.MaxValue;
    /// <summary>
    /// Time.realtimeSinceStartup of the last successful fetch; null lets the next fetch through
    /// without throttling.
    /// </summary>
    private float? _lastStandingsFetch;

    public ArenaController(SignalBus signalBus, ServerManager serverManager, GameData gameData, GameSceneManager? gameSceneManager = null,
        EconomyConfigsService? economyConfigsService = null, IGameManager? gameManager = null, ItemQueueController? itemQueue = null,
        EpisodeManager? episodeManager = null, UIManager? uiManager = null)
    {
        _signalBus = signalBus;
        _serverManager = serverManager;
        _gameData = gameData;
        _gameSceneManager = gameSceneManager;
        _economyConfigsService = economyConfigsService;
        _gameManager = gameManager;
        _itemQueue = itemQueue;
        _episodeManager = episodeManager;
        _uiManager = uiManager;
        _onUnfocused = OnApplicationUnfocused;
        EngineEventsHelper.onApplicationUnfocused.Add(_onUnfocused);
    }

    /// <summary>Raised when a tournament was completed locally.</summary>
    public event Action? arenaCompleted;

    /// <summary>Whether the last room is finished; the room progress decides unless a test gives this.</summary>
    internal Func<bool>? IsLastRoomDone { get; set; }

    /// <summary>The home screen's arena widget is to show (true) or hide; the widget listens.</summary>
    public event Action<bool>? WidgetVisibilityRequested;

    /// <summary>The home screen's arena widget is to draw the arena's state again; the widget listens.</summary>
    public event Action? WidgetRefreshRequested;

    public ArenaDataPiece dataPiece => _gameData.arena;

    public ArenaTitleData? backendData => dataPiece.backendData;

    public bool active => FlexValues.GetBool("arena_enabled");

    public ArenaConfiguration? arenaConfiguration { get; set; }

    /// <summary>The board's item pictures, for the reward rows; set when the board is built.</summary>
    public Vestroon.Board.IItemPooler? ItemPooler { get; set; }

    public bool synced { get; set; }

    public int lastAnimatedTicketCount { get; set; }

    /// <summary>
    /// Set while the list request waits for its answer. Callers check it before GetTournaments,
    /// which does not check it itself.
    /// </summary>
    public bool getTournamentsRequestInProgress { get; private set; }

    public LeaderboardData? standings { get; private set; }

    /// <summary>
    /// A separate copy, so that putting the player's local score into it leaves the server's
    /// standings unchanged.
    /// </summary>
    public LeaderboardData? standingsWithLocalData { get; private set; }

    public int lastUpdatedScore => _lastUpdatedScore;

    public bool waitingJoinRequestResponse => _waitingJoinRequestResponse;

    public int joinRestriction => MIN_ARENA_REMAINING_SECONDS_TO_JOIN;

    /// <summary>
    /// Reads the status from dataPiece directly. The playerArenaStatus property asks
    /// arenaAvailable, which asks this one, so using it here would recurse without end.
    /// </summary>
    public bool ArenaActiveOrPendingReward => dataPiece.playerArenaStatus is PlayerArenaStatus.JoinedActiveArena or PlayerArenaStatus.CanCollectReward;

    /// <summary>
    /// -1 without title data, which can never pass the minimum needed to join.
    /// </summary>
    public double getRemainingSecondsToJoin => backendData is { } data ? data.GetRemainingTime().TotalSeconds : -1;

    public bool arenaAvailable
    {
        get
        {
            if (arenaConfiguration is null || !active) return false;
            // The normal way in needs title data, a backend that is not down and the last room
            // done. Failing that, an active arena or a waiting reward keeps the arena available,
            // so a player already in it is not shut out.
            if (backendData is { isBackendDown: false } && (IsLastRoomDone?.Invoke() ?? LastRoomDone())) return true;
            return ArenaActiveOrPendingReward;
        }
    }

    /// <summary>
    /// Unknown hides the stored status while the arena is unavailable. Code that needs the stored
    /// value regardless reads dataPiece.playerArenaStatus.
    /// </summary>
    public PlayerArenaStatus playerArenaStatus => arenaAvailable ? dataPiece.playerArenaStatus : PlayerArenaStatus.Unknown;

    PlayerArenaStatus IArenaStatus.PlayerArenaStatus => playerArenaStatus;

    public bool canLoadArenaTasks => arenaAvailable && dataPiece.playerArenaStatus == PlayerArenaStatus.JoinedActiveArena;

    /// <summary>
    /// Joining needs strictly more than the minimum: 601 seconds left will do, 600 will not. The
    /// time check also proves that backendData is not null for the line after it, and the title
    /// data must name exactly four task groups.
    /// </summary>
    public bool canJoinArena =>
        arenaAvailable && dataPiece.playerArenaStatus == PlayerArenaStatus.NotJoined && getRemainingSecondsToJoin > MIN_ARENA_REMAINING_SECONDS_TO_JOIN
        && backendData!.taskGroupOrder.Count == 4;

    // IArenaOrders: what the order sources read.
    public ItemTaskContainer? itemTaskContainer => arenaConfiguration?.itemTaskContainer;

    public ArenaItemTaskDataPiece ItemTaskPiece => dataPiece.itemTask;

    public void AddTickets(int amount) => IncreaseTicketCount(amount);

    /// <summary>
    /// Gives an empty string while no id can be read, so standings can be loaded before sign-in;
    /// TournamentsReceived sets the id later.
    /// </summary>
    private string GetUserId()
    {
        try
        {
            return _serverManager.socialController.socialUserId ?? "";
        }
        catch (Exception)
        {
            return "";
        }
    }

    private int Level => _gameData.player.level;

    /// <summary>
    /// Level 12 with 3 tickets gives 12 + 3 × TICKET_COUNT_MULTIPLIER, so tickets weigh first and
    /// the level separates equal counts as long as it stays below the multiplier.
    /// </summary>
    private int CurrentScore => Level + dataPiece.ticketCount * LeaderboardEntryData.TICKET_COUNT_MULTIPLIER;

    private bool LastRoomDone()
    {
        if (_episodeManager is not { } episodes) return false;
        try
        {
            // Episode indexes start at 0: with 10 episodes the index must be 9 or more, all tasks
            // must be done and the episode reward taken.
            return _gameData.episode.currentEpisodeIndex >= episodes.NumberOfEpisodes - 1 && episodes.IsAllTasksCompleted() && episodes.IsEpisodeRewardTaken;
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            return false;
        }
    }

    public async Task<PlayerArenaStatus> GetPlayerArenaStatusAsync()
    {
        // The status reads as Unknown without a configuration, so that is loaded first.
        await InitializeAndOrderArenaConfiguration().ConfigureAwait(true);
        return playerArenaStatus;
    }

    /// <summary>
    /// May be called again: configuration, standings and widget are then refreshed, while the
    /// tournament request, subscriptions and end watch are set up the first time only.
    /// </summary>
    public async Task Initialize(SocialController socialController)
    {
        _socialController = socialController ?? throw new ArgumentNullException(nameof(socialController));
        dataPiece.ConnectSocial(socialController);
        await InitializeAndOrderArenaConfiguration().ConfigureAwait(true);
        // Comes before the tournament request, whose answer is compared with these standings.
        LoadLocalGroupStandings();
        SetButtonVisibilities(playerArenaStatus.DependOnArenaConfiguration() || arenaAvailable);
        CheckArenaRewardPopups(false);
        if (_isInitialized) return;
        _isInitialized = true;
        // Tournaments are asked for now or, if the player is not signed in yet, once after
        // sign-in.
        if (socialController.authenticated) GetTournaments();
        else socialController.onAuthenficated += OnAuthenticated;
        Subscribe();
        // Takes up the end watch again for an arena joined in an earlier session.
        if (playerArenaStatus == PlayerArenaStatus.JoinedActiveArena) StartEndWatch();
    }

    private void OnAuthenticated()
    {
        // Removes itself first, so a later sign-in does not send the request again.
        _socialController!.onAuthenficated -= OnAuthenticated;
        if (!_disposed) GetTournaments();
    }

    /// <summary>
    /// Loads the configuration once. A failure is logged, not thrown, and leaves the property null,
    /// so the arena stays unavailable and the next call tries again.
    /// </summary>
    public async Task InitializeAndOrderArenaConfiguration()
    {
        if (arenaConfiguration is not null) return;
        try
        {
            arenaConfiguration = await ArenaConfiguration.FetchArenaConfiguration(_economyConfigsService).ConfigureAwait(true);
            if (arenaConfiguration is null)
            {
                Log.Exception(new NullReferenceException("Failed to load arena config."));
                return;
            }
            // A player who has arena data but no title data yet gets the order when the title data comes (at the join).
            if (DataStorage.HasKey(ArenaDataPiece.STORAGE_KEY)) arenaConfiguration.TryOrderConfiguration(backendData?.taskGroupOrder, withoutTitleData: backendData is null);
        }
        catch (Exception ex)
        {
            Log.Exception(new InvalidOperationException("Failed to load arena config.", ex));
        }
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        _signalBus.Subscribe<PlayerArenaStatusChangedSignal>(OnPlayerArenaStatusChanged);
        _signalBus.Subscribe<ServerConnectionStatusChangedSignal>(OnServerConnectionStatusChanged);
        _signalBus.Subscribe<UnlockNextEpisodeSignal>(OnNextEpisode);
        _signalBus.Subscribe<ArenaOrderCompletedSignal>(OnOrderCompleted);
        _signalBus.Subscribe<EpisodeRewardTaken>(UpdateEpisodeTasksButtonStatus);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Set before the clean-up, so that server answers arriving later are ignored.
        _disposed = true;
        EngineEventsHelper.onApplicationUnfocused.Remove(_onUnfocused);
        _pushLoopRunning = false;
        _watchingEnd = false;
        if (_socialController is not null) _socialController.onAuthenficated -= OnAuthenticated;
        if (_subscribed)
        {
            _signalBus.TryUnsubscribe<PlayerArenaStatusChangedSignal>(OnPlayerArenaStatusChanged);
            _signalBus.TryUnsubscribe<ServerConnectionStatusChangedSignal>(OnServerConnectionStatusChanged);
            _signalBus.TryUnsubscribe<UnlockNextEpisodeSignal>(OnNextEpisode);
            _signalBus.TryUnsubscribe<ArenaOrderCompletedSignal>(OnOrderCompleted);
            _signalBus.TryUnsubscribe<EpisodeRewardTaken>(UpdateEpisodeTasksButtonStatus);
        }
        // Lets a caller still awaiting JoinArena continue with false.
        FinishJoin(false);
    }

    /// <summary>Each frame: the ticket count seen first, the join time-out, the push loop, the end watch and the
    /// delayed push after a loss of focus.</summary>
    public void Tick()
    {
        if (_disposed) return;
        if (_firstFrame)
        {
            _firstFrame = false;
            // Takes the tickets already owned as the starting point, so CheckForTicketsCollection
            // announces only those gained afterwards.
            lastAnimatedTicketCount = dataPiece.ticketCount;
        }
        if (_waitingJoinRequestResponse && Time.time - _joinSentAt >= JoinTimeoutSeconds)
        {
            Log.Warning(Tag, "The join request got no answer in time.");
            // Frees the controller for another join; the late answer is then recognised by its old
            // completion source and dropped.
            FinishJoin(false);
        }
        if (_pushLoopRunning && Time.time >= _nextPushAt) PushPass();
        if (_watchingEnd) WatchEnd();
        if (Time.unscaledTime >= _unfocusPushAt)
        {
            // Cleared before the push, so one loss of focus leads to one push.
            _unfocusPushAt = float.MaxValue;
            UpdateScore();
        }
    }

    private void OnApplicationUnfocused()
    {
        if (_disposed || playerArenaStatus != PlayerArenaStatus.JoinedActiveArena || CurrentScore == _lastUpdatedScore) return;
        // Only plans the push, for a random moment less than 3 seconds ahead; Tick sends it, and
        // UpdateScore checks status and score again then. Losing focus again before that moment
        // replaces the plan.
        _unfocusPushAt = Time.unscaledTime + Random.Shared.NextSingle() * 3f;
    }
}
