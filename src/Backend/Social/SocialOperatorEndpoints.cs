/*
 * Registers the operator routes on a group the caller supplies. The handlers take SocialService
 * per request, read accounts, tournaments and member counts from its store, and write records
 * through SocialJson, so operators see the same field names as the SDK shapes. The notify route
 * validates its body, then hands over to SocialNotifications; TournamentSchedule adds its own
 * routes to the same group.
 */
using System.Text.Json;
using Backend.Hosting;

namespace Backend.Social;

/// <summary>Operator views of the social server (behind the operator token): accounts, tournaments, and pushing a
/// notification to a player's open sockets. Custom ids and tokens are never shown; only their hashes are kept.</summary>
public static class SocialOperatorEndpoints
{
    public static void Map(RouteGroupBuilder operatorGroup)
    {
        operatorGroup.MapGet("/social/accounts", (int? limit, int? offset, SocialService service) =>
        {
            // Out-of-range paging is pulled into range rather than refused: no limit gives 100, 0
            // gives 1, 5000 gives 1000, and a negative offset starts at 0.
            var accounts = service.Store.ListAccounts(Math.Clamp(limit ?? 100, 1, 1000), Math.Max(0, offset ?? 0));
            return JsonAnswer.Write(StatusCodes.Status200OK, w =>
            {
                w.WriteString("store", service.Store.Kind);
                w.WriteStartArray("accounts");
                foreach (var a in accounts) SocialJson.User(w, a);
                w.WriteEndArray();
            });
        });
        operatorGroup.MapGet("/social/tournaments", (SocialService service) =>
        {
            // Read once, so that all rows of the listing describe the same moment.
            var now = service.Now;
            return JsonAnswer.Write(StatusCodes.Status200OK, w =>
            {
                w.WriteStartArray("tournaments");
                foreach (var t in service.Tournaments)
                {
                    // The occurrence's end is part of the key under which its members are counted,
                    // so it must come from the same "now" as the record.
                    var (_, end) = t.ActiveAt(now);
                    SocialJson.ListedTournament(w, t, now, service.Store.CountMembers(t.Id, end));
                }
                w.WriteEndArray();
            });
        });
        TournamentSchedule.MapOperator(operatorGroup);
        operatorGroup.MapPost("/social/notify", async (HttpContext http, SocialService service) =>
        {
            var body = await SocialEndpoints.ReadObject(http);
            if (body is not { } root
                || !root.TryGetProperty("user_id", out var u) || u.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("code", out var c) || c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out var code))
                return JsonAnswer.Error(StatusCodes.Status400BadRequest, "\"user_id\" (string) and \"code\" (number) are required");
            if (!SocialNotifications.IsKnownCode(code)) return JsonAnswer.Error(StatusCodes.Status400BadRequest, "\"code\" must be 101 to 106");
            var userId = u.GetString()!;
            if (service.Store.GetAccount(userId) is null) return JsonAnswer.Error(StatusCodes.Status404NotFound, "no such account");
            // A missing or non-string subject or content falls back to its default instead of
            // failing the request.
            var subject = root.TryGetProperty("subject", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : "";
            var content = root.TryGetProperty("content", out var x) && x.ValueKind == JsonValueKind.String ? x.GetString()! : "{}";
            var reached = await service.Notifications.Notify(userId, code, subject, content);
            // Zero reached sockets still answers 200.
            return JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteNumber("delivered", reached));
        });
    }
}
