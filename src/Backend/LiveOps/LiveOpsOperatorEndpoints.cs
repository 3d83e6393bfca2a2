/*
 * Maps the operator's routes to handlers that check their input, call LiveOpsStore and write the
 * outcome as JSON. A request that breaks a rule is refused before the store is touched, and a
 * well-formed player id the store does not know gets a 404. Both ways of sending a message share
 * ReadMessageAsync, which yields either a checked message or the refusal to return. A state change
 * only raises the player's state version here; the approved version follows when the game approves
 * it. The class keeps no state of its own: the store arrives with each request and the clock is
 * captured when the routes are mapped.
 */
using System.Text.Json;
using Backend.Hosting;

namespace Backend.LiveOps;

/// <summary>
/// The operator's side of the live-ops service, under the gated /operator group: send a player a pushed or inbox
/// message, change their state (the game approves it), read a player's state and latest events, put feature settings.
/// </summary>
internal static class LiveOpsOperatorEndpoints
{
    public const int MaxMessageBytes = 32 * 1024;
    public const int MaxStateBytes = 16 * 1024;

    /// <summary>
    /// The clock is a plain argument captured by the two sending routes, while the store and the
    /// feature settings are bound per request. Paths are relative to the group, so whatever the
    /// group carries applies to these routes as well.
    /// </summary>
    public static void Map(RouteGroupBuilder operatorGroup, TimeProvider clock)
    {
        operatorGroup.MapPost("/liveops/players/{playerId}/messages", (string playerId, HttpRequest request, LiveOpsStore store) => SendMessage(playerId, request, store, clock));
        operatorGroup.MapGet("/liveops/players/{playerId}/messages", (string playerId, LiveOpsStore store) => Messages(playerId, store));
        operatorGroup.MapPost("/liveops/messages", (HttpRequest request, LiveOpsStore store) => SendMessageToAll(request, store, clock));
        operatorGroup.MapPatch("/liveops/players/{playerId}/state", (string playerId, HttpRequest request, LiveOpsStore store) => ChangeState(playerId, request, store));
        operatorGroup.MapGet("/liveops/players/{playerId}", (string playerId, LiveOpsStore store) => Player(playerId, store));
        // Only an absent limit becomes 50; an explicit 0 is passed on and refused by the range
        // check in Events.
        operatorGroup.MapGet("/liveops/players/{playerId}/events", (string playerId, int? limit, LiveOpsStore store) => Events(playerId, limit ?? 50, store));
        operatorGroup.MapPut("/liveops/features/{key}/{version}", (string key, string version, HttpRequest request, FeatureSettingsStore features) =>
            FeatureSettingsEndpoints.Put(key, version, request, features));
    }

    private static IResult UnknownPlayer(string playerId) =>
        JsonAnswer.Error(StatusCodes.Status404NotFound, $"unknown player '{LiveOpsInput.Clip(playerId)}'");

    /// <summary>
    /// SentAt and CountdownEnd are Unix seconds; a null CountdownEnd means the message has no
    /// countdown.
    /// </summary>
    private sealed record ParsedMessage(string BodyJson, bool Inbox, long SentAt, long? CountdownEnd, bool Eligibility);

    // The operator's message read and checked, timed by the service's clock; or the refusal to answer with.
    private static async Task<(ParsedMessage? Message, IResult? Refusal)> ReadMessageAsync(HttpRequest request, TimeProvider clock)
    {
        var (body, refusal) = await LiveOpsInput.ReadObjectAsync(request, MaxMessageBytes);
        if (refusal is not null) return (null, refusal);
        // The parsed body is released on leaving this block; what is returned holds strings and
        // plain values, so it outlives the document.
        using (body)
        {
            if (!LiveOpsMessageJson.TryParse(body!.RootElement, out var messageJson, out var inbox, out var countdown, out var eligibility, out var error))
                return (null, LiveOpsInput.Bad(error!));
            // One reading of the clock serves both times, so they differ by exactly the countdown:
            // sent at 1000 with a countdown of 60 ends at 1060. A countdown of 0 ends at the
            // sending time and is not the same as none.
            var now = clock.GetUtcNow().ToUnixTimeSeconds();
            return (new ParsedMessage(messageJson!, inbox, now, countdown is { } c ? now + c : null, eligibility), null);
        }
    }

