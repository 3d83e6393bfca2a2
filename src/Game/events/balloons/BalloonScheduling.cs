using System.Globalization;
using System.Runtime.CompilerServices;
using Balloon.Data;
using Pellwick.Store;
using Vestroon.Shop;

namespace Balloon;

/// <summary>
/// One activation cycle at a time: the cooldown from the stored activation time, an item (retried every 10 s without
/// one), the kind's lot, the daily limit, the balloon. A cycle ends when its balloon's flight ends or the limit stops it.
/// </summary>
public sealed class BalloonActivationScheduler
{
    public const string LastActivationKey = "LastBalloonActivationTime";
    public const float RetrySeconds = 10f;

    private readonly BalloonActivator _balloonActivator;
    private readonly BalloonItemGenerator _balloonItemGenerator;
    private readonly BalloonManager _balloonManager;
    private readonly BalloonSpawnTracker _balloonSpawnTracker;
    private readonly CancellationTokenSource _cancellationTokenSource = new();
    private readonly Action<bool> _onFocus;
    private BalloonConfig _config;
    private bool _isFirstRun = true;
    private bool _stopped;

    public BalloonActivationScheduler(BalloonActivator activator, BalloonConfig config, BalloonItemGenerator generator, BalloonManager manager)
    {
        _balloonActivator = activator;
        _config = config;
        _balloonItemGenerator = generator;
        _balloonManager = manager;
        _balloonSpawnTracker = new BalloonSpawnTracker(manager);
        _balloonSpawnTracker.Initialize(manager);
        _onFocus = ApplicationFocus;
        manager.applicationFocus += _onFocus;
        _observeCycle = () =>
        {
            var cycle = _cycle;
            _cycle = default;
            _observing = false;
            ObserveCycle(cycle);
        };
    }

    private readonly Action _observeCycle;

    /// <summary>A balloon is due: from the end of a cooldown until one is sent.</summary>
    public bool hasCooldown { get; private set; }

    /// <summary>A cycle is waiting, looking for an item, or its balloon is in flight.</summary>
    public bool IsCycleRunning { get; private set; }

    public BalloonData? LastKind { get; private set; }

    public void UpdateConfig(BalloonConfig config) => _config = config;

    public void EndCycle() => IsCycleRunning = false;

    /// <summary>Runs <see cref="ActivateNextBalloon"/> to its end, reporting a fault; nothing is made for it once warm.</summary>
    public void StartNextCycle()
    {
        var cycle = ActivateNextBalloon();
        if (cycle.IsCompleted)
        {
            ObserveCycle(cycle);
            return;
        }
        if (_observing)
        {
            // Two at once never happens in play; the second is still watched for a fault.
            cycle.AsTask().Forget();
            return;
        }
        _observing = true;
        _cycle = cycle;
        // Without the context: the end of a cycle only consumes its result, and posting it would make a work item.
        cycle.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(_observeCycle);
    }

    private ValueTask _cycle;
    private bool _observing;

    private static void ObserveCycle(ValueTask cycle)
    {
        try
        {
            cycle.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            AsyncErrors.Report(ex);
        }
    }

    // A pooled cycle, so that its state and waits are reused from one balloon to the next.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask ActivateNextBalloon()
    {
        if (_stopped) return;
        IsCycleRunning = true;
        try
        {
            PlayerPrefs.SetString(LastActivationKey, _balloonManager.UtcNow().ToString("o", CultureInfo.InvariantCulture));
            PlayerPrefs.Save();
            await _balloonManager.Delay(_config.defaultCooldownS, _cancellationTokenSource.Token);
            hasCooldown = true;
            while (!await ActivateBalloon() && !_stopped) await _balloonManager.Delay(RetrySeconds, CancellationToken.None);
        }
        catch (OperationCanceledException)
        {
            IsCycleRunning = false;
        }
    }

    /// <summary>The first activation of a preparation: the rest of a stored cooldown, then tries every 10 s until an item comes.</summary>
    public async Task StartWithoutCooldown()
    {
        IsCycleRunning = true;
        while (!await ActivateBalloon() && !_stopped) await _balloonManager.Delay(RetrySeconds, CancellationToken.None);
    }

