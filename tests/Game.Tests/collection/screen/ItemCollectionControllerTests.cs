/*
 * Exercises the book page's collection screen in the composed game: item cells per category, tab
 * switching, room entries with their progress, and scrolling to the room in play. Built waits for
 * the controller to finish building, and tests that use the screen go through it before reading
 * its entries. Displayed state is a snapshot, so tests change the game's data first and then
 * trigger the refresh that should pick it up. Each test has its own data folder, which lets one of
 * them restart the game on saved progress.
 */
using Engine.Scenes;

namespace Game.Tests.Collection.Screen;

/// <summary>The collection screen of the book page in the composed game.</summary>
public sealed class ItemCollectionControllerTests : IDisposable
{
    private readonly TempDataFolder _data = new("collection-screen");

    public void Dispose() => _data.Dispose();

    private static T Resolve<T>(GameHarness game) where T : class => game.Resolve<T>();

    /// <summary>
    /// Entries are filled over several frames after the game starts, so this runs the game until
    /// IsBuilt is set, then asserts it in case the limit was reached first.
    /// </summary>
    private static ItemCollectionController Built(GameHarness game)
    {
        var controller = (ItemCollectionController)Resolve<UIManager>(game).MenuScreen.CollectionScreen.ItemCollectionController!;
        game.RunUntil(() => controller.IsBuilt, 600);
        Assert.True(controller.IsBuilt);
        return controller;
    }

    [Fact]
    public void Every_chain_level_has_a_cell_on_its_category_page_and_a_level_explored_later_shows_after_the_refresh()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var controller = Built(game);
        var pooler = SceneObject.FindFirstObjectByType<BoardController>()!.itemPooler;
        var chains = pooler.GetItemTypesToItemsData();
        // Adds up the levels of each chain outside ItemType.None, since each level should have a
        // cell: chains of 3 and 5 levels would give 8.
        var expected = chains.Where(p => p.Key != ItemType.None).Sum(p => p.Value.Sum(c => c.ItemLevelsData.Count));
        Assert.Equal(expected, controller.LevelEntries.Count);
        // Passing true includes inactive objects, which is needed because the tools page is hidden
        // while the rooms tab is selected.
        Assert.Equal(chains[ItemType.Tools].Count, controller.ToolsCollection.Content.GetComponentsInChildren<ItemCollectionEntry>(true).Count);

