/*
 * Sends records through DataStorage as text and reads them back in a serializer mode the test
 * names, so that a change of mode does not cost a player their saved data. RoundTrip does the
 * writing and reading; the call to SetObject names no mode, only GetObject does. Most tests then
 * serialize both the old and the new record in one same mode and compare the texts, which covers
 * the fields without listing them.
 */
using Vestroon.Events;

namespace Game.Tests.Persistence;

/// <summary>Records written by one serializer and read by the other come back whole.</summary>
public class CrossModeRecordsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The stored text must hold no "mode" field, whichever serializer wrote it, and this is
    /// checked before the record is read back.
    /// </summary>
    private static T RoundTrip<T>(T record, JsonUtil.SerializerMode readMode) where T : DataStorage.ISerializableToJson
    {
        DataStorage.SetObject("record", record, false);
        Assert.DoesNotContain("\"mode\"", DataStorage.GetString("record", false));
        return DataStorage.GetObject<T>("record", readMode);
    }

    [Fact]
    public void A_Merge_Fever_record_written_by_the_field_serializer_reads_in_the_full_one()
    {
        // The fields have values other than their defaults, so one lost on the way shows up as a
        // difference. The activation time is also larger than a 32-bit integer can hold.
        var record = new DataObjectMergeFever { current_count = 7, last_count = 5, level_index = 2, dm_increment_value = 2, dm_activate_time = 1700000000123, dm_life_time = 60000, last_fever_id = "fever3" };

        var back = RoundTrip(record, JsonUtil.SerializerMode.Default);

        Assert.Equal(JsonUtil.Serialize(record, JsonUtil.SerializerMode.Fast), JsonUtil.Serialize(back, JsonUtil.SerializerMode.Fast));
    }

    [Fact]
    public void A_Daily_Quest_record_written_by_the_field_serializer_reads_in_the_full_one()
    {
        var record = new DataObjectDailyQuest
        {
            dq_id = 4,
            finishTime = new DateTime(2026, 12, 31, 23, 59, 58),
            bigReward = new DailyQuest.BigReward { Id = 9, Level = 3, Claimed = true },
            quests = new DailyQuest.SerializableQuests { Quests = { new DailyQuest.Quest { SlotIndex = 1, Claimed = true, Reward = { Id = 2, Level = 5 } } } },
        };

        var back = RoundTrip(record, JsonUtil.SerializerMode.Default);

        // The time is stored month first and under another name than its member. Day 31 cannot
        // pass for a month, so a reader that swapped the two would fail; the text has no fraction,
        // so the test uses whole seconds.
        Assert.Contains("\"dq_finish_time\":\"12/31/2026 23:59:58\"", DataStorage.GetString("record", false));
        Assert.Equal((4, record.finishTime, 9, true), (back.dq_id, back.finishTime, back.bigReward!.Id, back.bigReward.Claimed));
        var quest = Assert.Single(back.quests!.Quests);
        Assert.Equal((1, true, 2, 5), (quest.SlotIndex, quest.Claimed, quest.Reward.Id, quest.Reward.Level));
    }

    [Fact]
    public void A_Gift_Rush_record_written_by_the_full_serializer_reads_in_the_field_one()
    {
        // The empty string in the middle must survive as an element, or "b" would move from index
        // 2 to index 1.
        var record = new DataObjectGiftRush { ind_bstr = 3, lst_cmp = 2, rst_time = "20260710120000", ind_noads = 1, nads_bght = 1, p_ids = new[] { "a", "", "b" }, ever_shwn = 1 };

        var back = RoundTrip(record, JsonUtil.SerializerMode.Fast);

        Assert.Equal(JsonUtil.Serialize(record), JsonUtil.Serialize(back));
    }

    [Fact]
    public void A_star_tournament_record_round_trips_in_the_field_serializer()
    {
        var record = new DataObjectStarTournamentData { s_cnt = 8, srvr_auth = true, clnt_join = true, jnd_id = "t", vwd_strt = true, std_id = "b", std_st = "20260701000000", std_et = "20260708000000" };

        var back = RoundTrip(record, JsonUtil.SerializerMode.Fast);

        Assert.Equal(JsonUtil.Serialize(record), JsonUtil.Serialize(back));
    }
}
