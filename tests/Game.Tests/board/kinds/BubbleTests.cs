/*
 * Follows bubbles on a real board from spawn to end: unlocked, freed by a rewarded video, expired,
 * or restored from a save. Most tests put a level 2 item of chain 30 on the board, because the
 * fixture gives that level a certain spawn chance, and then let a BubbleProducer wrap it. Time has
 * two parts: Clock sets the age of a bubble, and Host runs the frames in which the bubble notices
 * it. A test that expires a bubble therefore moves both, Clock first. BubbleComponent.BubbleCount
 * is static and is reset by the fixture between tests.
 */
using System.Numerics;
using Engine;
using Game.Tests.Core;
using Pellwick.Ads;
using RV;
using Vestroon.Ads;
using Vestroon.Board;
using Vestroon.UI;

namespace Game.Tests.Board.Kinds;

public sealed class BubbleTests : KindsFixture
{
    /// <summary>
    /// The fixed seed makes the rolls repeatable, and the default player level of 5 passes the
    /// requirement of 3. The producer needs Pool, Board and Bus, so it can be made only after
    /// BuildBoard.
    /// </summary>
    private BubbleProducer Producer(int playerLevel = 5, int cap = 3) =>
        new(new BubbleProduceSettings { LevelRequirement = 3, MaxBubbleExistenceCount = cap }, Pool, Board, () => playerLevel, Bus, new Random(3));

    /// <summary>
    /// The item already in the cell plays the freshly merged one, so the level before the merge is
    /// one less than its own. The result can be null despite the signature, which the cap test
    /// relies on.
    /// </summary>
    private BubbleItem Spawn(BubbleProducer producer, int row = 0, int column = 0)
    {
        var merged = At(row, column);
        return producer.ProduceBubble(merged, merged.Level - 1, Cell(row, column), canBubbleProduce: true)!;
    }

    [Fact]
    public void With_one_hundred_percent_a_bubble_spawns_after_every_merge_until_the_live_cap()
    {
        BuildBoard((Index(4, 3), Item(30, 2)));
        var producer = Producer(cap: 2);
        var first = Spawn(producer, 4, 3);
        var second = Spawn(producer, 4, 3);
        // Two bubbles are live and the cap is 2, so the third attempt gives null although its
        // chance is 100 percent.
        Assert.Null(Spawn(producer, 4, 3));
        Assert.Equal(2, BubbleComponent.BubbleCount);
        // The tools chain has no content weights, so each bubble holds the merged item itself,
        // chain 30 at level 2.
        Assert.All(new[] { first, second }, b => Assert.Equal((30, 2), (b.BubbleComponent!.ProducedItemId, b.BubbleComponent.ProducedItemLevel)));
        Assert.Same(first, first.BoardSlot!.Item);
        // The bubble goes to a cell of its own; the merge cell stays with the merged item.
        Assert.NotSame(first.BoardSlot, Cell(4, 3));
    }

    /// <summary>
    /// The first case fails on level 2 against a requirement of 3. The second has the level but
    /// passes canProduce as false.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(5, false, 0)]
    public void No_bubble_below_the_level_requirement_or_when_the_merge_may_not_spawn_one(int playerLevel, bool canProduce, int expected)
    {
        BuildBoard((Index(0, 0), Item(30, 2)));
        var producer = Producer(playerLevel);
        Assert.Null(producer.ProduceBubble(At(0, 0), 1, Cell(0, 0), canProduce));
        Assert.Equal(expected, BubbleComponent.BubbleCount);
    }

    [Fact]
    public void A_level_without_spawn_chance_never_spawns_and_a_full_board_gives_none()
    {
        // Index runs over 9 rows of 7 columns, so 63 records leave no cell free.
        var cells = Enumerable.Range(0, 63).Select(i => (i, Item(30, 1))).ToArray();
        BuildBoard(cells);
        var producer = Producer();
        Assert.Null(producer.ProduceBubble(At(0, 0), 1, Cell(0, 0), true));
        // Level 1 had no chance to spawn. Raising the item to level 2 makes the chance certain, so
        // the second null can come only from the full board.
        At(0, 0).Init(false, 2);
        Assert.Null(producer.ProduceBubble(At(0, 0), 1, Cell(0, 0), true));
    }

