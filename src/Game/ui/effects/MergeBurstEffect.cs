using Engine;

namespace Vestroon.Board;

/// <summary>
/// A merge's moment: a flash behind the new item and a ring that runs out from it, over the sparkles of the pop.
/// Pooled by the effects manager and moved by hand each frame, so a merge allocates nothing while it plays.
/// </summary>
public sealed class MergeBurstEffect : DefaultPopEffect
{
    public const string RingSprite = "fx/merge_ring";
    public const string FlashSprite = "fx/merge_flash";
    public const float Seconds = 0.45f;

    private float _elapsed = float.PositiveInfinity;

    public SpriteRenderer? Ring { get; set; }
    public SpriteRenderer? Flash { get; set; }

    /// <summary>True while the ring and the flash show.</summary>
    public bool IsPlaying => _elapsed < Seconds;

    public override void Play()
    {
        base.Play();
        _elapsed = 0f;
        Show(0f);
    }

    public override void ResetEffect()
    {
        base.ResetEffect();
        _elapsed = float.PositiveInfinity;
        if (Ring is not null) Ring.enabled = false;
        if (Flash is not null) Flash.enabled = false;
    }

    public override float GetDuration() => MathF.Max(Seconds, base.GetDuration());

    protected override void Update()
    {
        if (_elapsed >= Seconds) return;
        _elapsed += Time.deltaTime;
        Show(MathF.Min(1f, _elapsed / Seconds));
    }

    private void Show(float t)
    {
        var done = t >= 1f;
        var outward = 1f - (1f - t) * (1f - t);
        if (Ring is { } ring)
        {
            ring.enabled = !done;
            var s = 0.5f + 1.5f * outward;
            ring.transform.localScale = new Vector3(s, s, 1f);
            ring.color = ring.color.WithAlpha(0.9f * (1f - t));
        }
        if (Flash is { } flash)
        {
            flash.enabled = !done;
            var s = 0.9f + 0.5f * outward;
            flash.transform.localScale = new Vector3(s, s, 1f);
            flash.color = flash.color.WithAlpha(0.75f * (1f - t) * (1f - t));
        }
    }
}
