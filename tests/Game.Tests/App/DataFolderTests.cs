using Vestroon.App;

namespace Game.Tests.App;

/// <summary>One game per data folder: a second one on the same folder says so in one line and leaves it alone.</summary>
public class DataFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vestroon-folder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_in_one_line_and_exits_one()
    {
        int gold;
        using (var first = GameHarness.Start(dataDir: _dir))
        {
            first.Step(5);
            gold = Vestroon.Progression.PlayerManager.goldAmount;
            var (code, lines) = ProgramRun.Run("--headless", "--frames", "5", "--data-dir", _dir);
            Assert.Equal(1, code);
            var line = Assert.Single(lines);
            Assert.Contains("already running with that data folder", line);
            // The first game goes on and saves as usual.
            Vestroon.Progression.PlayerManager.goldAmount = gold + 5;
            first.Quit();
        }
        using var again = GameHarness.Start(dataDir: _dir);
        again.Step();
        Assert.Equal(gold + 5, Vestroon.Progression.PlayerManager.goldAmount);
    }
}
