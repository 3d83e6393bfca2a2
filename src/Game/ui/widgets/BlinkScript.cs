/*
 * Runs one endless async loop, started by Start or Animate, that tweens CurrentOffset to
 * EndOffset, snaps it back to StartOffset and then waits Delay, until the token in _source ends
 * it.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Sweeps a shine across an image for as long as it lives, driving "_Offset" of the image's shared material.</summary>
public sealed class BlinkScript : Behaviour
{
    private CancellationTokenSource? _source;

    public Image? Image { get; set; }
    public float StartOffset { get; set; } = -0.2f;
    public float EndOffset { get; set; } = 1.2f;
    public float CurrentOffset { get; set; } = -0.2f;
    public float Time { get; set; } = 0.8f;
    public float Delay { get; set; } = 1.5f;

    protected override void Start()
    {
        Image ??= GetComponent<Image>();
        if (Image is not null) Image.material ??= new Material(Material.ShineShader);
        Animate();
    }

    public void Animate()
    {
        // Ends the earlier loop first, so a repeated call does not leave two loops running.
        _source?.Cancel();
        _source = new CancellationTokenSource();
        Loop(_source.Token).Forget();
    }

    protected override void OnDestroy()
    {
        _source?.Cancel();
        // Finds the sweep by the target that Loop gave it, this instance.
        Tweens.Kill(this);
    }

    private async Task Loop(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested && IsAlive(this))
            {
                // The sweep comes before the wait, so the first starts at once from CurrentOffset;
                // later ones start from StartOffset, which OnComplete restores.
                var sweep = Tween.To(() => CurrentOffset, SetOffset, EndOffset, Time)
                    .OnComplete(() => SetOffset(StartOffset))
                    .SetTarget(this);
                await sweep.AsyncWaitForCompletion(token);
                await EngineTask.Delay(Delay, false, token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void SetOffset(float offset)
    {
        CurrentOffset = offset;
        Image?.material?.SetFloat("_Offset", offset);
    }
}