    [Fact]
    public void A_spawned_bubble_wobbles_its_content_a_few_degrees_either_way()
    {
        BuildBoard((Index(4, 3), Item(30, 2)));
        var bubble = Spawn(Producer(), 4, 3)!;
        var content = bubble.BubbleComponent!.ContentRenderer!.transform;
        var widest = 0f;
        for (var i = 0; i < 120; i++)
        {
            Host.Step();
            var z = content.localEulerAngles.Z % 360f;
            // Angles are brought into the range around zero before they are compared; 354 degrees
            // becomes -6, so a swing to either side counts by its size.
            if (z > 180f) z -= 360f;
            widest = MathF.Max(widest, MathF.Abs(z));
        }
        // The lower bound proves that the content moves at all, and the upper one allows 6 degrees
        // plus a little rounding.
        Assert.InRange(widest, 3f, 6.01f);
    }

    [Fact]
    public void At_the_end_of_its_lifetime_a_bubble_turns_into_gold_of_its_content_level()
    {
        // Index 1 is level 2, the level of the content, so expiry has to give gold of level 3.
        Tools.ItemLevelsData[1].BubbleGoldConversionAmount = 3;
        BuildBoard((Index(4, 3), Item(30, 2)));
        var bubble = Spawn(Producer(), 4, 3);
        var cell = bubble.BoardSlot!;
        var converted = new List<BubbleItemConverted>();
        Bus.Subscribe<BubbleItemConverted>(converted.Add);

        // At 59 seconds the bubble must still hold its cell. The later 2 seconds carry its age
        // past 60, and the frames run by Host trigger the change.
        Clock.Advance(TimeSpan.FromSeconds(59));
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Same(bubble, cell.Item);
        Assert.InRange(bubble.BubbleComponent!.GetRemainingTime(), 0, 1);

        Clock.Advance(TimeSpan.FromSeconds(2));
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal((5, 3), (cell.Item!.Data.Id, cell.Item.Level));
        // The signal carries the gold that now lies in the cell, not the bubble that was there.
        Assert.Same(cell.Item, converted.Single().ConvertedItem);
        Assert.Equal(0, BubbleComponent.BubbleCount);
        Assert.False(bubble.sceneObject.activeSelf);
        Assert.Contains(AudioManager.soundEffects.BubbleExplosion, Audio.Played);
    }

    [Fact]
    public void Unlocking_frees_the_content_and_a_bubble_never_merges()
    {
        BuildBoard((Index(4, 3), Item(30, 2)));
        var producer = Producer();
        var bubble = Spawn(producer, 4, 3);
        var other = Spawn(producer, 4, 3);
        // Both bubbles hold the same content at the same level, so the refusal comes from being
        // bubbles and not from a mismatch.
        Assert.False(bubble.CanMergeWith(other));
        var cell = bubble.BoardSlot!;
        bubble.BubbleComponent!.ConvertBubbleToItem();
        Assert.Equal((30, 2), (cell.Item!.Data.Id, cell.Item.Level));
        Assert.False(cell.Item.IsLocked);
        // Two bubbles were live; unlocking one has to lower the shared count, or the cap would
        // stay used up.
        Assert.Equal(1, BubbleComponent.BubbleCount);
    }

    [Fact]
    public void A_watched_video_frees_the_content_and_counts_against_the_cap()
    {
        BuildBoard((Index(4, 3), Item(30, 2)));
        var bubble = Spawn(Producer(), 4, 3);
        var cell = bubble.BoardSlot!;
        var cap = new RVCapHandler(BubbleRewardedController.Placement, 5, Clock);
        // No answer is scripted, so the video counts as watched within this call and the content
        // can be checked straight away.
        new BubbleRewardedController(Toasts, new AdsController()).ShowRewarded(bubble.BubbleComponent, Vector3.Zero, cap);
        Assert.Equal((30, 2), (cell.Item!.Data.Id, cell.Item.Level));
        Assert.Equal(1, cap.ShownToday);
        Assert.Equal(BubbleRewardedController.Placement, Ads.Requests.Single().Placement);
    }

    [Fact]
    public void A_video_that_ends_after_its_scene_frees_nothing()
    {
        BuildBoard((Index(4, 3), Item(30, 2)));
        var bubble = Spawn(Producer(), 4, 3);
        var cell = bubble.BoardSlot!;
        // Keeps the request open, so that the controller can be disposed between the start of the
        // video and its result.
        Ads.HoldUntilFinished = true;
        var controller = new BubbleRewardedController(Toasts, new AdsController());
        controller.ShowRewarded(bubble.BubbleComponent, Vector3.Zero, null);

        controller.Dispose(); // the game scene ends while the video runs
        Ads.Finish(RewardedAdResult.Watched);

        Assert.Same(bubble, cell.Item);
        Assert.True(bubble.BubbleComponent!.HasContent);
    }

