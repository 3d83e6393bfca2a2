/*
 * Keeps one page for the world board and one for the country board, and raises BoardReady when one
 * should be drawn. Initialize names the pages, loads the stored snapshots, asks the server for new
 * ones and shows the world board. Requests made before sign-in wait in a list that Tick empties,
 * and Tick also ends Initialize's wait for title data, so it has to be called regularly. Replies
 * and signals all merge the player's local row through AddPlayerLocalDataToLeaderboard. Dispose
 * removes the subscriptions and makes late replies do nothing.
 */
using System.Text.Json;
using Engine.Composition;
using Engine.Signals;
using Vestroon.Persistence;
using Vestroon.UI;

namespace Vestroon.Competition;

public enum LeaderboardType
{
    World = 0,
    Country = 1,
}

/// <summary>One board of the leaderboard page: its name on the server, where its snapshot is kept, and the snapshot.</summary>
public sealed class LeaderboardPageData
{
    public LeaderboardType Type;
    /// <summary>
    /// Set when a server reply replaces the snapshot and cleared when the board is shown, so the
    /// background update skips boards that have nothing new.
    /// </summary>
    public bool IsDirty;
    public LeaderboardData? LeaderboardData;
    public string StatisticsName = "";
    public string JsonPath = "";
}

/// <summary>
/// The world and country boards of the current arena: up to 100 players each, fetched at most once per 300 s, kept on
/// the device, merged with the player's own row. They are named after the joined arena's backend id, or "arena"; a
/// start-up waits a bounded time for the arena's title data, then uses "arena" and renames the boards once it arrives.
/// </summary>
public sealed class LeaderboardController : ITickable, IDisposable
{
    public const string COUNTRY_NAMES_JSON_PATH = "CountryNames";
    public const string UNKNOWN_COUNTRY_NAME_TEXT = "Local";
    public const string CACHED_USER_NAME_KEY = "LeaderboardController.cachedUserName";
    public const int LEADERBOARD_NAVIGATION_BAR_INDEX = 1;
    public const int MINIMUM_FETCH_DIFFERENCE_IN_SECONDS = 300;
    public const int MAXIMUM_LEADERBOARD_ENTRY_COUNT = 100;
    public const string BaseName = "arena";
    public const string WorldKey = "LeaderboardWorld";
    public const string CountryKey = "LeaderboardCountry";

    /// <summary>How long a start-up waits for the arena's title data before it names the boards "arena".</summary>
    public const float TitleDataWaitSeconds = 5f;

    private const string Tag = "LeaderboardController";

    private readonly SignalBus _signalBus;
    private readonly ServerManager _serverManager;
    private readonly GameData _gameData;
    private readonly ArenaController _arena;
    private readonly UIManager? _uiManager;
    private readonly Dictionary<LeaderboardType, LeaderboardPageData> _pages = new();
    private readonly List<(LeaderboardType Type, Action<bool>? Done)> _waitingForSignIn = new();
    /// <summary>
    /// Not null only while Initialize waits for title data.
    /// </summary>
    private TaskCompletionSource? _titleWait;
    private float _titleWaitUntil;
    private bool _isInitialized;
    /// <summary>
    /// Set when the wait ended without title data, so the boards carry the fallback name until
    /// OnTitleDataRefreshed replaces it.
    /// </summary>
    private bool _renameOnTitleData;
    private bool _disposed;
    /// <summary>
    /// The lowest float stands for "nothing fetched yet": even with 300 seconds added it lies below
    /// the current time, so the next fetch goes through.
    /// </summary>
    private float _lastFetchTime = float.MinValue;

    public LeaderboardController(SignalBus signalBus, ServerManager serverManager, GameData gameData, ArenaController arena, UIManager? uiManager = null)
    {
        _signalBus = signalBus;
        _serverManager = serverManager;
        _gameData = gameData;
        _arena = arena;
        _uiManager = uiManager;
    }

