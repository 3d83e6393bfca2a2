/*
 * SetRewardView fills in the amount and fetches the picture from ItemPooler, which the owner has
 * to supply beforehand. AnimateCollect hands the view's transform to the UI animation controller
 * and refreshes the item queue through a callback.
 */
using Engine.Composition;
using Engine.UI;

namespace StarTournament.RewardViewers;

/// <summary>An item reward: the item's picture and "x{amount}".</summary>
public sealed class ItemRewardViewer : BaseRewardViewer
{
    [Inject] private Vestroon.UI.UIAnimationController? _uiAnimationController = null;
    [Inject] private Vestroon.Orders.ItemQueueController? _itemQueueController = null;

    public Vestroon.Board.IItemPooler? ItemPooler { get; set; }

    public Image UnknownItemImage { get; set; } = null!;

    public Text AmountText { get; set; } = null!;

    public override void SetRewardView(StarTournamentReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (reward.Type != StarTournamentRewardType.Item)
        {
            Log.Error("StarTournamentItemRewardView", "Type is not Item.");
            return;
        }
        AmountText.text = "x" + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (id, level) = reward.GetItemInfo();
        UnknownItemImage.sceneObject.SetActive(true);
        // A failed picture lookup is logged and not passed on, so the amount stays visible and the
        // caller can continue with its other rewards.
        try
        {
            UnknownItemImage.sprite = ItemPooler?.GetItemVisual(id, level, true);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    public override Task AnimateCollect(float delay)
    {
        // A completed task lets callers that await several flights carry on when there is no
        // animation controller.
        if (_uiAnimationController is null) return Task.CompletedTask;
        var at = transform.position;
        return _uiAnimationController.MergeFeverRewardItemToPlayIcon(transform, new Vector2(at.X, at.Y), 0.6f, 0.3f, () => _itemQueueController?.UpdateItemQueue(), (int)(delay * 1000));
    }
}
