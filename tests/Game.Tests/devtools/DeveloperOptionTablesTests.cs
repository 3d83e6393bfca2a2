/*
 * Drives the developer page by taps and key presses, so a test covers the drawn row, the option
 * behind it and the game state it changes. Type, Press, Toggle and Read all find their target
 * through Row, which opens the category, turns its pages and leaves the right one showing. Values
 * must be typed before the button that uses them is pressed. Type and Press also check the
 * console's status line, so a row that did not react fails at once and not at a later assertion.
 */
using Engine.Signals;
using Platform.DevConsole;
using Vestroon.Devtools;
using Vestroon.Events;

namespace Game.Tests.Devtools;

/// <summary>Each table of the developer page, pressed through the drawn console in a developer run: the row's value
/// typed into its field, its Run button tapped, the game's state read back.</summary>
public sealed class DeveloperOptionTablesTests : IDisposable
{
    private readonly GameHarness _game;
    private readonly DeveloperConsoleView _view;

    /// <summary>
    /// xUnit builds the class anew for each test, so every test has its own game and open console.
    /// The board must be there first, since the tests resolve its controllers straight away.
    /// </summary>
    public DeveloperOptionTablesTests()
    {
        _game = GameHarness.StartDeveloper();
        _game.StepUntil(() => _game.HasBoard);
        _game.Step(5);
        _view = DeveloperConsole.Instance!.View!;
        _view.Open();
    }

    public void Dispose() => _game.Dispose();

    private GameData Data => _game.App.Services.GameData;

    [Fact]
    public void Item_rows_put_the_typed_item_into_the_reward_queue_and_clear_it()
    {
        var queue = _game.Resolve<ItemQueueController>();
        var (id, level) = SomeItem();
        Type("Item", "Item Id", id);
        Type("Item", "Item Level", level);

        Press("Item", "Add Item");

        // The added item is expected at the head of the queue, ahead of whatever was waiting
        // there.
        Assert.Equal((id, level), (queue.GetFirstItemInQueue().ItemId, queue.GetFirstItemInQueue().ItemLevel));
        Press(DeveloperConsole.DefaultCategory, "Clear Item Queueu");
        Assert.Equal(0, queue.ItemQueueCount);
    }

    [Fact]
    public void An_item_the_catalogue_does_not_know_is_refused_and_the_queue_stays_as_it_was()
    {
        // Capturing starts before the press, as the refusal shows up in the log: Press still sees
        // "Done: Add Item" in the status line.
        using var log = new LogCapture();
        var queue = _game.Resolve<ItemQueueController>();
        var before = queue.ItemQueueCount;
        Type("Item", "Item Id", 987654);
        Type("Item", "Item Level", 1);

        Press("Item", "Add Item");

        Assert.Equal(before, queue.ItemQueueCount);
        Assert.Contains(log.Messages, m => m.Contains("There is no item 987654"));
    }

    [Fact]
    public void The_bubble_row_puts_a_bubble_holding_the_typed_item_into_the_typed_cell()
    {
        var (id, level) = SomeItem();
        Type("Bubble", "BubbleItemId", id);
        Type("Bubble", "BubbleItemLevel", level);
        Type("Bubble", "SetBubbleSlotIndexX", 1);
        Type("Bubble", "SetBubbleSlotIndexY", 2);

        Press("Bubble", "Add Bubble Item");

        // X picks the first index and Y the second, so the typed 1 and 2 mean slots[1][2].
        var cell = _game.Resolve<IBoardController>().GetBoardSlots()[1][2];
        var bubble = Assert.IsType<BubbleItem>(cell.Item);
        // The cell holds the bubble itself; the typed item and level sit in its component as what
        // it will produce.
        Assert.Equal((id, level), (bubble.BubbleComponent!.ProducedItemId, bubble.BubbleComponent.ProducedItemLevel));
        Assert.False(cell.IsLocked);
    }

