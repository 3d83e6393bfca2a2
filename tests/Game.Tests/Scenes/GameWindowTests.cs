/*
 * Runs the whole game for 140 frames at several window sizes with a screenshot requested, then
 * checks the exit code and the saved picture.
 */
namespace Game.Tests.Scenes;

/// <summary>Opens the real window (under Xvfb in CI); skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class GameWindowTests
{
    [WindowTheory]
    [InlineData(480, 800)]
    [InlineData(900, 700)]
    [InlineData(1200, 1000)]
    public void Screenshot_option_writes_a_png_of_the_window_size_that_is_not_flat(int w, int h)
    {
        using var dir = new TempDataFolder("window");
        var shot = dir.File("shot.png");
        var options = GameOptions.Parse(new[] { "--size", $"{w}x{h}", "--frames", "140", "--screenshot", shot, "--data-dir", dir.Path, "--consent", "accept" }, _ => null);
        int code;
        using (var app = new GameApp(options) { StartBackend = false }) code = app.Run();
        Assert.Equal(0, code);
        // A PNG keeps its width and height as big-endian 32-bit numbers at bytes 16 to 23, so
        // width 480 is stored as 0, 0, 1, 224 and read back as 1 * 256 + 224.
        var header = File.ReadAllBytes(shot).AsSpan(16, 8).ToArray();
        var width = (header[0] << 24) | (header[1] << 16) | (header[2] << 8) | header[3];
        var height = (header[4] << 24) | (header[5] << 16) | (header[6] << 8) | header[7];
        Assert.Equal((w, h), (width, height));
        Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, "the screenshot is one flat colour");
    }
}
