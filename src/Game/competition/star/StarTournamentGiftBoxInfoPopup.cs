/*
 * Fills a tooltip describing one tournament reward step, taken from the config object passed to
 * Init. Init turns on one of two object groups: a step that is not a single reward goes to
 * ShowBox, and everything else, a missing config included, gets the text group. ShowBox creates
 * nothing; it switches on, fills and reorders viewers and plus icons that were assigned
 * beforehand, so each run starts by hiding them. ShowBox and the amplitude getter both read the
 * stored config, so their results are those of the latest Init.
 */
using System.Globalization;
using Engine.Composition;
using StarTournament;

namespace Vestroon.Competition;

/// <summary>What a star tournament reward step holds: a box's rewards in a row with plus signs between them, or for a
/// single item its level ("Max Level" at the chain's top).</summary>
public class StarTournamentGiftBoxInfoPopup : TooltipPopup
{
    public const string MaxLevelText = "Max Level";

    [Inject] private StarTournamentController? _starTournamentController = null;

    private bool _isInitialized;
    private StarTournamentGiftBoxInfoConfig? _config;

    public StarTournament.RewardViewers.UnlimitedEnergyRewardViewer UnlimitedRewardViewer { get; set; } = null!;

    public SceneObject UnlimitedPlusIcon { get; set; } = null!;

    public StarTournament.RewardViewers.GoldRewardViewer GoldRewardViewer { get; set; } = null!;

    public SceneObject GoldPlusIcon { get; set; } = null!;

    /// <summary>Used in order for the step's item rewards.</summary>
    public List<StarTournament.RewardViewers.ItemRewardViewer> OrderedItemRewardViewers { get; } = new();

    public List<SceneObject> OrderedItemPlusIcons { get; } = new();

    public RectTransform GiftBoxContentContainer { get; set; } = null!;

    public SceneObject GiftBoxTooltipObjects { get; set; } = null!;

    public SceneObject TextTooltipObjects { get; set; } = null!;

    public Engine.UI.Text TooltipText { get; set; } = null!;

    public Engine.UI.Button CloseButton { get; set; } = null!;

    /// <summary>The board's items; the controller's when not set.</summary>
    public Vestroon.Board.IItemPooler? ItemPooler { get; set; }

    public override bool CustomPivot => true;

    /// <summary>
    /// Four or more rewards give 0.7; three or fewer, or no config or step at all, give 2.
    /// </summary>
    public override float amplitude => _config?.Reward is { StepRewards.Count: >= 4 } ? 0.7f : 2f;

    public override void SetupScreenName() => screenName = PopupsNames.StarTournamentGiftBoxInfoPopup;

    public override void Init(object? data)
    {
        _config = data as StarTournamentGiftBoxInfoConfig;
        var step = _config?.Reward;
        var pooler = ItemPooler ?? _starTournamentController?.ItemPooler;
        if (step is not null && step.StepType != StarTournamentRewardStepType.SingleReward)
        {
            SetGiftBoxTooltipVisibility(true);
            ShowBox(step, pooler);
        }
        else
        {
            SetGiftBoxTooltipVisibility(false);
            // The text is written only when the first reward is an item; for an empty step or
            // another reward type TooltipText is left untouched.
            if (step is { StepRewards.Count: > 0 } && step.StepRewards[0] is { Type: StarTournamentRewardType.Item } item)
            {
                var (id, level) = item.GetItemInfo();
                // Levels count from one, so the top level equals the number of level entries: with
                // 8 entries, level 8 reads "Max Level" and level 7 reads "Level 7". Without a
                // pooler or item data the count is 0, and a level such as 3 falls through to
                // "Level 3".
                var levels = pooler?.GetItemData(id)?.ItemLevelsData.Count ?? 0;
                TooltipText.text = level == levels ? MaxLevelText : string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
            }
        }
        ClickedPosition = _config?.ClickPosition;
        // Init can run again on the same popup with new data; the flag keeps a second Hide
        // listener off the button.
        if (_isInitialized) return;
        _isInitialized = true;
        CloseButton.onClick.AddListener(Hide);
    }

    // Rewards in their order with a plus sign after each; the last plus goes, so the signs only stand between rewards.
    private void ShowBox(StarTournamentRewardStep step, Vestroon.Board.IItemPooler? pooler)
    {
        HideAllViewers();
        var position = 0;
        var items = 0;
        SceneObject? lastPlus = null;
        foreach (var reward in step.StepRewards)
        {
            StarTournament.RewardViewers.BaseRewardViewer viewer;
            SceneObject plus;
            switch (reward.Type)
            {
                case StarTournamentRewardType.Gold:
                    (viewer, plus) = (GoldRewardViewer, GoldPlusIcon);
                    break;
                case StarTournamentRewardType.UnlimitedEnergy:
                    (viewer, plus) = (UnlimitedRewardViewer, UnlimitedPlusIcon);
                    break;
                default:
                    // An item needs both a viewer and a plus icon, so the shorter list sets the
                    // limit. Skipping leaves position unchanged, so later gold or energy rewards
                    // still follow without a gap.
                    if (items >= OrderedItemRewardViewers.Count || items >= OrderedItemPlusIcons.Count)
                    {
                        Log.Warning("StarTournamentGiftBoxInfoPopup", "More item rewards than item viewers; the rest are not shown.");
                        continue;
                    }
                    var itemViewer = OrderedItemRewardViewers[items];
                    // A pooler already set on the viewer is kept.
                    itemViewer.ItemPooler ??= pooler;
                    (viewer, plus) = (itemViewer, OrderedItemPlusIcons[items]);
                    items++;
                    break;
            }
            viewer.SetRewardView(reward);
            viewer.sceneObject.SetActive(true);
            plus.SetActive(true);
            // Each reward takes two sibling slots: three rewards put viewers at 0, 2 and 4 and
            // pluses at 1, 3 and 5, the last of which is hidden below. Filling slots in rising
            // order keeps later moves from shifting those already placed.
            viewer.transform.SetSiblingIndex(position);
            plus.transform.SetSiblingIndex(position + 1);
            position += 2;
            lastPlus = plus;
        }
        lastPlus?.SetActive(false);
        // Counts the step's rewards, skipped ones included: 4 stay at 0 and 5 move to 125, unless
        // the config overrides the position. The config cannot be null here because the step was
        // read from it.
        var x = step.StepRewards.Count > 4 ? 125f : 0f;
        if (_config!.OverrideXPos) x = _config.XPos;
        GiftBoxContentContainer.anchoredPosition = new Vector2(x, 0);
    }

    public void SetGiftBoxTooltipVisibility(bool visible)
    {
        GiftBoxTooltipObjects.SetActive(visible);
        TextTooltipObjects.SetActive(!visible);
    }

    public void HideAllViewers()
    {
        foreach (var viewer in OrderedItemRewardViewers) viewer.sceneObject.SetActive(false);
        foreach (var plus in OrderedItemPlusIcons) plus.SetActive(false);
        GoldRewardViewer.sceneObject.SetActive(false);
        GoldPlusIcon.SetActive(false);
        UnlimitedRewardViewer.sceneObject.SetActive(false);
        UnlimitedPlusIcon.SetActive(false);
    }

    public override void OnHide() { }
}
