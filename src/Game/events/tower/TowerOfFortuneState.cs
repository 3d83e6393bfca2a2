using System.Globalization;
using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>The Tower of Fortune's clock: the server-anchored game clock, read in the player's time zone for the daily refill.</summary>
public sealed class TowerOfFortuneClock
{
    private readonly Func<DateTime> _utcNow;
    private readonly Func<TimeZoneInfo> _zone;

    public TowerOfFortuneClock(Func<DateTime> utcNow, Func<TimeZoneInfo>? zone = null)
    {
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
        _zone = zone ?? (static () => DeviceClock.Current.LocalTimeZone);
    }

    public static TowerOfFortuneClock Of(ITimeProvider gameClock) => new(() => gameClock.now);

    public DateTime UtcNow => DateTime.SpecifyKind(_utcNow(), DateTimeKind.Utc);

    public DateTime LocalNow => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, _zone()), DateTimeKind.Unspecified);
}

public sealed partial class TowerOfFortuneManager
{
    public const string StateKey = "TowerOfFortuneManager.STATE";

    /// <summary>The saved run: one JSON text under <see cref="StateKey"/>; <c>Rounds</c> null means no run.</summary>
    public sealed class State : ITowerOfFortuneState
    {
        public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

        [JsonIgnore] public TowerOfFortuneClock? Clock { get; set; }

        [JsonProperty("startSource", Order = 0)] public string? StartSource { get; set; }
        [JsonProperty("startPrice", Order = 1)] public int StartPrice { get; set; }
        [JsonProperty("completion", Order = 2)] public string? Completion { get; set; }
        [JsonProperty("round", Order = 3)] public int Round { get; set; }
        [JsonProperty("spentGold", Order = 4)] public int SpentGold { get; set; }
        [JsonProperty("earnedGem", Order = 5)] public int EarnedGold { get; set; }
        [JsonProperty("playOnCount", Order = 6)] public int PlayOnCount { get; set; }
        [JsonProperty("playOnGemCount", Order = 7)] public int PlayForGoldCount { get; set; }
        [JsonProperty("timeStart", Order = 8)] public string? TimeStart { get; set; }
        [JsonProperty("rounds", Order = 9)] public List<TowerOfFortuneRound>? Rounds { get; set; }

        /// <summary>Written for the analytics of a stored run; never read back.</summary>
        [JsonProperty("timeSpent", Order = 10)]
        public double TimeSpent
        {
            get
            {
                if (string.IsNullOrEmpty(TimeStart)) return 0;
                if (!DateTime.TryParse(TimeStart, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var start)) return 0;
                var now = Clock?.UtcNow ?? DeviceClock.UtcNow;
                return Math.Max(0, Math.Floor((now - start).TotalSeconds));
            }
        }

        public bool ShouldSerializeTimeSpent() => true;

        string ITowerOfFortuneState.StartSource => StartSource ?? "";
        string ITowerOfFortuneState.Completion => Completion ?? "";

        [JsonIgnore] public TowerOfFortuneRound? CurrentRound => Rounds is { } r && Round >= 0 && Round < r.Count ? r[Round] : null;

        /// <summary>A new run's start: now, counters and Rounds cleared; the entry's source and price stay.</summary>
        public void Reset()
        {
            TimeStart = (Clock?.UtcNow ?? DeviceClock.UtcNow).ToString(DateFormat, CultureInfo.InvariantCulture);
            PlayOnCount = 0;
            PlayForGoldCount = 0;
            SpentGold = 0;
            EarnedGold = 0;
            Completion = "";
            Rounds = null;
            Round = 0;
        }

        /// <summary>The stored run, or an empty state when nothing is stored. A text that does not read is kept aside and gives an empty state.</summary>
        public static State Load(TowerOfFortuneClock? clock = null)
        {
            var text = DataStorage.GetString(StateKey, false);
            State? state = null;
            if (!string.IsNullOrEmpty(text))
            {
                try
                {
                    state = JsonUtil.Deserialize<State>(text, JsonUtil.SerializerMode.Default);
                }
                catch (Exception e)
                {
                    Log.Exception(new InfoException("[ToF] The saved run does not read; it is kept aside and a new one starts", e));
                    DataStorage.SetString(StateKey + BaseGameDataPiece.CORRUPT_SUFFIX, text, false);
                }
            }
            state ??= new State();
            state.Clock = clock;
            return state;
        }

