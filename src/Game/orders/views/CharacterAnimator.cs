using Engine.UI;

namespace Vestroon.Orders;

/// <summary>Flip-book animation of an order giver's portrait; it starts 100 to 799 ms after the card fills.</summary>
public sealed class CharacterAnimator : Behaviour
{
    public Image? Target { get; set; }
    public float FrameDuration { get; set; } = 0.18f;

    private float _timer;
    private int _frameIndex;
    private int _characterIndex;
    private bool _animate;
    private float _startAt;

    /// <summary>Seeded per card, so tests draw the same start delays.</summary>
    public Random Random { get; set; } = new(17);

    public bool IsAnimating => _animate;
    public int CharacterIndex => _characterIndex;

    public void Initialize(int characterIndex)
    {
        _characterIndex = ((characterIndex % OrderArt.Givers) + OrderArt.Givers) % OrderArt.Givers;
        if (Target is not null) Target.spriteName = OrderArt.Portrait(_characterIndex, _frameIndex);
        _timer = 0;
        _frameIndex = 0;
        _animate = false;
        _startAt = Time.time + Random.Next(100, 800) / 1000f;
        _pending = true;
    }

    private bool _pending;

    public void Reset()
    {
        _animate = false;
        _pending = false;
    }

    protected override void Update()
    {
        if (_pending && Time.time >= _startAt)
        {
            _pending = false;
            _animate = true;
        }
        if (!_animate) return;
        _timer += Time.deltaTime;
        if (_timer < FrameDuration) return;
        _timer = 0;
        if (Target is not null) Target.spriteName = OrderArt.Portrait(_characterIndex, _frameIndex);
        // A blink now and then: most of the loop holds the open eyes.
        _frameIndex = (_frameIndex + 1) % OrderArt.Frames;
    }
}