    private static async Task<IResult> SendMessage(string playerId, HttpRequest request, LiveOpsStore store, TimeProvider clock)
    {
        if (!LiveOpsInput.IsPlayerId(playerId)) return LiveOpsInput.Bad("playerId must be 1 to 64 letters, digits, '-' or '_'");
        var (m, refusal) = await ReadMessageAsync(request, clock);
        if (m is null) return refusal!;
        // The store looks the player up in the same transaction as the insert, so no lookup is
        // needed first; null means nothing was added. The kind "inapp" is what AllMessages selects
        // on, so another kind would be missing from the listing below.
        var record = store.AddMessage(playerId, "inapp", m.Inbox, m.BodyJson, m.SentAt, m.CountdownEnd, m.Eligibility);
        if (record is null) return UnknownPlayer(playerId);
        return JsonAnswer.Write(StatusCodes.Status201Created, w =>
        {
            w.WriteString("uuid", record.Uuid);
            w.WriteNumber("sentTime", record.SentAt);
            w.WriteBoolean("inbox", record.Inbox);
        });
    }

    // Every player the service knows gets the message, each under an id of its own.
    private static async Task<IResult> SendMessageToAll(HttpRequest request, LiveOpsStore store, TimeProvider clock)
    {
        var (m, refusal) = await ReadMessageAsync(request, clock);
        if (m is null) return refusal!;
        // All copies are inserted in one transaction with the same times. With no players stored
        // the count is 0 and the answer is still 201.
        var players = store.AddMessageForAll("inapp", m.Inbox, m.BodyJson, m.SentAt, m.CountdownEnd, m.Eligibility);
        return JsonAnswer.Write(StatusCodes.Status201Created, w =>
        {
            w.WriteNumber("players", players);
            w.WriteNumber("sentTime", m.SentAt);
            w.WriteBoolean("inbox", m.Inbox);
        });
    }

