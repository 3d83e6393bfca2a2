namespace Pellwick.Ads;

/// <summary>
/// A headless ad format: answers by a policy that tests set, at once or when the test finishes the ad.
/// Records every request.
/// </summary>
public abstract class ScriptedAdProvider
{
    private readonly List<AdRequest> _requests = new();
    private readonly Queue<RewardedAdResult> _nextResults = new();
    private readonly AdFormat _format;
    private (AdRequest request, Action<RewardedAdResult> onDone)? _running;

    protected ScriptedAdProvider(AdFormat format) => _format = format;

    private bool _available = true;

    /// <summary>Whether an ad is ready; true unless a test says otherwise. Becoming ready is the ad loading.</summary>
    public bool Available
    {
        get => _available;
        set
        {
            var loaded = value && !_available;
            _available = value;
            if (loaded && _running is null) Ads.ReportLoaded(this);
        }
    }

    /// <summary>The result given when no queued result is left.</summary>
    public RewardedAdResult DefaultResult { get; set; } = RewardedAdResult.Watched;

    /// <summary>When true, an ad stays open until <see cref="Finish"/> is called.</summary>
    public bool HoldUntilFinished { get; set; }

    public IReadOnlyList<AdRequest> Requests => _requests;

    public bool IsShowing => _running is not null;

    protected void Enqueue(RewardedAdResult result) => _nextResults.Enqueue(result);

    public bool IsReady(string placement) => Available && _running is null;

    public bool Show(string placement, Action<RewardedAdResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!IsReady(placement)) return false;
        var request = new AdRequest(_format, placement);
        _requests.Add(request);
        _running = (request, onDone);
        if (!HoldUntilFinished) Finish();
        return true;
    }

    /// <summary>Ends the running ad with the next scripted result (or the given one).</summary>
    public void Finish(RewardedAdResult? result = null)
    {
        if (_running is not { } run) throw new InvalidOperationException("No ad is showing.");
        _running = null;
        var r = result ?? (_nextResults.Count > 0 ? _nextResults.Dequeue() : DefaultResult);
        run.request.Result = r;
        run.onDone(r);
    }
}
