using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// One animated sliding text: a rich-text label on a dark pill, so it reads over any background, placed at a world
/// point and moved in world units. A new text restarts it; the earlier one ends at once and its caller's wait ends
/// with it. A text that would stick out of the canvas is widened, shrunk or shifted so it stays whole inside.
/// </summary>
public abstract class SlidingTextComponent : Behaviour
{
    /// <summary>Canvas units kept clear between a text and the canvas's edges.</summary>
    public const float EdgePadding = 12f;

    private const float PillPaddingX = 28f;
    private const float PillPaddingY = 12f;

    private Sequence? _internalSequence;
    private float _defaultFontSize = 40f;
    private bool _resizeOnOverflow = true;
    private bool _initialised;
    private Vector3 _world;
    private float _shift;

    public RectTransform RectTransform { get; private set; } = null!;

    public Vector2 InitialSlidingTextSize { get; private set; }

    /// <summary>The canvas whose width bounds the text.</summary>
    public RectTransform? CanvasRectTransform { get; set; }

    /// <summary>First rise of the animation, in world units.</summary>
    public float InitialSlideOffset { get; set; } = 0.45f;

    /// <summary>Further rise of the animation, in world units.</summary>
    public float SlideOffset { get; set; } = 0.15f;

    /// <summary>Canvas units the rect is widened by, or shrunk by beyond an overflow.</summary>
    public float SlidingTextMargin { get; set; } = 25f;

    /// <summary>On a token template: how many pooled copies the controller makes.</summary>
    public int TotalObjectCount { get; set; } = 1;

    /// <summary>Run after the text resets at the end of an animation.</summary>
    public Action? OnComplete { get; set; }

    public PoolType PoolType { get; set; }

    public Text TextLabel { get; set; } = null!;

    /// <summary>The pill behind the text.</summary>
    public Image? Backdrop { get; set; }

    public CanvasGroup Group { get; set; } = null!;

    /// <summary>The biggest scale the animation reaches; the text is kept inside the canvas at that size.</summary>
    protected virtual float PeakScale => 1f;

    /// <summary>The scale the animation grows this text to: its peak scale, or less for a text whose pill is so wide
    /// that at the peak (or even at rest) it would stick out on both sides of the canvas.</summary>
    public float FittedPeakScale { get; private set; } = 1f;

    /// <summary>The world point the text stands at now.</summary>
    public Vector3 WorldPosition => _world;

    /// <summary>True while an animation runs.</summary>
    public bool IsAnimating => _internalSequence is { } s && s.IsActive();

    public bool ResizesOnOverflow => _resizeOnOverflow;

    protected override void Start() => Initialise();

    public Task Animate(SlidingTextType type, Vector2 startPosition, float fontSize) =>
        Animate(SlidingTextController.TextOf(type), startPosition, fontSize);

    /// <summary>Shows the text rising from the world point; completes when its animation ends or is cut short.</summary>
    public async Task Animate(string text, Vector2 startPosition, float fontSize)
    {
        Initialise();
        _internalSequence?.Kill();
        ResetSlidingText();
        sceneObject.SetActive(true);
        var size = fontSize > 0f ? fontSize : _defaultFontSize;
        RectTransform.sizeDelta = InitialSlidingTextSize * (size / _defaultFontSize);
        TextLabel.fontSize = size;
        TextLabel.text = text ?? "";
        _world = new Vector3(startPosition.X, startPosition.Y, 0f);
        _shift = 0f;
        Place();
        FitInside();

        var sequence = Tweens.Sequence();
        FillAnimationSequence(ref sequence, startPosition);
        sequence.OnComplete(() =>
        {
            ResetSlidingText();
            OnComplete?.Invoke();
        }).SetTarget(this);
        _internalSequence = sequence;
        await sequence.AsyncWaitForCompletion();
    }

    /// <summary>Ends the running animation at once, as if it had played out.</summary>
    public void KillAnimation()
    {
        if (_internalSequence is { } s && s.IsActive()) s.Complete();
    }

    public SlidingTextComponent DisableResizeOnOverflow()
    {
        _resizeOnOverflow = false;
        return this;
    }

    /// <summary>Hides the text and puts back its size and font size.</summary>
    public void ResetSlidingText()
    {
        Initialise();
        RectTransform.sizeDelta = InitialSlidingTextSize;
        TextLabel.fontSize = _defaultFontSize;
        transform.localScale = Vector3.One;
        Group.alpha = 1f;
        sceneObject.SetActive(false);
    }

    /// <summary>Appends the concrete animation from the start point.</summary>
    protected abstract void FillAnimationSequence(ref Sequence sequence, Vector2 startPosition);

    /// <summary>Moves the text's world point; it is placed on the canvas at once.</summary>
    protected void SetWorld(Vector3 world)
    {
        _world = world;
        Place();
    }

