/*
 * Runs the named team procedures that players call, and the rank changes the HTTP endpoints call.
 * TryTeamProcedure looks an id up in two tables and binds the match to the server's SocialTeams. A
 * procedure reads its payload, takes teams.Lock, checks roles against the store, changes it, and
 * then posts to the chat or notifies the target. Refusals are either returned as a code and text
 * or thrown as Refused. Bans, declines, activity and the description live in one JSON metadata
 * text per team, so each change reads it, alters it and writes it whole under the lock.
 */
using System.Globalization;
using System.Text.Json;

namespace Backend.Social;

/// <summary>
/// Team procedures: joining, leaving, settings, activity and moderation. The actor is always the session's user;
/// leader and co-leaders moderate members below them, only the leader promotes and demotes. Membership changes are
/// posted to the team chat (codes 3 to 9, kinds 6 and 7) and told to the target (notifications 102 to 104, 106).
/// </summary>
public static partial class SocialProcedures
{
    /// <summary>
    /// The user id is that of the session. The result is a status code with a text, which is the
    /// answer's content on success and the reason on refusal.
    /// </summary>
    private delegate (int Code, string Message) TeamProcedure(SocialTeams teams, string userId, Payload payload);

    private delegate ValueTask<(int Code, string Message)> AsyncTeamProcedure(SocialTeams teams, string userId, Payload payload);

    /// <summary>
    /// Ids match exactly, case included. An id belongs in one table only: this one is searched
    /// first and would hide an entry of the same name in the other.
    /// </summary>
    private static readonly Dictionary<string, TeamProcedure> _teamProcedures = new(StringComparer.Ordinal)
    {
        ["group_join"] = GroupJoin,
        ["group_leave"] = GroupLeave,
        ["update_group"] = UpdateGroup,
        ["update_group_activity"] = UpdateGroupActivity,
        ["group_add"] = GroupAdd,
        ["group_decline"] = GroupDecline,
        ["group_ban"] = GroupBan,
        ["energy_request"] = EnergyRequest,
        ["energy_send"] = EnergySend,
        ["mailbox_get_messages"] = MailboxGetMessages,
        ["mailbox_read_message"] = MailboxReadMessage,
    };

    // Those that write on the hot path await the store instead of holding a thread.
    private static readonly Dictionary<string, AsyncTeamProcedure> _asyncTeamProcedures = new(StringComparer.Ordinal)
    {
        ["chat_send_message"] = ChatSendMessage,
    };

    /// <summary>
    /// Built from both tables at each read, so a procedure added to either is listed without
    /// further work.
    /// </summary>
    public static IReadOnlyCollection<string> TeamNames => [.. _teamProcedures.Keys, .. _asyncTeamProcedures.Keys];

    /// <summary>A team procedure bound to the server's team service, when the id names one.</summary>
    private static bool TryTeamProcedure(HttpContext http, string id, out BoundProcedure procedure)
    {
        // Stays null when the method returns false, so a caller may use it only after true.
        procedure = null!;
        if (_teamProcedures.TryGetValue(id, out var team))
        {
            var teams = http.RequestServices.GetRequiredService<SocialTeams>();
            // The procedure runs to its end before the task exists, so a Refused it throws leaves
            // the call itself, not the awaited task.
            procedure = (userId, payload) => ValueTask.FromResult(team(teams, userId, payload));
            return true;
        }
        if (_asyncTeamProcedures.TryGetValue(id, out var awaited))
        {
            var teams = http.RequestServices.GetRequiredService<SocialTeams>();
            procedure = (userId, payload) => awaited(teams, userId, payload);
            return true;
        }
        return false;
    }

    /// <summary>The group's metadata record; unreadable text gives an empty one.</summary>
    internal sealed class TeamMetadata
    {
        public string GroupId = "";
        public string Description = "";
        public int Score;
        /// <summary>
        /// From 0 to 3 when set through UpdateGroupActivity.
        /// </summary>
        public int Activity;
        /// <summary>
        /// User ids that GroupJoin turns away; GroupBan adds them.
        /// </summary>
        public List<string> Bans = new();
        /// <summary>
        /// User ids whose request was declined or who were removed. It does not bar them: asking
        /// again to join a closed team takes the id off.
        /// </summary>
        public List<string> Declines = new();

