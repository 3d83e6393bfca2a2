/*
 * Drives the merge fever in a started game through the signals it reacts to, and judges it by the
 * popups it requests and the data it stores. Each test calls Boot first, which waits for the game,
 * resolves the bus and the controller and begins to record popup requests. StartFever then brings
 * the fever to its active state, and Merge feeds merges into it. Both use the fields Boot fills,
 * so they fail when called before it.
 */
using Engine.Signals;
using MergeFever;
using Vestroon.Events;

namespace Game.Tests.Events.MergeFever;

/// <summary>The built-in fever in the running game: level 1 at 10 tokens (gold 100 and two items 12_3 in a green box),
/// level 2 at 25.</summary>
public sealed class MergeFeverInGameTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();
    private readonly List<MergeFeverProgressPopupData> _progress = new();
    private readonly List<MergeFeverProgressPopupData> _tokens = new();
    private SignalBus _bus = null!;
    private MergeFeverEventController _controller = null!;

    public void Dispose() => _game.Dispose();

    private void Boot()
    {
        _game.StepUntil(() => _game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
        _bus = _game.Scene.Resolve<SignalBus>();
        _controller = _game.Scene.Resolve<MergeFeverEventController>();
        // Both popups carry the same data type, so separate lists keep track of which popup was
        // asked for.
        _bus.Subscribe<PopupRequestedSignal<MergeFeverProgressPopup>>(s => _progress.Add((MergeFeverProgressPopupData)s.Data!));
        _bus.Subscribe<PopupRequestedSignal<MergeFeverTokenCollectPopup>>(s => _tokens.Add((MergeFeverProgressPopupData)s.Data!));
        PlayerManager.level = 5;
    }

    /// <summary>
    /// Leaves the fever active. The event exists right after the home signal, but it only becomes
    /// active once its start popup has been shown and hidden, so both waits are needed.
    /// </summary>
    private void StartFever()
    {
        _bus.Fire(new HomePageShownSignal());
        Assert.NotNull(_controller.currentMergeFeverEvent);
        var popups = _game.Scene.Resolve<PopupManager>();
        // The day's deliveries may come first at home: they are closed to reach the fever's overview, which as a
        // greeting keeps its cooldown after the day's quests greeted first.
        _game.Advance(TimeSpan.FromSeconds(popups.GreetingCooldownSeconds), 0.1);
        // The condition also acts: each check hides a showing popup that is not the fever's, so
        // that the next can come. One that is current but not yet showing is left for a later
        // check.
        _game.StepUntil(() =>
        {
            if (popups.currentPopup is { isShowing: true } other and not MergeFeverShowProgressPopup) other.Hide();
            return popups.currentPopup is MergeFeverShowProgressPopup;
        });
        popups.currentPopup!.Hide();
        _game.StepUntil(() => _controller.IsCurrentMergeFeverActive());
    }

    /// <summary>
    /// Fires the post-merge signal directly, without moving anything on the board. One board item
    /// serves for all of them; First throws if the board is empty.
    /// </summary>
    private void Merge(int times)
    {
        var item = _game.Scene.Resolve<ItemQueueController>().boardController!.GetAllItemsAtBoard(false).First();
        for (var i = 0; i < times; i++) _bus.Fire(new PostMergeSignal { FirstItem = item, CanCountMergeFever = true });
    }

    [Fact]
    public void Twelve_merges_then_home_grant_level_one_in_its_box_and_the_next_check_presents_two_of_fifteen()
    {
        Boot();
        StartFever();
        var before = PlayerManager.goldAmount;

        Merge(12);
        _bus.Fire(new HomePageShownSignal());

        var shown = Assert.Single(_tokens);
        // RecentCount keeps the full 12 merges, while CurrentCount stops at the level's total of
        // 10.
        Assert.Equal((12, 10, 10, true), (shown.RecentCount, shown.CurrentCount, shown.TotalCount, shown.IsLeveledUp));
        Assert.Equal(("gift", "gift_gold_100,item_12_3_2"), _controller.LastRewardAnalytics);
        Assert.Equal(before + 100, PlayerManager.goldAmount);
        Assert.Equal(1, _controller.dataPiece.levelIndex);

        _controller.UpdateMergeFeverStatus(false, false);
        var next = _progress[^1];
        // The thresholds are running totals: level 2 needs 25 - 10 = 15 more, and the 12 - 10 = 2
        // surplus merges already count towards it.
        Assert.Equal((2, 15, false), (next.CurrentCount, next.TotalCount, next.IsLeveledUp));
    }

    [Fact]
    public void The_home_widget_stands_between_the_badge_columns()
    {
        Boot();
        var widget = ((RectTransform)_game.Scene.Resolve<MergeFeverViewer>().transform).worldRect;
        var home = _game.Scene.Resolve<UIManager>().MenuScreen!.HomeScreen!;

        Assert.False(widget.Overlaps(home.BottomLeftViewersContainer.worldRect), $"{widget} covers the left badges {home.BottomLeftViewersContainer.worldRect}");
        Assert.False(widget.Overlaps(home.BottomRightViewersContainer.worldRect), $"{widget} covers the right badges {home.BottomRightViewersContainer.worldRect}");
    }

    /// <summary>
    /// StartFever is not used here because it would close the popup and make the fever active.
    /// </summary>
    [Fact]
    public void A_merge_before_the_start_popup_closes_counts_nothing()
    {
        Boot();
        _bus.Fire(new HomePageShownSignal());
        Merge(3);

        Assert.Equal(0, _controller.dataPiece.currentMergeCount);
    }

    [Fact]
    public void Orders_and_level_ups_while_the_start_popup_waits_ask_for_no_second_one_nor_a_new_fever()
    {
        Boot();
        var starts = 0;
        _bus.Subscribe<PopupRequestedSignal<MergeFeverShowProgressPopup>>(_ => starts++);
        _bus.Fire(new HomePageShownSignal());
        var first = _controller.currentMergeFeverEvent;
        Assert.NotNull(first);

        _bus.Fire(new ItemTaskAnimsCompletedSignal());
        _bus.Fire(new LevelUpPopupClosedSignal());
        _bus.Fire(new HomePageShownSignal());

        Assert.Equal(1, starts);
        // Same compares references, so a new event with equal contents would fail as well.
        Assert.Same(first, _controller.currentMergeFeverEvent);
    }

    [Fact]
    public void A_double_merge_of_three_is_refused_and_a_running_one_is_extended()
    {
        Boot();
        StartFever();
        var piece = _controller.dataPiece;
        // Puts the stored state at a completed level 2 without playing it: index 1 is the second
        // level and 25 its threshold.
        piece.SetLevelIndex(1);
        piece.AddCurrentMergeCount(25);
        piece.SetLastMergeCount(10);
        // Level 2 gives 30 minutes of double merge; a reward of increment 3 beside it is refused.
        _controller.config!.levels![1].Rewards.Add(new Reward { Type = RewardType.DoubleMerge, Value = "3", Count = 30 });

        _controller.CollectReward();
        // The life time is in milliseconds: 30 minutes are 1,800,000. Collecting again adds to it,
        // giving 3,600,000, instead of starting over.
        Assert.Equal(30 * 60000, piece.doubleMergeLifeTime);
        Assert.Equal(("double", "double_30"), _controller.LastRewardAnalytics);
        _controller.CheckDoubleMergeIsActive();
        Assert.Equal(2, _controller.incrementalValue);
        _controller.CollectReward();
        Assert.Equal(60 * 60000, piece.doubleMergeLifeTime);
        // Takes the added reward out again; the level's own reward sits at index 0.
        _controller.config.levels[1].Rewards.RemoveAt(1);
        Assert.Equal(2, piece.doubleMergeIncrementValue);

        Merge(1);
        // With an increment of 2 a single merge brings 25 to 27.
        Assert.Equal(27, piece.currentMergeCount);
    }
}
