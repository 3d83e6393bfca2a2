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
}
