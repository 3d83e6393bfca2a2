using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Kinds;

/// <summary>Draws a board holding every item kind in the real window (under Xvfb in CI); skipped without a display.</summary>
[Trait("Category", "RealTime")]
public sealed class ItemKindsWindowTests
{
    /// <summary>Where the screenshot is kept for a person to look at.</summary>
    public static string ShotPath => GameWindow.ShotFile("vestroon-item-kinds-board.png");

    [WindowFact]
    public void Every_item_kind_draws_on_the_board_in_the_window()
    {
        using var window = new DesktopHost(540, 960, "Vestroon item kinds");
        var camObj = new SceneObject("MainCamera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 7.6f;
        cam.backgroundColor = Color.Lighter(Palette.Wood, 0.25f);

        var ids = new[]
        {
            4, 5, 7, 6, 401, 60, 1067, 61, 62, 311, 67, 65, 64, 66, 202, 203, 201, 80, 91, 301, 92, 93, 94, 70, 95, 30, 10,
        };
        var cells = new List<(int, int, BoardSlotData)>();
        for (var i = 0; i < ids.Length; i++)
        {
            var level = ids[i] is 202 or 203 or 201 ? 3 : ids[i] == 5 ? 5 : 1;
            cells.Add((i / 7, i % 7, Item(ids[i], level)));
        }
        cells.Add((ids.Length / 7, ids.Length % 7, Item(30, 3, chained: true)));
        cells.Add(((ids.Length + 1) / 7, (ids.Length + 1) % 7, Item(30, 2, locked: true)));
        // The window host stands in for the headless one; the board's clock is set after it, which resets the engine's clocks.
        using var board = BoardHarness.With(cells.ToArray()).WithKinds().OnHost(window).Build();
        var bubble = board.Place<BubbleItem>(5, 3, ItemId.Bubble, 1);
        bubble.BubbleComponent!.Init(board.Tools, 4);
        bubble.BubbleComponent.Spawn(board.Clock.LocalNow);
        board.Toasts.AnimateBoosterInfo(BoosterRules.InfoText(BoosterKind.MergeStone), board.Cell(6, 3).transform.position);

        window.RunFrames(20);
        window.SaveScreenshot(ShotPath);

        Assert.True(File.Exists(ShotPath));
        Assert.True(RaylibRenderBackend.CountDistinctColours(ShotPath) > 40, "the board looks flat");
        foreach (var (row, column, _) in cells)
            Assert.NotNull(board.Cell(row, column).Item);
        Assert.Same(bubble, board.Cell(5, 3).Item);
        Assert.Equal(ItemKindsInstaller.Kinds.Count, ItemKindsInstaller.Kinds.Distinct().Count());
    }
}