        /// <summary>
        /// Falls back field by field: a missing or wrongly typed value keeps its default and the
        /// rest is still read. Only text that is not JSON, or not an object, loses everything.
        /// </summary>
        public static TeamMetadata Read(string groupId, string text)
        {
            var m = new TeamMetadata { GroupId = groupId };
            try
            {
                // Parse throws on empty text, so a team without metadata is read as an empty
                // object.
                using var document = JsonDocument.Parse(text.Length == 0 ? "{}" : text);
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object) return m;
                if (root.TryGetProperty("description", out var d) && d.ValueKind == JsonValueKind.String) m.Description = d.GetString()!;
                // The kind is tested first because TryGetInt32 throws on a non-number. A score of
                // "5" in quotes, or 1.5, leaves 0.
                if (root.TryGetProperty("score", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out var score)) m.Score = score;
                if (root.TryGetProperty("activity", out var a) && a.ValueKind == JsonValueKind.Number && a.TryGetInt32(out var activity)) m.Activity = activity;
                m.Bans = Ids(root, "bans");
                m.Declines = Ids(root, "declines");
            }
            catch (JsonException)
            {
                // Replaced by an empty record on the next write.
            }
            return m;
        }

        /// <summary>
        /// Entries that are not strings are dropped: ["a", 1, "b"] gives a and b.
        /// </summary>
        private static List<string> Ids(JsonElement root, string name) =>
            root.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array
                ? list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!).ToList()
                : new List<string>();

        /// <summary>
        /// Writes the whole record, so a field added to the class must be handled both here and in
        /// Read, or the next change of any other field erases it.
        /// </summary>
        public string Write() => SocialJson.Text(w =>
        {
            w.WriteStartObject();
            w.WriteString("group_id", GroupId);
            w.WriteString("description", Description);
            w.WriteNumber("score", Score);
            w.WriteNumber("activity", Activity);
            w.WriteStartArray("bans");
            foreach (var b in Bans) w.WriteStringValue(b);
            w.WriteEndArray();
            w.WriteStartArray("declines");
            foreach (var d in Declines) w.WriteStringValue(d);
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// Payloads name the acting user as well; a name other than the session's user is refused, so
    /// nobody acts for another.
    /// </summary>
    private static void Own(string claimed, string userId, string field)
    {
        if (claimed != userId) throw new Refused(403, $"\"{field}\" is not the signed-in user");
    }

    /// <summary>
    /// Also called for its check alone, where the row is not needed but a missing team must end the
    /// procedure with 404.
    /// </summary>
    private static SocialGroupRow GroupOf(SocialTeams teams, string groupId) => teams.Store.GetGroup(groupId) ?? throw new Refused(404, "no such team");

    private static SocialAccount AccountOf(SocialTeams teams, string userId) => teams.Service.Account(userId) ?? throw new Refused(404, "no such user");

    /// <summary>
    /// Reads the level from the account's metadata. Missing, malformed or non-integer values count
    /// as 0, which passes only teams that require no level.
    /// </summary>
    private static int LevelOf(SocialAccount account)
    {
        try
        {
            using var d = JsonDocument.Parse(account.Metadata.Length == 0 ? "{}" : account.Metadata);
            return d.RootElement.ValueKind == JsonValueKind.Object && d.RootElement.TryGetProperty("level", out var l) && l.ValueKind == JsonValueKind.Number && l.TryGetInt32(out var level) ? level : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    /// <summary>The actor's state when it moderates the group (leader or co-leader); 403 otherwise.</summary>
    private static int Moderator(SocialTeams teams, string groupId, string userId) =>
        teams.Store.State(groupId, userId) is { } s and (SocialTeams.StateSuperAdmin or SocialTeams.StateAdmin)
            ? s
            : throw new Refused(403, "only the leader and co-leaders may do this");

    /// <summary>
    /// The subject is the user the message is about, not the one who acted: a kick is posted under
    /// the name of the member removed.
    /// </summary>
    private static void Notice(SocialTeams teams, string groupId, int code, SocialAccount subject, int kind) =>
        teams.Post(groupId, code, subject.UserId, SocialEndpoints.NameOf(subject), SocialTeams.Content(SocialEndpoints.NameOf(subject), "", kind));

    /// <summary>
    /// Joins an open team at once, or leaves a request with a closed one. Ban, other membership,
    /// level and room are checked before that split, so a request to a closed team must pass them
    /// too.
    /// </summary>
    private static (int, string) GroupJoin(SocialTeams teams, string userId, Payload p)
    {
        var groupId = p.String("group_id", 64, required: true)!;
        Own(p.String("user_id", 64, required: true)!, userId, "user_id");
        // These values are not used; the name and level come from the account.
        p.String("username", 64, required: false);
        p.String("dispalay_name", 64, required: false);
        p.Int("level", 0, 100_000);
        using (teams.Lock())
        {
            var group = GroupOf(teams, groupId);
            var metadata = TeamMetadata.Read(groupId, group.Metadata);
            // Checked before the state, so a banned user gets 403 whatever else holds.
            if (metadata.Bans.Contains(userId)) return (403, "banned from this team");
            var state = teams.Store.State(groupId, userId);
            // Joining again is answered with success and no second notice. It must come before the
            // next check, which would refuse a member of this very team.
            if (SocialTeams.IsRegular(state)) return (200, "");
            if (teams.Store.InAnyGroup(userId)) throw new Refused(400, "already in a team");
            // The group row's description holds the required level as digits, written by
            // UpdateGroup; the text players read is in the metadata. With "20" a level 15 account
            // is refused, while text that is not a plain number sets no requirement.
            var account = AccountOf(teams, userId);
            // The level is the server's own record, not the payload's.
            if (int.TryParse(group.Description, NumberStyles.None, CultureInfo.InvariantCulture, out var required) && LevelOf(account) < required)
                throw new Refused(400, "level too low for this team");
            if (group.EdgeCount >= group.MaxCount) throw new Refused(400, "team is full");
            if (!group.Open)
            {
                // Asking again clears an earlier decline. The metadata is written only if the id
                // was really there.
                if (metadata.Declines.Remove(userId)) teams.Store.SetMetadata(groupId, metadata.Write(), teams.Service.Now);
                // A repeated request changes nothing and posts nothing, so the chat shows one
                // notice for each pending request.
                if (state != SocialTeams.StateJoinRequest)
                {
                    teams.Store.SetState(groupId, userId, SocialTeams.StateJoinRequest);
                    Notice(teams, groupId, SocialTeams.CodeMessage, account, SocialTeams.KindJoinRequest);
                }
                return (200, "");
            }
            teams.Store.SetState(groupId, userId, SocialTeams.StateMember);
            // Once in a team, the user's requests elsewhere are dropped, so no other team is left
            // with a request it cannot accept.
            teams.Store.DropOtherRequests(groupId, userId);
            Notice(teams, groupId, SocialTeams.CodeJoined, account, SocialTeams.KindJoin);
            return (200, "");
        }
    }

    /// <summary>
    /// Serves members who leave and users who withdraw a join request; the state read before the
    /// removal tells them apart.
    /// </summary>
    private static (int, string) GroupLeave(SocialTeams teams, string userId, Payload p)
    {
        var groupId = p.String("group_id", 64, required: true)!;
        Own(p.String("user_id", 64, required: true)!, userId, "user_id");
        p.String("username", 64, required: false);
        p.String("dispalay_name", 64, required: false);
        using (teams.Lock())
        {
            GroupOf(teams, groupId);
            var state = teams.Store.State(groupId, userId) ?? throw new Refused(400, "not in this team");
            var account = AccountOf(teams, userId);
            teams.Store.RemoveMember(groupId, userId);
            teams.Unsubscribe(userId, groupId);
            // Read after the removal, so the leaver is neither counted as a remaining member nor
            // picked as the heir.
            var members = teams.Store.Members(groupId);
            if (!members.Any(m => SocialTeams.IsRegular(m.State)))
            {
                // The last member closes the team; pending requests hear it is gone.
                foreach (var m in members) teams.Notify(m.Account.UserId, 106, "team deleted", "{}");
                // Returns at once: with the team gone there is no chat to post the departure to
                // and no leader to choose.
                teams.Store.DeleteGroup(groupId);
                return (200, "");
            }
            if (state == SocialTeams.StateSuperAdmin)
            {
                // A lower state is a higher rank, so a co-leader inherits before a plain member.
                // Between equals the sort is stable and the store's order decides. First cannot
                // fail, since a regular member was found above.
                var heir = members.Where(m => SocialTeams.IsRegular(m.State)).OrderBy(m => m.State).First();
                teams.Store.SetState(groupId, heir.Account.UserId, SocialTeams.StateSuperAdmin);
            }
            // Withdrawing a request leaves no trace in the chat.
            if (SocialTeams.IsRegular(state)) Notice(teams, groupId, SocialTeams.CodeLeft, account, SocialTeams.KindLeave);
            return (200, "");
        }
    }

    /// <summary>
    /// Replaces all the settings together: an optional text that is left out is saved as empty, not
    /// kept.
    /// </summary>
    private static (int, string) UpdateGroup(SocialTeams teams, string userId, Payload p)
    {
        var groupId = p.String("group_id", 64, required: true)!;
        // A name that is not accepted becomes empty and falls to the length check below.
        var name = p.Name("name") ?? "";
        var level = p.Int("level", 0, 100_000);
        var description = p.String("description", 256, required: false) ?? "";
        var lang = p.String("lang", 16, required: true)!;
        var open = p.Bool("open");
        var avatar = p.String("avatar", 256, required: false) ?? "";
        var size = p.Int("size", 2, 100);
        if (name.Length < 3) throw new Refused(400, "\"name\" must be 3 to 15 allowed characters");
        using (teams.Lock())
        {
            var group = GroupOf(teams, groupId);
            Moderator(teams, groupId, userId);
            // With 30 members a size of 30 is allowed and 29 refused, so a change of size never
            // leaves a team over its limit.
            if (size < group.EdgeCount) throw new Refused(400, "\"size\" is below the member count");
            var metadata = TeamMetadata.Read(groupId, group.Metadata);
            metadata.Description = description;
            // The required level goes into the row's description, where GroupJoin looks for it,
            // and the readable text into the metadata. Starting from the stored row keeps the
            // fields not named here.
            var updated = group with
            {
                Name = name,
                Description = level.ToString(CultureInfo.InvariantCulture),
                LangTag = lang,
                Open = open,
                AvatarUrl = avatar,
                MaxCount = size,
                Metadata = metadata.Write(),
            };
            // Comes before any request is admitted, so a name already in use leaves the waiting
            // users as they were.
            if (!teams.Store.UpdateGroup(updated, teams.Service.Now)) return (409, "Group name in use");
            // The row read earlier still has the old value, so this is true only when a closed
            // team becomes open.
            if (open && !group.Open)
            {
                // An opened team takes its waiting requests, as far as there is room.
                var room = size - group.EdgeCount;
                // With size 20 and 18 members there is room for 2: of five requests the first two
                // in the store's order are admitted and three keep waiting.
                foreach (var request in teams.Store.Members(groupId).Where(m => m.State == SocialTeams.StateJoinRequest).Take(Math.Max(0, room)))
                    Admit(teams, groupId, request.Account);
            }
            return (200, "");
        }
    }

    /// <summary>
    /// Turns a request into membership. It checks nothing itself: the caller holds the lock and has
    /// made sure of the role and the room.
    /// </summary>
    private static void Admit(SocialTeams teams, string groupId, SocialAccount account)
    {
        teams.Store.SetState(groupId, account.UserId, SocialTeams.StateMember);
        teams.Store.DropOtherRequests(groupId, account.UserId);
        Notice(teams, groupId, SocialTeams.CodeAdded, account, SocialTeams.KindJoin);
        // The user did not act just now and may not be watching this chat, so they are told
        // directly, unlike in GroupJoin.
        teams.Notify(account.UserId, 102, "join request accepted", "{}");
    }

    /// <summary>Takes the activity alone and merges it: description, score, bans and declines stay as they are.</summary>
    private static (int, string) UpdateGroupActivity(SocialTeams teams, string userId, Payload p)
    {
        var groupId = p.String("group_id", 64, required: true)!;
        var activity = p.Int("activity", 0, 3);
        using (teams.Lock())
        {
            var group = GroupOf(teams, groupId);
            // Any regular member may report activity, not only moderators.
            if (!SocialTeams.IsRegular(teams.Store.State(groupId, userId))) throw new Refused(403, "not a member of this team");
            // Read and written back under the same lock as bans and declines, so a change made at
            // the same time is not overwritten.
            var metadata = TeamMetadata.Read(groupId, group.Metadata);
            metadata.Activity = activity;
            var text = metadata.Write();
            teams.Store.SetMetadata(groupId, text, teams.Service.Now);
            // The answer carries the full metadata as stored, not only the activity.
            return (200, text);
        }
    }

    /// <summary>
    /// The shared start of add, decline and ban: reads the payload and checks team, actor and
    /// target in that order. Callers must already hold the lock, or the states returned could
    /// change before they are used.
    /// </summary>
    private static (string GroupId, SocialAccount Target) Moderated(SocialTeams teams, string userId, Payload p, out int actorState, out int? targetState)
    {
        var groupId = p.String("group_id", 64, required: true)!;
        var targetId = p.String("user_id", 64, required: true)!;
        p.String("user_name", 64, required: false);
        GroupOf(teams, groupId);
        actorState = Moderator(teams, groupId, userId);
        if (targetId == userId) throw new Refused(400, "not on oneself");
        // Null when the target has no tie to the team, and the rank check then lets it pass. Each
        // caller decides what that means: add and decline refuse, ban goes on.
        targetState = teams.Store.State(groupId, targetId);
        // Moderators act on those below them: co-leaders on members and requests, the leader on everyone.
        if (targetState is { } t && t <= actorState) throw new Refused(403, "the target's role is not below yours");
        return (groupId, AccountOf(teams, targetId));
    }

    private static (int, string) GroupAdd(SocialTeams teams, string userId, Payload p)
    {
        using (teams.Lock())
        {
            var (groupId, target) = Moderated(teams, userId, p, out _, out var targetState);
            // Covers both strangers and those who are members already.
            if (targetState != SocialTeams.StateJoinRequest) throw new Refused(400, "no join request from this user");
            var group = GroupOf(teams, groupId);
            if (group.EdgeCount >= group.MaxCount) throw new Refused(400, "team is full");
            // A request can outlast its purpose if the user got into a team some other way.
            if (teams.Store.InAnyGroup(target.UserId))
            {
                // Removed before the refusal, so the outdated request does not stay in the list.
                teams.Store.RemoveMember(groupId, target.UserId);
                throw new Refused(400, "the user is in another team now");
            }
            Admit(teams, groupId, target);
            return (200, "");
        }
    }

    /// <summary>
    /// Both declines a request and kicks a member. The removal is the same; the state taken
    /// beforehand picks the chat notice.
    /// </summary>
    private static (int, string) GroupDecline(SocialTeams teams, string userId, Payload p)
    {
        using (teams.Lock())
        {
            var (groupId, target) = Moderated(teams, userId, p, out _, out var targetState);
            if (targetState is null) throw new Refused(400, "not in this team");
            teams.Store.RemoveMember(groupId, target.UserId);
            // Stops the chat's live messages to someone who no longer belongs to the team.
            teams.Unsubscribe(target.UserId, groupId);
            var group = GroupOf(teams, groupId);
            var metadata = TeamMetadata.Read(groupId, group.Metadata);
            // Keeps the id in the list once, however often the user is removed.
            if (!metadata.Declines.Contains(target.UserId)) metadata.Declines.Add(target.UserId);
            teams.Store.SetMetadata(groupId, metadata.Write(), teams.Service.Now);
            if (targetState == SocialTeams.StateJoinRequest) Notice(teams, groupId, SocialTeams.CodeMessage, target, SocialTeams.KindJoinRequestDeclined);
            else Notice(teams, groupId, SocialTeams.CodeKicked, target, SocialTeams.KindKick);
            teams.Notify(target.UserId, 103, "removed from the team", "{}");
            return (200, "");
        }
    }

    /// <summary>
    /// Works on members, requests and users outside the team, who are thereby kept from joining
    /// later.
    /// </summary>
    private static (int, string) GroupBan(SocialTeams teams, string userId, Payload p)
    {
        using (teams.Lock())
        {
            var (groupId, target) = Moderated(teams, userId, p, out _, out var targetState);
            teams.Store.RemoveMember(groupId, target.UserId);
            teams.Unsubscribe(target.UserId, groupId);
            var group = GroupOf(teams, groupId);
            var metadata = TeamMetadata.Read(groupId, group.Metadata);
            if (!metadata.Bans.Contains(target.UserId)) metadata.Bans.Add(target.UserId);
            // The ban takes the place of an earlier decline, so the id stands in one list only.
            metadata.Declines.Remove(target.UserId);
            teams.Store.SetMetadata(groupId, metadata.Write(), teams.Service.Now);
            // A target from outside the team matches neither branch: the chat stays silent, but
            // the user is still notified below.
            if (SocialTeams.IsRegular(targetState)) Notice(teams, groupId, SocialTeams.CodeBanned, target, SocialTeams.KindKick);
            else if (targetState == SocialTeams.StateJoinRequest) Notice(teams, groupId, SocialTeams.CodeMessage, target, SocialTeams.KindJoinRequestDeclined);
            teams.Notify(target.UserId, 104, "banned from the team", "{}");
            return (200, "");
        }
    }

    /// <summary>Promotes a member to co-leader or demotes a co-leader to member; the leader alone may. 200, 400, 403 or 404.</summary>
    internal static (int Status, string Error) ChangeRank(SocialTeams teams, string userId, string groupId, IReadOnlyList<string> targets, bool promote)
    {
        using (teams.Lock())
        {
            if (teams.Store.GetGroup(groupId) is null) return (404, "no such team");
            if (teams.Store.State(groupId, userId) != SocialTeams.StateSuperAdmin) return (403, "only the leader may promote and demote");
            // The one state a target must have now. The leader's own id never matches it, so the
            // leader can be neither promoted nor demoted here.
            var from = promote ? SocialTeams.StateMember : SocialTeams.StateAdmin;
            // All targets are checked before any is changed. Promoting a member together with a
            // co-leader gives 400 and leaves the member as before.
            foreach (var targetId in targets)
            {
                if (teams.Store.State(groupId, targetId) != from) return (400, promote ? "only members can be promoted" : "only co-leaders can be demoted");
            }
            foreach (var targetId in targets)
            {
                teams.Store.SetState(groupId, targetId, promote ? SocialTeams.StateAdmin : SocialTeams.StateMember);
                // A missing account costs only the chat notice; the rank has been changed already.
                if (teams.Service.Store.GetAccount(targetId) is { } account)
                    Notice(teams, groupId, promote ? SocialTeams.CodePromoted : SocialTeams.CodeDemoted, account, SocialTeams.KindDefault);
            }
            return (200, "");
        }
    }
}
