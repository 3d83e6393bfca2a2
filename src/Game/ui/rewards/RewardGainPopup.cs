/*
 * Keeps the reward container passed to Init and plays it when the host shows the popup, through
 * Hit or Slide as the host chooses.
 */
namespace Vestroon.UI;

/// <summary>Presents a <see cref="RewardContainer"/> a feature built (a bundle, prizes, milestone rewards).</summary>
public class RewardGainPopup : RewardHostPopup
{
    private RewardContainer _container = new();

    public override void Init(object? data)
    {
        if (data is not RewardContainer container)
        {
            // An empty container replaces wrong data, so nothing from an earlier request is shown
            // again.
            Log.Error("[RewardGainPopup] A reward container was expected");
            container = new RewardContainer();
        }
        _container = container;
        Keep(container.callbackAction);
    }

    /// <summary>
    /// Gains of 2 and 3 give 5; with 12 in the queue, the host counts up from 7.
    /// </summary>
    protected override int ItemCount => _container.itemGains.Sum(i => i.amount);

    protected override Task Hit(RewardAnimationController rewards, Transform target, Action<int> landed) =>
        rewards.AnimateHittingItemGainComponents(_container, target, item => landed(item.amount), _container.customRewardsPositions);

    protected override Task Slide(RewardAnimationController rewards) => rewards.AnimateSlidingItemGainComponents(_container);
}