    [Fact]
    public void Merge_fever_piggy_bank_star_tournament_and_arena_rows_add_their_typed_counts()
    {
        var star = _game.Resolve<Vestroon.Competition.StarTournamentController>();
        var arena = _game.Resolve<Vestroon.Competition.ArenaController>();
        // Starting counts, because a fresh game need not begin at zero and the rows are checked by
        // what they add.
        var (merges, stars, tickets) = (Data.mergeFeverEvent.currentMergeCount, star.localActiveTournament.collectedStarCount, arena.dataPiece.ticketCount);

        Type("Merge Fever", "Merge Count", 7);
        Press("Merge Fever", "Add Merge Count");
        Type("Star Tournament", "Collected Star Count", 5);
        Press("Star Tournament", "Increase Collected Star Count");
        Type("Arena", "Ticket Count", 3);
        Press("Arena", "Set Ticket Count (Requires Restart Game)");

        Assert.Equal(merges + 7, Data.mergeFeverEvent.currentMergeCount);
        Assert.Equal(stars + 5, star.localActiveTournament.collectedStarCount);
        // The ticket row adds as well: 3 typed on top of the old count gives that count plus 3.
        Assert.Equal(tickets + 3, arena.dataPiece.ticketCount);
    }

    [Fact]
    public void Submitting_a_tournament_score_collects_it_and_reaches_the_score_push_by_name()
    {
        using var log = new LogCapture();
        var star = _game.Resolve<Vestroon.Competition.StarTournamentController>();
        var tournament = star.localActiveTournament;
        tournament.dataObject.std_id = "dev-test";
        // Gives the local tournament an end a day ahead on the game clock, so it is still running
        // when the score goes in.
        tournament.UpdateEndTime(_game.App.Services.GameClock.now.AddDays(1));
        var before = tournament.collectedStarCount;
        // "Star tournament" and "Star Tournament" are two tables; Row compares headings exactly,
        // so the case matters here.
        Type("Star tournament", "Score to submit", 40);

        Press("Star tournament", "Submit tournament score");

        Assert.Equal(before + 40, tournament.collectedStarCount);
        // The score push is reached by its name, and a log line with this start would mean that
        // the name led nowhere.
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Cant access method", StringComparison.Ordinal));
    }

    [Fact]
    public void Show_result_popup_asks_for_the_result_popup_over_test_rows_and_the_player()
    {
        var asked = new List<StarTournament.TournamentResult?>();
        // The cast turns data of another type into null, so the NotNull check below also proves
        // that the popup was sent a TournamentResult.
        _game.Resolve<SignalBus>().Subscribe<PopupRequestedSignal<StarTournamentResultPopup>>(s => asked.Add(s.Data as StarTournament.TournamentResult));

        Press(DeveloperConsole.DefaultCategory, "Show Result Popup");

        var result = Assert.Single(asked);
        Assert.NotNull(result);
        Assert.Equal("test_tournaments", result.tournamentId);
        // The 16 standings are the test rows and the player together.
        Assert.Equal(16, result.standings.entries!.Count);
    }

    [Fact]
    public void Room_rows_go_to_the_last_task_and_to_another_room()
    {
        var episodes = _game.Resolve<EpisodeManager>();

        Press("Episode", "Go To Last Episode Task");
        var record = episodes.EpisodeDataPiece.dataObject!;
        // On the last task exactly one task is open, and those before it are recorded as
        // completed.
        Assert.Single(record.activeTasks);
        Assert.NotEmpty(record.completedTasks);

        Type("Episode", "Go to episode", 1);
        Press("Episode", "Go to episode");
        Assert.Equal(1, episodes.EpisodeIndex);

        Type("Episode", "Go to episode", 999);
        Press("Episode", "Instantiate episode without index check");
        // The row is pressed with 999 in the field, and the room index must still be the 1 set
        // before.
        Assert.Equal(1, episodes.EpisodeIndex);
    }

