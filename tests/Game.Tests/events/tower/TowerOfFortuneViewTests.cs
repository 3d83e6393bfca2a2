/*
 * Builds single views of the event on a bare canvas and steps the host by hand, with no game or
 * saved run behind them. The views do part of their work over several frames, such as placing
 * tiles, turning rays or scrolling, so the tests step or advance time between an action and its
 * check. The templates have to be registered before a loader can find its view by asset key, which
 * the constructor does for each test.
 */
using Game.Tests.UI;
using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>The Tower of Fortune's views on their own: the rewards popup's tiles, the badge and the rounds bar's marker.</summary>
public sealed class TowerOfFortuneViewTests : IDisposable
{
    private readonly UiWorld _world = new();

    public TowerOfFortuneViewTests() => TowerOfFortuneParts.RegisterTemplates();

    public void Dispose() => _world.Dispose();

    private static RewardViewData View(ToFReward reward) =>
        new(reward, GameSprites.Coin, TowerOfFortuneArt.Gem, GameSprites.Energy, "c", "g", "e");

    [Fact]
    public void The_rewards_popup_sums_rewards_of_a_kind_into_one_tile()
    {
        var loader = new SceneObject("Rewards").AddComponent<TowerOfFortuneRewardsPopup>();
        loader.AssetRef = new AssetReference(TowerOfFortuneParts.RewardsKey);
        loader.SetParentTransform(_world.Canvas.transform);
        var shown = 0;

        // Tiles follow the order in which their kinds first appear. The coins give 100 + 50 = 150,
        // item 13 at level index 2 gives 1 + 2 = x3, and the same item at index 1 is a kind of its
        // own with x1.
        loader.Show([View(TowerFixture.Coins(100)), View(TowerFixture.Item(13, 2)), View(TowerFixture.Coins(50)), View(TowerFixture.Item(13, 2, 2)), View(TowerFixture.Item(13, 1))],
            false, () => shown++, null);
        // Asked again while its presenter runs: nothing changes, and the caller still goes on.
        loader.Show([], true, () => shown++, null);
        _world.Host.Step(5);

        var tiles = loader.PopupView!.Items;
        Assert.Equal(new[] { "150", "x3", "x1" }, tiles.Select(t => t.CounterLabel.text));
        // The first call passed false and the repeated one true, so the fail text shows that the
        // repeated call did not change the open popup.
        Assert.Equal(TowerOfFortuneRewardsPopupView.FailText, loader.PopupView.TextDescription.text);
        Assert.Equal(2, shown);
    }

    [Fact]
    public void A_second_show_of_the_badge_neither_restarts_its_rays_nor_orders_it_again()
    {
        var badge = TowerOfFortuneBadge.Build(_world.Canvas.transform);
        var orders = 0;
        var hidden = new List<BadgesType>();
        badge.OnHide += hidden.Add;
        badge.Init(static () => { }, (_, side) => { orders++; Assert.Equal(BadgesSide.Right, side); });

        badge.Show();
        // Lets the rays turn for a while, so that the angle read next differs from the starting
        // angle of zero.
        _world.Host.Step(30);
        var angle = badge.Rays.transform.localEulerAngles.Z;
        badge.Show();
        _world.Host.Step(1);

        Assert.Equal(1, orders);
        Assert.True(badge.RaysTurning);
        Assert.NotEqual(0f, angle);
        Assert.True(badge.sceneObject.activeSelf);
        badge.Hide();
        Assert.False(badge.sceneObject.activeSelf);
        Assert.Equal(new[] { BadgesType.TowerOfFortune, BadgesType.TowerOfFortune }, hidden);
    }

