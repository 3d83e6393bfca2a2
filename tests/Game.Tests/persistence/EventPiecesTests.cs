/*
 * Checks the pieces behind timed events: the scheduled Gift Rush, Merge Fever, Daily Quest, the
 * older Gift Rush and the event counter. The constructor loads a complete GameData on a manual
 * clock fixed at 10 July 2026, 15:00, so schedules are built relative to a known moment. Tests
 * then change a piece and look at its values, at the text in DataStorage, or at both.
 */
namespace Game.Tests.Persistence;

public class EventPiecesTests : IDisposable
{
    private static readonly DateTime _now = new(2026, 7, 10, 15, 0, 0);

    private readonly GameWorld _world = new();
    private readonly ManualTimeProvider _clock = new(_now);
    private readonly GameData _gameData;

    /// <summary>
    /// Field initialisers run before this body, so the world and the clock exist by the time the
    /// game data is created and loaded.
    /// </summary>
    public EventPiecesTests() => _gameData = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), _clock));

    public void Dispose() => _world.Dispose();

    private static List<EventGiftRushStepDataSave> Steps(int count) =>
        Enumerable.Range(0, count).Select(_ => new EventGiftRushStepDataSave()).ToList();

    private static GiftRush.EventGiftRushData Schedule(DateTime start, DateTime end, int hours = 12, bool active = true) =>
        new() { eventStartDateTime = start, eventEndDateTime = end, giftRushDuration = hours, isActive = active };

    /// <summary>
    /// The event starts on 8 July at 10:00, which is 2 days and 5 hours before now; two whole days
    /// give a rush starting on 10 July at 10:00. Twelve hours would end it at 22:00. With the event
    /// ending 30 hours from now that stands; with 3 hours left the event ends at 18:00 and cuts the
    /// rush short. The 3 in the second row only selects that branch.
    /// </summary>
    [Theory]
    [InlineData(30, 12)]
    [InlineData(3, 3)]
    public void The_current_Gift_Rush_runs_from_the_whole_days_since_the_start_for_its_duration_but_not_past_the_end(int eventEndHoursAfterNow, int expectedHours)
    {
        var start = _now.AddDays(-2).AddHours(-5);
        var eventEnd = _now.AddHours(eventEndHoursAfterNow);
        _gameData.eventGiftRush.UpdateWithNewConfigs(Steps(3), Schedule(start, eventEnd));

        var rushStart = _gameData.eventGiftRush.GetCurrentlyRunningGiftRushStartDate();
        var rushEnd = _gameData.eventGiftRush.GetCurrentlyRunningGiftRushEndDate();

        Assert.Equal(start.AddDays(2), rushStart);
        Assert.Equal(expectedHours == 12 ? start.AddDays(2).AddHours(12) : eventEnd, rushEnd);
        Assert.True(_gameData.eventGiftRush.HasEventStarted());
        Assert.False(_gameData.eventGiftRush.HasEventEnded());
    }

    [Fact]
    public void An_inactive_schedule_reports_the_largest_date_as_the_current_rush_start()
    {
        _gameData.eventGiftRush.UpdateWithNewConfigs(Steps(3), Schedule(_now.AddDays(-1), _now.AddDays(1), active: false));

        Assert.Equal(DateTime.MaxValue, _gameData.eventGiftRush.GetCurrentlyRunningGiftRushStartDate());
    }

    /// <summary>
    /// Five steps have the indexes 0 to 4, so a last completed step of 5 falls outside and is reset
    /// to -1, while 4 is kept.
    /// </summary>
    [Theory]
    [InlineData(5, -1)]
    [InlineData(4, 4)]
    public void Rebuilding_the_scheduled_Gift_Rush_keeps_the_last_step_only_while_it_is_still_a_step(int previous, int expected)
    {
        _gameData.eventGiftRush.SetLastCompletedStep(previous);

        _gameData.eventGiftRush.UpdateWithNewConfigs(Steps(5), Schedule(_now, _now.AddDays(3)));

        Assert.Equal(expected, _gameData.eventGiftRush.lastCompletedStep);
        Assert.Equal(("4.4", ""), (_gameData.eventGiftRush.version, _gameData.eventGiftRush.dataObject!.rst_time));
    }

    [Fact]
    public void Unreadable_event_dates_read_as_the_largest_start_and_the_smallest_end()
    {
        // Neither text parses as a date. With the largest start and the smallest end, such an
        // event reads as not yet started and already over.
        _gameData.eventGiftRush.dataObject = new DataObjectEventGiftRush { eventStartDateTime = "soon", eventEndDateTime = "later" };

        Assert.Equal((DateTime.MaxValue, DateTime.MinValue), (_gameData.eventGiftRush.GetEventStartDate(), _gameData.eventGiftRush.GetEventEndDate()));
    }

    [Fact]
    public void Each_Merge_Fever_event_keeps_its_progress_and_popup_flag_under_its_own_name()
    {
        var piece = _gameData.mergeFeverEvent;
        piece.Init("spring");
        piece.AddCurrentMergeCount(4);
        piece.isPopupShown = true;

        piece.Init("summer");

        Assert.Equal(("merge_fever" + "summer", 0, false), (piece.GetKey(), piece.currentMergeCount, piece.isPopupShown));
        // The event name is appended to the storage key, so spring's count is still stored while
        // summer is the current event.
        Assert.Contains("\"current_count\":4", DataStorage.GetString("MergeFeverEventDataPiece.dataObjectspring", false));
        Assert.Equal(1, DataStorage.GetInt("is_popup_shownspring", true));
        // The popup flag is kept per device, unlike the progress record, which is read with the
        // flag false.
        Assert.True(DataStorage.IsDeviceSpecific("is_popup_shownspring"));
        piece.Init("spring");
        Assert.Equal(4, piece.currentMergeCount);
    }

    [Fact]
    public void A_Merge_Fever_piece_writes_nothing_before_its_event_starts()
    {
        // Init has not been called, so there is no event name to complete the key with, and saving
        // must leave the store alone.
        _gameData.mergeFeverEvent.SerializeToLocal();

        Assert.DoesNotContain(PlayerPrefs.GetAllEntries(), e => e.Key.StartsWith(MergeFeverEventDataPiece.STORAGE_KEY, StringComparison.Ordinal));
    }

    [Fact]
    public void A_zero_Daily_Quest_finish_time_is_stored_as_an_empty_text_and_reads_back_as_zero()
    {
        _gameData.dailyQuest.finishTime = default;
        _gameData.dailyQuest.SerializeToLocal();

        Assert.Contains("\"dq_finish_time\":\"\"", DataStorage.GetString(DailyQuestDataPiece.STORAGE_KEY, false));
        _gameData.dailyQuest.TryDeserializeFromLocal();
        Assert.Equal(default, _gameData.dailyQuest.finishTime);
    }

    [Fact]
    public void A_Daily_Quest_slot_outside_the_list_answers_no_quest()
    {
        _gameData.dailyQuest.quests = new List<DailyQuest.Quest> { new() { SlotIndex = 0 }, new() };

        Assert.True(_gameData.dailyQuest.TryGetSlotsDailyQuest(0, out var first));
        Assert.Equal(0, first!.SlotIndex);
        // Position in the list alone does not make a slot: the second quest was never given a
        // SlotIndex, and slot 1 answers false.
        Assert.False(_gameData.dailyQuest.TryGetSlotsDailyQuest(1, out _));
        Assert.False(_gameData.dailyQuest.TryGetSlotsDailyQuest(2, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void Older_Gift_Rush_producer_ids_keep_their_empty_parts()
    {
        // The constructor's load has already stored current records. They are removed so that the
        // load below has to fall back on the two older keys.
        foreach (var piece in _gameData.dataPieces) piece.DeleteLocalData();
        DataStorage.SetString(GiftRushDataPiece.LK_SELECTED_IAP_PRODUCER_IDS, "a,,b", false);
        DataStorage.SetInt(GiftRushDataPiece.LK_LAST_COLLECTED_FREE_STEP, 2, false);

        _gameData.giftRush.TryDeserializeFromLocal();

        // The empty middle part stays an entry of its own, so "b" keeps index 2 instead of moving
        // to 1.
        Assert.Equal(new[] { "a", "", "b" }, _gameData.giftRush.selectedIAPProducerPackageIds);
        Assert.Equal(2, _gameData.giftRush.lastCompletedStep);
        Assert.True(DataStorage.HasKey(GiftRushDataPiece.STORAGE_KEY));
    }

    [Fact]
    public void A_fresh_install_stores_the_event_counter_0_and_one_start_makes_it_1()
    {
        Assert.Equal(0, _gameData.events.eventCounter);

        _gameData.events.IncreaseEventCounter();
        // The increase is looked up in the store only after two frames, without an explicit save.
        _world.Host.Step(2);

        Assert.Contains("\"counter\":1", DataStorage.GetString(_COMMON.Backend.Sources.GameDataPiece.EventDataPiece.STORAGE_KEY, false));
    }
}
