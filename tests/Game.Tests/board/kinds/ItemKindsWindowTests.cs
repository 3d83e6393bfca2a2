using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Vestroon.Board;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Kinds;

/// <summary>Draws a board holding every item kind in the real window (under Xvfb in CI); passes without a display.</summary>
public sealed class ItemKindsWindowTests : KindsFixture
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Where the screenshot is kept for a person to look at.</summary>
    public static string ShotPath => Path.Combine(Path.GetTempPath(), "vestroon-item-kinds-board.png");

    [Fact]
    public void Every_item_kind_draws_on_the_board_in_the_window()
    {
        if (!HasDisplay) return;
        using var window = new DesktopHost(540, 960, "Vestroon item kinds");
        DeviceClock.Current = Clock; // a new host resets the engine's clocks
        var camObj = new SceneObject("MainCamera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 7.6f;
        cam.backgroundColor = Palette.Lighter(Palette.Wood, 0.25f);

        var ids = new[]
        {
            4, 5, 7, 6, 401, 60, 1067, 61, 62, 311, 67, 65, 64, 66, 202, 203, 201, 80, 91, 301, 92, 93, 94, 70, 95, 30, 10,
        };
        var cells = new List<(int, BoardSlotData)>();
        for (var i = 0; i < ids.Length; i++)
        {
            var level = ids[i] is 202 or 203 or 201 ? 3 : ids[i] == 5 ? 5 : 1;
            cells.Add((i, Item(ids[i], level)));
        }
        cells.Add((ids.Length, Item(30, 3, chained: true)));
        cells.Add((ids.Length + 1, Item(30, 2, locked: true)));
        BuildBoard(cells.ToArray());
        var bubble = Place<BubbleItem>(5, 3, ItemId.Bubble, 1);
        bubble.BubbleComponent!.Init(Tools, 4);
        bubble.BubbleComponent.Spawn(Clock.LocalNow);
        Toasts.AnimateBoosterInfo(BoosterRules.InfoText(BoosterKind.MergeStone), Cell(6, 3).transform.position);

        window.RunFrames(20);
        window.SaveScreenshot(ShotPath);

        Assert.True(File.Exists(ShotPath));
        Assert.True(RaylibRenderBackend.CountDistinctColours(ShotPath) > 40, "the board looks flat");
        foreach (var (index, _) in cells)
            Assert.NotNull(Cell(index / 7, index % 7).Item);
        Assert.Same(bubble, Cell(5, 3).Item);
        Assert.Equal(ItemKindsInstaller.Kinds.Count, ItemKindsInstaller.Kinds.Distinct().Count());
    }
}
