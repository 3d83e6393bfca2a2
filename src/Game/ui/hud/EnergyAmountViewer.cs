using Engine;
using Engine.UI;
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>The energy counter: the stored amount, counted to on each update, or an infinity sign while unlimited
/// energy runs. A tap opens the energy popup once the player is past level 3, and before that a bubble saying what
/// energy is for and when it comes back.</summary>
public sealed class EnergyAmountViewer : ConsumableViewer
{
    public const string UnlimitedText = "\u221E";

    /// <summary>From this level on the counter opens the energy popup.</summary>
    public const int EnergyPopupLevel = 4;

    public Text? EnergyAmountText { get => AmountText; set => AmountText = value; }

    public Text? Label { get => AmountText; set => AmountText = value; }

    /// <summary>Shown instead of the number while unlimited energy runs.</summary>
    public Text? InfiniteEnergyImage { get; set; }

    /// <summary>The counter's button; its rect is what the bubble points at.</summary>
    public Button? MoreEnergyButton { get; set; }
    public Image? PlusIcon { get; set; }

    public bool IsUnlimitedShown { get; private set; }

    /// <summary>Raised by a tap from the level that opens the energy shop on; the shop opens its energy popup.</summary>
    public event Action? EnergyShopRequested;

    private bool _listensForLevels;

    /// <summary>Past level 3 the energy shop is open.</summary>
    public bool IsAvailable => (_profile?.level ?? 0) > 3;

    /// <summary>Seconds a count over this much energy takes: diff ÷ 10, within 0.15 … 0.75.</summary>
    public static float GetAnimationDuration(int energyDiff) => Math.Clamp(MathF.Abs(energyDiff) / 10f, 0.15f, 0.75f);

    protected override void Awake()
    {
        base.Awake();
        Type = ConsumableGainType.Energy;
    }

    // The controller only redraws on changes; a full tank at start-up must still show its amount.
    protected override void Start()
    {
        MoreEnergyButton?.onClick.AddListener(OnMoreEnergy);
        // The plus comes with the level that opens the energy shop, not only at the next start.
        if (!_listensForLevels && _signalBus is { } bus)
        {
            bus.Subscribe<LevelUpPopupClosedSignal>(UpdateMoreButton);
            _listensForLevels = true;
        }
        UpdateMoreButton();
        _lastAmount = _profile?.energyAmount ?? 0;
        Write(_lastAmount);
        UpdateView(IsUnlimitedShown);
    }


    public void UpdateView(bool isUnlimitedEnergyActive)
    {
        IsUnlimitedShown = isUnlimitedEnergyActive;
        if (InfiniteEnergyImage is not null) InfiniteEnergyImage.enabled = isUnlimitedEnergyActive;
        if (AmountText is not null) AmountText.enabled = !isUnlimitedEnergyActive;
        if (isUnlimitedEnergyActive) return;
        FinishCount();
        var target = _profile?.energyAmount ?? 0;
        CountTo(target, GetAnimationDuration(_lastAmount - target));
    }

    public void UpdateMoreButton()
    {
        PlusIcon?.sceneObject.SetActive(IsAvailable);
    }

    protected override void OnDestroy()
    {
        if (_listensForLevels) _signalBus?.TryUnsubscribe<LevelUpPopupClosedSignal>(UpdateMoreButton);
        _listensForLevels = false;
        base.OnDestroy();
    }

    private void OnMoreEnergy()
    {
        if (_signalBus is null || _profile is null) return;
        if (_profile.level >= EnergyPopupLevel) EnergyShopRequested?.Invoke();
        else if (MoreEnergyButton is not null) _signalBus.Fire(new PopupRequestedSignal<EnergyTooltip>(MoreEnergyButton.transform as RectTransform));
    }

    public override void PlaySound() => AudioManager.Play(AudioManager.soundEffects.EnergyCollect);
}
