using Engine;
using Engine.Composition;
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

    /// <summary>The bar: a tap on it opens the experience bubble, anchored at <see cref="BarRect"/>.</summary>
    public CustomButton? OpenLevelUpPopupButton { get; set; }

    public RectTransform? BarRect { get; set; }

    /// <summary>A level gained and not yet paid out: whether the level-up is still unpaid, and the level reached. The
    /// level-up flow opens its popup.</summary>
    public event Action<bool, int>? LevelUpRequested;

    /// <summary>A tap on the bar outside a level-up: the level and the rect the experience bubble points at.</summary>
    public event Action<int, RectTransform>? ExperienceInfoRequested;

    private bool _barBound;

    protected override void Awake()
    {
        base.Awake();
        Type = ConsumableGainType.Experience;
    }

    /// <summary>Shows the level, or, with a level-up still unpaid, the full bar at the level before it and asks for the popup.</summary>
    public void Initialize()
    {
        if (!_barBound && OpenLevelUpPopupButton is { } button)
        {
            _barBound = true;
            button.onClick.AddListener(OnBarClicked);
        }
        if (_profile is not { isLeveledUp: true } p)
        {
            UpdateView(false);
            return;
        }
        UpdateViewToFull();
        if (LevelText is not null) LevelText.text = Math.Max(1, p.level - p.levelUpCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        RequestLevelUp();
    }

    private void RequestLevelUp()
    {
        if (_profile is null) return;
        LevelUpRequested?.Invoke(_profile.isLeveledUp, Math.Max(1, _profile.level));
    }

    /// <summary>The bar outside a level-up: the bubble with the progress and the next rewards.</summary>
    public void OnBarClicked()
    {
        if (_profile is null || _profile.isLeveledUp) return;
        ExperienceInfoRequested?.Invoke(Math.Max(1, _profile.level), BarRect ?? (RectTransform)transform);
    }

    /// <summary>The level badge punches once as the level-up ends, unless it is animating already.</summary>
    public void PunchIcon()
    {
        if (IconRect is not { } icon || Tweens.IsTweening(icon)) return;
        icon.localScale = Vector3.One;
        icon.TweenPunchScale(Vector3.One * 0.2f, 0.5f, 10, 1f).SetTarget(icon);
    }

    public void UpdateViewToFull()
    {
        // The bar is full at the level still shown: its numbers say so, not the last count before the level was reached.
        if (ProgressText is not null && _profile is { } p)
        {
            var shown = p.isLeveledUp ? Math.Max(1, p.level - p.levelUpCount) : Math.Max(1, p.level);
            var need = Math.Max(1, GameEconomy.GetTotalExperiencePointOfLevel(shown));
            ProgressText.text = need + "/" + need;
        }
        if (Fill is null) return;
        Tweens.Kill(Fill);
        Fill.localScale = Vector3.One;
    }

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
        if (!s.UpdateVisual) return;
        if (!s.LeveledUp)
        {
            if (_profile?.isLeveledUp == true) UpdateViewToFull();
            else UpdateView(true);
            return;
        }
        UpdateViewToFull();
        RequestLevelUp();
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
