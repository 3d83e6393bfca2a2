using System.Globalization;
using Engine.UI;

namespace Vestroon.Board;

public sealed partial class ItemInfoViewer
{
    public const string UnlockSource = "unlock_item";
    public const string UnlockRewardedPlacement = "UnlockItem";

    public Button? UnlockButton { get; set; }
    public Button? RewardedUnlockButton { get; set; }
    public Text? UnlockCostText { get; set; }

    /// <summary>Player level from which a chained item offers its unlock: above 1 in the old first-time flow, else above 4.</summary>
    public static bool CanOfferUnlock(int playerLevel) => playerLevel > (ConfigFTUE.IsOldFTUE() ? 1 : 4);

    /// <summary>Gold to free a chained item: the chain's base price times the level.</summary>
    public static int GetUnlockCost(BaseItem item) => item.Data.BaseUnlockGoldCost * Math.Max(1, item.Level);

    private void SetupUnlock(BaseItem item)
    {
        var cost = GetUnlockCost(item);
        if (UnlockCostText is not null) UnlockCostText.text = CoinText(cost);
        SetVisible(UnlockButton, true);
        if (_adsController is not null && _configSkipForRV.a && cost <= _configSkipForRV.x)
        {
            SetVisible(RewardedUnlockButton, true);
            Vestroon.Analytics.EventRvNotAvailable.DelaySend(Vestroon.Analytics.RVCallSources.UnlockItem);
        }
    }

    /// <summary>Gold unlock: short of gold, the gold shop is asked for instead.</summary>
    public void OnUnlockClicked()
    {
        if (!IsItemShown || _selectedItem is not { IsLocked: true, BoardSlot.IsInteractable: true } item) return;
        var cost = GetUnlockCost(item);
        if (_profile.goldAmount < cost)
        {
            ShowShopPopup(cost, string.Format(CultureInfo.InvariantCulture, "locked_{0}_{1}", item.Data.Id, item.Level));
            return;
        }
        if (cost > 0) _gameManager.SpendGold(cost, UnlockSource);
        UnlockItem(item);
    }

    /// <summary>Video unlock of the item selected at the tap; no video says so at the button.</summary>
    public void OnRewardedUnlockClicked()
    {
        if (!IsItemShown || _selectedItem is not { IsLocked: true } item || _adsController is null) return;
        var at = WorldPointOf(RewardedUnlockButton);
        var started = _adsController.TryShowRewarded(UnlockRewardedPlacement, () => UnlockItem(item),
            _ => _slidingTextController.AnimateSlidingText(SlidingTextType.NoVideoAvailable, at, 40f));
        if (!started) _slidingTextController.AnimateSlidingText(SlidingTextType.NoVideoAvailable, at, 40f);
    }

    private void UnlockItem(BaseItem item)
    {
        if (item.BoardSlot is not { } cell || !item.IsLocked) return;
        _boardController.UnlockNeighbourBoardSlots(cell);
        item.Unlock();
        item.SetProducers(true, null);
        EffectsManager.instance?.PlayEffect(EffectTypes.ChainBroke, cell, true);
        AudioManager.Play(AudioManager.soundEffects.ChainBreak);
        _signalBus.Fire(new ItemAddedSignal(item));
        ShowInfo(item);
    }
}
