using Engine.Composition;
using static Vestroon.TestSupport.BoardRecords;
using static Vestroon.TestSupport.ItemChains;

namespace Game.Tests.Board;

/// <summary>
/// A board built for one test from what the test says it needs, e.g.
/// <c>using var board = BoardHarness.With((4, 3, Item(10, 1))).WithProducer(start: 3).WithPlay().Build();</c>
/// It runs in a <see cref="GameWorld"/> of its own (data folder, store, host, captured log). The library is the small
/// test library (plain chains 12 and 13 of five levels, producer chain 10 with two producers on each of its three levels
/// and its tutorial twin -10) or, with <see cref="Builder.WithKinds"/>, one chain of every item kind.
/// </summary>
public sealed partial class BoardHarness : IDisposable
{
    private BoardHarness(Builder setup)
    {
        World = new GameWorld(setup.Host, setup.Culture);
        EffectsManager.ResetForTests();
        if (setup.Kinds) PrepareKinds(setup);
        Library = setup.Shipped is { } shipped ? BoardSceneBuilder.LoadLibrary(shipped) : LibraryOf(setup.LibraryName, setup.Fields);
        if (!setup.Kinds) BoardSceneBuilder.RegisterTemplates(Library);
        if (setup.Start is { } start)
        {
            Clock = new ManualDeviceClock(start, TimeZoneInfo.Utc);
            DeviceClock.Current = Clock;
        }
        if (setup.Play) PreparePlay(setup);
        if (setup.Record is null) return;
        if (setup.Play) Attach(setup.Record);
        else if (setup.Kinds) BuildKinds(setup.Record, setup.KindsPlay);
        else Controller = BuildBoard(LoadGameData(setup.Record));
    }

    /// <summary>Play starts at noon on 1 March 2026 (UTC) unless the test sets a clock.</summary>
    public static readonly DateTime PlayStart = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Tests of item kinds start at ten on 1 April 2026 (UTC) unless the test sets a clock.</summary>
    public static readonly DateTime KindsStart = new(2026, 4, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>A board of empty cells but the given ones.</summary>
    public static Builder With(params (int row, int column, BoardSlotData cell)[] cells) => new(BoardWith(cells));

    /// <summary>A board built from the record as it stands.</summary>
    public static Builder With(BoardData record) => new(record);

    /// <summary>The world and the library with its templates registered, but no board built.</summary>
    public static Builder LibraryOnly() => new(null);

    public GameWorld World { get; }

    public HeadlessHost Host => World.Host;

    /// <summary>Errors and exceptions logged so far.</summary>
    public IReadOnlyList<string> Errors => World.Errors;

    public ItemLibraryController Library { get; }

    /// <summary>The device clock, when the harness set one (play, item kinds or a clock asked for).</summary>
    public ManualDeviceClock Clock { get; } = null!;

    public BoardController Controller { get; private set; } = null!;

    public GameData GameData { get; private set; } = null!;

    public ItemData ChainOf(int id) => Library.ItemIdToData[id];

    public BoardSlot Cell(int row, int column) => Controller.GetBoardSlot(row, column)!;

    /// <summary>Game data over the store, loaded as at start, whose board piece holds the given board (none = what the store has).</summary>
    public GameData LoadGameData(BoardData? board = null)
    {
        var gameData = GameWorld.Load(Library);
        if (board is not null) gameData.board.SetBoardData(board);
        return gameData;
    }

    private ProjectContext? _bareParent;

    /// <summary>Builds a board from the game data, without play, in a board scope under an empty container.</summary>
    public BoardController BuildBoard(GameData gameData)
    {
        GameData = gameData;
        _bareParent ??= ProjectContext.Create(static _ => { });
        Controller = BoardSceneBuilder.Build(_bareParent, Library, gameData, null, BoardWithoutPlay.Bind).Resolve<BoardController>();
        return Controller;
    }

    /// <summary>A fresh item of the chain at the level, built from its template and on no cell.</summary>
    public BaseItem NewItem(int id, int level = 1)
    {
        var item = BoardTemplates.BuildItem(ChainOf(id), null).GetComponent<BaseItem>()!;
        item.Init(false, level);
        return item;
    }

    public void Dispose()
    {
        DisposePlay();
        DisposeKinds();
        _bareParent?.Dispose();
        World.Dispose();
    }
}
