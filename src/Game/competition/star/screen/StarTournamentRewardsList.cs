/*
 * Shows a tournament's rewards as a vertical list in which row i stands for reward step i. Build
 * makes the frame once and links the scroll view, the occlusion and the list; Show comes after it
 * and may be called again with another configuration. Show adds the rows that are lacking, fills
 * each from its step through Units and BoxOf, switches off the spare ones, then tells the
 * occlusion and scrolls to the top.
 */
using System.Globalization;
using Engine.UI;
using Vestroon.Shop;
using Vestroon.UI;

namespace StarTournament;

/// <summary>The rewards of the tournament's standings, one row per step (its rewards, or one box when the step is a
/// box or holds many), in a scrolling list that keeps only the rows near the window awake.</summary>
public sealed class StarTournamentRewardsList : Behaviour
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    /// <summary>
    /// Grows to the longest step list shown so far and never shrinks; rows past the current step
    /// count stay here switched off, ready for reuse.
    /// </summary>
    private readonly List<RewardsContainerViewerWithGiftBox> _rows = new();

    public ScrollRect ScrollView { get; set; } = null!;

    public VTVerticalScrollRectOcclusion Occlusion { get; set; } = null!;

    public IReadOnlyList<RewardsContainerViewerWithGiftBox> Rows => _rows;

    public void Show(Configuration? configuration, Vestroon.Board.IItemPooler? pooler)
    {
        // A null configuration counts as no steps, so all existing rows are hidden.
        var steps = configuration?.Rewards ?? [];
        var content = ScrollView.content!;
        while (_rows.Count < steps.Count) _rows.Add(Row(content, _rows.Count + 1));
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            var shown = i < steps.Count;
            // The viewer sits inside its step's rect, so switching the parent hides the background
            // and the "#" label along with the rewards.
            row.transform.parent!.sceneObject.SetActive(shown);
            if (!shown) continue;
            if (pooler is not null) row.Setup(pooler);
            row.UpdateViewer(Units(steps[i]), BoxOf(steps[i].StepType));
        }
        // Comes after the loop because the loop changes which rows are active and what they hold.
        Occlusion.OnContentChanged();
        // From the first standing down.
        ScrollView.StopMovement();
        ScrollView.verticalNormalizedPosition = 1f;
    }

    /// <summary>
    /// The epic step maps to the legendary box; a step type not listed gives NoGiftBox.
    /// </summary>
    public static MergeFever.GiftBoxType BoxOf(StarTournamentRewardStepType type) => type switch
    {
        StarTournamentRewardStepType.CommonGiftBox => MergeFever.GiftBoxType.CommonGiftBox,
        StarTournamentRewardStepType.RareGiftBox => MergeFever.GiftBoxType.RareGiftBox,
        StarTournamentRewardStepType.EpicGiftBox => MergeFever.GiftBoxType.LegendaryGiftBox,
        _ => MergeFever.GiftBoxType.NoGiftBox,
    };

    /// <summary>
    /// Makes one lot unit per reward, in the step's order; a step without rewards gives an empty
    /// list.
    /// </summary>
    public static List<LotUnit> Units(StarTournamentRewardStep step)
    {
        var units = new List<LotUnit>();
        foreach (var reward in step.StepRewards)
        {
            switch (reward.Type)
            {
                case StarTournamentRewardType.Gold:
                    units.Add(new LotUnitGold(reward.Amount));
                    break;
                case StarTournamentRewardType.UnlimitedEnergy:
                    units.Add(new LotUnitUnlimitedEnergy(reward.Amount));
                    break;
                default:
                    // Any type other than gold and unlimited energy is read as an item with an id
                    // and a level.
                    var (id, level) = reward.GetItemInfo();
                    units.Add(new LotUnitItem(id, level, reward.Amount));
                    break;
            }
        }
        return units;
    }

    private static RewardsContainerViewerWithGiftBox Row(RectTransform content, int standing)
    {
        // All rows are created at the same top-centre point; nothing in this class spaces them
        // out.
        var rect = UiFactory.CreateRect("Step" + standing, content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760, 190));
        rect.pivot = new Vector2(0.5f, 1f);
        var background = rect.sceneObject.AddComponent<Image>();
        background.spriteName = Vestroon.Competition.CompetitionSprites.Row;
        background.type = ImageType.Sliced;
        background.raycastTarget = false;
        var label = UiFactory.CreateText("Standing", rect, "#" + standing.ToString(CultureInfo.InvariantCulture), 54, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(130, 90), Palette.Ink);
        label.fontStyle = Engine.Rendering.FontStyle.Bold;
        var row = (RewardsContainerViewerWithGiftBox)RewardViewerTemplates.CreateRow(rect, "Rewards", withGiftBox: true, new Vector2(60, 0));
        row.transform.localScale = new Vector3(0.8f);
        return row;
    }

    /// <summary>The list's frame: a clipped viewport over a content anchored at its bottom, as the occlusion expects.</summary>
    public static StarTournamentRewardsList Build(Transform parent, Vector2 size, Vector2 position)
    {
        var viewport = UiFactory.CreateRect("RewardsList", parent, _mid, position, size);
        viewport.sceneObject.AddComponent<RectMask2D>();
        var catcher = viewport.sceneObject.AddComponent<Image>();
        // The image is invisible but still a raycast target, so a drag can start between rows.
        catcher.color = Color.clear;
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 0));
        content.pivot = new Vector2(0.5f, 0f);
        scroll.content = content;
        scroll.viewport = viewport;
        var occlusion = viewport.sceneObject.AddComponent<VTVerticalScrollRectOcclusion>();
        occlusion.ScrollRect = scroll;
        occlusion.PaddingTop = 10;
        var list = viewport.sceneObject.AddComponent<StarTournamentRewardsList>();
        list.ScrollView = scroll;
        list.Occlusion = occlusion;
        return list;
    }
}
