/*
 * Drives a player's star tournament from joining to collecting the reward. Initialize must come
 * first: it hands over the social controller, loads saved state and subscribes to the game's
 * signals. UpdateTournaments asks the server, UpdateTournamentStatus merges the answer into the
 * local and completed records, and the leaderboard callback starts two loops that Tick drives:
 * PushStep for scores and WatchStep for the end. EndTournament goes through Complete to
 * FollowNextTournament, which begins the next round. Popups are requested by signal and report
 * back through the notifiers. Server callbacks check _disposed before they touch the records.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Composition;
using Engine.Signals;
using Data;
using StarTournament;
using Vestroon.Analytics;
using Vestroon.Board;
using Vestroon.Orders;
using Vestroon.Persistence;
using Vestroon.UI;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Competition;

/// <summary>
/// The star tournament: stars from orders (and arena tickets) count in the server's running tournament. The first star
/// joins; the star count is pushed every 120 s; when the end passes the tournament is completed and its final standing
/// pays a reward step once the result popup is collected. Its state lives in three saved pieces and two standings.
/// </summary>
public sealed class StarTournamentController : ITickable, IDisposable, Vestroon.UI.IHomeNotice
{
    public const string LOG_TAG = "StarTournamentController";
    public const int ITEM_TASK_CAP_TO_ENTER_STAR_TOURNAMENT = 29;
    public const int LEVEL_CAP_TO_ENTER_STAR_TOURNAMENT = 4;
    public const float JOIN_REQUEST_RETRY_DELAY = 120f;
    public const int BACKEND_SCORE_UPDATE_DELAY = 120;
    /// <summary>
    /// In seconds; despite its name it limits the star tournament, in CanJoinToTournament.
    /// </summary>
    public const int MIN_ARENA_REMAINING_SECONDS_TO_JOIN = 600;
    public const string GoldSource = "star_tournament";
    public const string ItemSource = "tournament_reward";

    /// <summary>The server's code for a score sent to an occurrence that has ended.</summary>
    public const string EndedCode = "203";

    private readonly SignalBus _signalBus;
    private readonly GameData _gameData;
    private readonly ServerManager _serverManager;
    private readonly GameSceneManager? _gameSceneManager;
    private readonly IGameManager? _gameManager;
    private readonly ItemQueueController? _itemQueue;
    private readonly EnergyController? _energy;
    /// <summary>
    /// Set when a reward step starts unlimited energy and cleared by ShowCollectedUnlimitedEnergy,
    /// so only a popup that closes after such a step refreshes the counter.
    /// </summary>
    private bool _unlimitedAwaitsView;
    private readonly ArenaController? _arena;
    private readonly UIManager? _uiManager;

    private readonly JoinStarTournamentPopupNotifier? _joinNotifier;
    private readonly StarTournamentResultPopupNotifier? _resultNotifier;
    private SocialController? _socialController;
    private bool _isInitialized;
    private bool _disposed;
    /// <summary>
    /// The last score the server accepted. It starts at −1, which no star count of zero or more
    /// equals, so the first push does send a score.
    /// </summary>
    private int _lastUpdatedScore = -1;
    /// <summary>
    /// True between a join request and its answer, so that stars collected meanwhile do not send a
    /// second request.
    /// </summary>
    private bool _waitingJoinRequestResponse;
    /// <summary>
    /// float.MaxValue means that no retry is planned: Tick's comparison stays false until a failed
    /// join sets a real time.
    /// </summary>
    private float _joinRetryAt = float.MaxValue;
    private bool _pushRunning;
    private float _nextPushAt = float.MaxValue;
    private bool _watching;
    /// <summary>
    /// The client whose event was subscribed, kept so that Dispose unsubscribes from that same
    /// object even if the social controller holds another by then.
    /// </summary>
    private ISocialClient? _notifying;
    /// <summary>
    /// True while EndTournament waits for the final leaderboard. A second call in that time would
    /// run Complete twice, and the second run could close the tournament that followed.
    /// </summary>
    private bool _ending;

    public StarTournamentController(SignalBus signalBus, GameData gameData, ServerManager serverManager, GameSceneManager? gameSceneManager = null,
        IGameManager? gameManager = null, ItemQueueController? itemQueue = null, EnergyController? energy = null,
        ArenaController? arena = null, UIManager? uiManager = null,
        JoinStarTournamentPopupNotifier? joinNotifier = null, StarTournamentResultPopupNotifier? resultNotifier = null)
    {
        _joinNotifier = joinNotifier;
        _resultNotifier = resultNotifier;
        // The notifier handlers are added here and removed in Dispose whether or not Initialize
        // ran; the signal subscriptions belong to Initialize and are undone only if it did.
        if (joinNotifier is not null) joinNotifier.OnStartPopupShown += OnStartPopupShown;
        if (resultNotifier is not null)
        {
            resultNotifier.onCollectButtonClickedNew += OnCollectRewardClicked;
            resultNotifier.onInvalidResultReceived += OnInvalidResultStandingsReceived;
            resultNotifier.onHide += InitializeViewer;
        }
        _signalBus = signalBus;
        _gameData = gameData;
        _serverManager = serverManager;
        _gameSceneManager = gameSceneManager;
        _gameManager = gameManager;
        _itemQueue = itemQueue;
        _energy = energy;
        _arena = arena;
        _uiManager = uiManager;
    }

    /// <summary>Checks item rewards' ids; the board's pool, which the scene's container does not hold.</summary>
    public IItemPooler? ItemPooler { get; set; }

    /// <summary>The home screen's tournament widget, once the screens built it.</summary>
    public StarTournament.StarTournamentViewer? Viewer { get; set; }

    public bool active => FlexValues.GetBool("star_tournament_enabled");

    /// <summary>
    /// Asked of FlexValues on every read, and null when that throws. A null blocks the offer to
    /// join and the standings, and makes a reward wait to be collected.
    /// </summary>
    public Configuration? configuration
    {
        get
        {
            try
            {
                return FlexValues.GetObject<Configuration>("star_tournament_rewards", JsonUtil.SerializerMode.Fast);
            }
            catch (Exception ex)
            {
                Log.Exception(LOG_TAG, ex);
                return null;
            }
        }
    }

    /// <summary>
    /// Both limits are exclusive and either one is enough: level 5 with no tasks passes, and so
    /// does level 2 with 30 tasks. The active switch applies to both.
    /// </summary>
    public bool isEligible =>
        (_gameData.player.level > LEVEL_CAP_TO_ENTER_STAR_TOURNAMENT || _gameData.itemTasks.totalCompletedDefaultCount > ITEM_TASK_CAP_TO_ENTER_STAR_TOURNAMENT) && active;

    /// <summary>
    /// The tournament the player is earning stars in. Copy and Reset change it in place, so test
    /// HasData and not null.
    /// </summary>
    public StarTournamentDataPiece localActiveTournament => _gameData.tournamentDataLocal;
    /// <summary>
    /// Holds the server's answer between two steps: UpdateBackendData fills it, and
    /// UpdateTournamentStatus empties it after merging.
    /// </summary>
    public StarTournamentDataPiece serverActiveTournament => _gameData.tournamentDataBackend;
    /// <summary>
    /// An ended tournament whose result is still to be shown; whatever settles the result has to
    /// reset it.
    /// </summary>
    public StarTournamentDataPiece completedTournament => _gameData.tournamentDataCompleted;
    /// <summary>
    /// Null until a leaderboard answer or the save fills it, and dropped again whenever the local
    /// record moves to another occurrence.
    /// </summary>
    public Standings? standings { get; private set; }
    public FinalizedStandings? completedTournamentStandings { get; private set; }
    /// <summary>
    /// Stars already announced to the player. OnBackendUpdated sets it to the current count, so
    /// CheckForPopups announces only what is earned after that.
    /// </summary>
    public int lastAnimatedStarCount { get; private set; }
    public int lastUpdatedScore => _lastUpdatedScore;
    public bool waitingJoinRequestResponse => _waitingJoinRequestResponse;
    public string userName => _socialController?.socialUserName ?? "";
    public string userId => _socialController?.socialUserId ?? "";

    /// <summary>The home screen's tournament widget is to show (true) or hide; the widget listens.</summary>
    public event Action<bool>? ViewerVisibilityRequested;

    public PlayerStarTournamentStatus playerStatus => GetPlayerStatus();

    /// <summary>
    /// The order of the tests decides: a ban wins over any record, and a confirmed server join over
    /// a client one. A record with data but neither flag reads as NotJoined, the same as no record.
    /// </summary>
    public PlayerStarTournamentStatus GetPlayerStatus()
    {
        if (_gameData.arena.isBanned) return PlayerStarTournamentStatus.Banned;
        if (!localActiveTournament.HasData()) return PlayerStarTournamentStatus.NotJoined;
        if (localActiveTournament.joinedServerAuthoritative) return PlayerStarTournamentStatus.ServerSideJoined;
        return localActiveTournament.joinedClient ? PlayerStarTournamentStatus.ClientSideJoined : PlayerStarTournamentStatus.NotJoined;
    }

    public bool canShowStandings => active && playerStatus.HasJoinedTournament() && standings is { entries.Count: > 0 } && configuration is not null;

    /// <summary>
    /// The standing is tested first, so the entry is read only for a standing of 1 or more. A first
    /// place with a score of 0 still gives false.
    /// </summary>
    public bool canCollectReward => completedTournamentStandings is { } done && done.GetPlayerStanding() >= 1 && done.GetPlayerStandingEntry()!.Score > 0;

    public bool canShowResultsPopup => completedTournament.HasData();

    /// <summary>
    /// CheckForPopups sets joinedClient as it requests the join popup, so this turns false before
    /// the first star is earned. Exactly 600 seconds left is refused, 601 is accepted.
    /// </summary>
    public bool CanJoinToTournament(StarTournamentDataPiece piece) =>
        piece.HasData() && isEligible && !piece.joinedClient && configuration is not null && piece.GetRemainingTime().TotalSeconds > MIN_ARENA_REMAINING_SECONDS_TO_JOIN;

    public static bool IsJoinedToTournament(StarTournamentDataPiece piece) => piece.joinedClient || piece.joinedServerAuthoritative;

    public static bool IsTournamentEnded(StarTournamentDataPiece piece) => piece.HasEnded();

    private ISocialClient? Client => _socialController?.socialClient;

    /// <summary>
    /// May be called again: saved data is reloaded and the server is asked once more, but
    /// _isInitialized keeps the handlers from being added twice.
    /// </summary>
    public void Initialize(SocialController socialController)
    {
        Log.Debug(LOG_TAG + ": Initialize");
        _socialController = socialController ?? throw new ArgumentNullException(nameof(socialController));
        LoadLocalData();
        // The widget starts hidden; UpdateViewer asks for it once there is a tournament to show.
        ViewerVisibilityRequested?.Invoke(false);
        UpdateTournaments();
        if (_isInitialized) return;
        _signalBus.Subscribe<ItemOrderCompletedSignal>(OnItemTaskCompleted);
        _signalBus.Subscribe<ArenaOrderCompletedSignal>(OnArenaItemTaskCompleted);
        _signalBus.Subscribe<LevelUpSignal>(OnLevelUp);
        _signalBus.Subscribe<LevelUpPopupClosedSignal>(OnLevelUpPopupClosed);
        _signalBus.Subscribe<NavigationProcessDoneSignal>(OnNavigationTabChanged);
        _signalBus.Subscribe<PostGameSceneModeUpdatedSignal>(OnSceneModeChanged);
        _notifying = socialController.socialClient;
        if (_notifying is not null) _notifying.onNotificationReceived += OnServerNotification;
        _isInitialized = true;
    }

    private void LoadLocalData()
    {
        Log.Debug(LOG_TAG + ": Loading local data...");
        var obsolete = _gameData.tournamentDataObsolete;
        // The old record is taken over only when it carries an id, and it is deleted right after,
        // so that the next start does not apply it over newer data.
        if (obsolete?.tournamentData?.jnd_id is { Length: > 0 })
        {
            Log.Debug(LOG_TAG + ": Found tournament data from prev version. Data: " + obsolete);
            localActiveTournament.TryUpdateWithObsoleteTournamentData(obsolete);
            obsolete.DeleteLocalData();
        }
        // A save that cannot be read leaves null, and TryUpdateStandings then builds new standings
        // with the next leaderboard answer.
        standings = Standings.TryCreateFromSave(out var live) ? live : null;
        completedTournamentStandings = FinalizedStandings.TryCreateFromSave(out var final) ? final : null;
    }

    /// <summary>
    /// The body runs once. _disposed is set first, so that server answers still on their way leave
    /// the records alone, and signal handlers are removed only if Initialize added them.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_joinNotifier is not null) _joinNotifier.OnStartPopupShown -= OnStartPopupShown;
        if (_resultNotifier is not null)
        {
            _resultNotifier.onCollectButtonClickedNew -= OnCollectRewardClicked;
            _resultNotifier.onInvalidResultReceived -= OnInvalidResultStandingsReceived;
            _resultNotifier.onHide -= InitializeViewer;
        }
        _pushRunning = _watching = false;
        if (!_isInitialized) return;
        _signalBus.TryUnsubscribe<ItemOrderCompletedSignal>(OnItemTaskCompleted);
        _signalBus.TryUnsubscribe<ArenaOrderCompletedSignal>(OnArenaItemTaskCompleted);
        _signalBus.TryUnsubscribe<LevelUpSignal>(OnLevelUp);
        _signalBus.TryUnsubscribe<LevelUpPopupClosedSignal>(OnLevelUpPopupClosed);
        _signalBus.TryUnsubscribe<NavigationProcessDoneSignal>(OnNavigationTabChanged);
        _signalBus.TryUnsubscribe<PostGameSceneModeUpdatedSignal>(OnSceneModeChanged);
        if (_notifying is not null) _notifying.onNotificationReceived -= OnServerNotification;
    }

    // The server tells every open socket when an operator ends or restarts a tournament (code 101): the running
    // occurrence is asked for again, so an early end shows its result now instead of at the old end.
    private void OnServerNotification(NotificationCode code, ISocialTeam? _)
    {
        if (_disposed || code != NotificationCode.Default) return;
        UpdateTournaments();
    }

    public void Tick()
    {
        if (_disposed) return;
        if (Time.time >= _joinRetryAt)
        {
            // Cleared before the call so that the retry fires once; TryJoinTournament sets a new
            // time only if its request fails too.
            _joinRetryAt = float.MaxValue;
            TryJoinTournament();
        }
        // The push runs before the watch: once the end has passed, PushStep only stops itself, and
        // WatchStep then ends the tournament in the same tick.
        if (_pushRunning) PushStep();
        if (_watching) WatchStep();
    }

    private void OnItemTaskCompleted(ItemOrderCompletedSignal signal) => TryCollectStar(signal.RewardStarAmount);

    // Arena tickets count as tournament stars, one for one.
    private void OnArenaItemTaskCompleted(ArenaOrderCompletedSignal signal) => TryCollectStar(signal.RewardTicketAmount);

    private void OnLevelUp(LevelUpSignal _) => UpdateTournaments();

    private void OnNavigationTabChanged(NavigationProcessDoneSignal signal)
    {
        // Passing false keeps the scene test in CheckForPopups, so a tab change offers nothing
        // unless the menu scene is showing.
        if (signal.SelectedTabIndex == NavigationBarComponent.MenuTabIndex) CheckForPopups(false);
    }

    // The home screen shown (back from the board, or at start): a result that came while elsewhere is offered now.
    private void OnSceneModeChanged(PostGameSceneModeUpdatedSignal signal)
    {
        if (signal is { GameSceneMode: GameSceneMode.Menu, IsEditing: false }) CheckForPopups(false);
    }

    public void ForceUpdateStatus() => UpdateTournaments();

    /// <summary>
    /// Does nothing for a player who is not eligible, which is why OnLevelUp calls it: rising from
    /// level 4 to 5 can open the tournament.
    /// </summary>
    public void UpdateTournaments()
    {
        if (!isEligible) return;
        UpdateBackendData(OnBackendUpdated);
    }

    private void OnBackendUpdated()
    {
        // The merge comes first because every later step reads the local record. The loops and the
        // popup check wait for the leaderboard callback, so the standings have been updated by
        // then.
        UpdateTournamentStatus();
        if (!localActiveTournament.HasData())
        {
            ViewerVisibilityRequested?.Invoke(false);
            return;
        }
        // Set before the fetch, so stars earned while the answer is on its way still exceed it and
        // are announced by the CheckForPopups call at the end.
        lastAnimatedStarCount = localActiveTournament.collectedStarCount;
        FetchLeaderboard((records, id) =>
        {
            TryUpdateStandings(records, id);
            UpdateViewer();
            StartUpdateScoreRepeatedly();
            StartWatchForCompletionRepeatedly();
            CheckForPopups(false);
        }, localActiveTournament.backendId);
    }

    /// <summary>
    /// Fills serverActiveTournament and then calls updated. The occurrence already held is the
    /// first choice, then a joined one still running, then one from the available list. Offline, or
    /// without a client, updated runs before this method returns and finds the record empty.
    /// </summary>
    public void UpdateBackendData(Action updated)
    {
        serverActiveTournament.Reset();
        if (!Pellwick.ApplicationValues.internetAvailable || Client is not { } client)
        {
            serverActiveTournament.Reset();
            updated();
            return;
        }
        Log.Debug(LOG_TAG + ": FetchJoinedTournaments");
        client.GetJoinedTournamentsList(SocialTournamentCategory.StarTournament, (result, list) =>
        {
            if (_disposed) return;
            if (result.succeed && list is { Count: > 0 })
            {
                // The occurrence the player holds goes first: its end (early, when an operator ended it) must reach
                // the local record before a newer occurrence the player also joined takes its place.
                if (list.FirstOrDefault(t => IsSameOccurrence(localActiveTournament, t)) is { } held)
                {
                    serverActiveTournament.SetupBackendData(held);
                    updated();
                    return;
                }
                // An ended occurrence this device holds no record of (joined on another device of the account) has no
                // stars and no result here; taken, it would end at once and be listed again, round after round.
                foreach (var listed in list)
                {
                    serverActiveTournament.SetupBackendData(listed);
                    if (serverActiveTournament.HasEnded()) continue;
                    updated();
                    return;
                }
                // The last ended candidate is still loaded at this point and must not stay in the
                // record while the next answer is awaited.
                serverActiveTournament.Reset();
                FetchAvailableTournaments(client, updated);
            }
            else if (result.code == ResultCode.FailureServer && result.message == "301")
            {
                FetchAvailableTournaments(client, updated);
            }
        });
    }

    private void FetchAvailableTournaments(ISocialClient client, Action updated)
    {
        Log.Debug(LOG_TAG + ": FetchAvailableTournaments");
        client.GetTournamentsList(SocialTournamentCategory.StarTournament, (all, tournaments) =>
        {
            if (_disposed) return;
            // An entry of the right category is preferred, and failing that the first in the list.
            // A failed or empty answer gives null, and the record is then emptied before updated
            // runs.
            var first = all.succeed ? tournaments?.FirstOrDefault(t => t.category == SocialTournamentCategory.StarTournament) ?? tournaments?.FirstOrDefault() : null;
            if (first is not null) serverActiveTournament.SetupBackendData(first);
            else serverActiveTournament.Reset();
            updated();
        });
    }

    /// <summary>Merges the server's answer into the local and completed records.</summary>
    public void UpdateTournamentStatus()
    {
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "{0}: Update of tournament status. Local: {1}, server: {2}", LOG_TAG, localActiveTournament, serverActiveTournament));
        var local = localActiveTournament;
        var backend = serverActiveTournament;
        if (backend.HasData())
        {
            if (local.HasData() && IsSameOccurrence(local, backend))
            {
                // Only the two times are taken over; the join flags and the stars stay. This is
                // how an end moved earlier reaches WatchStep.
                local.UpdateEndTime(backend.endTime);
                local.UpdateStartTime(backend.startTime);
            }
            else if (local.HasData() && !local.HasEnded())
            {
                Log.Warning(LOG_TAG, "Received new tournament, but previous one was not ended");
                // The replaced tournament does not pass through completedTournament, so it leads
                // to no result popup.
                local.Copy(backend);
                standings = null;
            }
            else if (local.HasData() && IsJoinedToTournament(local) && local.collectedStarCount >= 1)
            {
                // The ended record has to reach completedTournament before the next Copy
                // overwrites it. Its standings follow as a finalized copy, or as null if none were
                // loaded.
                completedTournament.Copy(local);
                local.Copy(backend);
                completedTournamentStandings = standings is null ? null : FinalizedStandings.FromBase(standings.Copy());
                standings = null;
            }
            else
            {
                // Either there was no record, or it ended without a join or a star. There is no
                // result to keep, so the new tournament simply takes its place.
                local.Copy(backend);
                standings = null;
            }
            // Emptied once merged, so that a later call cannot merge the same answer again and
            // SaveData does not store it.
            backend.Reset();
        }
        else if (!local.HasData()) return;
        else if (local.HasEnded())
        {
            completedTournament.Copy(local);
            local.Reset();
        }
        // A server join implies a client join. Without this, a record that arrives already joined
        // would still be offered the join popup, because CheckForPopups looks at joinedClient.
        if (local.HasData() && local.joinedServerAuthoritative) local.SetJoinedClient(true);
        SaveData();
    }

    /// <summary>
    /// Whether two records name one occurrence: the same id, or the same server tournament and start with an end no
    /// later. An occurrence an operator ended early keeps its start but comes back with its real end, so its id (built
    /// from the end) changes; the local record keeps the id it joined with, which the server still knows it by.
    /// </summary>
    public static bool IsSameOccurrence(StarTournamentDataPiece local, StarTournamentDataPiece other) =>
        local.joinedStarTournamentId == other.joinedStarTournamentId || EndedEarly(local, other.backendId, other.startTime, other.endTime);

    /// <summary>
    /// HasData comes first because UpdateBackendData asks this with whatever the local record
    /// holds, even when it is empty.
    /// </summary>
    private static bool IsSameOccurrence(StarTournamentDataPiece local, ISocialTournament other) =>
        local.HasData() && (local.joinedStarTournamentId == other.id || EndedEarly(local, other.backendId, other.startDateTime, other.endDateTime));

    /// <summary>
    /// With a local end of 18:00, the same server id and start with an end of 12:00 match, while an
    /// end of 20:00 does not. The length test keeps a record without a server id from matching.
    /// </summary>
    private static bool EndedEarly(StarTournamentDataPiece local, string backendId, DateTime start, DateTime end) =>
        local.backendId.Length > 0 && local.backendId == backendId && local.startTime == start && end <= local.endTime;

    /// <summary>
    /// Calls completed with the records, or with null when the player is offline or not joined on
    /// the server, or when the request fails. Without a request the call comes before this method
    /// returns, so callers must have their state ready. The id is handed back unchanged for
    /// TryUpdateStandings to compare.
    /// </summary>
    private void FetchLeaderboard(Action<IReadOnlyList<ISocialLeaderboardRecord>?, string> completed, string tournamentId)
    {
        if (localActiveTournament.HasData() && Pellwick.ApplicationValues.internetAvailable && localActiveTournament.joinedServerAuthoritative && _socialController is { } social)
        {
            social.GetTournamentLeaderboard(localActiveTournament.backendId, SocialTournamentCategory.StarTournament, (result, records) =>
            {
                if (_disposed) return;
                if (!result.succeed) Log.Error(LOG_TAG, "Error fetching tournament leaderboard. Id: " + tournamentId + ", error: " + result.message);
                completed(result.succeed ? records : null, tournamentId);
            });
            return;
        }
        completed(null, tournamentId);
    }

    private void TryUpdateStandings(IReadOnlyList<ISocialLeaderboardRecord>? records, string tournamentId)
    {
        // Drops an answer whose tournament was replaced or closed while the request was open; its
        // rows would otherwise land in the standings of the new one.
        if (!localActiveTournament.HasData() || localActiveTournament.backendId != tournamentId) return;
        standings ??= new Standings(userId, localActiveTournament.backendId);
        standings.OnStarTournamentStandingsFetched(localActiveTournament.backendId, records);
        // The player's row is written last and from the local star count, because the server's
        // rows may still hold an older score.
        standings.UpdatePlayerStandingEntry(userName, localActiveTournament.collectedStarCount);
    }

    /// <summary>
    /// Asks for the widget when the tournament is joined or can be joined, and hides it when there
    /// is no record. A tournament not joined that can no longer be joined sends no request either
    /// way.
    /// </summary>
    private void UpdateViewer()
    {
        if (!localActiveTournament.HasData()) ViewerVisibilityRequested?.Invoke(false);
        else if (IsJoinedToTournament(localActiveTournament) || CanJoinToTournament(localActiveTournament)) ViewerVisibilityRequested?.Invoke(true);
    }

    public void InitializeViewer() => UpdateViewer();

    public void UpdateStandingsWithLocalPlayerData() =>
        standings?.UpdatePlayerStandingEntry(_serverManager.displayName, localActiveTournament.collectedStarCount);

    public void TryCollectStar(int amount)
    {
        var local = localActiveTournament;
        if (!local.HasData())
        {
            Log.Debug(LOG_TAG + ": Trying to collect star, but localActiveTournament is null");
            return;
        }
        // Stars that arrive after the end are dropped, even if EndTournament has not emptied the
        // record yet.
        if (playerStatus == PlayerStarTournamentStatus.Banned || local.HasEnded()) return;
        if (!local.joinedClient || !local.viewedStartPopup)
        {
            // Earning a star joins without the popup, so the popup is marked as seen as well and
            // CheckForPopups does not offer it afterwards.
            local.SetJoinedClient(true);
            local.SetViewedStartPopup(true);
        }
        // Raised before the join, which needs at least one star and sends the count along: from 0
        // with an amount of 3, the request carries 3.
        local.SetCollectedStarCount(local.collectedStarCount + amount);
        // Each further order tries again until the server confirms, without waiting for the
        // 120-second retry; an open request holds it back.
        if (!local.joinedServerAuthoritative) TryJoinTournament();
        UpdateStandingsWithLocalPlayerData();
    }

    public void TryJoinTournament()
    {
        var local = localActiveTournament;
        if (!local.HasData())
        {
            Log.Debug(LOG_TAG + ": Trying to connect to null tournament");
            return;
        }
        // With a request open, no star yet or no client, nothing is sent and no retry is planned.
        if (_waitingJoinRequestResponse || local.collectedStarCount < 1 || Client is not { } client) return;
        _waitingJoinRequestResponse = true;
        client.JointSuitableTournament(_gameData.itemTasks.totalCompletedDefaultCount, local.collectedStarCount,
            _arena?.playerArenaStatus == PlayerArenaStatus.JoinedActiveArena, SocialTournamentCategory.StarTournament, "NONE", _serverManager.displayName,
            (result, tournament) =>
            {
                if (_disposed) return;
                // Cleared on success and failure alike; if it stayed set, it would block every
                // later join.
                _waitingJoinRequestResponse = false;
                if (result.succeed && tournament is not null)
                {
                    EventStarCupEnter.Send(tournament.id);
                    // FetchLeaderboard and, through playerStatus, PushStep depend on this flag, so
                    // it has to be set before the fetch below.
                    localActiveTournament.SetJoinedServerAuthoritative(true);
                    SaveData();
                    // The others in the group show now, not at the next score push two minutes on.
                    FetchLeaderboard(TryUpdateStandings, localActiveTournament.backendId);
                    return;
                }
                // Tick makes the retry, and it sends the star count of that moment, not the one
                // sent here.
                _joinRetryAt = Time.time + JOIN_REQUEST_RETRY_DELAY;
            });
    }

    public void StartUpdateScoreRepeatedly()
    {
        Log.Debug(LOG_TAG + ": StartUpdateScoreRepeatedly");
        // A running loop keeps its timing. Starting it over would set _nextPushAt to now, and each
        // refresh would then cause an extra push.
        if (_pushRunning || !localActiveTournament.HasData()) return;
        _pushRunning = true;
        _nextPushAt = Time.time;
    }

    private void PushStep()
    {
        if (!localActiveTournament.HasData() || localActiveTournament.HasEnded())
        {
            _pushRunning = false;
            return;
        }
        if (Time.time < _nextPushAt) return;
        // Set before the join test, so a player not yet joined on the server is looked at again
        // only after the full delay: tested at second 10, then at 130.
        _nextPushAt = Time.time + BACKEND_SCORE_UPDATE_DELAY;
        if (playerStatus != PlayerStarTournamentStatus.ServerSideJoined) return;
        // An unchanged score still fetches the standings, as the arena's push does: a player who scores nothing
        // for a while would otherwise never see the others move.
        if (_lastUpdatedScore != localActiveTournament.collectedStarCount) UpdateScore(() => FetchLeaderboard(TryUpdateStandings, localActiveTournament.backendId));
        else FetchLeaderboard(TryUpdateStandings, localActiveTournament.backendId);
    }

    /// <summary>
    /// scoreUpdateComplete runs only after the server has accepted the score. An unchanged score, a
    /// missing record or controller, or a failure returns without calling it.
    /// </summary>
    private void UpdateScore(Action scoreUpdateComplete)
    {
        if (!localActiveTournament.HasData() || _socialController is not { } social) return;
        // Read once before sending, so that the answer records what was sent. If 12 went out and
        // the player has 15 by then, _lastUpdatedScore becomes 12 and the next push sends 15.
        var score = localActiveTournament.collectedStarCount;
        if (score == _lastUpdatedScore) return;
        var country = _gameData.countryCodeProvider?.code is { Length: > 0 } c ? c : "NONE";
        social.SubmitTournamentScore(localActiveTournament.backendId, SocialTournamentCategory.StarTournament, score, country, result =>
        {
            if (_disposed) return;
            if (!result.succeed)
            {
                Log.Error(LOG_TAG, "Error submitting tournament score. Id: " + localActiveTournament.joinedStarTournamentId + ". Message: " + result.message);
                // 203: the server holds this occurrence as ended (an operator may have ended it early); follow the one it runs.
                if (result.code == ResultCode.FailureServer && result.message == EndedCode) UpdateTournaments();
                // _lastUpdatedScore keeps its old value here, so the next push tries the score
                // again.
                return;
            }
            _lastUpdatedScore = score;
            scoreUpdateComplete();
        });
    }

    public void StartWatchForCompletionRepeatedly()
    {
        Log.Debug(LOG_TAG, "StartWatchForCompletionRepeatedly");
        // Just a flag, so repeated calls do not start a second watch.
        _watching = true;
    }

    private void WatchStep()
    {
        if (!localActiveTournament.HasData())
        {
            _watching = false;
            return;
        }
        // The end is judged by the local record, whose end time UpdateTournamentStatus may have
        // moved since the watch began.
        if (!localActiveTournament.HasEnded()) return;
        _watching = false;
        EndTournament();
    }

    public void EndTournament()
    {
        var local = localActiveTournament;
        if (!local.HasData())
        {
            Log.Warning(LOG_TAG, "Trying to end null tournament");
            return;
        }
        if (_ending) return;
        Log.Debug(LOG_TAG + ": Trying to end tournament. " + local.joinedStarTournamentId);
        // Both loops stop before the fetch, so no score is pushed for an ended tournament while
        // the final standings are awaited.
        _pushRunning = _watching = false;
        if (!local.joinedServerAuthoritative)
        {
            // Without a server join there are no server standings to wait for, so the local ones
            // are final.
            Complete();
            return;
        }
        // The final standings are the server's: an occurrence ended early (by an operator) ends here before a push
        // has brought the others' last scores, so they are asked for once more first.
        _ending = true;
        // _ending is set before this call because the callback can run inside it, for example
        // offline; set afterwards, it would stay true and block every later end. A failed fetch
        // passes null, and Complete still runs.
        FetchLeaderboard((records, id) =>
        {
            _ending = false;
            TryUpdateStandings(records, id);
            Complete();
        }, local.backendId);
    }

    private void Complete()
    {
        var local = localActiveTournament;
        if (!local.HasData()) return;
        // Without a star there is no result to show, so the completed record and its standings are
        // left as they were.
        if (local.collectedStarCount > 0)
        {
            completedTournament.Copy(local);
            completedTournamentStandings = standings is null ? null : FinalizedStandings.FromBase(standings.Copy());
        }
        // The client and both ids are read before local.Reset, because the join flag and the ids
        // are needed for the request that follows it.
        var completing = local.joinedServerAuthoritative ? Client : null;
        var (backendId, occurrenceId) = (local.backendId, local.joinedStarTournamentId);
        local.Reset();
        standings = null;
        // SaveData writes standings only when they exist, so the saved copy of dropped ones has to
        // be removed separately.
        Standings.ResetData();
        UpdateViewer();
        // The next occurrence is asked for once the server has the completion: asked before, it would list the ended
        // occurrence again and the record would come back ended.
        if (completing is null) FollowNextTournament();
        else
            completing.CompleteTournament(backendId, occurrenceId, SocialTournamentCategory.StarTournament, result =>
            {
                if (!result.succeed) Log.Exception(new InvalidOperationException("Star tournaments complete failed: " + result.message));
                // The next tournament is looked for even when the completion failed, so that an
                // error does not end the chain.
                if (!_disposed) FollowNextTournament();
            });
    }

    private void FollowNextTournament() =>
        UpdateBackendData(() =>
        {
            // Merges first, as OnBackendUpdated does, but starts the loops without waiting for the
            // leaderboard. If the server offers nothing, the chain stops here until
            // UpdateTournaments is called again.
            UpdateTournamentStatus();
            if (!localActiveTournament.HasData()) return;
            StartUpdateScoreRepeatedly();
            StartWatchForCompletionRepeatedly();
            FetchLeaderboard((records, id) =>
            {
                TryUpdateStandings(records, id);
                UpdateViewer();
                CheckForPopups(false);
            }, localActiveTournament.backendId);
        });

    /// <summary>
    /// Requests what is due, in the order result, stars, join. The star and join steps change state
    /// so that the next call does not repeat them, while the result is requested again until its
    /// record is reset. Passing true skips the test for the menu scene and tab.
    /// </summary>
    public void CheckForPopups(bool ignoreGameSceneMode)
    {
        if (!ignoreGameSceneMode && (_gameSceneManager?.GameSceneMode != GameSceneMode.Menu || SelectedTab != NavigationBarComponent.MenuTabIndex)) return;
        // A level-up not yet shown goes first: the tournament the new level opens is offered once its popup closes.
        if (_gameData.player.isLeveledUp) return;
        if (completedTournament.HasData())
            _signalBus.Fire(new PopupRequestedSignal<StarTournamentResultPopup>(TournamentResult.Create(completedTournamentStandings, completedTournament.backendId)));
        var local = localActiveTournament;
        if (local.HasData() && lastAnimatedStarCount < local.collectedStarCount && !local.HasEnded())
        {
            // With 5 stars announced and 8 collected, the popup gets 3 and the mark moves to 8, so
            // the next call requests nothing.
            var difference = local.collectedStarCount - lastAnimatedStarCount;
            lastAnimatedStarCount = local.collectedStarCount;
            Log.Debug(LOG_TAG, "Opening star tournament result popup.");
            _signalBus.Fire(new PopupRequestedSignal<StarTournamentStarCollectPopup>(difference));
        }
        if (local.HasData() && !local.joinedClient && !local.viewedStartPopup)
        {
            _signalBus.Fire(new PopupRequestedSignal<JoinStarTournamentPopup>(null));
            // Marks the offer as made, so that another check does not repeat it before
            // OnStartPopupShown has recorded the popup as seen. The player is now joined on this
            // device only; the server hears of it with the first star.
            local.SetJoinedClient(true);
        }
    }

    public void OnLevelUpPopupClosed() => CheckForPopups(false);

    bool Vestroon.UI.IHomeNotice.HasHomeNotice() => CheckStarTournamentNotification();

    /// <summary>
    /// An exception while the records are read counts as no notice, so it does not reach the home
    /// screen that asks.
    /// </summary>
    public bool CheckStarTournamentNotification()
    {
        try
        {
            return canCollectReward || CanJoinToTournament(localActiveTournament);
        }
        catch (Exception)
        {
            return false;
        }
    }

    public void OnStartPopupShown() => localActiveTournament.SetViewedStartPopup(true);

    /// <summary>
    /// The result popup's collect: grants the reward step of the standing, empties the completed record and drops the
    /// finalized standings, all in one write, so a kill grants either everything or nothing and the popup comes again.
    /// Without a reward configuration the completed tournament is kept until one arrives.
    /// </summary>
    public void OnCollectRewardClicked(int playerStanding, string backendId, string tournamentId, Vector3 rewardPosition)
    {
        var config = configuration;
        if (config is null)
        {
            Log.Warning(LOG_TAG, "[StarTournament] No reward configuration yet; the result waits for one.");
            return;
        }
        // A standing without a reward step, such as 11 when ten are configured, grants nothing and
        // only logs. The record is cleared all the same, so the popup does not come back.
        TryCollectReward(playerStanding, config, rewardPosition, rewards => EventStarCupResult.Send(tournamentId, playerStanding, "unknown", "unknown", rewards.ToJsonString()));
        completedTournament.Reset();
        // Has to be null before SaveData runs, because SaveData would write a remaining object
        // back after ResetData removed it.
        completedTournamentStandings = null;
        FinalizedStandings.ResetData();
        SaveData();
        DataStorage.ForceSave();
        _serverManager.socialController.RequestCloudSave();
    }

    private void TryCollectReward(int playerStanding, Configuration config, Vector3 animStartPos, Action<JsonObject> complete)
    {
        if (!TryValidateAndGetReward(playerStanding, config, out var step, out var errorMessage))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[StarTournament] Failed to validate or retrieve reward configuration for standing {0}: {1}", playerStanding, errorMessage));
            return;
        }
        // The grant comes before the popup, so the reward does not depend on the animation being
        // shown or finished.
        var rewards = ProcessStepRewards(step!);
        DisplayRewardPopup(step!, animStartPos);
        try
        {
            // Guarded because an exception from the callback would keep OnCollectRewardClicked
            // from clearing the completed record, and the same reward could then be collected
            // again.
            complete(rewards);
        }
        catch (Exception ex)
        {
            Log.Warning("[StarTournament] Failed to invoke completion callback: " + ex.Message);
            Log.Exception(ex);
        }
    }

    /// <summary>
    /// Standings count from 1 and the list from 0: standing 1 takes Rewards[0], and with three
    /// entries 0 and 4 are refused. False comes with a null result and a message for the log.
    /// </summary>
    public static bool TryValidateAndGetReward(int playerStanding, Configuration? config, out StarTournamentRewardStep? result, out string errorMessage)
    {
        result = null;
        if (config is null)
        {
            errorMessage = "Tournament configuration is not available.";
            return false;
        }
        if (playerStanding >= 1 && playerStanding <= config.Rewards.Count)
        {
            result = config.Rewards[playerStanding - 1];
            errorMessage = "";
            return true;
        }
        errorMessage = string.Format(CultureInfo.InvariantCulture, "Cannot collect reward for standing {0}. Invalid standing or no rewards available.", playerStanding);
        return false;
    }

    /// <summary>
    /// Grants the rewards of a step and returns the JSON for the result event. Each reward has its
    /// own try and is entered after its grant, so one that throws is logged, left out of the JSON
    /// and does not hold back the rest.
    /// </summary>
    public JsonObject ProcessStepRewards(StarTournamentRewardStep step)
    {
        var json = new JsonObject();
        foreach (var reward in step.StepRewards)
        {
            try
            {
                switch (reward.Type)
                {
                    case StarTournamentRewardType.Gold:
                        _gameManager?.AddGold(reward.Amount, false, false, GoldSource);
                        json["gold"] = reward.Amount;
                        break;
                    case StarTournamentRewardType.Item:
                        var (id, level) = reward.GetItemInfo();
                        // A refused id or a missing pool skips this reward only: break leaves the
                        // switch, and the loop goes on.
                        if (ItemPooler is null || !ItemPooler.IsValidItemId(id)) break;
                        // One queue entry for each piece: the value 12_3 with an amount of 2 adds
                        // item 12 at level 3 twice and is reported as 12_3_2.
                        for (var i = 0; i < reward.Amount; i++) _itemQueue?.AddItem(id, level, ItemSource, true);
                        json["item"] = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", id, level, reward.Amount);
                        break;
                    case StarTournamentRewardType.UnlimitedEnergy:
                        // The amount is multiplied by 60 for the energy controller but reported as
                        // it is: 30 is passed on as 1800 and reported as 30.
                        _energy?.StartUnlimitedEnergyWithoutUpdateView(reward.Amount * 60, GoldSource);
                        _unlimitedAwaitsView = true;
                        json["u_energy"] = reward.Amount;
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[StarTournament] Failed to process {0} reward (Amount: {1}): {2}", reward.Type, reward.Amount, ex.Message));
                Log.Exception(ex);
            }
        }
        return json;
    }

    /// <summary>The unlimited window a collected step started is kept off the energy counter while its reward flies;
    /// the collect popup shows it when it closes, however it closed.</summary>
    public void ShowCollectedUnlimitedEnergy()
    {
        if (!_unlimitedAwaitsView) return;
        _unlimitedAwaitsView = false;
        _energy?.UpdateUnlimitedEnergyView();
    }

    /// <summary>
    /// The step is already granted by now, so a failure here is only logged and the caller goes on
    /// to clear the completed record.
    /// </summary>
    private void DisplayRewardPopup(StarTournamentRewardStep step, Vector3 animStartPos)
    {
        try
        {
            _signalBus.Fire(new PopupRequestedSignal<StarTournamentRewardCollectPopup>(new StarTournamentRewardCollectPopupConfiguration { Reward = step, RewardViewPosition = animStartPos }));
        }
        catch (Exception ex)
        {
            Log.Error("[StarTournament] Failed to display reward collection popup: " + ex.Message);
            Log.Exception(ex);
        }
    }

    /// <summary>
    /// Drops the result without a reward. If the record stayed, CheckForPopups would request the
    /// same popup on every return to the menu.
    /// </summary>
    public void OnInvalidResultStandingsReceived()
    {
        Log.Error("Tried to show results popup for tournament " + completedTournament.backendId + ", but standings are invalid");
        completedTournament.Reset();
        completedTournamentStandings = null;
        FinalizedStandings.ResetData();
        SaveData();
    }

    /// <summary>Developer option: the result popup over fifteen test rows and the player's row with the score; nothing is saved.</summary>
    public void CallResultPopup(int score)
    {
        var entries = new List<StandingEntry>();
        for (var i = 0; i < 15; i++) entries.Add(new StandingEntry("Test_" + i.ToString(CultureInfo.InvariantCulture), "Test_" + i.ToString(CultureInfo.InvariantCulture), 1));
        entries.Add(new StandingEntry(userId, userName, score));
        const string tournament = "test_tournaments";
        var result = TournamentResult.Create(new FinalizedStandings(new DataObjectStandingsData(entries, userId, tournament)), tournament);
        if (result is null) return;
        _signalBus.Fire(new PopupRequestedSignal<StarTournamentResultPopup>(result));
    }

    // The developer page's "submit" reaches this by name: the score now, then the board as it stands after it.
    private void UpdateScore() => UpdateScore(() => FetchLeaderboard(TryUpdateStandings, localActiveTournament.backendId));

    /// <summary>
    /// Changes the count alone: unlike TryCollectStar it does not test for a ban or an end, does
    /// not join and leaves the standings as they are.
    /// </summary>
    public void IncreaseCollectedStarCount(int amount) => localActiveTournament.SetCollectedStarCount(localActiveTournament.collectedStarCount + amount);

    /// <summary>
    /// The records and standings are handed over before DataStorage.Save, so that one save carries
    /// them together.
    /// </summary>
    public void SaveData()
    {
        localActiveTournament.SerializeToLocal();
        serverActiveTournament.SerializeToLocal();
        completedTournament.SerializeToLocal();
        completedTournamentStandings?.SaveData();
        standings?.SaveData();
        DataStorage.Save();
    }

    /// <summary>
    /// Falls back to the menu tab when there is no navigation bar or selected tab, so their absence
    /// does not hold popups back.
    /// </summary>
    private int SelectedTab => _uiManager?.NavigationBarComponent?.SelectedTab?.TabIndex ?? NavigationBarComponent.MenuTabIndex;
}

/// <summary>Where the player stands in the star tournament; derived on each read.</summary>
public enum PlayerStarTournamentStatus
{
    NotJoined = 0,
    Banned = 1,
    /// <summary>
    /// Joined on this device but not confirmed by the server: stars are counted, while score pushes
    /// wait.
    /// </summary>
    ClientSideJoined = 2,
    /// <summary>
    /// The only state in which PushStep sends scores.
    /// </summary>
    ServerSideJoined = 3,
}

public static class PlayerStarTournamentStatusExtensions
{
    /// <summary>
    /// A banned player counts as not joined even with a joined record, because GetPlayerStatus
    /// tests the ban first.
    /// </summary>
    public static bool HasJoinedTournament(this PlayerStarTournamentStatus status) =>
        status is PlayerStarTournamentStatus.ClientSideJoined or PlayerStarTournamentStatus.ServerSideJoined;
}

/// <summary>What the reward collect popup animates: the granted step and where its reward flies from.</summary>
public sealed class StarTournamentRewardCollectPopupConfiguration
{
    /// <summary>
    /// DisplayRewardPopup sets this after ProcessStepRewards has granted the step, so showing it
    /// must not grant it again.
    /// </summary>
    public StarTournamentRewardStep? Reward { get; set; }

    public Vector3 RewardViewPosition { get; set; }
}
