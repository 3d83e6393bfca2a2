/*
 * Starts Vestroon.dll from the folder of the loaded game assembly with the dotnet command, and
 * returns its exit code and both outputs once it has ended.
 */
using System.Diagnostics;

namespace Game.Tests.App;

/// <summary>The built game run as its own process to its end, with what it wrote on stdout and stderr. Real time.</summary>
internal static class GameProcess
{
    public static async Task<(int Code, string Out, string Err)> Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var game = Path.Combine(Path.GetDirectoryName(typeof(GameApp).Assembly.Location)!, "Vestroon.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The child inherits this process's variables; a null value takes one away, any other
        // value sets it.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both pipes are read before the wait, as a child blocks once an unread pipe is full.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try
        {
            await process.WaitForExitAsync(stop.Token);
        }
        finally
        {
            // After 120 seconds the wait throws, and the child's whole process tree is ended
            // before the exception leaves.
            if (!process.HasExited) process.Kill(true);
        }
        return (process.ExitCode, await stdout, await stderr);
    }
}
