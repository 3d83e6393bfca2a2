/*
 * Checks the reward row with its gift box on a bare UI world, without the running game. Each test
 * builds a row over the picture-only pooler, feeds it units through UpdateViewer and reads which
 * views are active, what they say and which are kept for reuse. Five units or a declared box type
 * turn the row into one box, whose tooltip holds a row of its own with the contents. The last
 * tests follow taps on that box and the size of its bubble.
 */
using MergeFever;

namespace Game.Tests.UI.Rewards.Viewers;

/// <summary>Reward rows: which views a set of units shows, how item views are reused, and when the row folds into a box.</summary>
public sealed class RewardsContainerViewerTests : IDisposable
{
    private readonly UiWorld _world = new();
    /// <summary>
    /// Item 9 at level 9 is the one without a picture; the other items get the shared sprite.
    /// </summary>
    private readonly SpritePooler _pooler = new((9, 9));

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Setup hands the row its pooler before any update, since item views take their pictures from
    /// it.
    /// </summary>
    private RewardsContainerViewerWithGiftBox Row()
    {
        var row = (RewardsContainerViewerWithGiftBox)RewardViewerTemplates.CreateRow(_world.Canvas.transform, "Row", withGiftBox: true, Vector2.Zero);
        row.Setup(_pooler);
        return row;
    }

    /// <summary>
    /// Gives distinct items with ids from 1, all at level 1, with the id as amount: Units(3) is
    /// items 1, 2 and 3 in amounts 1, 2 and 3.
    /// </summary>
    private static LotUnit[] Units(int count) => Enumerable.Range(1, count).Select(i => (LotUnit)new LotUnitItem(i, 1, i)).ToArray();

    [Fact]
    public void Currencies_show_their_one_view_and_a_second_unit_overwrites_the_amount()
    {
        var row = Row();
        // Gold comes twice on purpose: the view must end at 600, neither 100 nor the sum 700, and
        // 600 also selects the large pile.
        row.UpdateViewer([new LotUnitGold(100), new LotUnitUnlimitedEnergy(150), new LotUnitGold(600)]);

        Assert.True(row.GoldRewardViewer!.sceneObject.activeSelf);
        Assert.Equal(600, row.GoldRewardViewer.rewardAmount);
        Assert.Equal("600", row.GoldRewardViewer.TitleText!.text);
        Assert.True(row.GoldRewardViewer.LargePack!.sceneObject.activeSelf);
        Assert.False(row.GoldRewardViewer.SmallPack!.sceneObject.activeSelf);
        // 150 minutes is two and a half hours, and only the whole hours are shown.
        Assert.Equal("2h", row.UnlimitedEnergyRewardViewer!.TitleText!.text);
        Assert.False(row.EnergyRewardViewer!.sceneObject.activeSelf);
        Assert.False(row.GiftBoxRewardViewer.sceneObject.activeSelf);
    }

    /// <summary>
    /// The cases sit on both sides of each limit: 200 is still small and 201 medium, 500 is still
    /// medium and 501 large.
    /// </summary>
    [Theory]
    [InlineData(200, "Small")]
    [InlineData(201, "Medium")]
    [InlineData(500, "Medium")]
    [InlineData(501, "Large")]
    public void The_gold_pile_follows_the_amount(int amount, string pile)
    {
        var gold = Row().GoldRewardViewer!;
        gold.SetupWithGoldAmount(amount);
        Assert.Equal(pile == "Small", gold.SmallPack!.sceneObject.activeSelf);
        Assert.Equal(pile == "Medium", gold.MediumPack!.sceneObject.activeSelf);
        Assert.Equal(pile == "Large", gold.LargePack!.sceneObject.activeSelf);
    }

    /// <summary>
    /// Below 60 the minutes are shown as they are; from 60 on the rest is cut, so 119 reads 1h and
    /// not 2h.
    /// </summary>
    [Theory]
    [InlineData(45, "45m")]
    [InlineData(60, "1h")]
    [InlineData(119, "1h")]
    public void An_unlimited_energy_duration_reads_in_minutes_or_whole_hours(int minutes, string text) =>
        Assert.Equal(text, UnlimitedEnergyRewardViewer.DurationText(minutes));

    [Fact]
    public void Item_views_are_made_as_needed_and_reused_and_an_item_without_picture_leaves_no_gap()
    {
        var row = Row();
        row.UpdateViewer([new LotUnitItem(1, 1, 2), new LotUnitItem(9, 9, 1), new LotUnitItem(2, 3, 5)]);
        // Three units give two views, because item 9 has no picture and is left out.
        Assert.Equal(2, row.ItemViewers.Count);
        Assert.Equal(["2", "5"], row.ItemViewers.Select(v => v.TitleText!.text));
        // The row asks without throwing, which is what lets it skip the item and go on to the
        // next.
        Assert.Contains((9, 9, false), _pooler.Asked);
        // Copied to an array, since the next update changes the row's own list.
        var first = row.ItemViewers.ToArray();

        row.UpdateViewer([new LotUnitItem(4, 1, 7)]);
        var reused = Assert.Single(row.ItemViewers);
        Assert.Same(first[0], reused);
        // The view no longer needed is switched off and kept in the free list for a later update.
        Assert.Same(first[1], Assert.Single(row.FreeItemViewers));
        Assert.False(first[1].sceneObject.activeSelf);
    }