    // What the player was sent, newest last, with whether each one-use message was used.
    private static IResult Messages(string playerId, LiveOpsStore store)
    {
        if (!LiveOpsInput.IsPlayerId(playerId)) return LiveOpsInput.Bad("playerId must be 1 to 64 letters, digits, '-' or '_'");
        // AllMessages returns an empty list for an unknown player too, so this lookup is what
        // tells a 404 from a player who was sent nothing.
        if (store.GetPlayer(playerId) is null) return UnknownPlayer(playerId);
        var messages = store.AllMessages(playerId);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("messages");
            foreach (var m in messages)
            {
                w.WriteStartObject();
                w.WriteString("uuid", m.Uuid);
                w.WriteString("kind", m.Kind);
                w.WriteBoolean("inbox", m.Inbox);
                w.WriteNumber("sentTime", m.SentAt);
                w.WriteBoolean("eligibility", m.Eligibility);
                // Can be true only where eligibility is, because the store marks a message used
                // only if it carries the limit.
                w.WriteBoolean("eligibilityUsed", m.EligibilityUsed);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    private static async Task<IResult> ChangeState(string playerId, HttpRequest request, LiveOpsStore store)
    {
        if (!LiveOpsInput.IsPlayerId(playerId)) return LiveOpsInput.Bad("playerId must be 1 to 64 letters, digits, '-' or '_'");
        var (body, refusal) = await LiveOpsInput.ReadObjectAsync(request, MaxStateBytes);
        if (refusal is not null) return refusal;
        using (body)
        {
            var root = body!.RootElement;
            if (!LiveOpsInput.OnlyKnown(root, "change", out var error, "set", "isTester", "level")) return LiveOpsInput.Bad(error!);
            // Names are compared exactly, so "Star" and "star" are two different members.
            var set = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            // An explicit null counts as absent, here and for isTester and level below. A level
            // can therefore be replaced but not cleared: the store keeps the old one when given
            // null.
            if (root.TryGetProperty("set", out var members) && members.ValueKind != JsonValueKind.Null)
            {
                if (!LiveOpsInput.IsFlatObject(members, "set", out error)) return LiveOpsInput.Bad(error!);
                foreach (var m in members.EnumerateObject())
                {
                    // Both have columns of their own, and LiveOpsPlayerJson.Write skips these
                    // names in the stored state, so a value put there would never show.
                    if (m.Name is LiveOpsPlayerJson.TesterMember or "level") return LiveOpsInput.Bad($"set the {m.Name} with its own member, not inside set");
                    // Clone detaches the value from the request's document, so it stays readable
                    // after that is disposed.
                    set[m.Name] = m.Value.Clone();
                }
            }
            bool? tester = null;
            if (root.TryGetProperty("isTester", out var t) && t.ValueKind != JsonValueKind.Null)
            {
                if (t.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return LiveOpsInput.Bad("isTester must be true or false");
                tester = t.GetBoolean();
            }
            int? level = null;
            if (root.TryGetProperty("level", out var l) && l.ValueKind != JsonValueKind.Null)
            {
                // The kind is tested first because TryGetInt32 throws on anything but a number. 0
                // passes; -1, 1.5 and 2147483648 are refused.
                if (l.ValueKind != JsonValueKind.Number || !l.TryGetInt32(out var value) || value < 0) return LiveOpsInput.Bad("level must be a whole number of at least 0");
                level = value;
            }
            // Tests for null rather than for a value, so isTester false or level 0 is a change,
            // while an empty set alone is not. Without this the store would raise the version for
            // the game to approve with nothing altered.
            if (set.Count == 0 && tester is null && level is null) return LiveOpsInput.Bad("nothing to change: give set, isTester or level");

            var version = store.ChangeState(playerId, set, tester, level, out var unknown);
            // Must come before the version is looked at: on an unknown member the store returns
            // the current version, not null, and the refused change would be answered as a
            // success.
            if (unknown is not null) return LiveOpsInput.Bad("set." + unknown + ": no such member in the player's state");
            return version is { } v ? JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteNumber("stateVersion", v)) : UnknownPlayer(playerId);
        }
    }

    private static IResult Player(string playerId, LiveOpsStore store)
    {
        if (!LiveOpsInput.IsPlayerId(playerId)) return LiveOpsInput.Bad("playerId must be 1 to 64 letters, digits, '-' or '_'");
        var player = store.GetPlayer(playerId);
        if (player is null) return UnknownPlayer(playerId);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteString("playerId", player.PlayerId);
            // The gap to approvedVersion is the number of changes the game has yet to approve: 5
            // against 3 leaves two.
            w.WriteNumber("stateVersion", player.StateVersion);
            w.WriteNumber("approvedVersion", player.ApprovedVersion);
            w.WriteNumber("lastSeen", player.LastSeen);
            w.WritePropertyName("playerState");
            LiveOpsPlayerJson.Write(w, player);
        });
    }

    private static IResult Events(string playerId, int limit, LiveOpsStore store)
    {
        if (!LiveOpsInput.IsPlayerId(playerId)) return LiveOpsInput.Bad("playerId must be 1 to 64 letters, digits, '-' or '_'");
        // The limit goes straight into the query's LIMIT, where SQLite takes a negative number as
        // no limit at all.
        if (limit is < 1 or > 1000) return LiveOpsInput.Bad("limit must be 1 to 1000");
        if (store.GetPlayer(playerId) is null) return UnknownPlayer(playerId);
        var events = store.RecentEvents(playerId, limit);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("events");
            foreach (var e in events)
            {
                w.WriteStartObject();
                w.WriteNumber("id", e.Id);
                w.WriteString("kind", e.Kind);
                if (e.Name is not null) w.WriteString("name", e.Name);
                if (e.ParamsJson is not null)
                {
                    w.WritePropertyName("data");
                    // The stored text is parsed so that it goes out as nested JSON, not as an
                    // escaped string; the document is disposed before the next event.
                    using var data = JsonDocument.Parse(e.ParamsJson);
                    data.RootElement.WriteTo(w);
                }
                w.WriteBoolean("withState", e.WithState);
                w.WriteBoolean("queued", e.Queued);
                w.WriteNumber("receivedAt", e.ReceivedAt);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }
}
