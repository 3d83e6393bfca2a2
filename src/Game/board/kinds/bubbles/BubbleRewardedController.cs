using Pellwick.Ads;
using RV;
using Vestroon.Ads;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>Frees a bubble's content for a watched rewarded video; the bubble's lifetime pauses while the video runs.</summary>
public sealed class BubbleRewardedController : IDisposable
{
    public const string Placement = "GetBubbledItem";

    private readonly SlidingTextController _slidingTextController;
    private readonly AdsController _adsController;
    private BubbleComponent? _bubbleComponent;
    private RVCapHandler? _capHandler;

    public BubbleRewardedController(SlidingTextController slidingTextController, AdsController adsController)
    {
        _slidingTextController = slidingTextController;
        this._adsController = adsController;
    }

    public void ShowRewarded(BubbleComponent? bubbleComponent, Vector3 buttonAnchor, RVCapHandler? rvCapHandler)
    {
        _bubbleComponent = bubbleComponent;
        _capHandler = rvCapHandler;
        if (bubbleComponent is null) return;
        bubbleComponent.StopBubbleEndTimer();
        var shown = _adsController.TryShowRewarded(Placement, OnWatched, OnFailed);
        if (shown) return;
        _slidingTextController.AnimateSlidingText(SlidingTextType.NoVideoAvailable, buttonAnchor, 40f);
        bubbleComponent.StartBubbleEndTimer();
    }

    private void OnWatched()
    {
        var bubble = _bubbleComponent;
        _bubbleComponent = null;
        // A video can outlive its scene (the overlay survives the hand-over): a bubble that is gone is not freed.
        if (bubble is not null && Engine.Objects.SceneObject.IsAlive(bubble.sceneObject) && bubble.HasContent) bubble.ConvertBubbleToItem();
        _capHandler?.AdShown();
    }

    /// <summary>The game scene ends: a video still running frees nothing when it answers.</summary>
    public void Dispose() => _bubbleComponent = null;

    private void OnFailed(Pellwick.Ads.Ads.ImpressionState state)
    {
        _bubbleComponent?.StartBubbleEndTimer();
        _bubbleComponent = null;
    }
}
