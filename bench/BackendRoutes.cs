/*
 * Measures the backend route by route against a second process that replays answers recorded from
 * it. The outer Run reads the arguments and owns the temporary folder and database; the inner one
 * starts the backend child, signs players in, fills the boards, records an answer per route and
 * only then starts the bare child, which loads the recordings once. Every chosen route becomes a
 * delegate that builds and sends its request, and Load drives it from 64 loops against either
 * address. Parent and children talk over the standard streams: a first line with the address, and
 * a closed input as the signal to stop.
 */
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
using Backend.LiveOps;
using Backend.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Bench;

/// <summary>
/// One route per family under 64 concurrent clients: the game's backend in a process of its own against a bare minimal
/// ASP.NET Core app in another, answering the bytes the backend answered on the same routes; the load client is this
/// process. Routes: the remote values GET, an analytics post of 20 events, the cloud pair (setDocument then getDocument
/// of a 23.7 KB profile), a leaderboard page of 100 at 1k, 10k and 100k rows, a score write, a team chat post, a live-ops
/// event post and a content group. Prints each side's rate, p50 and p99, the backend's peak resident memory during the
/// route (VmHWM, reset before each) and the ratio of the rates; both servers run with the server GC, as the backend's
/// own program does. Usage: backend-routes [--postgres CONNECTION] [REQUESTS] [ROUNDS] [values|analytics|cloud|board|score|chat|liveops|content ...];
/// with --postgres the backend keeps every service in a fresh database made on that server for the run and dropped after
/// it. Its children are backend-serve DIR (the store's connection in VESTROON_POSTGRES) and bare-serve FOLDER.
/// </summary>
internal static class BackendRoutes
{
    /// <summary>
    /// Also the number of social players and live-ops sessions made in the setup: the routes index
    /// those arrays by client number, so their lengths must not fall below it.
    /// </summary>
    private const int Clients = 64;
    /// <summary>
    /// The route's label in Run spells this number out as text, so the two have to be changed
    /// together.
    /// </summary>
    private const int EventsPerPost = 20;
    /// <summary>
    /// Posts in a row that share an install key; the key list in Run is sized from it.
    /// </summary>
    private const int PostsPerKey = 25;
    /// <summary>
    /// ServeBackend configures this key and SignInSocial presents it. They run in different
    /// processes, so this constant is what makes them agree.
    /// </summary>
    private const string ServerKey = "benchServerKey16";
    private static readonly CultureInfo _inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// Each size is also part of the board's name, such as bench_1000, which is the name of the
    /// recorded answer too, and it seeds the scores of that board.
    /// </summary>
    private static readonly int[] _boardRows = [1_000, 10_000, 100_000];

    /// <summary>
    /// Rate is in calls per second, P50 and P99 in milliseconds.
    /// </summary>
    private sealed record Figures(double Rate, double P50, double P99);

    /// <summary>The backend as the bench's child: started on a free port, its address printed, stopped when its input closes.</summary>
    public static async Task<int> ServeBackend(string dir)
    {
        // A missing or empty variable gives a null connection, and the backend then keeps its data
        // in the directory.
        var options = new BackendOptions
        {
            DataDirectory = dir, Port = 0, LogToConsole = false,
            PostgresConnection = Environment.GetEnvironmentVariable(BackendOptions.PostgresVariable) is { Length: > 0 } postgres ? postgres : null,
        };
        options.Social.ServerKey = ServerKey;
        // One client signs in many players and posts chat in a tight loop: the per-address limits would stop the load.
        options.Social.SignInsPerMinute = 1_000_000;
        options.Teams.ChatMessagesPerWindow = int.MaxValue;
        await using var game = await BackendServer.StartAsync(options);
        // Child takes the first output line for the address and refuses anything else, so nothing
        // may be printed before this; the console log is switched off above.
        Console.WriteLine("url " + game.BaseUrl);
        // Returns when the parent closes the pipe or ends, so this process does not outlive the
        // bench. The server is then disposed on the way out.
        await Console.In.ReadToEndAsync();
        return 0;
    }

