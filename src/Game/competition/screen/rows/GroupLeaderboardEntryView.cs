/*
 * Fills the reward column of an arena group row, on top of what the base row writes.
 * SetLeaderboardEntry looks the reward up by standing and ends in one of three states, gold, item
 * or nothing, and it calls both visibility setters on each path. Rows are reused, so a fill has to
 * undo what the last one showed. ArenaRewards and, for item rewards, ItemPooler have to be set
 * before it is called.
 */
using Engine.UI;
using Vestroon.Board;

namespace Vestroon.Competition;

/// <summary>A row of the arena group: the base row with the reward its standing earns, a gold pile or an item.</summary>
public sealed class GroupLeaderboardEntryView : BaseLeaderboardEntryView
{
    public Text GoldAmountText { get; set; } = null!;

    public Image ItemImage { get; set; } = null!;

    public Text ItemAmountText { get; set; } = null!;

    public SceneObject GoldContainer { get; set; } = null!;

    /// <summary>One gold-pile picture per rewarded standing (index = standing − 1).</summary>
    public List<Image> GoldRewardImages { get; } = new();

    public IReadOnlyList<ArenaReward> ArenaRewards { get; set; } = [];

    public IItemPooler? ItemPooler { get; set; }

    public override void SetLeaderboardEntry(int standing, LeaderboardEntryData entry, string? backgroundSprite)
    {
        base.SetLeaderboardEntry(standing, entry, backgroundSprite);
        // A reused row may still show another standing's pile; only the one for this standing is
        // switched on again below.
        foreach (var image in GoldRewardImages) image.sceneObject.SetActive(false);
        // With three rewards, standing 3 reads index 2, while 0 and 4 show nothing.
        if (standing < 1 || ArenaRewards.Count < standing)
        {
            SetGoldRewardVisibility(false);
            SetItemRewardVisibility(false);
            return;
        }
        var reward = ArenaRewards[standing - 1];
        // Gold without a picture for its standing falls through to the item check.
        if (reward.GoldAmount > 0 && standing - 1 < GoldRewardImages.Count)
        {
            GoldRewardImages[standing - 1].sceneObject.SetActive(true);
            SetNumber(GoldAmountText, reward.GoldAmount);
            SetItemRewardVisibility(false);
            SetGoldRewardVisibility(true);
            return;
        }
        if (reward.ItemRewards.Count > 0)
        {
            var item = reward.ItemRewards[0];
            try
            {
                ItemImage.sprite = (ItemPooler ?? throw new InvalidOperationException("The group row has no item pooler")).GetItemVisual(item.itemId, item.itemLevel, true);
                ItemAmountText.text = "x" + item.amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
                SetGoldRewardVisibility(false);
                SetItemRewardVisibility(true);
            }
            catch (Exception ex)
            {
                // A missing pooler ends here too, and the row then shows no reward.
                Log.Exception(ex);
                SetGoldRewardVisibility(false);
                SetItemRewardVisibility(false);
            }
            return;
        }
        SetGoldRewardVisibility(false);
        SetItemRewardVisibility(false);
    }

    public void SetGoldRewardVisibility(bool visible)
    {
        GoldContainer.SetActive(visible);
        GoldAmountText.sceneObject.SetActive(visible);
    }

    public void SetItemRewardVisibility(bool visible)
    {
        ItemImage.sceneObject.SetActive(visible);
        ItemAmountText.sceneObject.SetActive(visible);
    }
}