    [Fact]
    public void The_order_row_sets_the_completed_count_and_the_last_row_handed_out()
    {
        var orders = _game.Resolve<ItemTaskManager>();
        Type("Item Task", "Total completed task count", 12);

        Press("Item Task", "Set Total Completed Task Count - (Requires Restart)");

        // Both counters move together: the completed count and the index of the last order row
        // handed out each become 12.
        Assert.Equal((12, 12), (orders.totalCompletedTaskCount, orders.lastTaskIndex));
        Assert.Equal(12, Data.itemTasks.totalCompletedCount);
    }

    [Fact]
    public void Daily_quest_rows_queue_the_quest_item_of_a_step_and_of_every_step_of_the_day()
    {
        var queue = _game.Resolve<ItemQueueController>();
        var (id, level) = SomeItem();
        // Three quests at level, level + 1 and level again, so that a wrong step shows up as a
        // wrong level.
        Data.dailyQuest.quests = Enumerable.Range(0, 3).Select(i => new DailyQuest.Quest
        {
            SlotIndex = i,
            Requirement = new DailyQuest.Requirement { Item = new DailyQuest.ItemModel(id, level + i % 2) },
        }).ToList();
        var before = queue.ItemQueueCount;

        Type("DailyQuest", "Step", 1);
        Press("DailyQuest", "AddQuestItem");
        // Step 1 is the quest with SlotIndex 1, the one that asks for level + 1; steps count from
        // zero.
        Assert.Equal((id, level + 1), (queue.GetFirstItemInQueue().ItemId, queue.GetFirstItemInQueue().ItemLevel));

        // Three quests today: steps 3 to 5 have none and add nothing.
        Press("DailyQuest", "Add All Daily Quest Items");
        Assert.Equal([(id, level), (id, level + 1), (id, level)], queue.Items.Take(3).Select(i => (i.ItemId, i.ItemLevel)));
        // One item from the single step and three from the whole day make four.
        Assert.Equal(before + 4, queue.ItemQueueCount);
        // Adding the whole day walks the Step field itself, which is left at the last step, 5, and
        // no longer at the typed 1.
        Assert.Equal("5", Read("DailyQuest", "Step"));
    }

    [Fact]
    public void The_piggy_bank_row_adds_to_what_the_piggy_has_collected()
    {
        var piggy = _game.Resolve<Vestroon.Events.PiggyBankController>();
        var before = piggy.statesController!.collectedEnergy;
        Type("Piggy Bank", "Collected Star Count", 9);

        Press("Piggy Bank", "Add Collected Star Count");

        // This row's "Collected Star Count" lands in the piggy bank's collectedEnergy, so that is
        // the value compared.
        Assert.Equal(before + 9, piggy.statesController.collectedEnergy);
    }

    [Fact]
    public void Remove_activity_items_takes_the_activity_currency_off_the_board_and_out_of_the_queue()
    {
        var board = _game.Resolve<IBoardController>();
        var pooler = _game.Resolve<IItemPooler>();
        var queue = _game.Resolve<ItemQueueController>();
        var cell = board.GetFirstEmptyBoardSlot()!;
        var currency = pooler.GetItem(ItemId.ActivityCurrency);
        currency.Init(false, 1);
        // Puts one activity currency on the board and the next line one in the queue, so the row
        // has something to remove in both places.
        cell.SetItem(currency, true);
        queue.AddItem(ItemId.ActivityCurrency, 1, "test", false);

        Press(DeveloperConsole.DefaultCategory, "Remove activity items");
        _game.Step(2);

        Assert.Empty(board.GetItemsAtBoard(ItemId.ActivityCurrency, 1, false));
        Assert.DoesNotContain(queue.Items, i => i.ItemId == ItemId.ActivityCurrency);
    }

