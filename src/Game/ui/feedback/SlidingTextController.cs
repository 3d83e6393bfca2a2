using Engine;
using Engine.Composition;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// The scene's sliding texts: the short notes that rise where something happened ("Board Full!" over a producer, a
/// booster hint, a token gain). It owns the table of standard texts and four text components: the default one (a new
/// text replaces the running one, so one shows at a time), the booster hints, "Lucky!", and a pool of token texts that
/// grows when every copy is busy. Positions are world points. Remembers the latest texts, for tests.
/// </summary>
public sealed partial class SlidingTextController : Behaviour
{
    /// <summary>Font size of booster hints and token gains.</summary>
    public const float DefaultFontSize = 40f;

    /// <summary>How many of the latest texts are remembered; a scene may show thousands.</summary>
    public const int HistoryLength = 64;

    private readonly Queue<SlidingTextComponent> _objectPoolMergeFever = new();
    private readonly List<SlidingToast> _shown = new(HistoryLength);
    private RectTransform _rectTransform = null!;
    private bool _ready;

    [Inject] private IResolver? _diContainer = null;

    public SlidingTextComponent DefaultSlidingText { get; set; } = null!;

    /// <summary>Template key of the token-gain components.</summary>
    public string MergeFeverSlidingText { get; set; } = "";

    public SlidingTextComponent BoosterInfoSlidingText { get; set; } = null!;

    public SlidingTextComponent LuckySlidingText { get; set; } = null!;

    /// <summary>The latest texts, oldest first.</summary>
    public IReadOnlyList<SlidingToast> Shown => _shown;

    /// <summary>Token components made so far (idle or running).</summary>
    public int TokenComponentCount { get; private set; }

    public int IdleTokenComponentCount => _objectPoolMergeFever.Count;

    protected override void Awake() => Prepare();

    public void AnimateSlidingText(SlidingTextType type, Vector2 startPosition, float fontSize)
    {
        var component = type == SlidingTextType.LuckyText ? LuckySlidingText : DefaultSlidingText;
        Run(component, TextOf(type), startPosition, fontSize);
    }

    public void AnimateSlidingText(SlidingTextType type, Vector3 startPosition, float fontSize) =>
        AnimateSlidingText(type, new Vector2(startPosition.X, startPosition.Y), fontSize);

    public void AnimateSlidingText(SlidingTextType type, float x, float y, float fontSize) =>
        AnimateSlidingText(type, new Vector2(x, y), fontSize);

    /// <summary>A free text on the default component.</summary>
    public void AnimateSlidingText(string text, Vector2 startPosition, float fontSize) =>
        Run(DefaultSlidingText, text, startPosition, fontSize);

    public void AnimateSlidingText(string text, Vector3 startPosition, float fontSize) =>
        AnimateSlidingText(text, new Vector2(startPosition.X, startPosition.Y), fontSize);

    /// <summary>A booster hint (rich text with inline sprites) at font size 40.</summary>
    public void AnimateBoosterInfo(string text, Vector2 startPosition) => Run(BoosterInfoSlidingText, text, startPosition, DefaultFontSize);

    public void AnimateBoosterInfo(string text, Vector3 startPosition) => AnimateBoosterInfo(text, new Vector2(startPosition.X, startPosition.Y));

    /// <summary>A token gain on a pooled component; several run at once, and the pool grows when all are busy.</summary>
    public void AnimateMergeToken(string text, Vector2 startPosition)
    {
        Prepare();
        var component = _objectPoolMergeFever.Count > 0 ? _objectPoolMergeFever.Dequeue() : MakeToken();
        RunToken(component, text, startPosition).Forget();
    }

    /// <summary>Animates a caller's own label: it pops in, rises by the three offsets (world units) and fades.</summary>
    public async Task AnimateCustomSlidingText(Text label, Vector2 startPoint, float offsetWhileScaling, float mainOffset, float offsetWhileFadingOut,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(label);
        Prepare();
        var obj = label.sceneObject;
        obj.SetActive(false);
        obj.transform.SetParent(transform, false);
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        var world = new Vector3(startPoint.X, startPoint.Y, 0f);
        void Place(float y)
        {
            world.Y = y;
            obj.transform.position = OverlayPlacement.ToOverlay(world);
        }
        Place(startPoint.Y);
        var a = startPoint.Y + offsetWhileScaling;
        var m = a + mainOffset;
        var f = m + offsetWhileFadingOut;
        var sequence = Tweens.Sequence()
            .AppendCallback(() =>
            {
                group.alpha = 0f;
                obj.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
                obj.SetActive(true);
            })
            .Append(Tween.To(() => group.alpha, v => group.alpha = v, 1f, 0.2f))
            .Join(obj.transform.TweenScale(1.5f, 0.2f))
            .Join(Tween.To(() => world.Y, Place, a, 0.2f))
            .Append(Tween.To(() => world.Y, Place, m, 1f))
            .Append(Tween.To(() => world.Y, Place, f, 0.2f))
            .Join(Tween.To(() => group.alpha, v => group.alpha = v, 0f, 0.2f))
            .AppendCallback(() => obj.SetActive(false))
            .SetTarget(label);
        await sequence.AsyncWaitForCompletion(cancellationToken);
    }

    /// <summary>Ends the default component's running text at once.</summary>
    public void HideSlidingText() => DefaultSlidingText.KillAnimation();

    /// <summary>Hides every text at once (a switch between home and board).</summary>
    public void ResetSlidingTexts()
    {
        foreach (var component in sceneObject.GetComponentsInChildren<SlidingTextComponent>(true))
        {
            component.KillAnimation();
            component.ResetSlidingText();
        }
    }

    private void Prepare()
    {
        if (_ready) return;
        _ready = true;
        _rectTransform = (RectTransform)transform;
        foreach (var component in new[] { DefaultSlidingText, BoosterInfoSlidingText, LuckySlidingText })
        {
            if (component is not null) component.CanvasRectTransform ??= _rectTransform;
        }
        if (MergeFeverSlidingText.Length == 0 || !Templates.Has(MergeFeverSlidingText)) return;
        var first = MakeToken();
        _objectPoolMergeFever.Enqueue(first);
        for (var i = 1; i < first.TotalObjectCount; i++) _objectPoolMergeFever.Enqueue(MakeToken());
    }

    private SlidingTextComponent MakeToken()
    {
        var component = Templates.Instantiate<SlidingTextComponent>(MergeFeverSlidingText, transform, _diContainer);
        component.CanvasRectTransform = _rectTransform;
        TokenComponentCount++;
        return component;
    }

    private async Task RunToken(SlidingTextComponent component, string text, Vector2 startPosition)
    {
        try
        {
            await Animate(component, text, startPosition, DefaultFontSize);
        }
        finally
        {
            // Back to the pool however the text ended, so a cut-short token never leaves the pool short.
            if (IsAlive(component)) _objectPoolMergeFever.Enqueue(component);
        }
    }

    private void Run(SlidingTextComponent component, string text, Vector2 at, float fontSize) =>
        Animate(component, text, at, fontSize).Forget();

    private Task Animate(SlidingTextComponent component, string text, Vector2 at, float fontSize)
    {
        Prepare();
        if (_shown.Count >= HistoryLength) _shown.RemoveAt(0);
        _shown.Add(new SlidingToast(text, new Vector3(at.X, at.Y, 0f), fontSize, component.PoolType));
        return component.Animate(text, at, fontSize);
    }
}
