/*
 * Maps the game's live-ops routes and handles session opening and player state. Opening a session
 * checks the game's credentials, then the body, then the player's key, and only then has the store
 * create the session and return its token. The routes in the mapped group pass a filter that turns
 * the bearer token into a session record and leaves it in HttpContext.Items, where handlers fetch
 * it through SessionOf. Opening a session and reading the server time work without one.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Backend.Hosting;

namespace Backend.LiveOps;

/// <summary>
/// The live-ops service for the game under /liveops/v1: a session opened with the game's credentials and the player's
/// key (<see cref="PlayerKeys"/>), then events,
/// pushed and inbox messages, the player's state and feature settings, each for the session's own player. The
/// operator's side is in <see cref="LiveOpsOperatorEndpoints"/>.
/// </summary>
internal static partial class LiveOpsEndpoints
{
    public const string GameIdHeader = "X-Game-Id";
    public const string GameTokenHeader = "X-Game-Token";
    /// <summary>
    /// These limits are in bytes of request body and are handed to LiveOpsInput.ReadObjectAsync. A
    /// batch must satisfy both its byte limit and its event count.
    /// </summary>
    public const int MaxSessionBytes = 16 * 1024;
    public const int MaxEventBytes = 16 * 1024;
    public const int MaxBatchBytes = 512 * 1024;
    public const int MaxBatchEvents = 200;

    /// <summary>
    /// The key in HttpContext.Items shared by the group's filter, which writes it, and SessionOf,
    /// which reads it.
    /// </summary>
    private const string SessionItem = "liveops.session";

    /// <summary>
    /// The clock and the game's credentials are captured by the handlers here, while the stores are
    /// resolved from the services by each request. LiveOpsStore, FeatureSettingsStore and
    /// PlayerKeys must therefore be registered.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app, TimeProvider clock, string gameId, string gameToken)
    {
        // Hashed beside the server's build, which waits for no hash: the first one loads the crypto library.
        var expected = Task.Run(() => (Id: Hash(gameId), Token: Hash(gameToken)));
        app.MapPost("/liveops/v1/sessions", (HttpRequest request, LiveOpsStore store) => OpenSession(request, store, clock, expected));
        app.MapGet("/liveops/v1/time", () => JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteNumber("serverTime", clock.GetUtcNow().ToUnixTimeMilliseconds())));

        // Routes mapped on this group run the filter first; one mapped on app instead would have
        // no session, and SessionOf would fail in its handler.
        var session = app.MapGroup("/liveops/v1").AddEndpointFilter(async (invocation, next) =>
        {
            var http = invocation.HttpContext;
            var header = http.Request.Headers.Authorization.FirstOrDefault();
            // "Bearer " is 7 characters, so a length of 7 means that no token follows. The
            // comparison is ordinal: "bearer" in lower case is refused as well.
            if (header is null || !header.StartsWith("Bearer ", StringComparison.Ordinal) || header.Length == 7)
                return JsonAnswer.Error(StatusCodes.Status401Unauthorized, "missing session: send Authorization: Bearer <session token>");
            // Looked up on every request, so a session the store no longer finds is refused from
            // the next request on.
            var found = http.RequestServices.GetRequiredService<LiveOpsStore>().FindSession(header[7..].Trim());
            if (found is null) return JsonAnswer.Error(StatusCodes.Status401Unauthorized, "unknown or ended session");
            http.Items[SessionItem] = found;
            return await next(invocation);
        });
        session.MapPost("/events", (HttpContext http, LiveOpsStore store) => SendEvent(http, store, clock));
        session.MapPost("/events/batch", (HttpContext http, LiveOpsStore store) => SendBatch(http, store, clock));
        // A poll without ack counts as 0, meaning that nothing has been received yet.
        session.MapGet("/messages", (HttpContext http, LiveOpsStore store, long? ack) => PollMessages(http, store, clock, ack ?? 0));
        session.MapGet("/inbox", (HttpContext http, LiveOpsStore store) => Inbox(http, store, clock));
        session.MapDelete("/inbox/{uuid}", (HttpContext http, LiveOpsStore store, string uuid) => DeleteInbox(http, store, uuid));
        session.MapPost("/messages/{uuid}/eligibility", (HttpContext http, LiveOpsStore store, string uuid) => UseEligibility(http, store, uuid));
        session.MapGet("/player/state", (HttpContext http, LiveOpsStore store) => PlayerState(http, store));
        session.MapPost("/player/state/approve", (HttpContext http, LiveOpsStore store) => Approve(http, store));
        session.MapPost("/features/query", (HttpContext http, FeatureSettingsStore features) => FeatureSettingsEndpoints.Query(http, features));
        session.MapGet("/features/schema/{schemaKey}", (string schemaKey, FeatureSettingsStore features) => FeatureSettingsEndpoints.Schema(schemaKey, features));
    }

    /// <summary>
    /// Valid only in handlers of the session group; elsewhere the item is missing and the result is
    /// null despite the non-null type.
    /// </summary>
    private static LiveOpsSessionRecord SessionOf(HttpContext http) => (LiveOpsSessionRecord)http.Items[SessionItem]!;

    /// <summary>
    /// Unix seconds, the unit handed to the store and the message writer. The serverTime fields
    /// sent to the game are in milliseconds, so the two must not be mixed.
    /// </summary>
    private static long Now(TimeProvider clock) => clock.GetUtcNow().ToUnixTimeSeconds();

    private static async Task<IResult> OpenSession(HttpRequest request, LiveOpsStore store, TimeProvider clock, Task<(byte[] Id, byte[] Token)> expected)
    {
        // The same task serves all openings: early ones wait for the hashes, and later ones get
        // the finished result at once.
        var (idHash, tokenHash) = await expected;
        // A missing header becomes empty text, so it is hashed and compared like any other value.
        var id = request.Headers[GameIdHeader].FirstOrDefault() ?? string.Empty;
        var token = request.Headers[GameTokenHeader].FirstOrDefault() ?? string.Empty;
        // Both compared, in fixed time, whatever the first one gave: the answer tells nothing about which was wrong.
        var idOk = CryptographicOperations.FixedTimeEquals(Hash(id), idHash);
        var tokenOk = CryptographicOperations.FixedTimeEquals(Hash(token), tokenHash);
        // The single & evaluates both sides. The credentials are settled before the body is read,
        // so a caller without them cannot make the server parse one.
        if (!(idOk & tokenOk))
            return JsonAnswer.Error(StatusCodes.Status401Unauthorized, $"unknown game or wrong game token ({GameIdHeader}, {GameTokenHeader})");

        var (body, refusal) = await LiveOpsInput.ReadObjectAsync(request, MaxSessionBytes);
        if (refusal is not null) return refusal;
        using (body)
        {
            var root = body!.RootElement;
            if (!LiveOpsInput.OnlyKnown(root, "session", out var error, "playerId", "sessionId", "initialState")) return LiveOpsInput.Bad(error!);
            if (!LiveOpsInput.TryText(root, "playerId", out var playerId, out error)) return LiveOpsInput.Bad(error!);
            if (!LiveOpsInput.IsPlayerId(playerId)) return LiveOpsInput.Bad("playerId must be 1 to 64 letters, digits, '-' or '_'");
            if (!LiveOpsInput.TryText(root, "sessionId", out var sessionId, out error)) return LiveOpsInput.Bad(error!);
            if (!Guid.TryParse(sessionId, out _)) return LiveOpsInput.Bad("sessionId must be a UUID");
            // Stays null when initialState is absent or JSON null, which tells the store that the
            // game sent no state.
            string? initial = null;
            if (root.TryGetProperty("initialState", out var state) && state.ValueKind != JsonValueKind.Null)
            {
                if (!LiveOpsEventInput.TryState(state, out initial, out _, out error)) return LiveOpsInput.Bad(error!);
            }

            // The key is checked after the rest of the input and before the store is touched, so a
            // malformed request never reaches the key check and a refused player gets no session.
            var (allowed, issued) = request.HttpContext.RequestServices.GetRequiredService<PlayerKeys>().Check(playerId!, request.Headers[PlayerKeys.Header].FirstOrDefault());
            if (!allowed) return RefusedPlayer();
            var (sessionToken, player) = store.OpenSession(playerId!, sessionId!, initial, Now(clock));
            return JsonAnswer.Write(StatusCodes.Status200OK, w =>
            {
                w.WriteString("sessionToken", sessionToken);
                // The key is sent only when the check issued one. The game has to keep it, as
                // later openings of this player id are checked against it.
                if (issued is not null) w.WriteString("playerKey", issued);
                w.WriteString("sessionId", sessionId);
                w.WriteString("playerId", player.PlayerId);
                w.WriteNumber("serverTime", clock.GetUtcNow().ToUnixTimeMilliseconds());
                w.WriteNumber("stateVersion", player.StateVersion);
                w.WritePropertyName("playerState");
                LiveOpsPlayerJson.Write(w, player);
            });
        }
    }

    /// <summary>The answer to an opening of a player id whose key was not sent or does not match.</summary>
    internal static IResult RefusedPlayer() =>
        JsonAnswer.Error(StatusCodes.Status401Unauthorized, $"this player id is kept by the install that first opened it: send its key in {PlayerKeys.Header}");

    private static IResult PlayerState(HttpContext http, LiveOpsStore store)
    {
        var player = store.GetPlayer(SessionOf(http).PlayerId);
        // A session can be valid while the store returns no player for it, so this is answered
        // with 404 and not as a session error.
        if (player is null) return JsonAnswer.Error(StatusCodes.Status404NotFound, "unknown player");
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteNumber("stateVersion", player.StateVersion);
            w.WriteNumber("approvedVersion", player.ApprovedVersion);
            w.WritePropertyName("playerState");
            LiveOpsPlayerJson.Write(w, player);
        });
    }

    private static async Task<IResult> Approve(HttpContext http, LiveOpsStore store)
    {
        var (body, refusal) = await LiveOpsInput.ReadObjectAsync(http.Request, 1024);
        if (refusal is not null) return refusal;
        using (body)
        {
            var root = body!.RootElement;
            if (!LiveOpsInput.OnlyKnown(root, "approval", out var error, "stateVersion")) return LiveOpsInput.Bad(error!);
            // TryGetInt64 also turns away fractions and numbers too large for a long, so 1.5 is
            // refused here.
            if (!root.TryGetProperty("stateVersion", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var version) || version < 0)
                return LiveOpsInput.Bad("stateVersion must be a whole number of at least 0");
            // The store decides whether the version can be approved; false becomes a 409, which
            // sets it apart from the 400 for malformed input.
            if (!store.Approve(SessionOf(http).PlayerId, version))
                return JsonAnswer.Error(StatusCodes.Status409Conflict, $"there is no state version {version} to approve");
            return JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteNumber("approvedVersion", version));
        }
    }

    /// <summary>
    /// SHA-256 makes 32 bytes of any text, so the values compared have equal lengths.
    /// FixedTimeEquals returns at once when lengths differ, which on the raw text would reveal the
    /// length of the expected credential.
    /// </summary>
    private static byte[] Hash(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));
}
