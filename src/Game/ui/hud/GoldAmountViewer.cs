using Engine;
using Engine.UI;
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>The gold counter: counts to the stored gold when a change asks for it; its plus button opens the gold shop.</summary>
public sealed class GoldAmountViewer : ConsumableViewer
{
    public Text? GoldAmountText { get => AmountText; set => AmountText = value; }
    public Button? MoreGoldButton { get; set; }
    public Image? PlusIcon { get; set; }

    /// <summary>Seconds a count over this much gold takes: amount ÷ 750, within 0.15 … 0.75.</summary>
    public static float GetAnimationDuration(int earnedGoldAmount) => Math.Clamp(earnedGoldAmount / 750f, 0.15f, 0.75f);

    protected override void Awake()
    {
        base.Awake();
        Type = ConsumableGainType.Gold;
    }

    protected override void Start()
    {
        _signalBus?.Subscribe<GoldUpdatedSignal>(OnGold);
        MoreGoldButton?.onClick.AddListener(OnMoreGold);
        UpdateMoreButton(true);
        _lastAmount = _profile?.goldAmount ?? 0;
        UpdateView(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _signalBus?.TryUnsubscribe<GoldUpdatedSignal>(OnGold);
    }

    private void OnGold(GoldUpdatedSignal s) => UpdateView(s.UpdateVisual);

    public void UpdateView(bool update)
    {
        if (!update || _profile is null) return;
        var target = _profile.goldAmount;
        var diff = target - _lastAmount;
        CountTo(target, diff < 0 ? 0.15f : GetAnimationDuration(diff));
    }

    /// <summary>The plus shows and the button answers once the ordered tutorial steps are done.</summary>
    public void UpdateMoreButton(bool isFinished)
    {
        PlusIcon?.sceneObject.SetActive(isFinished);
        if (MoreGoldButton is not null) MoreGoldButton.interactable = isFinished;
    }

    private void OnMoreGold()
    {
        _signalBus?.Fire(new PopupRequestedSignal<GoldPopup>(new ShopPopupData { missingGoldCount = -1, scrollToPassIndex = -1 }));
    }

    public override void PlaySound() => AudioManager.Play(AudioManager.soundEffects.GoldCollect);
}