        var (id, level) = controller.LevelEntries.Keys.First(k => !pooler.IsItemExplored(k.Id, k.Level));
        Assert.False(controller.LevelEntries[(id, level)].ItemVisual.sceneObject.activeSelf);
        pooler.SetItemToExplored(id, level);
        // Still hidden: recording the level changes only the data, and the cell follows when
        // UpdateItemCollections runs.
        Assert.False(controller.LevelEntries[(id, level)].ItemVisual.sceneObject.activeSelf);
        controller.UpdateItemCollections();
        var cell = controller.LevelEntries[(id, level)];
        Assert.True(cell.ItemVisual.sceneObject.activeSelf);
        Assert.False(cell.Unexplored.activeSelf);
    }

    [Fact]
    public void The_rooms_tab_is_selected_first_and_a_tab_shows_its_page_alone()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var controller = Built(game);
        Assert.Same(controller.EpisodesTab, controller.SelectedTab);
        Assert.True(controller.EpisodesCollection.sceneObject.activeSelf);

        controller.ChestsTab.SelectButton.onClick.Invoke();
        Assert.True(controller.ChestsTab.IsSelected);
        Assert.False(controller.EpisodesTab.IsSelected);
        // Comparing the whole list of active pages catches both a page left visible and a chests
        // page that never opened.
        Assert.Equal([controller.ChestsCollection], controller.Tabs.Select(t => t.Page).Where(p => p.sceneObject.activeSelf));
    }

    /// <summary>
    /// The percent is cut, not rounded: 2 of 3 is 66.67 and shows as 66%. A room with no tasks
    /// gives 0% instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(3, 12, false, "25%")]
    [InlineData(3, 12, true, "3/12")]
    [InlineData(2, 3, false, "66%")]
    [InlineData(0, 0, false, "0%")]
    public void The_progress_text_counts_tasks_with_room_gifts_and_cuts_the_percent_otherwise(int done, int total, bool roomGifts, string text) =>
        Assert.Equal(text, CollectionEpisodeEntry.ProgressText(done, total, roomGifts));

    [Fact]
    public void The_room_in_play_shows_its_share_of_tasks_done_on_its_bar()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var controller = Built(game);
        var manager = Resolve<EpisodeManager>(game);
        // Single also checks that the room in play has exactly one entry.
        var entry = controller.FullCollectionEpisodeEntries.Single(e => e.EpisodeKey == manager.CurrentEpisodeType);
        var tasks = Resolve<EpisodeTasksLoader>(game);
        var key = manager.CurrentEpisodeType;
        // Kept so that the finally block can put the real task list back even when an assertion
        // throws.
        var saved = tasks.episodeTypeToTasks![key];
        // Twelve tasks, three of them done.
        var twelve = Enumerable.Range(0, 12).Select(i => new EpisodeTask { Id = "t" + i, No = i }).ToList();
        tasks.episodeTypeToTasks[key] = twelve;
        try
        {
            var done = manager.EpisodeDataPiece.dataObject!.completedTasks;
            // Earlier progress is removed first, so that exactly three of the twelve tasks count
            // as done.
            done.Clear();
            for (var i = 0; i < 3; i++) done.Add(new DataObjectEpisode.Task(twelve[i].Id, 0));
            // The entry was filled before the tasks were swapped, so it has to read them again.
            entry.Initialize();

            Assert.True(entry.IsCurrent);
            Assert.True(entry.ProgressWrapper.activeSelf);
            Assert.False(entry.Lock.activeSelf);
            // The bar's width for 3 of 12 tasks, a quarter of the whole, allowed to be off by
            // 0.01.
            Assert.Equal(143.86f, entry.ProgressBarImage.sizeDelta.X, 0.01f);
            Assert.Equal(CollectionEpisodeEntry.ProgressText(3, 12, ConfigRoomGift.roomGiftEnabled), entry.PercentageText.text);
        }
        finally
        {
            tasks.episodeTypeToTasks[key] = saved;
        }
    }

    [Fact]
    public void Progress_made_after_the_page_was_filled_shows_when_the_book_page_comes_into_view()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var controller = Built(game);
        var manager = Resolve<EpisodeManager>(game);
        var entry = controller.FullCollectionEpisodeEntries.Single(e => e.EpisodeKey == manager.CurrentEpisodeType);
        var rows = Resolve<EpisodeTasksLoader>(game).GetTasks(manager.CurrentEpisodeType);
        var done = manager.EpisodeDataPiece.dataObject!.completedTasks;
        done.Clear();
        // Refills the entry with no tasks done, giving a known starting text to compare with.
        entry.Initialize();
        var before = entry.PercentageText.text;
        // The room's progress arrives without a task-done signal, as when its data loads after the page was filled.
        done.Add(new DataObjectEpisode.Task(rows[0].Id, 0));

        // The entry is not initialised again by the test, so the new text can only come from this
        // page change.
        Resolve<UIManager>(game).MenuScreen.OnScrollPageChangeEnded(4);

        Assert.Equal(CollectionEpisodeEntry.ProgressText(0, rows.Count, ConfigRoomGift.roomGiftEnabled), before);
        Assert.Equal(CollectionEpisodeEntry.ProgressText(1, rows.Count, ConfigRoomGift.roomGiftEnabled), entry.PercentageText.text);
    }

    [Fact]
    public void The_room_page_opens_with_the_room_in_play_in_view_and_a_later_room_centred()
    {
        // At home, where the book page is.
        using var game = GameHarness.Start(dataDir: _data.Path);
        // Start does not wait for the scene as this test needs it, so the scene, the menu mode and
        // the end of any switch are awaited in turn before tapping.
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.App.GameScene is not null, 600));
        var modes = Resolve<GameSceneManager>(game);
        Assert.True(game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 600));
        var controller = Built(game);
        var bar = Resolve<UIManager>(game).NavigationBarComponent;
        // A real tap on the tab is used, so the page opens and scrolls the way it does for a
        // player.
        game.Tap(bar.Tabs[(int)MenuScreenType.Book].sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal((int)MenuScreenType.Book, Resolve<UIManager>(game).MenuScreen.CurrentPageIndex);
        var current = (RectTransform)controller.FullCollectionEpisodeEntries.Single(e => e.IsCurrent).transform;
        var view = controller.EpisodesCollection.Scroll!.viewport!.rect.height;
        // Distance from the top of the view to the entry's top edge. Positions run downwards as
        // negative numbers and mark the entry's centre: at -500 with height 200 and content
        // scrolled by 300, the top is 500 - 100 - 300 = 100.
        var top = -current.anchoredPosition.Y - current.sizeDelta.Y * 0.5f - controller.EpisodeCollectionContent.anchoredPosition.Y;
        // The entry is wholly in view when its top is not above the view and its bottom is not
        // below it.
        Assert.True(top >= 0f && top <= view - current.sizeDelta.Y, $"top {top} view {view} content {controller.EpisodeCollectionContent.anchoredPosition.Y}");

        // A room deep in the list is brought to the middle.
        Resolve<EpisodeManager>(game).EpisodeIndex = 12;
        // The room index was changed directly, so the panel is asked to refresh and scroll again.
        controller.SetEpisodePanel(true);
        game.Step();
        current = (RectTransform)controller.FullCollectionEpisodeEntries.Single(e => e.IsCurrent).transform;
        // Half the height is not subtracted this time, so this is the entry's centre, which should
        // lie at half the view's height within one unit.
        var middle = -current.anchoredPosition.Y - controller.EpisodeCollectionContent.anchoredPosition.Y;
        Assert.Equal(view * 0.5f, middle, 1f);
    }

    [Fact]
    public void Rooms_ahead_are_locked_and_dimmed_and_the_room_in_play_keeps_its_entry()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var controller = Built(game);
        var manager = Resolve<EpisodeManager>(game);
        Assert.Contains(controller.FullCollectionEpisodeEntries, e => e.EpisodeKey == manager.CurrentEpisodeType);
        // The last entry stands for a room not yet reached, which the next assertion confirms is
        // not the one in play.
        var ahead = controller.FullCollectionEpisodeEntries.Last();
        Assert.False(ahead.IsCurrent);
        Assert.True(ahead.Lock.activeSelf);
        Assert.False(ahead.Tick.activeSelf);
        Assert.Equal(0.6f, ahead.EpisodeImage.color.r, 0.01f);
        Assert.Null(controller.NewRoomsComingSoonEntry);
    }

    [Fact]
    public void A_level_explored_before_a_restart_is_pictured_when_the_screen_is_built_again()
    {
        (int Id, int Level) key;
        using (var game = GameHarness.StartInGame(_data.Path))
        {
            var controller = Built(game);
            var pooler = SceneObject.FindFirstObjectByType<BoardController>()!.itemPooler;
            // Chosen while still unexplored, so that a picture after the restart can only come
            // from the level recorded here.
            key = controller.LevelEntries.Keys.First(k => !pooler.IsItemExplored(k.Id, k.Level));
            pooler.SetItemToExplored(key.Id, key.Level);
            game.Quit();
        }
        using var again = GameHarness.StartInGame(_data.Path);
        // No refresh is called: building the screen must itself read the saved exploration record.
        var cell = Built(again).LevelEntries[key];
        Assert.True(cell.ItemVisual.sceneObject.activeSelf);
        Assert.False(cell.Unexplored.activeSelf);
    }
}
