using Engine;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>The level badge with its experience bar on the home screen; the bar fills when experience lands.
/// The level-up popup takes it over when a level is gained.</summary>
public sealed class ExperiencePointViewer : ConsumableViewer
{
    public Text? LevelText { get; set; }

    /// <summary>The bar's fill; its x scale is the share of the level done.</summary>
    public RectTransform? Fill { get; set; }

    public Text? ProgressText { get; set; }

    protected override void Awake()
    {
        base.Awake();
        Type = ConsumableGainType.Experience;
    }

    public void Initialize() => UpdateView(false);

    protected override void Start()
    {
        _signalBus?.Subscribe<ExperienceUpdatedSignal>(OnExperience);
        UpdateView(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _signalBus?.TryUnsubscribe<ExperienceUpdatedSignal>(OnExperience);
    }

    private void OnExperience(ExperienceUpdatedSignal s)
    {
        if (s.UpdateVisual) UpdateView(true);
    }

    public void UpdateView(bool animate)
    {
        if (_profile is null) return;
        var level = Math.Max(1, _profile.level);
        var need = Math.Max(1, GameEconomy.GetTotalExperiencePointOfLevel(level));
        var share = Math.Clamp(_profile.expAmount / (float)need, 0f, 1f);
        if (LevelText is not null) LevelText.text = level.ToString();
        if (ProgressText is not null) ProgressText.text = _profile.expAmount + "/" + need;
        if (Fill is null) return;
        Tweens.Kill(Fill);
        var target = new Vector3(share, 1f, 1f);
        if (animate) Fill.TweenScale(target, 0.4f).SetEase(Ease.OutQuad).SetTarget(Fill);
        else Fill.localScale = target;
    }

    public override void PlaySound() => AudioManager.Play(AudioManager.soundEffects.XpCollect);
}
