/*
 * Talks to the social server over HTTP and turns its JSON replies into records. A typical call
 * notes its name, passes the session through Fresh, which may renew it, and hands method, path and
 * body to Send. Send repeats SendOnce after transport failures, and SendOnce makes one exchange
 * and sorts the outcome into a document, an ApiResponseException or a SocialTransportException.
 * The caller of Send owns the returned document and must copy what it needs before disposing it.
 * Signing in and refreshing skip Fresh and use the server key instead of a session token.
 */
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Platform.Social;

/// <summary>
/// The social SDK over HTTP. Transport failures are tried again as the retry setting says; error replies are not.
/// It records the calls it was asked to make (names only, never tokens or keys), so tests can assert on them.
/// </summary>
public sealed partial class SocialSdkClient : ISocialSdkClient
{
    /// <summary>
    /// Shared by all instances, so they reuse one connection pool. Connections are replaced after
    /// two minutes so that address changes are picked up, and cookies are off so that none pass
    /// from one client's calls to another's.
    /// </summary>
    private static readonly HttpClient _http = new(new SocketsHttpHandler { UseCookies = false, PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        // Applies to each attempt separately; a retry starts with a full 15 seconds.
        Timeout = TimeSpan.FromSeconds(15),
    };

    private readonly SocialSdkSettings _settings;
    /// <summary>
    /// The server key as the user name with an empty password, in the form HTTP Basic
    /// authentication expects. SendOnce uses it when there is no session.
    /// </summary>
    private readonly string _basicKey;
    /// <summary>
    /// A concurrent queue keeps the order of calls even when several run at once.
    /// </summary>
    private readonly ConcurrentQueue<string> _calls = new();

    public SocialSdkClient(SocialSdkSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _basicKey = Convert.ToBase64String(Encoding.UTF8.GetBytes(settings.ServerKey + ":"));
        // Carries no trailing slash, so each path given to Send must begin with one.
        BaseUrl = $"{settings.Scheme}://{settings.Host}:{settings.Port}/social";
    }

    public string BaseUrl { get; }

    /// <summary>
    /// When false, Fresh hands sessions on untouched and renewal is left to the caller.
    /// </summary>
    public bool AutoRefreshSession { get; init; } = true;

    /// <summary>How a retry waits; tests pass one that does not sleep.</summary>
    public Func<TimeSpan, Task> Delay { get; init; } = Task.Delay;

    /// <summary>Renewed when the session expires within this span.</summary>
    public TimeSpan AutoRefreshMargin { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>The calls made so far, oldest first ("AuthenticateCustom", "Rpc update_user", ...).</summary>
    public IReadOnlyList<string> Calls => _calls.ToArray();

    /// <summary>Scheme, host and port; never the key.</summary>
    public override string ToString() => $"SocialSdkClient(scheme={_settings.Scheme}, host={_settings.Host}, port={_settings.Port})";

    public async Task<SocialSession> AuthenticateCustomAsync(string id, string? username, bool create, IReadOnlyDictionary<string, string>? vars, RetryConfiguration? retry)
    {
        _calls.Enqueue("AuthenticateCustom");
        var body = JsonSerializer.Serialize(new Dictionary<string, object?> { ["id"] = id, ["username"] = username });
        // The flag is written out by hand because a bool formats as "True" or "False" in .NET.
        var url = $"/account/authenticate/custom?create={(create ? "true" : "false")}";
        using var doc = await Send(HttpMethod.Post, url, body, null, retry).ConfigureAwait(false);
        return SessionFrom(doc.RootElement);
    }

    /// <summary>
    /// Sends the refresh token in the body under the server key. It must not go through Fresh,
    /// which calls this method and would recurse. When Fresh does call it, "SessionRefresh" follows
    /// the outer call's name in Calls.
    /// </summary>
    public async Task<SocialSession> SessionRefreshAsync(SocialSession session, IReadOnlyDictionary<string, string>? vars, RetryConfiguration? retry)
    {
        _calls.Enqueue("SessionRefresh");
        var body = JsonSerializer.Serialize(new Dictionary<string, object?> { ["token"] = session.RefreshToken });
        using var doc = await Send(HttpMethod.Post, "/account/session/refresh", body, null, retry).ConfigureAwait(false);
        return SessionFrom(doc.RootElement);
    }

    public async Task<SocialAccountRecord> GetAccountAsync(SocialSession session, RetryConfiguration? retry)
    {
        _calls.Enqueue("GetAccount");
        // Fresh is awaited as an argument, so any renewal finishes before the request is built. If
        // the renewal fails, its exception ends this call and nothing more is sent.
        using var doc = await Send(HttpMethod.Get, "/account", null, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
        // GetProperty throws when "user" is missing, while the fields inside it fall back to
        // defaults through Str.
        return new SocialAccountRecord(UserFrom(doc.RootElement.GetProperty("user")));
    }

    public async Task<IReadOnlyList<SocialUserRecord>> GetUsersAsync(SocialSession session, IReadOnlyList<string> ids, RetryConfiguration? retry)
    {
        _calls.Enqueue("GetUsers");
        // Repeats the parameter for each id: a and b give "ids=a&ids=b". Escaping keeps an id with
        // & or = in one piece.
        var query = string.Join("&", ids.Select(i => "ids=" + Uri.EscapeDataString(i)));
        using var doc = await Send(HttpMethod.Get, "/user?" + query, null, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
        // ToList matters here: Select is lazy, and without it the elements would be read after the
        // document was disposed.
        return doc.RootElement.GetProperty("users").EnumerateArray().Select(UserFrom).ToList();
    }

    public async Task<IReadOnlyList<SocialUserGroup>> ListUserGroupsAsync(SocialSession session, string userId, int? state, int limit, string? cursor, RetryConfiguration? retry)
    {
        _calls.Enqueue("ListUserGroups");
        var url = $"/user/{Uri.EscapeDataString(userId)}/group?limit={limit}";
        using var doc = await Send(HttpMethod.Get, url, null, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
        // A group without a state is taken as 2, the number for an ordinary member.
        return doc.RootElement.GetProperty("user_groups").EnumerateArray()
            .Select(g => new SocialUserGroup(GroupFrom(g.GetProperty("group")), g.TryGetProperty("state", out var s) ? s.GetInt32() : 2)).ToList();
    }

    public async Task<IReadOnlyList<SocialGroupRecord>> ListGroupsAsync(SocialSession session, string name, int limit, string? cursor, RetryConfiguration? retry)
    {
        _calls.Enqueue("ListGroups");
        var url = $"/group?name={Uri.EscapeDataString(name)}&limit={limit}";
        using var doc = await Send(HttpMethod.Get, url, null, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
        return doc.RootElement.GetProperty("groups").EnumerateArray().Select(GroupFrom).ToList();
    }

    /// <summary>
    /// The payload is sent as the request body as it stands, so it must already be JSON text.
    /// </summary>
    public async Task<string> RpcAsync(SocialSession session, string id, string payload, RetryConfiguration? retry)
    {
        _calls.Enqueue("Rpc " + id);
        using var doc = await Send(HttpMethod.Post, "/rpc/" + Uri.EscapeDataString(id), payload, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
        // A missing or null payload gives an empty string, so the result is never null.
        return doc.RootElement.TryGetProperty("payload", out var p) ? p.GetString() ?? "" : "";
    }

    public async Task<IReadOnlyList<SocialStorageObject>> ReadStorageObjectAsync(SocialSession session, string collection, string key, string userId, RetryConfiguration? retry)
    {
        _calls.Enqueue("ReadStorage " + collection);
        // Each part is escaped by itself, so a slash inside a key does not add a path segment.
        var url = $"/storage/{Uri.EscapeDataString(collection)}/{Uri.EscapeDataString(key)}/{Uri.EscapeDataString(userId)}";
        using var doc = await Send(HttpMethod.Get, url, null, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
        return doc.RootElement.GetProperty("objects").EnumerateArray()
            .Select(o => new SocialStorageObject(Str(o, "collection"), Str(o, "key"), Str(o, "user_id"), Str(o, "value"))).ToList();
    }

    public async Task<SocialLeaderboardRecordList> ListLeaderboardRecordsAsync(SocialSession session, string leaderboardId, IReadOnlyList<string>? ownerIds,
        long? expiry, int limit, string? cursor, RetryConfiguration? retry)
    {
        _calls.Enqueue("ListLeaderboardRecords " + leaderboardId);
        var url = $"/leaderboard/{Uri.EscapeDataString(leaderboardId)}?limit={limit}";
        using var doc = await Send(HttpMethod.Get, url, null, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
        // Scores stay text while num_score and rank are read as integers, with 0 when absent.
        var records = doc.RootElement.GetProperty("records").EnumerateArray().Select(r => new SocialLeaderboardRecord(Str(r, "leaderboard_id"),
            Str(r, "owner_id"), Str(r, "username"), Str(r, "score"), Str(r, "subscore"), Int(r, "num_score"), Int(r, "rank"))).ToList();
        return new SocialLeaderboardRecordList(records, []);
    }

    public async Task WriteLeaderboardRecordAsync(SocialSession session, string leaderboardId, long score, RetryConfiguration? retry)
    {
        _calls.Enqueue("WriteLeaderboardRecord " + leaderboardId);
        // The score goes out as a JSON number, although records bring scores back as text.
        var body = JsonSerializer.Serialize(new Dictionary<string, object?> { ["score"] = score });
        using var _ = await Send(HttpMethod.Post, $"/leaderboard/{Uri.EscapeDataString(leaderboardId)}", body, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
    }

    public async Task JoinTournamentAsync(SocialSession session, string tournamentId, RetryConfiguration? retry)
    {
        _calls.Enqueue("JoinTournament " + tournamentId);
        // The call has nothing to say in its body, so it sends an empty JSON object.
        using var _ = await Send(HttpMethod.Post, $"/tournament/{Uri.EscapeDataString(tournamentId)}/join", "{}", await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<SocialTournamentRecord>> ListTournamentsAsync(SocialSession session, int categoryStart, int categoryEnd, long? startTime,
        long? endTime, int limit, string? cursor, RetryConfiguration? retry)
    {
        _calls.Enqueue("ListTournaments");
        var url = $"/tournament?category_start={categoryStart}&category_end={categoryEnd}&limit={limit}";
        using var doc = await Send(HttpMethod.Get, url, null, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
        // A tournament without can_enter counts as closed to the player, and missing numbers
        // become 0.
        return doc.RootElement.GetProperty("tournaments").EnumerateArray().Select(t => new SocialTournamentRecord(Str(t, "id"), Str(t, "title"),
            Str(t, "description"), Int(t, "category"), Int(t, "sort_order"), Int(t, "size"), Int(t, "max_size"), Int(t, "max_num_score"),
            t.TryGetProperty("can_enter", out var c) && c.GetBoolean(), Int(t, "start_active"), Int(t, "end_active"), Int(t, "next_reset"),
            Int(t, "duration"), Int(t, "start_time"))).ToList();
    }

    /// <summary>
    /// Gives a new, unconnected socket on each call; the caller connects it and attaches the
    /// handlers.
    /// </summary>
    public ISocialRealtimeSocket NewSocket()
    {
        _calls.Enqueue("NewSocket");
        // Only the exact scheme "https" leads to an encrypted socket; any other gives "ws".
        var scheme = _settings.Scheme == "https" ? "wss" : "ws";
        return new SocialRealtimeSocket(new Uri($"{scheme}://{_settings.Host}:{_settings.Port}/social/socket"));
    }

    /// <summary>The session to send with, renewed first when it is about to expire.</summary>
    private async Task<SocialSession> Fresh(SocialSession session, RetryConfiguration? retry)
    {
        // With the five-minute margin, a session that ends in four minutes is renewed now and one
        // that ends in six is not. If the refresh token has expired too, the session is sent as it
        // is and the server decides. Update is called on the caller's own object, which is also
        // the one returned, so the caller holds the renewed session and can store its tokens.
        if (AutoRefreshSession && session.HasExpired(DateTime.UtcNow + AutoRefreshMargin) && !session.HasRefreshExpired(DateTime.UtcNow))
            session.Update(await SessionRefreshAsync(session, null, retry).ConfigureAwait(false));
        return session;
    }

    private async Task<JsonDocument> Send(HttpMethod method, string path, string? body, SocialSession? session, RetryConfiguration? retry)
    {
        // A null setting or a negative MaxRetries still leaves one attempt.
        var attempts = 1 + Math.Max(0, retry?.MaxRetries ?? 0);
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                // Only SocialTransportException is caught below. An ApiResponseException leaves at
                // once, since the server did answer.
                return await SendOnce(method, path, body, session).ConfigureAwait(false);
            }
            catch (SocialTransportException) when (attempt + 1 < attempts)
            {
                // The wait doubles each time. With MaxRetries 2 and BaseDelayMs 500, the second
                // try comes after 500 ms and the third after 1000 ms; if that fails, the filter no
                // longer matches and the exception reaches the caller. Here retry cannot be null,
                // because a second attempt needs MaxRetries above zero.
                await Delay(TimeSpan.FromMilliseconds(retry!.BaseDelayMs * (1 << attempt))).ConfigureAwait(false);
            }
        }
    }

    private async Task<JsonDocument> SendOnce(HttpMethod method, string path, string? body, SocialSession? session)
    {
        // Built anew for each attempt, because HttpClient refuses to send the same request message
        // twice.
        using var request = new HttpRequestMessage(method, BaseUrl + path);
        request.Headers.Authorization = session is null
            ? new AuthenticationHeaderValue("Basic", _basicKey)
            : new AuthenticationHeaderValue("Bearer", session.AuthToken);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        HttpResponseMessage response;
        string text;
        try
        {
            response = await _http.SendAsync(request).ConfigureAwait(false);
            text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (HttpRequestException e) when (e.InnerException is SocketException socket)
        {
            // The filtered catch must come first. It lifts the socket error out of its HTTP
            // wrapper, so callers can tell an unreachable server from a broken exchange by the
            // direct cause.
            throw new SocialTransportException("the social server could not be reached", socket);
        }
        catch (HttpRequestException e)
        {
            throw new SocialTransportException("the request to the social server failed", e);
        }
        catch (TaskCanceledException e)
        {
            // HttpClient reports its own timeout as a TaskCanceledException. No cancellation token
            // is passed to these calls, so the exception is treated as a timeout.
            throw new SocialTransportException("the social server did not answer in time", new TimeoutException(e.Message, e));
        }
        using (response)
        {
            JsonDocument? document = null;
            try
            {
                // An empty body is read as an empty object, so a successful reply without content
                // still yields a document.
                document = JsonDocument.Parse(text.Length == 0 ? "{}" : text);
            }
            catch (JsonException)
            {
                // A reply that is not ours; the status says what happened.
            }
            // The document passes to the caller undisposed; on every other path it is disposed
            // below.
            if (response.IsSuccessStatusCode && document is not null) return document;
            // Prefers the server's own "error" text and falls back to the HTTP reason phrase. The
            // kind is checked first because TryGetProperty throws on anything but an object.
            var message = document is not null && document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("error", out var e)
                ? e.GetString() ?? "" : response.ReasonPhrase ?? "";
            document?.Dispose();
            // A success status with an unreadable body ends here too, so StatusCode is not
            // necessarily an error status.
            throw new ApiResponseException((int)response.StatusCode, message);
        }
    }

    /// <summary>
    /// Tokens that Restore cannot turn into a session are reported as a server error with status
    /// 500, which Send does not retry because it has already returned. A missing "created" counts
    /// as false.
    /// </summary>
    private static SocialSession SessionFrom(JsonElement root) =>
        SocialSession.Restore(Str(root, "token"), Str(root, "refresh_token"), root.TryGetProperty("created", out var c) && c.GetBoolean())
        ?? throw new ApiResponseException(500, "the server gave an unreadable session");

    private static SocialUserRecord UserFrom(JsonElement u) =>
        new(Str(u, "id"), Str(u, "username"), Str(u, "display_name"), Str(u, "avatar_url"), Str(u, "metadata"));

    /// <summary>
    /// The two times are read as 64-bit numbers and become 0 when absent; a group without "open"
    /// counts as not open.
    /// </summary>
    private static SocialGroupRecord GroupFrom(JsonElement g) =>
        new(Str(g, "id"), Str(g, "name"), Str(g, "description"), Str(g, "avatar_url"), Str(g, "lang_tag"), Str(g, "metadata"),
            g.TryGetProperty("open", out var o) && o.GetBoolean(), Int(g, "edge_count"), Int(g, "max_count"), Str(g, "creator_id"),
            g.TryGetProperty("create_time", out var ct) ? ct.GetInt64() : 0, g.TryGetProperty("update_time", out var ut) ? ut.GetInt64() : 0);

    /// <summary>
    /// A missing property, a null and a value of another kind all give an empty string, so callers
    /// cannot tell them apart.
    /// </summary>
    private static string Str(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>
    /// Gives 0 for a missing or non-numeric value, and also for a number that does not fit an int,
    /// such as 3000000000 or 1.5.
    /// </summary>
    private static int Int(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;
}
