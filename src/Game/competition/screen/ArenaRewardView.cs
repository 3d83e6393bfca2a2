/*
 * Shows one arena reward as a picture beside a text: SetArenaRewardView chooses what to show, and
 * ShowRewardText switches the two pictures and sets the text.
 */
using Engine.UI;
using Vestroon.Board;

namespace Vestroon.Competition;

/// <summary>One arena reward: gold with its amount, or the picture and count of the first reward item, or "-".</summary>
public sealed class ArenaRewardView : Behaviour
{
    public Text RewardAmountText { get; set; } = null!;

    public Image GoldRewardImage { get; set; } = null!;

    public Image ItemRewardImage { get; set; } = null!;

    public void SetArenaRewardView(ArenaReward? reward, IItemPooler? pooler)
    {
        // Gold wins when a reward holds both, and its items are then not shown.
        if (reward is { GoldAmount: > 0 })
        {
            ShowRewardText(true, reward.GoldAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (reward is { ItemRewards.Count: > 0 } && pooler is not null)
        {
            var item = reward.ItemRewards[0];
            try
            {
                // The lookup comes before the switch, so if it throws, the error is logged and the
                // dash below is shown instead.
                ItemRewardImage.sprite = pooler.GetItemVisual(item.itemId, item.itemLevel, true);
                ShowRewardText(false, item.amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        // Reached for a null or empty reward, for items without a pooler and after a failed
        // lookup.
        ShowRewardText(true, "-");
    }

    public void ShowRewardText(bool goldReward, string text)
    {
        GoldRewardImage.sceneObject.SetActive(goldReward);
        ItemRewardImage.sceneObject.SetActive(!goldReward);
        RewardAmountText.text = text;
    }
}
