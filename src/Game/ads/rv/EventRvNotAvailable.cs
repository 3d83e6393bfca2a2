using System.Globalization;
using Engine.Tweening;
using Pellwick.Ads;
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>The places that offer a rewarded video, as "rv_not_available" names them.</summary>
public enum RVCallSources
{
    Unknown = 0,
    EnergyForAds = 1,
    Bubble = 2,
    SpeedUpRecharge = 3,
    UnlockItem = 4,
    FlashSale = 5,
}

/// <summary>
/// "rv_not_available": the player looked at a place offering a rewarded video while none was ready, and none loaded
/// within a second. Its common level text is empty; the level travels in "level_xp". Main thread only.
/// </summary>
public sealed class EventRvNotAvailable : AnalyticsEvent
{
    public const string EventName = "rv_not_available";

    /// <summary>How long an ad has to load before the miss is reported, in real seconds.</summary>
    public const float Wait = 1f;

    /// <summary>When the last rewarded ad was asked for (UTC).</summary>
    public static DateTime adStartLoadTime { get; private set; }

    /// <summary>The checks still waiting out their second.</summary>
    private static readonly List<Tween> _delayTweens = new();

    /// <summary>What "now" is; only tests set it, so it stays inside the game.</summary>
    internal static Func<DateTime> Now { get; set; } = static () => DeviceClock.Current.UtcNow;

    /// <summary>Whether a rewarded video can show now; the auction unless a test says otherwise.</summary>
    internal static Func<bool> RewardedAvailable { get; set; } = static () => AdAuction.available;

    public EventRvNotAvailable(string source, string reason, int secondsPassed, int level) : base(EventName, string.Empty)
    {
        data["activity_screen"] = Vestroon.UI.ScreensTracker.GetCurrentPath();
        data["source"] = source;
        data["reason"] = reason;
        data["time_passed_1s"] = secondsPassed.ToString(CultureInfo.InvariantCulture);
        data["level_xp"] = level.ToString(CultureInfo.InvariantCulture);
    }

    public static int PendingChecks => _delayTweens.Count;

    public static void AdRequestedHandler() => adStartLoadTime = Now();

    /// <summary>An ad loaded: the waiting checks are called off.</summary>
    public static void AdLoadedHandler(AdImpressionData? adImpression)
    {
        foreach (var tween in _delayTweens) tween.Kill();
        _delayTweens.Clear();
    }

    /// <summary>A place offering a video was shown: unless one is ready, check again in a second and report a miss.</summary>
    public static void DelaySend(RVCallSources source)
    {
        if (RewardedAvailable()) return;
        Tween? check = null;
        check = Tweens.DelayedCall(Wait, () =>
        {
            _delayTweens.Remove(check!);
            if (RewardedAvailable()) return;
            var seconds = (Now() - adStartLoadTime).Seconds;
            var state = Pellwick.Ads.Ads.GetAvailabilityRewardedState().ToString();
            // The hub's level text is the player's level once the game data is loaded, empty before (0 then).
            var level = int.TryParse(Pellwick.Analytics.Analytics.getXPlevel(), NumberStyles.None, CultureInfo.InvariantCulture, out var known) ? known : 0;
            Deliver(() => new EventRvNotAvailable(source.ToString(), state, seconds, level));
        }, realTime: true);
        _delayTweens.Add(check);
    }

    /// <summary>A new run: no waiting checks, no request time, the real clock and auction.</summary>
    public static void Reset()
    {
        foreach (var tween in _delayTweens) tween.Kill();
        _delayTweens.Clear();
        adStartLoadTime = default;
        Now = static () => DeviceClock.Current.UtcNow;
        RewardedAvailable = static () => AdAuction.available;
    }
}
