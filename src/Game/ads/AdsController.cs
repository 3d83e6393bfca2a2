using Engine.Async;
using Halvane.Services.TelemetryService;
using Pellwick.Ads;
using Platform.Tracing;

namespace Vestroon.Ads;

/// <summary>
/// The game's door to ads: rewarded videos per placement with their result reported once, and the order interstitial
/// by its rule. No interstitial shows to a player who removed ads; unlimited energy pauses while a video shows.
/// </summary>
public sealed class AdsController : IDisposable
{
    public const string OrderPlacement = "order_complete";

    private readonly Func<bool> _noAds;
    private readonly Action<AdFormat, string> _onShow;
    private readonly Action _onHidden;

    public AdsController() : this(new VideoAdRules(), () => false) { }

    public AdsController(VideoAdRules rules, Func<bool> noAdsActive)
    {
        Rules = rules;
        _noAds = noAdsActive;
        _onShow = (format, _) =>
        {
            energyController?.TrySetUnlimitedPause();
            TraceShown(format);
        };
        _onHidden = () => energyController?.CheckUnlimitedEnergyPause();
        Pellwick.Ads.Ads.onShow += _onShow;
        Pellwick.Ads.Ads.onHidden += _onHidden;
        // The ad analytics: every paid impression with its revenue, and the missed-video report's load times.
        Pellwick.Ads.Ads.Impression += Pellwick.Analytics.EventAdImpression.Send;
        Pellwick.Ads.Ads.AdLoaded += Vestroon.Analytics.EventRvNotAvailable.AdLoadedHandler;
        Pellwick.Ads.Ads.RewardedAdRequested += Vestroon.Analytics.EventRvNotAvailable.AdRequestedHandler;
        AdwickHelper.Initialized += Vestroon.Analytics.EventRvNotAvailable.AdRequestedHandler;
    }

    public VideoAdRules Rules { get; }

    /// <summary>Traces each interstitial and rewarded video; none when the composition gives no telemetry.</summary>
    public VestroonTelemetry? Telemetry { get; set; }

    /// <summary>The scene's energy controller, set by the order manager.</summary>
    public EnergyController? energyController;

    /// <summary>How many order interstitials were shown since start.</summary>
    public int OrderInterstitialsShown { get; private set; }

    /// <summary>The done-order count stored with the last interstitial request.</summary>
    public int LastCompletedTaskCount { get; private set; }

    public const string FormatsKey = "ad_formats_config";
    public const string ForceRefreshKey = "AdMilestone_ForceRefresh";

    [Serializable]
    public sealed class AdFormats
    {
        [Newtonsoft.Json.JsonProperty("rewarded")] public bool Rewarded = true;
        [Newtonsoft.Json.JsonProperty("interstitial")] public bool Interstitial = true;
    }

