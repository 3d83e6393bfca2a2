/*
 * Tests the leaderboard page and its rows in a bare UI world, without the rest of the game. Page
 * builds the page in a viewport of known height, Rows supplies a list, ScrollTo sets an offset and
 * refreshes the views at once, and Shown reads back what the views hold. Most of the page's
 * numbers rest on a row pitch of 205 and on two views kept above the first visible row, so the
 * view at index 2 shows the first standing when the list is at its top. The remaining tests fill
 * single rows and check names, medals, text fit and rewards.
 */
using Engine.UI;
using Game.Tests.UI;
using Game.Tests.UI.Rewards;
using Vestroon.Competition;

namespace Game.Tests.Competition.Screen;

/// <summary>The recycled leaderboard page: a fixed pool of row views over a list of any length, and the sticky player row.</summary>
public sealed class LeaderboardPageTests : IDisposable
{
    /// <summary>
    /// At 205 per row, 1200 gives room for 5.85 rows, which counts as 6 visible ones; with four
    /// spare views the pool holds 10.
    /// </summary>
    private const float ViewportHeight = 1200f;

    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    private LeaderboardPage Page()
    {
        var page = LeaderboardPageTemplates.BuildLeaderboardPage(_world.Canvas.transform, new Vector2(1000, ViewportHeight), Vector2.Zero);
        // One step lets the layout run, so sizes are known before a list is shown.
        _world.Host.Step();
        return page;
    }

    private static LeaderboardData Rows(int count, int playerRow)
    {
        var data = new LeaderboardData("board", "id" + playerRow);
        for (var i = 1; i <= count; i++) data.AddLeaderboardEntry(new LeaderboardEntryData("P" + i, "id" + i, 10, count - i + 1));
        return data;
    }

