using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// game-memory [RUNS] [SECONDS] [GAME]: the Release game's resident size at home (a player past the tutorial, on a fresh
/// data folder) SECONDS (25) after its start, RUNS (3) times one after another; prints each run, the median, and the
/// biggest mappings of the last run by resident size (from /proc/PID/smaps). Needs a display: run it under xvfb-run.
/// GAME defaults to the checkout's src/Game/bin/Release/net10.0/Vestroon (build it with dotnet build -c Release src/Game).
/// </summary>
internal static class GameMemory
{
    private static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    public static int Run(int runs, int seconds, string? game)
    {
        game ??= Path.Combine(Checkout(), "src", "Game", "bin", "Release", "net10.0", "Vestroon");
        var sizes = new List<double>();
        for (var r = 0; r < runs; r++)
        {
            var dir = Directory.CreateTempSubdirectory("vestroon-bench-memory-").FullName;
            var psi = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "--data-dir", dir, "--consent", "accept", "--skip-tutorial", "--frames", "1000000" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            if (p.HasExited) throw new InvalidOperationException("the game ended early with " + p.ExitCode);
            var rss = Status(p.Id, "VmRSS:");
            var peak = Status(p.Id, "VmHWM:");
            sizes.Add(rss);
            Console.WriteLine(string.Format(_inv, "run {0}: resident {1:F0} MB, peak {2:F0} MB (load {3})", r + 1, rss, peak, File.ReadAllText("/proc/loadavg").Trim()));
            if (r == runs - 1)
            {
                foreach (var (mb, name) in Mappings(p.Id).Take(12)) Console.WriteLine(string.Format(_inv, "  {0,6:F1} MB {1}", mb, name));
                Console.WriteLine(string.Format(_inv, "  threads {0:F0}; anonymous: {1}", Status(p.Id, "Threads:") * 1024,
                    string.Join(", ", AnonymousParts(p.Id).Select(a => string.Format(_inv, "{0} {1:F1} MB", a.Part, a.Mb)))));
            }
            p.Kill(true);
            p.WaitForExit();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        IssueRatios.Report(string.Format(_inv, "game resident at home after {0} s: {1:F0} MB (median of {2}; {3})",
            seconds, WindowFrames.Median(sizes), runs, string.Join(" / ", sizes.Select(s => s.ToString("F0", _inv)))));
        return 0;
    }

    private static string Checkout()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vestroon.slnx"))) return d.FullName;
        throw new InvalidOperationException("no checkout above " + AppContext.BaseDirectory + "; name the game's program");
    }

    private static double Status(int pid, string field) =>
        long.Parse(File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith(field, StringComparison.Ordinal))[field.Length..].Trim().Split(' ')[0], _inv) / 1024.0;

    // The anonymous part by what the mappings' shapes say they are: glibc's arenas are mapped at 64 MB boundaries (the
    // main one is [heap]), a thread's stack lies right above its one-page guard; the rest is the managed heap, the GL
    // driver's textures and buffers and the C heap's big blocks (mapped one each).
    private static IEnumerable<(string Part, double Mb)> AnonymousParts(int pid)
    {
        long arenas = 0, stacks = 0, rest = 0;
        (long Start, long End, string Perms, string Name)? previous = null, current = null;
        void Count(long rss)
        {
            if (current is not { } m || (m.Name.Length > 0 && m.Name != "[heap]")) return;
            if (m.Name == "[heap]" || (m.Perms == "rw-p" && (m.Start & ((64L << 20) - 1)) == 0)) arenas += rss;
            else if (m.Perms == "rw-p" && previous is { Perms: "---p" } g && g.End == m.Start && g.End - g.Start == 4096) stacks += rss;
            else rest += rss;
        }
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5 && parts[0].Contains('-', StringComparison.Ordinal) && !parts[0].EndsWith(':'))
            {
                var range = parts[0].Split('-');
                previous = current;
                current = (long.Parse(range[0], NumberStyles.HexNumber, _inv), long.Parse(range[1], NumberStyles.HexNumber, _inv), parts[1], parts.Length > 5 ? parts[5] : "");
            }
            else if (parts.Length >= 2 && parts[0] == "Rss:") Count(long.Parse(parts[1], _inv));
        }
        return [("C heap arenas", arenas / 1024.0), ("thread stacks", stacks / 1024.0), ("other", rest / 1024.0)];
    }

    // Resident size by mapping name (anonymous mappings together), biggest first.
    private static IEnumerable<(double Mb, string Name)> Mappings(int pid)
    {
        var sizes = new Dictionary<string, long>();
        var name = "";
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5 && parts[0].Contains('-', StringComparison.Ordinal) && !parts[0].EndsWith(':')) name = parts.Length > 5 ? parts[5] : "(anonymous)";
            else if (parts.Length >= 2 && parts[0] == "Rss:") sizes[name] = sizes.GetValueOrDefault(name) + long.Parse(parts[1], _inv);
        }
        return sizes.OrderByDescending(s => s.Value).Select(s => (s.Value / 1024.0, s.Key));
    }
}
