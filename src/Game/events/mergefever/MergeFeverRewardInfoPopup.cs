/*
 * Explains a tapped reward in one of two panels: a row of viewers for a gift box, or a sentence
 * for a single reward. Init hides both panels, then fills and shows the one that fits its data,
 * and passes on the tapped position for the tooltip to point at. FillRewardRow clears the whole
 * row before it places the rewards, so a popup that is shown again carries nothing over.
 */
using System.Globalization;
using Engine.UI;
using MergeFever;
using Vestroon.Events;

namespace Vestroon.Events;

/// <summary>A tooltip beside a tapped Merge Fever reward: the rewards in a gift box, or one sentence about double merge
/// or unlimited energy.</summary>
public class MergeFeverRewardInfoPopup : TooltipPopup
{
    private MergeFeverRewardInfoPopupData? _data;

    public Text InfoText { get; set; } = null!;
    public SceneObject GiftRewardItemsPanel { get; set; } = null!;
    public SceneObject InfoTextPanel { get; set; } = null!;
    public UnlimitedEnergyRewardViewer UnlimitedEnergyRewardViewer { get; set; } = null!;
    public SceneObject UnlimitedEnergyRewardViewerPlusIcon { get; set; } = null!;
    public GoldRewardViewer GoldRewardViewer { get; set; } = null!;
    public SceneObject GoldRewardViewerPlusIcon { get; set; } = null!;
    public List<MergeFeverItemRewardViewer> ItemRewardViewers { get; } = new();
    /// <summary>
    /// Runs parallel to ItemRewardViewers: the icon at an index belongs to the viewer at that
    /// index, so there must be at least as many icons as viewers.
    /// </summary>
    public List<SceneObject> ItemRewardViewersPlusIcons { get; } = new();

    public override float amplitude => 2f;

    public override void SetupScreenName() => screenName = PopupsNames.MergeFeverRewardInfoPopup;

    /// <summary>
    /// The tag shows as colour only in a text component that reads rich text.
    /// </summary>
    public static string GetRichTextOfHighlightedString(string value) => "<color=#8E1100>" + value + "</color>";

    /// <summary>The sentence of a single reward; empty for a type that has none.</summary>
    public static string SentenceOf(Reward reward) => reward.Type switch
    {
        RewardType.DoubleMerge => "Merge Tokens will be " + GetRichTextOfHighlightedString("doubled") + " for a limited time.",
        RewardType.UnlimitedEnergy => GetRichTextOfHighlightedString(reward.Count.ToString(CultureInfo.InvariantCulture) + " minutes") + " of Unlimited Energy",
        _ => "",
    };

    public override void Init(object? data)
    {
        _data = data as MergeFeverRewardInfoPopupData;
        InfoTextPanel.SetActive(false);
        GiftRewardItemsPanel.SetActive(false);
        // Without data both panels stay hidden and the clicked position is left unchanged.
        if (_data is null) return;
        // Outside a gift box only the first reward counts; if its type has no sentence, as with
        // gold, neither panel is shown.
        if (_data.IsGiftReward) FillRewardRow(_data.Rewards);
        else if (_data.Rewards.Count > 0 && SentenceOf(_data.Rewards[0]) is { Length: > 0 } sentence)
        {
            // For unlimited energy with a count of 30 the text reads "30 minutes of Unlimited
            // Energy", with the first two words highlighted.
            InfoText.text = sentence;
            InfoTextPanel.SetActive(true);
        }
        ClickedPosition = _data.ClickPosition;
    }

    /// <summary>
    /// Each reward switches on its viewer and plus icon together. Gold and energy have one viewer
    /// each, while items take theirs in list order; a type without a case, such as double merge,
    /// adds nothing.
    /// </summary>
    private void FillRewardRow(IReadOnlyList<Reward> rewards)
    {
        GoldRewardViewer.sceneObject.SetActive(false);
        GoldRewardViewerPlusIcon.SetActive(false);
        UnlimitedEnergyRewardViewer.sceneObject.SetActive(false);
        UnlimitedEnergyRewardViewerPlusIcon.SetActive(false);
        foreach (var v in ItemRewardViewers) v.sceneObject.SetActive(false);
        foreach (var p in ItemRewardViewersPlusIcons) p.SetActive(false);
        // Counts the item viewers filled so far, and so is also the index of the next free one.
        var used = 0;
        foreach (var reward in rewards)
        {
            switch (reward.Type)
            {
                case RewardType.UnlimitedEnergy:
                    UnlimitedEnergyRewardViewer.SetRewardAmount(reward.Count);
                    UnlimitedEnergyRewardViewer.sceneObject.SetActive(true);
                    UnlimitedEnergyRewardViewerPlusIcon.SetActive(true);
                    break;
                // The count is tested first, so the indexing below stays in range; items beyond
                // the last viewer, or that can't be split, are skipped and use up no viewer.
                case RewardType.Item when used < ItemRewardViewers.Count && MergeFeverViewer.TrySplit(reward, out var id, out var level):
                    ItemRewardViewers[used].SetItemImage(id, level, reward.Count);
                    ItemRewardViewers[used].sceneObject.SetActive(true);
                    ItemRewardViewersPlusIcons[used].SetActive(true);
                    used++;
                    break;
                case RewardType.Gold:
                    GoldRewardViewer.SetupWithGoldAmount(reward.Count);
                    GoldRewardViewer.sceneObject.SetActive(true);
                    GoldRewardViewerPlusIcon.SetActive(true);
                    break;
            }
        }
        // Takes the plus away after the last item. With two items used is 2, so icon 1 goes off
        // and icon 0 stays between them; with none there is no icon to hide.
        if (used > 0) ItemRewardViewersPlusIcons[used - 1].SetActive(false);
        // Shown last, when the row is already complete.
        GiftRewardItemsPanel.SetActive(true);
    }

    public override bool CustomPivot => false;

    public override void OnHide()
    {
    }

    public static MergeFeverRewardInfoPopup BuildTemplate(Transform? parent) => MergeFeverTemplates.BuildInfoPopup<MergeFeverRewardInfoPopup>(parent, false);
}
