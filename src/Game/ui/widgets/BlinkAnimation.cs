using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Sweeps a shine across an image by driving "_Position" of the image's own copy of its material:
/// endlessly, once, or not at all after <see cref="Disable"/>.</summary>
public sealed class BlinkAnimation : Behaviour
{
    private Tween? _animation;
    private bool _disabled;
    private CancellationTokenSource? _source;
    private bool _started;

    public Image? Image { get; set; }
    public float StartPosition { get; set; } = -0.2f;
    public float EndPosition { get; set; } = 1.2f;

    /// <summary>Where the shine is; starts at 0, so the very first sweep runs from there.</summary>
    public float CurrentPosition { get; set; }

    /// <summary>Seconds of one sweep (game time).</summary>
    public float Time { get; set; } = 0.6f;

    /// <summary>Seconds before each sweep (game time).</summary>
    public float Delay { get; set; } = 2f;

    public bool AutoPlay { get; set; } = true;
    public float Luminity { get; set; }
    public float MinValue { get; set; }

    public bool IsDisabled => _disabled;

    protected override void Start()
    {
        Image ??= GetComponent<Image>();
        if (Image is not null)
        {
            Image.material = new Material(Image.material ?? new Material(Material.ShineShader));
            if (Luminity != 0) Image.material.SetFloat("_Luminity", Luminity);
            if (MinValue != 0) Image.material.SetFloat("_MinValue", MinValue);
            Image.material.SetFloat("_Position", CurrentPosition);
        }
        _started = true;
        if (AutoPlay) Animate();
    }

    /// <summary>Sweeps again and again, each after <see cref="Delay"/>.</summary>
    public void Animate() => Run(once: false);

    /// <summary>One sweep after <see cref="Delay"/>; the animation is disabled afterwards.</summary>
    public void AnimateOnce() => Run(once: true);

    /// <summary>Stops the sweeps; a running sweep jumps to its end, which puts the shine back at the start position.</summary>
    public void Disable()
    {
        _source?.Cancel();
        _animation?.Complete();
        _animation = null;
        _disabled = true;
    }

    protected override void OnDestroy()
    {
        _source?.Cancel();
        _animation?.Kill();
    }

    private void Run(bool once)
    {
        // A new run replaces a running one, so two loops never drive the same shine.
        _source?.Cancel();
        _disabled = false;
        _source = new CancellationTokenSource();
        Loop(once, _source.Token).Forget();
    }

    private async Task Loop(bool once, CancellationToken token)
    {
        try
        {
            if (!_started) await EngineTask.WaitUntil(() => _started, token);
            do
            {
                if (_disabled) return;
                await EngineTask.Delay(Delay, false, token);
                if (_disabled || token.IsCancellationRequested) return;
                _animation = Tween.To(() => CurrentPosition, SetPosition, EndPosition, Time)
                    .OnComplete(() => SetPosition(StartPosition))
                    .SetTarget(this);
                await _animation.AsyncWaitForCompletion();
            }
            while (!once && !token.IsCancellationRequested);
            if (once) _disabled = true;
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void SetPosition(float position)
    {
        CurrentPosition = position;
        Image?.material?.SetFloat("_Position", position);
    }
}