    /// <summary>The bare app as the bench's child: each route answers the bytes (and content type) kept in FOLDER, after reading the request's body.</summary>
    public static async Task<int> ServeBare(string folder)
    {
        // Pairs values.bin with values.type under the key "values". The bytes are held in memory
        // from here on, so the load never waits for the disk, and a file added after this point is
        // not seen.
        var answers = Directory.GetFiles(folder, "*.bin").ToDictionary(f => Path.GetFileNameWithoutExtension(f),
            f => (Bytes: File.ReadAllBytes(f), Type: File.ReadAllText(Path.ChangeExtension(f, ".type"))));
        IResult Answer(string name) => Results.Bytes(answers[name].Bytes, answers[name].Type);
        // The body is drained before the answer, so this side pays for receiving the same bytes as
        // the backend.
        async Task<IResult> Read(HttpRequest r, string name) { await r.Body.CopyToAsync(Stream.Null); return Answer(name); }
        var bare = WebApplication.CreateSlimBuilder();
        bare.Logging.ClearProviders();
        bare.WebHost.UseUrls("http://127.0.0.1:0");
        await using var app = bare.Build();
        app.MapGet("/config/v1/values", () => Answer("values"));
        // The two form routes parse the form instead of draining it, which puts that cost on both
        // sides.
        app.MapPost("/functions/v2setDocument", async (HttpRequest r) => { await r.ReadFormAsync(); return Answer("setDocument"); });
        app.MapPost("/functions/v2getDocument", async (HttpRequest r) => { await r.ReadFormAsync(); return Answer("getDocument"); });
        app.MapPost("/analytics/v1/events", (HttpRequest r) => Read(r, "analytics"));
        // The id in the path is itself the name of the recording: /social/leaderboard/bench_1000
        // answers with bench_1000.bin. A post to the same path gets the score answer whatever its
        // id.
        app.MapGet("/social/leaderboard/{id}", (string id) => Answer(id));
        app.MapPost("/social/leaderboard/{id}", (HttpRequest r) => Read(r, "score"));
        app.MapPost("/social/rpc/{id}", (HttpRequest r) => Read(r, "chat"));
        app.MapPost("/liveops/v1/events", (HttpRequest r) => Read(r, "liveops"));
        app.MapGet("/content/groups/{group}", () => Answer("content"));
        await app.StartAsync();
        Console.WriteLine("url " + app.Urls.First());
        await Console.In.ReadToEndAsync();
        await app.StopAsync();
        return 0;
    }

