/*
 * Puts a bubble on the board of a running game and checks that its cell holds gold later.
 * SpawnBubble does the set-up for both tests. One test then lets the lifetime pass on the device
 * clock; the other quits and starts the game again.
 */
namespace Game.Tests.Scenes;

/// <summary>Bubbles in the composed game: a bubble left alone turns into gold when its time is up.</summary>
public class BubblesInGameTests : InGameFixture
{
    private static (BubbleItem bubble, BoardSlot cell) SpawnBubble()
    {
        var board = Board();
        var merged = Cells().First(c => c.IsTappable() && c.Item!.Data.ItemType != ItemType.Producers && c.Item.Data.Id > 0).Item!;
        var cell = Cells().First(c => c.IsEmpty && c.IsInteractable);
        var bubble = (BubbleItem)board.itemPooler.GetItem(ItemId.Bubble);
        bubble.Init(false, 1);
        cell.SetItem(bubble, false);
        ItemAnimations.Produced(bubble, cell, merged.BoardSlot!);
        // The sample only describes the content: the bubble is initialised from it, and it goes
        // back to the pool afterwards, so the order matters.
        var sample = board.itemPooler.GetItem(merged.Data);
        sample.Init(false, merged.Level);
        bubble.BubbleComponent!.Init(sample);
        board.itemPooler.DisposeItem(sample, false);
        // The spawn time comes from the device clock, the same clock the first test moves to end
        // the bubble's life.
        bubble.BubbleComponent.Spawn(DeviceClock.Current.LocalNow);
        return (bubble, cell);
    }

    [Fact]
    public void A_bubble_left_alone_turns_into_gold_when_its_time_is_up()
    {
        using var game = StartInGame();
        var (bubble, cell) = SpawnBubble();
        game.Advance(TimeSpan.FromSeconds(2));
        Assert.Same(bubble, cell.Item);

        // Moves the device clock one second past the lifetime; the game frames that follow let the
        // bubble notice.
        game.DeviceClock.Advance(TimeSpan.FromSeconds(BubbleRules.DefaultLifeTimeInSeconds + 1));
        game.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(ItemId.Gold, cell.Item?.Data.Id);
    }

    [Fact]
    public void A_bubble_saved_without_its_content_comes_back_as_gold()
    {
        // Row and column outlive the first game, whose slots are not those of the second; the cell
        // is looked up again by them.
        int row, column;
        using (var game = StartInGame())
        {
            var (_, cell) = SpawnBubble();
            game.Advance(TimeSpan.FromSeconds(2));
            (row, column) = (cell.Row, cell.Column);
            game.Quit();
        }
        using var again = StartInGame();
        again.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(ItemId.Gold, Board().GetBoardSlot(row, column)!.Item?.Data.Id);
    }
}
