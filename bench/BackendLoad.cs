/*
 * Fetches the values once from the running backend and lets a bare app replay those bytes, so the
 * two sides differ in how they produce the answer and not in its size. Run then calls Load for
 * each side in turn, round by round, and takes the median of the rate ratios. Load has 64 loops
 * draw request numbers from one counter, and each number is also the slot for that request's
 * latency.
 */
using System.Diagnostics;
using System.Globalization;
using Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>GET /config/v1/values on loopback under 64 concurrent clients: the game's backend against a bare minimal
/// ASP.NET Core app answering the same bytes on the same route, side by side, each bounded in requests and time.
/// Prints each side's rate and p99 and the ratio of the rates.</summary>
internal static class BackendLoad
{
    private const int Clients = 64;
    private static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    public static async Task<int> Run(int requests, int rounds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-backend-" + Guid.NewGuid().ToString("N"));
        await using var game = await BackendServer.StartAsync(new BackendOptions { DataDirectory = dir, Port = 0 });
        using var probe = new HttpClient();
        var bytes = await probe.GetByteArrayAsync(game.BaseUrl + "/config/v1/values");
        var bare = WebApplication.CreateSlimBuilder();
        bare.Logging.ClearProviders();
        bare.WebHost.UseUrls("http://127.0.0.1:0");
        await using var app = bare.Build();
        app.MapGet("/config/v1/values", () => Results.Bytes(bytes, "application/json; charset=utf-8"));
        await app.StartAsync();
        // The app listens on a port picked at start, so its address can be read only after
        // StartAsync.
        var bareUrl = app.Urls.First();

        var ratios = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            var g = await Load(game.BaseUrl + "/config/v1/values", requests);
            var b = await Load(bareUrl + "/config/v1/values", requests);
            ratios.Add(g.Rate / b.Rate);
            Console.WriteLine(string.Format(_inv, "game {0:F0} req/s p99 {1:F2} ms | bare {2:F0} req/s p99 {3:F2} ms | {4:P0}", g.Rate, g.P99, b.Rate, b.P99, g.Rate / b.Rate));
        }
        IssueRatios.Report(string.Format(_inv, "GET /config/v1/values, {0} clients: the game's backend answers at {1:P0} of the bare app's rate (median of {2} rounds)",
            Clients, WindowFrames.Median(ratios), rounds));
        await app.StopAsync();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    private static async Task<(double Rate, double P99)> Load(string url, int requests)
    {
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients });
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        // One slot per request number. A number is handed to a single client, so the slots are
        // written without a lock.
        var latencies = new double[requests];
        var next = -1;
        // Warm the connections first.
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => client.GetByteArrayAsync(url)));
        // The clock starts after the warm-up, which keeps the opening of connections out of the
        // rate.
        var t0 = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(async _ =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < requests && !stop.IsCancellationRequested)
            {
                var s = Stopwatch.GetTimestamp();
                using var answer = await client.GetAsync(url, stop.Token);
                await answer.Content.ReadAsByteArrayAsync(stop.Token);
                if (!answer.IsSuccessStatusCode) throw new InvalidOperationException(url + " answered " + (int)answer.StatusCode);
                latencies[i] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
            }
        }));
        var seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        // Each client takes one number too many before it stops: with 10,000 requests and 64
        // clients the counter ends at 10,063, and the smaller value, 10,000, is the count.
        var done = Math.Min(requests, next);
        var sorted = latencies.Take(done).Order().ToArray();
        // The p99 is the sample 99% of the way up the sorted list: index 990 of 1000. At least one
        // request is needed, as an empty list has no such sample.
        return (done / seconds, sorted[(int)(sorted.Length * 0.99)]);
    }
}
