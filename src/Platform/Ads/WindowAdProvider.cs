using Engine;

namespace Pellwick.Ads;

/// <summary>
/// An ad format shown in the game window: a short full-window "ad" on top of the game (the "AbovePopup" layer unless
/// the game names another) with a countdown and a close button. Records every request.
/// </summary>
public abstract class WindowAdProvider
{
    private readonly List<AdRequest> _requests = new();
    private readonly AdFormat _format;
    private RewardedAdView? _view;

    protected WindowAdProvider(AdFormat format, float seconds)
    {
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds));
        _format = format;
        Seconds = seconds;
    }

    /// <summary>Length of the countdown before the ad may end with its reward (or be closed, for an interstitial).</summary>
    public float Seconds { get; }

    /// <summary>The sorting layer the ad covers the game from.</summary>
    public string SortingLayer { get; init; } = "AbovePopup";

    public IReadOnlyList<AdRequest> Requests => _requests;

    /// <summary>The view on screen, or none.</summary>
    public RewardedAdView? Current => _view is not null && SceneObject.IsAlive(_view.sceneObject) ? _view : null;

    protected abstract string Title { get; }

    protected abstract string Subtitle { get; }

    public bool IsReady(string placement) => Current is null;

    public bool Show(string placement, Action<RewardedAdResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!IsReady(placement)) return false;
        var request = new AdRequest(_format, placement);
        _requests.Add(request);
        _view = AdOverlay.Build(_format + "Ad", SortingLayer, Title, Subtitle, Seconds, _format == AdFormat.Interstitial, r =>
        {
            request.Result = r;
            _view = null;
            onDone(r);
        });
        return true;
    }
}