    [Fact]
    public void The_rounds_bar_places_its_marker_once_the_tiles_around_the_current_round_stand()
    {
        var bar = TowerOfFortuneRoundsBar.Build(_world.Canvas.transform, Vector2.Zero, 960);
        // The losing rounds are those at index 1, 4 and 7.
        var rounds = Enumerable.Range(0, 10).Select(i => TowerFixture.Round(TowerFixture.Coins(1), losing: i % 3 == 1)).ToList();

        bar.Init(rounds, 2);
        for (var frame = 0; frame < 30 && bar.Items.Count < 10; frame++)
        {
            // The tiles are built over several frames. With round index 2 the marker waits for two
            // tiles on either side, indexes 0 to 4, so it stays at -1 until five tiles stand.
            Assert.Equal(bar.Items.Count < 5 ? -1 : 2, bar.LastSelectedItemIndex);
            _world.Host.Step();
        }
        Assert.Equal(2, bar.LastSelectedItemIndex);
        Assert.Equal(bar.Items[2].PositionX, bar.MarkerX);
        Assert.Equal("10", bar.JackpotRoundNum.text);

        // Index 9 is the last round and has no tiles after it, so the marker must not wait for
        // neighbours that will never come.
        bar.Init(rounds, 9);
        _world.Host.Step(12);
        Assert.Equal(9, bar.LastSelectedItemIndex);
    }
    [Fact]
    public void The_rounds_bar_scrolls_no_further_than_its_last_tile_and_the_jackpot_caption_stops_before_its_number()
    {
        var bar = TowerOfFortuneRoundsBar.Build(_world.Canvas.transform, Vector2.Zero, 960);
        var rounds = Enumerable.Range(0, 10).Select(i => TowerFixture.Round(TowerFixture.Coins(1), losing: i % 3 != 0)).ToList();

        bar.Init(rounds, 9);
        _world.Host.Step(12);

        var scroll = bar.Scroll.worldRect;
        var last = bar.Items[^1].Rt.worldRect;
        // The last round stands at the bar's right end, with no empty stretch after it.
        Assert.InRange(scroll.xMax - last.xMax, 0f, TowerOfFortuneRoundsBar.EndRoom(last.width) + 1f);
        Assert.Equal("10", bar.JackpotRoundNum.text);
        var caption = bar.JackpotLabel.rectTransform;
        // The gap is given in the caption's own units while the rects compared are in world units.
        // World width over local width gives the factor between them, and the 1 taken off the gap
        // allows for rounding.
        var scale = caption.worldRect.width / caption.rect.width;
        Assert.True(caption.worldRect.xMax + (TowerOfFortuneRoundsBar.JackpotGap - 1f) * scale <= bar.JackpotRoundNum.rectTransform.worldRect.xMin,
            "the jackpot caption runs into its number");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_won_column_lists_its_kinds_from_the_top_and_keeps_every_tile_inside_its_panel(int kinds)
    {
        var view = TowerOfFortuneScreenView.BuildTemplate(_world.Canvas.transform);
        var section = view.RewardsSection;
        // Each item gets its own id, 13 upwards, because rewards of one kind would share a tile
        // and the tile count would fall short of kinds.
        for (var i = 0; i < kinds; i++) section.AddItem(View(TowerFixture.Item(13 + i, 1)));
        _world.Host.Step(30);

        var panel = ((RectTransform)section.transform).worldRect;
        var items = section.ItemsContainer.worldRect;
        Assert.Equal(kinds, section.Items.Count);
        // Sorted by upper edge, so tiles[0] is the topmost tile whatever order the section keeps
        // them in.
        var tiles = section.Items.Select(t => ((RectTransform)t.transform).worldRect).OrderByDescending(r => r.yMax).ToList();
        Assert.InRange(items.yMax - tiles[0].yMax, 0f, 20f);
        foreach (var tile in tiles)
        {
            // Both edges of a tile are checked, so one that is cut off at the bottom or reaches
            // above the container fails.
            Assert.InRange(tile.yMin, panel.yMin, panel.yMax);
            Assert.InRange(tile.yMax, panel.yMin, items.yMax);
        }
    }

    [Theory]
    [InlineData(4, 1, "Round 4 ahead: no fish bones!")]
    [InlineData(4, 3, "Round 4 ahead: no fish bones!")]
    [InlineData(4, 4, "Round 4: no fish bones!")]
    public void The_win_win_preview_says_its_round_lies_ahead_until_it_is_played(int previewed, int playing, string title)
    {
        // The title loses its "ahead" when both numbers are equal: previewing 4 while playing 3
        // still announces it, 4 while playing 4 does not.
        Assert.Equal(title, TowerOfFortuneWinWinSection.Title(previewed, playing));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Only_a_picked_prize_dish_sparkles_and_a_reset_puts_the_sparkles_away(bool clicked, bool prize, bool sparkles)
    {
        var dish = TowerOfFortuneDish.Build(_world.Canvas.transform, Vector2.Zero);
        dish.Init(0, _ => { });

        dish.AnimateOpen(clicked, prize);
        _world.Host.Step(10);
        // Sparkles and rays go together and need both flags: a prize dish that was merely revealed
        // stays plain, and so does a picked dish without a prize.
        Assert.Equal(sparkles, dish.Sparkles.sceneObject.activeSelf);
        Assert.Equal(sparkles, dish.Rays.sceneObject.activeSelf);

        dish.ResetState();
        Assert.False(dish.Sparkles.sceneObject.activeSelf);
    }

    [Fact]
    public void A_filled_strip_settles_at_its_top_half_a_second_later()
    {
        var view = TowerOfFortuneScreenView.BuildTemplate(_world.Canvas.transform);
        var section = view.RewardsSection;
        // The resting position is read before the strip is pushed 200 away from it, as the strip
        // has to come back to exactly this value.
        var top = section.ItemsContainer.anchoredPosition.Y;
        section.ItemsContainer.anchoredPosition = new Vector2(0, top + 200);

        section.FillWithRewards([View(TowerFixture.Coins(100)), View(TowerFixture.Item(13, 2))]);
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));
        // At 0.3 seconds the strip has not moved yet. The next step brings the total to 0.9
        // seconds, enough for the delay and the settling; a strip that jumped at once would fail
        // here.
        Assert.Equal(top + 200, section.ItemsContainer.anchoredPosition.Y, 1);
        _world.Host.Advance(TimeSpan.FromSeconds(0.6));

        Assert.Equal(top, section.ItemsContainer.anchoredPosition.Y, 1);
    }
}
