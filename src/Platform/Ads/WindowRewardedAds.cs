using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Pellwick.Ads;

/// <summary>
/// Rewarded videos in the game window: a short full-window "ad" on top of the game (the "AbovePopup" layer unless
/// the game names another) with a countdown and a close button. Records every request.
/// </summary>
public sealed class WindowRewardedAds : IRewardedAdProvider
{
    private readonly List<AdRequest> _requests = new();
    private RewardedAdView? _view;

    /// <param name="seconds">Length of the countdown before the reward is earned.</param>
    public WindowRewardedAds(float seconds = 5f)
    {
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds));
        Seconds = seconds;
    }

    public float Seconds { get; }

    /// <summary>The sorting layer the ad covers the game from.</summary>
    public string SortingLayer { get; init; } = "AbovePopup";

    public IReadOnlyList<AdRequest> Requests => _requests;

    /// <summary>The view on screen, or none.</summary>
    public RewardedAdView? Current => _view is not null && SceneObject.IsAlive(_view.sceneObject) ? _view : null;

    public bool IsReady(string placement) => Current is null;

    public bool Show(string placement, Action<RewardedAdResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!IsReady(placement)) return false;
        var request = new AdRequest(AdFormat.Rewarded, placement);
        _requests.Add(request);
        _view = AdOverlay.Build("RewardedAd", SortingLayer, "Advertisement", "Watch to the end to get your reward", Seconds, false, r =>
        {
            request.Result = r;
            _view = null;
            onDone(r);
        });
        return true;
    }
}