    /// <summary>One try: false without an item. A limit that stops the balloon ends the cycle.</summary>
    public async Task<bool> ActivateBalloon()
    {
        IsCycleRunning = true;
        if (_isFirstRun)
        {
            _isFirstRun = false;
            var remaining = GetRemainingCooldown();
            if (remaining >= 1)
            {
                try
                {
                    await _balloonManager.Delay(remaining, _cancellationTokenSource.Token);
                }
                catch (OperationCanceledException)
                {
                    IsCycleRunning = false;
                    return true;
                }
            }
        }
        var (unit, tier) = _balloonItemGenerator.GetRandomItem();
        if (unit is null) return false;
        var kind = GetBalloon(tier);
        if (kind is null)
        {
            Debug.LogWarning(BalloonManager.Tag + " no balloon kind allows tier " + tier + "; trying again");
            return false;
        }
        UpdateLotData(kind, unit);
        LastKind = kind;
        if (_balloonSpawnTracker.HasReachedLimit(_config.limit))
        {
            IsCycleRunning = false;
            return true;
        }
        _balloonActivator.SpawnBalloon(kind, _config);
        hasCooldown = false;
        // Without an object of that kind nothing flies, and nothing would end the cycle.
        if (_balloonActivator.Of(kind.balloonType) is null) IsCycleRunning = false;
        return true;
    }

