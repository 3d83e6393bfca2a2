using Platform.LiveOps;

namespace Vestroon.Events;

/// <summary>Call-to-action popups from messages, balloons and the pass's daily reward, and the services their actions share.</summary>
public interface ICTAManager
{
    void Popup(InAppMessage message, CustomTemplate data);

    CTAPopupPriorityWindow? Popup(Balloon.Data.BalloonData balloonData, Balloon.Data.BalloonConfig? balloonConfig, CTAPopupPriorityWindow? tempWindow);

    void Init(PopupManager popupManager, RewardsController rcvController, IItemPooler itemPooler, AdsController adsController, ITimeProvider timeProvider);

    CTAPopupRewardController GetPopupRewardController();

    IItemPooler GetItemPooler();

    AdsController GetAdsController();

    bool IsThereAnyPopupActive(IPriorityWindow? window, WindowsTrigger[] triggers);

    ITimeProvider GetTimeProvider();

    Task ShowDailyRewardPopup(string passId, Action? onRewardClaimed);
}

/// <summary>
/// Grants a popup's lot with the source "CTA", as paid, with the reward popup on "PostUI". A message's lot comes from
/// outside: an item the game does not know is left out and reported rather than put in the reward queue.
/// </summary>
public sealed class CTAPopupRewardController
{
    public const string Source = "CTA";

    private readonly RewardsController _rewardsController;
    private readonly Func<int, bool> _itemExists;

    public CTAPopupRewardController(RewardsController rewardsController, Func<int, bool>? itemExists = null)
    {
        _rewardsController = rewardsController;
        _itemExists = itemExists ?? (_ => true);
    }

    public void GiveReward(CTARewardDataConfig data, CallbackAction? callback)
    {
        var units = new List<LotUnit>();
        foreach (var unit in data.lot.GetUnits())
        {
            if (unit is LotUnitItem item && !_itemExists(item.itemId))
            {
                BrightwellHelper.LogException(new InfoException("CTA: the lot " + data.lot.id + " names the unknown item " + item.id + "; it is left out"));
                continue;
            }
            units.Add(unit);
        }
        _rewardsController.GiveReward(units, Source, callback, isPaid: true, animate: true, forceSliding: false, sortingLayer: "PostUI");
    }
}

/// <summary>One entry of the view table: a template key and the address of its view.</summary>
public sealed class CTAPopupHolderData
{
    public string TemplateKey = "";
    public string ViewHandlerPopupTemplate = "";
}

/// <summary>The view table: which view each call-to-action template key uses.</summary>
public sealed class CTAPopupHolderAsset
{
    public List<CTAPopupHolderData> ctaPopupHolderData = new();

    public CTAPopupHolderData? GetCTAPopupHolderData(string key) =>
        ctaPopupHolderData.FirstOrDefault(d => string.Equals(d.TemplateKey, key, StringComparison.Ordinal));
}