    [Fact]
    public void Without_a_video_the_toast_shows_and_the_lifetime_goes_on()
    {
        BuildBoard((Index(4, 3), Item(30, 2)));
        var bubble = Spawn(Producer(), 4, 3);
        var cell = bubble.BoardSlot!;
        Ads.Available = false;
        new BubbleRewardedController(Toasts, new AdsController()).ShowRewarded(bubble.BubbleComponent, new Vector3(1, 2, 0), null);
        Assert.Equal(SlidingTextController.TextOf(SlidingTextType.NoVideoAvailable), Toasts.Shown.Single().Text);
        // A failed request must leave the end timer running; 61 seconds later the bubble still
        // turns into gold.
        Assert.False(bubble.BubbleComponent!.CheckEndTimerCanceled());
        Clock.Advance(TimeSpan.FromSeconds(61));
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(5, cell.Item!.Data.Id);
    }

    [Fact]
    public void A_closed_video_restarts_the_lifetime_and_keeps_the_bubble()
    {
        BuildBoard((Index(4, 3), Item(30, 2)));
        var bubble = Spawn(Producer(), 4, 3);
        // Closing the video early gives no reward: the bubble keeps its cell, and its end timer is
        // active again.
        Ads.ThenAnswer(RewardedAdResult.Closed);
        new BubbleRewardedController(Toasts, new AdsController()).ShowRewarded(bubble.BubbleComponent, Vector3.Zero, null);
        Assert.Same(bubble, bubble.BoardSlot!.Item);
        Assert.False(bubble.BubbleComponent!.CheckEndTimerCanceled());
    }

    /// <summary>
    /// The record itself is a level 1 bubble; what it wraps and when it spawned travel in separate
    /// fields. The time may be null or unreadable, to test how a restore copes.
    /// </summary>
    private static BoardSlotData SavedBubble(int contentId, int contentLevel, string? time)
    {
        var s = Item(ItemId.Bubble, 1);
        s.BubbleItemID = contentId;
        s.BubbleItemLevel = contentLevel;
        s.BubbleActivateTime = time;
        return s;
    }

    [Fact]
    public void A_saved_live_bubble_wraps_its_content_again_and_is_counted_once_and_saved_back()
    {
        using var culture = new CultureScope("en-GB");
        // The saved text keeps whole seconds only. The fixture clock starts on a whole second, so
        // the restored time can equal this one exactly.
        var spawn = Clock.LocalNow.AddSeconds(-20);
        var board = BuildBoard((Index(2, 2), SavedBubble(30, 3, BubbleRules.FormatSpawnTime(spawn))));
        var bubble = (BubbleItem)At(2, 2);
        Assert.Equal((30, 3, spawn), (bubble.BubbleComponent!.ProducedItemId, bubble.BubbleComponent.ProducedItemLevel, bubble.BubbleComponent.SpawnTime));
        Assert.Equal(1, BubbleComponent.BubbleCount);
        // Saving has to write the first spawn time back, not the time of loading, or each reload
        // would lengthen the life of the bubble.
        board.SaveBoard(false);
        var saved = Game.board.boardData!.BoardSlotData[Index(2, 2)];
        Assert.Equal((30, 3, BubbleRules.FormatSpawnTime(spawn)), (saved.BubbleItemID, saved.BubbleItemLevel, saved.BubbleActivateTime));
    }

    [Fact]
    public void Saved_bubbles_without_content_turn_into_level_one_gold_and_expired_ones_into_their_conversion_gold()
    {
        using var culture = new CultureScope("en-GB");
        Tools.ItemLevelsData[2].BubbleGoldConversionAmount = 4;
        // In order: no content, an unknown content id, a bubble five minutes old, and an
        // unreadable time. Only the third still knows its content and its age, so it alone gives
        // the conversion level of 4; the others give gold level 1.
        BuildBoard(
            (Index(0, 0), SavedBubble(-1, -1, null)),
            (Index(0, 1), SavedBubble(999, 1, BubbleRules.FormatSpawnTime(Clock.LocalNow))),
            (Index(0, 2), SavedBubble(30, 3, BubbleRules.FormatSpawnTime(Clock.LocalNow.AddMinutes(-5)))),
            (Index(0, 3), SavedBubble(30, 3, "garbage")));
        Assert.Equal((5, 1), (At(0, 0).Data.Id, At(0, 0).Level));
        Assert.Equal((5, 1), (At(0, 1).Data.Id, At(0, 1).Level));
        Assert.Equal((5, 4), (At(0, 2).Data.Id, At(0, 2).Level));
        Assert.Equal((5, 1), (At(0, 3).Data.Id, At(0, 3).Level));
        Assert.Contains("999 is not a valid item id.", Errors);
        // An id of -1 means that no content was saved, so it must not be logged as a bad id the
        // way 999 is.
        Assert.DoesNotContain("-1 is not a valid item id.", Errors);
        Assert.Equal(0, BubbleComponent.BubbleCount);
    }

