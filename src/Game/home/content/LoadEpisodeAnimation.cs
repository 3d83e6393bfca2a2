/*
 * Shows loading progress in the world with a bar that scales from its left edge and an arrow that
 * moves down and up in a loop. Play resets the parts and loops until Stop clears the running flag
 * or the arrow's object is gone, while UpdateProgressBar moves the fill independently of that
 * loop. ResetAnimation shrinks the bar away, and the next Reset, which Play also calls, brings its
 * scale back.
 */
using Engine.Tweening;

namespace Vestroon.Home;

/// <summary>A world bar whose fill (0 to 1) grows from its left edge.</summary>
public sealed class RoomProgressBar : Component, IFillTarget
{
    private float _fill;

    public Transform? Fill { get; set; }
    public float Width { get; set; } = 1f;

    public float fillAmount
    {
        get => _fill;
        set
        {
            _fill = Math.Clamp(value, 0f, 1f);
            if (Fill is null) return;
            // The scale is kept just above zero, so an empty bar never gets a zero scale.
            Fill.localScale = new Vector3(Math.Max(0.0001f, _fill), 1f, 1f);
            // Scaling works about the centre, so the fill is shifted left by half of the missing
            // width: Width 2 at fill 0.25 gives x = -0.75, which puts a fill 0.5 wide between -1
            // and -0.5.
            Fill.localPosition = new Vector3(-Width * 0.5f * (1f - _fill), Fill.localPosition.Y, 0f);
        }
    }
}

/// <summary>The loading indicator: an arrow bobbing above a platform and a bar filling with the download.</summary>
public sealed class LoadEpisodeAnimation : Component
{
    private bool _isRunning;

    public Transform? ArrowImage { get; set; }
    public Transform? PlatformImage { get; set; }
    public RoomProgressBar? ProgressBar { get; set; }
    public Transform? ProgressBarTransform { get; set; }
    public Ease InEase { get; set; } = Ease.InOutSine;
    public Ease OutEase { get; set; } = Ease.OutBack;
    public float InDuration { get; set; } = 0.45f;
    public float OutDuration { get; set; } = 0.35f;
    public float MaxY { get; set; } = 0.9f;
    public float MinY { get; set; } = 0.45f;
    public float Interval { get; set; } = 0.5f;

    public bool IsRunning => _isRunning;

    public void Reset()
    {
        if (ProgressBar is not null) ProgressBar.fillAmount = 0f;
        if (ArrowImage is not null) ArrowImage.localPosition = new Vector3(0, (MaxY + MinY) / 2f, 0);
        if (ProgressBarTransform is not null) ProgressBarTransform.localScale = Vector3.One;
    }

    public async Task Play()
    {
        if (_isRunning) return;
        Reset();
        _isRunning = true;
        // Checked once per cycle, so the arrow finishes its current down and up moves before the
        // task ends.
        while (_isRunning && ArrowImage is { } arrow && SceneObject.IsAlive(arrow.sceneObject))
        {
            await MoveY(arrow, MinY, InDuration).SetEase(InEase).AsyncWaitForCompletion();
            var pause = (int)Interval;
            if (pause > 0) await EngineTask.Delay(pause);
            await MoveY(arrow, MaxY, OutDuration).SetEase(OutEase).AsyncWaitForCompletion();
        }
        _isRunning = false;
    }

    /// <summary>
    /// Tweens only the height, reading X and Z afresh at each step so that other changes to them
    /// are kept.
    /// </summary>
    private static Tweener<float> MoveY(Transform t, float y, float duration) =>
        Tween.To(() => t.localPosition.Y, v => t.localPosition = new Vector3(t.localPosition.X, v, t.localPosition.Z), y, duration).SetTarget(t);

    public void Stop() => _isRunning = false;

    public void UpdateProgressBar(float fraction) => ProgressBar?.TweenFillAmount(Math.Clamp(fraction, 0f, 1f), 0.01f);

    /// <summary>
    /// Starts the shrink and returns a finished task, so awaiting it does not wait for the 0.1 s
    /// tween.
    /// </summary>
    public Task ResetAnimation()
    {
        ProgressBarTransform?.TweenScale(Vector3.Zero, 0.1f);
        return Task.CompletedTask;
    }
}
