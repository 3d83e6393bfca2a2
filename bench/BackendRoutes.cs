using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Backend;
using Backend.Analytics;
using Backend.Cloud;
using Backend.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// One route per heavy family under 64 concurrent clients, the game's backend against a bare minimal app answering the
/// same bytes: the cloud pair (setDocument then getDocument of a 23.7 KB profile), an analytics post of 20 events, and a
/// leaderboard page of 100 at 1k, 10k and 100k rows. Prints each side's rate, p50, p99, and, for the game's side, the
/// process's peak working set during the route, the bytes allocated a request and the gen-2 collections (backend and load
/// client share the process, so these figures are for comparing builds, not for the resident size of a lone backend).
/// Usage: backend-routes [REQUESTS] [ROUNDS] [cloud|analytics|board ...].
/// </summary>
internal static class BackendRoutes
{
    private const int Clients = 64;
    private const int EventsPerPost = 20;
    private const int PostsPerKey = 25;
    private const string ServerKey = "benchServerKey16";
    private static readonly CultureInfo _inv = CultureInfo.InvariantCulture;
    private static readonly int[] _boardRows = [1_000, 10_000, 100_000];

    private sealed record Figures(double Rate, double P50, double P99, double PeakMb, double AllocatedKb, int Gen2);

    public static async Task<int> Run(int requests, int rounds, IReadOnlyCollection<string> only)
    {
        bool Wanted(string family) => only.Count == 0 || only.Contains(family);
        var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-routes-" + Guid.NewGuid().ToString("N"));
        var options = new BackendOptions { DataDirectory = dir, Port = 0, LogToConsole = false };
        options.Social.ServerKey = ServerKey;
        await using var game = await BackendServer.StartAsync(options);
        using var database = BackendDatabase.Open(dir);
        using var probe = new HttpClient { BaseAddress = new Uri(game.BaseUrl) };

        var profile = Profile();
        var (document, session) = await SignInCloud(probe);
        await Pair(probe, document, session, profile);
        await using var keys = new AnalyticsStore(StoreDatabase.Sqlite(database));
        var post = "{\"userId\":\"bench-user\",\"events\":[" + string.Join(',', Enumerable.Repeat(Event, EventsPerPost)) + "]}";
        var bearer = await SignInSocial(probe);
        var pages = new Dictionary<int, byte[]>();
        foreach (var rows in _boardRows)
        {
            FillBoard(database, "bench_" + rows, rows);
            using var page = new HttpRequestMessage(HttpMethod.Get, $"/social/leaderboard/bench_{rows}?limit=100");
            page.Headers.Authorization = bearer;
            using var answer = await probe.SendAsync(page);
            pages[rows] = await answer.Content.ReadAsByteArrayAsync();
        }

        var bare = WebApplication.CreateSlimBuilder();
        bare.Logging.ClearProviders();
        bare.WebHost.UseUrls("http://127.0.0.1:0");
        await using var app = bare.Build();
        var profileBytes = Encoding.UTF8.GetBytes(profile);
        app.MapPost("/functions/v2setDocument", async (HttpRequest r) => { await r.ReadFormAsync(); return Results.Text("ok", "text/plain"); });
        app.MapPost("/functions/v2getDocument", async (HttpRequest r) => { await r.ReadFormAsync(); return Results.Bytes(profileBytes, "text/plain; charset=utf-8"); });
        app.MapPost("/analytics/v1/events", async (HttpRequest r) => { await r.Body.CopyToAsync(Stream.Null); return Results.Text("{\"stored\":20}", "application/json"); });
        app.MapGet("/social/leaderboard/{id}", (string id) => Results.Bytes(pages[int.Parse(id["bench_".Length..], _inv)], "application/json"));
        await app.StartAsync();
        var bareUrl = app.Urls.First();

        var routes = new List<(string Name, Func<HttpClient, int, Task> Call)>();
        if (Wanted("cloud")) routes.Add(("cloud pair (setDocument + getDocument, 23.7 KB)", (c, _) => Pair(c, document, session, profile)));
        if (Wanted("analytics"))
        {
            var keyList = Enumerable.Range(0, requests * rounds * 2 / PostsPerKey + Clients + 1).Select(_ => keys.IssueKey(0)).ToArray();
            var used = -1;
            routes.Add(("POST /analytics/v1/events (20 events)", (c, _) => Post(c, post, keyList[Interlocked.Increment(ref used) / PostsPerKey % keyList.Length])));
        }
        if (Wanted("board"))
            foreach (var rows in _boardRows)
                routes.Add(($"GET /social/leaderboard, {rows} rows, limit 100", (c, _) => Page(c, rows, bearer)));

        foreach (var (name, call) in routes)
        {
            for (var r = 0; r < rounds; r++)
            {
                var g = await Load(game.BaseUrl, call, requests);
                var b = await Load(bareUrl, call, requests);
                Console.WriteLine(string.Format(_inv,
                    "{0}: game {1:F0} req/s p50 {2:F1} ms p99 {3:F1} ms, peak {4:F0} MB, {5:F0} KB/req, {6} gen2 | bare {7:F0} req/s p50 {8:F1} ms p99 {9:F1} ms | {10:P0}",
                    name, g.Rate, g.P50, g.P99, g.PeakMb, g.AllocatedKb, g.Gen2, b.Rate, b.P50, b.P99, g.Rate / b.Rate));
            }
        }
        await app.StopAsync();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    private const string Event = "{\"name\":\"spent_energy\",\"time\":1900000000,\"params\":{\"amount\":3,\"spent_total\":120,\"current_amount\":73," +
        "\"energy_state\":\"Normal Spent\",\"xp_level\":\"7\",\"average_fps\":60,\"amount_of_bad_frames\":0,\"time_from_last_event_1s\":4,\"user_id\":\"u\"}}";

    // A profile whose Base64 of raw Deflate is about 23.7 KB, as a full save's: a snapshot of many small records.
    private static string Profile()
    {
        var random = new Random(7);
        var snapshot = new StringBuilder();
        while (snapshot.Length < 60_000)
            snapshot.Append(CultureInfo.InvariantCulture, $"{{\"k\":\"piece{random.Next(400)}\",\"v\":{random.Next(100_000)},\"t\":{random.Next()}}},");
        var json = JsonSerializer.Serialize(new Dictionary<string, object> { ["userId"] = "bench", ["date"] = "1", ["snapshot"] = snapshot.ToString(), ["level"] = 12 });
        var bytes = Encoding.UTF8.GetBytes(json);
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(bytes);
        return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
    }

    private static string Digest(string a, string b, string c) =>
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(CloudFunctionSettings.DefaultDigestText + a + b + c)));

    private static async Task<(string Document, string Session)> SignInCloud(HttpClient client)
    {
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["user_id"] = "bench", ["device_id"] = "dev", ["platform"] = "android", ["document_id"] = "", ["token"] = Digest("bench", "dev", "android"),
        });
        using var answer = await client.PostAsync("/functions/v2authAnonymous", form);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return (json.RootElement.GetProperty("document_id").GetString()!, json.RootElement.GetProperty("id_token").GetString()!);
    }

    private static async Task<AuthenticationHeaderValue> SignInSocial(HttpClient client)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/social/account/authenticate/custom?create=true")
        {
            Content = new StringContent("{\"id\":\"" + new string('b', 32) + "\"}", Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(ServerKey + ":")));
        using var answer = await client.SendAsync(request);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return new AuthenticationHeaderValue("Bearer", json.RootElement.GetProperty("token").GetString());
    }

    private static void FillBoard(BackendDatabase database, string board, int rows)
    {
        var random = new Random(rows);
        using var connection = database.OpenConnection();
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO social_leaderboard (leaderboard_id, owner_id, username, score, subscore, num_score, create_time, update_time) " +
            "VALUES ($b, $o, $n, $s, 0, 1, $t, $t)";
        command.Parameters.AddWithValue("$b", board);
        var owner = command.Parameters.Add("$o", Microsoft.Data.Sqlite.SqliteType.Text);
        var name = command.Parameters.Add("$n", Microsoft.Data.Sqlite.SqliteType.Text);
        var score = command.Parameters.Add("$s", Microsoft.Data.Sqlite.SqliteType.Integer);
        var time = command.Parameters.Add("$t", Microsoft.Data.Sqlite.SqliteType.Integer);
        for (var i = 0; i < rows; i++)
        {
            owner.Value = Guid.NewGuid().ToString();
            name.Value = "player" + i.ToString(_inv);
            score.Value = (long)random.Next(1_000_000);
            time.Value = 1_700_000_000L + i;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static async Task Pair(HttpClient client, string document, string session, string profile)
    {
        var sync = Stopwatch.GetTimestamp().ToString(_inv);
        await Send(client, "/functions/v2setDocument", new Dictionary<string, string>
        {
            ["id_token"] = session, ["document_id"] = document, ["provider"] = "anonymous", ["data"] = profile, ["last_sync"] = sync, ["prev_sync"] = "",
            ["forced"] = "1", ["token"] = Digest(session, document, "anonymous"), ["user_id"] = "bench", ["sv"] = "2", ["auth"] = session,
        });
        await Send(client, "/functions/v2getDocument", new Dictionary<string, string>
        {
            ["id_token"] = session, ["document_id"] = document, ["provider"] = "anonymous", ["last_sync"] = "", ["token"] = Digest(session, document, "anonymous"),
            ["sv"] = "2", ["auth"] = session,
        });
    }

    private static async Task Send(HttpClient client, string path, Dictionary<string, string> fields)
    {
        using var form = new FormUrlEncodedContent(fields);
        using var answer = await client.PostAsync(path, form);
        await Finish(answer, path);
    }

    private static async Task Post(HttpClient client, string body, string key)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/analytics/v1/events") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.TryAddWithoutValidation("X-Install-Key", key);
        using var answer = await client.SendAsync(request);
        await Finish(answer, "/analytics/v1/events");
    }

    private static async Task Page(HttpClient client, int rows, AuthenticationHeaderValue bearer)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"/social/leaderboard/bench_{rows}?limit=100");
        request.Headers.Authorization = bearer;
        using var answer = await client.SendAsync(request);
        await Finish(answer, "/social/leaderboard");
    }

    private static async Task Finish(HttpResponseMessage answer, string path)
    {
        await answer.Content.ReadAsByteArrayAsync();
        if (!answer.IsSuccessStatusCode) throw new InvalidOperationException(path + " answered " + (int)answer.StatusCode);
    }

    private static async Task<Figures> Load(string baseUrl, Func<HttpClient, int, Task> call, int requests)
    {
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { BaseAddress = new Uri(baseUrl) };
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(i => call(client, i)));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var latencies = new double[requests];
        var next = -1;
        var self = Process.GetCurrentProcess();
        self.Refresh();
        long peak = self.WorkingSet64;
        using var sampling = new CancellationTokenSource();
        var sampler = Task.Run(async () =>
        {
            while (!sampling.IsCancellationRequested)
            {
                self.Refresh();
                peak = Math.Max(peak, self.WorkingSet64);
                try { await Task.Delay(20, sampling.Token); } catch (OperationCanceledException) { }
            }
        });
        var gen2 = GC.CollectionCount(2);
        var allocated = GC.GetTotalAllocatedBytes();
        var t0 = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(async c =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < requests && !stop.IsCancellationRequested)
            {
                var s = Stopwatch.GetTimestamp();
                await call(client, c);
                latencies[i] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
            }
        }));
        var seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        var done = Math.Min(requests, next);
        var bytes = GC.GetTotalAllocatedBytes() - allocated;
        await sampling.CancelAsync();
        await sampler;
        var sorted = latencies.Take(done).Order().ToArray();
        return new Figures(done / seconds, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], peak / 1048576.0, bytes / 1024.0 / done, GC.CollectionCount(2) - gen2);
    }
}
