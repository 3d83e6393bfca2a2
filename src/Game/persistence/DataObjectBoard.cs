/*
 * Converts a live board to five parallel lists for storage and back. PreSerialize must run before
 * a write, because it alone copies the current slots into the lists; PostDeserialize must run
 * after a read, because boardData stays null until it has rebuilt the slots. Entry i of the lists
 * together describes slot i, and producer states pass through DataObjectProducer in both
 * directions.
 */
using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Vestroon.Board;

namespace Vestroon.Persistence;

/// <summary>The board as five parallel arrays, one entry per slot in slot order. Bubbles are not kept.</summary>
[Serializable]
public class DataObjectBoard : DataStorage.ISerializableToJson
{
    [JsonProperty("id"), SerializeField] private List<int> id = new();
    [JsonProperty("lvl"), SerializeField] private List<int> lvl = new();
    [JsonProperty("is_lck"), SerializeField] private List<int> is_lck = new();
    [JsonProperty("is_i_lck"), SerializeField] private List<int> is_i_lck = new();
    [JsonProperty("prdr"), SerializeField] private List<List<DataObjectProducer>?> prdr = new();

    [JsonIgnore] private BoardData? _boardData;

    public DataObjectBoard()
    {
    }

    /// <summary>Wraps the board without copying it.</summary>
    public DataObjectBoard(BoardData? board)
    {
        if (board is null)
            Log.Exception(new InvalidOperationException("Null board data!"));
        _boardData = board;
    }

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    [JsonIgnore] public BoardData? boardData => _boardData;

    public void PreSerialize()
    {
        // Clearing first keeps repeated saves from appending a second copy of the slots. With no
        // board the lists stay empty, and PostDeserialize refuses such a record.
        id.Clear();
        lvl.Clear();
        is_lck.Clear();
        is_i_lck.Clear();
        prdr.Clear();
        if (_boardData is null)
            return;
        foreach (var slot in _boardData.BoardSlotData)
        {
            id.Add(slot.ItemId);
            lvl.Add(slot.ItemLevel);
            is_lck.Add(slot.IsLocked ? 1 : 0);
            is_i_lck.Add(slot.IsItemLocked ? 1 : 0);
            // A slot without producer data is written as an empty list, so prdr stays aligned with
            // id, and it comes back as an empty list rather than null.
            var producers = new List<DataObjectProducer>(slot.ProducersData?.Count ?? 0);
            if (slot.ProducersData is not null)
            {
                foreach (var state in slot.ProducersData)
                    producers.Add(DataObjectProducer.From(state));
            }
            prdr.Add(producers);
        }
    }

    /// <summary>Rebuilds the board; a board of fewer than 63 slots is refused.</summary>
    public void PostDeserialize()
    {
        var ids = id ?? new List<int>();
        var board = new BoardData { BoardSlotData = new List<BoardSlotData>(ids.Count) };
        for (var i = 0; i < ids.Count; i++)
        {
            // The id list sets the slot count; a shorter or absent companion list gives defaults.
            // A missing level reads as 0 and is raised to 1, as is a negative one, while 5 stays
            // 5.
            var level = lvl is not null && i < lvl.Count ? lvl[i] : 0;
            var slot = new BoardSlotData
            {
                ItemId = ids[i],
                ItemLevel = level < 2 ? 1 : level,
                IsLocked = is_lck is not null && i < is_lck.Count && is_lck[i] == 1,
                IsItemLocked = is_i_lck is not null && i < is_i_lck.Count && is_i_lck[i] == 1,
            };
            if (prdr is not null && i < prdr.Count && prdr[i] is { } states)
            {
                slot.ProducersData = new List<ActiveItemProducerData>(states.Count);
                foreach (var state in states)
                {
                    if (state is not null)
                        slot.ProducersData.Add(state.ToState());
                }
            }
            board.BoardSlotData.Add(slot);
        }
        if (board.BoardSlotData.Count < BoardData.BOARD_ITEM_COUNT)
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "BoardSlotCount is {0}, less than {1}", board.BoardSlotData.Count, BoardData.BOARD_ITEM_COUNT));
        // Assigned only after the count check, so a refused record leaves the earlier board in
        // place.
        _boardData = board;
    }
}
