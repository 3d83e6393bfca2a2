using Engine;

namespace Pellwick.Ads;

/// <summary>Interstitials in the game window: a full-window ad that can be closed once its short countdown has run out.</summary>
public sealed class WindowInterstitialAds : IInterstitialAdProvider
{
    private readonly List<AdRequest> _requests = new();
    private RewardedAdView? _view;

    public WindowInterstitialAds(float seconds = 3f)
    {
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds));
        Seconds = seconds;
    }

    public float Seconds { get; }

    public string SortingLayer { get; init; } = "AbovePopup";

    public IReadOnlyList<AdRequest> Requests => _requests;

    public RewardedAdView? Current => _view is not null && SceneObject.IsAlive(_view.sceneObject) ? _view : null;

    public bool IsReady(string placement) => Current is null;

    public bool Show(string placement, Action<RewardedAdResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!IsReady(placement)) return false;
        var request = new AdRequest(AdFormat.Interstitial, placement);
        _requests.Add(request);
        _view = AdOverlay.Build("InterstitialAd", SortingLayer, "Great job!", "A short break between orders", Seconds, true, r =>
        {
            request.Result = r;
            _view = null;
            onDone(r);
        });
        return true;
    }
}
