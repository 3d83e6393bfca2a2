using System.Globalization;
using Balloon.Data;
using Engine.Signals;
using Pellwick.Store;
using Platform.LiveOps;
using Vestroon.Shop;

namespace Balloon;

/// <summary>The balloons' root, as the rest of the game sees it.</summary>
public interface IBalloonManager
{
    Task Init(IBalloonConfigProvider configProvider, SignalBus signalBus, IItemPooler? itemPooler, Vestroon.Events.ICTAManager ctaManager,
        IBoardController? boardController, BalloonOrders orders, IBalloonSpawner? spawner = null);
    SignalBus? GetSignalBus();
    BalloonOrders? GetItemTaskManager();
    IItemPooler? GetItemPooler();
    Vestroon.Events.ICTAManager? GetCTAManager();
    void ActivateBalloon();
    string? GetConfigID();
}

/// <summary>Makes the balloon objects of a scene; without one (tests that only follow the cycle) there are none.</summary>
public interface IBalloonSpawner
{
    IReadOnlyList<SpawnedBalloons> Spawn(IBalloonManager manager);
}

/// <summary>What the balloons need of the orders: whether they are ready, and the item keys the active ones ask for.</summary>
public sealed class BalloonOrders(Func<bool> isInitialized, Func<IEnumerable<(int Id, int Level)>> objectives, Action<List<(int Id, int Level)>>? fill = null)
{
    public bool IsInitialized => isInitialized();

    /// <summary>Every (item id, level) objective of every active order, in order and with repeats.</summary>
    public IEnumerable<(int Id, int Level)> Objectives => objectives();

    /// <summary>Adds <see cref="Objectives"/> to the list, without a list of its own where the orders allow.</summary>
    public void AddObjectivesTo(List<(int Id, int Level)> into)
    {
        if (fill is not null) fill(into);
        else into.AddRange(objectives());
    }

    public static BalloonOrders Of(ItemTaskManager tasks) =>
        new(() => tasks.IsInitialized, () => { var all = new List<(int Id, int Level)>(); AddObjectives(tasks, all); return all; }, into => AddObjectives(tasks, into));

    // Loops, not a query: a balloon draws its item while the board runs.
    private static void AddObjectives(ItemTaskManager tasks, List<(int Id, int Level)> into)
    {
        var active = tasks.activeTasks;
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].IsCompleted) continue;
            foreach (var key in active[i].itemObjectivesToCount.Keys) into.Add(key);
        }
    }
}

/// <summary>
/// Loads the balloon configuration, waits for the board and the player's level, then runs one activation cycle at a
/// time: a cooldown, an item an order asks for, a tier and a kind, the daily limit, and a balloon across the board.
/// The end of a flight starts the next cooldown. Main thread only; waits run in game time.
/// </summary>
public sealed class BalloonManager : IBalloonManager, IDisposable
{
    public const string Tag = "[Bal]";
    public const string MessageKey = "balloon_";

    private readonly ITimeProvider _clock;
    private readonly Vestroon.Events.IOrviaCustomMessageManager? _messageManager;
    private readonly IAPPass.IAPPassService? _passService;
    private readonly Action<InAppMessage, CustomTemplate> _onMessage;
    private readonly Action<string> _onPass;
    private readonly List<Consumable> _purchaseProducts = new();
    private readonly List<Action> _unsubscribe = new();
    private IBalloonConfigProvider? _configProvider;
    private BalloonConfig? _config;
    private BalloonTierData? _tierData;
    private SignalBus? _signalBus;
    private IItemPooler? _itemPooler;
    private Vestroon.Events.ICTAManager? _cTAManager;
    private IBoardController? _boardController;
    private BalloonOrders? _itemTaskManager;
    private IBalloonSpawner? _spawner;
    private bool _shouldActivateBalloon;
    private bool _disposed;

