namespace Pellwick.Ads;

/// <summary>
/// The process-wide ad registry: the rewarded provider the composition root chose and the show event.
/// Main thread only.
/// </summary>
public static class Ads
{
    private static IRewardedAdProvider _rewarded = new ScriptedRewardedAds { Available = false };

    /// <summary>Raised when an ad starts showing, with its format and placement.</summary>
    public static event Action<AdFormat, string>? onShow;

    /// <summary>Raised when a shown ad has closed, however it ended (watched, closed early or failed to play).</summary>
    public static event Action<AdFormat, string>? onClose;

    /// <summary>The rewarded-video provider; a stand-in that has no video until one is set.</summary>
    public static IRewardedAdProvider rewarded => _rewarded;

    public static void Initialize(IRewardedAdProvider rewardedProvider) =>
        _rewarded = rewardedProvider ?? throw new ArgumentNullException(nameof(rewardedProvider));

    /// <summary>
    /// Shows a rewarded video through the provider; <see cref="onShow"/> is raised as it starts.
    /// False (and no callback) when no video is ready.
    /// </summary>
    public static bool ShowRewarded(string placement, Action<RewardedAdResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!_rewarded.IsReady(placement)) return false;
        RaiseShow(AdFormat.Rewarded, placement);
        var closed = false;
        var shown = _rewarded.Show(placement, result =>
        {
            closed = true;
            Raise(onClose, AdFormat.Rewarded, placement);
            onDone(result);
        });
        // Shown events always get their close, so a listener that paused something for the ad resumes it.
        if (!shown && !closed) Raise(onClose, AdFormat.Rewarded, placement);
        return shown;
    }

    internal static void RaiseShow(AdFormat format, string placement) => Raise(onShow, format, placement);

    private static void Raise(Action<AdFormat, string>? handlers, AdFormat format, string placement)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<AdFormat, string>)d)(format, placement); }
            catch (Exception e) { Engine.Logging.Debug.LogException(e); }
        }
    }

    /// <summary>Test hook: no handlers, a provider without videos.</summary>
    public static void ResetForTests()
    {
        onShow = null;
        onClose = null;
        _rewarded = new ScriptedRewardedAds { Available = false };
    }
}
