using Engine;
using Engine.Async;
using Engine.Composition;
using Engine.Rendering;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Board;
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>
/// A HUD counter: shows a number that counts from what it showed to the stored value, and is the target of gain
/// animations, in which a few sprites scatter from where the gain happened and fly to its icon while the amount
/// rises as text.
/// </summary>
public abstract class ConsumableViewer : Behaviour
{
    [Inject(Optional = true)] protected EffectsManager? _effectsManager; // Optional: the effects live in the board's child scope, which this game-scene object does not see.
    [Inject] protected SlidingTextController? _slidingTextController;
    [Inject] protected IWalletProfile? _profile;
    [Inject] protected SignalBus? _signalBus;

    private Tween? _textUpdateTween;

    /// <summary>For a counter made outside a scene's container.</summary>
    public void Construct(IWalletProfile profile, SignalBus signalBus)
    {
        _profile = profile;
        _signalBus = signalBus;
    }
    protected int _lastAmount;

    public ConsumableGainType Type { get; set; }
    public ConsumableGainAnimationData AnimationData { get; set; } = new();

    /// <summary>The icon the sprites fly to.</summary>
    public RectTransform? IconRect { get; set; }

    public Text? AmountText { get; set; }

    /// <summary>The number shown now.</summary>
    public int Shown => _lastAmount;

    /// <summary>Seconds of the running count, or 0 (diagnostics and tests).</summary>
    public float CountDuration { get; private set; }

    public bool IsCounting => _textUpdateTween is { } t && t.IsActive() && !t.IsComplete();

    protected override void Awake() => AnimationData.Initialize();

    /// <summary>Sprites fly from the start point to the icon while the text rises; the icon punches as they land.</summary>
    public async Task AnimateConsumable(Vector2 startPoint, string text, int spawnedItemCount = 1, Transform? iconToScale = null,
        string sortingLayer = SortingLayerNames.PostUI)
    {
        spawnedItemCount = Math.Clamp(spawnedItemCount, 1, Math.Max(1, AnimationData.MaxSpriteCount));
        var slide = AnimateSlidingText(startPoint, text);
        var sprites = AnimateMultiSprites(AnimationData, startPoint, spawnedItemCount, sortingLayer);
        AnimateIconScale(AnimationData, iconToScale, spawnedItemCount).Forget();
        await Task.WhenAll(slide, sprites);
    }

    public Task AnimateSlidingText(Vector2 startPoint, string text) =>
        _slidingTextController is { } c && IsAlive(c) ? c.AnimateConsumableGainSlidingText(AnimationData, startPoint, text) : Task.CompletedTask;

    public float GetSequenceDuration(int spriteCount) => AnimationData.GetSequenceDuration(spriteCount);

    private async Task AnimateMultiSprites(ConsumableGainAnimationData data, Vector2 startPoint, int spriteCount, string sortingLayerId)
    {
        var s = data.SpriteScale * (data.DefaultSpriteScale - data.ScaleDecreasePerSprite * spriteCount);
        var depth = data.IsSeenOverConsumableIcon ? -2f : 1f;
        var end = IconRect is { } icon && IsAlive(icon) ? FlightPoints.WorldOf(icon) : startPoint;
        var last = Task.CompletedTask;
        for (var i = 0; i < spriteCount; i++)
        {
            var sprite = data.GetAvailableSprite();
            sprite.sceneObject.SetActive(false);
            sprite.sortingLayerName = sortingLayerId;
            sprite.transform.localScale = new Vector3(s, s, 1f);
            var z = depth + i / (float)spriteCount;
            sprite.transform.position = new Vector3(startPoint.X, startPoint.Y, z);
            var rx = Range(data.RandomSpawnDistanceMinX, data.RandomSpawnDistanceMaxX);
            var ry = Range(data.RandomSpawnDistanceMinY, data.RandomSpawnDistanceMaxY);
            if ((i & 1) != 0) rx = -rx;
            if ((i & 2) != 0) ry = -ry;
            var scatter = new Vector3(startPoint.X + rx, startPoint.Y + ry, z);
            last = AnimateSingleSprite(sprite, data, i, scatter, new Vector3(end.X, end.Y, z), s);
        }
        await last;
    }

