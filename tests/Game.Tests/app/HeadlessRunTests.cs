/*
 * Plays the game inside the test process for 30 frames without a window, and judges it by exit
 * code, stderr and log file. A test hooks its own action into the static
 * EngineEventsHelper.onUpdate, then Run builds a GameApp on a temporary data folder and plays it
 * through. The hooks outlive a test, so they are cleared before use and again in Dispose. The last
 * test starts the app by hand, because the order of the start steps is what it checks.
 */
namespace Game.Tests.App;

/// <summary>The --headless --frames run: 0 when nothing went wrong, 1 once an error reached the log unhandled.</summary>
public class HeadlessRunTests : IDisposable
{
    private readonly TempDataFolder _data = new("headless");

    public void Dispose()
    {
        EngineEventsHelper.ResetAll();
        _data.Dispose();
    }

    private int Run(params string[] extra)
    {
        var options = GameOptions.Parse(new[] { "--headless", "--frames", "30", "--data-dir", _data.Path }.Concat(extra).ToArray(), _ => null);
        // The app is disposed before this method returns, so the tests look at the log only after
        // the app is gone.
        using var app = new GameApp(options) { StartBackend = false };
        return app.Run();
    }

    [Fact]
    public void A_clean_run_exits_zero()
    {
        EngineEventsHelper.ResetAll();
        Assert.Equal(0, Run());
    }

    [Fact]
    public void An_error_the_game_logs_and_handles_does_not_fail_the_run()
    {
        EngineEventsHelper.ResetAll();
        var logged = false;
        // The action is called again on later updates, so the flag limits it to one error. The
        // flag is also asserted at the end: exit code 0 would prove nothing if the action had not
        // run.
        EngineEventsHelper.onUpdate.Add(() =>
        {
            if (logged) return;
            logged = true;
            Log.Exception(new FormatException("a remote value did not parse"));
        });
        Assert.Equal(0, Run());
        Assert.True(logged);
    }

    [Fact]
    public void An_unhandled_error_in_a_frame_exits_one_and_says_what_it_was()
    {
        EngineEventsHelper.ResetAll();
        var thrown = false;
        EngineEventsHelper.onUpdate.Add(() =>
        {
            if (thrown) return;
            thrown = true;
            throw new InvalidOperationException("the frame broke");
        });
        var stderr = new StringWriter();
        // Console.Error belongs to the whole process, so the old writer is put back even when the
        // assertion fails.
        var old = Console.Error;
        Console.SetError(stderr);
        try
        {
            Assert.Equal(1, Run());
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains("the frame broke", stderr.ToString());
    }

    [Fact]
    public void A_run_keeps_its_log_in_the_cache_folder_and_closes_it_at_the_end()
    {
        EngineEventsHelper.ResetAll();
        var logged = false;
        EngineEventsHelper.onUpdate.Add(() =>
        {
            if (logged) return;
            logged = true;
            Engine.Logging.Debug.LogWarning("a line for the log file");
        });

        Assert.Equal(0, Run());

        var file = Path.Combine(_data.Path, "cache", GameApp.LogFileName);
        Assert.Contains(File.ReadAllLines(file), l => l.Contains("[game] Warning:", StringComparison.Ordinal) && l.Contains("a line for the log file", StringComparison.Ordinal));
        Assert.Null(Engine.Logging.LogFile.FilePath);
    }

    [Fact]
    public void The_log_file_keeps_the_games_lines_when_the_host_comes_after_the_early_work_as_in_a_window_run()
    {
        var options = GameOptions.Parse(["--headless", "--frames", "30", "--data-dir", _data.Path], _ => null);
        using var app = new GameApp(options) { StartBackend = false };
        // The window run starts this work before its host exists; the host's creation resets the engine log.
        app.BeginIndependentWork();
        var host = new HeadlessHost();
        RenderPipeline.Install(host, new HeadlessRenderBackend());
        app.Start(host);

        Engine.Logging.Debug.Log("a line once the host stands");

        // The app is still open here, so the line must reach the file without waiting for the log
        // to be closed.
        var file = Path.Combine(_data.Path, "cache", GameApp.LogFileName);
        Assert.Contains(File.ReadAllLines(file), l => l.Contains("[game] Log: a line once the host stands", StringComparison.Ordinal));
    }
}
