/*
 * Checks that a daily quest set with no finish time survives a save and load, and that asking for
 * a slot without a quest answers false.
 */
using Game.Tests.Persistence;
using Vestroon.Events;

namespace Game.Tests.Events.DailyQuestTests;

public class DailyQuestDataPieceTests : PieceTestsBase
{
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
        // The list does have an entry at position 1, but that quest was never given SlotIndex 1,
        // so being at that position is not enough.
        Assert.False(_gameData.dailyQuest.TryGetSlotsDailyQuest(1, out _));
        Assert.False(_gameData.dailyQuest.TryGetSlotsDailyQuest(2, out var none));
        Assert.Null(none);
    }
}
