/*
 * Checks what the activity popup shows for a given config and save record, without running a game.
 * Popup builds the view and passes it a config through Init, then a test pushes new costs with
 * UpdateConfig or progress with UpdateData and reads sizes, texts and active flags straight from
 * the scene objects. The expected pixel values are tied to the template's geometry, so changing a
 * segment or fill size there means changing the numbers here.
 */
using Vestroon.Events;

namespace Game.Tests.Events.Activity;

/// <summary>The activity popup built from its template: the milestone bar, the next milestone and the buttons by state.</summary>
public sealed class ContainerActivityPopupTests : IDisposable
{
    /// <summary>
    /// Popup adds the scene objects it builds, and Dispose destroys them. xUnit creates a new
    /// instance of the class per test case, so the list never carries over between tests.
    /// </summary>
    private readonly List<SceneObject> _made = new();

    public void Dispose()
    {
        foreach (var obj in _made) if (SceneObject.IsAlive(obj)) SceneObject.Destroy(obj);
    }

    private static ContainerActivityConfig Costs(params int[] costs) => new()
    {
        activityID = "spring_cleaning",
        milestones = costs.Select(c => new ContainerActivityMilestone { currency_required = c, rewards = [new global::MergeFever.Reward { Type = global::MergeFever.RewardType.Gold, Count = 10 }] }).ToList(),
    };

    /// <summary>
    /// Registers the scene object before Init runs, so Dispose still destroys it if Init throws.
    /// The sprite callback returns one coin whatever reward it is asked about, and the other
    /// callbacks do nothing.
    /// </summary>
    private ContainerActivityPopup Popup(ContainerActivityConfig config)
    {
        var popup = ContainerActivityTemplates.BuildPopup("missing_address", null);
        _made.Add(popup.sceneObject);
        var sprites = SpriteLibrary.Get("ui/coin")!;
        popup.Init(static () => { }, null, config, static () => { }, static () => { }, _ => [sprites], static () => { });
        return popup;
    }

    /// <summary>
    /// Writes claimed to both milestone counters. They differ once the last milestone is claimed,
    /// so a test of that state must override currentClaimedMilestone itself.
    /// </summary>
    private static ContainerActivitySaveData Save(int currency, int claimed = 0, ContainerActivityState state = ContainerActivityState.Active) =>
        new() { id = "spring_cleaning", state = state, currency = currency, currentClaimedMilestone = claimed, unlimitedClaimedMilestone = claimed };

    [Fact]
    public void Three_milestones_make_one_middle_segment_and_a_bar_256_wide()
    {
        var popup = Popup(Costs(5, 10, 20));

        Assert.Equal(3, popup.Segments.Segments.Count);
        Assert.Equal(256f, popup.Segments.SelfRectTransform.sizeDelta.X);
        Assert.Equal(3, popup.Segments.IndicatorsParent.childCount);

        // Grows the same popup from three milestones to five, so segments must be added to a bar
        // that is already built. Width is 78 per milestone plus 22: 3 * 78 + 22 = 256 before, 412
        // after.
        popup.UpdateConfig(Costs(5, 10, 20, 40, 80), _ => []);
        Assert.Equal(5, popup.Segments.Segments.Count);
        Assert.Equal(5 * 78 + 22, popup.Segments.SelfRectTransform.sizeDelta.X);
    }

    [Fact]
    public void A_segments_two_rewards_stand_apart_inside_it_and_the_next_milestones_rewards_stand_centred()
    {
        var coin = SpriteLibrary.Get("ui/coin")!;
        var popup = Popup(Costs(5, 10, 20));
        popup.UpdateConfig(Costs(5, 10, 20), _ => [coin, coin]);

        foreach (var segment in popup.Segments.Segments)
        {
            var cell = ((RectTransform)segment.transform).sizeDelta;
            var (top, bottom) = (segment.Items[0].rectTransform, segment.Items[1].rectTransform);
            // Distance between the two centres less half of both heights, which leaves the empty
            // space between the facing edges. A negative value would mean that the rewards
            // overlap.
            var gap = top.anchoredPosition.Y - bottom.anchoredPosition.Y - (top.sizeDelta.Y + bottom.sizeDelta.Y) / 2;
            Assert.True(gap >= 12f, "a segment's rewards are " + gap + " apart");
            Assert.True(top.anchoredPosition.Y + top.sizeDelta.Y / 2 <= cell.Y / 2 && bottom.anchoredPosition.Y - bottom.sizeDelta.Y / 2 >= -cell.Y / 2,
                "a reward stands out of its segment");
        }
        var bar = popup.Segments.SelfRectTransform.sizeDelta.Y;
        Assert.True(bar >= ContainerActivitySegments.SegmentHeight + 40f, "the bar is lower than its segments and marks");

        foreach (var count in new[] { 1, 2, 3 })
        {
            popup.MilestoneView.Setup(Enumerable.Repeat(coin, count).ToList(), 0, 5, false);
            var xs = popup.MilestoneView.Items.Take(count).Select(i => i.rectTransform.anchoredPosition.X).ToList();
            // Positions that add up to zero are balanced around the centre, and the distinct count
            // below rules out rewards stacked on one spot, which would also add up to zero.
            Assert.Equal(0f, xs.Sum(), 3);
            Assert.Equal(count, xs.Distinct().Count());
        }
    }