    protected Tweener<float> MoveY(float y, float duration) =>
        Tween.To(() => _world.Y, v => SetWorld(new Vector3(_world.X, v, 0f)), y, duration).SetTarget(this);

    protected Tweener<Vector3> Move(Vector3 to, float duration) =>
        Tween.To(() => _world, SetWorld, to, duration).SetTarget(this);

    protected Tweener<float> Fade(float alpha, float duration) =>
        Tween.To(() => Group.alpha, a => Group.alpha = a, alpha, duration).SetTarget(this);

    protected Tweener<Vector3> Scale(float scale, float duration) => transform.TweenScale(scale, duration).SetTarget(this);

    protected override void LateUpdate()
    {
        // The camera may have moved under a text standing still.
        if (IsAnimating) Place();
    }

    protected override void OnDestroy() => _internalSequence?.Kill();

    private void Initialise()
    {
        if (_initialised) return;
        _initialised = true;
        RectTransform = (RectTransform)transform;
        InitialSlidingTextSize = RectTransform.sizeDelta;
        TextLabel ??= GetComponentInChildren<Text>(true)!;
        Group ??= GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
        _defaultFontSize = TextLabel.fontSize > 0 ? TextLabel.fontSize : 40f;
        sceneObject.SetActive(false);
    }

    private void Place()
    {
        transform.position = OverlayPlacement.ToOverlay(_world);
        if (_shift != 0f)
        {
            var local = transform.localPosition;
            transform.localPosition = new Vector3(local.X + _shift, local.Y, local.Z);
        }
    }

    // Against the canvas's width W: a rect that fits is widened by the margin, one that sticks out is shrunk by its
    // overflow and the margin (or, with resizing off, shifted by it); whatever still sticks out then, on either side,
    // moves inside.
    private void FitInside()
    {
        FittedPeakScale = PeakScale;
        var halfWidth = CanvasHalfWidth();
        if (halfWidth <= 0f) return;
        var (left, right) = Edges(RectTransform.rect.xMin, RectTransform.rect.xMax);
        var overflow = 0f;
        if (left < -halfWidth) overflow = -(MathF.Abs(left) - halfWidth);
        else if (right > halfWidth) overflow = -(MathF.Abs(right) - halfWidth);
        if (_resizeOnOverflow)
        {
            var width = RectTransform.sizeDelta.X + (overflow == 0f ? SlidingTextMargin : -(MathF.Abs(overflow) + SlidingTextMargin));
            RectTransform.sizeDelta = new Vector2(MathF.Max(TextLabel.fontSize * 2f, width), RectTransform.sizeDelta.Y);
        }
        else if (right > halfWidth)
        {
            _shift += overflow;
        }
        else if (left < -halfWidth)
        {
            _shift -= overflow;
        }
        Place();
        FitBackdrop();
        ClampVisible(halfWidth);
    }

    private void ClampVisible(float halfWidth)
    {
        var r = Backdrop is { } pill ? ((RectTransform)pill.transform).rect : RectTransform.rect;
        var room = halfWidth - EdgePadding;
        var (l1, r1) = Edges(r.xMin, r.xMax);
        FittedPeakScale = r1 - l1 > 0f ? Math.Clamp(2f * room / (r1 - l1), MathF.Min(0.5f, PeakScale), PeakScale) : PeakScale;
        var (left, right) = Edges(r.xMin * FittedPeakScale, r.xMax * FittedPeakScale);
        var move = 0f;
        if (right - left >= 2f * room) move = -(left + right) * 0.5f;
        else if (left < -room) move = -room - left;
        else if (right > room) move = room - right;
        if (move == 0f) return;
        _shift += move;
        Place();
    }

    private void FitBackdrop()
    {
        if (Backdrop is null) return;
        var content = TextLabel.layout.contentSize;
        var rect = RectTransform.rect;
        var width = MathF.Min(content.X + 2f * PillPaddingX, rect.width + 2f * PillPaddingX);
        var height = content.Y + 2f * PillPaddingY;
        ((RectTransform)Backdrop.transform).sizeDelta = new Vector2(width, height);
    }

    private float CanvasHalfWidth() => (CanvasRectTransform?.rect.width ?? 0f) * 0.5f;

    // Horizontal edges of a span of this rect, in the canvas rect's space with its centre at 0.
    private (float Left, float Right) Edges(float xMin, float xMax)
    {
        var canvas = CanvasRectTransform!;
        var centre = canvas.rect.center.X;
        var a = canvas.InverseTransformPoint(transform.TransformPoint(new Vector3(xMin, 0f, 0f))).X - centre;
        var b = canvas.InverseTransformPoint(transform.TransformPoint(new Vector3(xMax, 0f, 0f))).X - centre;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }
}
