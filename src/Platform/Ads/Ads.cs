namespace Pellwick.Ads;

/// <summary>
/// The process-wide ad registry: the rewarded and interstitial providers the composition root chose, the show and
/// close events, availability and the daily ad counters. Main thread only.
/// </summary>
public static partial class Ads
{
    private static IRewardedAdProvider _rewarded = new ScriptedRewardedAds { Available = false };
    private static IInterstitialAdProvider _interstitial = new ScriptedInterstitialAds { Available = false };

    /// <summary>Raised when an ad starts showing, with its format and placement.</summary>
    public static event Action<AdFormat, string>? onShow;

    /// <summary>Raised when a shown ad has closed, however it ended (watched, closed early or failed to play).</summary>
    public static event Action<AdFormat, string>? onClose;

    /// <summary>Raised with <see cref="onClose"/>, without arguments, and when an ad fails to show.</summary>
    public static event Action? onHidden;

    /// <summary>Raised once each time a rewarded ad was watched to its end, after the daily counters are increased.</summary>
    public static event Action? onCompletedRewarded;

    /// <summary>Raised once each time an interstitial was shown to its end, after the daily counters are increased.</summary>
    public static event Action? onCompletedInterstitial;

    /// <summary>The rewarded-video provider; a stand-in that has no video until one is set.</summary>
    public static IRewardedAdProvider rewarded => _rewarded;

    public static IInterstitialAdProvider Interstitial => _interstitial;

    /// <summary>Whether rewarded videos are on at all (the ad formats configuration may turn them off).</summary>
    public static bool RewardedEnabled { get; set; } = true;

    public static bool InterstitialEnabled { get; set; } = true;

    /// <summary>A video (rewarded or interstitial) is on screen now.</summary>
    public static bool IsVideoShowing { get; private set; }

    /// <summary>True when the stored "AdMilestone_ForceRefresh" was 1 when the ad controller started.</summary>
    public static bool ForceAdMilestoneConfigRefresh { get; set; }

    /// <summary>The live-ops server clock, when the game has registered one.</summary>
    public static Func<DateTime>? ServerClock { get; set; }

    public static DateTime GetCurrentServerTime() => ServerClock?.Invoke() ?? Engine.Clocks.DeviceClock.Current.UtcNow;

    public static void Initialize(IRewardedAdProvider rewardedProvider) =>
        _rewarded = rewardedProvider ?? throw new ArgumentNullException(nameof(rewardedProvider));

    public static void Initialize(IRewardedAdProvider rewardedProvider, IInterstitialAdProvider interstitialProvider)
    {
        Initialize(rewardedProvider);
        _interstitial = interstitialProvider ?? throw new ArgumentNullException(nameof(interstitialProvider));
    }

    /// <summary>True when rewarded videos are enabled and the provider has one ready.</summary>
    public static bool GetAvailabilityRewardedVideo() => RewardedEnabled && !IsVideoShowing && _rewarded.IsReady("");

    public static ImpressionState GetAvailabilityRewardedState() =>
        IsVideoShowing ? ImpressionState.Showing : GetAvailabilityRewardedVideo() ? ImpressionState.Available : ImpressionState.NotAvailable;

    /// <summary>True when an interstitial is loaded.</summary>
    public static bool GetAvailabilityInterstitial() => InterstitialEnabled && !IsVideoShowing && _interstitial.IsReady("");

    /// <summary>
    /// Shows a rewarded video through the provider; <see cref="onShow"/> is raised as it starts.
    /// False (and no callback) when no video is ready or one is showing.
    /// </summary>
    public static bool ShowRewarded(string placement, Action<RewardedAdResult> onDone) =>
        Show(AdFormat.Rewarded, placement, onDone, RewardedEnabled, _rewarded.IsReady, _rewarded.Show);

    /// <summary>Shows an interstitial; false (and no callback) when none is loaded or a video is showing.</summary>
    public static bool ShowInterstitial(string placement, Action<RewardedAdResult> onDone) =>
        Show(AdFormat.Interstitial, placement, onDone, InterstitialEnabled, _interstitial.IsReady, _interstitial.Show);

    private static bool Show(AdFormat format, string placement, Action<RewardedAdResult> onDone, bool enabled,
        Func<string, bool> isReady, Func<string, Action<RewardedAdResult>, bool> show)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!enabled || IsVideoShowing || !isReady(placement)) return false;
        IsVideoShowing = true;
        RaiseShow(format, placement);
        var closed = false;
        var shown = show(placement, result =>
        {
            closed = true;
            IsVideoShowing = false;
            if (result == RewardedAdResult.Watched) CountCompleted(format);
            Raise(onClose, format, placement);
            RaiseHidden();
            if (result == RewardedAdResult.Watched) Raise(format == AdFormat.Rewarded ? onCompletedRewarded : onCompletedInterstitial);
            onDone(result);
        });
        // Shown events always get their close, so a listener that paused something for the ad resumes it.
        if (!shown && !closed)
        {
            IsVideoShowing = false;
            Raise(onClose, format, placement);
            RaiseHidden();
        }
        return shown;
    }

    internal static void RaiseShow(AdFormat format, string placement) => Raise(onShow, format, placement);

    private static void RaiseHidden() => Raise(onHidden);

    private static void Raise(Action<AdFormat, string>? handlers, AdFormat format, string placement)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<AdFormat, string>)d)(format, placement); }
            catch (Exception e) { Engine.Logging.Debug.LogException(e); }
        }
    }

    private static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Engine.Logging.Debug.LogException(e); }
        }
    }

    /// <summary>Test hook: no handlers, providers without ads, counters of a fresh day.</summary>
    public static void ResetForTests()
    {
        onShow = null;
        onClose = null;
        onHidden = null;
        onCompletedRewarded = null;
        onCompletedInterstitial = null;
        _rewarded = new ScriptedRewardedAds { Available = false };
        _interstitial = new ScriptedInterstitialAds { Available = false };
        RewardedEnabled = true;
        InterstitialEnabled = true;
        IsVideoShowing = false;
        ForceAdMilestoneConfigRefresh = false;
        ServerClock = null;
    }
}