    /// <summary>
    /// The option may stand anywhere; what is left is read by position. "--postgres C 5000 2 cloud
    /// chat" gives 5000 requests, 2 rounds and two families, while no arguments give 20,000
    /// requests, 1 round and every family. Both numbers must come before the first family name,
    /// because the first two places are parsed as integers.
    /// </summary>
    public static async Task<int> Run(string[] args)
    {
        string? server = null;
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--postgres" && i + 1 < args.Length) server = args[++i];
            else rest.Add(args[i]);
        }
        int Arg(int i, int fallback) => rest.Count > i ? int.Parse(rest[i], _inv) : fallback;
        var dir = Path.Combine(Path.GetTempPath(), "vestroon-bench-routes-" + Guid.NewGuid().ToString("N"));
        var postgres = server is null ? null : NewDatabase(server);
        try
        {
            return await Run(Arg(0, 20_000), Arg(1, 1), rest.Skip(2).ToArray(), dir, postgres);
        }
        finally
        {
            // The inner Run has stopped both children and closed the store by now, so nothing of
            // the bench still holds these files. A folder that was never made raises an
            // IOException as well, and it is swallowed so that it cannot hide an earlier failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
            if (server is not null && postgres is not null) DropDatabase(server, postgres);
        }
    }

    // A database of its own for each run, so the boards and keys of an earlier run do not weigh on this one.
    private static string NewDatabase(string server)
    {
        // A database name cannot be passed as a parameter, so it is joined into the statement.
        // Lower-case letters, digits and underscores need no quoting, and its 45 characters stay
        // below PostgreSQL's limit of 63.
        var name = "bench_routes_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(server))
        {
            connection.Open();
            using var command = new NpgsqlCommand("CREATE DATABASE " + name, connection);
            command.ExecuteNonQuery();
        }
        // Keeps the host, login and other settings of the given connection and changes the
        // database alone.
        return new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString;
    }

    private static void DropDatabase(string server, string postgres)
    {
        // Pooled connections of this process would still hold the database open after their
        // disposal. FORCE in the statement ends those of other processes.
        NpgsqlConnection.ClearAllPools();
        // Connects with the server's own string, because PostgreSQL refuses to drop the database a
        // session is connected to.
        using var connection = new NpgsqlConnection(server);
        connection.Open();
        using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS {new NpgsqlConnectionStringBuilder(postgres).Database} WITH (FORCE)", connection);
        command.ExecuteNonQuery();
    }

    private static async Task<int> Run(int requests, int rounds, IReadOnlyCollection<string> only, string dir, string? postgres)
    {
        // An empty list means every family. The choice limits what is loaded and not what is
        // recorded below, so the bare app gets its full set of answers either way.
        bool Wanted(string family) => only.Count == 0 || only.Contains(family);
        var answers = Path.Combine(dir, "bare");
        Directory.CreateDirectory(answers);
        // Child returns once the backend has printed its address, so requests can be sent at once.
        // Being declared first, it is also disposed last, after the bare app, the keys and the
        // store.
        using var game = Child("backend-serve", dir, postgres);
        using var probe = new HttpClient { BaseAddress = new Uri(game.Url) };
        // The same store the backend serves from: the bench issues analytics keys and fills boards in it.
        using var database = postgres is null ? BackendDatabase.Open(dir) : null;
        // The null test is the same as for the database above, so exactly one kind of store is
        // opened and the SQLite branch has its database.
        using var store = postgres is null ? StoreDatabase.Sqlite(database!) : StoreDatabase.Postgres(postgres);
        var storeName = store.Kind;
        // The version query is PostgreSQL's own, so it is skipped for SQLite. Its result goes into
        // the heading of the report.
        if (postgres is not null)
            using (var connection = store.OpenConnection())
            {
                using var version = connection.CreateCommand();
                version.CommandText = "SHOW server_version";
                storeName += " " + version.ExecuteScalar();
            }
        // Saves an answer as the two files ServeBare expects. A failed status stops the run here,
        // before an error page could be recorded and replayed as the bare app's answer.
        async Task Keep(string name, HttpResponseMessage answer)
        {
            if (!answer.IsSuccessStatusCode) throw new InvalidOperationException(name + " answered " + (int)answer.StatusCode);
            await File.WriteAllBytesAsync(Path.Combine(answers, name + ".bin"), await answer.Content.ReadAsByteArrayAsync());
            await File.WriteAllTextAsync(Path.Combine(answers, name + ".type"), answer.Content.Headers.ContentType?.ToString() ?? "application/octet-stream");
        }

        using (var values = await probe.GetAsync("/config/v1/values")) await Keep("values", values);
        var profile = Profile();
        var (document, session) = await SignInCloud(probe);
        // The profile is stored before it is read, so the recorded getDocument answer has a
        // document to return.
        using (var set = await probe.PostAsync("/functions/v2setDocument", SetForm(document, session, profile))) await Keep("setDocument", set);
        using (var get = await probe.PostAsync("/functions/v2getDocument", GetForm(document, session))) await Keep("getDocument", get);
        await using var keys = new AnalyticsStore(store);
        var post = "{\"userId\":\"bench-user\",\"events\":[" + string.Join(',', Enumerable.Repeat(Event, EventsPerPost)) + "]}";
        // The key comes from the store that the backend child also uses, which is how the backend
        // knows a key issued in this process.
        using (var first = PostRequest(post, keys.IssueKey(0))) using (var answer = await probe.SendAsync(first)) await Keep("analytics", answer);
        var players = new AuthenticationHeaderValue[Clients];
        var userIds = new string[Clients];
        for (var i = 0; i < Clients; i++) (players[i], userIds[i]) = await SignInSocial(probe);
        foreach (var rows in _boardRows)
        {
            // Filled before its page is asked for, so that the recording holds a full page of 100
            // rows.
            FillBoard(store, "bench_" + rows, rows);
            using var page = PageRequest(rows, players[0]);
            using var answer = await probe.SendAsync(page);
            await Keep("bench_" + rows, answer);
        }
        // The score route writes to a board of its own, so the sizes of the three boards read by
        // the page route stay as named.
        FillBoard(store, "bench_score", 10_000);
        using (var score = ScoreRequest(players[0], 1)) using (var answer = await probe.SendAsync(score)) await Keep("score", answer);
        // The payload names the first player and the team made by that player, so the message must
        // be sent with the same player's token.
        var chat = await ChatPayload(probe, players[0], userIds[0]);
        using (var message = RpcRequest(players[0], "chat_send_message", chat)) using (var answer = await probe.SendAsync(message)) await Keep("chat", answer);
        var liveOps = await OpenLiveOpsSessions(probe);
        using (var liveOpsPost = LiveOpsRequest(liveOps[0])) using (var answer = await probe.SendAsync(liveOpsPost)) await Keep("liveops", answer);
        var group = await BiggestGroup(probe);
        using (var content = await probe.GetAsync("/content/groups/" + group)) await Keep("content", content);
        // Started last, because it reads the folder once at its start and would miss an answer
        // recorded later.
        using var bare = Child("bare-serve", answers, null);

        // A route is a label and a call that takes the client and its number from 0 to 63. The
        // calls use relative paths, so the same delegate serves both servers and Load picks the
        // side through the base address.
        var routes = new List<(string Name, Func<HttpClient, int, Task> Call)>();
        if (Wanted("values")) routes.Add(("GET /config/v1/values", (c, _) => Get(c, "/config/v1/values")));
        if (Wanted("analytics"))
        {
            // With 20,000 requests and 1 round the two sides send 40,000 measured posts, which is
            // 1600 keys; 65 more make 1665. The spare keys cover the 64 warm-up posts of each
            // Load, and the remainder in NextKey's place below keeps the index inside the list if
            // the posts outrun them.
            var keyList = Enumerable.Range(0, requests * rounds * 2 / PostsPerKey + Clients + 1).Select(_ => keys.IssueKey(0)).ToArray();
            var used = -1;
            routes.Add(("POST /analytics/v1/events (20 events)", (c, _) => Send(c, PostRequest(post, keyList[Interlocked.Increment(ref used) / PostsPerKey % keyList.Length]))));
        }
        if (Wanted("cloud")) routes.Add(("cloud pair (setDocument + getDocument, 23.7 KB)", (c, _) => Pair(c, document, session, profile)));
        // The loop variable is new on each pass, so the three delegates keep their own board size.
        // Client i reads as player i.
        if (Wanted("board"))
            foreach (var rows in _boardRows)
                routes.Add(($"GET /social/leaderboard, {rows} rows, limit 100", (c, i) => Send(c, PageRequest(rows, players[i]))));
        if (Wanted("score"))
        {
            // Shared by the clients of both sides, so successive posts carry different scores. The
            // remainder keeps them between 0 and 999,999, the range FillBoard draws from.
            var scores = 0;
            routes.Add(("POST /social/leaderboard score (10k rows)", (c, i) => Send(c, ScoreRequest(players[i], Interlocked.Increment(ref scores) % 1_000_000))));
        }
        if (Wanted("chat")) routes.Add(("POST chat_send_message", (c, _) => Send(c, RpcRequest(players[0], "chat_send_message", chat))));
        if (Wanted("liveops")) routes.Add(("POST /liveops/v1/events", (c, i) => Send(c, LiveOpsRequest(liveOps[i]))));
        // The size in the label comes from the recorded answer and is cut to whole kilobytes: 5000
        // bytes show as 4 KB.
        if (Wanted("content")) routes.Add(($"GET /content/groups/{group} ({new FileInfo(Path.Combine(answers, "content.bin")).Length / 1024} KB)", (c, _) => Get(c, "/content/groups/" + group)));

        IssueRatios.Report("backend store: " + storeName);
        // The ten columns must stay in step with the ten placeholders of the line built in the
        // loop.
        Console.WriteLine("| route | backend req/s | p50 ms | p99 ms | bare req/s | p50 ms | p99 ms | rate ratio | p99 ratio | backend peak RSS MB |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (name, call) in routes)
        {
            for (var r = 0; r < rounds; r++)
            {
                // Reset just before the backend's load and read right after it, so the peak in the
                // row belongs to this route and round, warm-up included.
                game.ResetPeak();
                var g = await Load(game.Url, call, requests);
                var peak = game.PeakMb();
                var b = await Load(bare.Url, call, requests);
                // The two ratios read in opposite directions. At 9000 against 30,000 calls per
                // second the rate ratio is 0.30, and higher is better for the backend; at 12 ms
                // against 4 ms the p99 ratio is 3.00, and lower is better.
                var line = string.Format(_inv, "| {0} | {1:F0} | {2:F1} | {3:F1} | {4:F0} | {5:F1} | {6:F1} | {7:F2} | {8:F2} | {9:F0} |",
                    name, g.Rate, g.P50, g.P99, b.Rate, b.P50, b.P99, g.Rate / b.Rate, g.P99 / b.P99, peak);
                IssueRatios.Report(line);
            }
        }
        // Runs after the loads, so the store is not busy with them while the query is timed.
        if (Wanted("board")) IssueRatios.Report(PageQueries(store));
        IssueRatios.Report(string.Format(_inv, "backend peak resident over the whole run: {0:F0} MB; bare app's: {1:F0} MB; load {2}",
            game.PeakMb(), bare.PeakMb(), File.ReadAllText("/proc/loadavg").Trim()));
        return 0;
    }

    /// <summary>A server the bench started: its address from its first line, stopped by closing its input.</summary>
    private sealed class Server : IDisposable
    {
        private readonly Process _process;
        public string Url { get; }

        public Server(Process process, string url) { _process = process; Url = url; }

        // Writing 5 to clear_refs resets the peak resident size the kernel keeps for the process.
        public void ResetPeak() => File.WriteAllText($"/proc/{_process.Id}/clear_refs", "5");

        /// <summary>
        /// Takes the number from a line such as "VmHWM:   123456 kB" and divides it by 1024, here
        /// 120.56. Without that line the result is NaN, which prints as such and does not end the
        /// run.
        /// </summary>
        public double PeakMb()
        {
            foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], _inv) / 1024.0;
            return double.NaN;
        }

        public void Dispose()
        {
            // A child that has ended by itself needs no signal; its handle is released and that is
            // all.
            if (_process.HasExited) { _process.Dispose(); return; }
            // The closed input ends the child's wait, and it shuts its server down in order. The
            // pipe may already be broken if the child ends at this moment, hence the catch. After
            // 10 seconds it is killed together with its own children.
            try { _process.StandardInput.Close(); } catch (IOException) { }
            if (!_process.WaitForExit(10_000)) _process.Kill(true);
            _process.Dispose();
        }
    }

    private static Server Child(string mode, string argument, string? postgres)
    {
        // Starts this same program again in another mode. Run through the dotnet host, the process
        // path is the host itself, so the assembly has to come first among the arguments. The
        // error stream is not redirected, so a child's errors show in the bench's console.
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardInput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(BackendRoutes).Assembly.Location);
        psi.ArgumentList.Add(mode);
        psi.ArgumentList.Add(argument);
        // ASP.NET Core's default, which the backend's program has; the bench itself runs on the workstation GC.
        psi.Environment["DOTNET_gcServer"] = "1";
        // Set or cleared, never inherited: a store named in the shell must not move the SQLite run to PostgreSQL.
        psi.Environment[BackendOptions.PostgresVariable] = postgres;
        var process = Process.Start(psi)!;
        // Blocks until the child prints its address, and gives null if the child ends without a
        // line, which is reported as a failed start.
        var line = process.StandardOutput.ReadLine();
        if (line is null || !line.StartsWith("url ", StringComparison.Ordinal)) throw new InvalidOperationException(mode + " did not start: " + line);
        // Keeps emptying the pipe for the child's lifetime; left unread, a full pipe would block
        // the child at its next write.
        _ = process.StandardOutput.ReadToEndAsync();
        return new Server(process, line["url ".Length..]);
    }

    /// <summary>
    /// One event with fixed values. Run repeats it, so every analytics post has the same body and
    /// the two sides parse or drain equal bytes.
    /// </summary>
    private const string Event = "{\"name\":\"spent_energy\",\"time\":1900000000,\"params\":{\"amount\":3,\"spent_total\":120,\"current_amount\":73," +
        "\"energy_state\":\"Normal Spent\",\"xp_level\":\"7\",\"average_fps\":60,\"amount_of_bad_frames\":0,\"time_from_last_event_1s\":4,\"user_id\":\"u\"}}";

    // A profile whose Base64 of raw Deflate is about 23.7 KB, as a full save's: a snapshot of many small records.
    private static string Profile()
    {
        // The fixed seed gives the same profile on each run, so its size and the figures of the
        // cloud route can be compared between runs. The random numbers in the records keep Deflate
        // from shrinking it to almost nothing.
        var random = new Random(7);
        var snapshot = new StringBuilder();
        while (snapshot.Length < 60_000)
            snapshot.Append(CultureInfo.InvariantCulture, $"{{\"k\":\"piece{random.Next(400)}\",\"v\":{random.Next(100_000)},\"t\":{random.Next()}}},");
        // The snapshot goes in as a string and not as nested JSON, so its quotes are escaped once
        // more here.
        var json = JsonSerializer.Serialize(new Dictionary<string, object> { ["userId"] = "bench", ["date"] = "1", ["snapshot"] = snapshot.ToString(), ["level"] = 12 });
        var bytes = Encoding.UTF8.GetBytes(json);
        using var output = new MemoryStream();
        // Deflate writes its last block when it is disposed, so the stream must be closed before
        // the bytes are read. Leaving the output open keeps its Length readable.
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(bytes);
        // GetBuffer returns the whole backing array, which may be longer than what was written, so
        // the length bounds it.
        return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
    }

    /// <summary>
    /// Lower-case hex of a SHA-1 over the shared text and three parts joined without separators, so
    /// their order matters: user, device and platform at sign-in, then session, document and
    /// provider for the document calls.
    /// </summary>
    private static string Digest(string a, string b, string c) =>
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(CloudFunctionSettings.DefaultDigestText + a + b + c)));

    /// <summary>
    /// Returns the document id and session token from the answer; SetForm and GetForm need both, in
    /// their fields and in their digest.
    /// </summary>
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

    /// <summary>
    /// Takes two requests: the sign-in with a random id makes a new player and yields the token,
    /// and the account request sent with that token yields the user id that the team and chat
    /// payloads name.
    /// </summary>
    private static async Task<(AuthenticationHeaderValue Bearer, string UserId)> SignInSocial(HttpClient client)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/social/account/authenticate/custom?create=true")
        {
            Content = new StringContent("{\"id\":\"" + Guid.NewGuid().ToString("N") + "\"}", Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(ServerKey + ":")));
        using var answer = await client.SendAsync(request);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        var bearer = new AuthenticationHeaderValue("Bearer", json.RootElement.GetProperty("token").GetString());
        using var me = new HttpRequestMessage(HttpMethod.Get, "/social/account");
        me.Headers.Authorization = bearer;
        using var account = await client.SendAsync(me);
        using var body = JsonDocument.Parse(await account.Content.ReadAsStringAsync());
        return (bearer, body.RootElement.GetProperty("user").GetProperty("id").GetString()!);
    }

    // A team of one made by the first player: the post's checks and its stored message, no sockets to deliver to.
    private static async Task<string> ChatPayload(HttpClient client, AuthenticationHeaderValue bearer, string userId)
    {
        using var make = RpcRequest(bearer, "create_group",
            $$"""{"user_id":"{{userId}}","name":"{{"Bench" + Random.Shared.Next(100_000, 999_999)}}","lang":"en-US","size":100,"level":"0","open":true,"avatar":"","description":""}""");
        using var answer = await client.SendAsync(make);
        using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        // The answer is JSON wrapped in strings twice: the payload is a string holding an
        // envelope, whose message is a string holding the team. Hence three parses to reach the
        // id.
        using var envelope = JsonDocument.Parse(body.RootElement.GetProperty("payload").GetString()!);
        using var group = JsonDocument.Parse(envelope.RootElement.GetProperty("message").GetString()!);
        var groupId = group.RootElement.GetProperty("id").GetString()!;
        // The message is itself JSON inside a string. A raw literal keeps the backslashes as
        // written, so they reach the server as JSON escapes.
        return $$"""{"channel_id":"{{groupId}}","user_id":"{{userId}}","name":"Bench","message":"{\"userName\":\"Bench\",\"message\":\"hello team\",\"kind\":0}"}""";
    }

    private const string LiveOpsEvent = "{\"kind\":\"custom\",\"name\":\"booster_used\",\"params\":{\"booster\":\"time_skipper\",\"level\":3}," +
        "\"playerState\":{\"gold\":1200,\"star\":4,\"energy\":73,\"FTUEVersion\":\"B\",\"passExpiryTime\":\"2030-01-01T00:00:00\"}}";

    // One live-ops player and session per client, as many games would send.
    private static async Task<string[]> OpenLiveOpsSessions(HttpClient client)
    {
        // Token i belongs to client i, as the live-ops route indexes them.
        var tokens = new string[Clients];
        for (var i = 0; i < Clients; i++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/liveops/v1/sessions")
            {
                Content = new StringContent($"{{\"playerId\":\"bench-{Guid.NewGuid():N}\",\"sessionId\":\"{Guid.NewGuid()}\"}}", Encoding.UTF8, "application/json"),
            };
            // ServeBackend sets no live-ops credentials of its own, so the defaults are what the
            // child accepts.
            request.Headers.Add("X-Game-Id", LiveOpsCredentials.DefaultGameId);
            request.Headers.Add("X-Game-Token", LiveOpsCredentials.DefaultGameToken);
            using var answer = await client.SendAsync(request);
            answer.EnsureSuccessStatusCode();
            using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            tokens[i] = json.RootElement.GetProperty("sessionToken").GetString()!;
        }
        return tokens;
    }

    private static async Task<string> BiggestGroup(HttpClient client)
    {
        using var catalog = JsonDocument.Parse(await client.GetStringAsync("/content/catalog"));
        // Takes the largest group by its listed size, so the route measures the heaviest download.
        // An empty catalog makes MaxBy throw, since its elements are values.
        return catalog.RootElement.GetProperty("groups").EnumerateArray().MaxBy(g => g.GetProperty("size").GetInt64()).GetProperty("name").GetString()!;
    }

    // The page's own query straight on the store, as a read after a write to the board runs it (the backend keeps the
    // page it read last until the board is written, over PostgreSQL for at most a second, so the route above mostly
    // measures kept pages).
    private static string PageQueries(StoreDatabase store)
    {
        const int Reads = 300;
        var line = new StringBuilder("page query on the store, no kept page, median of " + Reads.ToString(_inv) + " reads of 100 rows:");
        using var connection = store.OpenConnection();
        foreach (var rows in _boardRows)
        {
            using var command = connection.CreateCommand();
            command.CommandText = Backend.Social.SocialStore.LeaderboardPageSql;
            StoreDatabase.AddParameter(command, "@b", "bench_" + rows.ToString(_inv));
            StoreDatabase.AddParameter(command, "@l", 100);
            // One command per board is run 300 times with the same parameters, so a slow first
            // read hardly moves the median.
            var times = new double[Reads];
            for (var i = 0; i < Reads; i++)
            {
                var start = Stopwatch.GetTimestamp();
                // Reading a column of every row puts the transfer and decoding of the page into
                // the time, not just the start of the query.
                using (var reader = command.ExecuteReader())
                    while (reader.Read()) _ = reader.GetString(1);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(times);
            // Index 150 of the 300 sorted times, the upper of the two in the middle.
            line.Append(_inv, $" {rows} rows {times[Reads / 2]:F3} ms;");
        }
        return line.ToString();
    }

    private static void FillBoard(StoreDatabase store, string board, int rows)
    {
        // Seeded with the row count, so a board of a given size has the same scores on each run;
        // the owner ids are random.
        var random = new Random(rows);
        using var connection = store.OpenConnection();
        // One transaction covers all rows. Without it each insert would commit by itself, 100,000
        // times for the largest board.
        using var transaction = store.BeginWrite(connection);
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO social_leaderboard (leaderboard_id, owner_id, username, score, subscore, num_score, create_time, update_time) " +
            "VALUES (@b, @o, @n, @s, 0, 1, @t, @t)";
        StoreDatabase.AddParameter(command, "@b", board);
        // The parameters are made once and get new values for each row. The 64-bit zeros below set
        // the type of the numbers, and the cast on the score keeps to it.
        var owner = StoreDatabase.AddParameter(command, "@o", "");
        var name = StoreDatabase.AddParameter(command, "@n", "");
        var score = StoreDatabase.AddParameter(command, "@s", 0L);
        var time = StoreDatabase.AddParameter(command, "@t", 0L);
        for (var i = 0; i < rows; i++)
        {
            owner.Value = Guid.NewGuid().ToString();
            name.Value = "player" + i.ToString(_inv);
            score.Value = (long)random.Next(1_000_000);
            // One higher per row, so no two rows of a board share a time.
            time.Value = 1_700_000_000L + i;
            command.ExecuteNonQuery();
        }
        // Makes the rows visible to the backend's connections; leaving without it would roll them
        // back.
        transaction.Commit();
    }

    /// <summary>
    /// Built anew for each call, since sending disposes the content with its request. The token
    /// digests the session, document and provider given in the same form, so a change to one of
    /// these must reach the digest too. The last_sync value is a clock reading, so it does not fall
    /// from one post to the next.
    /// </summary>
    private static FormUrlEncodedContent SetForm(string document, string session, string profile) => new(new Dictionary<string, string>
    {
        ["id_token"] = session, ["document_id"] = document, ["provider"] = "anonymous", ["data"] = profile, ["last_sync"] = Stopwatch.GetTimestamp().ToString(_inv),
        ["prev_sync"] = "", ["forced"] = "1", ["token"] = Digest(session, document, "anonymous"), ["user_id"] = "bench", ["sv"] = "2", ["auth"] = session,
    });

    private static FormUrlEncodedContent GetForm(string document, string session) => new(new Dictionary<string, string>
    {
        ["id_token"] = session, ["document_id"] = document, ["provider"] = "anonymous", ["last_sync"] = "", ["token"] = Digest(session, document, "anonymous"),
        ["sv"] = "2", ["auth"] = session,
    });

    /// <summary>
    /// Load times this as one call, so the cloud row counts pairs: 1000 per second are 2000
    /// requests, and a latency is the sum of both. All clients write the same document.
    /// </summary>
    private static async Task Pair(HttpClient client, string document, string session, string profile)
    {
        await Send(client, new HttpRequestMessage(HttpMethod.Post, "/functions/v2setDocument") { Content = SetForm(document, session, profile) });
        await Send(client, new HttpRequestMessage(HttpMethod.Post, "/functions/v2getDocument") { Content = GetForm(document, session) });
    }

    /// <summary>
    /// Makes a new message each time, as HttpClient refuses to send one twice.
    /// </summary>
    private static HttpRequestMessage PostRequest(string body, string key)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/analytics/v1/events") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.TryAddWithoutValidation("X-Install-Key", key);
        return request;
    }

    /// <summary>
    /// The board name in the path must match those that Run fills and records, or the bare app has
    /// no answer for it.
    /// </summary>
    private static HttpRequestMessage PageRequest(int rows, AuthenticationHeaderValue bearer) =>
        new(HttpMethod.Get, $"/social/leaderboard/bench_{rows}?limit=100") { Headers = { Authorization = bearer } };

    private static HttpRequestMessage ScoreRequest(AuthenticationHeaderValue bearer, int score) =>
        new(HttpMethod.Post, "/social/leaderboard/bench_score")
        {
            Content = new StringContent("{\"score\":" + score.ToString(_inv) + "}", Encoding.UTF8, "application/json"),
            Headers = { Authorization = bearer },
        };

    /// <summary>
    /// Serves both the team's creation in the setup and the measured chat post; the payload goes
    /// out as the plain JSON body.
    /// </summary>
    private static HttpRequestMessage RpcRequest(AuthenticationHeaderValue bearer, string id, string payload) =>
        new(HttpMethod.Post, "/social/rpc/" + id) { Content = new StringContent(payload, Encoding.UTF8, "application/json"), Headers = { Authorization = bearer } };

    private static HttpRequestMessage LiveOpsRequest(string token)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/liveops/v1/events") { Content = new StringContent(LiveOpsEvent, Encoding.UTF8, "application/json") };
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        return request;
    }

    private static Task Get(HttpClient client, string path) => Send(client, new HttpRequestMessage(HttpMethod.Get, path));

    /// <summary>
    /// Takes over the request and disposes it. SendAsync completes when the body has arrived, so a
    /// latency covers the full transfer. A failed status throws, which ends the run instead of
    /// counting a quick error as a fast answer.
    /// </summary>
    private static async Task Send(HttpClient client, HttpRequestMessage request)
    {
        using (request)
        {
            using var answer = await client.SendAsync(request);
            await answer.Content.ReadAsByteArrayAsync();
            if (!answer.IsSuccessStatusCode) throw new InvalidOperationException(request.RequestUri + " answered " + (int)answer.StatusCode);
        }
    }

    private static async Task<Figures> Load(string baseUrl, Func<HttpClient, int, Task> call, int requests)
    {
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { BaseAddress = new Uri(baseUrl) };
        // Once 15 s have passed no client starts another call. The calls are not given the token,
        // so those under way run to their end.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        // Warm the connections first.
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(i => call(client, i)));
        var latencies = new double[requests];
        var next = -1;
        var t0 = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(async c =>
        {
            int i;
            // The number taken here is the latency slot as well, so no two clients write the same
            // one, while c stays the client's own number and picks its player or session.
            while ((i = Interlocked.Increment(ref next)) < requests && !stop.IsCancellationRequested)
            {
                var s = Stopwatch.GetTimestamp();
                await call(client, c);
                latencies[i] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
            }
        }));
        var seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        // Every client draws one number past the end before it stops: with 20,000 requests the
        // counter ends at 20,063, and the smaller value is the count.
        var done = Math.Min(requests, next);
        var sorted = latencies.Take(done).Order().ToArray();
        // Of 20,000 sorted samples, p50 is at index 10,000 and p99 at 19,800. At least one sample
        // is needed.
        return new Figures(done / seconds, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)]);
    }
}
