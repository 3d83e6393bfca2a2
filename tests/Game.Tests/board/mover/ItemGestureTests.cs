/*
 * Follows the mover's Gesture from Idle through Pressed to Dragging and back in the composed game.
 * The tests queue pointer actions on the scripted input, run frames with StepUntilIdle until the
 * queue is used up, and then read the state, so each check sees the mover between two pointer
 * actions.
 */
using Engine;
using Vestroon.Board;
using Vestroon.Scenes;
using Game.Tests.Scenes;

namespace Game.Tests.Board.Mover;

/// <summary>The mover's gesture in the composed game, step by step under a scripted pointer.</summary>
public class ItemGestureTests : InGameFixture
{
    private ItemMover Mover() => Game.Play.Mover;

    /// <summary>
    /// There is no limit on the frames, so the queued script has to come to an end.
    /// </summary>
    private static void StepUntilIdle(GameHarness game)
    {
        while (!game.Input.isIdle) game.Step();
    }

    [Fact]
    public void A_press_moved_past_the_drag_distance_picks_the_item_up_and_a_release_ends_the_gesture()
    {
        using var game = StartInGame();
        // Ids above 0 pass over the tutorial chains, whose ids are negative.
        var from = Cells().First(c => c.IsTappable() && c.Item!.Data.Id > 0);
        var item = from.Item!;
        var to = Cells().First(c => c.IsEmpty && !c.IsLocked && c.IsInteractable);
        var start = GameHarness.ScreenPointOf(from.sceneObject);
        var end = GameHarness.ScreenPointOf(to.sceneObject);
        Assert.Equal(ItemGesture.Idle, Mover().Gesture);

        game.Input.Press(start);
        StepUntilIdle(game);
        Assert.Equal(ItemGesture.Pressed, Mover().Gesture);

        game.Input.Move(end).Wait(2);
        StepUntilIdle(game);
        Assert.Equal(ItemGesture.Dragging, Mover().Gesture);
        Assert.Same(item, Mover().PickedItem);

        game.Input.Release().Wait();
        StepUntilIdle(game);
        Assert.Equal(ItemGesture.Idle, Mover().Gesture);
        Assert.Null(Mover().PickedItem);
    }

    [Fact]
    public void Switching_the_board_off_mid_drag_drops_the_item_and_leaves_no_gesture()
    {
        using var game = StartInGame();
        var from = Cells().First(c => c.IsTappable() && c.Item!.Data.Id > 0);
        var item = from.Item!;
        var start = GameHarness.ScreenPointOf(from.sceneObject);
        game.Input.Press(start).Move(start + new System.Numerics.Vector2(0, 200)).Wait(2);
        StepUntilIdle(game);
        Assert.Equal(ItemGesture.Dragging, Mover().Gesture);

        // The gesture has to be Idle as soon as this returns, with no frame in between; the
        // release queued afterwards finds nothing to end.
        Mover().SetEnable(false);

        Assert.Equal(ItemGesture.Idle, Mover().Gesture);
        game.Input.Release();
        game.Advance(TimeSpan.FromSeconds(1));
        // The drop cell depends on the layout, so the check is that item and slot still point at
        // each other.
        Assert.Same(item, item.BoardSlot!.Item);
        Mover().SetEnable(true);
    }
}
