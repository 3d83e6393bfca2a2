/*
 * Covers the life of a bubble: spawning after a merge, wrapping an item, and ending by unlock, by
 * rewarded video or by expiry into gold. Producer and Spawn create bubbles straight from a placed
 * item, without a merge, and SavedBubble describes one loaded from a save. Time has two sources
 * that tests move separately: board.Clock is the time of day that lifetimes are measured against,
 * and board.Host runs the frames in which the expiry is noticed. The live count is static on
 * BubbleComponent.
 */
using System.Numerics;
using Pellwick.Ads;
using RV;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Kinds.Bubbles;

public sealed class BubbleTests
{
    /// <summary>
    /// The default player level 5 clears the requirement of 3, and the fixed seed keeps the random
    /// choices repeatable.
    /// </summary>
    private static BubbleProducer Producer(BoardHarness board, int playerLevel = 5, int cap = 3) =>
        new(board.NewProducerFactory(), new BubbleProduceSettings { LevelRequirement = 3, MaxBubbleExistenceCount = cap }, () => playerLevel, new Random(3));

    /// <summary>
    /// The placed item stands in the role of a merge result. Its level is passed as a list index,
    /// so level 2 becomes 1. The result is null when no bubble may spawn, despite the non-null
    /// return type, and the cap test relies on that.
    /// </summary>
    private static BubbleItem Spawn(BoardHarness board, BubbleProducer producer, int row = 0, int column = 0)
    {
        var merged = board.At(row, column);
        return producer.ProduceBubble(merged, merged.Level - 1, board.Cell(row, column), canBubbleProduce: true)!;
    }

    [Fact]
    public void With_one_hundred_percent_a_bubble_spawns_after_every_merge_until_the_live_cap()
    {
        using var board = BoardHarness.With((4, 3, Item(30, 2))).WithKinds().Build();
        var producer = Producer(board, cap: 2);
        var first = Spawn(board, producer, 4, 3);
        var second = Spawn(board, producer, 4, 3);
        Assert.Null(Spawn(board, producer, 4, 3));
        // The count is static and not tied to this board, so an exact number holds only while no
        // bubble of another board is still counted.
        Assert.Equal(2, BubbleComponent.BubbleCount);
        Assert.All(new[] { first, second }, b => Assert.Equal((30, 2), (b.BubbleComponent!.ProducedItemId, b.BubbleComponent.ProducedItemLevel)));
        Assert.Same(first, first.BoardSlot!.Item);
        // The merged item keeps its own cell, so the bubble has to settle in a different one.
        Assert.NotSame(first.BoardSlot, board.Cell(4, 3));
    }

    /// <summary>
    /// Each row breaks one condition only: player level 2 is under the requirement of 3, and in the
    /// second row the level is fine but the merge is not allowed to produce.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(5, false, 0)]
    public void No_bubble_below_the_level_requirement_or_when_the_merge_may_not_spawn_one(int playerLevel, bool canProduce, int expected)
    {
        using var board = BoardHarness.With((0, 0, Item(30, 2))).WithKinds().Build();
        var producer = Producer(board, playerLevel);
        Assert.Null(producer.ProduceBubble(board.At(0, 0), 1, board.Cell(0, 0), canProduce));
        Assert.Equal(expected, BubbleComponent.BubbleCount);
    }

    [Fact]
    public void A_level_without_spawn_chance_never_spawns_and_a_full_board_gives_none()
    {
        // 63 items fill 9 rows of 7 columns: index 0 goes to (0, 0), index 8 to (1, 1) and index
        // 62 to (8, 6). No cell is left for a bubble.
        var cells = Enumerable.Range(0, 63).Select(i => (i / 7, i % 7, Item(30, 1))).ToArray();
        using var board = BoardHarness.With(cells).WithKinds().Build();
        var producer = Producer(board);
        Assert.Null(producer.ProduceBubble(board.At(0, 0), 1, board.Cell(0, 0), true));
        board.At(0, 0).Init(false, 2);
        Assert.Null(producer.ProduceBubble(board.At(0, 0), 1, board.Cell(0, 0), true));
    }

    [Fact]
    public void A_spawned_bubble_wobbles_its_content_a_few_degrees_either_way()
    {
        using var board = BoardHarness.With((4, 3, Item(30, 2))).WithKinds().Build();
        var bubble = Spawn(board, Producer(board), 4, 3)!;
        var content = bubble.BubbleComponent!.ContentRenderer!.transform;
        var widest = 0f;
        for (var i = 0; i < 120; i++)
        {
            board.Host.Step();
            var z = content.localEulerAngles.Z % 360f;
            // Euler angles may be read as 0 to 360, so a small tilt the other way shows up as a
            // large number: 354 becomes -6 and counts as 6 degrees.
            if (z > 180f) z -= 360f;
            widest = MathF.Max(widest, MathF.Abs(z));
        }
        // The lower bound proves that the content really moves; the upper one allows 6 degrees
        // plus a little rounding.
        Assert.InRange(widest, 3f, 6.01f);
    }

