/*
 * Runs a named game procedure for the signed-in user and wraps its outcome in an envelope. Call
 * finds the procedure, parses the request text into a Payload, runs it and turns its code and
 * message into the reply. Procedures read their fields through Payload first, then check ownership
 * and state, and write to the store last; a failed check throws Refused, which Call turns into the
 * envelope's code. Outcomes therefore travel inside an HTTP 200 answer, apart from an unknown
 * procedure id, which is an HTTP 404. Most state lives in the store behind SocialService.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Backend.Hosting;

namespace Backend.Social;

/// <summary>
/// The game's remote procedures. Each answers {"id", "payload"} where the payload is the envelope text
/// {"code", "message"}: 200 with the result document, 400 for a payload that breaks a rule (nothing is stored), 403 for
/// a "user_id" that is not the caller's, 404 for an unknown tournament, 201 and 301 when no arena or star tournament
/// runs, 203 when the player has not joined it, 205 when its groups are full, 303 for a score of another player's
/// entry, 429 for a score rising faster than the category allows.
/// </summary>
public static partial class SocialProcedures
{
    /// <summary>
    /// Applied to the text as sent, before Name trims it.
    /// </summary>
    public const int NameMaxLength = 15;

    /// <summary>
    /// ASCII letters and digits, space and . _ % + - only, so "José" does not match. The star lets
    /// an empty name through; length is checked separately in Payload.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9 ._%+-]*$")]
    private static partial Regex NamePattern();

    [GeneratedRegex("^[A-Za-z]{2,8}$")]
    private static partial Regex CountryPattern();

    /// <summary>
    /// Leaves a procedure, or a helper below it such as Joined or Payload, from any depth. Call
    /// catches it and uses Code and the message as the reply, so it must be thrown before anything
    /// is stored.
    /// </summary>
    private sealed class Refused(int code, string message) : Exception(message)
    {
        public int Code { get; } = code;
    }

    /// <summary>
    /// The procedures in the table run synchronously and return an envelope code, not an HTTP
    /// status; Call wraps the result in a completed ValueTask.
    /// </summary>
    private delegate (int Code, string Message) Procedure(SocialService service, string userId, Payload payload);

    // A procedure bound to the request's services.
    private delegate ValueTask<(int Code, string Message)> BoundProcedure(string userId, Payload payload);

    /// <summary>
    /// Maps the id in the request to its method. The comparison is ordinal, so "Update_User" is not
    /// found.
    /// </summary>
    private static readonly Dictionary<string, Procedure> _procedures = new(StringComparer.Ordinal)
    {
        ["update_user"] = UpdateUser,
        ["get_joined_tournaments"] = GetJoinedTournaments,
        ["join_suitable_tournament"] = JoinSuitableTournament,
        ["submit_tournament_score"] = SubmitTournamentScore,
        ["get_tournament_standings"] = GetTournamentStandings,
        ["complete_tournament"] = CompleteTournament,
        ["create_group"] = CreateGroup,
        ["find_groups"] = FindGroups,
        ["get_suitable_groups"] = GetSuitableGroups,
    };

    /// <summary>
    /// Lists the ids of this table; those resolved through TryTeamProcedure are not among them.
    /// </summary>
    public static IReadOnlyCollection<string> Names => _procedures.Keys;

    internal static async Task<IResult> Call(HttpContext http, string id, SocialService service)
    {
        BoundProcedure procedure;
        // The table wins over the team procedures when both know an id. An unknown id is answered
        // before the body is read.
        if (_procedures.TryGetValue(id, out var plain)) procedure = (userId, payload) => ValueTask.FromResult(plain(service, userId, payload));
        else if (!TryTeamProcedure(http, id, out procedure)) return JsonAnswer.Error(StatusCodes.Status404NotFound, "procedure not found");
        var text = await SocialEndpoints.ReadText(http);
        (int Code, string Message) reply;
        if (text is null) reply = (400, "payload too large");
        else
        {
            try
            {
                // An empty body counts as "{}", so a procedure then complains about its first
                // missing field rather than about bad JSON. The document is disposed when this
                // block ends, so a Payload must not be kept after its procedure has finished.
                using var document = JsonDocument.Parse(text.Length == 0 ? "{}" : text);
                if (document.RootElement.ValueKind != JsonValueKind.Object) throw new Refused(400, "payload must be a JSON object");
                // The user id comes from the request's sign-in, not from the payload; procedures
                // compare any id in the payload with it.
                reply = await procedure(SocialEndpoints.UserOf(http), new Payload(document.RootElement));
            }
            catch (JsonException)
            {
                reply = (400, "payload is not JSON");
            }
            catch (Refused r)
            {
                reply = (r.Code, r.Message);
            }
        }
        // The envelope is built as text and then written as a string value, so the client parses
        // the answer, then "payload", and, when the message holds a result document, "message" as
        // well.
        var envelope = SocialJson.Text(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("code", reply.Code);
            w.WriteString("message", reply.Message);
            w.WriteEndObject();
        });
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteString("id", id);
            w.WriteString("payload", envelope);
        });
    }

    /// <summary>
    /// Replaces the caller's name and metadata. All fields are read before the owner check, so a
    /// malformed payload gets 400 even when it also names another user. The account must already
    /// exist.
    /// </summary>
    private static (int, string) UpdateUser(SocialService service, string userId, Payload p)
    {
        var name = p.Name("name");
        var level = p.Int("level", 0, 100_000);
        var claimed = p.String("user_id", 64, required: true)!;
        var tasks = p.Int("tasks", 0, int.MaxValue);
        var arena = p.Bool("arena");
        if (claimed != userId) throw new Refused(403, "user_id is not the signed-in user");
        var account = service.Store.GetAccount(userId)!;
        // "helps" is not part of the payload, so it is carried over from the stored metadata;
        // without this step each progress push would reset it to 0. A missing or non-integer value
        // counts as 0.
        var helps = 0;
        try
        {
            using var old = JsonDocument.Parse(account.Metadata);
            if (old.RootElement.TryGetProperty("helps", out var h) && h.ValueKind == JsonValueKind.Number && h.TryGetInt32(out var kept)) helps = kept;
        }
        catch (JsonException)
        {
            // Unreadable old metadata is replaced.
        }
        var metadata = SocialJson.Text(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("level", level);
            w.WriteNumber("helps", helps);
            w.WriteNumber("tasksCompleted", tasks);
            w.WriteBoolean("arena", arena);
            w.WriteEndObject();
        });
        // An empty name keeps the one chosen before: the game pushes its progress before a name is picked.
        service.UpdateUser(userId, string.IsNullOrEmpty(name) ? account.DisplayName : name, metadata);
        return (200, "");
    }

    /// <summary>
    /// Lists the caller's uncollected occurrences of one category. An ended one stays for one more
    /// tournament length: with length 3600 and end 10000 it is listed at 13599 and gone at 13600.
    /// </summary>
    private static (int, string) GetJoinedTournaments(SocialService service, string userId, Payload p)
    {
        var category = p.Int("category", 0, 2);
        var now = service.Now;
        var ofCategory = service.Tournaments.Where(t => t.Category == category).ToList();
        var joined = new List<(SocialTournament T, SocialTournamentMember M)>();
        foreach (var m in service.Store.Memberships(userId))
        {
            // Occurrences still running, and those just ended whose result the player has not collected yet.
            if (m.Completed || ofCategory.FirstOrDefault(t => t.Id == m.TournamentId) is not { } t || m.EndActive <= now - t.LengthSeconds) continue;
            // An ended arena is not the player's any more: the client finishes it when it sees the next one listed.
            if (t.Category == ArenaBoards.ArenaCategory && TournamentRules.HasEnded(service, m)) continue;
            joined.Add((t, m));
        }
        // The "none runs" code is for a category without tournaments. When some exist but the
        // player joined none, the answer is 200 with an empty array.
        if (joined.Count == 0 && ofCategory.Count == 0) return (NoTournamentCode(category), "");
        var text = SocialJson.Text(w =>
        {
            w.WriteStartArray();
            // An occurrence an operator ended early says so by its end; its start still names it.
            foreach (var (t, m) in joined)
                SocialJson.ProcedureTournament(w, t, m.EndActive - t.LengthSeconds, TournamentSchedule.EndOf(service.Store, t.Id, m.EndActive),
                    service.Store.GroupMembers(t.Id, m.EndActive, m.GroupNo).Count);
            w.WriteEndArray();
        });
        return (200, text);
    }

    /// <summary>
    /// Puts the caller into a group of the category's current occurrence, with a starting score,
    /// and answers with that occurrence as seen from the group.
    /// </summary>
    private static (int, string) JoinSuitableTournament(SocialService service, string userId, Payload p)
    {
        // These two are read for validation and the results dropped: a missing or mistyped value
        // still refuses the call.
        p.Int("tasksCount", 0, int.MaxValue);
        p.Bool("isArena");
        var score = p.Int("score", 0, int.MaxValue);
        var category = p.Int("category", 0, 2);
        var country = p.Country("country");
        var name = p.Name("userName");
        var now = service.Now;
        // The lowest sort order wins when a category has several tournaments; the others are not
        // tried, even if this one is full.
        if (service.Tournaments.Where(t => t.Category == category).OrderBy(t => t.SortOrder).FirstOrDefault() is not { } tournament)
            return (NoTournamentCode(category), "");
        if (score > tournament.ScoreCap) throw new Refused(400, "score is above the tournament's cap");
        // The occurrence's end, together with the tournament id, is the key for the join and for
        // the member count below, so both must use this same value.
        var (start, end) = tournament.ActiveAt(now);
        var account = service.Store.GetAccount(userId)!;
        var group = service.Store.Join(tournament.Id, end, tournament.GroupSize, tournament.MaxGroups, userId,
            string.IsNullOrEmpty(name) ? SocialEndpoints.NameOf(account) : name, country, score, now);
        // A negative group number is the store's sign that no place was left.
        if (group < 0) return (205, "");
        // Counted after the join, so that the size includes the player just placed.
        var members = service.Store.GroupMembers(tournament.Id, end, group).Count;
        return (200, SocialJson.Text(w => SocialJson.ProcedureTournament(w, tournament, start, end, members)));
    }

    /// <summary>
    /// Stores a new score for the caller's entry. The checks run from the payload through
    /// membership to the cap, the end and the speed of the rise, and the store is touched only once
    /// all have passed.
    /// </summary>
    private static (int, string) SubmitTournamentScore(SocialService service, string userId, Payload p)
    {
        var id = p.String("tournamentId", 64, required: true)!;
        var category = p.Int("category", 0, 2);
        // Validated but not used; the boards below get the country kept with the membership.
        p.Country("country");
        var score = p.Int("score", 0, int.MaxValue);
        var name = p.Name("userName");
        // A score is always the session's own: a payload naming another player's entry is refused.
        foreach (var field in _ownerFields)
            if (p.String(field, 64, required: false) is { } owner && owner != userId) throw new Refused(303, "a score can only be given for the signed-in user");
        // Throws for an unknown or unjoined tournament, so both values are present from here on.
        var (tournament, member) = Joined(service, userId, id, category);
        if (score > tournament.ScoreCap) throw new Refused(400, "score is above the tournament's cap");
        if (TournamentRules.HasEnded(service, member)) throw new Refused(203, "the tournament has ended");
        if (!TournamentRules.RiseAllowed(service, tournament, member, score)) throw new Refused(429, "the score rises faster than the tournament allows");
        var account = service.Store.GetAccount(userId)!;
        var username = string.IsNullOrEmpty(name) ? SocialEndpoints.NameOf(account) : name;
        // Keyed by the member's own end, not the current occurrence's, since Joined may have
        // returned an earlier one. The arena boards are fed after the score is stored.
        service.Store.SetScore(tournament.Id, member.EndActive, userId, username, score, service.Now);
        ArenaBoards.Feed(service, tournament, userId, username, member.Country, score);
        return (200, "");
    }

    /// <summary>
    /// Shows the caller's own group, not the whole tournament. A result past its retention is
    /// answered with 404, like an unknown tournament.
    /// </summary>
    private static (int, string) GetTournamentStandings(SocialService service, string userId, Payload p)
    {
        var id = p.String("tournamentId", 64, required: true)!;
        var category = p.Int("category", 0, 2);
        var (tournament, member) = Joined(service, userId, id, category);
        if (!TournamentRules.IsRetained(service, member)) return (404, "");
        var rows = service.Store.GroupMembers(tournament.Id, member.EndActive, member.GroupNo);
        return (200, SocialJson.Text(w =>
        {
            w.WriteStartArray();
            // Ranks are the positions in the order the store returned, starting at 1, so equal
            // scores still get different ranks.
            var rank = 0;
            foreach (var r in rows)
            {
                w.WriteStartObject();
                w.WriteString("leaderboardId", tournament.Id);
                w.WriteString("ownerId", r.UserId);
                w.WriteString("username", r.Username);
                w.WriteNumber("score", r.Score);
                w.WriteNumber("subscore", 0);
                w.WriteNumber("numScore", r.NumScore);
                w.WriteNumber("createTime", r.CreateTime);
                w.WriteNumber("updateTime", r.UpdateTime);
                w.WriteNumber("expiryTime", r.EndActive);
                w.WriteNumber("rank", ++rank);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }));
    }

    /// <summary>
    /// Marks one occurrence as collected. Unlike the score and standings calls it does not use
    /// Joined, because the client names the exact occurrence, which may be a past one.
    /// </summary>
    private static (int, string) CompleteTournament(SocialService service, string userId, Payload p)
    {
        var id = p.String("tournamentId", 64, required: true)!;
        var occurrence = p.String("id", 96, required: true)!;
        var category = p.Int("category", 0, 2);
        if (service.Tournament(id) is not { } tournament || tournament.Category != category) return (404, "");
        // Splits the occurrence id at the first '#'. For tournament "cup", "cup#3600" gives the
        // prefix "cup" and end 3600; "cup", "cup#", "cup#-5" and "other#3600" are refused, since
        // the prefix must match and the end may hold digits only.
        var hash = occurrence.IndexOf('#');
        if (hash < 0 || occurrence[..hash] != id || !long.TryParse(occurrence[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var end))
            throw new Refused(400, "id must be the tournament id, '#' and its end");
        // No entry under this end means the player was not in that occurrence.
        if (service.Store.GetMember(id, end, userId) is not { } member) return (203, "");
        if (!TournamentRules.IsRetained(service, member)) return (404, "");
        // A repeated completion answers 200 as the first did: the client may not have heard the first answer.
        service.Store.Complete(id, end, userId);
        return (200, "");
    }

    /// <summary>
    /// Creates a group with the caller as creator, provided the caller is in none yet.
    /// </summary>
    private static (int, string) CreateGroup(SocialService service, string userId, Payload p)
    {
        var claimed = p.String("user_id", 64, required: true)!;
        var name = p.Name("name") ?? "";
        var lang = p.String("lang", 16, required: true)!;
        var size = p.Int("size", 2, 100);
        var level = p.String("level", 6, required: true)!;
        var open = p.Bool("open");
        var avatar = p.String("avatar", 256, required: false) ?? "";
        var description = p.String("description", 256, required: false) ?? "";
        if (claimed != userId) throw new Refused(403, "user_id is not the signed-in user");
        // The upper bound was checked by Name; this length is the trimmed one, so "  ab  " is too
        // short, as is a missing name.
        if (name.Length < 3) throw new Refused(400, "\"name\" must be 3 to 15 allowed characters");
        // Digits only, so "+5" and "5.0" are refused. The text itself is what gets stored, not the
        // parsed number.
        if (!int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out _)) throw new Refused(400, "\"level\" must be a whole number as text");
        if (service.Store.UserGroups(userId, 1).Count > 0) throw new Refused(400, "already in a group");
        // Made here rather than by the store because the metadata repeats it as "group_id".
        var id = Guid.NewGuid().ToString();
        var metadata = SocialJson.Text(w =>
        {
            w.WriteStartObject();
            w.WriteString("group_id", id);
            w.WriteString("description", description);
            w.WriteNumber("score", 0);
            w.WriteNumber("activity", 0);
            w.WriteStartArray("bans");
            w.WriteEndArray();
            w.WriteStartArray("declines");
            w.WriteEndArray();
            w.WriteEndObject();
        });
        // The level text takes the place after the name; the player's description is kept in the
        // metadata alone. A null result means the name is taken.
        var made = service.Store.CreateGroup(new SocialGroupRow(id, name, level, avatar, lang, metadata, open, size, 0, userId, service.Now, service.Now));
        if (made is null) return (409, "Group name in use");
        return (200, SocialJson.Text(w => SocialJson.ProcedureGroup(w, made)));
    }

    /// <summary>
    /// An absent name searches with an empty text; "size" is passed on as the row limit.
    /// </summary>
    private static (int, string) FindGroups(SocialService service, string userId, Payload p)
    {
        var name = p.String("name", 15, required: false) ?? "";
        var size = p.Int("size", 1, 100);
        return (200, GroupRows(service.Store.FindGroups(name, size)));
    }

    private static (int, string) GetSuitableGroups(SocialService service, string userId, Payload p)
    {
        var lang = p.String("lang", 16, required: true)!;
        var size = p.Int("size", 1, 100);
        var level = p.Int("level", 0, 100_000);
        return (200, GroupRows(service.Store.SuitableGroups(lang, level, size)));
    }

    /// <summary>
    /// Shared by both searches; no match gives an empty array, not an error code.
    /// </summary>
    private static string GroupRows(IReadOnlyList<SocialGroupRow> groups) => SocialJson.Text(w =>
    {
        w.WriteStartArray();
        foreach (var g in groups) SocialJson.SqlGroup(w, g);
        w.WriteEndArray();
    });

    /// <summary>The tournament and the caller's place in its latest occurrence; 404 unknown, 203 not joined.</summary>
    private static (SocialTournament, SocialTournamentMember) Joined(SocialService service, string userId, string id, int category)
    {
        // A known id with the wrong category is treated as unknown.
        if (service.Tournament(id) is not { } tournament || tournament.Category != category) throw new Refused(404, "");
        // The current occurrence is tried first. If the player is not in it, an uncollected entry
        // of the same tournament is taken, so scores and standings calls can still find one that
        // has just ended; callers must therefore check the end or the retention themselves.
        var member = service.Store.GetMember(id, tournament.ActiveAt(service.Now).End, userId)
            ?? service.Store.Memberships(userId).FirstOrDefault(m => m.TournamentId == id && !m.Completed)
            ?? throw new Refused(203, "");
        return (tournament, member);
    }

    /// <summary>
    /// Different spellings of the owner field, all checked on a score submission.
    /// </summary>
    private static readonly string[] _ownerFields = ["userId", "user_id", "ownerId"];

    /// <summary>
    /// Category 2 answers 201, the others 301.
    /// </summary>
    private static int NoTournamentCode(int category) => category == 2 ? 201 : 301;

    /// <summary>Typed reads of a payload; a missing or mistyped field refuses the call with 400.</summary>
    private readonly struct Payload(JsonElement root)
    {
        /// <summary>
        /// Both bounds are inclusive. A fraction such as 5.5, a quoted "5" and a number too large
        /// for an int all fail as "not a whole number", before the range is looked at.
        /// </summary>
        public int Int(string name, int min, int max)
        {
            if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
                throw new Refused(400, $"\"{name}\" must be a whole number");
            if (n < min || n > max) throw new Refused(400, $"\"{name}\" is out of range");
            return n;
        }

        /// <summary>
        /// A literal such as 1e999 can be read as infinity, so the finite check refuses it before
        /// the range comparison.
        /// </summary>
        public double Number(string name, double min, double max)
        {
            if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var n) || !double.IsFinite(n))
                throw new Refused(400, $"\"{name}\" must be a number");
            if (n < min || n > max) throw new Refused(400, $"\"{name}\" is out of range");
            return n;
        }

        public bool Bool(string name) =>
            root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? v.GetBoolean()
                : throw new Refused(400, $"\"{name}\" must be true or false");

        /// <summary>
        /// JSON null counts as absent. An optional field gives null when absent but "" when sent
        /// empty, and callers may treat the two differently; a required field refuses both.
        /// </summary>
        public string? String(string name, int maxLength, bool required)
        {
            if (!root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
                return required ? throw new Refused(400, $"\"{name}\" is required") : null;
            if (v.ValueKind != JsonValueKind.String) throw new Refused(400, $"\"{name}\" must be a string");
            var s = v.GetString()!;
            if (s.Length > maxLength || (required && s.Length == 0)) throw new Refused(400, $"\"{name}\" has a wrong length");
            return s;
        }

        /// <summary>A display name: at most 15 of the allowed characters; empty and absent mean "none given".</summary>
        public string? Name(string name)
        {
            // The length is checked before trimming: 14 letters with two trailing spaces make 16
            // characters and are refused. A name of spaces alone comes back as "".
            var s = String(name, NameMaxLength, required: false)?.Trim();
            if (s is not null && !NamePattern().IsMatch(s)) throw new Refused(400, $"\"{name}\" holds a character names may not use");
            return s;
        }

        /// <summary>
        /// Two to eight ASCII letters, returned in the case they were sent; the code is not looked
        /// up in any list.
        /// </summary>
        public string Country(string name)
        {
            var s = String(name, 8, required: true)!;
            return CountryPattern().IsMatch(s) ? s : throw new Refused(400, $"\"{name}\" must be a country code");
        }
    }
}