    /// <summary>
    /// Sets advertising up: the ad units (the low-performance ones on a low-performance machine), the formats from
    /// "ad_formats_config", the milestone refresh flag, the server clock, then the interstitial rule from its configuration.
    /// </summary>
    public Task InitAds(Func<DateTime>? serverTime = null, bool? lowPerformanceMode = null)
    {
        var low = lowPerformanceMode ?? LowPerformanceMode.IsOn();
        Pellwick.Ads.Ads.RewardedAdUnitId = AdUnitIds.Rewarded(low);
        Pellwick.Ads.Ads.InterstitialAdUnitId = AdUnitIds.Interstitial(low);
        var formats = FlexValues.GetObject<AdFormats>(FormatsKey, JsonUtil.SerializerMode.Default) ?? new AdFormats();
        Pellwick.Ads.Ads.RewardedEnabled = formats.Rewarded;
        Pellwick.Ads.Ads.InterstitialEnabled = formats.Interstitial;
        Pellwick.Ads.Ads.ForceAdMilestoneConfigRefresh = PlayerPrefs.GetInt(ForceRefreshKey) == 1;
        if (serverTime is not null) Pellwick.Ads.Ads.ServerClock = serverTime;
        Rules.Load();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Shows a rewarded video for the placement. False when none can be shown (no callback then);
    /// otherwise <paramref name="success"/> when it was watched, else <paramref name="fail"/> with how it ended.
    /// </summary>
    public bool TryShowRewarded(string placement, Action? success, Action<Pellwick.Ads.Ads.ImpressionState>? fail)
    {
        ArgumentException.ThrowIfNullOrEmpty(placement);
        if (Pellwick.Ads.Ads.IsVideoShowing) return false;
        return Pellwick.Ads.Ads.ShowRewarded(placement, result =>
        {
            if (result == RewardedAdResult.Watched)
            {
                success?.Invoke();
                Telemetry?.FinishSpan(SpanType.ShowingRewardedVideo);
                Telemetry?.TryFinishTransaction(TransactionType.ShowAdRewardedVideo);
                return;
            }
            var state = Pellwick.Ads.Ads.StateOf(result);
            TraceFailed(TransactionType.ShowAdRewardedVideo, state, () => fail?.Invoke(state));
        });
    }

    /// <summary>
    /// Shows the order interstitial for the placement when its rule says so; nothing while a video is showing or when
    /// ads are removed. <paramref name="onShown"/> runs once the interstitial was shown.
    /// </summary>
    public bool ShowOrderInterstitial(int totalCompletedTaskCount, string placement, Action? onShown)
    {
        if (Pellwick.Ads.Ads.IsVideoShowing || _noAds()) return false;
        LastCompletedTaskCount = totalCompletedTaskCount;
        // -1 is the developer option's "show one now".
        if (totalCompletedTaskCount >= 0 && !Rules.ShouldShowOrderInterstitial(totalCompletedTaskCount)) return false;
        var ready = Pellwick.Ads.Ads.GetAvailabilityInterstitial();
        if (ready)
        {
            Telemetry?.StartTransaction(TransactionType.ShowAdInterstitial);
            Telemetry?.StartSpan(SpanType.ShowAdInterstitialInvoked);
        }
        var requested = Pellwick.Ads.Ads.ShowInterstitial(string.IsNullOrEmpty(placement) ? OrderPlacement : placement, result =>
        {
            if (result != RewardedAdResult.Watched)
            {
                TraceFailed(TransactionType.ShowAdInterstitial, Pellwick.Ads.Ads.StateOf(result), null);
                return;
            }
            Telemetry?.FinishSpan(SpanType.ShowingInterstitial);
            Telemetry?.TryFinishTransaction(TransactionType.ShowAdInterstitial);
            Rules.OnInterstitialShown();
            OrderInterstitialsShown++;
            onShown?.Invoke();
        });
        if (ready && !requested) TraceFailed(TransactionType.ShowAdInterstitial, Pellwick.Ads.Ads.ImpressionState.NotReady, null);
        return requested;
    }

    // An ad on screen: the interstitial's request span gives way to its showing span; a rewarded video opens its trace.
    private void TraceShown(AdFormat format)
    {
        if (Telemetry is not { } telemetry) return;
        if (format == AdFormat.Interstitial)
        {
            telemetry.FinishSpan(SpanType.ShowAdInterstitialInvoked);
            telemetry.StartSpan(SpanType.ShowingInterstitial);
        }
        else if (format == AdFormat.Rewarded)
        {
            telemetry.StartTransaction(TransactionType.ShowAdRewardedVideo);
            telemetry.StartSpan(SpanType.ShowingRewardedVideo);
        }
    }

    // Why it failed goes as a tag; the caller's own failure handling runs before the trace is closed.
    private void TraceFailed(TransactionType transaction, Pellwick.Ads.Ads.ImpressionState state, Action? callerFailure)
    {
        Telemetry?.SetTransactionTag(transaction, "fail_reason", state.ToString());
        callerFailure?.Invoke();
        Telemetry?.TryFinishTransaction(transaction, state == Pellwick.Ads.Ads.ImpressionState.Closed ? SpanStatus.Cancelled : SpanStatus.UnknownError);
    }

    // The board stands in a scope built after this one, so the scene that builds it hands it over; none means no gesture.
    private Vestroon.UI.IBoardInput? _board;

    /// <summary>The board whose gestures hold an interstitial back; the scene that owns the board attaches it.</summary>
    public void AttachBoard(Vestroon.UI.IBoardInput board) => _board = board ?? throw new ArgumentNullException(nameof(board));

    private bool InputBusy() => _board is { IsGestureLive: true };

    /// <summary>The seam for the orders: an order was completed; the interstitial follows by its rule. A drag begun
    /// before it would be cut short under the ad, so the ad waits until the finger lifts (false until then).</summary>
    public bool OnOrderCompleted(int totalCompletedTaskCount, Action? onShown)
    {
        Rules.OnOrderCompleted();
        if (!InputBusy()) return ShowOrderInterstitial(totalCompletedTaskCount, OrderPlacement, onShown);
        ShowOnceInputFree(totalCompletedTaskCount, onShown).Forget();
        return false;
    }

    private async Task ShowOnceInputFree(int totalCompletedTaskCount, Action? onShown)
    {
        await EngineTask.WaitWhile(InputBusy).ConfigureAwait(true);
        ShowOrderInterstitial(totalCompletedTaskCount, OrderPlacement, onShown);
    }

    public void Dispose()
    {
        Pellwick.Ads.Ads.onShow -= _onShow;
        Pellwick.Ads.Ads.onHidden -= _onHidden;
        Pellwick.Ads.Ads.Impression -= Pellwick.Analytics.EventAdImpression.Send;
        Pellwick.Ads.Ads.AdLoaded -= Vestroon.Analytics.EventRvNotAvailable.AdLoadedHandler;
        Pellwick.Ads.Ads.RewardedAdRequested -= Vestroon.Analytics.EventRvNotAvailable.AdRequestedHandler;
        AdwickHelper.Initialized -= Vestroon.Analytics.EventRvNotAvailable.AdRequestedHandler;
    }
}
