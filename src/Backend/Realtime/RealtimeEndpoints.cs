/*
 * Maps the player routes and the operator routes for records kept in RealtimeStore. A player first
 * posts to the sessions route, where OpenSession checks the game credentials, then the player key,
 * and answers with a bearer token. The group filter turns that token back into a player id and
 * leaves it in the request's items, where ReadOwn picks it up. The partner's writes pass through
 * CheckedRecord, which rebuilds the JSON field by field before the store replaces the record. Both
 * sides meet at PathOf, so a player sees a record only when its click id equals the player id.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Backend.Hosting;
using Backend.LiveOps;

namespace Backend.Realtime;

/// <summary>
/// The realtime database under /realtime/v1: a player opens a session with the game's credentials and its key (the one
/// live-ops issues too, <see cref="PlayerKeys"/>) and then reads only
/// its own records under "fennick-link-success/" (the key is its player id, taken from the session). Records are
/// written only by the offer-wall partner through the operator endpoint, which checks every field.
/// </summary>
internal static class RealtimeEndpoints
{
    public const string LinkSuccessFolder = "fennick-link-success";
    public const int MaxRecordBytes = 4 * 1024;
    /// <summary>
    /// Counted in UTF-16 units: 256 pass, 257 are refused.
    /// </summary>
    public const int MaxTextLength = 256;

    /// <summary>
    /// The filter in Map sets this item and ReadOwn casts it back, so both must keep using the same
    /// key and a string value.
    /// </summary>
    private const string PlayerItem = "realtime.player";

    /// <summary>
    /// CheckedRecord refuses a name that is in neither list and is not "amount", so a new partner
    /// field has to be added here first.
    /// </summary>
    private static readonly string[] _textFields =
        ["campaign_name", "click_id", "currency", "device_id", "event_name", "gaid", "idfa", "idfv", "sub2", "user_country"];

    private static readonly string[] _wholeFields = ["received_at", "transaction_completed_at_unix"];

    public static void Map(IEndpointRouteBuilder app, RouteGroupBuilder operatorGroup, TimeProvider clock, string gameId, string gameToken)
    {
        // Hashed once at mapping. Both sides of the later comparison are then 32 bytes, whatever
        // length the caller sends.
        var idHash = SHA256.HashData(Encoding.UTF8.GetBytes(gameId));
        var tokenHash = SHA256.HashData(Encoding.UTF8.GetBytes(gameToken));
        // Mapped on the app rather than on the session group, because a caller has no bearer token
        // yet when it asks for one.
        app.MapPost("/realtime/v1/sessions", (HttpRequest request, RealtimeStore store) => OpenSession(request, store, idHash, tokenHash));

        var session = app.MapGroup("/realtime/v1").AddEndpointFilter(async (invocation, next) =>
        {
            var http = invocation.HttpContext;
            var header = http.Request.Headers.Authorization.FirstOrDefault();
            // "Bearer " is 7 characters, so a length of 7 means that no token follows. The scheme
            // is matched with exact case.
            if (header is null || !header.StartsWith("Bearer ", StringComparison.Ordinal) || header.Length == 7)
                return JsonAnswer.Error(StatusCodes.Status401Unauthorized, "missing session: send Authorization: Bearer <session token>");
            var player = http.RequestServices.GetRequiredService<RealtimeStore>().SessionPlayer(header[7..].Trim());
            if (player is null) return JsonAnswer.Error(StatusCodes.Status401Unauthorized, "unknown session");
            // Must be set before next runs, since ReadOwn reads it without a null check.
            http.Items[PlayerItem] = player;
            return await next(invocation);
        });
        session.MapGet("/records/" + LinkSuccessFolder + "/{key}", (HttpContext http, RealtimeStore store, string key) => ReadOwn(http, store, key));

        operatorGroup.MapPut("/realtime/" + LinkSuccessFolder + "/{clickId}", (HttpRequest request, RealtimeStore store, string clickId) => PartnerWrite(request, store, clock, clickId));
        operatorGroup.MapGet("/realtime/" + LinkSuccessFolder + "/{clickId}", (RealtimeStore store, string clickId) => PartnerRead(store, clickId));
        // The id is checked before the store is touched. Deleting the same record twice gives 204,
        // then 404.
        operatorGroup.MapDelete("/realtime/" + LinkSuccessFolder + "/{clickId}", (RealtimeStore store, string clickId) =>
            !LiveOpsInput.IsPlayerId(clickId) ? LiveOpsInput.Bad("the click id must be 1 to 64 letters, digits, '-' or '_'")
            : store.Delete(PathOf(clickId)) ? Results.NoContent() : JsonAnswer.Error(StatusCodes.Status404NotFound, "no record at that path"));
    }

    /// <summary>
    /// For click id "abc" this gives "fennick-link-success/abc". Callers pass ids that met
    /// IsPlayerId, so the id itself adds no further slash.
    /// </summary>
    public static string PathOf(string clickId) => LinkSuccessFolder + "/" + clickId;

    private static async Task<IResult> OpenSession(HttpRequest request, RealtimeStore store, byte[] idHash, byte[] tokenHash)
    {
        var id = request.Headers[LiveOpsEndpoints.GameIdHeader].FirstOrDefault() ?? string.Empty;
        var token = request.Headers[LiveOpsEndpoints.GameTokenHeader].FirstOrDefault() ?? string.Empty;
        var idOk = CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(id)), idHash);
        var tokenOk = CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(token)), tokenHash);
        // One answer covers a wrong id and a wrong token, so the caller does not learn which of
        // them failed. The body is read only after this passes.
        if (!(idOk & tokenOk)) return JsonAnswer.Error(StatusCodes.Status401Unauthorized, "unknown game or wrong game token");
        var (body, refusal) = await LiveOpsInput.ReadObjectAsync(request, 1024);
        if (refusal is not null) return refusal;
        using (body)
        {
            var root = body!.RootElement;
            if (!LiveOpsInput.OnlyKnown(root, "session", out var error, "playerId")) return LiveOpsInput.Bad(error!);
            if (!LiveOpsInput.TryText(root, "playerId", out var playerId, out error)) return LiveOpsInput.Bad(error!);
            if (!LiveOpsInput.IsPlayerId(playerId)) return LiveOpsInput.Bad("playerId must be 1 to 64 letters, digits, '-' or '_'");
            // Has to come before the session is opened: for a new player id this call stores the
            // key's hash, and for a known one it decides whether the key matches.
            var (allowed, issued) = request.HttpContext.RequestServices.GetRequiredService<PlayerKeys>().Check(playerId!, request.Headers[PlayerKeys.Header].FirstOrDefault());
            if (!allowed) return LiveOpsEndpoints.RefusedPlayer();
            var session = store.OpenSession(playerId!);
            return JsonAnswer.Write(StatusCodes.Status200OK, w =>
            {
                w.WriteString("sessionToken", session);
                // Present only when the server made the key. A client that sent its own key for a
                // new id gets just the session token.
                if (issued is not null) w.WriteString("playerKey", issued);
            });
        }
    }

    private static IResult ReadOwn(HttpContext http, RealtimeStore store, string key)
    {
        // Relies on the group filter having run; mapped outside that group, this handler would
        // fail here.
        var player = (string)http.Items[PlayerItem]!;
        // Identity comes from the session: a player reads its own record and no other.
        if (!string.Equals(key, player, StringComparison.Ordinal))
            return JsonAnswer.Error(StatusCodes.Status403Forbidden, "a player reads only its own records");
        return Answer(store.Read(PathOf(key)));
    }

    private static IResult PartnerRead(RealtimeStore store, string clickId) =>
        !LiveOpsInput.IsPlayerId(clickId) ? LiveOpsInput.Bad("the click id must be 1 to 64 letters, digits, '-' or '_'") : Answer(store.Read(PathOf(clickId)));

    private static IResult Answer((string Owner, string Json, long Version)? record)
    {
        // A missing record is a normal answer, 200 with "exists" false, so a player can ask before
        // the partner has written anything.
        if (record is not { } found) return JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteBoolean("exists", false));
        // Parsed so that the record goes out as nested JSON and not as a quoted string. It is
        // disposed on return, so the callback must run within JsonAnswer.Write.
        using var value = JsonDocument.Parse(found.Json);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteBoolean("exists", true);
            w.WriteNumber("version", found.Version);
            w.WritePropertyName("value");
            value.RootElement.WriteTo(w);
        });
    }

    private static async Task<IResult> PartnerWrite(HttpRequest request, RealtimeStore store, TimeProvider clock, string clickId)
    {
        if (!LiveOpsInput.IsPlayerId(clickId)) return LiveOpsInput.Bad("the click id must be 1 to 64 letters, digits, '-' or '_'");
        var (body, refusal) = await LiveOpsInput.ReadObjectAsync(request, MaxRecordBytes);
        if (refusal is not null) return refusal;
        using (body)
        {
            var (json, error) = CheckedRecord(body!.RootElement, clickId, clock.GetUtcNow().ToUnixTimeMilliseconds());
            if (error is not null) return LiveOpsInput.Bad(error);
            // The click id is stored as owner too. A write replaces the whole record, without
            // merging fields: the first gives version 1, the next version 2.
            var version = store.Write(PathOf(clickId), clickId, json!);
            return JsonAnswer.Write(StatusCodes.Status200OK, w =>
            {
                w.WriteString("path", PathOf(clickId));
                w.WriteNumber("version", version);
            });
        }
    }

    /// <summary>The record as stored: known fields of the right kinds only, "click_id" equal to the path's key (filled
    /// in when absent), "received_at" now when absent. An error text for anything else.</summary>
    public static (string? Json, string? Error) CheckedRecord(JsonElement root, string clickId, long nowMs)
    {
        if (root.ValueKind != JsonValueKind.Object) return (null, "the record must be a JSON object");
        using var buffer = new MemoryStream();
        // The writer is closed before the buffer is read below, as disposing it flushes the last
        // bytes. An early error return simply drops the partial output.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            var sawClickId = false;
            var sawReceived = false;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var field in root.EnumerateObject())
            {
                // JsonDocument lists repeated names one by one, so {"amount":1,"amount":2} gets
                // this far and is refused here.
                if (!seen.Add(field.Name)) return (null, $"field '{field.Name}' is given twice");
                var value = field.Value;
                if (field.Name == "amount")
                {
                    // The kind is tested first because TryGetDouble throws on anything but a
                    // number. A literal such as 1e999 can parse to infinity, which the JSON writer
                    // would not accept.
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var amount) || !double.IsFinite(amount))
                        return (null, "field 'amount' must be a number");
                    w.WriteNumber("amount", amount);
                }
                else if (_textFields.Contains(field.Name))
                {
                    if (value.ValueKind != JsonValueKind.String) return (null, $"field '{field.Name}' must be a string");
                    var text = value.GetString()!;
                    // Control characters include line breaks and tabs. An empty string passes.
                    if (text.Length > MaxTextLength || text.Any(char.IsControl)) return (null, $"field '{field.Name}' must be at most {MaxTextLength} printable characters");
                    if (field.Name == "click_id")
                    {
                        // Exact case counts: "Ab" in the body does not match "ab" in the path.
                        if (!string.Equals(text, clickId, StringComparison.Ordinal)) return (null, "field 'click_id' must equal the click id of the path");
                        sawClickId = true;
                    }
                    w.WriteString(field.Name, text);
                }
                else if (_wholeFields.Contains(field.Name))
                {
                    // TryGetInt64 is false for fractions such as 1.5 and for values beyond 64
                    // bits, so those are refused rather than rounded.
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var whole) || whole < 0)
                        return (null, $"field '{field.Name}' must be a whole number of at least 0");
                    if (field.Name == "received_at") sawReceived = true;
                    w.WriteNumber(field.Name, whole);
                }
                else
                {
                    return (null, $"unknown field '{field.Name}'");
                }
            }
            // Added after the caller's own fields. With click id "p1" and nowMs 5000, {"amount":2}
            // becomes {"amount":2,"click_id":"p1","received_at":5000}.
            if (!sawClickId) w.WriteString("click_id", clickId);
            if (!sawReceived) w.WriteNumber("received_at", nowMs);
            w.WriteEndObject();
        }
        return (Encoding.UTF8.GetString(buffer.ToArray()), null);
    }
}