    /// <param name="clock">The game clock: stored times and the local day follow it.</param>
    public BalloonManager(ITimeProvider clock, Vestroon.Events.IOrviaCustomMessageManager? messageManager = null, IAPPass.IAPPassService? passService = null)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _messageManager = messageManager;
        _passService = passService;
        _onMessage = MessageHandler;
        _onPass = ReloadConfigs;
        SpawnTracker = new BalloonSpawnTracker(this);
    }

    /// <summary>Now on the game clock.</summary>
    public DateTime UtcNow() => _clock.now;

    /// <summary>The local time zone of the day and midnight; internal so only tests pin it.</summary>
    internal Func<TimeZoneInfo> LocalZone { get; set; } = static () => DeviceClock.Current.LocalTimeZone;

    /// <summary>Waits in game time, from a pool (each cycle waits while the board runs); internal so only tests step it by hand.</summary>
    internal Func<float, CancellationToken, ValueTask> Delay { get; set; } = static (s, token) => EngineTask.DelayPooled(s, false, token);

    /// <summary>Draws of the cycle; seeded by tests.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Player level; internal so only tests give their own.</summary>
    internal Func<int> Level { get; set; } = static () => PlayerManager.level;

    public bool isInit { get; private set; }
    public bool isInitialized { get; private set; }
    public IReadOnlyList<SpawnedBalloons> Balloons { get; private set; } = Array.Empty<SpawnedBalloons>();
    public BalloonActivationScheduler? Scheduler { get; private set; }
    public BalloonSpawnTracker SpawnTracker { get; }
    public BalloonConfig? Config => _config;
    public BalloonTierData? TierData => _tierData;

    /// <summary>Called with the focus flag whenever the window gains or loses focus.</summary>
    public event Action<bool>? applicationFocus;

    public SignalBus? GetSignalBus() => _signalBus;
    public BalloonOrders? GetItemTaskManager() => _itemTaskManager;
    public IItemPooler? GetItemPooler() => _itemPooler;
    public Vestroon.Events.ICTAManager? GetCTAManager() => _cTAManager;
    public string? GetConfigID() => _config?.id;

    public DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(UtcNow(), DateTimeKind.Utc), LocalZone());

    public async Task Init(IBalloonConfigProvider configProvider, SignalBus signalBus, IItemPooler? itemPooler, Vestroon.Events.ICTAManager ctaManager,
        IBoardController? boardController, BalloonOrders orders, IBalloonSpawner? spawner = null)
    {
        if (isInit || _disposed) return;
        if (_passService is not null)
        {
            _passService.OnPassPurchased += _onPass;
            _passService.OnPassExpired += _onPass;
            _unsubscribe.Add(() =>
            {
                _passService.OnPassPurchased -= _onPass;
                _passService.OnPassExpired -= _onPass;
            });
        }
        _cTAManager = ctaManager;
        _itemPooler = itemPooler;
        _signalBus = signalBus;
        _shouldActivateBalloon = false;
        Action<PreGameSceneModeUpdatedSignal> onMode = s => PreOnGameSceneModeUpdated(s.GameSceneMode);
        signalBus.Subscribe(onMode);
        _unsubscribe.Add(() => signalBus.TryUnsubscribe(onMode));
        _itemTaskManager = orders;
        _boardController = boardController;
        _spawner = spawner;
        _configProvider = configProvider;
        // A scene torn down while the settings loaded (a cloud restore restarts the game in place) builds no balloons
        // on its closed signal bus.
        if (!await InitConfig(false) || _disposed) return;
        AttachPurchases();
        if (_messageManager is not null)
        {
            _messageManager.Subscribe(MessageKey, _onMessage);
            _unsubscribe.Add(() => _messageManager.Unsubscribe(MessageKey, _onMessage));
        }
        CreateBalloon();
        while (!_shouldActivateBalloon && !_disposed) await EngineTask.NextFramePooled();
        if (_disposed) return;
        if (HasPlayerReachedRequiredLevel()) PrepareBalloon().Forget();
        else
        {
            Action<LevelUpPopupClosedSignal> onLevel = _ => LevelUpRequirementCheck();
            signalBus.Subscribe(onLevel);
            _unsubscribe.Add(() => signalBus.TryUnsubscribe(onLevel));
        }
        isInit = true;
    }

    public async Task<bool> InitConfig(bool reloadForPass)
    {
        if (_configProvider is null) return false;
        await _configProvider.Initialize(reloadForPass, reloadForPass);
        if (!_configProvider.IsActive()) return false;
        _config = _configProvider.GetConfig();
        _tierData = _configProvider.GetTier();
        return _config is not null;
    }

    private void ReloadConfigs(string passId) => Reload().Forget();

    private async Task Reload()
    {
        await Delay(1f, CancellationToken.None);
        try
        {
            await InitConfig(true);
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException(Tag + " reload after a pass change failed: " + e.Message));
        }
    }

    public void PreOnGameSceneModeUpdated(GameSceneMode mode)
    {
        if (mode == GameSceneMode.Game) _shouldActivateBalloon = true;
    }

    public void LevelUpRequirementCheck()
    {
        if (HasPlayerReachedRequiredLevel()) PrepareBalloon().Forget();
    }

    public bool HasPlayerReachedRequiredLevel() => _config is not null && Level() >= _config.level_from;

    /// <summary>A "balloon_" message: its "id" picks the configuration and tier table, and balloons may start.</summary>
    public void MessageHandler(InAppMessage message, CustomTemplate data)
    {
        var id = _config?.id ?? "";
        if (data.CustomElements.TryGetValue("id", out var custom) && custom is not null) id = custom;
        if (_configProvider is not null)
        {
            _config = _configProvider.GetConfig(id) ?? _config;
            _tierData = _configProvider.GetTier(id) ?? _tierData;
        }
        if (_config is not null) BalloonTypeMapper.TypeMapper(_config.balloons);
        _shouldActivateBalloon = true;
    }

    public void CreateBalloon()
    {
        Balloons = _spawner?.Spawn(this) ?? Array.Empty<SpawnedBalloons>();
        foreach (var b in Balloons) b.balloon.balloonReachedBottom.Add(OnReachedBottom);
    }

    private void OnReachedBottom()
    {
        Scheduler?.EndCycle();
        ActivateBalloon();
    }

    public async Task PrepareBalloon()
    {
        if (isInitialized || _config is null) return;
        TimerValidator(_config);
        BalloonTypeMapper.TypeMapper(_config.balloons);
        Debug.Log("BalloonControllerManager::Init");
        while (_itemTaskManager is { IsInitialized: false } && !_disposed) await EngineTask.NextFramePooled();
        if (_config is null || _tierData is null || _itemTaskManager is null || _disposed) return;
        var generator = new BalloonItemGenerator(_tierData, _itemTaskManager, Random);
        Scheduler = new BalloonActivationScheduler(new BalloonActivator(Balloons), _config, generator, this);
        SpawnTracker.Initialize(this);
        isInitialized = true;
        if (!SpawnTracker.CheckAndResetBalloonData()) Scheduler.StartWithoutCooldown().Forget();
    }

    /// <summary>A cooldown shorter than a flight is raised to the flight plus a second.</summary>
    public static void TimerValidator(BalloonConfig config)
    {
        if (config.defaultSpeedS >= config.defaultCooldownS) config.defaultCooldownS = config.defaultSpeedS + 1;
    }

    /// <summary>Starts the next cycle, unless one is already running (a day reset during a flight starts no second).</summary>
    public void ActivateBalloon()
    {
        if (Scheduler is not { } scheduler || scheduler.IsCycleRunning) return;
        scheduler.StartNextCycle();
    }

    public void ApplicationFocus(bool hasFocus) => applicationFocus?.Invoke(hasFocus);

    /// <summary>Runs when the manager ends with its scene.</summary>
    public void OnDispose(Action cleanup) => _unsubscribe.Add(cleanup);

    // A balloon bought in its popup is granted by the popup; one charged before a restart is granted here, once, with
    // the offer that was on the balloon when it was tapped.
    private void AttachPurchases()
    {
        foreach (var lot in LotsManager.GetLots(Shop.BalloonLotsProvider.Placement))
        {
            if (LotsManager.GetProductByLotId(lot.id) is not { } product || _purchaseProducts.Contains(product)) continue;
            _purchaseProducts.Add(product);
            if (!product.HasPurchaseCallback) product.SetOnPurchasedCallback((success, _) => GrantPendingOffer(product, success));
        }
        Purchaser.DeliverUnfinishedAgain();
    }

    private void GrantPendingOffer(Consumable product, bool success)
    {
        if (!success || _cTAManager is null) return;
        var offer = PendingOffer.Read(product.id) ?? product.SourceLot;
        _cTAManager.GetPopupRewardController().GiveReward(new Vestroon.Events.CTARewardDataConfig { lot = offer }, null);
        PendingOffer.Clear();
    }

    public void Dispose()
    {
        _disposed = true;
        Scheduler?.Stop();
        foreach (var u in _unsubscribe) u();
        _unsubscribe.Clear();
        foreach (var b in Balloons) b.balloon.balloonReachedBottom.Remove(OnReachedBottom);
    }

}