    public LeaderboardType currentLeaderboardType { get; private set; } = LeaderboardType.World;

    /// <summary>The country's display name, or "Local".</summary>
    public string CountryText { get; private set; } = UNKNOWN_COUNTRY_NAME_TEXT;

    /// <summary>A board is ready to show, with the player to highlight; the leaderboard page listens.</summary>
    public event Action<LeaderboardType, LeaderboardData, string>? BoardReady;

    public IReadOnlyDictionary<LeaderboardType, LeaderboardPageData> leaderboardPageDatas => _pages;

    private ISocialClient? Client => _serverManager.socialController.socialClient;

    private string UserId => _serverManager.socialController.socialUserId ?? "";

    /// <summary>
    /// Null until the arena data is there; the world board works without it.
    /// </summary>
    private string? Country => _gameData.arena.dataObject?.country;

    /// <summary>
    /// The naming and subscriptions happen on the first completed call. A later call skips them and
    /// only reloads, fetches and shows again.
    /// </summary>
    public async Task Initialize()
    {
        Log.Debug("GameManager", "Initialize LeaderboardController");
        if (!_isInitialized)
        {
            InitializeCountryData();
            _gameData.arena.onCountryCodeChanged += OnCountryCodeSet;
            _arena.arenaCompleted += OnArenaCompleted;
            var baseName = BaseName;
            // A player who hasn't joined has no arena to name the boards after, so there is
            // nothing to wait for.
            if (_gameData.arena.playerArenaStatus != PlayerArenaStatus.NotJoined)
            {
                if (_gameData.arena.backendData is null)
                {
                    _titleWait = new TaskCompletionSource();
                    _titleWaitUntil = Time.realtimeSinceStartup + TitleDataWaitSeconds;
                    await _titleWait.Task.ConfigureAwait(true);
                }
                if (_gameData.arena.backendData is { } data) baseName = data.BackendId;
                else _renameOnTitleData = true;
            }
            // LoadStored and Request index _pages directly, so both boards must be named before
            // either is called.
            Name(baseName);
            _lastFetchTime = float.MinValue;
            _signalBus.Subscribe<PreGameSceneModeUpdatedSignal>(OnPreGameSceneModeUpdated);
            _signalBus.Subscribe<NavigationProcessDoneSignal>(OnNavigationDone);
            _signalBus.Subscribe<DisplayNameChangedSignal>(OnDisplayNameChanged);
            _signalBus.Subscribe<PlayerArenaStatusChangedSignal>(OnPlayerArenaStatusChanged);
            _signalBus.Subscribe<ServerConnectionStatusChangedSignal>(OnServerConnectionStatusChanged);
            _signalBus.Subscribe<TitleDataRefreshedSignal>(OnTitleDataRefreshed);
        }
        _isInitialized = true;
        // The stored boards come first, so there can be something to show before the server
        // answers.
        LoadStored(LeaderboardType.World);
        LoadStored(LeaderboardType.Country);
        LoadRemoteLeaderboards();
        ShowLeaderboard(LeaderboardType.World);
    }

    /// <summary>
    /// Replaces both pages with empty ones. Base name "arena" with country "DE" gives "arena" and
    /// "arena_DE"; without a country the second is "arena_". The storage keys don't depend on the
    /// name, so a renamed board still finds its stored snapshot.
    /// </summary>
    private void Name(string baseName)
    {
        _pages[LeaderboardType.World] = new LeaderboardPageData { Type = LeaderboardType.World, StatisticsName = baseName, JsonPath = WorldKey };
        _pages[LeaderboardType.Country] = new LeaderboardPageData { Type = LeaderboardType.Country, StatisticsName = baseName + "_" + (Country ?? ""), JsonPath = CountryKey };
    }