    [Fact]
    public void At_the_end_of_its_lifetime_a_bubble_turns_into_gold_of_its_content_level()
    {
        // Index 1 is the data of level 2, the bubble's content, and its conversion amount 3
        // becomes the level of the gold.
        using var board = BoardHarness.With((4, 3, Item(30, 2))).WithKinds().WithChain(30, tools => tools.ItemLevelsData[1].BubbleGoldConversionAmount = 3).Build();
        var bubble = Spawn(board, Producer(board), 4, 3);
        var cell = bubble.BoardSlot!;
        var converted = new List<BubbleItemConverted>();
        board.Bus.Subscribe<BubbleItemConverted>(converted.Add);

        // 59 seconds on the clock leave at most one, so the bubble must survive. Two more bring it
        // to 61, past the end. The host has to run after each change, since moving the clock alone
        // executes no frames.
        board.Clock.Advance(TimeSpan.FromSeconds(59));
        board.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Same(bubble, cell.Item);
        Assert.InRange(bubble.BubbleComponent!.GetRemainingTime(), 0, 1);

        board.Clock.Advance(TimeSpan.FromSeconds(2));
        board.Host.Advance(TimeSpan.FromSeconds(1));
        // Item 5 is gold, and it takes over the very cell the bubble occupied.
        Assert.Equal((5, 3), (cell.Item!.Data.Id, cell.Item.Level));
        Assert.Same(cell.Item, converted.Single().ConvertedItem);
        Assert.Equal(0, BubbleComponent.BubbleCount);
        Assert.False(bubble.sceneObject.activeSelf);
        Assert.Contains(AudioManager.soundEffects.BubbleExplosion, board.Audio.Played);
    }

    [Fact]
    public void Unlocking_frees_the_content_and_a_bubble_never_merges()
    {
        using var board = BoardHarness.With((4, 3, Item(30, 2))).WithKinds().Build();
        var producer = Producer(board);
        var bubble = Spawn(board, producer, 4, 3);
        var other = Spawn(board, producer, 4, 3);
        Assert.False(bubble.CanMergeWith(other));
        var cell = bubble.BoardSlot!;
        // Unlocking one bubble replaces it in its cell with the wrapped item, unlocked, and lowers
        // the live count from 2 to 1.
        bubble.BubbleComponent!.ConvertBubbleToItem();
        Assert.Equal((30, 2), (cell.Item!.Data.Id, cell.Item.Level));
        Assert.False(cell.Item.IsLocked);
        Assert.Equal(1, BubbleComponent.BubbleCount);
    }

    [Fact]
    public void A_watched_video_frees_the_content_and_counts_against_the_cap()
    {
        using var board = BoardHarness.With((4, 3, Item(30, 2))).WithKinds().Build();
        var bubble = Spawn(board, Producer(board), 4, 3);
        var cell = bubble.BoardSlot!;
        // The handler allows 5 videos and must have counted exactly one after the reward.
        var cap = new RVCapHandler(BubbleRewardedController.Placement, 5, board.Clock);
        new BubbleRewardedController(board.Toasts, new AdsController()).ShowRewarded(bubble.BubbleComponent, Vector3.Zero, cap);
        Assert.Equal((30, 2), (cell.Item!.Data.Id, cell.Item.Level));
        Assert.Equal(1, cap.ShownToday);
        Assert.Equal(BubbleRewardedController.Placement, board.Ads.Requests.Single().Placement);
    }

    [Fact]
    public void A_video_that_ends_after_its_scene_frees_nothing()
    {
        using var board = BoardHarness.With((4, 3, Item(30, 2))).WithKinds().Build();
        var bubble = Spawn(board, Producer(board), 4, 3);
        var cell = bubble.BoardSlot!;
        // With the answer held back, the controller can be disposed while the request is still
        // open.
        board.Ads.HoldUntilFinished = true;
        var controller = new BubbleRewardedController(board.Toasts, new AdsController());
        controller.ShowRewarded(bubble.BubbleComponent, Vector3.Zero, null);

        controller.Dispose(); // the game scene ends while the video runs
        // The video counts as watched, but it reports to a disposed controller, so the bubble has
        // to keep both its cell and its content.
        board.Ads.Finish(RewardedAdResult.Watched);

        Assert.Same(bubble, cell.Item);
        Assert.True(bubble.BubbleComponent!.HasContent);
    }

