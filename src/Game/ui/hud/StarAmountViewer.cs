using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>The star counter: counts with the arriving stars; spent stars leave from its icon.</summary>
public sealed class StarAmountViewer : ConsumableViewer
{
    public Text? StarAmountText { get => AmountText; set => AmountText = value; }
    public Button? OpenStarPopupButton { get; set; }

    /// <summary>Spent stars start their flight from it.</summary>
    public RectTransform? IconStar { get; set; }

    public Canvas? RootCanvas { get; set; }

    /// <summary>Seconds of a count for this many arriving stars: 0.5 for none, else the spawn delay for each sprite after
    /// the first (a big gain flies a few sprites: counting a step per star would run for minutes).</summary>
    public float GetCountDuration(int amount) =>
        amount < 1 ? 0.5f : AnimationData.DelayBetweenSpawns * (AnimationData.GetSpriteCount(amount) - 1);

    protected override void Awake()
    {
        base.Awake();
        Type = ConsumableGainType.Star;
    }

    protected override void Start()
    {
        _signalBus?.Subscribe<StarUpdatedSignal>(OnStar);
        _lastAmount = _profile?.starAmount ?? 0;
        UpdateView(true, 0);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _signalBus?.TryUnsubscribe<StarUpdatedSignal>(OnStar);
    }

    private void OnStar(StarUpdatedSignal s) => UpdateView(s.UpdateVisual, s.Amount);

    public void UpdateView(bool update, int amount)
    {
        if (!update || _profile is null) return;
        CountTo(_profile.starAmount, GetCountDuration(amount));
    }

    /// <summary>The stored balance at once (a room task was paid).</summary>
    public void UpdateViewImmediate() => CountTo(_profile?.starAmount ?? 0, 0f);

    /// <summary>An intermediate number while stars fly out.</summary>
    public void UpdateViewWithMockValue(int value) => CountTo(value, 0f);

    // A star grows while it scatters, dips, then arcs up to the icon turning a full circle.
    protected override Task AnimateSingleSprite(SpriteRenderer go, ConsumableGainAnimationData data, int i, Vector3 startPosition, Vector3 endPosition, float scale)
    {
        var t = go.transform;
        go.color = go.color.WithAlpha(0f);
        t.localScale = Vector3.Zero;
        var half = data.EndTravelDuration * 0.5f;
        var turn = endPosition.X >= startPosition.X ? 360f : -360f;
        var angle = 0f;
        return Tweens.Sequence().SetTarget(go)
            .AppendInterval(data.DelayBetweenSpawns * i)
            .AppendCallback(() => go.sceneObject.SetActive(true))
            .Append(go.TweenFade(1f, data.StartTravelDuration))
            .Join(t.TweenMove(startPosition, data.StartTravelDuration).SetEase(Ease.OutQuad))
            .Join(t.TweenScale(new Vector3(scale, scale, 1f), data.StartTravelDuration))
            .AppendInterval(data.DelayBetweenTravels)
            .Append(t.TweenMoveX(endPosition.X, data.EndTravelDuration).SetEase(Ease.InQuad))
            .Join(Tweens.Sequence()
                .Append(t.TweenMoveY(startPosition.Y - 0.5f, half).SetEase(Ease.OutCubic))
                .Append(t.TweenMoveY(endPosition.Y, half).SetEase(Ease.InCubic)))
            .Join(Tween.To(() => angle, a =>
            {
                angle = a;
                t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * MathF.PI / 180f);
            }, turn, data.EndTravelDuration).SetEase(Ease.InCubic))
            .Join(t.TweenScale(new Vector3(scale * data.EndScale, scale * data.EndScale, 1f), data.EndTravelDuration).SetEase(Ease.InQuad))
            .Join(go.TweenFade(0.3f, data.EndTravelDuration + data.EndFadeOutDuration).SetEase(Ease.InQuart))
            .AppendCallback(() =>
            {
                t.localRotation = Quaternion.Identity;
                Landed(go, data);
            })
            .AsyncWaitForCompletion();
    }

    public override void PlaySound() => AudioManager.Play(AudioManager.soundEffects.StarCollect);
}
