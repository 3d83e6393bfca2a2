using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>The gold counter of the header; a change made without a visual update waits for its flight to land.</summary>
public sealed class GoldCounter : ProfileCounter
{
    protected override int Balance => Profile!.goldAmount;

    /// <summary>The counter's back: a tap opens the shop at its gold packs.</summary>
    public Engine.UI.Button? ShopButton { get; set; }

    protected override void Subscribe()
    {
        SignalBus?.Subscribe<GoldUpdatedSignal>(OnGold);
        ShopButton?.onClick.AddListener(OpenShop);
    }

    private void OpenShop()
    {
        if (SignalBus is null || !SignalBus.IsDeclared<PopupRequestedSignal<GoldPopup>>()) return;
        ShopPopup.triggerFromNavBar = false;
        SignalBus.Fire(new PopupRequestedSignal<GoldPopup>(new ShopPopup.ShopPopupData { missingGoldCount = 0, scrollToPassIndex = -1 }));
    }

    protected override void Unsubscribe() => SignalBus?.TryUnsubscribe<GoldUpdatedSignal>(OnGold);

    private void OnGold(GoldUpdatedSignal s)
    {
        if (s.UpdateVisual) Refresh();
    }
}