    /// <summary>
    /// Stops any leftover movement first, then sets the content's offset and calls the page's
    /// handler directly, so the views are refreshed without waiting for a frame. A larger offset
    /// shows later rows.
    /// </summary>
    private void ScrollTo(LeaderboardPage page, float offset)
    {
        page.ScrollView.StopMovement();
        var content = page.ScrollView.content!;
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, offset);
        page.OnScrollChanged();
    }

    /// <summary>
    /// A hidden view reads "-", so the array shows which row each view holds and also which views
    /// are empty.
    /// </summary>
    private static string[] Shown(LeaderboardPage page) =>
        page.LeaderboardEntryViews.Select(v => v.Container.sceneObject.activeSelf ? v.PlayerName.text : "-").ToArray();

    [Fact]
    public void The_pool_holds_the_visible_rows_and_four_more_whatever_the_row_count()
    {
        var page = Page();
        page.ShowLeaderboard(Rows(100, 80), "id80");

        Assert.Equal(6, page.VisibleItemCount);
        Assert.Equal(10, page.LeaderboardEntryViews.Count);
        // Indexes count from 0, so -2 and -1 have no row and their two views stay hidden.
        Assert.Equal(-2, page.TopItemIndex);
        Assert.Equal(["-", "-", "P1", "P2", "P3", "P4", "P5", "P6", "P7", "P8"], Shown(page));
        Assert.Equal(10, page.ScrollView.content!.children.Count());
    }

    [Fact]
    public void The_player_at_80_of_100_stays_pinned_until_the_real_row_scrolls_into_view_then_hides_with_the_mask()
    {
        var page = Page();
        page.ShowLeaderboard(Rows(100, 80), "id80");
        // The offset at which the player's row comes fully into view: 80 * 205 = 16400, minus
        // 1200, plus 10, is 15210. The test checks one unit on either side of it.
        var limit = 80 * 205 - ViewportHeight + 15 - 5;

        Assert.Equal(limit, page.PlayerEntryYPos);
        Assert.True(page.StickyRowShown);
        Assert.True(page.ClipMask!.enabled);
        Assert.Equal("P80", page.StickyPlayerEntry.PlayerName.text);

        ScrollTo(page, limit - 1);
        Assert.True(page.StickyRowShown);
        ScrollTo(page, limit + 1);
        Assert.False(page.StickyRowShown);
        Assert.False(page.ClipMask.enabled);
    }

    /// <summary>
    /// The first case works out as 1 - (497.5 + 15210) / 19300, about 0.186, where 497.5 is half
    /// the space left around a centred row. For row 100 the fraction would pass 1, so the position
    /// is held at 0, the end of the list.
    /// </summary>
    [Theory]
    [InlineData(80, 1 - ((ViewportHeight - 205) * 0.5f + (80 * 205 - ViewportHeight + 10)) / (100 * 205 - ViewportHeight))]
    [InlineData(100, 0f)]
    public void A_tap_on_the_sticky_row_centres_the_player_clamped_at_the_list_end(int playerRow, float expected)
    {
        var page = Page();
        page.ShowLeaderboard(Rows(100, playerRow), "id" + playerRow);

        page.ScrollToPlayer();
        _world.Host.Advance(TimeSpan.FromSeconds(0.6));

        Assert.Equal(expected, page.PlayerCentrePosition, 4);
        Assert.Equal(expected, page.ScrollView.verticalNormalizedPosition, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_player_within_the_first_screen_never_gets_the_sticky_row(int playerRow)
    {
        var page = Page();
        page.ShowLeaderboard(Rows(100, playerRow), "id" + playerRow);

        // The lowest float marks that no sticky row is needed. Even row 5 ends at 1025, inside the
        // 1200 viewport, and scrolling past it must not bring the sticky row up.
        Assert.Equal(float.MinValue, page.PlayerEntryYPos);
        Assert.False(page.StickyRowShown);
        ScrollTo(page, 3000);
        Assert.False(page.StickyRowShown);
    }

    [Fact]
    public void A_long_fling_refills_every_view_with_the_rows_of_its_position_and_the_top_never_drops_below_minus_two()
    {
        var page = Page();
        page.ShowLeaderboard(Rows(100, 80), "id80");

        ScrollTo(page, 12000);
        var top = page.TopItemIndex;
        // 12000 / 205 is 58.5, cut to 58, less the two views above: 56. The ten views then hold
        // P57 to P66.
        Assert.Equal((int)(12000f / 205) - 2, top);
        Assert.Equal(Enumerable.Range(top + 1, 10).Select(r => "P" + r), Shown(page));
        // Recycled views must move in the list and among the content's children alike, otherwise
        // the layout would place rows out of order.
        Assert.Equal(page.LeaderboardEntryViews.Select(v => v.transform), page.ScrollView.content!.children);

        // Only one row back: 11800 / 205 is cut to 57, so the top becomes 55. This covers the
        // small backward move after the long jump.
        ScrollTo(page, 11800);
        Assert.Equal(Enumerable.Range(page.TopItemIndex + 1, 10).Select(r => "P" + r), Shown(page));

        // Pulling past the top would give -4 - 2 = -6 by the same sum, so the index must be held
        // at -2.
        ScrollTo(page, -900);
        Assert.Equal(-2, page.TopItemIndex);
        Assert.Equal(["-", "-", "P1", "P2", "P3", "P4", "P5", "P6", "P7", "P8"], Shown(page));
    }

    [Fact]
    public void Scrolling_in_the_window_moves_the_padding_so_the_content_keeps_the_whole_list_height()
    {
        var page = Page();
        page.ShowLeaderboard(Rows(100, 80), "id80");
        var height = page.ScrollView.content!.rect.height;

        ScrollTo(page, 4100);
        // No frame runs after ScrollTo, so the layout has to be rebuilt by hand before the height
        // is read.
        LayoutRebuilder.ForceRebuildLayoutImmediate(page.ScrollView.content);

        Assert.Equal(height, page.ScrollView.content.rect.height, 1);
        // At 4100 the top index is 20 - 2 = 18, so the padding is 15 + 3690 = 3705 and stands in
        // for the rows scrolled past.
        Assert.Equal(15 + page.TopItemIndex * 205, page.ContentLayout.padding.top);
    }

    [Fact]
    public void An_empty_snapshot_hides_every_view_and_shows_no_sticky_row()
    {
        var page = Page();
        page.ShowLeaderboard(new LeaderboardData("board", "me"), "me");

        Assert.All(page.LeaderboardEntryViews, v => Assert.False(v.Container.sceneObject.activeSelf));
        Assert.False(page.StickyRowShown);
    }

    [Theory]
    [InlineData(99, -6f)]
    [InlineData(100, -9.5f)]
    public void Standing_text_spacing_tightens_from_standing_100(int standing, float spacing)
    {
        var row = LeaderboardPageTemplates.BuildLeaderboardRow(_world.Canvas.transform);
        row.SetLeaderboardEntry(standing, new LeaderboardEntryData("A", "ab12", 3, 0), null);

        Assert.Equal(spacing, row.StandingText.characterSpacing);
        Assert.False(row.TicketContainer.activeSelf);
    }

    /// <summary>
    /// Markup in a name is escaped so it shows as typed. For an empty name the first four
    /// characters of the id are read as hexadecimal and padded to five digits: "0a1b" is 2587,
    /// giving Player02587.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>Eve</color>", "ab12cd", "&lt;color=#FF0000&gt;Eve&lt;/color&gt;")]
    [InlineData("", "00ffee", "Player00255")]
    [InlineData("", "0a1b22", "Player02587")]
    public void Other_players_names_are_plain_text_and_an_empty_one_reads_player_and_five_digits(string name, string id, string shown)
    {
        var row = LeaderboardPageTemplates.BuildLeaderboardRow(_world.Canvas.transform);
        row.SetLeaderboardEntry(4, new LeaderboardEntryData(name, id, 3, 2), null);

        Assert.Equal(shown, row.PlayerName.text);
    }

    [Fact]
    public void The_name_box_ends_before_the_level_star_and_a_long_name_shrinks_into_it()
    {
        var row = LeaderboardPageTemplates.BuildLeaderboardRow(_world.Canvas.transform);
        row.SetLeaderboardEntry(4, new LeaderboardEntryData("WWWWWWWWWWWWWWW", "ab12", 8, 0), null);
        _world.Host.Step();

        Span<Vector3> name = stackalloc Vector3[4];
        Span<Vector3> star = stackalloc Vector3[4];
        row.PlayerName.rectTransform.GetWorldCorners(name);
        ((RectTransform)row.LevelText.transform.parent!).GetWorldCorners(star);
        // Corner 2 is on the right side of the name box and corner 0 on the left side of the star,
        // so the two boxes may touch but not overlap.
        Assert.True(name[2].X <= star[0].X, $"the name box ({name[0].X}..{name[2].X}) runs under the star from {star[0].X}");
        Assert.Single(row.PlayerName.layout.lines);
        Assert.InRange(row.PlayerName.layout.contentSize.X, 1, row.PlayerName.rectTransform.rect.width);
    }

    [Fact]
    public void A_long_name_in_the_star_tournament_standings_stays_on_one_line_inside_its_box()
    {
        var row = Vestroon.Competition.StarTournamentTemplates.Row(_world.Canvas.transform, false, null);
        // The spaces give the text places to wrap, so a single line shows that it shrinks instead.
        row.PlayerName.text = "WWWW WWWW WWWW WWW";
        _world.Host.Step();

        Assert.Single(row.PlayerName.layout.lines);
        Assert.InRange(row.PlayerName.layout.contentSize.X, 1, row.PlayerName.rectTransform.rect.width);
    }

    [Fact]
    public void The_first_standings_show_their_medal_instead_of_the_number()
    {
        var page = Page();
        page.ShowLeaderboard(Rows(10, 8), "id8");

        // View 2 holds standing 1 and view 5 holds standing 4, because of the two hidden views at
        // the top.
        Assert.True(page.LeaderboardEntryViews[2].StandingImage.sceneObject.activeSelf);
        Assert.False(page.LeaderboardEntryViews[2].StandingText.sceneObject.activeSelf);
        Assert.False(page.LeaderboardEntryViews[5].StandingImage.sceneObject.activeSelf);
        Assert.Equal("4", page.LeaderboardEntryViews[5].StandingText.text);
    }

    [Fact]
    public void A_group_row_with_gold_but_no_gold_picture_falls_through_to_the_item()
    {
        var row = LeaderboardPageTemplates.BuildGroupRow(_world.Canvas.transform);
        while (row.GoldRewardImages.Count > 2) row.GoldRewardImages.RemoveAt(row.GoldRewardImages.Count - 1);
        row.ItemPooler = new SpritePooler();
        // Rewards are looked up by standing minus one. Standing 3 has gold and an item, but only
        // two gold pictures remain, so the item is shown in its place.
        row.ArenaRewards =
        [
            new ArenaReward { GoldAmount = 500 },
            new ArenaReward { GoldAmount = 0 },
            new ArenaReward { GoldAmount = 100, ItemRewards = [new ItemGainData(12, 4, 3)] },
        ];

        row.SetLeaderboardEntry(3, new LeaderboardEntryData("A", "ab12", 3, 2), null);
        Assert.True(row.ItemImage.sceneObject.activeSelf);
        Assert.Equal("x3", row.ItemAmountText.text);
        Assert.False(row.GoldContainer.activeSelf);

        // The same row is filled again and again, so each call must also clear what the previous
        // standing left: 1 swaps the item for gold, 2 has neither, and 4 lies past the three
        // rewards.
        row.SetLeaderboardEntry(1, new LeaderboardEntryData("A", "ab12", 3, 2), null);
        Assert.True(row.GoldContainer.activeSelf);
        Assert.True(row.GoldRewardImages[0].sceneObject.activeSelf);
        Assert.Equal("500", row.GoldAmountText.text);

        row.SetLeaderboardEntry(2, new LeaderboardEntryData("A", "ab12", 3, 2), null);
        Assert.False(row.GoldContainer.activeSelf);
        Assert.False(row.ItemImage.sceneObject.activeSelf);

        row.SetLeaderboardEntry(4, new LeaderboardEntryData("A", "ab12", 3, 2), null);
        Assert.False(row.GoldContainer.activeSelf);
        Assert.False(row.ItemImage.sceneObject.activeSelf);
    }
}