    [Fact]
    public void Gift_rush_and_purchase_rows_reset_what_they_name()
    {
        var giftRush = _game.Resolve<GiftRush.EventGiftRushController>();
        // From here to the offer tracker each state is set to used or bought, so that every reset
        // below has something to undo.
        giftRush.SetLasCompletedStep(3);
        Data.shop.SetNoAdsBought();
        DataStorage.SetInt(Pellwick.Store.IAPNoAds.STATE_KEY, 1, false);
        Data.shop.SetBeginnersBundleBought();
        DataStorage.SetString(DeveloperOptions.OfferTrackerKey, "[1]", false);

        Press("GiftRush", "Clear completed steps (restart)");
        Press("SpecialOffers", "Clear offers purchase history (requires restart)");
        Press("NoAds", "Reset no ads purchase status (requires restart");
        Press("Shop", "Reset beginners bundle purchase status");

        // -1 stands for no completed step, as 0 would already be the first one.
        Assert.Equal(-1, giftRush.lastCompletedStepIndex);
        Assert.False(DataStorage.HasKey(DeveloperOptions.OfferTrackerKey));
        // The purchase is kept twice, in the shop data and under the store's own key, and the
        // reset has to clear both.
        Assert.False(Data.shop.noAdsBought);
        Assert.False(DataStorage.HasKey(Pellwick.Store.IAPNoAds.STATE_KEY));
        Assert.False(Data.shop.beginnersBundleBought);
    }

    [Fact]
    public void Daily_deliveries_rows_reset_the_day_clear_the_cache_and_set_the_switches()
    {
        var deliveries = _game.App.Project.Resolve<Vestroon.Events.AdMilestoneManager>();
        // Counts one watched ad, so the zeros after the reset are a change and not the starting
        // state.
        deliveries.HandleAdCompleted();
        DataStorage.SetString("AdMilestoneRewards_CachedData", "[{}]", true);

        Press("Ad Milestone", "Full Daily Reset");
        Press("Ad Milestone", "Clear Config Cache");
        Toggle("Ad Milestone", "Force Ad Milestone Tutorial");
        Toggle("Ad Milestone", "Force Config Refresh");

        Assert.Equal(0, deliveries.TodayAdsWatchedCount);
        // The count in memory and the one stored on the device must both return to zero, or a
        // restart would bring the old count back.
        Assert.Equal(0, DataStorage.GetInt(Vestroon.Events.AdMilestoneManager.AdCountKey, true));
        Assert.Equal("", DataStorage.GetString("AdMilestoneRewards_CachedData", true));
        Assert.Equal(1, DataStorage.GetInt(Vestroon.Tutorial.AdMilestoneTutorial.ForceKey, true));
        // This switch acts at once through the static flag and is also stored, which the next line
        // checks.
        Assert.True(Pellwick.Ads.Ads.ForceAdMilestoneConfigRefresh);
        Assert.Equal(1, DataStorage.GetInt(Vestroon.Ads.AdsController.ForceRefreshKey, true));
    }

    [Fact]
    public void The_delayed_interstitial_shows_after_ten_seconds_of_game_time_and_not_before()
    {
        var interstitial = Assert.IsAssignableFrom<Pellwick.Ads.ScriptedAdProvider>(Pellwick.Ads.Ads.Interstitial);
        // The provider must have an ad ready, so that a missing request can be put down to the
        // delay alone.
        interstitial.Available = true;
        var before = interstitial.Requests.Count;

        Press("Debug Ads", "Show Interstitial After 10 Seconds");
        // 9.5 seconds in steps of 0.1 stay below the ten; one more second reaches 10.5 and must
        // bring exactly one request.
        _game.Advance(TimeSpan.FromSeconds(9.5), 0.1);
        Assert.Equal(before, interstitial.Requests.Count);
        _game.Advance(TimeSpan.FromSeconds(1), 0.1);

        Assert.Equal(before + 1, interstitial.Requests.Count);
        Assert.Equal(DeveloperOptions.DEFAULT_PLACEMENT, interstitial.Requests[^1].Placement);
    }

