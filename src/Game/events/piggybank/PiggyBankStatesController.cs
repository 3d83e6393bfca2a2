/*
 * Decides which offer of the chain is running and keeps that decision in a saved record. GetState
 * drives it: it returns the running state or, when none runs and the cooldown has passed, starts
 * and saves the next one, then sets the countdown. OnPurchased, OnTimerEnd and OnHidePopup end a
 * state, and StartCooldown replaces the record and raises piggyTimerEnd. The record carries its
 * own copy of the configuration reference, so a chain under way follows its snapshot while the
 * chain length is checked against the current configuration.
 */
using System.Globalization;
using Engine;

namespace Vestroon.Events;

/// <summary>The piggy's saved record: the chain snapshot it runs on, the energy counted into the current state, where
/// the chain stands and when the state or the cooldown ends (invariant general date text).</summary>
[Serializable]
public sealed class PiggyBankSave : DataStorage.ISerializableToJson
{
    /// <summary>
    /// IsOlderThanCurrent compares with the same number written out separately, so both must change
    /// together. By its rule "3.9" is older, "3.10" is newer, and null or unreadable text counts as
    /// not older.
    /// </summary>
    public const string CurrentVersion = "3.9.1";

    public string version = CurrentVersion;
    public ConfigPiggyBank? config;
    public int collectedEnergy;
    public int lastAnimatedEnergyCount;
    /// <summary>
    /// -1 means no state has started yet; TryStartNextState adds one before reading the chain.
    /// </summary>
    public int currentChainIndex = -1;
    public int cycleNumber;
    public bool isStateInProgress;
    /// <summary>
    /// Null when no cooldown is pending; CooldownPassed treats null or unreadable text as passed.
    /// </summary>
    public string? startCoolDownDateTime;
    public string? endStateDateTime;
    public bool hasEverSeenPiggyPopup;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }

    /// <summary>
    /// This format keeps whole seconds, so a time read back can be up to a second earlier than the
    /// one written.
    /// </summary>
    public static string Format(DateTime time) => time.ToString("G", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>A dotted version of two to four numbers below 3.9.1; an unreadable one is kept.</summary>
    public static bool IsOlderThanCurrent(string? version) =>
        Version.TryParse(version, out var v) && v < new Version(3, 9, 1);
}

/// <summary>The countdown client of the running state.</summary>
public sealed class PiggyBankTimer : ITimerWatch
{
    public const string PIGGY_BANK_TIMER = "PiggyBankTimer";

    public Action<string>? piggyTimerUpdate;
    public Action? piggyTimerEnd;
    public DateTime endStateDateTime;

    /// <summary>
    /// The same timer object stays registered with the watch, so a new state only moves its end.
    /// </summary>
    public void SetEndTimer(DateTime end) => endStateDateTime = end;

    public DateTime GetEndTime() => endStateDateTime;

    public string GetID() => PIGGY_BANK_TIMER;

    public void TimerUpdated(TimeSpan time) => piggyTimerUpdate?.Invoke(Utilities.GetRemainingTimeText(time));

    public void TimerEnd() => piggyTimerEnd?.Invoke();
}

/// <summary>
/// Runs the piggy's chain of offers on the game clock: buying a state starts the next; the last state bought, or a
/// state that runs out unbought, starts the cooldown, after which the chain starts over from a fresh snapshot of the
/// configuration. A state that lapses under the purchase popup waits for the popup to hide.
/// </summary>
public sealed class PiggyBankStatesController
{
    public const string SAVE_KEY = "piggy_bank_states_SAVE_KEY";

    private readonly ITimeProvider _timeProvider;
    private readonly ConfigPiggyBank? _config;
    /// <summary>
    /// Asked at the moment the countdown ends, not at construction.
    /// </summary>
    private readonly Func<bool> _purchasePopupIsCurrent;
    private readonly TimerWatch _timerWatch;
    private readonly PiggyBankTimer _timer = new();
    private PiggyBankSave _save;
    private bool _timerAdded;

    public event Action<string>? piggyTimerUpdate;
    public event Action? piggyTimerEnd;