    /// <summary>
    /// A failed request must not stop the expiry: the end timer is not cancelled, and 61 seconds
    /// later the cell holds gold as usual.
    /// </summary>
    [Fact]
    public void Without_a_video_the_toast_shows_and_the_lifetime_goes_on()
    {
        using var board = BoardHarness.With((4, 3, Item(30, 2))).WithKinds().Build();
        var bubble = Spawn(board, Producer(board), 4, 3);
        var cell = bubble.BoardSlot!;
        board.Ads.Available = false;
        new BubbleRewardedController(board.Toasts, new AdsController()).ShowRewarded(bubble.BubbleComponent, new Vector3(1, 2, 0), null);
        Assert.Equal(SlidingTextController.TextOf(SlidingTextType.NoVideoAvailable), board.Toasts.Shown.Single().Text);
        Assert.False(bubble.BubbleComponent!.CheckEndTimerCanceled());
        board.Clock.Advance(TimeSpan.FromSeconds(61));
        board.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(5, cell.Item!.Data.Id);
    }

    /// <summary>
    /// Closing the video early gives no reward. The bubble stays in its slot, and its end timer
    /// must be running again rather than left cancelled.
    /// </summary>
    [Fact]
    public void A_closed_video_restarts_the_lifetime_and_keeps_the_bubble()
    {
        using var board = BoardHarness.With((4, 3, Item(30, 2))).WithKinds().Build();
        var bubble = Spawn(board, Producer(board), 4, 3);
        board.Ads.ThenAnswer(RewardedAdResult.Closed);
        new BubbleRewardedController(board.Toasts, new AdsController()).ShowRewarded(bubble.BubbleComponent, Vector3.Zero, null);
        Assert.Same(bubble, bubble.BoardSlot!.Item);
        Assert.False(bubble.BubbleComponent!.CheckEndTimerCanceled());
    }

