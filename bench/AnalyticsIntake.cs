/*
 * Runs both servers inside this process and loads them in turn, so that a slow spell of the
 * machine weighs on the two alike. Run starts the backend on a fresh directory, writes install
 * keys into the store under it, then calls Load for the backend and for the bare app in every
 * round. NextKey serves all of those calls from one shared counter, so the keys have to cover both
 * sides. Load returns events per second, and the ratio of each round goes into the final median.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// The analytics intake on loopback under 32 concurrent clients posting batches of 100 events: the game's backend
/// (checks, SQLite) against a bare minimal app on the same host that reads the same bodies and answers at once.
/// Prints events per second for each and the ratio.
/// </summary>
internal static class AnalyticsIntake
{
    private const int Clients = 32;
    private const int BatchSize = 100;
    /// <summary>
    /// How many posts in a row share a key: NextKey gives posts 0 to 24 the first key and 25 to 49
    /// the second. The length of the key list is worked out from it as well.
    /// </summary>
    private const int PostsPerKey = 25;
    private static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    private const string Event = "{\"name\":\"spent_energy\",\"time\":1900000000,\"params\":{\"amount\":3,\"spent_total\":120,\"current_amount\":73," +
        "\"energy_state\":\"Normal Spent\",\"xp_level\":\"7\",\"average_fps\":60,\"amount_of_bad_frames\":0,\"time_from_last_event_1s\":4,\"user_id\":\"u\"}}";

    public static async Task<int> Run(int batches, int rounds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-analytics-" + Guid.NewGuid().ToString("N"));
        await using var game = await BackendServer.StartAsync(new BackendOptions { DataDirectory = dir, Port = 0 });
        var bare = WebApplication.CreateSlimBuilder();
        bare.Logging.ClearProviders();
        bare.WebHost.UseUrls("http://127.0.0.1:0");
        await using var app = bare.Build();
        app.MapPost("/analytics/v1/events", async (HttpRequest r) => { await r.Body.CopyToAsync(Stream.Null); return Results.Text("{\"stored\":100}", "application/json"); });
        await app.StartAsync();
        // The address asks for port 0, so the real port is known once StartAsync has bound it.
        var bareUrl = app.Urls.First();
        var body = "{\"userId\":\"bench-user\",\"events\":[" + string.Join(',', Enumerable.Repeat(Event, BatchSize)) + "]}";
        // The intake takes posts from issued keys only, each held to its burst: keys from the backend's own store, one
        // for every few posts (the bare app's posts draw on them too, so twice as many).
        string[] keys;
        // ToArray issues the keys while the issuer is still open; a lazy sequence would call it
        // after its disposal. With 1000 batches and 3 rounds, 6000 posts use 240 keys, and 33 more
        // are issued as slack.
        using (var database = Backend.Storage.BackendDatabase.Open(dir))
        using (var store = Backend.Storage.StoreDatabase.Sqlite(database))
        await using (var issuer = new Backend.Analytics.AnalyticsStore(store))
            keys = Enumerable.Range(0, batches * rounds * 2 / PostsPerKey + Clients + 1).Select(_ => issuer.IssueKey(0)).ToArray();
        var used = -1;
        string NextKey() => keys[Interlocked.Increment(ref used) / PostsPerKey % keys.Length];
        var ratios = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            var g = await Load(game.BaseUrl + "/analytics/v1/events", body, batches, NextKey);
            var b = await Load(bareUrl + "/analytics/v1/events", body, batches, NextKey);
            ratios.Add(g / b);
            Console.WriteLine(string.Format(_inv, "analytics batches: game {0:F0} events/s | bare {1:F0} events/s | {2:P0}", g, b, g / b));
        }
        Console.WriteLine(string.Format(_inv, "analytics intake, {0} clients, {1} per batch: the intake takes {2:P0} of the bare endpoint's rate (median of {3} rounds)",
            Clients, BatchSize, WindowFrames.Median(ratios), rounds));
        await app.StopAsync();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    private static async Task<double> Load(string url, string body, int requests, Func<string> key)
    {
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients });
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var next = -1;
        var done = 0;
        var t0 = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(async _ =>
        {
            // Taking a number before sending shares the posts out among the clients by their
            // speed, and no more than the requested count is sent.
            while (Interlocked.Increment(ref next) < requests && !stop.IsCancellationRequested)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
                request.Headers.TryAddWithoutValidation("X-Install-Key", key());
                using var answer = await client.SendAsync(request, stop.Token);
                await answer.Content.ReadAsByteArrayAsync(stop.Token);
                if (!answer.IsSuccessStatusCode) throw new InvalidOperationException(url + " answered " + (int)answer.StatusCode);
                Interlocked.Increment(ref done);
            }
        }));
        // Counts posts whose success was checked, not posts begun: 500 of them in 2 s give 25,000
        // events per second.
        return done * BatchSize / Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }
}