/// <summary>The offer on the balloon last tapped, kept so that a purchase charged before a restart grants what was shown.</summary>
public static class PendingOffer
{
    public const string Key = "BalloonPendingOffer";

    public static void Store(Lot lot)
    {
        PlayerPrefs.SetString(Key, Newtonsoft.Json.JsonConvert.SerializeObject(lot));
        PlayerPrefs.Save();
    }

    public static Lot? Read(string lotId)
    {
        try
        {
            var lot = Newtonsoft.Json.JsonConvert.DeserializeObject<Lot>(PlayerPrefs.GetString(Key, ""));
            return lot is { isValid: true } && lot.id == lotId ? lot : null;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    public static void Clear() => PlayerPrefs.DeleteKey(Key);
}

/// <summary>One balloon object per kind.</summary>
public sealed class SpawnedBalloons
{
    public BalloonBaseHandler balloon = null!;
    public BalloonType balloonType;
}

/// <summary>Parses each kind's type text, case-insensitive.</summary>
public static class BalloonTypeMapper
{
    public static void TypeMapper(IEnumerable<BalloonData> kinds)
    {
        foreach (var kind in kinds)
            if (ConfigProvider.OrviaConfigMapper.TryParseType(kind.type, true, out var type)) kind.balloonType = type;
    }
}

/// <summary>Picks a kind allowed at the tier by the kinds' weights.</summary>
public static class BalloonSelector
{
    public static BalloonData? GetBalloon(IReadOnlyList<BalloonData> kinds, int tier, Random random)
    {
        // Two passes over the kinds rather than a filtered copy: a balloon is picked while the board runs.
        var allowed = 0;
        var total = 0;
        for (var i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].minTier > tier) continue;
            allowed++;
            total += Math.Max(0, kinds[i].weight);
        }
        if (allowed == 0 || total <= 0) return null;
        var r = random.Next(total);
        var sum = 0;
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            if (kind.minTier > tier) continue;
            sum += Math.Max(0, kind.weight);
            if (sum > r) return kind;
        }
        return null;
    }
}

