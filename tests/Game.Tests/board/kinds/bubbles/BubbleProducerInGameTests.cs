/*
 * Drives a real merge that releases a bubble and follows the bubble from the drag to its landing.
 * Signals are collected in lists from before the drag, so the test can tell the moment the bubble
 * is produced from the later moment it is added to the board. In between, the navigation lock and
 * the closed target cell are checked.
 */
using Game.Tests.Scenes;
using Vestroon.Board;
using Vestroon.Progression;
using Vestroon.Scenes;
using Vestroon.UI;

namespace Game.Tests.Board.Kinds.Bubbles;

/// <summary>A bubble released by a merge in the composed game drops like any produced item.</summary>
public sealed class BubbleProducerInGameTests : InGameFixture
{
    [Fact]
    public void A_bubble_flies_out_as_a_drop_with_the_navigation_locked_and_is_announced_once_it_has_landed()
    {
        using var game = StartInGame();
        Game.Resolve<IWalletProfile>().level = 5;
        var (from, to) = MergeablePair();
        var chain = to.Item!.Data;
        // Level numbers start at 1 and the list at 0, so indexing with the current level picks the
        // next one: two level 1 items merge into level 2, whose data sits at index 1. A chance of
        // 100 removes the randomness.
        chain.ItemLevelsData[to.Item.Level].ProduceBubblePercentage = 100;
        var bus = Game.Play.SignalBus;
        var produced = new List<ItemProducedSignal>();
        var added = new List<BaseItem>();
        bus.Subscribe<ItemProducedSignal>(produced.Add);
        bus.Subscribe<ItemAddedSignal>(s => added.Add(s.AddedItem));
        var screen = Game.Resolve<GameScreen>();
        var merges = 0;
        bus.Subscribe<PostMergeSignal>(_ => merges++);

        game.Drag(from.sceneObject, to.sceneObject);
        // The drag only starts the merge, so the game runs on until the produced signal arrives,
        // with 120 as the limit.
        Assert.True(game.RunUntil(() => produced.Count > 0, 120));
        game.Step();
        var lockedAtMerge = screen.LockCount;

        var bubble = Assert.IsType<BubbleItem>(Assert.Single(produced).ProducedItem);
        Assert.Same(to.Item, produced[0].ProducerItem);
        Assert.Equal(1, merges);
        Assert.Equal(1, lockedAtMerge);
        // Produced but not yet added: the bubble already owns a slot, but that slot stays
        // non-interactable until the flight ends.
        Assert.DoesNotContain(bubble, added);
        Assert.False(bubble.BoardSlot!.IsInteractable);

        game.Advance(TimeSpan.FromSeconds(2));

        Assert.Contains(bubble, added);
        Assert.Equal(0, screen.LockCount);
        Assert.True(bubble.BoardSlot!.IsInteractable);
        Assert.True(bubble.BubbleComponent!.HasContent);
        Assert.DoesNotContain(AudioManager.soundEffects.Producer, Game.Resolve<AudioManager>().Played);
    }
}