    public PiggyBankStatesController(ITimeProvider timeProvider, ConfigPiggyBank? config, Func<bool> purchasePopupIsCurrent)
    {
        _timeProvider = timeProvider ?? throw new ArgumentNullException(nameof(timeProvider));
        _config = config;
        _purchasePopupIsCurrent = purchasePopupIsCurrent;
        _timerWatch = new TimerWatch(timeProvider);
        // The lambda reads the event on each tick, so listeners that subscribe after construction
        // are served too.
        _timer.piggyTimerUpdate = text => piggyTimerUpdate?.Invoke(text);
        _timer.piggyTimerEnd = OnTimerEnd;
        _save = Load() ?? NewRecord(0);
        // An outdated record is dropped except for its cycle number, before the expiry check below
        // looks at it.
        if (PiggyBankSave.IsOlderThanCurrent(_save.version)) _save = NewRecord(_save.cycleNumber);
        // Covers a state that ran out between sessions. No one can have subscribed yet, so
        // piggyTimerEnd reaches no listener from here.
        if (_save.isStateInProgress && PiggyBankSave.TryParse(_save.endStateDateTime, out var end) && _timeProvider.now >= end)
            StartCooldown();
    }

    /// <summary>
    /// StartCooldown puts a new object in this place, so a reference held across it goes stale.
    /// </summary>
    public PiggyBankSave Save => _save;
    public int chainIndex => _save.currentChainIndex;
    public int cycleNumber => _save.cycleNumber;
    /// <summary>
    /// Each set writes the record to storage, as do the next two properties.
    /// </summary>
    public int collectedEnergy { get => _save.collectedEnergy; set { _save.collectedEnergy = value; SaveState(); } }
    public int lastAnimatedEnergy { get => _save.lastAnimatedEnergyCount; set { _save.lastAnimatedEnergyCount = value; SaveState(); } }
    public bool hasEverSeenPiggyPopup { get => _save.hasEverSeenPiggyPopup; set { _save.hasEverSeenPiggyPopup = value; SaveState(); } }
    public int exchangeRate => _save.config?.ExchangeRate ?? 0;
    public int levelFrom => _save.config?.LevelFrom ?? 0;
    public bool IsTicking => _timerWatch.timerIsActive;