/// <summary>Sends a balloon of the kind's type, when one exists.</summary>
public sealed class BalloonActivator(IReadOnlyList<SpawnedBalloons> balloons)
{
    public IReadOnlyList<SpawnedBalloons> balloons { get; } = balloons;

    public BalloonData? LastSent { get; private set; }

    public void SpawnBalloon(BalloonData kind, BalloonConfig config)
    {
        LastSent = kind;
        Of(kind.balloonType)?.balloon.SetupBalloon(kind, config);
    }

    /// <summary>The balloon object of the type, if any.</summary>
    public SpawnedBalloons? Of(BalloonType type)
    {
        for (var i = 0; i < balloons.Count; i++)
            if (balloons[i].balloonType == type) return balloons[i];
        return null;
    }
}

/// <summary>Draws an item an active order asks for, at a tier no higher than the order's level.</summary>
public sealed class BalloonItemGenerator(BalloonTierData tierData, BalloonOrders orders, Random random)
{
    // A balloon comes every few minutes while the board runs: the keys' list is reused, and the log line and unit record
    // of each key are made once (orders ask for a few dozen keys).
    private readonly List<(int Id, int Level)> _keys = new();
    private readonly Dictionary<(int Id, int Level), string> _keyLines = new();
    private readonly Dictionary<(int Id, int Tier), LotUnitData> _units = new();

    public (int Id, int Level)? GetRandomTaskKey()
    {
        _keys.Clear();
        orders.AddObjectivesTo(_keys);
        var key = _keys.Count == 0 ? ((int, int)?)null : _keys[random.Next(_keys.Count)];
        _keys.Clear();
        return key;
    }

    /// <summary>The offered item as a unit record ("item_12_03": the tier with at least two digits) and its tier. The
    /// record is shared by every draw of the same item: read it, never change it.</summary>
    public (LotUnitData? Unit, int Tier) GetRandomItem()
    {
        if (GetRandomTaskKey() is not { } key) return (null, -1);
        if (!_keyLines.TryGetValue(key, out var line))
            _keyLines[key] = line = string.Format(CultureInfo.InvariantCulture, "Randomly selected key: ({0}, {1})", key.Id, key.Level);
        Debug.Log(line);
        var tier = BalloonTierSelector.GetTargetTier(tierData, key.Level, random);
        if (tier == -1) return (null, -1);
        if (!_units.TryGetValue((key.Id, tier), out var unit))
            _units[(key.Id, tier)] = unit = new LotUnitData(string.Format(CultureInfo.InvariantCulture, "item_{0}_{1:00}", key.Id, tier), 1);
        return (unit, tier);
    }
}
