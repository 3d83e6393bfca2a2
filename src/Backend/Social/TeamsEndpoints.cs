/*
 * Turns team, chat and storage requests into calls on SocialTeams and its store, and writes the
 * results as JSON. Map serves players and MapOperator serves the operator, each on a route group
 * that the caller hands in. Reads go straight to teams.Store, while rank changes go through
 * SocialProcedures.ChangeRank, which does its own locking and role checks. Where a call depends on
 * who is asking, the user comes from SocialEndpoints.UserOf, not from the path or body.
 */
using System.Text.Json;
using Backend.Hosting;

namespace Backend.Social;

/// <summary>The SDK's team calls (members by state, promotion and demotion), the chat history of a member's team,
/// deleting one's own storage objects, and the operator's views of teams and chats.</summary>
public static class TeamsEndpoints
{
    public static void Map(RouteGroupBuilder signedIn)
    {
        signedIn.MapGet("/group/{id}/user", Members);
        // Promote and demote share one handler and differ only in the last argument.
        signedIn.MapPost("/group/{id}/promote", (HttpContext http, string id, SocialTeams teams) => Rank(http, id, teams, true));
        signedIn.MapPost("/group/{id}/demote", (HttpContext http, string id, SocialTeams teams) => Rank(http, id, teams, false));
        signedIn.MapGet("/channel/{channelId}", Messages);
        signedIn.MapDelete("/storage/{collection}/{key}", DeleteStorage);
    }

    public static void MapOperator(RouteGroupBuilder operatorGroup)
    {
        operatorGroup.MapGet("/social/groups", (int? limit, int? offset, SocialTeams teams) =>
        {
            // A missing limit means 100, and others are brought into range: 0 becomes 1 and 5000
            // becomes 1000. A negative offset becomes 0.
            var groups = teams.Store.ListGroups(Math.Clamp(limit ?? 100, 1, 1000), Math.Max(0, offset ?? 0));
            return JsonAnswer.Write(StatusCodes.Status200OK, w =>
            {
                w.WriteString("store", teams.Store.Kind);
                w.WriteStartArray("groups");
                foreach (var g in groups)
                {
                    w.WriteStartObject();
                    w.WritePropertyName("group");
                    SocialJson.Group(w, g);
                    // One count for each listed team, so the page limit also bounds how many
                    // counts a request makes.
                    w.WriteNumber("chat_messages", teams.Store.CountMessages(g.GroupId));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            });
        });
        operatorGroup.MapGet("/social/chats/{groupId}", (string groupId, int? limit, SocialTeams teams) =>
        {
            // Without this check an unknown id would look like a team with an empty chat.
            if (teams.Store.GetGroup(groupId) is null) return JsonAnswer.Error(StatusCodes.Status404NotFound, "no such team");
            var messages = teams.Store.ListMessages(groupId, Math.Clamp(limit ?? 100, 1, 1000));
            return JsonAnswer.Write(StatusCodes.Status200OK, w =>
            {
                w.WriteStartArray("messages");
                foreach (var m in messages) SocialTeams.ChannelMessage(w, m, m.Code);
                w.WriteEndArray();
            });
        });
    }

    private static IResult Members(string id, SocialTeams teams)
    {
        if (teams.Store.GetGroup(id) is null) return JsonAnswer.Error(StatusCodes.Status404NotFound, "no such team");
        // The list is not filtered by state, so it also holds users who only asked to join; the
        // client tells them apart by "state".
        var members = teams.Store.Members(id);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("group_users");
            foreach (var m in members)
            {
                w.WriteStartObject();
                w.WritePropertyName("user");
                SocialJson.User(w, m.Account);
                w.WriteNumber("state", m.State);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    private static async Task<IResult> Rank(HttpContext http, string id, SocialTeams teams, bool promote)
    {
        var body = await SocialEndpoints.ReadObject(http);
        // The order matters: GetArrayLength and EnumerateArray throw on anything but an array, so
        // the kind is tested first. An empty list, 101 ids or a single non-string entry refuses
        // the whole request.
        if (body is not { } root || !root.TryGetProperty("user_ids", out var ids) || ids.ValueKind != JsonValueKind.Array
            || ids.GetArrayLength() is 0 or > 100 || ids.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, "\"user_ids\" must be a list of 1 to 100 user ids");
        // ChangeRank returns its refusals as a status and text instead of throwing Refused, so
        // both pass straight into the answer.
        var (status, error) = SocialProcedures.ChangeRank(teams, SocialEndpoints.UserOf(http), id,
            ids.EnumerateArray().Select(e => e.GetString()!).ToList(), promote);
        return status == 200 ? JsonAnswer.Write(StatusCodes.Status200OK, _ => { }) : JsonAnswer.Error(status, error);
    }

    private static IResult Messages(HttpContext http, string channelId, int? limit, SocialTeams teams)
    {
        // The channel id is the team's id. A user with only a pending join request is not a
        // regular member and gets 403 too.
        if (!SocialTeams.IsRegular(teams.Store.State(channelId, SocialEndpoints.UserOf(http))))
            return JsonAnswer.Error(StatusCodes.Status403Forbidden, "not a member of this team");
        // Players get at most 100 messages a call, where the operator's view allows 1000.
        var messages = teams.Store.ListMessages(channelId, Math.Clamp(limit ?? 100, 1, 100));
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("messages");
            foreach (var m in messages) SocialTeams.ChannelMessage(w, m, m.Code);
            w.WriteEndArray();
        });
    }

    /// <summary>Only letters: the energy request is the server's record of the cooldown, not the player's to drop.</summary>
    private static IResult DeleteStorage(HttpContext http, string collection, string key, SocialTeams teams)
    {
        if (collection != SocialProcedures.MailboxCollection)
            return JsonAnswer.Error(StatusCodes.Status403Forbidden, "only letters may be deleted");
        // The session's user is part of the lookup, so a key reaches only the caller's own
        // letters. Nothing here checks that the letter existed before answering 200.
        teams.Store.DeleteStorage(collection, key, SocialEndpoints.UserOf(http));
        return JsonAnswer.Write(StatusCodes.Status200OK, _ => { });
    }
}
