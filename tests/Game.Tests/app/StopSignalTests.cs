using System.Diagnostics;

namespace Game.Tests.App;

/// <summary>The game as its own process: a request to stop from the system quits it through the saving path.</summary>
[Trait("Category", "RealTime")]
public class StopSignalTests : IDisposable
{
    private readonly TempDataFolder _data = new("signal");

    public void Dispose()
    {
        _data.Dispose();
    }

    // SIGTERM only: a job started in the background inherits SIGINT (and under nohup SIGHUP) as ignored, so those
    // cannot be relied on to reach the game wherever the tests run.
    [Fact]
    public async Task A_stop_signal_quits_cleanly_and_the_game_is_saved()
    {
        const string Signal = "TERM";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var game = Path.Combine(Path.GetDirectoryName(typeof(GameApp).Assembly.Location)!, "Vestroon.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { game, "--headless", "--frames", "2000000000", "--data-dir", _data.Path }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        try
        {
            // The store file shows once the game has started its services.
            var prefs = Path.Combine(_data.Path, "data", "prefs.db");
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(prefs) && DateTime.UtcNow < until && !process.HasExited) await Task.Delay(50);
            Assert.True(File.Exists(prefs), "the game never started: " + (process.HasExited ? await stderr : "still running"));
            await Task.Delay(500);

            using (var kill = Process.Start("kill", new[] { "-" + Signal, process.Id.ToString() })!) kill.WaitForExit();

            using var stopped = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await process.WaitForExitAsync(stopped.Token);
            Assert.True(process.ExitCode == 0, await stderr);
        }
        finally
        {
            if (!process.HasExited) process.Kill(true);
        }
        Assert.Empty(Directory.GetFiles(Path.Combine(_data.Path, "data"), "prefs.db.corrupt-*"));
    }
}