    private void OnTitleDataRefreshed(TitleDataRefreshedSignal _)
    {
        // Runs its course once, and only after a start-up that fell back to "arena".
        if (!_renameOnTitleData || _gameData.arena.backendData is not { } data) return;
        _renameOnTitleData = false;
        Name(data.BackendId);
        // Without this reset, a fetch made under the fallback name could hold back the first one
        // under the new name for up to 300 seconds.
        _lastFetchTime = float.MinValue;
        LoadStored(LeaderboardType.World);
        LoadStored(LeaderboardType.Country);
        LoadRemoteLeaderboards();
    }

    public void Tick()
    {
        if (_disposed) return;
        // The wait ends as soon as the data is there, or after 5 seconds without it. The field is
        // cleared before the result is set because that can resume Initialize on the spot.
        if (_titleWait is { } wait && (_gameData.arena.backendData is not null || Time.realtimeSinceStartup >= _titleWaitUntil))
        {
            _titleWait = null;
            wait.TrySetResult();
        }
        if (_waitingForSignIn.Count > 0 && Client is { authenticated: true })
        {
            // The list is copied and cleared before sending, so a callback that queues another
            // request can't change the list being walked.
            var waiting = _waitingForSignIn.ToList();
            _waitingForSignIn.Clear();
            foreach (var (type, done) in waiting) Request(type, done);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        // From here on Tick returns at once and a reply that is still on its way is dropped.
        _disposed = true;
        _titleWait?.TrySetResult();
        _gameData.arena.onCountryCodeChanged -= OnCountryCodeSet;
        _arena.arenaCompleted -= OnArenaCompleted;
        _signalBus.TryUnsubscribe<PreGameSceneModeUpdatedSignal>(OnPreGameSceneModeUpdated);
        _signalBus.TryUnsubscribe<NavigationProcessDoneSignal>(OnNavigationDone);
        _signalBus.TryUnsubscribe<DisplayNameChangedSignal>(OnDisplayNameChanged);
        _signalBus.TryUnsubscribe<PlayerArenaStatusChangedSignal>(OnPlayerArenaStatusChanged);
        _signalBus.TryUnsubscribe<ServerConnectionStatusChangedSignal>(OnServerConnectionStatusChanged);
        _signalBus.TryUnsubscribe<TitleDataRefreshedSignal>(OnTitleDataRefreshed);
    }

    /// <summary>
    /// Looks the country code up in the names resource. "Local" is set first and stays if the
    /// resource, the code or the entry is missing, or if the JSON can't be parsed.
    /// </summary>
    public void InitializeCountryData()
    {
        CountryText = UNKNOWN_COUNTRY_NAME_TEXT;
        try
        {
            if (Resources.Load<TextAsset>(COUNTRY_NAMES_JSON_PATH) is not { } asset || Country is not { Length: > 0 } code) return;
            using var names = JsonDocument.Parse(asset.text);
            // The keys are matched in upper case, so code "de" is looked up as "DE".
            if (names.RootElement.TryGetProperty(code.ToUpperInvariant(), out var name) && name.ValueKind == JsonValueKind.String) CountryText = name.GetString()!;
        }
        catch (Exception ex)
        {
            Log.Exception(Tag, ex);
        }
    }

    /// <summary>
    /// A new country means a different board, so the page is replaced and the old country's rows go
    /// with it. The request goes out directly and isn't subject to the 300 second limit. Without
    /// backend data only the country text changes.
    /// </summary>
    private void OnCountryCodeSet()
    {
        InitializeCountryData();
        if (_gameData.arena.backendData is not { } data) return;
        _pages[LeaderboardType.Country] = new LeaderboardPageData { Type = LeaderboardType.Country, StatisticsName = data.BackendId + "_" + (Country ?? ""), JsonPath = CountryKey };
        LoadRemoteLeaderboard(LeaderboardType.Country, null);
    }

    /// <summary>
    /// If no board can be made from the stored text, the page keeps the data it had.
    /// </summary>
    private void LoadStored(LeaderboardType type)
    {
        var page = _pages[type];
        if (LeaderboardData.CreateFromString(UserId, DataStorage.GetString(page.JsonPath, true, "")) is { } stored)
        {
            AddPlayerLocalDataToLeaderboard(stored);
            page.LeaderboardData = stored;
        }
    }

    public void LoadRemoteLeaderboards()
    {
        // After a success at 1000 seconds, calls before 1300 return here. Only a successful reply
        // moves the time, so after a failure the next call may try again.
        if (Time.time < _lastFetchTime + MINIMUM_FETCH_DIFFERENCE_IN_SECONDS) return;
        void Done(bool ok)
        {
            if (ok) _lastFetchTime = Time.time;
        }
        LoadRemoteLeaderboard(LeaderboardType.World, Done);
        // Without a country code there is no country board to ask for.
        if (Country is not null) LoadRemoteLeaderboard(LeaderboardType.Country, Done);
    }

    /// <summary>Asks for the board once the social client is signed in (checked each frame).</summary>
    public void LoadRemoteLeaderboard(LeaderboardType type, Action<bool>? done)
    {
        // A queued request looks up its page only when Tick sends it, so it uses the name the
        // board has by then.
        if (Client is { authenticated: true }) Request(type, done);
        else _waitingForSignIn.Add((type, done));
    }

    private void Request(LeaderboardType type, Action<bool>? done)
    {
        var page = _pages[type];
        Client!.GetLeaderboard(page.StatisticsName, MAXIMUM_LEADERBOARD_ENTRY_COUNT, (result, board) =>
        {
            if (_disposed) return;
            if (result.succeed && board is not null)
            {
                var fetched = new LeaderboardData(board);
                // The id saved by the last successful fetch is applied first and the current one
                // after it. It has to be read before the line below overwrites it.
                if (DataStorage.HasKey(CACHED_USER_NAME_KEY)) fetched.SetPlayerId(DataStorage.GetString(CACHED_USER_NAME_KEY, false, ""));
                fetched.SetPlayerId(UserId);
                DataStorage.SetString(CACHED_USER_NAME_KEY, UserId, false);
                // Saved before the local row is merged, so the device keeps the rows as fetched;
                // LoadStored merges the player's row again after reading.
                DataStorage.SetObject(page.JsonPath, fetched, true);
                AddPlayerLocalDataToLeaderboard(fetched);
                page.LeaderboardData = fetched;
                page.IsDirty = true;
                TryUpdateLeaderboardInBackground();
                done?.Invoke(true);
                return;
            }
            // On failure the page shows the player alone. This board isn't saved, so the snapshot
            // on the device stays as it was.
            var alone = new LeaderboardData(page.StatisticsName, UserId);
            AddPlayerLocalDataToLeaderboard(alone);
            page.LeaderboardData = alone;
            page.IsDirty = true;
            TryUpdateLeaderboardInBackground();
            done?.Invoke(false);
        });
    }

    /// <summary>
    /// During an active arena the whole local row goes in. Otherwise a row already on the board
    /// keeps its score and only takes the local level, and a missing one is added with the local
    /// name, id and level and a 0.
    /// </summary>
    public void AddPlayerLocalDataToLeaderboard(LeaderboardData? data)
    {
        if (data is null) return;
        var local = _arena.GetPlayerLocalLeaderboardEntryData();
        if (_arena.playerArenaStatus == PlayerArenaStatus.JoinedActiveArena) data.TryUpdateCurrentPlayerEntryData(local);
        else if (data.GetPlayerEntryData() is { } own) own.Level = local.Level;
        else data.TryUpdateCurrentPlayerEntryData(new LeaderboardEntryData(local.DisplayName, local.StoneleafId, local.Level, 0));
        // The sort comes before the cut, so the rows dropped are those it placed last: with 101
        // entries the one at index 100 goes, even if it is the player's.
        data.Sort();
        while (data.entries.Count > MAXIMUM_LEADERBOARD_ENTRY_COUNT) data.entries.RemoveAt(MAXIMUM_LEADERBOARD_ENTRY_COUNT);
    }

    /// <summary>
    /// The type is remembered even when its page or data is missing, so a reply that comes later
    /// can still bring that board up.
    /// </summary>
    public void ShowLeaderboard(LeaderboardType type)
    {
        currentLeaderboardType = type;
        if (!_pages.TryGetValue(type, out var page)) return;
        page.IsDirty = false;
        if (page.LeaderboardData is { } data) BoardReady?.Invoke(type, data, UserId);
    }

    private void TryUpdateLeaderboardInBackground()
    {
        // While the tab with index 1 is selected, new data isn't pushed into the page. The board
        // stays dirty, and OnNavigationDone tries again after the next tab change.
        if (_pages.TryGetValue(currentLeaderboardType, out var page) && page.IsDirty && SelectedTab != LEADERBOARD_NAVIGATION_BAR_INDEX)
            ShowLeaderboard(currentLeaderboardType);
    }

    private void OnNavigationDone(NavigationProcessDoneSignal _) => TryUpdateLeaderboardInBackground();

    /// <summary>
    /// On the way to the menu the boards first take the player's latest local values and are shown,
    /// then a fetch follows if the time limit allows it.
    /// </summary>
    private void OnPreGameSceneModeUpdated(PreGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode != GameSceneMode.Menu || !_serverManager.socialController.authenticated) return;
        foreach (var page in _pages.Values) AddPlayerLocalDataToLeaderboard(page.LeaderboardData);
        ShowLeaderboard(currentLeaderboardType);
        LoadRemoteLeaderboards();
    }