    /// <summary>Seconds still to wait from the stored activation time; 0 without one.</summary>
    public int GetRemainingCooldown()
    {
        var text = PlayerPrefs.GetString(LastActivationKey, "");
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var last)) return 0;
        var elapsed = (int)(_balloonManager.UtcNow() - last.ToUniversalTime()).TotalSeconds;
        return Math.Max(0, _config.defaultCooldownS - elapsed);
    }

    public BalloonData? GetBalloon(int tier) => BalloonSelector.GetBalloon(_config.balloons, tier, _balloonManager.Random);

    /// <summary>The kind's lot for this balloon: the item, then its gold and energy, sold as its product.</summary>
    public void UpdateLotData(BalloonData kind, LotUnitData item)
    {
        var iap = kind.balloonType == BalloonType.IAP && string.IsNullOrEmpty(kind.iapID) ? _config.defaultIapID : kind.iapID;
        var id = kind.balloonID ?? "";
        // The same kind offering the same item offers the same lot: the one made for it before serves again, so a
        // balloon sent while the board runs makes nothing. Nobody changes a balloon's lot once it is offered.
        if (!_lots.TryGetValue((kind, item), out var lot) || !Offers(lot, kind, id, iap, item))
        {
            lot = new Lot { id = id, iap = iap, items = { item } };
            if (kind.gold > 0) lot.items.Add(new LotUnitData(LotUnitGold.KEY, kind.gold));
            if (kind.energy > 0) lot.items.Add(new LotUnitData(LotUnitEnergy.KEY, kind.energy));
            _lots[(kind, item)] = lot;
        }
        kind.lot = lot;
        kind.NewInstance();
    }

    private readonly Dictionary<(BalloonData Kind, LotUnitData Item), Lot> _lots = new();

    // The kind's reward may have changed with a new configuration since the lot was made.
    private static bool Offers(Lot lot, BalloonData kind, string id, string? iap, LotUnitData item)
    {
        if (lot.id != id || lot.iap != iap || lot.auxItems.Count != 0) return false;
        var items = lot.items;
        var next = 0;
        if (items.Count != 1 + (kind.gold > 0 ? 1 : 0) + (kind.energy > 0 ? 1 : 0) || !ReferenceEquals(items[next++], item)) return false;
        if (kind.gold > 0 && !Is(items[next++], LotUnitGold.KEY, kind.gold)) return false;
        return kind.energy <= 0 || Is(items[next], LotUnitEnergy.KEY, kind.energy);
    }

    private static bool Is(LotUnitData unit, string key, int value) => unit.id == key && unit.value == value && unit.max is null;

    public void ApplicationFocus(bool hasFocus)
    {
        Debug.Log(BalloonManager.Tag + " " + hasFocus);
        if (hasFocus || hasCooldown) return;
        PlayerPrefs.SetString(LastActivationKey, _balloonManager.UtcNow().ToString("o", CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    public void Stop()
    {
        _stopped = true;
        _balloonManager.applicationFocus -= _onFocus;
        _balloonSpawnTracker.Dispose();
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
    }
}

/// <summary>The day's balloon count in the player preferences, its local day and the midnight after the limit.</summary>
public sealed class BalloonSpawnTracker : IDisposable
{
    public const string SpawnedTodayKey = "BalloonsSpawnedToday";
    public const string LastSpawnDateKey = "LastBalloonSpawnDate";
    public const string MidnightKey = "MidnightResetTime";
    public const string LimitReachedText = "REACHED BALLOONS LIMIT TODAY";

    private readonly BalloonManager _balloonManager;
    private readonly Action<bool> _onFocus;
    private bool _subscribed;

    public BalloonSpawnTracker(BalloonManager manager)
    {
        _balloonManager = manager;
        _onFocus = ApplicationFocus;
    }

    private DateTime _todayDate;
    private string _todayText = "";

    // Made once a day: every balloon writes it.
    private string Today
    {
        get
        {
            var date = _balloonManager.LocalNow.Date;
            if (date != _todayDate || _todayText.Length == 0)
            {
                _todayDate = date;
                _todayText = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            }
            return _todayText;
        }
    }

    public void Initialize(BalloonManager manager)
    {
        if (_subscribed) return;
        _subscribed = true;
        manager.applicationFocus += _onFocus;
    }

    public int GetBalloonsSpawnedToday() => PlayerPrefs.GetInt(SpawnedTodayKey, 0);

    /// <summary>Counts this balloon; true when the day's limit refuses it (a negative limit never does).</summary>
    public bool HasReachedLimit(int limit)
    {
        var count = GetBalloonsSpawnedToday();
        PlayerPrefs.SetInt(SpawnedTodayKey, count + 1);
        PlayerPrefs.SetString(LastSpawnDateKey, Today);
        PlayerPrefs.Save();
        if (limit < 0 || count + 1 <= limit) return false;
        Debug.Log(LimitReachedText);
        ScheduleMidnightCheck().Forget();
        return true;
    }

    public async Task ScheduleMidnightCheck()
    {
        var local = _balloonManager.LocalNow;
        var midnight = local.Date.AddDays(1);
        PlayerPrefs.SetString(MidnightKey, midnight.ToString("O", CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
        await _balloonManager.Delay((float)(midnight - local).TotalSeconds, CancellationToken.None);
        CheckAndResetBalloonData();
    }

    /// <summary>On a new local day: the count back to 0 and a new cycle (true).</summary>
    public bool CheckAndResetBalloonData()
    {
        Debug.Log(BalloonManager.Tag + " Checking balloons data");
        if (PlayerPrefs.GetString(LastSpawnDateKey, "") == Today) return false;
        Debug.Log(BalloonManager.Tag + " Limit rest");
        PlayerPrefs.SetInt(SpawnedTodayKey, 0);
        PlayerPrefs.SetString(LastSpawnDateKey, Today);
        PlayerPrefs.Save();
        _balloonManager.ActivateBalloon();
        return true;
    }

    public void CheckIfMidnightPassed()
    {
        Debug.Log(BalloonManager.Tag + " Checking balloons data");
        var text = PlayerPrefs.GetString(MidnightKey, "");
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var midnight) && _balloonManager.LocalNow >= midnight)
            CheckAndResetBalloonData();
    }

    public void ApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        Debug.Log(BalloonManager.Tag + " ApplicationFocus: " + hasFocus);
        CheckIfMidnightPassed();
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _balloonManager.applicationFocus -= _onFocus;
    }
}
