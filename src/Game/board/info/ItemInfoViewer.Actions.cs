using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vestroon.UI;

namespace Vestroon.Board;

public sealed partial class ItemInfoViewer
{
    public const string SpeedUpRechargeSource = "speedup_recharge";
    public const string BubbleSource = "bubble";
    public const string SpeedUpRewardedPlacement = "ContainerSpeedUp";

    /// <summary>Open button: a closed chest starts opening, unless another chest on the board is opening already.</summary>
    public void OnOpenButtonClicked()
    {
        if (!IsItemShown || _selectedItem is not { BoardSlot.IsInteractable: true } item || !IsClosedChest(item)) return;
        if (AnyChestRecharging())
        {
            _slidingTextController.AnimateSlidingText(SlidingTextType.WaitOtherChest, WorldPointAboveBar(OpenButton), 38f);
            return;
        }
        item.Producers![0].StartRecharging(0);
        ShowInfo(item);
    }

    /// <summary>Gold speed-up: pays the price (a tutorial chest is free) and finishes the recharge at once.</summary>
    public void OnSpeedUpRechargeButtonClicked()
    {
        if (!IsItemShown || _selectedItem is not { BoardSlot.IsInteractable: true } item) return;
        if (item.GetProducerRemainingRechargeTime() <= 0)
        {
            ShowInfo(item);
            return;
        }
        // What the bar shows as free is free: the tutorial chest and the new first-time items.
        if (!IsFreeSpeedUp(item))
        {
            var cost = item.GetRechargeCost();
            // What costs nothing is never short of gold, whatever the balance says.
            if (cost > 0 && _profile.goldAmount < cost)
            {
                ShowShopPopup(cost, string.Format(CultureInfo.InvariantCulture, "producer_{0}_{1}", item.Data.Id, item.Level));
                return;
            }
            // A remainder priced at nothing is not a sale (the wallet refuses to spend 0).
            if (cost > 0) _gameManager.SpendGold(cost, SpeedUpRechargeSource);
        }
        RunSpeedUp(item).Forget();
        if (_signalBus.IsDeclared<SpeedUpRechargeButtonClickedSignal>()) _signalBus.Fire(new SpeedUpRechargeButtonClickedSignal());
    }

    /// <summary>Video speed-up: a watched video counts against the cap and finishes the recharge; no video, a toast.</summary>
    public void OnSpeedUpRewardedClicked()
    {
        if (!IsItemShown || _selectedItem is not { BoardSlot.IsInteractable: true } item || _adsController is null) return;
        var at = WorldPointOf(SpeedUpRewardedButton);
        var cap = CapHandlerOf(item);
        var started = cap?.ShouldGetAd() != false && _adsController.TryShowRewarded(SpeedUpRewardedPlacement, () =>
        {
            cap?.AdShown();
            // The video can outlive the item's place on the board.
            if (item.BoardSlot is not null && item.IsProducersRecharging()) RunSpeedUp(item).Forget();
        }, _ => _slidingTextController.AnimateSlidingText(SlidingTextType.NoVideoAvailable, at, 40f));
        if (!started) _slidingTextController.AnimateSlidingText(SlidingTextType.NoVideoAvailable, at, 40f);
    }

    /// <summary>
    /// The bought speed-up: the recharging producer's badge flies into the item, then the recharge ends. The item's
    /// cell takes no taps and the navigation bar stays locked while the badge flies.
    /// </summary>
    private async Task RunSpeedUp(BaseItem item)
    {
        StopCountdown();
        SetVisible(SpeedUpRechargeButton, false);
        SetVisible(SpeedUpRewardedButton, false);
        var cell = item.BoardSlot;
        if (cell is not null) cell.IsInteractable = false;
        _gameScreen?.LockNavigationBar(true);
        try
        {
            if (item.GetFirstRechargingProducerIndex() is { } index && item.TimerOf(index) is { } timer && timer.sceneObject.activeInHierarchy)
                await timer.AnimateSkipTime(item.transform.position);
        }
        finally
        {
            _gameScreen?.LockNavigationBar(false);
            if (cell is not null) cell.IsInteractable = true;
        }
        item.SpeedUpProducerRechargeTime();
        if (IsItemShown) ShowInfo(_selectedItem);
    }

