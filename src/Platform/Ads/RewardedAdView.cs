using Engine;
using Engine.UI;

namespace Pellwick.Ads;

/// <summary>
/// The full-window "video" of the window stand-in: counts down on real time, then offers the reward.
/// Closing early ends it without a reward. The view destroys its canvas when it ends.
/// </summary>
public sealed class RewardedAdView : Behaviour
{
    private Action<RewardedAdResult>? _onDone;
    private float _remaining;
    private Text? _countdown;
    private Text? _closeLabel;
    private int _shownSeconds = -1;

    public float Remaining => _remaining;

    public bool Completed => _remaining <= 0f;

    /// <summary>An interstitial: nothing to earn, and it cannot be closed before its countdown has run out.</summary>
    public bool Interstitial { get; private set; }

    internal void Setup(float seconds, Text countdown, Text closeLabel, Action<RewardedAdResult> onDone, bool interstitial = false)
    {
        Interstitial = interstitial;
        _remaining = seconds;
        _countdown = countdown;
        _closeLabel = closeLabel;
        _onDone = onDone;
        Refresh();
    }

    protected override void Update()
    {
        if (_onDone is null || _remaining <= 0f) return;
        _remaining = MathF.Max(0f, _remaining - Time.unscaledDeltaTime);
        Refresh();
    }

    /// <summary>The close button: the reward is due only once the countdown has run out.</summary>
    public void Close()
    {
        if (Interstitial && !Completed) return;
        End(Completed ? RewardedAdResult.Watched : RewardedAdResult.Closed);
    }

    protected override void OnDestroy()
    {
        // A view torn down with its scene counts as a closed video, so the caller is never left waiting.
        End(RewardedAdResult.Closed);
        base.OnDestroy();
    }

    private void End(RewardedAdResult result)
    {
        var done = _onDone;
        if (done is null) return;
        _onDone = null;
        if (SceneObject.IsAlive(sceneObject)) SceneObject.Destroy(sceneObject);
        done(result);
    }

    private void Refresh()
    {
        var seconds = (int)MathF.Ceiling(_remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (_countdown is not null)
            _countdown.text = Interstitial
                ? (seconds > 0 ? "You can close it in " + seconds + " s" : "Thanks for watching!")
                : (seconds > 0 ? "Reward in " + seconds + " s" : "Reward earned!");
        if (_closeLabel is not null)
            _closeLabel.text = seconds > 0 ? (Interstitial ? "Wait…" : "Skip") : "Close";
    }
}