        /// <summary>Writes the run and asks for the store's flush.</summary>
        public void Save()
        {
            DataStorage.SetString(StateKey, JsonUtil.Serialize(this, JsonUtil.SerializerMode.Default), false);
            DataStorage.Save();
        }
    }
}

/// <summary>A stored moment: seconds counted from it, and the moment as invariant-culture text.</summary>
[Serializable]
public struct OTimer
{
    public double secondsPassed;
    public string timeInvariant;

    public DateTime Date
    {
        readonly get => DateTime.TryParse(timeInvariant, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : DateTime.MinValue;
        set => timeInvariant = value.ToString(TowerOfFortuneManager.State.DateFormat, CultureInfo.InvariantCulture);
    }

    public readonly double GetSecondsToTheEndOfTimer(double period) => period - secondsPassed % period;
}

/// <summary>The daily counters of the Tower of Fortune, in the store (not device-specific).</summary>
public static class TowerOfFortuneSave
{
    public const string FreeStartKey = "TowerOfFortuneSave_tower_of_fortune_free_start_number";
    public const string RvForFailsKey = "TowerOfFortuneSave_tower_of_fortune_rv_for_fails_number";
    public const string FreeTimerKey = "TowerOfFortuneSave_tower_of_fortune_free_timer";
    public const string TimerKeyPrefix = "TowerOfFortuneSave_otimer_key";
    public const string AppStartShownDayKey = "TowerOfFortuneSave_app_start_shown_day";

    public static int FreeStartNumber
    {
        get => DataStorage.GetInt(FreeStartKey, false, 1);
        set => DataStorage.SetInt(FreeStartKey, value, false);
    }

    public static int RVForFailsNumber
    {
        get => DataStorage.GetInt(RvForFailsKey, false, 1);
        set => DataStorage.SetInt(RvForFailsKey, value, false);
    }

    public static string FreeTimer
    {
        get => DataStorage.GetString(FreeTimerKey, false);
        set => DataStorage.SetString(FreeTimerKey, value, false);
    }

    /// <summary>The local day ("yyyy-MM-dd") the entry last greeted an app start; empty before the first.</summary>
    public static string AppStartShownDay
    {
        get => DataStorage.GetString(AppStartShownDayKey, false);
        set => DataStorage.SetString(AppStartShownDayKey, value, false);
    }

    public static string GetTimer(int id, string questIdx) => DataStorage.GetString(TimerKeyPrefix + id + questIdx, false);

    public static void SetTimer(int id, string value, string questIdx)
    {
        DataStorage.SetString(TimerKeyPrefix + id + questIdx, value, false);
        DataStorage.Save();
    }
}

/// <summary>Numbered timers kept in the Tower of Fortune's store keys, per active quest.</summary>
public static class TimerManager
{
    private static string _questIndex = "";

    public static void SetActiveQuest(int index) => _questIndex = index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Starts the timer as if it had run <paramref name="additionalTime"/> seconds already.</summary>
    public static void SetTimer(int number, double additionalTime, TowerOfFortuneClock clock)
    {
        var timer = new OTimer { Date = clock.LocalNow.AddSeconds(-additionalTime) };
        TowerOfFortuneSave.SetTimer(number, JsonUtil.Serialize(timer, JsonUtil.SerializerMode.Fast), _questIndex);
    }

    public static void CancelTimer(int number) => TowerOfFortuneSave.SetTimer(number, "", _questIndex);

    /// <summary>False and an empty timer when none runs; else the timer with the seconds since its start.</summary>
    public static bool GetTimer(int number, TowerOfFortuneClock clock, out OTimer timer)
    {
        var text = TowerOfFortuneSave.GetTimer(number, _questIndex);
        timer = default;
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            timer = JsonUtil.Deserialize<OTimer>(text, JsonUtil.SerializerMode.Fast);
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("[ToF] A timer does not read", e));
            return false;
        }
        timer.secondsPassed = (clock.LocalNow - timer.Date).TotalSeconds;
        return true;
    }

    internal static void Reset() => _questIndex = "";
}
