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

    /// <summary>Raised when an ad of a format has loaded and can show.</summary>
    public static event Action<AdImpressionData>? AdLoaded;

    /// <summary>Raised when the rewarded-video provider asks the networks for its next video.</summary>
    public static event Action? RewardedAdRequested;

    /// <summary>Raised for every paid impression, as the ad starts showing.</summary>
    public static event Action<AdImpressionData>? Impression;

    /// <summary>What the stand-in mediation pays per impression, in US dollars.</summary>
    public static double RewardedRevenue { get; set; } = 0.012;

    public static double InterstitialRevenue { get; set; } = 0.006;

    /// <summary>The stand-in mediation's own name, reported as each impression's platform.</summary>
    public const string PlatformName = "adwick";

    public const string DefaultRewardedAdUnitId = "rewarded-standin";
    public const string DefaultInterstitialAdUnitId = "interstitial-standin";

    /// <summary>The ad units the game chose at its advertising start; every impression reports its unit.</summary>
    public static string RewardedAdUnitId { get; set; } = DefaultRewardedAdUnitId;

    public static string InterstitialAdUnitId { get; set; } = DefaultInterstitialAdUnitId;

    /// <summary>The one network the stand-in serves from.</summary>
    public const string HouseNetwork = "house";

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

    public static ImpressionState GetAvailabilityRewardedState()
    {
        if (IsVideoShowing) return ImpressionState.ShowWhileOtherShowing;
        if (!RewardedEnabled) return ImpressionState.Unavailable;
        if (!AdAuction.InternetReachable()) return ImpressionState.NoConnection;
        return _rewarded.IsReady("") ? ImpressionState.Ready : ImpressionState.NotReady;
    }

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
            // The shown ad is used up: the provider asks for the next one.
            if (format == AdFormat.Rewarded) Raise(RewardedAdRequested);
            if (isReady(placement)) RaiseLoaded(format);
        });
        if (shown) RaiseImpression(format, placement);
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

    /// <summary>Reports that the provider now holds an ad; only the registered providers are heard.</summary>
    internal static void ReportLoaded(object provider)
    {
        if (ReferenceEquals(provider, _rewarded)) RaiseLoaded(AdFormat.Rewarded);
        else if (ReferenceEquals(provider, _interstitial)) RaiseLoaded(AdFormat.Interstitial);
    }

    private static void RaiseLoaded(AdFormat format) => Raise(AdLoaded, Describe(format, string.Empty, 0));

    private static void RaiseImpression(AdFormat format, string placement) =>
        Raise(Impression, Describe(format, placement, format == AdFormat.Rewarded ? RewardedRevenue : InterstitialRevenue));

    private static AdImpressionData Describe(AdFormat format, string placement, double revenue) => new()
    {
        Platform = PlatformName,
        Network = HouseNetwork,
        Id = format == AdFormat.Rewarded ? RewardedAdUnitId : InterstitialAdUnitId,
        Placement = placement,
        NetworkPlacement = HouseNetwork + "_" + AdImpressionData.FormatNameOf(format),
        Currency = "USD",
        Format = format,
        Revenue = revenue,
    };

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

    private static void Raise(Action<AdImpressionData>? handlers, AdImpressionData data)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<AdImpressionData>)d)(data); }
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
        AdLoaded = null;
        RewardedAdRequested = null;
        Impression = null;
        RewardedRevenue = 0.012;
        InterstitialRevenue = 0.006;
        RewardedAdUnitId = DefaultRewardedAdUnitId;
        InterstitialAdUnitId = DefaultInterstitialAdUnitId;
        _rewarded = new ScriptedRewardedAds { Available = false };
        _interstitial = new ScriptedInterstitialAds { Available = false };
        RewardedEnabled = true;
        InterstitialEnabled = true;
        IsVideoShowing = false;
        ForceAdMilestoneConfigRefresh = false;
        ServerClock = null;
    }
}
