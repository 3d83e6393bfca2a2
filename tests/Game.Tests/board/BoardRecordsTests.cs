/*
 * Checks the plain records behind a saved board without building a scene or a world: when a board
 * counts as empty, how a cell is cloned and reset, and how a producer's state goes to JSON and
 * back. Each test makes its own records, so nothing is shared and the order of the tests does not
 * matter.
 */
using Newtonsoft.Json.Linq;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board;

public class BoardRecordsTests
{
    [Fact]
    public void Board_is_empty_when_no_cell_has_an_item_whatever_locks_and_producers_say()
    {
        var board = EmptyBoard();
        // Cells 3 and 4 get a lock and a producer but no item, so only the id written to cell 9
        // may end the emptiness.
        board.BoardSlotData[3].IsLocked = true;
        board.BoardSlotData[4].ProducersData!.Add(new ActiveItemProducerData { CurrentCapacity = 3 });
        Assert.True(board.IsEmpty());
        Assert.True(new BoardData().IsEmpty());
        Assert.True(new BoardData { BoardSlotData = null! }.IsEmpty());
        board.BoardSlotData[9].ItemId = 12;
        Assert.False(board.IsEmpty());
    }

    [Fact]
    public void Clone_copies_producers_deeply()
    {
        var cell = Item(10, 2, producers: new[] { new ActiveItemProducerData { CurrentCapacity = 1 }, new ActiveItemProducerData(), new ActiveItemProducerData() });
        var copy = cell.Clone();
        // A shared element would show here as capacity 9 instead of 1, and a shared list as 4
        // producers instead of 3.
        copy.ProducersData![0].CurrentCapacity = 9;
        copy.ProducersData.Add(new ActiveItemProducerData());
        Assert.Equal(1, cell.ProducersData![0].CurrentCapacity);
        Assert.Equal(3, cell.ProducersData.Count);
    }

    [Fact]
    public void Producer_json_round_trips_and_writes_empty_times_without_recharge()
    {
        var p = new ActiveItemProducerData { CurrentCapacity = 4, IsRecharging = true, RechargeCount = 2, RechargeStartTime = "20260101090000", RechargeEndTime = "20260101100000", ProduceOrderIndex = 3 };
        var json = p.ToJsonObject();
        // The sequence is compared in order, so renaming, adding or moving a key fails here.
        Assert.Equal(new[] { "cpcty", "rchrng", "rch_cnt", "strt_t", "end_t", "poi" }, json.Properties().Select(x => x.Name));
        var back = new ActiveItemProducerData(json);
        Assert.Equal((4, true, 2, "20260101090000", "20260101100000", 3), (back.CurrentCapacity, back.IsRecharging, back.RechargeCount, back.RechargeStartTime, back.RechargeEndTime, back.ProduceOrderIndex));
        var idle = new ActiveItemProducerData().ToJsonObject();
        Assert.Equal("", (string?)idle["strt_t"]);
        Assert.Equal("", (string?)idle["end_t"]);
        // A mistyped value keeps its default instead of failing the record.
        Assert.Equal(0, new ActiveItemProducerData(JObject.Parse("{\"cpcty\":\"x\",\"rchrng\":true}")).CurrentCapacity);
    }

    [Fact]
    public void Reset_cell_reads_minus_one_blank_one()
    {
        // Starting from item 5 at level 3 proves that Reset writes both values, with -1 meaning no
        // item.
        var s = new BoardSlotData { ItemId = 5, ItemLevel = 3 };
        s.Reset();
        Assert.Equal("-1 1", s.ToString());
        Assert.Equal(-1, s.BubbleItemID);
        Assert.Empty(s.ProducersData!);
    }
}
