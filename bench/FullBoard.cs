using Engine.Scenes;
using Vestroon.Board;
using Vestroon.Persistence;

namespace Bench;

/// <summary>A full board of the shipped goods: 63 items, every level of seven chains, no locked cells.</summary>
internal static class FullBoard
{
    private static readonly string[] _chains = ["tools", "plants", "kitchenware", "furniture", "paint", "textiles", "lamps"];

    public static BoardData Record(ItemLibraryController library)
    {
        var chains = _chains.Select(key => library.ItemIdToData.Values.Single(c => c.UniqueKey == key)).ToList();
        var levels = chains.SelectMany(c => Enumerable.Range(1, c.ItemLevelsData.Count).Select(l => (c, l))).ToList();
        var record = new BoardData();
        for (var i = 0; i < BoardData.BOARD_ITEM_COUNT; i++)
        {
            var s = new BoardSlotData();
            s.Reset();
            (s.ItemId, s.ItemLevel) = (levels[i].c.Id, levels[i].l);
            record.BoardSlotData.Add(s);
        }
        return record;
    }

    /// <summary>Starts the composed game on the host with a full board, and runs it until the board has
    /// settled and autosaved <paramref name="saves"/> times (the first save writes the producers' state, the second
    /// warms the wait between saves); the caller disposes the game. It runs with its in-process backend, as a player's
    /// does: without one, the live-ops client's reconnection attempts would be measured as if they were frames.</summary>
    public static GameApp StartGame(GameHost host, string dataDir, Action step, int saves = 2)
    {
        var app = new GameApp(GameOptions.Parse(["--data-dir", dataDir, "--consent", "accept"], _ => null));
        app.Start(host);
        app.Services.GameData.board.SetBoardData(Record(app.Services.Library));
        for (var i = 0; i < 2000 && !InGame(app); i++) step();
        if (!InGame(app)) throw new InvalidOperationException("The game did not reach its board.");
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        for (var i = 0; i < 100_000 && board.SaveCount < saves; i++) step();
        for (var i = 0; i < 120; i++) step();
        var items = board.GetAllItemsAtBoard(false).Count;
        if (items != BoardData.BOARD_ITEM_COUNT) throw new InvalidOperationException("The board holds " + items + " items, not a full board.");
        return app;
    }

    /// <summary>Frames for the start-up tail (the first syncs, sends and checks after the board shows) to pass, so what
    /// follows is the steady game a player sits in.</summary>
    public static void Settle(Action step, double seconds = 30)
    {
        var until = Time.unscaledTimeAsDouble + seconds;
        while (Time.unscaledTimeAsDouble < until) step();
    }

    private static bool InGame(GameApp app) => SceneManager.GetActiveScene().name == SceneNames.Game && app.HasBoard;
}
