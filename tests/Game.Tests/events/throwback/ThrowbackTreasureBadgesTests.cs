/*
 * Exercises the event's views on a started game that has a board but no treasure run: the home
 * badge waiting for its art, the game badge fading between tasks, and the chest and task tooltips.
 * Helpers build each view from the registered templates and give the home badge the scene's own
 * services. Time moves through game.Advance, so each wait, fade and automatic hide is checked at a
 * chosen moment.
 */
using Pellwick.Store;
using ThrowbackTreasure;
using Vestroon.Events;

namespace Game.Tests.Events.Throwback;

/// <summary>The badges' art guard and task fades, and the event screen's tooltips, on a running game without a run.</summary>
public sealed class ThrowbackTreasureBadgesTests
{
    /// <summary>
    /// Returns only once the board exists; the caller owns the harness and disposes it.
    /// </summary>
    private static GameHarness Playing()
    {
        var game = GameHarness.Start();
        game.StepUntil(() => game.HasBoard);
        return game;
    }

    private static SceneObject Root() => new("Root", isUI: true);

    /// <summary>
    /// Builds a home badge that needs badge.png and lets a tap wait for it for the given seconds.
    /// The handlers are attached before Initialize, so events raised during set-up would be
    /// recorded too, and the returned lists keep filling as the test goes on.
    /// </summary>
    private static (ThrowbackTreasureHomeBadge Badge, ThrowbackTreasureDownloadManager Downloads, List<string> Opened, List<bool> Failed, List<int> Replays)
        HomeBadge(GameHarness game, float wait)
    {
        ThrowbackTreasureTemplates.Register();
        var badge = Templates.Instantiate<ThrowbackTreasureHomeBadge>(ThrowbackTreasureTemplates.HomeBadge, Root().transform);
        badge.Init();
        var downloads = new ThrowbackTreasureDownloadManager(null);
        var controller = new ThrowbackTreasureController((_, _) => { });
        var opened = new List<string>();
        var failed = new List<bool>();
        var replays = new List<int>();
        badge.onBadgeClickAction += () => opened.Add("open");
        badge.OnBadgeFailed += failed.Add;
        badge.Initialize(downloads, game.Scene.Resolve<UIManager>(), game.Scene.Resolve<SlidingTextController>(), controller, "badge.png", wait, () => replays.Add(1));
        return (badge, downloads, opened, failed, replays);
    }