    /// <summary>Gold freeing of the selected bubble; short of gold, the gold shop is asked for instead.</summary>
    public void OnBubbleUnlockClicked()
    {
        // A bubble still landing from a drop is left alone: popping it would cut its landing short and keep its cell closed.
        if (!IsItemShown || _selectedItem is not { BoardSlot.IsInteractable: true } item || item.GetComponent<BubbleComponent>() is not { } bubble) return;
        var cost = bubble.UnlockCost;
        if (cost > 0 && _profile.goldAmount < cost)
        {
            var inv = CultureInfo.InvariantCulture;
            ShowShopPopup(cost, string.Format(inv, "locked_{0}_{1}{2}", item.Data.Id, item.Level,
                string.Format(inv, ",{0}_{1}", bubble.ProducedItemId, bubble.ProducedItemLevel)));
            return;
        }
        if (cost > 0) _gameManager.SpendGold(cost, BubbleSource);
        bubble.ConvertBubbleToItem();
        // The bar follows the bubble to what came out of it; the bubble itself is back in the pool by now.
        if (_selectedItem is { BoardSlot: not null } shown && !ReferenceEquals(shown, item)) _signalBus.Fire(new ItemAddedSignal(shown));
    }

    /// <summary>Video freeing of the selected bubble: the bubble video controller runs it and toasts at the button when none plays.</summary>
    public void OnBubbleRewardedClicked()
    {
        if (!IsItemShown || _selectedItem is not { BoardSlot.IsInteractable: true } item || item.GetComponent<BubbleComponent>() is not { } bubble) return;
        _bubbleRewardedController.ShowRewarded(bubble, WorldPointOf(BubbleRewardedButton), _capBubbleHandler);
    }

    private bool AnyChestRecharging()
    {
        foreach (var row in _boardController.GetBoardSlots())
            foreach (var cell in row)
                if (cell.Item is { } i && ItemId.IsChest(i.Data.Id) && i.Producers is { Count: > 0 } p && p[0].IsRecharging) return true;
        return false;
    }

    /// <summary>Asks for the gold shop with the shortfall; the trigger names what the gold was for.</summary>
    private void ShowShopPopup(int cost, string trigger)
    {
        var missing = Math.Max(0, cost - _profile.goldAmount);
        Log.Debug("ItemInfoViewer", "Gold shop requested by " + trigger + ", missing " + missing.ToString(CultureInfo.InvariantCulture));
        // A purchase made in the shop that opens now is credited to what the gold was for.
        Pellwick.Store.Purchaser.trigger = trigger;
        ShopPopup.triggerFromNavBar = false;
        if (!_signalBus.IsDeclared<PopupRequestedSignal<GoldPopup>>()) return;
        _signalBus.Fire(new PopupRequestedSignal<GoldPopup>(new ShopPopupData { missingGoldCount = missing, scrollToPassIndex = -1, OpenTrigger = Vestroon.Analytics.EventShopOpen.Auto(trigger) }));
    }

    // A toast is world text, drawn under the bar: it starts just above the bar's top edge, over the button.
    private Vector3 WorldPointAboveBar(Component? widget)
    {
        if (widget?.transform is not RectTransform button || transform is not RectTransform bar || Camera.main is not { } cam)
            return WorldPointOf(widget);
        var x = RectTransformUtility.ScreenCenterOf(button).X;
        Span<Vector3> corners = stackalloc Vector3[4];
        bar.GetWorldCorners(corners);
        var top = RectTransformUtility.WorldToScreenPoint(bar, corners[1]).Y;
        return cam.ScreenToWorldPoint(new Vector3(x, top, 0f)) + new Vector3(0f, 0.35f, 0f);
    }

    // Toasts and the video anchor live in the world; a button's centre is mapped through the main camera.
    private static Vector3 WorldPointOf(Component? widget)
    {
        if (widget?.transform is not RectTransform rt || Camera.main is not { } cam) return Vector3.Zero;
        var screen = RectTransformUtility.ScreenCenterOf(rt);
        return cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
    }
}