    private static PiggyBankSave? Load()
    {
        if (!DataStorage.HasKey(SAVE_KEY)) return null;
        try
        {
            return DataStorage.GetObject<PiggyBankSave>(SAVE_KEY, JsonUtil.SerializerMode.Fast);
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("[PiggyBank] saved record does not read; starting a new one: " + e.Message));
            return null;
        }
    }

    private PiggyBankSave NewRecord(int cycle) => new() { config = _config, cycleNumber = cycle };

    private int CurrentChainLength => _config?.Chain.Count ?? 0;

    /// <summary>
    /// More than a getter: a call may start and save a state, and it starts the countdown whenever
    /// it returns one. It gives null when the configuration is missing or inactive, the cooldown
    /// still runs, or the saved index lies outside the snapshot.
    /// </summary>
    public ChainStatePiggyBank? GetState()
    {
        if (_config is not { IsActive: true }) return null;
        var snapshot = _save.config?.Chain;
        if (_save.isStateInProgress && snapshot is not null && _save.currentChainIndex >= 0 && _save.currentChainIndex < snapshot.Count)
        {
            var running = snapshot[_save.currentChainIndex];
            StartCountdown(running, _save.endStateDateTime);
            return running;
        }
        if (!TryStartNextState(out var state)) return null;
        // Goes up with each state started; OnPurchased sets it back to zero, while a cooldown
        // carries it over.
        _save.cycleNumber++;
        StartCountdown(state!, _save.endStateDateTime);
        return state;
    }

    private bool TryStartNextState(out ChainStatePiggyBank? state)
    {
        state = null;
        if (_save.isStateInProgress || CurrentChainLength == 0 || !CooldownPassed()) return false;
        // Wraps to the start: with three states, index 2 becomes -1 and then 0. Only at index 0 is
        // the current configuration taken as the new snapshot.
        if (_save.currentChainIndex + 1 >= CurrentChainLength) _save.currentChainIndex = -1;
        _save.currentChainIndex++;
        if (_save.currentChainIndex == 0) _save.config = _config;
        var snapshot = _save.config?.Chain ?? new List<ChainStatePiggyBank>();
        // For example, a current chain of four with a snapshot of three moves from index 2 to 3,
        // which the snapshot lacks. StartCooldown's new record also discards the raised index.
        if (_save.currentChainIndex >= snapshot.Count)
        {
            // The configuration grew past the running snapshot: the cycle ends here instead of reading past it.
            StartCooldown();
            return false;
        }
        state = snapshot[_save.currentChainIndex];
        _save.endStateDateTime = PiggyBankSave.Format(_timeProvider.now.AddHours(state.getDuration));
        _save.startCoolDownDateTime = null;
        // Fields are set directly rather than through the properties, so one SaveState writes the
        // complete new state.
        _save.collectedEnergy = 0;
        _save.lastAnimatedEnergyCount = 0;
        _save.isStateInProgress = true;
        SaveState();
        return true;
    }

    private bool CooldownPassed()
    {
        if (!PiggyBankSave.TryParse(_save.startCoolDownDateTime, out var start)) return true;
        return _timeProvider.now >= start.AddHours(_save.config?.ChainCooldown ?? 0f);
    }

    private void StartCountdown(ChainStatePiggyBank state, string? endText)
    {
        // An unreadable end gives the state its full duration again from now, and saving it keeps
        // later calls from extending it once more.
        if (!PiggyBankSave.TryParse(endText, out var end))
        {
            Log.Exception(new InfoException("Can't parse date: " + endText));
            end = _timeProvider.now.AddHours(state.getDuration);
            _save.endStateDateTime = PiggyBankSave.Format(end);
            SaveState();
        }
        _timer.SetEndTimer(end);
        if (!_timerAdded)
        {
            _timerWatch.AddTimerWatch(_timer);
            _timerAdded = true;
        }
        _timerWatch.StartTimer();
    }

    public void OnPurchased()
    {
        _save.isStateInProgress = false;
        _save.cycleNumber = 0;
        SaveState();
        // In a chain of three, buying index 2 starts the cooldown. After an earlier purchase the
        // countdown is left alone, and the next GetState starts the following state and moves its
        // end.
        if (_save.currentChainIndex + 1 >= CurrentChainLength)
        {
            _timerWatch.StopTimer();
            StartCooldown();
        }
    }

    private void StartCooldown()
    {
        // The new record resets the index, energy and seen flag and takes the current
        // configuration, whose ChainCooldown then sets the wait. It is saved before the event, so
        // listeners see the finished change.
        _save = NewRecord(_save.cycleNumber);
        _save.startCoolDownDateTime = PiggyBankSave.Format(_timeProvider.now);
        SaveState();
        piggyTimerEnd?.Invoke();
    }

    internal void OnTimerEnd()
    {
        // Stopped even when the popup defers the cooldown; OnHidePopup relies on the inactive
        // timer to recognise that case. A purchase in between clears isStateInProgress, so no
        // lapse is handled there.
        _timerWatch.StopTimer();
        // A purchase made while the offer is still on screen counts; the cooldown waits for it to close.
        if (_purchasePopupIsCurrent()) return;
        StartCooldown();
    }

    public void OnHidePopup()
    {
        if (!_timerWatch.timerIsActive && _save.isStateInProgress && PiggyBankSave.TryParse(_save.endStateDateTime, out var end) && _timeProvider.now >= end)
            StartCooldown();
    }

    /// <summary>Writes the record; a snapshot with a lot that is not valid is never written.</summary>
    public void SaveState()
    {
        // A skipped save leaves the change in memory only. A record without a configuration passes
        // this check and is written.
        if (_save.config?.Chain.Any(s => s.lot is not { isValid: true }) == true)
        {
            Log.Exception(new InfoException("Invalid piggy config, skipping save "));
            return;
        }
        DataStorage.SetObject(SAVE_KEY, _save, false);
        DataStorage.Save();
    }

    public void Stop() => _timerWatch.StopTimer();
}
