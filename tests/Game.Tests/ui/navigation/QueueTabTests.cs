/*
 * Follows the reward tab of the board bar as the item queue fills, empties and is loaded again
 * after a restart. Each test starts a game on the same temporary data folder field, takes the bar,
 * tab and queue out of it with Parts, changes the queue and advances time so the bar can finish
 * its animation before it is read. The games are disposed before the folder is.
 */
using Vestroon.UI;

namespace Game.Tests.UI.Navigation;

/// <summary>The board bar's reward tab in the running game: it stands while rewards wait in the queue.</summary>
public sealed class QueueTabTests : IDisposable
{
    /// <summary>
    /// The save lives here, so a second game started on the same path continues from the first one.
    /// </summary>
    private readonly TempDataFolder _data = new("queue-tab");

    public void Dispose() => _data.Dispose();

    private static (GameScreenMenuBarComponent Bar, ItemQueueTabComponent Tab, ItemQueueController Queue) Parts(GameHarness game)
    {
        var screen = game.Scene.Resolve<GameScreen>();
        return (screen.MenuBar!, screen.ItemQueueTabComponent!, game.Scene.Resolve<ItemQueueController>());
    }

    [Fact]
    public void The_tab_comes_with_a_waiting_reward_and_goes_once_the_queue_is_empty()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var (bar, tab, queue) = Parts(game);
        // An empty queue must leave the bar hidden even after time has passed, so what appears
        // later is due to the added item.
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, queue.ItemQueueCount);
        Assert.False(bar.IsAppeared);

        queue.AddItem(ItemId.Soap, 1, "test", true);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.True(bar.IsAppeared);
        Assert.True(tab.sceneObject.activeInHierarchy);

        // A tap on the tab itself hands nothing out; the strip's reward button does.
        game.Tap(tab.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, queue.ItemQueueCount);
        Assert.True(bar.IsAppeared);
        queue.RemoveItem();
        game.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(0, queue.ItemQueueCount);
        Assert.False(bar.IsAppeared);
        Assert.False(tab.sceneObject.activeSelf);
        // The tabs left close up evenly: no hole where the reward tab stood.
        var xs = bar.Tabs.Where(t => t.sceneObject.activeSelf).Select(t => t.RectTransform.anchoredPosition.X).ToList();
        // Differences between neighbouring active tabs. Equal steps to one decimal mean an even
        // row; a hole would show as one larger step.
        var steps = xs.Zip(xs.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, step => Assert.Equal(steps[0], step, 1));
    }

    [Fact]
    public void A_restart_with_rewards_waiting_brings_the_tab_back()
    {
        // The block ends the first game before the second one starts on the same folder, so the
        // two never run on it together.
        using (var game = GameHarness.StartInGame(_data.Path))
        {
            var (_, _, queue) = Parts(game);
            game.Advance(TimeSpan.FromSeconds(1));
            queue.AddItem(ItemId.Soap, 1, "test", true);
            queue.AddItem(ItemId.Soap, 2, "test", true);
            game.Advance(TimeSpan.FromSeconds(1));
            game.Quit();
        }
        using var again = GameHarness.StartInGame(_data.Path);
        var (bar, tab, queueAgain) = Parts(again);
        again.Advance(TimeSpan.FromSeconds(2));

        // Both entries must survive, although they hold the same item: the queue counts entries,
        // not kinds of item or amounts.
        Assert.Equal(2, queueAgain.ItemQueueCount);
        Assert.True(bar.IsAppeared);
        Assert.True(tab.sceneObject.activeInHierarchy);
    }
}