    private static Sprite Art() => Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), 100f, "art");

    [Fact]
    public void A_tap_while_art_is_missing_waits_with_the_overlay_then_fails_with_the_toast_and_a_later_tap_waits_again_and_opens()
    {
        using var game = Playing();
        var (badge, downloads, opened, failed, replays) = HomeBadge(game, 5f);
        var ui = game.Scene.Resolve<UIManager>();
        var toasts = game.Scene.Resolve<SlidingTextController>();

        badge.BadgeClicked();
        Assert.Equal(BadgeState.Downloading, badge.GetBadgeState());
        Assert.True(ui.Loading!.activeSelf);
        // A tap during the wait changes nothing: the failure list ends with a single entry, not
        // two.
        badge.BadgeClicked();
        game.Advance(TimeSpan.FromSeconds(2));
        // Another picture's arrival must not end the wait, since the badge depends on badge.png.
        downloads.MarkAsCompleted("other.png", Art());
        Assert.Equal(BadgeState.Downloading, badge.GetBadgeState());
        // 2 + 3.5 makes 5.5 seconds since the first tap, just past the limit of 5.
        game.Advance(TimeSpan.FromSeconds(3.5));
        Assert.Equal(BadgeState.Failed, badge.GetBadgeState());
        Assert.False(ui.Loading.activeSelf);
        Assert.Equal([false], failed);
        Assert.Empty(opened);
        Assert.Equal("LOADING BADGE,<br>TRY AGAIN LATER!", toasts.Shown[^1].Text);
        Assert.Equal(70f, toasts.Shown[^1].FontSize);

        // Failed is not final: the next tap begins a new wait, and this time the art arrives
        // during it.
        badge.BadgeClicked();
        Assert.Equal(BadgeState.Downloading, badge.GetBadgeState());
        downloads.MarkAsCompleted("badge.png", Art());
        // More than the whole wait passes again, which also shows that the time limit does not
        // turn a success back into a failure.
        game.Advance(TimeSpan.FromSeconds(5.5));
        Assert.Equal(BadgeState.Succeeded, badge.GetBadgeState());
        Assert.Equal(["open"], opened);
        Assert.Equal([1], replays);
    }

    [Fact]
    public void With_all_art_a_tap_opens_at_once_and_a_zero_wait_decides_without_waiting()
    {
        using var game = Playing();
        // With a wait of 0 the tap is decided within a tenth of a second, and without art it
        // fails.
        var (badge, downloads, opened, failed, _) = HomeBadge(game, 0f);
        badge.BadgeClicked();
        game.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Equal(BadgeState.Failed, badge.GetBadgeState());
        Assert.Equal([false], failed);

        downloads.MarkAsCompleted("badge.png", Art());
        // No time is advanced after this tap, so the opening has to happen within the call itself.
        badge.BadgeClicked();
        Assert.Equal(BadgeState.Succeeded, badge.GetBadgeState());
        Assert.Equal(["open"], opened);
        Assert.NotNull(badge.BadgeImage!.overrideSprite);
    }

    [Fact]
    public void A_run_that_stopped_waiting_with_art_missing_opens_its_screen_with_placeholders()
    {
        using var game = Playing();
        var (badge, _, opened, _, _) = HomeBadge(game, 5f);
        // Ends the need for art although badge.png was never marked as completed, so the tap opens
        // the screen at once instead of going to Downloading.
        badge.AssetsDownloadedComplete();
        badge.BadgeClicked();
        Assert.Equal(["open"], opened);
    }

    private static ThrowbackTreasureTaskInfo Info(string id, int current, int max, string type = "merge") =>
        new() { TaskId = id, TaskType = type, CurrentAmount = current, MaxAmount = max, Description = "Merge " + max + " items" };

    [Fact]
    public void The_board_badge_updates_its_count_at_once_and_fades_to_another_task_with_both_sounds_switching_at_the_middle()
    {
        using var game = Playing();
        ThrowbackTreasureTemplates.Register();
        var badge = Templates.Instantiate<ThrowbackTreasureInGameBadge>(ThrowbackTreasureTemplates.GameBadge, Root().transform);
        badge.Init();
        badge.UpdateBadge(Info("a", 3, 10), true);
        Assert.Equal("3/10", badge.ProgressAmount!.text);
        // The task id is unchanged, so the count is replaced without a fade even though the second
        // argument is false. 12 of 10 is shown capped, as 10/10.
        badge.UpdateBadge(Info("a", 12, 10), false);
        Assert.Equal("10/10", badge.ProgressAmount.text);
        Assert.False(badge.IsFading);

        var audio = AudioManager.instance!;
        // Sounds played so far are skipped later, so only those of the fade are examined.
        var before = audio.Played.Count;
        badge.UpdateBadge(Info("b", 0, 500, "spend_coins"), false);
        Assert.True(badge.IsFading);
        // During the first part of the fade the old count stays; text and picture change together
        // at the middle, which has passed after 2.2 seconds.
        Assert.Equal("10/10", badge.ProgressAmount.text);
        game.Advance(TimeSpan.FromSeconds(2.2));
        Assert.Equal("0/500", badge.ProgressAmount.text);
        Assert.Equal("ui/coin", badge.TaskTypeImage!.spriteName);
        game.Advance(TimeSpan.FromSeconds(4));
        Assert.False(badge.IsFading);
        // At the end of the fade the task pictures are fully opaque again and the ready picture is
        // fully transparent.
        Assert.Equal(1f, badge.TaskImages!.alpha, 3);
        Assert.Equal(0f, badge.TaskImageReady!.color.a, 3);
        var played = audio.Played.Skip(before).Select(c => c.name).ToList();
        Assert.Contains("sfx/swosh", played);
        Assert.Contains("sfx/nextTask", played);

        // Passing true switches to another task at once, without the fade that the same change had
        // with false.
        badge.UpdateBadge(Info("c", 1, 2), true);
        Assert.Equal("1/2", badge.ProgressAmount.text);
        Assert.False(badge.IsFading);

        badge.ShowTooltip();
        Assert.True(badge.Tooltip!.sceneObject.activeSelf);
        // The description comes from Info, "Merge 2 items", and the tooltip adds the exclamation
        // mark.
        Assert.Equal("Merge 2 items!", badge.Tooltip.TaskDescription!.text);
        // The tooltip hides by itself, with no second call, before 3.2 seconds are over.
        game.Advance(TimeSpan.FromSeconds(3.2));
        Assert.False(badge.Tooltip.sceneObject.activeSelf);
    }

    private static ThrowbackTreasureFullScreen Screen()
    {
        ThrowbackTreasureTemplates.Register();
        return Templates.Instantiate<ThrowbackTreasureFullScreen>(ThrowbackTreasureTemplates.Window);
    }

    /// <summary>
    /// Makes a chest with its own controller, whose grant callback does nothing, so a tooltip can
    /// list its items without a run. The items keep the order they are given in.
    /// </summary>
    private static ThrowbackTreasureReward Chest(int index, params (string Id, int Value)[] items)
    {
        var reward = new ThrowbackTreasureReward(index == ThrowbackTreasureReward.GrandRewardIndex);
        var lot = new Lot { id = "lot" + index, items = items.Select(i => new LotUnitData { id = i.Id, value = i.Value }).ToList() };
        reward.Init(new ThrowbackTreasureController((_, _) => { }), lot, "chest.png", new ThrowbackTreasureRewardInstance(), index, null);
        return reward;
    }

    [Fact]
    public void The_chest_tooltip_lists_gold_then_an_item_code_closes_on_a_second_tap_and_hides_after_five_seconds()
    {
        using var game = Playing();
        var screen = Screen();
        var tooltip = screen.ChestTooltip!;
        tooltip.Init(null);
        var chest = Chest(0, ("gold", 100), ("item_12_3", 1), ("energy", 0));
        var other = Chest(1, ("energy", 20));
        var at = (RectTransform)screen.Tracks[0].Chest!.transform;

        // Not awaited, because the call goes on until the tooltip hides, and the test has to
        // advance the clock meanwhile.
        tooltip.ShowTooltip(chest, at).Forget();
        var slots = tooltip.RewardContainers;
        Assert.True(tooltip.IsShowing);
        // Three items switch on three of the five slots. The energy item with value 0 still takes
        // a slot, but its count is hidden further down.
        Assert.Equal([true, true, true, false, false], slots.Select(s => s.sceneObject.activeSelf));
        Assert.Equal("x100", slots[0].CountText!.text);
        Assert.Same(tooltip.GoldSprite, slots[0].RewardImage!.overrideSprite);
        // A plus joins a slot to the one after it, so the last slot in use has none.
        Assert.Equal([true, true, false], slots.Take(3).Select(s => s.PlusIcon!.activeSelf));
        Assert.Equal("x1", slots[1].CountText!.text);
        Assert.False(slots[2].CountText!.sceneObject.activeSelf);

        game.Advance(TimeSpan.FromSeconds(3));
        // Another chest takes over the open tooltip and restarts its five seconds. It is still
        // showing 3 + 3 = 6 seconds after the first chest, and gone 5.5 seconds after the second.
        tooltip.ShowTooltip(other, at).Forget();
        Assert.Same(other, tooltip.CurrentTreasureReward);
        game.Advance(TimeSpan.FromSeconds(3));
        Assert.True(tooltip.IsShowing);
        game.Advance(TimeSpan.FromSeconds(2.5));
        Assert.False(tooltip.IsShowing);

        tooltip.ShowTooltip(chest, at).Forget();
        // The same chest while it is showing closes the tooltip and clears the current reward, so
        // a later tap can open it afresh.
        tooltip.ShowTooltip(chest, at).Forget();
        Assert.False(tooltip.IsShowing);
        Assert.Null(tooltip.CurrentTreasureReward);
    }

    /// <summary>
    /// A code is two numbers joined by an underscore, with or without the item_ prefix. Another
    /// prefix, a part that is not a number or an empty code gives null, which the data writes as -1
    /// because an attribute cannot hold a tuple.
    /// </summary>
    [Theory]
    [InlineData("item_12_3", 12, 3)]
    [InlineData("7_2", 7, 2)]
    [InlineData("item_x_3", -1, -1)]
    [InlineData("box_1_2", -1, -1)]
    [InlineData("unlimited_energy_30", -1, -1)]
    [InlineData("", -1, -1)]
    public void Item_codes_are_read_with_or_without_their_prefix(string code, int id, int level) =>
        Assert.Equal(id < 0 ? null : (id, level), ThrowbackTreasureChestTooltip.ParseItemCode(code));

    [Fact]
    public void Three_shown_slots_of_the_first_track_chest_sit_one_cell_to_its_left()
    {
        using var game = Playing();
        var screen = Screen();
        var tooltip = screen.ChestTooltip!;
        tooltip.Init(null);
        tooltip.ShowTooltip(Chest(0, ("gold", 1), ("energy", 2), ("gold", 3)), (RectTransform)screen.Tracks[0].Chest!.transform).Forget();
        var positioner = tooltip.TooltipPositioner!;
        Assert.Equal(3, positioner.GetNumberOfActiveContainers());
        // The expected shift is one cell width plus one gap, negative because it goes to the left.
        Assert.Equal(-(positioner.CellWidth + positioner.Spacing), positioner.CalculateHorizontalOffset(0, SmartGridTooltipPositioner.TrackSpaceOffset), 3);
        // An argument of 7 gives no shift at all instead of an error.
        Assert.Equal(0f, positioner.GetCellOffset(7));
    }

    [Fact]
    public void The_task_tooltip_reads_its_progress_and_clamps_the_fill()
    {
        using var game = Playing();
        var tooltip = Screen().TaskTooltip!;
        tooltip.ShowTooltip(Info("a", 300, 500, "spend_coins"));
        Assert.Equal("300/500", tooltip.ProgressText!.text);
        Assert.Equal(0.6f, tooltip.ProgressImage!.fillAmount, 3);
        // A maximum of 0 leaves the bar empty; a plain division of 7 by 0 would give infinity.
        tooltip.SetProgress(7, 0);
        Assert.Equal(0f, tooltip.ProgressImage.fillAmount);
        // 9 of 3 would be a fill of 3, so it is held at 1.
        tooltip.SetProgress(9, 3);
        Assert.Equal(1f, tooltip.ProgressImage.fillAmount);
        tooltip.CloseButton!.onClick.Invoke();
    }
}
