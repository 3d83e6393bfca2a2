/*
 * Compares how many events per second the game's backend and a bare web app take in. Run starts
 * both servers on loopback, then for single and batched bodies alternates rounds between them and
 * reports the median of the game-to-bare ratios. OpenSessions fetches one token per client from
 * the game before each of its rounds, and Load sends the requests and computes the rate. Both
 * sides get the same body, request count and client count, so the ratio reflects the servers'
 * handling.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using Backend;
using Backend.LiveOps;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// The live-ops service's event intake on loopback under 32 concurrent clients, one event per request and 100 per batch:
/// the game's backend (checks, SQLite, the mirrored state) against a bare minimal app on the same host that reads the
/// same bodies and answers at once. Bounded in requests and time. Prints events per second for each and the ratio.
/// </summary>
internal static class LiveOpsIntake
{
    private const int Clients = 32;
    private const int BatchSize = 100;
    private static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The batch body is built by joining copies of this text with commas, so it has to remain one
    /// complete JSON object.
    /// </summary>
    private const string Event = "{\"kind\":\"custom\",\"name\":\"booster_used\",\"params\":{\"booster\":\"time_skipper\",\"level\":3}," +
        "\"playerState\":{\"gold\":1200,\"star\":4,\"energy\":73,\"FTUEVersion\":\"B\",\"passExpiryTime\":\"2030-01-01T00:00:00\"}}";

    public static async Task<int> Run(int requests, int rounds)
    {
        // The random suffix gives each run its own data directory, so events stored by one run do
        // not burden another.
        var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-liveops-" + Guid.NewGuid().ToString("N"));
        await using var game = await BackendServer.StartAsync(new BackendOptions { DataDirectory = dir, Port = 0 });
        var bare = WebApplication.CreateSlimBuilder();
        bare.Logging.ClearProviders();
        bare.WebHost.UseUrls("http://127.0.0.1:0");
        await using var app = bare.Build();
        // The body is drained before the fixed answer goes out, so the bare side also pays for
        // receiving it. Nothing is parsed and no header is checked.
        app.MapPost("/liveops/v1/events", async (HttpRequest r) => { await r.Body.CopyToAsync(Stream.Null); return Results.Text("{\"accepted\":true}", "application/json"); });
        app.MapPost("/liveops/v1/events/batch", async (HttpRequest r) => { await r.Body.CopyToAsync(Stream.Null); return Results.Text("{\"accepted\":100}", "application/json"); });
        await app.StartAsync();
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync.
        var bareUrl = app.Urls.First();

        var batch = "{\"events\":[" + string.Join(',', Enumerable.Repeat(Event, BatchSize)) + "]}";
        // Batches use a twentieth of the requests, but at least one. With 2000 requests, the
        // single case sends 2000 events and the batched case 100 requests carrying 10,000 events.
        foreach (var (label, body, perRequest, count) in new[] { ("single", Event, 1, requests), ("batched", batch, BatchSize, Math.Max(1, requests / 20)) })
        {
            var path = label == "single" ? "/liveops/v1/events" : "/liveops/v1/events/batch";
            var ratios = new List<double>();
            for (var r = 0; r < rounds; r++)
            {
                // The sessions are an argument, so they are opened before Load starts its clock
                // and stay out of the measured rate.
                var g = await Load(game.BaseUrl + path, body, count, perRequest, await OpenSessions(game.BaseUrl));
                // The bare app ignores the Authorization header, so a dummy token per client fills
                // the array that Load indexes.
                var b = await Load(bareUrl + path, body, count, perRequest, Enumerable.Repeat("bare", Clients).ToArray());
                ratios.Add(g / b);
                Console.WriteLine(string.Format(_inv, "{0}: game {1:F0} events/s | bare {2:F0} events/s | {3:P0}", label, g, b, g / b));
            }
            // The median keeps one unusually slow or fast round from deciding the reported ratio.
            Console.WriteLine(string.Format(_inv, "event intake, {0}, {1} clients: the live-ops service takes {2:P0} of the bare endpoint's rate (median of {3} rounds)",
                label, Clients, WindowFrames.Median(ratios), rounds));
        }
        await app.StopAsync();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    // One player and session per client, as many games would send.
    private static async Task<string[]> OpenSessions(string baseUrl)
    {
        // Sessions are opened one after another, and a refused one throws and ends the run. The
        // array has one entry per client because Load picks a token by client number.
        using var http = new HttpClient();
        var tokens = new string[Clients];
        for (var i = 0; i < Clients; i++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + "/liveops/v1/sessions")
            {
                Content = new StringContent($"{{\"playerId\":\"bench-{Guid.NewGuid():N}\",\"sessionId\":\"{Guid.NewGuid()}\"}}", Encoding.UTF8, "application/json"),
            };
            request.Headers.Add("X-Game-Id", LiveOpsCredentials.DefaultGameId);
            request.Headers.Add("X-Game-Token", LiveOpsCredentials.DefaultGameToken);
            using var answer = await http.SendAsync(request);
            answer.EnsureSuccessStatusCode();
            tokens[i] = (await answer.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>()).GetProperty("sessionToken").GetString()!;
        }
        return tokens;
    }

    private static async Task<double> Load(string url, string body, int requests, int eventsPerRequest, string[] tokens)
    {
        // The limit equals the client count, so no client has to wait for another's connection.
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients });
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        // Clients claim request numbers from this shared counter. Starting at -1 makes the first
        // increment return 0, so with 3 requests the numbers 0, 1 and 2 are sent once each and a
        // client that draws 3 or more stops.
        var next = -1;
        var done = 0;
        var t0 = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(async c =>
        {
            while (Interlocked.Increment(ref next) < requests && !stop.IsCancellationRequested)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
                request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + tokens[c]);
                using var answer = await client.SendAsync(request, stop.Token);
                await answer.Content.ReadAsByteArrayAsync(stop.Token);
                // A rejected request fails the whole measurement, since quick error answers would
                // otherwise count as throughput.
                if (!answer.IsSuccessStatusCode) throw new InvalidOperationException(url + " answered " + (int)answer.StatusCode);
                Interlocked.Increment(ref done);
            }
        }));
        // Only answered requests count. For example, 100 batches of 100 events in half a second
        // give 20,000 events per second.
        return done * eventsPerRequest / Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }
}
