namespace Pellwick.Ads;

/// <summary>Headless interstitials: shown to the end at once unless a test holds them; records every request.</summary>
public sealed class ScriptedInterstitialAds : IInterstitialAdProvider
{
    private readonly List<AdRequest> _requests = new();
    private (AdRequest request, Action<RewardedAdResult> onDone)? _running;

    public bool Available { get; set; } = true;

    public bool HoldUntilFinished { get; set; }

    public RewardedAdResult DefaultResult { get; set; } = RewardedAdResult.Watched;

    public IReadOnlyList<AdRequest> Requests => _requests;

    public bool IsShowing => _running is not null;

    public bool IsReady(string placement) => Available && _running is null;

    public bool Show(string placement, Action<RewardedAdResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!IsReady(placement)) return false;
        var request = new AdRequest(AdFormat.Interstitial, placement);
        _requests.Add(request);
        _running = (request, onDone);
        if (!HoldUntilFinished) Finish();
        return true;
    }

    public void Finish(RewardedAdResult? result = null)
    {
        if (_running is not { } run) throw new InvalidOperationException("No interstitial is showing.");
        _running = null;
        var r = result ?? DefaultResult;
        run.request.Result = r;
        run.onDone(r);
    }
}