    /// <summary>
    /// The slot itself is saved as a level 1 bubble, while the wrapped item and the spawn time go
    /// into separate fields. The time is plain text and may be null or unreadable.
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
        // The scope applies to the text formatted by the test and WithCulture to the board, so the
        // time is written and read under the same culture.
        using var culture = new CultureScope("en-GB");
        // A bubble 20 seconds old is still within its lifetime of about a minute, so loading must
        // not turn it into gold.
        var spawn = BoardHarness.KindsStart.AddSeconds(-20);
        using var board = BoardHarness.With((2, 2, SavedBubble(30, 3, BubbleRules.FormatSpawnTime(spawn)))).WithKinds().WithCulture("en-GB").Build();
        var bubble = (BubbleItem)board.At(2, 2);
        Assert.Equal((30, 3, spawn), (bubble.BubbleComponent!.ProducedItemId, bubble.BubbleComponent.ProducedItemLevel, bubble.BubbleComponent.SpawnTime));
        Assert.Equal(1, BubbleComponent.BubbleCount);
        // Saving must give back the same content and the original spawn time; a time renewed on
        // loading would extend the lifetime with each restart.
        board.Controller.SaveBoard(false);
        var saved = board.GameData.board.boardData!.BoardSlotData[Index(2, 2)];
        Assert.Equal((30, 3, BubbleRules.FormatSpawnTime(spawn)), (saved.BubbleItemID, saved.BubbleItemLevel, saved.BubbleActivateTime));
    }

    [Fact]
    public void Saved_bubbles_without_content_turn_into_level_one_gold_and_expired_ones_into_their_conversion_gold()
    {
        using var culture = new CultureScope("en-GB");
        // In order: no content, an unknown content id, a valid bubble five minutes old, and valid
        // content with an unreadable time. Only the third is a known item that has expired, so it
        // alone uses the conversion amount 4; the others fall back to level 1.
        using var board = BoardHarness.With(
            (0, 0, SavedBubble(-1, -1, null)),
            (0, 1, SavedBubble(999, 1, BubbleRules.FormatSpawnTime(BoardHarness.KindsStart))),
            (0, 2, SavedBubble(30, 3, BubbleRules.FormatSpawnTime(BoardHarness.KindsStart.AddMinutes(-5)))),
            (0, 3, SavedBubble(30, 3, "garbage"))).WithKinds().WithCulture("en-GB").WithChain(30, tools => tools.ItemLevelsData[2].BubbleGoldConversionAmount = 4).Build();
        Assert.Equal((5, 1), (board.At(0, 0).Data.Id, board.At(0, 0).Level));
        Assert.Equal((5, 1), (board.At(0, 1).Data.Id, board.At(0, 1).Level));
        Assert.Equal((5, 4), (board.At(0, 2).Data.Id, board.At(0, 2).Level));
        Assert.Equal((5, 1), (board.At(0, 3).Data.Id, board.At(0, 3).Level));
        Assert.Contains("999 is not a valid item id.", board.Errors);
        // An id of -1 means that there is no content, which is a normal case and must not be
        // logged, unlike the unknown 999.
        Assert.DoesNotContain("-1 is not a valid item id.", board.Errors);
        Assert.Equal(0, BubbleComponent.BubbleCount);
    }

    /// <summary>
    /// Adding a lifetime to DateTime.MaxValue would overflow and throw, so loading has to cope with
    /// it. The bubble is treated as expired and gives gold of level 2, the conversion amount set
    /// here.
    /// </summary>
    [Fact]
    public void A_saved_bubble_timed_at_the_end_of_the_calendar_turns_into_its_conversion_gold()
    {
        using var culture = new CultureScope("en-GB");
        using var board = BoardHarness.With((0, 0, SavedBubble(30, 3, BubbleRules.FormatSpawnTime(DateTime.MaxValue)))).WithKinds().WithCulture("en-GB").WithChain(30, tools => tools.ItemLevelsData[2].BubbleGoldConversionAmount = 2).Build();
        Assert.Equal((5, 2), (board.At(0, 0).Data.Id, board.At(0, 0).Level));
        Assert.Equal(0, BubbleComponent.BubbleCount);
    }

    [Fact]
    public void A_bubble_dragged_when_it_expires_is_dropped_near_the_finger_first_and_then_turns_into_gold()
    {
        using var board = BoardHarness.With((4, 3, Item(30, 2))).WithKindsPlay().Build();
        var touch = new Engine.InputSystem.ScriptedInput();
        Input.source = touch;
        Input.Install(board.Host);
        var cam = board.KindsCamera;
        // Touches are given in screen coordinates, so the cell positions are converted through the
        // board's camera.
        Vector2 Screen(BoardSlot c) => cam.WorldToScreenPoint(new Vector2(c.transform.position.X, c.transform.position.Y));

        var play = board.KindsPlay;
        var bubble = Spawn(board, Producer(board), 4, 3);
        var start = bubble.BoardSlot!;
        // The bubble cannot be used until it has landed; 0.6 seconds of frames finish the flight,
        // so the press can pick it up.
        board.Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.True(start.IsInteractable);

        var finger = board.Cell(1, 3);
        // The script presses, moves and waits but does not release, so the bubble is still held
        // when its time runs out.
        touch.Press(Screen(start)).Move(Screen(finger)).Wait(5);
        board.Host.Step(touch.pendingSteps);
        Assert.Same(bubble, play.Mover.PickedItem);

        board.Clock.Advance(TimeSpan.FromSeconds(61));
        board.Host.Advance(TimeSpan.FromSeconds(0.6));
        board.Host.Advance(TimeSpan.FromSeconds(0.3));

        Assert.Null(play.Mover.PickedItem);
        Assert.True(play.Mover.IsDragEnabled);
        // The gold must not appear in the cell the drag started from. It belongs to the finger's
        // position, at most one row and one column away.
        Assert.True(start.IsEmpty);
        var cells = board.Controller.GetBoardSlots().SelectMany(r => r).ToList();
        Assert.DoesNotContain(cells, c => ReferenceEquals(c.Item, bubble));
        var gold = Assert.Single(cells, c => c.Item is { } i && i.Data.Id == ItemId.Gold);
        Assert.True(Math.Abs(gold.Row - finger.Row) <= 1 && Math.Abs(gold.Column - finger.Column) <= 1);
        Assert.All(cells, c => Assert.True(c.IsInteractable));
        Assert.Equal(0, BubbleComponent.BubbleCount);

        // The finger lifts only after the bubble is gone. This late release must neither move the
        // gold nor create a second one.
        touch.Release();
        board.Host.Step(2);
        board.Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Same(gold.Item, cells.Single(c => c.Item is { } i && i.Data.Id == ItemId.Gold).Item);
        Assert.Empty(board.Errors);
    }

    /// <summary>
    /// Two bubbles of the same content end differently: the first is unlocked, the second runs out.
    /// The event is sent when a bubble ends, with result 1 for the unlocked one and 0 for the
    /// expired one, and both carry the price 25.
    /// </summary>
    [Fact]
    public void How_a_bubble_ends_is_reported_with_its_content_and_price()
    {
        using var board = BoardHarness.With((4, 3, Item(30, 2))).WithKinds().WithChain(30, tools => tools.ItemLevelsData[1].UnlockBubbleCost = 25).Build();
        var producer = Producer(board);
        var opened = Spawn(board, producer, 4, 3);
        Spawn(board, producer, 4, 3);

        opened.BubbleComponent!.ConvertBubbleToItem();
        board.Clock.Advance(TimeSpan.FromSeconds(61));
        board.Host.Advance(TimeSpan.FromSeconds(1));

        var sent = board.Analytics.Named("bubble_spawned").ToList();
        Assert.Equal(2, sent.Count);
        Assert.All(sent, e => Assert.Equal(("30_2", "25"), ((string)e["item"], (string)e["unlock_cost"])));
        Assert.Equal(new[] { 1, 0 }, sent.Select(e => (int)e["result"]));
    }
}
