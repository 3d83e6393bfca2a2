using Vestroon.Core;

namespace TimeProvider;

/// <summary>
/// The game clock every consumer gets: the server clock shifted by the developer's time-travel offsets (days, hours,
/// minutes, device preferences read on every call, so a change applies at once). The stored offsets count only in
/// a developer run; elsewhere the shift is <see cref="Offset"/> alone (zero unless code sets one).
/// </summary>
public sealed class TimeTravelServerTimeProvider(ITimeProvider inner) : ITimeProvider
{
    public const string TIME_TRAVEL_DAYS_INTERVAL_KEY = "TimeTravelDaysInterval";
    public const string TIME_TRAVEL_HOURS_INTERVAL_KEY = "TimeTravelHoursInterval";
    public const string TIME_TRAVEL_MINUTES_INTERVAL_KEY = "TimeTravelMinutesInterval";

    /// <summary>Whether this run is a developer run (<c>--developer</c>); only then are the stored offsets read.</summary>
    public static bool DeveloperRun { get; set; }

    public ITimeProvider Inner { get; } = inner ?? throw new ArgumentNullException(nameof(inner));

    public TimeSpan Offset { get; set; }

    /// <summary>A developer clock read in place of the server clock (the offsets still apply); none: the server clock.
    /// Only a developer run uses it.</summary>
    public ITimeProvider? Override { get; set; }

    /// <summary>The clock the offsets are added to now.</summary>
    public ITimeProvider Source => DeveloperRun && Override is { } mock ? mock : Inner;

    public DateTime now => GetModifiedDateTime();

    // Forwarded, so the game clock is anchored to the server even through the decorator.
    public Task Initialize() => Inner.Initialize();

    /// <summary>The stored days, hours and minutes in a developer run, else none; a clock kept beside the game clock
    /// (Daily Deliveries' day) adds it too, so both move together when a tester travels.</summary>
    public static TimeSpan TravelOffset => DeveloperRun
        ? TimeSpan.FromDays(PlayerPrefs.GetInt(TIME_TRAVEL_DAYS_INTERVAL_KEY)) + TimeSpan.FromHours(PlayerPrefs.GetInt(TIME_TRAVEL_HOURS_INTERVAL_KEY))
            + TimeSpan.FromMinutes(PlayerPrefs.GetInt(TIME_TRAVEL_MINUTES_INTERVAL_KEY))
        : TimeSpan.Zero;

    private DateTime GetModifiedDateTime() => Source.now + Offset + TravelOffset;
}
