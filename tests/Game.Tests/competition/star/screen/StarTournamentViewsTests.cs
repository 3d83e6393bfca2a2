/*
 * Checks what the star tournament's views display for given rewards and standings. Each test
 * builds a view from the templates on the canvas of a UiWorld, feeds it data made by Gold, Item
 * and Step, and reads back the active objects, texts and sprites. Views keep their state between
 * calls, so where a test calls SetRewardView several times the order is part of what it checks.
 * Two tests need no view and call static conversions directly.
 */
using Engine.UI;
using Game.Tests.UI;
using Game.Tests.UI.Rewards;
using StarTournament;
using Vestroon.Competition;

namespace Game.Tests.Competition.Star.Screen;

/// <summary>The star tournament's views: star pictures per amount, the reward viewers, the standings page and rows.</summary>
public sealed class StarTournamentViewsTests : IDisposable
{
    private readonly UiWorld _world = new();

    /// <summary>
    /// Runs before each test case, so the competition sprites are registered by the time a view
    /// looks for one.
    /// </summary>
    public StarTournamentViewsTests() => CompetitionSprites.Register();

    public void Dispose() => _world.Dispose();

    private static StarTournamentReward Gold(int amount) => new() { Type = StarTournamentRewardType.Gold, Amount = amount };

    /// <summary>
    /// An item's identity travels as text in Value, id and level joined by an underscore: item 12
    /// at level 3 becomes "12_3". Amount is the number of such items.
    /// </summary>
    private static StarTournamentReward Item(int id, int level, int amount) => new() { Type = StarTournamentRewardType.Item, Amount = amount, Value = id + "_" + level };

    private static StarTournamentRewardStep Step(StarTournamentRewardStepType type, params StarTournamentReward[] rewards) => new() { StepType = type, StepRewards = rewards.ToList() };

    /// <summary>
    /// Up to 6 the pictures match the amount; 11 and 50 both give 7, so large amounts do not fill
    /// the screen with stars.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(11, 7)]
    [InlineData(50, 7)]
    public void The_number_of_flying_stars_follows_the_thresholds(int amount, int stars) =>
        Assert.Equal(stars, StarTournamentViewerAnimator.StarCount(amount));

