/*
 * Tests the fever's home widget alone, built from its template on a bare canvas. FillProgressBar
 * sets the bar and its text, and SetGiftVisual chooses the reward viewer and the tooltip data from
 * a level's rewards; the tests read both back from the widget. Only the animated fill needs the
 * host's time to advance, the rest is checked right after the call.
 */
using MergeFever;
using Vestroon.Events;

namespace Game.Tests.Events.MergeFever;

public sealed class MergeFeverViewerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MergeFeverViewer _viewer;

    /// <summary>
    /// Runs anew for each test case, so no widget state carries over. The host is a field
    /// initialiser and therefore exists before the canvas is made.
    /// </summary>
    public MergeFeverViewerTests()
    {
        var canvas = Engine.UI.UiFactory.CreateCanvas("Test");
        _viewer = MergeFeverTemplates.BuildViewer(canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, false);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Half_a_level_fills_half_the_bar_and_counts_the_text_up_in_half_a_second()
    {
        var fill = _viewer.FillProgressBar(5, 10, true);
        // Runs a little past the half second of the animation, so the final values are in place.
        // The full bar is 728 wide, hence 364 for 5 of 10.
        _host.Advance(TimeSpan.FromSeconds(0.6));

        Assert.True(fill.IsCompleted);
        Assert.Equal(364f, _viewer.FillBarRect.sizeDelta.X, 2);
        Assert.Equal("5 / 10", _viewer.ProgressText.text);
        Assert.Equal(5, _viewer.PrevMergeCount);
    }

    /// <summary>
    /// Dividing 0 by 0 gives no usable ratio, so a width of exactly 0 shows that this case is
    /// handled apart.
    /// </summary>
    [Fact]
    public void A_level_of_zero_tokens_draws_an_empty_bar()
    {
        Assert.True(_viewer.FillProgressBar(0, 0, false).IsCompleted);

        Assert.Equal((0f, "0 / 0"), (_viewer.FillBarRect.sizeDelta.X, _viewer.ProgressText.text));
    }

    /// <summary>
    /// From an hour upwards the remaining minutes are dropped: 90 minutes read 1h, not 1h 30m.
    /// </summary>
    [Theory]
    [InlineData(30, "30m")]
    [InlineData(90, "1h")]
    [InlineData(120, "2h")]
    public void Double_merge_durations_read_in_minutes_then_whole_hours(int minutes, string text)
    {
        _viewer.DoubleMergeRewardViewer.SetDurationText(minutes);

        Assert.Equal(text, _viewer.DoubleMergeRewardViewer.DurationText!.text);
    }

    /// <summary>
    /// The box appears although the level names no gift box, so here the number of rewards decides,
    /// not the box type.
    /// </summary>
    [Fact]
    public void Several_rewards_show_the_small_box_with_a_tooltip_of_all_of_them()
    {
        var level = new MergeFeverLevel
        {
            GiftBoxType = GiftBoxType.NoGiftBox,
            Rewards = [new Reward { Type = RewardType.Gold, Count = 100 }, new Reward { Type = RewardType.Item, Value = "12_3", Count = 2 }],
        };

        _viewer.SetGiftVisual(level, true);

        Assert.Same(_viewer.GiftBoxRewardViewer.sceneObject, _viewer.CurrentRewardViewer);
        Assert.Equal((true, 2), (_viewer.InfoData!.IsGiftReward, _viewer.InfoData.Rewards.Count));
    }

    [Theory]
    [InlineData(GiftBoxType.CommonGiftBox, 1)]
    [InlineData(GiftBoxType.RareGiftBox, 0)]
    [InlineData(GiftBoxType.LegendaryGiftBox, 2)]
    public void The_small_box_shows_its_raritys_own_picture_untinted(GiftBoxType type, int channel)
    {
        var box = _viewer.GiftBoxRewardViewer;
        box.SetGiftBoxType(type);

        // White leaves a sprite's colours as they are, so the difference between rarities has to
        // come from the sprite, whose strongest colour channel is measured next.
        Assert.Equal(Color.white, box.Image.color);
        Assert.Equal(channel, SpriteColours.StrongestChannel(SpriteColours.BodyOf(box.Image.sprite!)));
    }

    [Theory]
    [InlineData(RewardType.Gold, false)]
    [InlineData(RewardType.Item, false)]
    [InlineData(RewardType.DoubleMerge, true)]
    [InlineData(RewardType.UnlimitedEnergy, true)]
    public void Only_double_merge_and_unlimited_energy_explain_themselves(RewardType type, bool tooltip)
    {
        // An item reward needs an item key as its value, so that case gets 12_3 where the others
        // get a number.
        _viewer.SetGiftVisual(new MergeFeverLevel { Rewards = [new Reward { Type = type, Value = type == RewardType.Item ? "12_3" : "2", Count = 30 }] }, true);

        Assert.NotNull(_viewer.CurrentRewardViewer);
        Assert.Equal(tooltip, _viewer.InfoData is not null);
    }

    [Fact]
    public void A_level_with_only_energy_or_no_reward_shows_no_viewer_and_no_tooltip()
    {
        _viewer.SetGiftVisual(new MergeFeverLevel { Rewards = [new Reward { Type = RewardType.Energy, Count = 5 }] }, true);
        Assert.Null(_viewer.CurrentRewardViewer);
        Assert.Null(_viewer.InfoData);

        // The second call covers an empty reward list on the same widget, right after the
        // energy-only level.
        _viewer.SetGiftVisual(new MergeFeverLevel(), true);
        Assert.Null(_viewer.CurrentRewardViewer);
    }
}
