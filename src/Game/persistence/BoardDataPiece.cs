using Engine;
using Vestroon.Board;
using Vestroon.Config;

namespace Vestroon.Persistence;

/// <summary>The 63-cell board. The board copies itself in through <see cref="SetBoardData"/>; a new player gets the initial board.</summary>
public class BoardDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "board";
    public const string STORAGE_KEY = "BoardDataPiece.dataObject";
    public const string ALTERNATIVE_ASSETS_GROUP_KEY = "BoardDataPiece.alternativeAssetsGroup";
    public const string START_BOARD_A = "StartBoardData_A";
    public const string START_BOARD_FTUE_B = "StartBoardData_FTUE_B";

    private const string LogTag = nameof(BoardDataPiece);

    public DataObjectBoard dataObject = new();

    /// <summary>Copies the live board into the piece; registered by the board while it exists.</summary>
    public Action? triggerUpdate;

    private BoardData? _orviaInitialBoard;
    private bool _boardChanged;
    private BoardJsonSaveLoad? _olderFiles;

    public BoardData? boardData => dataObject.boardData;

    public override string GetKey() => JSON_KEY;

    public void SetOrviaInitialBoard(BoardData? board) => _orviaInitialBoard = board;

    /// <summary>True when this run found no saved board and laid out the shipped start board.</summary>
    public bool CreatedStartBoardThisRun { get; private set; }

    /// <summary>
    /// The live-ops initial board arrived after the pieces loaded: it becomes the layout of a new board, and replaces
    /// the shipped start board when this run has just laid that out (nothing was played on it yet).
    /// </summary>
    public void UseOrviaInitialBoard(BoardData board)
    {
        SetOrviaInitialBoard(board);
        // A board on screen (it registered its copy hook) keeps what it shows: its next copy would write it back anyway.
        if (!CreatedStartBoardThisRun || _locked || triggerUpdate is not null || board.BoardSlotData.Count != BoardData.BOARD_ITEM_COUNT) return;
        CreatedStartBoardThisRun = false;
        dataObject = new DataObjectBoard(board.Clone());
        SerializeToLocal();
        Log.Debug(LogTag, "Using Orvia initial board config.");
    }

    public void SetBoardData(BoardData board)
    {
        if (_locked)
        {
            Log.Error("Try to change data while it is locked");
            return;
        }
        dataObject = new DataObjectBoard(board);
        SetDirty();
    }

    /// <summary>
    /// The live board changed (a move, merge, drop, unlock...): it is copied in and written with the piece's deferred
    /// write of the next frame, so it reaches the store in the same flush as the player record it goes with.
    /// </summary>
    public void RequestBoardWrite()
    {
        if (_locked) return;
        _boardChanged = true;
        SetDirty();
    }

    // Many changes in one frame cost one copy of the board.
    protected override void BeforeDeferredWrite()
    {
        if (!_boardChanged) return;
        _boardChanged = false;
        TriggerUpdate();
    }

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = DataStorage.HasKey(STORAGE_KEY) ? ReadRecord<DataObjectBoard>(STORAGE_KEY, JsonUtil.SerializerMode.Default) : null;
        if (stored?.boardData is not null)
        {
            dataObject = stored;
            return true;
        }

        _olderFiles = new BoardJsonSaveLoad();
        var older = _olderFiles.LoadBoardData();
        if (older is not null)
        {
            dataObject = new DataObjectBoard(older);
            SerializeToLocal();
            return true;
        }

        Log.Debug(LogTag, "Local board data not found, creating initial board.");
        if (!createInitialValuesIfNotExist)
            return false;

        if (_orviaInitialBoard is { } initial && initial.BoardSlotData.Count == BoardData.BOARD_ITEM_COUNT)
        {
            Log.Debug(LogTag, "Using Orvia initial board config.");
            dataObject = new DataObjectBoard(initial.Clone());
            SerializeToLocal();
            return true;
        }

        Log.Debug(LogTag, "Orvia board not available, falling back to local JSON.");
        var start = LoadStartBoard(ConfigFTUE.group is AbGroup.B or AbGroup.C ? START_BOARD_FTUE_B : START_BOARD_A);
        if (start is null)
        {
            Log.Exception(new InvalidOperationException("Default board data not found"));
            dataObject = new DataObjectBoard();
            return false;
        }
        dataObject = new DataObjectBoard(start);
        SerializeToLocal();
        CreatedStartBoardThisRun = true;
        return true;
    }

    private static BoardData? LoadStartBoard(string resource)
    {
        if (Resources.Load<TextAsset>(resource) is not { } asset)
            return null;
        try
        {
            return JsonUtil.Deserialize<BoardData>(asset.text, JsonUtil.SerializerMode.Fast);
        }
        catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or ArgumentException)
        {
            Log.Exception(ex);
            return null;
        }
    }

    public override void SerializeToLocal()
    {
        if (dataObject.boardData is null)
        {
            Log.Exception(new InvalidOperationException("SerializeToLocal skip for Null board data!"));
            return;
        }
        DataStorage.SetObject(STORAGE_KEY, dataObject, false);
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectBoard();
        DeleteRecord(STORAGE_KEY);
        (_olderFiles ??= new BoardJsonSaveLoad()).DeleteAllFiles();
    }

    public override bool IsDirty() => true;

    public override void TriggerUpdate()
    {
        try
        {
            triggerUpdate?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