    [Fact]
    public void The_accelerated_clock_runs_the_game_clock_a_day_a_minute_from_where_it_stood_until_the_server_clock_is_chosen_again()
    {
        var clock = _game.App.Services.GameClock;
        var start = clock.now;
        Type("Clock", "Seconds per day", 60);

        Press("Clock", "Use accelerated clock");
        _game.Advance(TimeSpan.FromSeconds(30), 0.1);

        // At 60 seconds a day, 30 seconds are half a day, or 12 hours. One real second is 24 game
        // minutes, so the slack of 0.1 hours allows about a quarter of a second.
        Assert.InRange(clock.now - start, TimeSpan.FromHours(11.9), TimeSpan.FromHours(12.1));
        Type("Clock", "Hours to advance", 5);
        Press("Clock", "Advance accelerated clock by hours");
        // The five hours are added to the 12 already run, which makes 17.
        Assert.InRange(clock.now - start, TimeSpan.FromHours(16.9), TimeSpan.FromHours(17.1));
        Press("Clock", "Use server clock");
        // Going back to the server clock drops the 17 hours; only the short time the test itself
        // took is left.
        Assert.InRange(clock.now - start, TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    /// <summary>
    /// Picks the first catalogue item that has a non-negative id, is not the bubble and has at
    /// least two levels, so that level 2 exists for it.
    /// </summary>
    private (int Id, int Level) SomeItem()
    {
        var pooler = _game.Resolve<IItemPooler>();
        var data = pooler.GetItemTypesToItemsData().Values.SelectMany(l => l).First(d => d.Id >= 0 && d.Id != ItemId.Bubble && d.ItemLevelsData.Count >= 2);
        return (data.Id, 2);
    }

    // ---- The page as a tester uses it ----

    // The row of that label in that category's table (a label can stand in two tables), with that part (Run, a field).
    private SceneObject Row(string category, string label, string part)
    {
        Assert.True(_view.ShowCategory(category), "no table " + category);
        // Texts are drawn as rich text, so names are escaped the same way before they are
        // compared.
        var heading = "<b>" + RichText.Escape(category) + "</b>";
        // Stays set across page turns, because a table that runs over a page goes on without its
        // heading. Rows ahead of the heading belong to another table and are skipped.
        var inTable = false;
        for (var page = 0; page < _view.PagesOf(category); page++, _view.Turn(1))
            foreach (var row in _view.Rows)
            {
                var text = row.GetComponentInChildren<Engine.UI.Text>()?.text;
                if (text is not null && text.StartsWith("<b>", StringComparison.Ordinal)) inTable = text == heading;
                else if (inTable && row.transform.Find("Label")?.GetComponent<Engine.UI.Text>()?.text == RichText.Escape(label) && row.transform.Find(part) is not null) return row;
            }
        throw new Xunit.Sdk.XunitException("No row " + label + " in " + category);
    }

    private void Press(string category, string label)
    {
        _game.Tap(Row(category, label, "Run").transform.Find("Run")!.sceneObject);
        // Holds for a row that ran to its end, whatever it changed; the effect itself is for the
        // caller to check.
        Assert.Equal("Done: " + label, _view.Status);
    }

    private void Type(string category, string label, int value)
    {
        var field = Row(category, label, "Field").GetComponentInChildren<Engine.UI.InputField>()!;
        _game.Tap(field.sceneObject);
        // Deletes the old text one character at a time, with a frame after each key so the field
        // handles it; otherwise the new digits would be added to the old ones.
        for (var i = field.text.Length; i > 0; i--)
        {
            _game.Input.PressKey(KeyCode.Backspace);
            _game.Step();
        }
        _game.Input.Type(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Return commits the text, and after two frames the status reads, for example, "Item Level
        // = 2".
        _game.Input.PressKey(KeyCode.Return);
        _game.Step(2);
        Assert.Equal(label + " = " + value.ToString(System.Globalization.CultureInfo.InvariantCulture), _view.Status);
    }

    /// <summary>
    /// A switch is flipped by tapping its value. The status line is not checked here, so callers
    /// must read the changed state themselves.
    /// </summary>
    private void Toggle(string category, string label) => _game.Tap(Row(category, label, "Value").transform.Find("Value")!.sceneObject);

    private string Read(string category, string label) => Row(category, label, "Field").GetComponentInChildren<Engine.UI.InputField>()!.text;
}