    /// <summary>One sprite: fades in while it scatters, waits, then flies to the icon and fades.</summary>
    protected virtual Task AnimateSingleSprite(SpriteRenderer go, ConsumableGainAnimationData animationData, int i, Vector3 startPosition,
        Vector3 endPosition, float scale)
    {
        var t = go.transform;
        go.color = go.color.WithAlpha(0f);
        return Tweens.Sequence().SetTarget(go)
            .AppendInterval(animationData.DelayBetweenSpawns * i)
            .AppendCallback(() => go.sceneObject.SetActive(true))
            .Append(go.TweenFade(1f, animationData.StartTravelDuration))
            .Join(t.TweenMove(startPosition, animationData.StartTravelDuration).SetEase(Ease.OutQuad))
            .AppendInterval(animationData.DelayBetweenTravels)
            .Append(t.TweenMove(endPosition, animationData.EndTravelDuration).SetEase(Ease.InQuad))
            .Join(t.TweenScale(new Vector3(scale * animationData.EndScale, scale * animationData.EndScale, 1f), animationData.EndTravelDuration).SetEase(Ease.InQuad))
            .Join(go.TweenFade(0.3f, animationData.EndTravelDuration + animationData.EndFadeOutDuration).SetEase(Ease.InQuart))
            .AppendCallback(() => Landed(go, animationData))
            .AsyncWaitForCompletion();
    }

    protected void Landed(SpriteRenderer go, ConsumableGainAnimationData data)
    {
        PlaySound();
        go.color = go.color.WithAlpha(1f);
        data.DisposeSprite(go);
    }

    private async Task AnimateIconScale(ConsumableGainAnimationData data, Transform? icon, int spawnedSpriteCount)
    {
        if (icon is null) return;
        await EngineTask.Delay(data.StartTravelDuration + data.DelayBetweenTravels + data.EndTravelDuration);
        var n = data.SpriteCountPerScale == 0 ? 0 : (spawnedSpriteCount + 1) / data.SpriteCountPerScale;
        if (!IsAlive(icon) || Tweens.IsTweening(icon)) return;
        icon.localScale = Vector3.One;
        if (n == 0) return;
        var each = data.DelayBetweenSpawns * spawnedSpriteCount / n;
        var sequence = Tweens.Sequence().SetTarget(icon);
        for (var k = 0; k < n; k++)
        {
            sequence.AppendCallback(() => PlayHit(icon));
            sequence.Append(icon.TweenPunchScale(new Vector3(-0.2f, -0.2f, -0.2f), MathF.Max(each, 0.05f), 10, 1f));
        }
    }

    private void PlayHit(Transform icon)
    {
        if (_effectsManager is null || !IsAlive(_effectsManager) || _effectsManager.GetEffect(EffectTypes.ConsumableHit) is not { } effect) return;
        var at = FlightPoints.WorldOf(icon);
        _effectsManager.PlayGivenEffect(effect, EffectTypes.ConsumableHit, null, true);
        effect.transform.position = new Vector3(at.X, at.Y, 0f);
    }

    public abstract void PlaySound();

    // The scatter is only a look; the shared generator serves.
    private static float Range(float min, float max) => min + (float)System.Random.Shared.NextDouble() * (max - min);

    /// <summary>Counts the shown number to the value over the given seconds (at once for 0), writing each step.</summary>
    protected void CountTo(int value, float duration)
    {
        _textUpdateTween?.Kill();
        CountDuration = duration;
        if (duration <= 0f || value == _lastAmount)
        {
            Write(value);
            return;
        }
        _textUpdateTween = Tween.To(() => _lastAmount, Write, value, duration).SetEase(Ease.Linear).SetTarget(this);
    }

    /// <summary>Ends a running count at its target.</summary>
    protected void FinishCount()
    {
        if (IsCounting) _textUpdateTween!.Complete();
    }

    protected void Write(int value)
    {
        _lastAmount = value;
        if (AmountText is not null) AmountText.text = Utilities.AmountText(value);
    }

    protected override void OnDestroy() => _textUpdateTween?.Kill();
}