    [Fact]
    public void A_saved_bubble_timed_at_the_end_of_the_calendar_turns_into_its_conversion_gold()
    {
        using var culture = new CultureScope("en-GB");
        Tools.ItemLevelsData[2].BubbleGoldConversionAmount = 2;
        // The time lies far in the future, which is outside the lifetime. The restore must reach
        // that answer without overflowing the date, and then gives the level 2 gold set above.
        BuildBoard((Index(0, 0), SavedBubble(30, 3, BubbleRules.FormatSpawnTime(DateTime.MaxValue))));
        Assert.Equal((5, 2), (At(0, 0).Data.Id, At(0, 0).Level));
        Assert.Equal(0, BubbleComponent.BubbleCount);
    }

    [Fact]
    public void A_bubble_dragged_when_it_expires_is_dropped_near_the_finger_first_and_then_turns_into_gold()
    {
        var touch = new Engine.InputSystem.ScriptedInput();
        Input.source = touch;
        Input.Install(Host);
        var cam = new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        cam.orthographicSize = 7.6f;
        // Turns the position of a cell into screen coordinates, because the scripted finger works
        // on the screen and not on the board.
        Vector2 Screen(BoardSlot c) => cam.WorldToScreenPoint(new Vector2(c.transform.position.X, c.transform.position.Y));

        BuildBoard((Index(4, 3), Item(30, 2)));
        var play = BoardPlay.Attach(null, Board);
        var bubble = Spawn(Producer(), 4, 3);
        var start = bubble.BoardSlot!;
        // Gives the spawn time to settle; the cell has to be interactable before the bubble in it
        // can be picked up.
        Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.True(start.IsInteractable);

        var finger = Cell(1, 3);
        touch.Press(Screen(start)).Move(Screen(finger)).Wait(5);
        Host.Step(touch.pendingSteps);
        Assert.Same(bubble, play.Mover.PickedItem);

        Clock.Advance(TimeSpan.FromSeconds(61));
        // The bubble expires while the finger still holds it. These frames cover the forced drop
        // and then the change to gold, so by the end nothing is picked and dragging is enabled
        // again.
        Host.Advance(TimeSpan.FromSeconds(0.6));
        Host.Advance(TimeSpan.FromSeconds(0.3));

        Assert.Null(play.Mover.PickedItem);
        Assert.True(play.Mover.IsDragEnabled);
        Assert.True(start.IsEmpty);
        var cells = Board.GetBoardSlots().SelectMany(r => r).ToList();
        Assert.DoesNotContain(cells, c => ReferenceEquals(c.Item, bubble));
        var gold = Assert.Single(cells, c => c.Item is { } i && i.Data.Id == ItemId.Gold);
        // The gold may lie in the finger's cell or in one that touches it, but not back at the
        // start, four rows down.
        Assert.True(Math.Abs(gold.Row - finger.Row) <= 1 && Math.Abs(gold.Column - finger.Column) <= 1);
        Assert.All(cells, c => Assert.True(c.IsInteractable));
        Assert.Equal(0, BubbleComponent.BubbleCount);

        // Lifting the finger afterwards must not move or replace the gold, since the drag has
        // already ended.
        touch.Release();
        Host.Step(2);
        Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Same(gold.Item, cells.Single(c => c.Item is { } i && i.Data.Id == ItemId.Gold).Item);
        Assert.Empty(Errors);
    }

    [Fact]
    public void How_a_bubble_ends_is_reported_with_its_content_and_price()
    {
        Tools.ItemLevelsData[1].UnlockBubbleCost = 25;
        BuildBoard((Index(4, 3), Item(30, 2)));
        var producer = Producer();
        var opened = Spawn(producer, 4, 3);
        // This second bubble is left alone to expire, so that both endings are reported in one
        // test.
        Spawn(producer, 4, 3);

        opened.BubbleComponent!.ConvertBubbleToItem();
        Clock.Advance(TimeSpan.FromSeconds(61));
        Host.Advance(TimeSpan.FromSeconds(1));

        var sent = Analytics.Named("bubble_spawned").ToList();
        Assert.Equal(2, sent.Count);
        Assert.All(sent, e => Assert.Equal(("30_2", "25"), ((string)e["item"], (string)e["unlock_cost"])));
        // The event is sent when a bubble ends, so the order is that of the endings: 1 for the
        // unlocked bubble, then 0 for the expired one.
        Assert.Equal(new[] { 1, 0 }, sent.Select(e => (int)e["result"]));
    }
}
