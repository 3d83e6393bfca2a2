using Vestroon.App;

namespace Game.Tests.App;

/// <summary>One game per data folder: a second one on the same folder says so in one line and leaves it alone.</summary>
public class DataFolderTests : IDisposable
{
    private readonly TempDataFolder _data = new("folder");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_in_one_line_and_exits_one()
    {
        int gold;
        using (var first = GameHarness.Start(dataDir: _data.Path))
        {
            first.Step(5);
            gold = Vestroon.Progression.PlayerManager.goldAmount;
            var (code, lines) = ProgramRun.Run("--headless", "--frames", "5", "--data-dir", _data.Path);
            Assert.Equal(1, code);
            var line = Assert.Single(lines);
            Assert.Contains("already running with that data folder", line);
            // The first game goes on and saves as usual.
            Vestroon.Progression.PlayerManager.goldAmount = gold + 5;
            first.Quit();
        }
        using var again = GameHarness.Start(dataDir: _data.Path);
        again.Step();
        Assert.Equal(gold + 5, Vestroon.Progression.PlayerManager.goldAmount);
    }

    [Fact]
    public void A_start_on_a_folder_that_kept_a_players_settings_is_a_returning_one()
    {
        string KindOfStart()
        {
            using var app = new GameApp(GameOptions.Parse(["--headless", "--frames", "1", "--data-dir", _data.Path], _ => null)) { StartBackend = false };
            return app.StartKind();
        }

        Assert.Equal("first", KindOfStart());
        using (var game = GameHarness.Start(dataDir: _data.Path))
        {
            game.Step(3);
            game.Quit();
        }
        Assert.Equal("returning", KindOfStart());
    }

    // The window is the first thing a windowed start asks for, but only once the folder is its own: a second game stops
    // before any window shows.
    // A second game as a process of its own, and a wait that no window is asked for within half a second.
    [WindowFact]
    [Trait("Category", "RealTime")]
    public void A_second_game_in_the_window_on_a_folder_in_use_stops_before_asking_for_a_window()
    {
        var traced = Engine.Hosting.StartupTrace.Enabled;
        Engine.Hosting.StartupTrace.Enabled = true;
        try
        {
            using var first = GameHarness.Start(dataDir: _data.Path);
            first.Step();
            var asked = WindowsAsked();
            var (code, lines) = ProgramRun.Run("--frames", "5", "--data-dir", _data.Path);
            Assert.Equal(1, code);
            // The start-up marks (on for this test) go to the same stream.
            Assert.Contains("already running with that data folder", Assert.Single(lines, l => !l.StartsWith("[startup]", StringComparison.Ordinal)));
            Assert.False(SpinWait.SpinUntil(() => WindowsAsked() > asked, TimeSpan.FromMilliseconds(500)));
        }
        finally
        {
            Engine.Hosting.StartupTrace.Enabled = traced;
        }
    }

    private static int WindowsAsked() => Engine.Hosting.StartupTrace.Marks.Count(m => m.Phase == "InitWindow asked");
}