    /// <summary>
    /// The full width is 444, so 2 of 5 gives 0.4 * 444 = 177.6. With 9 of 5 the fill is held at
    /// 444 while the text still shows the real amount.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "2/5", 177.6f)]
    [InlineData(9, 5, "9/5", 444f)]
    [InlineData(0, 5, "0/5", 0f)]
    public void The_fill_follows_the_currency_and_stops_at_the_full_width(int currency, int target, string text, float width)
    {
        var popup = Popup(Costs(target, 10, 20));

        popup.UpdateData(Save(currency));

        Assert.Equal(text, popup.MilestoneView.Value.text);
        Assert.Equal(width, popup.MilestoneView.Fill.sizeDelta.X, 2);
    }

    [Fact]
    public void Segments_before_the_next_milestone_are_done_and_the_next_is_in_progress()
    {
        var popup = Popup(Costs(5, 10, 20));

        // One claimed milestone makes index 1 the next: index 0 is done, index 1 is in progress
        // and index 2 stays empty.
        popup.UpdateData(Save(3, claimed: 1));

        Assert.Equal([ContainerActivityBarSegment.State.Done, ContainerActivityBarSegment.State.InProgress, ContainerActivityBarSegment.State.Empty],
            popup.Segments.Segments.Select(s => s.CurrentState));
        Assert.True(popup.Segments.Segments[0].Indicators!.Done.sceneObject.activeSelf);
    }

    [Fact]
    public void With_every_milestone_claimed_the_end_panel_replaces_the_milestone()
    {
        var popup = Popup(Costs(5, 10, 20));

        // Reproduces the record left by claiming the last of three milestones:
        // unlimitedClaimedMilestone reaches 3, while currentClaimedMilestone stays on the last
        // valid index, 2.
        popup.UpdateData(Save(0, claimed: 3, state: ContainerActivityState.End) with { currentClaimedMilestone = 2 });

        Assert.False(popup.MilestoneView.sceneObject.activeSelf);
        Assert.True(popup.EndTextPanel.activeSelf);
        Assert.True(popup.EndButton.activeSelf);
        Assert.All(popup.Segments.Segments, s => Assert.Equal(ContainerActivityBarSegment.State.Done, s.CurrentState));
        Assert.Equal(444f, popup.MilestoneView.Fill.sizeDelta.X);
    }

    /// <summary>
    /// The first milestone costs 5, so in the active state 5 shows collect and 4 shows play. In the
    /// third case 9 would cover the cost, yet the End state takes precedence and only the end
    /// button shows.
    /// </summary>
    [Theory]
    [InlineData(5, ContainerActivityState.Active, true, false, false)]
    [InlineData(4, ContainerActivityState.Active, false, true, false)]
    [InlineData(9, ContainerActivityState.End, false, false, true)]
    public void The_buttons_follow_the_claim_and_the_state(int currency, ContainerActivityState state, bool collect, bool play, bool end)
    {
        var popup = Popup(Costs(5, 10));

        popup.UpdateData(Save(currency, state: state));

        Assert.Equal((collect, play, end), (popup.CollectButton.sceneObject.activeSelf, popup.PlayButton.sceneObject.activeSelf, popup.EndButton.activeSelf));
    }

    /// <summary>
    /// The bar keeps two segments even for a single milestone. Only the first gets a state, the
    /// second remains at None, and the width still counts one milestone: 78 + 22 = 100.
    /// </summary>
    [Fact]
    public void One_milestone_sets_up_the_first_segment_and_leaves_the_last_as_authored()
    {
        var popup = Popup(Costs(5));

        popup.UpdateData(Save(0));

        Assert.Equal(2, popup.Segments.Segments.Count);
        Assert.Equal(ContainerActivityBarSegment.State.InProgress, popup.Segments.Segments[0].CurrentState);
        Assert.Equal(ContainerActivityBarSegment.State.None, popup.Segments.Segments[1].CurrentState);
        Assert.Equal(100f, popup.Segments.SelfRectTransform.sizeDelta.X);
    }
}
