/*
 * Maps the HTTP routes of the social server and turns store results into JSON answers. Sign-in and
 * refresh check the server key and hand out a token pair; the routes of the signed-in group first
 * pass a filter that checks the bearer token and leaves the user id and account in
 * HttpContext.Items, where UserOf and SignedInAccount pick them up. The socket route lies outside
 * that group and checks its token itself. Handlers that take a JSON body go through ReadObject,
 * which limits its size and gives null for anything unusable, leaving the error answer to the
 * handler.
 */
using System.Text;
using System.Text.Json;
using Backend.Hosting;

namespace Backend.Social;

/// <summary>
/// The social game server under "/social": custom-id sign-in and session refresh (with the server key), and, with a
/// session's bearer token, the account, users, the user's groups, storage reads, remote procedures, leaderboards,
/// tournaments and the realtime socket. Identity always comes from the token, never from the request's content.
/// </summary>
public static class SocialEndpoints
{
    public const string Prefix = "/social";
    /// <summary>
    /// 16,384, compared with the bytes of a declared Content-Length and, once the body is decoded,
    /// with its characters.
    /// </summary>
    public const int MaxPayloadBytes = 16 * 1024;

    public static void Map(WebApplication app)
    {
        var social = app.MapGroup(Prefix);
        social.MapPost("/account/authenticate/custom", Authenticate);
        social.MapPost("/account/session/refresh", Refresh);

        // A nested group with an empty prefix, so that the filter covers the routes mapped on it,
        // those of TeamsEndpoints included, but not the sign-in routes above or the socket below.
        // A route that needs a user has to be mapped on signedIn.
        var signedIn = social.MapGroup("").AddEndpointFilter(async (invocation, next) =>
        {
            var http = invocation.HttpContext;
            var service = http.RequestServices.GetRequiredService<SocialService>();
            if (service.SessionAccount(http.Request.Headers.Authorization.FirstOrDefault()) is not { } account)
                return JsonAnswer.Error(StatusCodes.Status401Unauthorized, "auth token invalid");
            // Set before next, since the handlers read both items without a null check.
            http.Items[UserItem] = account.UserId;
            http.Items[AccountItem] = account;
            return await next(invocation);
        });
        signedIn.MapGet("/account", Account);
        signedIn.MapGet("/user", Users);
        signedIn.MapGet("/user/{userId}/group", UserGroups);
        signedIn.MapGet("/group", ListGroups);
        signedIn.MapGet("/storage/{collection}/{key}/{owner}", ReadStorage);
        signedIn.MapPost("/rpc/{id}", SocialProcedures.Call);
        signedIn.MapGet("/leaderboard/{id}", Leaderboard);
        signedIn.MapPost("/leaderboard/{id}", WriteLeaderboard);
        signedIn.MapGet("/tournament", Tournaments);
        signedIn.MapPost("/tournament/{id}/join", JoinTournament);
        TeamsEndpoints.Map(signedIn);
        social.Map("/socket", Socket);
    }

    internal const string UserItem = "social.user";

    /// <summary>
    /// Valid only behind the signed-in filter, which sets the item; on other routes there is
    /// nothing to return.
    /// </summary>
    internal static string UserOf(HttpContext http) => (string)http.Items[UserItem]!;

    private const string AccountItem = "social.account";

    // The account as the sign-in check read it at the request's start.
    private static SocialAccount SignedInAccount(HttpContext http) => (SocialAccount)http.Items[AccountItem]!;