    /// <summary>
    /// The upper bounds are inclusive: 200 is still small and 500 still medium, and one more coin
    /// moves to the next pack.
    /// </summary>
    [Theory]
    [InlineData(200, "SmallPack")]
    [InlineData(201, "MediumPack")]
    [InlineData(500, "MediumPack")]
    [InlineData(501, "LargePack")]
    public void A_gold_reward_shows_the_pack_of_its_amount(int amount, string pack)
    {
        var viewer = StarTournamentTemplates.Gold(_world.Canvas.transform, "Gold", 150);
        viewer.SetRewardView(Gold(amount));

        // Single throws unless exactly one pack is active, so this also proves that the other two
        // are hidden.
        var shown = new[] { viewer.SmallPack, viewer.MediumPack, viewer.LargePack }.Single(p => p.activeSelf);
        Assert.Equal(pack, shown.name);
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), viewer.TitleComponent.text);
    }

    [Fact]
    public void A_viewer_given_a_reward_of_another_type_keeps_what_it_showed()
    {
        var viewer = StarTournamentTemplates.Gold(_world.Canvas.transform, "Gold", 150);
        viewer.SetRewardView(Gold(300));
        // The item is refused with a logged error and the view stays as it was, so the title still
        // reads 300.
        viewer.SetRewardView(Item(12, 3, 1));

        Assert.Equal("300", viewer.TitleComponent.text);
        Assert.Contains(_world.Errors, e => e.Contains("Type is not Gold.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hours are rounded down: 119 minutes hold one whole hour, and the other 59 are not shown.
    /// From 60 on the text changes from minutes to hours.
    /// </summary>
    [Theory]
    [InlineData(30, "30m")]
    [InlineData(60, "1h")]
    [InlineData(119, "1h")]
    public void Unlimited_energy_reads_minutes_under_an_hour_then_whole_hours(int minutes, string text)
    {
        var viewer = StarTournamentTemplates.Unlimited(_world.Canvas.transform, "Unlimited", 150);
        viewer.SetRewardView(new StarTournamentReward { Type = StarTournamentRewardType.UnlimitedEnergy, Amount = minutes });

        Assert.Equal(text, viewer.DurationText);
        Assert.Equal(StarTournament.RewardViewers.UnlimitedEnergyRewardViewer.IconTag + text, viewer.TitleComponent.text);
    }

    [Fact]
    public void Three_standings_in_a_tall_viewport_give_a_pool_of_five_with_rows_one_to_three_shown()
    {
        var page = StarTournamentTemplates.Page(_world.Canvas.transform, new Vector2(940, 1300), Vector2.Zero, new SpritePooler());
        _world.Host.Step();
        var standings = new Standings("me", "t");
        standings.entries.AddRange([new StandingEntry("a", "Ann", 30), new StandingEntry("me", "Me", 20), new StandingEntry("c", "", 10)]);
        page.Initialize(null);
        page.ShowLeaderboard(standings, "me", new Configuration());

        Assert.Equal(3, page.VisibleItemCount);
        Assert.Equal(5, page.LeaderboardEntryViews.Count);
        // The pool has two views more than the three visible rows, one spare on each side. A top
        // index of -1 puts the five views on entries -1, 0, 1, 2 and 3; the first and last have no
        // entry and stay inactive.
        Assert.Equal(-1, page.TopItemIndex);
        Assert.Equal(new[] { false, true, true, true, false }, page.LeaderboardEntryViews.Select(v => v.Container.sceneObject.activeSelf));
        // View 2 stands for entry 1, because the views start one entry before the list. View 3
        // holds the entry with an empty name, which is shown as a text starting with "Player".
        Assert.Equal("Me", page.LeaderboardEntryViews[2].PlayerName.text);
        Assert.Equal("20", page.LeaderboardEntryViews[2].ScoreText.text);
        Assert.StartsWith("Player", page.LeaderboardEntryViews[3].PlayerName.text, StringComparison.Ordinal);
        // The player's own row is already among the visible ones, so it is not repeated as a
        // sticky row.
        Assert.False(page.StickyRowShown);
    }

    [Theory]
    [InlineData(StarTournamentRewardStepType.CommonGiftBox)]
    [InlineData(StarTournamentRewardStepType.RareGiftBox)]
    [InlineData(StarTournamentRewardStepType.EpicGiftBox)]
    public void A_standings_box_and_the_same_prize_in_the_prize_list_are_drawn_in_one_colour(StarTournamentRewardStepType type)
    {
        // The same prize is drawn along two paths, by the standings view from a reward step and by
        // the prize list from lot units. BoxOf translates the step type for the second, so a
        // change to either mapping shows up here.
        var standing = StarTournamentTemplates.RewardView(_world.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 150, new SpritePooler());
        standing.SetRewardView(new Configuration { Rewards = [Step(type, Gold(500), Item(12, 3, 2))] }, 1);
        var row = (RewardsContainerViewerWithGiftBox)RewardViewerTemplates.CreateRow(_world.Canvas.transform, "Row", withGiftBox: true, Vector2.Zero);
        row.Setup(new SpritePooler());
        row.UpdateViewer([new LotUnitGold(500), new LotUnitItem(12, 3, 2)], StarTournamentRewardsList.BoxOf(type));

        var inStandings = SpriteColours.BodyOf(SpriteLibrary.Get(standing.GiftBoxImage.spriteName)!);
        var inList = SpriteColours.BodyOf(row.GiftBoxRewardViewer.Image.sprite!);
        Assert.Equal(inList, inStandings);
        // A white tint leaves the sprite's colours unchanged, so the colours compared above are
        // those the player sees.
        Assert.Equal(Color.white, row.GiftBoxRewardViewer.Image.color);
    }

    [Fact]
    public void A_standing_reward_shows_the_box_of_its_rarity_a_single_reward_or_nothing_and_standing_zero_keeps_it()
    {
        // One view goes through all the standings below, so each call must also hide what the
        // previous one showed.
        var view = StarTournamentTemplates.RewardView(_world.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 150, new SpritePooler());
        var configuration = new Configuration
        {
            Rewards =
            [
                Step(StarTournamentRewardStepType.EpicGiftBox, Gold(500), Item(12, 3, 2)),
                Step(StarTournamentRewardStepType.SingleReward, Item(12, 3, 2)),
                Step(StarTournamentRewardStepType.SingleReward, Gold(100)),
            ],
        };

        view.SetRewardView(configuration, 1);
        Assert.True(view.GiftBoxImage.sceneObject.activeSelf);
        Assert.Equal(CompetitionSprites.EpicBox, view.GiftBoxImage.spriteName);
        Assert.True(view.TooltipButton.sceneObject.activeSelf);

        // A single item is shown without a box but keeps its tooltip button, whereas the single
        // gold reward of standing 3 has none.
        view.SetRewardView(configuration, 2);
        Assert.True(view.ItemRewardViewer.sceneObject.activeSelf);
        Assert.True(view.TooltipButton.sceneObject.activeSelf);

        view.SetRewardView(configuration, 3);
        Assert.True(view.GoldRewardViewer.sceneObject.activeSelf);
        Assert.False(view.TooltipButton.sceneObject.activeSelf);

        // Standing 0 changes nothing: the gold viewer of standing 3 is still up.
        view.SetRewardView(configuration, 0);
        Assert.True(view.GoldRewardViewer.sceneObject.activeSelf);

        // Standing 4 lies beyond the three steps. Unlike 0 it clears the view: the gold and the
        // tooltip go, the no-reward object appears and RewardStep becomes null.
        view.SetRewardView(configuration, 4);
        Assert.True(view.NoRewardObject!.activeSelf);
        Assert.False(view.GoldRewardViewer.sceneObject.activeSelf);
        Assert.False(view.TooltipButton.sceneObject.activeSelf);
        Assert.Null(view.RewardStep);
    }

    /// <summary>
    /// The names differ for one rarity: an epic step opens the legendary box. A single reward has
    /// no box type of its own and gets the common one.
    /// </summary>
    [Theory]
    [InlineData(StarTournamentRewardStepType.CommonGiftBox, MergeFever.GiftBoxType.CommonGiftBox)]
    [InlineData(StarTournamentRewardStepType.RareGiftBox, MergeFever.GiftBoxType.RareGiftBox)]
    [InlineData(StarTournamentRewardStepType.EpicGiftBox, MergeFever.GiftBoxType.LegendaryGiftBox)]
    [InlineData(StarTournamentRewardStepType.SingleReward, MergeFever.GiftBoxType.CommonGiftBox)]
    public void A_step_opens_the_large_box_of_its_rarity(StarTournamentRewardStepType step, MergeFever.GiftBoxType box) =>
        Assert.Equal(box, Vestroon.Competition.StarTournamentRewardCollectPopup.ConvertGiftBoxTypeToMergeFeverType(step));
}
