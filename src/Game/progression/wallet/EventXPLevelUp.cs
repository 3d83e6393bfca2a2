using Pellwick.Analytics;
using Vestroon.Persistence;

namespace Vestroon.Analytics;

/// <summary>
/// "xp_level_up": a new experience level, with the gold and energy gained and spent during the level just finished,
/// from stored counters the wallet feeds; the typed fields tell attribution whether the level counts as completed in time.
/// </summary>
public sealed class EventXPLevelUp : AnalyticsEvent
{
    public const string EventName = "xp_level_up";
    public const string GOLD_FREE_GAINED = "ANALYTICS_GOLD_FREE_GAINED";
    public const string GOLD_FREE_SPENT = "ANALYTICS_GOLD_FREE_SPENT";
    public const string GOLD_PAID_GAINED = "ANALYTICS_GOLD_PAID_GAINED";
    public const string GOLD_PAID_SPENT = "ANALYTICS_GOLD_PAID_SPENT";
    public const string ENERGY_GAINED = "ANALYTICS_ENERGY_GAINED";
    public const string ENERGY_SPENT = "ANALYTICS_ENERGY_SPENT";
    public const string XP_LEVEL = "ANALYTICS_XP_LEVEL";
    /// <summary>Paid gold gained and not yet spent, over the whole game; not reset at a level-up.</summary>
    public const string GOLD_PAID_GAINED_TOTAL = "ANALYTICS_GOLD_PAID_GAINED_TOTAL";
    public const string LevelCompleteConfigKey = "af_level_complete_config";
    private const string Tag = "EventXPLevelUp";

    // The per-level counters with their keys on the wire, in the event's order; reset at every level-up.
    private static readonly (string Key, string Parameter)[] _perLevel =
    [
        (GOLD_FREE_GAINED, "gold_free_gained"),
        (GOLD_FREE_SPENT, "gold_free_spent"),
        (GOLD_PAID_GAINED, "gold_paid_gained"),
        (GOLD_PAID_SPENT, "gold_paid_spent"),
        (ENERGY_GAINED, "energy_gained"),
        (ENERGY_SPENT, "energy_spent"),
    ];

    public EventXPLevelUp(int achievedLevel) : base(EventName)
    {
        foreach (var (key, parameter) in _perLevel) data[parameter] = DataStorage.GetInt(key, false);
        AchievedLevel = achievedLevel;
        LastCompletedLevel = DataStorage.GetInt(XP_LEVEL, false, 1);
        var hours = GetHoursSinceInstallDate();
        HoursToAchieveLevel = (int)Math.Clamp(Math.Floor(hours), 0, int.MaxValue);
        CanSendAdditionalAFEvent = CanSendAFEvent(LastCompletedLevel, hours);
    }

    public int AchievedLevel { get; }

    public int LastCompletedLevel { get; }

    public int HoursToAchieveLevel { get; }

    public bool CanSendAdditionalAFEvent { get; }

    public static void AddGoldFreeGain(int amount) => Add(GOLD_FREE_GAINED, amount);

    public static void AddGoldPaidGain(int amount)
    {
        Add(GOLD_PAID_GAINED, amount);
        SetPaidTotal((long)PaidTotal() + amount);
    }

    /// <summary>A spend counts as paid while paid gold is left unspent, the rest as free.</summary>
    public static void AddGoldSpent(int amount)
    {
        var total = PaidTotal();
        var paid = Math.Min(total, amount);
        if (paid > 0)
        {
            Add(GOLD_PAID_SPENT, paid);
            SetPaidTotal((long)total - paid);
        }
        var free = amount - Math.Max(paid, 0);
        if (free > 0) Add(GOLD_FREE_SPENT, free);
    }

    // A save from before the whole-game counter existed starts it from the gold counter's unspent paid balance, so
    // paid gold bought then still counts as paid when it is spent.
    private static int PaidTotal() => DataStorage.HasKey(GOLD_PAID_GAINED_TOTAL)
        ? DataStorage.GetInt(GOLD_PAID_GAINED_TOTAL, false)
        : Math.Max(Vestroon.Statistics.CounterGold.instance.GetPaidBalance(), 0);

    private static void SetPaidTotal(long value) =>
        DataStorage.SetInt(GOLD_PAID_GAINED_TOTAL, (int)Math.Clamp(value, 0, int.MaxValue), false);

    public static void AddEnergyGain(int amount) => Add(ENERGY_GAINED, amount);

    public static void AddEnergySpent(int amount) => Add(ENERGY_SPENT, amount);

    public static void SetXpLevel(int level) => DataStorage.SetInt(XP_LEVEL, level, false);

    /// <summary>Once per experience gain that raised the level, with the final level: report, then start the next level from 0.</summary>
    public static void OnXpLevelUp(int level, Progression.IGameplayAnalytics? via = null)
    {
        Deliver(() => new EventXPLevelUp(level), via);
        SetXpLevel(level);
        foreach (var (key, _) in _perLevel) DataStorage.SetInt(key, 0, false);
    }

    public static double GetHoursSinceInstallDate() => EngagementAnalyticsController.GetTotalHoursSinceInstall();

    /// <summary>
    /// Whether completing <paramref name="level"/> after <paramref name="hours"/> counts: the row of that level, else
    /// the next configured level above it (so an unconfigured level is judged by the next row's timer).
    /// </summary>
    public static bool CanSendAFEvent(int level, double hours)
    {
        var rows = ReadLevelCompleteConfig();
        if (rows is not { Length: > 0 }) return false;
        LevelCompleteTimerConfig? next = null;
        foreach (var row in rows)
        {
            if (row is null) continue;
            if (row.Level == level) return row.CanSendEvent(level, hours);
            if (row.Level > level && (next is null || row.Level < next.Level)) next = row;
        }
        return next is not null && next.CanSendEvent(next.Level, hours);
    }

    // The remote rows; a value that does not parse counts as missing, with one error.
    private static LevelCompleteTimerConfig?[]? ReadLevelCompleteConfig()
    {
        var text = FlexValues.GetString(LevelCompleteConfigKey, string.Empty);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonUtil.Deserialize<LevelCompleteTimerConfig?[]>(text);
        }
        catch (Exception e)
        {
            Log.Error(Tag, "\"" + LevelCompleteConfigKey + "\" does not parse, no level-complete event: " + e.Message);
            return null;
        }
    }

    // Stored counters are 32-bit; a sum past the range stays at its edge instead of wrapping.
    internal static void Add(string key, int amount) =>
        DataStorage.SetInt(key, (int)Math.Clamp((long)DataStorage.GetInt(key, false) + amount, int.MinValue, int.MaxValue), false);
}