    /// <summary>
    /// The checks run from cheap to costly: server key, body, id length, limiter, and only then the
    /// store. A request with a malformed id is therefore answered 400 without counting as an
    /// attempt.
    /// </summary>
    private static async Task<IResult> Authenticate(HttpContext http, SocialService service, bool? create)
    {
        if (!service.HasServerKey(http.Request.Headers.Authorization.FirstOrDefault()))
            return JsonAnswer.Error(StatusCodes.Status401Unauthorized, "server key invalid");
        var body = await ReadObject(http);
        if (body is not { } root || !root.TryGetProperty("id", out var idElement) || idElement.ValueKind != JsonValueKind.String)
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, "custom id required");
        var customId = idElement.GetString()!;
        if (customId.Length < SocialSettings.MinCustomIdLength || customId.Length > SocialSettings.MaxCustomIdLength)
            return JsonAnswer.Error(StatusCodes.Status400BadRequest,
                $"custom id must be {SocialSettings.MinCustomIdLength} to {SocialSettings.MaxCustomIdLength} characters");
        // The store and the limiter get the hash, not the custom id itself.
        var hash = SocialTokens.Hash(customId);
        // The two keys are counted together or not at all, so an address at its limit does not use
        // up attempts of the id. The prefixes keep the two kinds of key apart in the limiter's one
        // dictionary.
        if (!service.Limiter.TryTake("ip:" + http.Connection.RemoteIpAddress, "id:" + hash))
            return JsonAnswer.Error(StatusCodes.Status429TooManyRequests, "too many sign-ins, try again in a minute");
        // Without ?create=true an unknown id does not make an account and ends in the 404 below.
        if (service.Store.SignIn(hash, create ?? false, service.Now) is not { } signedIn)
            return JsonAnswer.Error(StatusCodes.Status404NotFound, "account not found");
        return SessionAnswer(service, signedIn.Account.UserId, signedIn.Created);
    }

    private static async Task<IResult> Refresh(HttpContext http, SocialService service)
    {
        if (!service.HasServerKey(http.Request.Headers.Authorization.FirstOrDefault()))
            return JsonAnswer.Error(StatusCodes.Status401Unauthorized, "server key invalid");
        // Shares the "ip:" count with Authenticate: under a limit of 10, six sign-ins and four
        // refreshes from one address use it up. It is taken before the body is read, so a refresh
        // with a bad body counts as well.
        if (!service.Limiter.TryTake("ip:" + http.Connection.RemoteIpAddress))
            return JsonAnswer.Error(StatusCodes.Status429TooManyRequests, "too many sign-ins, try again in a minute");
        var body = await ReadObject(http);
        // A missing body, or a token that is not a string, becomes null and is refused with the
        // same 401 as an invalid token.
        var token = body is { } root && root.TryGetProperty("token", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        // Rotation: a refresh token opens one new pair, then it is gone; a replayed one is refused.
        if (service.Tokens.Check(token, SocialTokens.RefreshKind) is not { } claims
            || !service.Store.TakeRefreshToken(SocialTokens.Hash(token!), claims.UserId)
            || service.Store.GetAccount(claims.UserId) is null)
            return JsonAnswer.Error(StatusCodes.Status401Unauthorized, "refresh token invalid");
        return SessionAnswer(service, claims.UserId, false);
    }

    /// <summary>
    /// "created" is true only when the sign-in has just made the account; a refresh passes false.
    /// </summary>
    private static IResult SessionAnswer(SocialService service, string userId, bool created)
    {
        var (token, refresh) = service.IssuePair(userId);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteString("token", token);
            w.WriteString("refresh_token", refresh);
            w.WriteBoolean("created", created);
        });
    }

    private static IResult Account(HttpContext http, SocialService service)
    {
        var account = service.Store.GetAccount(UserOf(http))!;
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WritePropertyName("user");
            SocialJson.User(w, account);
        });
    }

    private static IResult Users(HttpContext http, SocialService service)
    {
        // Reads repeated parameters: ?ids=a&ids=b is two ids. Empty values are dropped before the
        // cap so they do not count towards it, and ids after the hundredth are ignored without an
        // error.
        var ids = http.Request.Query["ids"].Where(s => !string.IsNullOrEmpty(s)).Select(s => s!).Take(100).ToList();
        var accounts = service.Store.GetAccounts(ids);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("users");
            foreach (var a in accounts) SocialJson.User(w, a);
            w.WriteEndArray();
        });
    }

    private static IResult UserGroups(string userId, int? limit, SocialService service)
    {
        // A missing limit means 10, and one out of range is moved to the nearest end and not
        // refused: 0 becomes 1, 500 becomes 100.
        var groups = service.Store.UserGroups(userId, Math.Clamp(limit ?? 10, 1, 100));
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("user_groups");
            foreach (var g in groups)
            {
                w.WriteStartObject();
                w.WritePropertyName("group");
                SocialJson.Group(w, g);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    private static IResult ListGroups(string? name, int? limit, SocialService service)
    {
        var groups = service.Store.FindGroups(name ?? "", Math.Clamp(limit ?? 10, 1, 100));
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("groups");
            foreach (var g in groups) SocialJson.Group(w, g);
            w.WriteEndArray();
        });
    }

    /// <summary>
    /// A missing object is a 200 with an empty "objects" array, not a 404. The value goes out as a
    /// JSON string holding the stored text, so the client parses it a second time.
    /// </summary>
    private static IResult ReadStorage(string collection, string key, string owner, SocialService service)
    {
        var found = service.Store.ReadStorage(collection, key, owner);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("objects");
            if (found is not null)
            {
                w.WriteStartObject();
                w.WriteString("collection", found.Collection);
                w.WriteString("key", found.Key);
                w.WriteString("user_id", found.UserId);
                w.WriteString("value", found.Value);
                w.WriteNumber("update_time", found.UpdatedAt);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    private static IResult Leaderboard(string id, int? limit, SocialService service)
    {
        // The requested id may stand for another board, so the rows come from the resolved one.
        // The clamp also bounds how many different limits, and so how many kept pages, one board
        // can have.
        var rows = service.Store.ListLeaderboard(ArenaBoards.Resolve(service, id), Math.Clamp(limit ?? 100, 1, 100));
        if (rows.Count == 0) return JsonAnswer.Error(StatusCodes.Status404NotFound, "Leaderboard not found");
        // A kept page is answered with the bytes its first request made; it changes only as a new page.
        if (rows is SocialLeaderboardPage { Answer: { } kept }) return JsonAnswer.Kept(StatusCodes.Status200OK, kept);
        var (answer, bytes) = JsonAnswer.Answer(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("records");
            // The rank is the row's position in the list, starting at 1, so rows with equal scores
            // still get different ranks. This relies on the store returning the rows in board
            // order.
            var rank = 0;
            foreach (var r in rows)
            {
                w.WriteStartObject();
                w.WriteString("leaderboard_id", r.LeaderboardId);
                w.WriteString("owner_id", r.OwnerId);
                w.WriteString("username", r.Username);
                w.WriteString("score", r.Score.ToString(System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("subscore", r.Subscore.ToString(System.Globalization.CultureInfo.InvariantCulture));
                w.WriteNumber("num_score", r.NumScore);
                w.WriteNumber("rank", ++rank);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }, keep: rows is SocialLeaderboardPage);
        // Only a kept page carries its bytes on to later requests; other rows are written anew
        // each time. Requests that arrive together before this is set may each build the answer,
        // from the same rows.
        if (rows is SocialLeaderboardPage page) page.Answer = bytes;
        return answer;
    }

    /// <summary>The caller's own record on a free board: {"score": n}; the board exists from its first record. A board a
    /// tournament feeds takes only scores its rules accepted (submit_tournament_score): 403.</summary>
    private static async Task<IResult> WriteLeaderboard(HttpContext http, string id, SocialService service)
    {
        // Checked against explicit ASCII ranges, as char.IsLetter would also let in letters of
        // other alphabets.
        if (id.Length is 0 or > 64 || !id.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-'))
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, "leaderboard id must be 1 to 64 lower-case letters, digits, '_' or '-'");
        if (ArenaBoards.IsTournamentBoard(service, id))
            return JsonAnswer.Error(StatusCodes.Status403Forbidden, "this board is fed by its tournament; scores go through submit_tournament_score");
        var body = await ReadObject(http);
        // TryGetInt32 sets the upper end at 2147483647 and refuses fractions, so 2.5, 3000000000,
        // -1 and the string "10" all get the 400.
        if (body is not { } root || !root.TryGetProperty("score", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out var score) || score < 0)
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, "\"score\" must be a whole number from 0");
        var userId = UserOf(http);
        // Awaited before answering, so a failed write does not come back as a 200. The name is the
        // one read at the request's start, which spares a second account lookup.
        await service.Store.WriteLeaderboardAsync(id, userId, NameOf(SignedInAccount(http)), score, service.Now);
        return JsonAnswer.Write(StatusCodes.Status200OK, _ => { });
    }

    private static IResult Tournaments(int? category_start, int? category_end, int? limit, SocialService service)
    {
        // Both ends of the category range are inclusive, and a missing end leaves that side open:
        // category_start=2 alone lists 2 and up.
        var from = category_start ?? 0;
        var to = category_end ?? int.MaxValue;
        // Taken once, so that all the listed tournaments are judged at the same moment.
        var now = service.Now;
        var listed = service.Tournaments.Where(t => t.Category >= from && t.Category <= to).Take(Math.Clamp(limit ?? 100, 1, 100)).ToList();
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("tournaments");
            // Members are counted for the id together with the end of its active window, so each
            // run of a tournament has its own count. This asks the store once per listed
            // tournament.
            foreach (var t in listed) SocialJson.ListedTournament(w, t, now, service.Store.CountMembers(t.Id, t.ActiveAt(now).End));
            w.WriteEndArray();
        });
    }

    private static IResult JoinTournament(HttpContext http, string id, SocialService service)
    {
        if (service.Tournament(id) is not { } t) return JsonAnswer.Error(StatusCodes.Status404NotFound, "tournament not found");
        var userId = UserOf(http);
        var account = service.Store.GetAccount(userId)!;
        // Joined under the same pair of id and window end that Tournaments counts by; the two have
        // to agree or the listing shows wrong numbers. A negative result means no place was left,
        // while 0 is still a success.
        var group = service.Store.Join(t.Id, t.ActiveAt(service.Now).End, t.GroupSize, t.MaxGroups, userId, NameOf(account), "", 0, service.Now);
        return group < 0 ? JsonAnswer.Error(StatusCodes.Status409Conflict, "tournament is full") : JsonAnswer.Write(StatusCodes.Status200OK, _ => { });
    }

    /// <summary>
    /// Both refusals come before the socket is accepted, because after the upgrade an HTTP status
    /// can no longer be sent.
    /// </summary>
    private static async Task Socket(HttpContext http, SocialService service, IHostApplicationLifetime lifetime)
    {
        if (!http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        if (service.SessionUser(http.Request.Headers.Authorization.FirstOrDefault()) is not { } userId)
        {
            http.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        using var socket = await http.WebSockets.AcceptWebSocketAsync();
        // Awaited for the whole life of the connection: when this method returns, the socket is
        // disposed and the request ends. ApplicationStopping is passed on so that a shutdown can
        // end the wait.
        await service.Notifications.Serve(userId, socket, lifetime.ApplicationStopping);
    }

    internal static string NameOf(SocialAccount account) => account.DisplayName.Length > 0 ? account.DisplayName : account.Username;

    /// <summary>The request's JSON object, or null when the body is too large, not JSON or not an object.</summary>
    internal static async Task<JsonElement?> ReadObject(HttpContext http)
    {
        var text = await ReadText(http);
        if (text is null) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            // Cloned because the element points into the document's memory, which is given back
            // when the using ends.
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal static async Task<string?> ReadText(HttpContext http)
    {
        // A chunked request has no Content-Length; the comparison with null is then false, and the
        // reading below enforces the limit instead.
        if (http.Request.ContentLength > MaxPayloadBytes) return null;
        // The bytes are read into a rented buffer and decoded once: most bodies are a few dozen bytes, and a fresh
        // buffer (or a reader's own two) a request fed the collector on every score write. A body that fills it holds
        // more characters than allowed (UTF-8 takes at most three bytes a character, UTF-16 two).
        const int MostBytes = (MaxPayloadBytes + 1) * 3;
        // Rent may return a larger array than asked for, so the loop is bounded by MostBytes,
        // 49,155, and not by the buffer's length.
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(MostBytes);
        try
        {
            // One ReadAsync may bring only part of the body, so reading goes on until it returns 0
            // or the buffer is full.
            var read = 0;
            int n;
            while (read < MostBytes && (n = await http.Request.Body.ReadAsync(buffer.AsMemory(read, MostBytes - read))) > 0) read += n;
            if (read == MostBytes) return null;
            var text = Decode(buffer.AsSpan(0, read));
            return text.Length > MaxPayloadBytes ? null : text;
        }
        finally
        {
            // Returned even when reading throws, for instance on a dropped connection. Decode has
            // copied the bytes into a string by then, so nothing still refers to the buffer.
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // UTF-8 unless a mark says otherwise, as a stream reader reads it.
    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        // GetString would keep the mark as a first character, and the JSON parser would then
        // refuse the text, so its three bytes are cut off.
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) return Encoding.UTF8.GetString(bytes[3..]);
        // FE and FF cannot occur in valid UTF-8 and 00 00 FE opens the big-endian UTF-32 mark, so
        // these few bodies go to a StreamReader, which picks the encoding from the mark. The
        // ordinary body skips that copy.
        if (bytes.Length >= 2 && (bytes[0] is 0xFE or 0xFF || bytes[0] == 0 && bytes.Length >= 4 && bytes[1] == 0 && bytes[2] == 0xFE))
        {
            using var reader = new StreamReader(new MemoryStream(bytes.ToArray()), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        return Encoding.UTF8.GetString(bytes);
    }
}
