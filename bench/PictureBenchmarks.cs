/*
 * Builds a headless board scene with an item in each slot and measures one engine step of it, for
 * both values of Pictures. Setup installs the renderer and camera, fills the board data, builds
 * the scene from it and, for the recipe run, swaps each item's sprite. The benchmark itself only
 * steps the host, so it draws whatever Setup left on the board.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Vestroon.Board;
using Vestroon.Persistence;
using static Vestroon.TestSupport.BoardRecords;

namespace Bench;

/// <summary>One frame of a full board of the shipped goods (63 items, every level of seven chains) drawn with the
/// atlas pictures, against the same board drawn with the shape recipes the pictures replaced.</summary>
[MemoryDiagnoser]
public class PictureBenchmarks
{
    private Engine.Composition.ProjectContext _parent = null!;
    private HeadlessHost _host = null!;
    private TestStore _store = null!;

    [Params(true, false)]
    public bool Pictures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _store = new TestStore("bench");
        RenderPipeline.Install(_host, new HeadlessRenderBackend(1080, 1920));
        new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>().orthographicSize = 7.6f;
        var library = BoardSceneBuilder.LoadLibrary();
        var record = FullBoard.Record(library);
        var gameData = TestGameData.Create(library);
        gameData.Initialize();
        gameData.board.SetBoardData(record);
        _parent = Engine.Composition.ProjectContext.Create(static _ => { });
        var board = BoardSceneBuilder.Build(_parent, library, gameData, null, BoardWithoutPlay.Bind).Resolve<BoardController>();
        var art = ItemArt.LoadFromResources();
        // Slots are walked row by row, seven to a row: i = 10 is row 1, column 3.
        for (var i = 0; i < BoardData.BOARD_ITEM_COUNT; i++)
        {
            var item = board.GetBoardSlot(i / 7, i % 7)!.Item!;
            if (item.Visual?.Renderer is not { } renderer) throw new InvalidOperationException("an item has no picture renderer");
            // Checked before the swap below, so a missing atlas picture stops both runs, not only
            // the one that draws pictures.
            if (renderer.sprite?.texture is null) throw new InvalidOperationException(item.Data.UniqueKey + " has no atlas picture");
            if (!Pictures) renderer.sprite = new Sprite("recipe", ItemSprites.ToEngineRecipe(art.RecipeFor(item.Data, item.Level)));
        }
        // Unmeasured frames, which keep work done only just after the build or the swap out of the
        // result.
        _host.Step(3);
    }

    [Benchmark]
    public void FullBoardFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Close();
        _parent.Dispose();
        _host.Dispose();
        _store.Dispose();
    }
}
