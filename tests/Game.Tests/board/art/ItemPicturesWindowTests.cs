using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Vestroon.App;
using Vestroon.Board;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Art;

/// <summary>Boards of the shipped catalogue drawn in the real window (under Xvfb in CI), checked cell by cell for
/// distinct pictures; the screenshots are kept in the temporary folder for a person to look at. Skipped without a display.</summary>
[Trait("Category", "RealTime")]
public sealed class ItemPicturesWindowTests
{
    private static readonly string[] _threeChains = ["tools", "plants", "kitchenware"];

    private readonly ItemCatalogue _catalogue = ItemCatalogue.LoadFromResources();

    private ItemData Chain(string key) => _catalogue.Items.Single(c => c.UniqueKey == key);

    public static string ShotPath(string name) => GameWindow.ShotFile("vestroon-pictures-" + name + ".png");

    [WindowFact]
    public void Every_level_of_three_chains_shows_its_own_picture()
    {
        var cells = new List<(int, BoardSlotData)>();
        foreach (var key in _threeChains)
        {
            var chain = Chain(key);
            // Each chain starts on a new row, so a person reads one chain per band.
            var first = cells.Count == 0 ? 0 : (cells[^1].Item1 + 7) / 7 * 7;
            for (var level = 1; level <= chain.ItemLevelsData.Count; level++) cells.Add((first + level - 1, Item(chain.Id, level)));
        }

        var shot = Draw("three-chains", cells);

        AssertDistinct(shot, cells.Select(c => c.Item1).ToList());
    }

    [WindowFact]
    public void Every_item_kind_of_the_catalogue_shows_its_own_picture()
    {
        // The top level of every chain a player meets (a tutorial twin looks like the chain it stands for): producers,
        // chests, boxes, boosters, currencies and goods, and a bubble holding a toy (a bubble left empty turns to gold).
        var chains = _catalogue.Items.OrderBy(c => c.Id)
            .Where(c => c.Id != ItemId.Bubble && !(c.UniqueKey ?? "").Contains("tutorial", StringComparison.Ordinal)).ToList();
        Assert.True(chains.Count <= BoardData.BOARD_ITEM_COUNT - 1, "the kinds do not fit on one board");
        var cells = chains.Select((c, i) => (i, Item(c.Id, c.ItemLevelsData.Count))).ToList();

        var shot = Draw("every-kind", cells, withBubble: true);

        AssertDistinct(shot, cells.Select(c => c.Item1).ToList());
    }

    [WindowFact]
    public void The_start_board_is_drawn_with_pictures()
    {
        using var dir = new TempDataFolder("pictures-start");
        var shot = ShotPath("start-board");
        var options = GameOptions.Parse(["--size", "540x960", "--frames", "90", "--screenshot", shot, "--data-dir", dir.Path, "--consent", "accept"], _ => null);
        using (var app = new GameApp(options) { StartBackend = false }) Assert.True(app.Run() == 0, app.FirstError);
        // Emoji pictures bring far more colours than the flat shapes they replace.
        Assert.True(RaylibRenderBackend.CountDistinctColours(shot, 3) > 400, "the start board looks like flat shapes");
    }

    private Texture2D Draw(string name, List<(int, BoardSlotData)> cells, bool withBubble = false)
    {
        using var window = new DesktopHost(540, 960, "Vestroon pictures");
        var camObj = new SceneObject("MainCamera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 7.6f;
        cam.backgroundColor = Color.Lighter(Palette.Wood, 0.25f);
        // The window host stands in for the headless one; the board's clock is set after it, which resets the engine's clocks.
        using var board = BoardHarness.With(cells.Select(c => (c.Item1 / 7, c.Item1 % 7, c.Item2)).ToArray())
            .WithShippedLibrary(_catalogue).OnHost(window).Build();
        if (withBubble)
        {
            var bubble = board.Place<BubbleItem>(8, 6, ItemId.Bubble, 1);
            bubble.BubbleComponent!.Init(Chain("toys"), 5);
            bubble.BubbleComponent.Spawn(board.Clock.LocalNow);
        }
        window.RunFrames(20);
        var path = ShotPath(name);
        window.SaveScreenshot(path);
        _cellCentres = cells.ToDictionary(c => c.Item1, c =>
        {
            var p = cam.WorldToScreenPoint(new Vector2(board.Cell(c.Item1 / 7, c.Item1 % 7).transform.position.X, board.Cell(c.Item1 / 7, c.Item1 % 7).transform.position.Y));
            return new Vector2(p.X, Screen.Size.Y - p.Y);
        });
        _cellSide = cam.pixelsPerUnit;
        foreach (var (index, _) in cells) Assert.NotNull(board.Cell(index / 7, index % 7).Item);
        return RaylibRenderBackend.ReadPicture(path) ?? throw new InvalidOperationException("the screenshot does not read");
    }

    private Dictionary<int, Vector2> _cellCentres = new();
    private float _cellSide;

    /// <summary>Every pair of cells differs clearly in the middle of the cell, where the picture is (the badge corner
    /// is left out, so two pictures cannot pass as different by their numbers alone).</summary>
    private void AssertDistinct(Texture2D shot, List<int> cells)
    {
        var crops = cells.ToDictionary(c => c, c => Crop(shot, _cellCentres[c], _cellSide * 0.6f));
        foreach (var a in cells)
        {
            Assert.True(Spread(crops[a]) > 0.02f, "cell " + a + " shows no picture");
            foreach (var b in cells.Where(b => b > a))
                Assert.True(Difference(crops[a], crops[b]) > 0.03f, "cells " + a + " and " + b + " look the same");
        }
    }

    private const int CropSamples = 24;

    private static float[] Crop(Texture2D shot, Vector2 centre, float side)
    {
        var values = new float[CropSamples * CropSamples * 3];
        for (var k = 0; k < CropSamples * CropSamples; k++)
        {
            int x = k % CropSamples, y = k / CropSamples;
            var px = Math.Clamp((int)(centre.X - side / 2 + side * (x + 0.5f) / CropSamples), 0, shot.width - 1);
            var py = Math.Clamp((int)(centre.Y - side / 2 + side * (y + 0.5f) / CropSamples), 0, shot.height - 1);
            var c = shot.GetPixel(px, py);
            var i = (y * CropSamples + x) * 3;
            values[i] = c.r / 255f; values[i + 1] = c.g / 255f; values[i + 2] = c.b / 255f;
        }
        return values;
    }

    private static float Difference(float[] a, float[] b)
    {
        var sum = 0f;
        for (var i = 0; i < a.Length; i++) sum += MathF.Abs(a[i] - b[i]);
        return sum / a.Length;
    }

    private static float Spread(float[] a)
    {
        var mean = a.Average();
        return a.Average(v => MathF.Abs(v - mean));
    }
}
