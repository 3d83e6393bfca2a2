/*
 * Takes a lot request in Init and plays it when the host shows the popup: the host's presentation
 * reads ItemCount and calls Hit or Slide, and these work from the fields Init stored last.
 */
namespace Vestroon.UI;

/// <summary>Presents the lot units a grant gave (what the rewards controller asks for after every animated grant).</summary>
public class LotsRewardGainPopup : RewardHostPopup
{
    private IReadOnlyList<LotUnit> _units = [];
    private string _source = "";
    private string _sortingLayer = SortingLayerNames.PostUI;
    private bool _forceSliding;

    public override void Init(object? data)
    {
        if (data is not LotsRewardPopupRequestData request)
        {
            // Goes on with an empty request instead of returning, so the presentation still runs
            // and hides the popup.
            Log.Error("[LotsRewardGainPopup] Lot units were expected");
            request = new LotsRewardPopupRequestData([], null, "", false, "");
        }
        _units = request.Units;
        _source = request.rewardSource;
        _forceSliding = request.forceSliding;
        _sortingLayer = string.IsNullOrEmpty(request.sortingLayer) ? SortingLayerNames.PostUI : request.sortingLayer;
        Keep(request.Callback);
    }

    protected override bool ForceSliding => _forceSliding;

    /// <summary>
    /// Sums amounts, not units: items of 2 and 3 give 5, and currency units add nothing.
    /// </summary>
    protected override int ItemCount => _units.OfType<LotUnitItem>().Sum(u => u.value);

    protected override Task Hit(RewardAnimationController rewards, Transform target, Action<int> landed) =>
        rewards.AnimateHittingItemGainComponents(_units.ToList(), _source, target, unit => landed(unit.value), _sortingLayer);

    protected override Task Slide(RewardAnimationController rewards) => rewards.AnimateSlidingItemGainComponents(_units.ToList(), _source, _sortingLayer);
}