    /// <summary>
    /// Joining is the moment the local score starts to count, so both boards are merged again and
    /// the current one is redrawn without a fetch.
    /// </summary>
    private void OnPlayerArenaStatusChanged(PlayerArenaStatusChangedSignal signal)
    {
        if (signal.CurrentStatus != PlayerArenaStatus.JoinedActiveArena) return;
        foreach (var page in _pages.Values) AddPlayerLocalDataToLeaderboard(page.LeaderboardData);
        ShowLeaderboard(currentLeaderboardType);
    }

    private void OnServerConnectionStatusChanged(ServerConnectionStatusChangedSignal signal)
    {
        // Only a step from Disconnected straight to Connected triggers a fetch, still within the
        // 300 second limit.
        if (signal.PreviousStatus == ConnectionStatus.Disconnected && signal.NewStatus == ConnectionStatus.Connected) LoadRemoteLeaderboards();
    }

    /// <summary>
    /// Changes the name in the loaded boards only; nothing is saved or raised here, so listeners
    /// get it with the next BoardReady.
    /// </summary>
    private void OnDisplayNameChanged(DisplayNameChangedSignal signal)
    {
        foreach (var page in _pages.Values) page.LeaderboardData?.GetPlayerEntryData()?.UpdateUserName(signal.name);
    }

    /// <summary>
    /// Replaces both boards, in memory and on the device, with one that holds only the player, so
    /// the finished arena's rows don't come back from storage at the next start.
    /// </summary>
    public void OnArenaCompleted()
    {
        foreach (var type in new[] { LeaderboardType.World, LeaderboardType.Country })
        {
            var page = _pages[type];
            DataStorage.DeleteKey(page.JsonPath);
            var alone = new LeaderboardData("", UserId);
            AddPlayerLocalDataToLeaderboard(alone);
            page.LeaderboardData = alone;
            DataStorage.SetObject(page.JsonPath, alone, true);
        }
    }

    /// <summary>
    /// Without a navigation bar or a selected tab the menu tab is assumed.
    /// </summary>
    private int SelectedTab => _uiManager?.NavigationBarComponent?.SelectedTab?.TabIndex ?? NavigationBarComponent.MenuTabIndex;
}