    /// <summary>
    /// Four undeclared units stay a row and five become a box, while a declared type makes a box of
    /// even one unit.
    /// </summary>
    [Theory]
    [InlineData(4, GiftBoxType.NoGiftBox, false)]
    [InlineData(5, GiftBoxType.NoGiftBox, true)]
    [InlineData(1, GiftBoxType.RareGiftBox, true)]
    public void A_row_folds_into_a_gift_box_past_the_threshold_or_when_declared_one(int count, GiftBoxType type, bool boxed)
    {
        var row = Row();
        // Read before the update, which may recolour the image.
        var template = row.GiftBoxRewardViewer.Image.color;
        row.UpdateViewer(Units(count), type);

        Assert.Equal(boxed, row.GiftBoxRewardViewer.sceneObject.activeSelf);
        // A boxed row shows no item views of its own; the units move to the box's reward list.
        Assert.Equal(boxed ? 0 : count, row.ItemViewers.Count);
        if (!boxed) return;
        Assert.Equal(count, row.GiftBoxRewardViewer.Rewards.Count);
        var expected = type == GiftBoxType.RareGiftBox ? row.GiftBoxRewardViewer.RedTint : template;
        Assert.Equal(expected, row.GiftBoxRewardViewer.Image.color);
        // The tooltip lists the contents.
        Assert.Equal(count, row.GiftBoxRewardViewer.Tooltip.RewardsContainerViewer.ItemViewers.Count);
    }

    // 0 red, 1 green, 2 blue: the strongest channel of the box's body.
    [Theory]
    [InlineData(GiftBoxType.CommonGiftBox, 1)]
    [InlineData(GiftBoxType.RareGiftBox, 0)]
    [InlineData(GiftBoxType.LegendaryGiftBox, 2)]
    public void Each_rarity_has_a_box_of_its_own_drawn_in_its_colour_not_one_picture_under_a_tint(GiftBoxType type, int channel)
    {
        var row = Row();
        row.UpdateViewer(Units(5), type);
        var image = row.GiftBoxRewardViewer.Image;

        // A tint multiplies every colour of the picture: a yellow box under blue turns olive.
        Assert.Equal(Color.white, image.color);
        Assert.NotEqual(RewardViewerTemplates.GiftSprite, image.sprite!.name);
        // The colour is taken from the picture itself, as the image's white tint says nothing
        // about it.
        var body = SpriteColours.BodyOf(image.sprite);
        Assert.Equal(channel, SpriteColours.StrongestChannel(body));
        // The strongest channel alone could win by a hair on a grey box, so the gap between
        // strongest and weakest must pass 0.3.
        Assert.True(Math.Max(body.r, Math.Max(body.g, body.b)) - Math.Min(body.r, Math.Min(body.g, body.b)) > 0.3f, $"the box {body} is drawn in no clear colour");
    }

    [Fact]
    public void The_three_rarities_never_share_a_picture()
    {
        var row = Row();
        // The query is lazy: each update runs while the names are counted, and the name is read
        // right after its own update, before the next type replaces the sprite.
        var names = new[] { GiftBoxType.CommonGiftBox, GiftBoxType.RareGiftBox, GiftBoxType.LegendaryGiftBox }
            .Select(t => { row.UpdateViewer(Units(5), t); return row.GiftBoxRewardViewer.Image.sprite!.name; });
        Assert.Equal(3, names.Distinct().Count());
    }

    [Fact]
    public void A_tap_on_the_box_opens_its_contents_and_a_tap_on_them_closes_them()
    {
        var row = Row();
        row.UpdateViewer(Units(5), GiftBoxType.LegendaryGiftBox);
        // Two frames pass before the tap, and the tooltip must still be closed after them.
        _world.Host.Step(2);
        var tooltip = row.GiftBoxRewardViewer.Tooltip;
        Assert.False(tooltip.sceneObject.activeSelf);

        row.GiftBoxRewardViewer.Button.onClick.Invoke();
        Assert.True(tooltip.sceneObject.activeSelf);
        tooltip.OnClick();
        Assert.False(tooltip.sceneObject.activeSelf);
    }

    [Fact]
    public void A_box_whose_owner_listens_hands_the_tap_over_and_keeps_its_own_contents_closed()
    {
        var row = Row();
        row.UpdateViewer(Units(5), GiftBoxType.LegendaryGiftBox);
        _world.Host.Step(2);
        var taps = 0;
        // With a listener attached, the same tap that would open the tooltip goes to the listener
        // instead.
        row.GiftBoxRewardViewer.Clicked += () => taps++;

        row.GiftBoxRewardViewer.Button.onClick.Invoke();
        Assert.Equal(1, taps);
        Assert.False(row.GiftBoxRewardViewer.Tooltip.sceneObject.activeSelf);
    }

    /// <summary>
    /// Five cards fill one row; eight need a second one for the last three.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(8, 2)]
    public void The_contents_bubble_grows_a_row_for_every_five_cards(int count, int rows)
    {
        var row = Row();
        row.UpdateViewer(Units(count), GiftBoxType.CommonGiftBox);
        var tooltip = row.GiftBoxRewardViewer.Tooltip;
        var grid = tooltip.Grid!;

        Assert.Equal(Math.Min(count, RewardViewerTemplates.TooltipItemsPerRow), grid.gridLayout!.constraintCount);
        // There is one gap fewer than there are rows: one row has none, two rows are two card
        // heights plus one spacing.
        var height = RewardViewerTemplates.CardSize.Y * rows + grid.gridLayout.spacing.Y * (rows - 1);
        Assert.Equal(height, grid.rectTransform.sizeDelta.Y);
        // The bubble adds its padding twice, above and below the grid.
        Assert.Equal(height + 2 * grid.backgroundPadding, ((RectTransform)tooltip.transform).sizeDelta.Y);
    }
}
